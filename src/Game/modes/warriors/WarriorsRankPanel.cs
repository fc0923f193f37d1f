using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Events.Camp;
using Game.UI;

namespace Game.Modes.Warriors;

/// <summary>The contest ranking as the manager holds it, in a recycling list; the player's own row is marked.</summary>
public sealed class WarriorsRankPanel : Component
{
    public const int ROWS = 6;

    public UIWrapContent wrapRank = null!;
    public UIScrollView scrollView = null!;
    private CampRowList<WarriorsRankItem> _rankList = null!;
    private OpenClosePanel _openClosePanel = null!;

    public IReadOnlyList<WarriorsRankItem> Rows => _rankList.Rows;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.WarriorsRankPanel), 60, 940, 560, UIStyle.Lan(9360010, "Ranking"));
        frame.View.panelType = PanelType.WarriorsRankPanel;
        var c = frame.Card.Transform;
        var p = frame.Root.AddComponent<WarriorsRankPanel>();
        p._openClosePanel = frame.View;
        var body = frame.Body;
        var listBox = body.Inset(0, 0, 0, 56);
        (p.scrollView, p.wrapRank) = CampUI.List(c, "List", listBox, WarriorsRankItem.HEIGHT, ROWS, 62,
            (t, i) => WarriorsRankItem.Create(t, "Rank" + WarriorsUI.Num(i), (int)listBox.Width - 8));
        p._rankList = new CampRowList<WarriorsRankItem>(p.wrapRank, p.OnUpdateItem);
        var close = UIStyle.Button(c, "CloseButton", UIStyle.Lan(891003, "Back"), body.BottomStrip(44).Sub(180, 44), UIStyle.SurfaceRaised, 12);
        close.onClick.Add(() => frame.View.Close());
        frame.View.OnOpenStartEvent += p.OnPanelStartOpen;
        return frame.Root;
    }

    protected override void OnDestroy()
    {
        _openClosePanel.OnOpenStartEvent -= OnPanelStartOpen;
        _rankList.Unbind();
    }

    private void OnPanelStartOpen(object? _)
    {
        SetRankList();
        scrollView.ResetPosition();
    }

    public void SetRankList()
    {
        int n = GameManager.Instance.WarriorsMgr.RankingInfo.Count;
        if (n == wrapRank.MaxIndex + 1) wrapRank.ForceUpdateItemList();
        else wrapRank.MaxIndex = n - 1;
    }

    private void OnUpdateItem(WarriorsRankItem row, int realIndex)
    {
        var list = GameManager.Instance.WarriorsMgr.RankingInfo;
        if (_openClosePanel.IsOpened && realIndex >= 0 && realIndex < list.Count) row.Set(list[realIndex]);
    }
}
