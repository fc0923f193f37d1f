/*
 * Builds the rank rewards dialog and fills its recycled rows from the contest manager. Opening the
 * panel runs SetAllRewardList, which sizes the wrap to the number of rank ranges, and the wrap
 * then asks OnUpdateItem to fill a row for a given index. The reward list is read from the manager
 * at each fill and not stored here.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Events.Camp;
using Game.UI;

namespace Game.Modes.Warriors;

/// <summary>The season's ranking rewards, one rank range a row, with the sword skin's tips where the range grants one.</summary>
[Panel(PanelType.WarriorsGrandingRewardPanel)]
public sealed class WarriorsGrandingRewardPanel : Component
{
    public const int ROWS = 5;

    public UIWrapContent wrapReward = null!;
    public UIScrollView scrollView = null!;
    private CampRowList<WarriorsGrandingRewardItem> _rewardList = null!;
    private OpenClosePanel _openClosePanel = null!;

    public IReadOnlyList<WarriorsGrandingRewardItem> Rows => _rewardList.Rows;

    public static GameObject Build()
    {
        var (frame, scroll, wrap, _) = WarriorsUI.ListDialog(PanelType.WarriorsGrandingRewardPanel, 860, 560, UIStyle.Lan(9360017, "Rank rewards"), WarriorsGrandingRewardItem.HEIGHT, ROWS,
            (t, i, width) => WarriorsGrandingRewardItem.Create(t, "Reward" + WarriorsUI.Num(i), width));
        var p = frame.Root.AddComponent<WarriorsGrandingRewardPanel>();
        (p._openClosePanel, p.scrollView, p.wrapReward) = (frame.View, scroll, wrap);
        p._rewardList = new CampRowList<WarriorsGrandingRewardItem>(wrap, p.OnUpdateItem);
        frame.View.OnOpenStartEvent += p.OnPanelStartOpen;
        return frame.Root;
    }

    /// <summary>
    /// Takes back both links made in Build: the open event and the row list's binding to the wrap.
    /// </summary>
    protected override void OnDestroy()
    {
        _openClosePanel.OnOpenStartEvent -= OnPanelStartOpen;
        _rewardList.Unbind();
    }

    private void OnPanelStartOpen(object? _)
    {
        SetAllRewardList();
        // The list is sized first and then scrolled back, so an opening does not start at the
        // place where the last one was left.
        scrollView.ResetPosition();
    }

    public void SetAllRewardList() => WarriorsUI.Refresh(wrapReward, World.WarriorsMgr.RankingRewardList.Count);

    private void OnUpdateItem(WarriorsGrandingRewardItem row, int realIndex)
    {
        var list = World.WarriorsMgr.RankingRewardList;
        // A recycling list can ask for an index outside the data, or while the panel is not open;
        // the row then keeps its former content.
        if (!_openClosePanel.IsOpened || realIndex < 0 || realIndex >= list.Count) return;
        var r = list[realIndex];
        row.SetGrandingInfo(r.MaxRank, r.MinRank, r.GetRewardItem(), r.KnifeSkinTime);
    }
}
