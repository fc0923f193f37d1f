using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Events.Camp;
using Game.UI;

namespace Game.Social.Rankings;

/// <summary>
/// What every ranking tab does: a recycled list of rows over the manager's list, an empty state, an own-line area,
/// updates on open and on the manager's events while open.
/// </summary>
public abstract class RankListPanel<TRow> : Component where TRow : Component
{
    public const int ROWS = 6, OWN_HEIGHT = 80, TEXT_EMPTY = 6920, TEXT_NOT_RANKED = 6921;

    public GameObject? hasContentObj, noContentObj;
    public UILabel? noContentNoticeLab;
    public UIWrapContent rankContent = null!;
    public UIScrollView scrollView = null!;
    protected OpenClosePanel _openClose = null!;
    private protected CampRowList<TRow> _rankItemList = null!;
    protected readonly Subscriptions _subs = new();

    public OpenClosePanel View => _openClose;
    public IReadOnlyList<TRow> Rows => _rankItemList.Rows;
    protected bool IsOpen => _openClose.IsOpened;
    protected static CharacterRankMgr Mgr => World.Current.CharacterRankMgr;

    /// <summary>The rows to show.</summary>
    protected abstract int Count { get; }

    /// <summary>Fills a row with the entry at a data index inside the list.</summary>
    protected abstract void Fill(TRow row, int dataIndex);

    /// <summary>The own-line area after each update.</summary>
    protected virtual void UpdateSelf() { }

    /// <summary>The sub-panel's window and its list; <paramref name="ownArea"/> leaves a strip for the own line.</summary>
    protected static (GameObject Go, T Panel, UIBox Local) Make<T>(Transform parent, string name, UIBox box, bool ownArea, bool emptyState,
        Func<Transform, int, int, TRow> row) where T : RankListPanel<TRow>, new()
    {
        var (go, view) = CampUI.SubWindow(parent, name, box);
        var local = UIBox.Centered(box.Width, box.Height);
        var p = go.AddComponent<T>();
        p._openClose = view;
        var listBox = ownArea ? local.Inset(0, 0, 0, OWN_HEIGHT + 6) : local;
        var content = UITools.AddChild(go.Transform, "hasContentObj");
        (p.scrollView, p.rankContent) = CampUI.List(content.Transform, "List", listBox, RankingUI.ROW_HEIGHT, ROWS, 62, (t, i) => row(t, i, (int)listBox.Width - 8));
        if (emptyState)
        {
            p.hasContentObj = content;
            var none = UITools.AddChild(go.Transform, "noContentObj");
            p.noContentObj = none;
            p.noContentNoticeLab = RankingUI.Text(none.Transform, "noContentNoticeLab", listBox.Sub(500, 40), UIStyle.BodySize, UIStyle.TextDim, left: false);
        }
        go.SetActive(false);
        return (go, p, local);
    }

    protected void Wire(bool ok, string bindError)
    {
        if (!ok || rankContent == null || scrollView == null)
        {
            Events.Camp.CampUI.BindError(false, bindError);
            return;
        }
        _rankItemList = new CampRowList<TRow>(rankContent, OnInitItem);
        _openClose.OnOpenStartEvent += OnOpenStart;
        if (noContentNoticeLab != null) noContentNoticeLab.Text = UIStyle.Lan(TEXT_EMPTY, "No ranking yet.");
    }

    protected override void OnDestroy()
    {
        if (_openClose != null) _openClose.OnOpenStartEvent -= OnOpenStart;
        _rankItemList?.Unbind();
        _subs.Clear();
    }

    private void OnOpenStart(object? _)
    {
        UpdateRankInfo();
        scrollView.ResetPosition();
    }

    protected void OnManagerUpdate()
    {
        if (IsOpen) UpdateRankInfo();
    }

    private void OnInitItem(TRow row, int dataIndex)
    {
        OnRowSeen(row);
        if (IsOpen && dataIndex >= 0 && dataIndex < Count) Fill(row, dataIndex);
    }

    /// <summary>Every row the list holds passes here once it is laid out.</summary>
    protected virtual void OnRowSeen(TRow row) { }

    public void UpdateRankInfo()
    {
        int n = Count;
        hasContentObj?.SetActive(n > 0);
        noContentObj?.SetActive(n == 0);
        if (n > 0 || hasContentObj == null) Modes.Warriors.WarriorsUI.Refresh(rankContent, n);
        UpdateSelf();
    }
}
