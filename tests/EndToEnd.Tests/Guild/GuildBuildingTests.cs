using Engine.UI;
using EndToEnd.Tests.Player;
using Game.Core;
using Game.Core.Lang;
using Game.Economy;
using Game.Guild;
using Game.Player;
using Game.UI;
using static EndToEnd.Tests.Guild.GuildRig;

namespace EndToEnd.Tests.Guild;

/// <summary>The guild's buildings from the hall: the captain's upgrade and its privilege, the periodic reward and its countdown.</summary>
public class GuildBuildingTests
{
    private static GangBuildMgr Builds => GameManager.Instance.GangBuildMgr;

    [Fact]
    public void The_captain_raises_a_privilege_building_from_its_card_and_the_reward_is_collected_once_a_period()
    {
        var (rig, me, server) = Enter();
        using var _ = rig;
        int period = server.BuildRewardPeriodSeconds;
        long now = (period * 60_000L - 12) * 1000;
        server.Clock = () => now;
        var g = server.Find("Lanterns")!;
        server.Enrol(g, me, captain: true);
        rig.StepUntil(() => Mgr.HasGang && Builds.GangBuildInfoList.Count == 4, 60, "buildings");
        Assert.True(Builds.CanReward);
        Assert.True(Builds.HasBuildNotice);
        Assert.Equal([1, 2, 3, 4], Builds.CanUpgradeBuildList);
        Assert.Equal((PrivilegeID)0, Builds.GetBuildPrivilegeInfo(PrivilegeID.GangGagBuildDiscount).Id);

        OpenGuild(rig);
        var hall = Panel<GangDetailPanel>(rig, PanelType.GangDetailPanel);
        PlayerTown.Click(rig, hall.W.GangBuildBtn);
        var panel = Panel<GangBuildPanel>(rig, PanelType.GangBuildPanel);
        // The figure beside its caption is the points themselves, not an item count ("x400").
        Assert.Equal("400", panel.W.GangBuildPointLab.Text);
        Assert.Contains(panel.GameObject.GetComponentsInChildren<UILabel>(false), l => l.Text == "Build points");
        var vault = panel.W.Items.Single(i => i.BuildId == 4);
        Assert.True(vault.W.UpgradeNoticeObj.GameObject.ActiveSelf);
        Assert.Equal(LanUtil.GetLanStr(GangBuildItem.TEXT_UP_CAPTAIN), vault.W.UpBtnTextLab.Text);

        // The card opens the confirmation; its OK sends the upgrade, and the answer moves the level and the privilege.
        PlayerTown.Click(rig, vault.W.UpgradeBtn);
        rig.StepUntil(() => panel.W.Confirm.View is { IsOpened: true, IsOpenFinished: true }, 30, "confirmation");
        Assert.Equal(GangText.Format(GangBuildUpConfimPanel.TEXT_TITLE, 1, 100), panel.W.Confirm.W.TitleLab.Text);
        PlayerTown.Click(rig, panel.W.Confirm.W.OkBtn);
        rig.StepUntil(() => Builds.GetBuildInfo(4)!.Level == 1, 60, "vault raised");
        Assert.Equal(9500, Builds.GetBuildPrivilegeInfo(PrivilegeID.GangGagBuildDiscount).GetFunctionValue);
        Assert.Equal(1, server.BuildingLevel(g, 4));
        rig.StepUntil(() => Mgr.GangDetail!.GangBuildPoint == 300, 60, "points spent");
        rig.StepUntil(() => panel.W.GangBuildPointLab.Text == "300", 10, "points redrawn");
        Assert.Equal(GangText.Format(4506, 1), vault.W.LevelLab.Text);

        // The worship factor follows the shrine's privilege.
        Assert.Equal(GangBuildUpgradeResult.Success, Builds.UpgradeBuild(3));
        rig.StepUntil(() => Mgr.WorshipRewardFactor == 11000, 60, "worship factor");
        // Level 2 of the vault needs guild level 2 and 300 points: the guild has 200 left.
        Assert.Equal(GangBuildUpgradeResult.NoBuildPoint, Builds.UpgradeBuild(4));

        // The reward: collected once, shown in the reward panel, then the countdown runs to the next period.
        int gold = rig.Game.MainPlayer.PlayerInfo.Gold;
        Assert.True(panel.W.RewardBtn.IsEnabled);
        PlayerTown.Click(rig, panel.W.RewardBtn);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.RewardPanel), 60, "reward shown");
        rig.StepUntil(() => rig.Game.MainPlayer.PlayerInfo.Gold == gold + 500, 60, "gold");
        Assert.False(Builds.CanReward);
        Assert.InRange(Builds.RefreshRewardTimeCD, 4, 12);
        Assert.True(panel.W.CountdownLab.GameObject.ActiveSelf);
        Assert.True(panel.IsCountdownSubscribed);
        int refreshes = rig.Login.Server.CountReceived(109256);
        now += 13_000;
        rig.StepUntil(() => Builds.CanReward, 200, "next period");
        Assert.Equal(refreshes + 1, rig.Login.Server.CountReceived(109256));
        Assert.InRange(Builds.RefreshRewardTimeCD, BuildRewardSeconds(period, now) - 2, BuildRewardSeconds(period, now));
        Assert.False(panel.W.CountdownLab.GameObject.ActiveSelf);
    }

    private static int BuildRewardSeconds(int period, long nowMs) => (int)(period - nowMs / 1000 % period);

    [Fact]
    public void A_member_sees_no_ok_button_and_a_refresh_answered_due_now_is_asked_again_only_after_a_pause()
    {
        var (rig, me, server) = Enter();
        using var _ = rig;
        // Half a period from its end: the countdown the buildings start must not run out on its own while the frames are counted.
        int period = server.BuildRewardPeriodSeconds;
        server.Clock = () => (60_000L * period + period / 2) * 1000;
        var g = server.Find("Lanterns")!;
        server.Enrol(g, me);
        rig.StepUntil(() => Mgr.HasGang && Builds.GangBuildInfoList.Count == 4, 60, "buildings");
        Assert.Empty(Builds.CanUpgradeBuildList);
        Assert.Equal(GangBuildUpgradeResult.NoCaptain, Builds.UpgradeBuild(1));
        OpenGuild(rig);
        PlayerTown.Click(rig, Panel<GangDetailPanel>(rig, PanelType.GangDetailPanel).W.GangBuildBtn);
        var panel = Panel<GangBuildPanel>(rig, PanelType.GangBuildPanel);
        var card = panel.W.Items[0];
        Assert.Equal(LanUtil.GetLanStr(GangBuildItem.TEXT_UP_MEMBER), card.W.UpBtnTextLab.Text);
        PlayerTown.Click(rig, card.W.UpgradeBtn);
        rig.StepUntil(() => panel.W.Confirm.View is { IsOpened: true, IsOpenFinished: true }, 30, "confirmation");
        Assert.False(panel.W.Confirm.W.OkBtn.GameObject.ActiveSelf);
        PlayerTown.Click(rig, panel.W.Confirm.W.CancelBtn);

        // The server keeps answering "due now": one request per due moment, then a pause before the next.
        server.RefreshAnswerSeconds = 0;
        server.BuildRewardRefreshFor(me, 0);
        rig.StepUntil(() => rig.Login.Server.CountReceived(109256) >= 1, 30, "first refresh");
        int first = rig.Login.Server.CountReceived(109256);
        rig.StepFrames(30);
        Assert.Equal(first, rig.Login.Server.CountReceived(109256));
        rig.StepFrames(40);
        Assert.Equal(first + 1, rig.Login.Server.CountReceived(109256));
    }
}
