/*
 * Shows the names of one ranking in a scrolling card over the ranking panel. Create builds the
 * card, and Open starts its OpenClosePanel, whose open-start event leads to OnOpenStart, where the
 * rows are filled. What to show is read at that moment from the owning panel's RankType and
 * ShowType, and the names from RechargeRankMgr, so this class sends no request itself.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Economy;
using Game.UI;

namespace Game.Events.Recharge;

/// <summary>The full list of the ranking panel's current ranking and tab, over the panel.</summary>
public sealed class RechargeRankListItem : Component
{
    /// <summary>
    /// ROW_H is the step from one row to the next; the row itself is made 4 less tall, which leaves
    /// the gap.
    /// </summary>
    public const int W = 520, H = 500, ROW_H = 44;

    public Transform? rankContent;
    public UIScrollView? scrollView;
    public RechargeRankPanel? rechargePanel;
    /// <summary>
    /// Grows to the longest list shown so far. Spare rows are hidden and kept, so index i stands
    /// for place i + 1 at every opening.
    /// </summary>
    private readonly List<RechargeRankItem> _rechargeRankItemList = [];
    private OpenClosePanel _openClose = null!;
    private int _rowW;

    public OpenClosePanel View => _openClose;
    public IReadOnlyList<RechargeRankItem> Rows => _rechargeRankItemList;

    public static RechargeRankListItem Create(Transform parent, int depth, RechargeRankPanel main)
    {
        var go = UITools.AddChild(parent, "RechargeRankListItem");
        go.AddComponent<UIPanel>().Depth = depth;
        var view = go.AddComponent<OpenClosePanel>();
        view.isInitCloseOnAwake = true;
        var t = go.Transform;
        UIStyle.FullScreenBackdrop(t);
        var (card, body) = UIStyle.TitledCard(t, "Card", W, H, Vector2.Zero, StoreUI.Lan(9460001, "Full Ranking"), 2);
        card.RaycastTarget = true;
        var p = go.AddComponent<RechargeRankListItem>();
        p._openClose = view;
        p.rechargePanel = main;
        var close = UIStyle.Button(t, "BtnClose", "X", UIBox.Centered(44, 44, new Vector2(W / 2f - 30, H / 2f - 30)), UIStyle.SurfaceRaised, 12);
        close.onClick.Add(() => view.Close());
        (p.scrollView, p.rankContent) = RechargeUI.List(t, "Names", body, ROW_H);
        p.scrollView.GameObject.GetComponent<UIPanel>()!.Depth = depth + 1;
        p._rowW = (int)body.Width - 8;
        return p;
    }

    protected override void Awake()
    {
        if (rankContent == null || rechargePanel == null)
        {
            StoreUI.BindError(false, "RechargeRankListItem component not bind!");
            return;
        }
        _openClose.OnOpenStartEvent += OnOpenStart;
    }

    protected override void OnDestroy() => _openClose.OnOpenStartEvent -= OnOpenStart;

    public void Open() => _openClose.Open();

    private void OnOpenStart(object? _)
    {
        if (!_openClose.IsOpened || rankContent == null || rechargePanel == null) return;
        var bean = World.RechargeRankMgr.GetRankListByTypeAndShowType(rechargePanel.RankType, rechargePanel.ShowType);
        if (bean == null && Global.DEBUG)
            Debugger.LogWarning(string.Format("bean by rankType ->{0} showType -> {1} is null!", rechargePanel.RankType, rechargePanel.ShowType));
        // A list that has not arrived counts as an empty one, so the rows of an earlier opening
        // are hidden and not left standing.
        var names = bean?.GetRankNameList() ?? [];
        // Only the missing rows are made: with 10 rows kept and 12 names, this adds rows 10 and
        // 11, at y -440 and -484.
        for (int i = _rechargeRankItemList.Count; i < names.Count; i++)
        {
            var row = RechargeRankItem.Create(rankContent, RechargeUI.Name(i), _rowW, ROW_H - 4);
            row.Transform.LocalPosition = new Vector3(0, -i * ROW_H, 0);
            _rechargeRankItemList.Add(row);
        }
        for (int i = 0; i < _rechargeRankItemList.Count; i++)
        {
            _rechargeRankItemList[i].GameObject.SetActive(i < names.Count);
            if (i < names.Count) _rechargeRankItemList[i].SetRankInfo(i + 1, names[i]);
        }
        // The last opening may have been left scrolled far down a longer list.
        scrollView?.ResetPosition();
    }
}
