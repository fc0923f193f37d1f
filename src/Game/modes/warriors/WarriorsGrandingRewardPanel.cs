using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Events.Camp;
using Game.UI;

namespace Game.Modes.Warriors;

/// <summary>The season's ranking rewards, one rank range a row, with the sword skin's tips where the range grants one.</summary>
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
        var frame = UIStyle.Dialog(nameof(PanelType.WarriorsGrandingRewardPanel), 60, 860, 560, UIStyle.Lan(9360017, "Rank rewards"));
        frame.View.panelType = PanelType.WarriorsGrandingRewardPanel;
        var c = frame.Card.Transform;
        var p = frame.Root.AddComponent<WarriorsGrandingRewardPanel>();
        p._openClosePanel = frame.View;
        var body = frame.Body;
        var listBox = body.Inset(0, 0, 0, 56);
        (p.scrollView, p.wrapReward) = CampUI.List(c, "List", listBox, WarriorsGrandingRewardItem.HEIGHT, ROWS, 62,
            (t, i) => WarriorsGrandingRewardItem.Create(t, "Reward" + WarriorsUI.Num(i), (int)listBox.Width - 8));
        p._rewardList = new CampRowList<WarriorsGrandingRewardItem>(p.wrapReward, p.OnUpdateItem);
        var close = UIStyle.Button(c, "CloseButton", UIStyle.Lan(891003, "Back"), body.BottomStrip(44).Sub(180, 44), UIStyle.SurfaceRaised, 12);
        close.onClick.Add(() => frame.View.Close());
        frame.View.OnOpenStartEvent += p.OnPanelStartOpen;
        return frame.Root;
    }

    protected override void OnDestroy()
    {
        _openClosePanel.OnOpenStartEvent -= OnPanelStartOpen;
        _rewardList.Unbind();
    }

    private void OnPanelStartOpen(object? _)
    {
        SetAllRewardList();
        scrollView.ResetPosition();
    }

    public void SetAllRewardList()
    {
        int n = GameManager.Instance.WarriorsMgr.RankingRewardList.Count;
        if (n == wrapReward.MaxIndex + 1) wrapReward.ForceUpdateItemList();
        else wrapReward.MaxIndex = n - 1;
    }

    private void OnUpdateItem(WarriorsGrandingRewardItem row, int realIndex)
    {
        var list = GameManager.Instance.WarriorsMgr.RankingRewardList;
        if (!_openClosePanel.IsOpened || realIndex < 0 || realIndex >= list.Count) return;
        var r = list[realIndex];
        row.SetGrandingInfo(r.MaxRank, r.MinRank, r.GetRewardItem(), r.KnifeSkinTime);
    }
}
