using Engine.Scene;
using Game.Core;
using Game.UI;

namespace Game.Modes.Warriors;

/// <summary>The season's ranking rewards, one rank range a row, with the sword skin's tips where the range grants one.</summary>
[Panel(PanelType.WarriorsGrandingRewardPanel)]
public sealed class WarriorsGrandingRewardPanel : WarriorsListPanel<WarriorsGrandingRewardItem, PeerlessRankingReward>
{
    public const int ROWS = 5;

    public static GameObject Build() => Build<WarriorsGrandingRewardPanel>(PanelType.WarriorsGrandingRewardPanel, 860, UIStyle.Lan(9360017, "Rank rewards"),
        WarriorsGrandingRewardItem.HEIGHT, ROWS, (t, i, width) => WarriorsGrandingRewardItem.Create(t, "Reward" + WarriorsUI.Num(i), width));

    protected override IReadOnlyList<PeerlessRankingReward> Items => World.WarriorsMgr.RankingRewardList;

    protected override void Fill(WarriorsGrandingRewardItem row, PeerlessRankingReward r) => row.SetGrandingInfo(r.MaxRank, r.MinRank, r.GetRewardItem(), r.KnifeSkinTime);

    public void SetAllRewardList() => Refill();
}
