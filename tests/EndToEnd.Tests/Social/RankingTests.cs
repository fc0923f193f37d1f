using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Engine.UI;
using Game.Core;
using Game.Social;
using Game.Social.Friends;
using Game.Social.Rankings;
using Game.Town;
using Game.UI;
using LocalServer.Social;

namespace EndToEnd.Tests.Social;

/// <summary>The ranking screen from the town's Ranks button, against the local server's own rankings of every player and its generated field.</summary>
public class RankingTests
{
    private static CharacterRankMgr Mgr => GameManager.Instance.CharacterRankMgr;
    private const int LIST_REQUEST = 209201;

    private static RankingPanel OpenFromTown(TownRig rig)
    {
        var button = rig.Find<SystemButton>(b => b.systemType == SystemType.Ranking && TownRig.Offered(b)).GameObject.GetComponent<UIButton>()!;
        PlayerTown.Click(rig, button);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.RankingPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "rankings open");
        return rig.Find<RankingPanel>(_ => true);
    }

    [Fact]
    public void The_screen_opens_on_player_power_polls_no_faster_than_the_interval_across_tabs_and_stops_when_closed()
    {
        using var rig = new TownRig(12);
        var server = rig.Login.Server;
        // Opening the rankings asked for the three polled lists once.
        rig.StepUntil(() => Mgr.PlayerPowerList.Count > 0 && Mgr.PlayerLevelList.Count > 0 && Mgr.CharacterPowerList.Count > 0, 60, "lists at start");
        Assert.Equal(3, server.CountReceived(LIST_REQUEST));
        var panel = OpenFromTown(rig);
        Assert.Equal(RankType.PlayerPower, Mgr.CurRankType);
        Assert.True(panel.playerPowerPanel.IsOpened && panel.playerPowerToggle.Value);
        Assert.Equal("Players by total fight power; refreshed every few minutes.", panel.refreshNoticeLab.Text);
        // Asked a moment ago: the screen waits out the interval before asking again.
        rig.StepFrames(50);
        Assert.Equal(3, server.CountReceived(LIST_REQUEST));

        // Rows from the server: the player's own line under the list, places by position, names as written.
        var tab = panel.PlayerPowerTab;
        var row = tab.Rows.First(r => r.GameObject.ActiveInHierarchy);
        Assert.Equal(Mgr.PlayerPowerList[0].PlayerName + "  VIP" + Mgr.PlayerPowerList[0].VipLevel, row.playerNameAndVipLab.Text);
        Assert.False(row.playerNameAndVipLab.SupportEncoding);
        Assert.True(Mgr.CurSelfPlayerPowerRank > 0);
        Assert.True(tab.selfRankInfo.GameObject.ActiveSelf);
        Assert.False(tab.noSelfRankObj.ActiveSelf);
        Assert.Equal(Mgr.CurSelfPlayerPowerRank.ToString(System.Globalization.CultureInfo.InvariantCulture), tab.selfRankInfo.rankNumLab.Text);
        var ordered = Mgr.PlayerPowerList.Select(l => l.Fighting).ToList();
        Assert.Equal(ordered.OrderDescending(), ordered);

        // A tab that is not polled stops the polling; coming back waits only what is left of the interval.
        PlayerTown.Click(rig, panel.characterWinToggle);
        Assert.Equal(RankType.CharacterWinRate, Mgr.CurRankType);
        Assert.True(panel.characterWinPanel.IsOpened && !panel.playerPowerPanel.IsOpened);
        Assert.Contains(panel.WinTab.Rows, r => r.GameObject.ActiveInHierarchy);
        rig.StepFrames(300);
        Assert.Equal(3, server.CountReceived(LIST_REQUEST));
        PlayerTown.Click(rig, panel.playerPowerToggle);
        rig.StepUntil(() => server.CountReceived(LIST_REQUEST) == 4, 30, "due at once after the interval");
        rig.StepFrames(200);
        Assert.Equal(4, server.CountReceived(LIST_REQUEST));
        rig.StepUntil(() => server.CountReceived(LIST_REQUEST) == 5, 150, "next poll");

        // Leaving on the level tab: closing stops the polling, and the screen opens on player power again.
        PlayerTown.Click(rig, panel.playerLevelToggle);
        Assert.Equal(RankType.PlayerLevel, Mgr.CurRankType);
        panel.ClosePanel();
        rig.StepUntil(() => Mgr.CurRankType == RankType.None, 60, "closed");
        int asked = server.CountReceived(LIST_REQUEST);
        rig.StepFrames(400);
        Assert.Equal(asked, server.CountReceived(LIST_REQUEST));
        panel = OpenFromTown(rig);
        Assert.Equal(RankType.PlayerPower, Mgr.CurRankType);
        Assert.True(panel.playerPowerPanel.IsOpened && !panel.playerLevelPanel.IsOpened);
    }

    [Fact]
    public void Award_points_are_claimed_and_paid_the_badge_follows_a_lucky_guild_adds_a_row_and_a_tapped_name_opens_the_player()
    {
        using var rig = new TownRig(12);
        var world = rig.Login.World;
        var me = rig.Login.Service.FindAccount("alice")!.Players[1];
        var panel = OpenFromTown(rig);
        Assert.Equal(0, world.Rankings.PointsOf(me));
        Assert.False(panel.getRewardBtn.IsEnabled);
        // The day's settlement pays the places the player holds.
        world.Rankings.Settle();
        int points = world.Rankings.PointsOf(me);
        Assert.True(points > 0);
        rig.StepUntil(() => Mgr.CurRankAwardPoint == points, 60, "points settled");
        Assert.True(Mgr.HasNewRankAwardPoint);
        Assert.True(SystemNotices.CharacterRankMgr.HasNewRankAwardPoint.Value);
        Assert.Equal("x" + points, panel.rankAwardPointLab.Text);
        Assert.True(panel.getRewardBtn.IsEnabled);

        // The claim: the tip, then the server's zero turns the badge and the button off; the points are paid.
        int held = world.Players.HeldOf(me, (int)Game.Player.PlayerAttributeType.RankPoint);
        PlayerTown.Click(rig, panel.getRewardBtn);
        rig.StepUntil(() => AlertMgr.Instance.AlertTips == "Award points claimed.", 60, "claimed tip");
        FriendPanelTests.Dismiss(rig);
        rig.StepUntil(() => !Mgr.HasNewRankAwardPoint, 60, "badge off");
        Assert.False(panel.getRewardBtn.IsEnabled);
        Assert.Equal(held + points, world.Players.HeldOf(me, (int)Game.Player.PlayerAttributeType.RankPoint));

        // A lucky guild heads the guild list with its fixed rewards; the player without a guild has no own line.
        world.Rankings.LuckyGuild = new GangBattleRankBean { GangId = 77, GangName = "[ff0000]Clover", GangFlag = 2, LeaderName = "Lucky", GangLevel = 3, GangScore = 10 };
        world.Rankings.PushGuildRanking();
        rig.StepUntil(() => Mgr.HasLuckyGangBattle, 60, "lucky guild");
        PlayerTown.Click(rig, panel.gangBattleToggle);
        var guilds = panel.GangBattleTab;
        rig.StepUntil(() => guilds.rankContent.MaxIndex + 1 == Mgr.GangBattleList.Count + 1, 30, "rows with the lucky guild");
        var lucky = Assert.Single(guilds.Rows, r => r.GameObject.ActiveInHierarchy && r.luckyObj.ActiveSelf);
        Assert.Equal(("Lucky", "[ff0000]Clover", "x200", "x120"), (lucky.rankNumLab.Text, lucky.gangNameLab.Text, lucky.gangContributionLab.Text, lucky.gangPointLab.Text));
        Assert.False(lucky.gangNameLab.SupportEncoding);
        Assert.True(guilds.noSelfRankObj.ActiveSelf);
        Assert.Equal("Your guild has no place yet.", guilds.noSelfRankNoticeLab.Text);

        // A tapped player of the level list: details from the server open the player panel.
        PlayerTown.Click(rig, panel.playerLevelToggle);
        var levels = panel.PlayerLevelTab;
        rig.StepUntil(() => levels.Rows.Any(r => r.GameObject.ActiveInHierarchy && r.PlayerId != 0 && r.PlayerId != me.PlayerId), 30, "level rows");
        var other = levels.Rows.First(r => r.GameObject.ActiveInHierarchy && r.PlayerId != 0 && r.PlayerId != me.PlayerId);
        PlayerTown.Click(rig, other.clickTrigger!);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.OtherPlayerInfoPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "player view");
        var view = rig.UI.GetPanel(PanelType.OtherPlayerInfoPanel)!.GetComponent<OtherPlayerInfo>()!;
        Assert.Equal(Mgr.FindPlayerLevelRankInfo(other.PlayerId)!.PlayerName, view.labName.Text);
        Assert.True(Mgr.IsExistPlayerInfo(other.PlayerId));
        Assert.Equal(1, rig.Login.Server.CountReceived(209203));
    }
}
