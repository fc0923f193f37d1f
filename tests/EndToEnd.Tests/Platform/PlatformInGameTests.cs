/*
 * Boots the game against a local world and checks two platform services end to end: the role
 * records handed to the SDK bridge, and the reward advert from its unlock to the server's
 * counters. Two tests log in through the panels on the "SDK" platform and create a character by
 * clicks; the other three start in town. The world is set up or pushes a message, frames are
 * stepped until the client has caught up, and then both sides are compared. The game's managers
 * are reached through static instances, so each test builds its rig before it touches them.
 */
using System.Text.Json;
using EndToEnd.Tests.LoginPanels;
using EndToEnd.Tests.Town;
using Engine.Platform;
using Game.Core;
using Game.Core.Lang;
using Game.Login;
using Game.Platform;
using Game.Player;
using Game.Town;
using Game.UI;

namespace EndToEnd.Tests.Platform;

/// <summary>The platform services in the booted game against the local world: what they read and what they hear.</summary>
public class PlatformInGameTests
{
    /// <summary>
    /// Reads the bridge's call log afresh on each use, so a test can wait on its count. Only the
    /// first argument is parsed, as a flat JSON object whose values must all be strings: a bare
    /// number in it would make the parse throw.
    /// </summary>
    private static List<Dictionary<string, string>> RoleRecords() =>
        [.. PlatformBridge.Desktop!.CallsTo(SDKConnector.SDK_CLASS, "SendRoleInfo")
            .Select(c => JsonSerializer.Deserialize<Dictionary<string, string>>(c.Args[0])!)];

    [Fact]
    public void Store_reports_carry_the_real_player_and_follow_its_level_ups_and_recharges()
    {
        // The start level is set before the login because the character made below takes it, which
        // is why the first record must say "10".
        using var rig = new PanelRig(w => w.Town.StartLevel = 10, platform: "SDK");
        rig.Main.announcementPanel!.View.Close(true);
        rig.Click("QuickSDKBtn", rig.LoginView);
        rig.StepUntil(() => rig.Login.State == LoginState.PlatformLoginSuccess, 100, "accepted check");
        rig.Click("StartGameBtnPlatform", rig.LoginView);
        rig.StepUntil(() => rig.Main.createCharacterPanel!.View.IsOpened, 200, "creation panel");
        rig.Type("NameInput", "Storm", rig.CreateView);
        rig.Click("CreateCharacterButton", rig.CreateView);
        rig.StepUntil(() => rig.Login.State == LoginState.GameStart, 200, "game start");
        // Game start and the report are waited for separately, as Single below throws on an empty
        // list.
        rig.StepUntil(() => RoleRecords().Count > 0, 50, "role report");

        var account = rig.World.Login.Accounts.Single();
        var player = account.Players.Values.Single();
        // Single also proves that creating a character brings one record, not a second one for
        // entering the game.
        var created = RoleRecords().Single();
        Assert.Equal(((int)SDKConnector.RoleInfoType.CreatePlayer).ToString(System.Globalization.CultureInfo.InvariantCulture), created["type"]);
        Assert.Equal(("Storm", "10", "Local", account.Name), (created["playername"], created["playerlevel"], created["servername"], created["platformid"]));
        // The ids are compared with the world's own account and player, so the client must have
        // taken them from the server.
        Assert.Equal((player.PlayerId.ToString(System.Globalization.CultureInfo.InvariantCulture), account.AccountId.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            (created["playerid"], created["accountid"]));

        // The server raises the level, then the recharged total past the first step: each brings its report.
        rig.World.Login.PushInGame(account.Name, new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Level, AttrbuteValue = 11 });
        // The wait is for the exact count: one pushed attribute must bring one record.
        rig.StepUntil(() => RoleRecords().Count == 2, 50, "level-up report");
        rig.World.Login.PushInGame(account.Name, new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.ChargeSoul, AttrbuteValue = 120 });
        rig.StepUntil(() => RoleRecords().Count == 3, 50, "recharge report");
        // The types in the order they were sent: 2 for the creation checked above, 4 for the
        // level-up, 16 for the recharge.
        Assert.Equal(["2", "4", "16"], RoleRecords().Select(r => r["type"]));
        Assert.Equal("11", RoleRecords()[1]["playerlevel"]);
        Assert.Equal("120", RoleRecords()[2]["chargenum"]);
        // The roster the server sent gives the reported power.
        long power = (long)GameManager.Instance.MainPlayer.FightAbility;
        // Without this check a missing roster would give a power of 0, and the comparison below
        // could pass on "0" without proving anything.
        Assert.True(power > 0, "the roster gives no fight ability");
        Assert.Equal(power.ToString(System.Globalization.CultureInfo.InvariantCulture), RoleRecords()[2]["power"]);
    }

    [Fact]
    public void A_watched_advert_goes_from_the_sdk_to_the_server_and_back_with_its_counts()
    {
        using var rig = new PanelRig(w => w.Town.StartLevel = 10, platform: "SDK");
        rig.Main.announcementPanel!.View.Close(true);
        rig.Click("QuickSDKBtn", rig.LoginView);
        rig.StepUntil(() => rig.Login.State == LoginState.PlatformLoginSuccess, 100, "accepted check");
        rig.Click("StartGameBtnPlatform", rig.LoginView);
        rig.StepUntil(() => rig.Main.createCharacterPanel!.View.IsOpened, 200, "creation panel");
        rig.Type("NameInput", "Wren", rig.CreateView);
        rig.Click("CreateCharacterButton", rig.CreateView);
        rig.StepUntil(() => rig.Login.State == LoginState.GameStart, 200, "game start");

        var ads = GameManager.Instance.RewardAdMgr;
        Assert.True(ads.IsOpened, "the advert feature opens at its level");
        // None of 2 adverts watched. This changes the world only; the client learns of it from the
        // counters pushed next.
        rig.World.Platform.SetAdverts(RewardAdType.main, 0, 2);
        rig.World.Server.Push(rig.World.Platform.Counters());
        // The flag needs counters that leave something to watch, so it shows both that they
        // arrived and that the advert may start.
        rig.StepUntil(() => ads.IsShowSystemInfo, 50, "counters");
        ads.StartLookRewardAdVideo(RewardAdType.main);
        // The server counts the advert first and the client hears the new counts afterwards, hence
        // two waits. One of 2 watched leaves 1.
        rig.StepUntil(() => rig.World.Platform.Adverts(RewardAdType.main).Watched == 1, 100, "advert reported");
        rig.StepUntil(() => ads.GetRemainCount(RewardAdType.main) == 1, 50, "new counts");
        Assert.Equal(1, rig.World.Server.CountReceived(835100));
    }

    [Fact]
    public void In_town_the_advert_opens_at_its_level_and_its_button_starts_it_or_says_why_not()
    {
        // Every advert of the day already watched: the counters of the game start leave none.
        using var rig = new TownRig(startLevel: 10, accounts: server => server.Platform.SetAdverts(Game.Platform.RewardAdType.main, 3, 3));
        var gm = rig.Game;
        Assert.True(gm.RewardAdMgr.IsOpened);
        // The manager's own flag and the unlock table are asked separately, since both must agree
        // that the feature is open.
        Assert.True(gm.SystemUnLockMgr.IsSystemUnlock(SystemType.RewardAd));
        // The unlocks of this login reach the reminders too.
        Assert.True(NotificationManager.Instance.IsArenaUnlocked);

        // The search does not ask for a visible button, so a hidden one fails at the check below
        // with its message.
        var button = rig.Find<SystemButton>(b => b.systemType == SystemType.RewardAd);
        Assert.True(TownRig.Offered(button), "the button shows once the feature is open");
        // The handler is called directly; the next test goes through a click on the widget
        // instead.
        button.OnClick();
        rig.StepFrames(2);
        // Nothing could be watched on a build without the publisher's connector, which is said before the day's count.
        Assert.Equal(UIStyle.Lan(RewardAdMgr.TEXT_NO_ADVERT_SERVICE, "?"), AlertMgr.Instance.AlertTips);
        Assert.True(UIManager.Instance.IsPanelOpend(PanelType.AlertMessage));
    }

    [Fact]
    public void Without_the_publishers_connector_the_advert_tile_says_no_video_can_be_watched_here()
    {
        // Adverts left, but this build carries no connector that would hear a video finish.
        using var rig = new TownRig(startLevel: 10, accounts: server => server.Platform.SetAdverts(Game.Platform.RewardAdType.main, 0, 3));
        // None of 3 watched, so the flag comes up and the refusal below cannot be blamed on a
        // used-up day.
        rig.StepUntil(() => rig.Game.RewardAdMgr.IsShowSystemInfo, 60, "counters");
        var button = rig.Find<SystemButton>(b => b.systemType == SystemType.RewardAd && TownRig.Offered(b));
        EndToEnd.Tests.Player.PlayerTown.Click(rig, button.GameObject.GetComponent<Engine.UI.UIButton>()!);
        rig.StepUntil(() => AlertMgr.Instance.AlertTips == UIStyle.Lan(RewardAdMgr.TEXT_NO_ADVERT_SERVICE, "?"), 30, "the reason");
        // An advert started by mistake needs time to reach the server; without these frames the
        // two zero checks could pass too early.
        rig.StepFrames(10);
        Assert.Equal(0, rig.Login.World.Platform.Adverts(Game.Platform.RewardAdType.main).Watched);
        Assert.Equal(0, rig.Login.Server.CountReceived(835100));
    }

    [Fact]
    public void Below_its_level_the_advert_stays_shut()
    {
        // One level below the 10 at which the other tests find the feature open.
        using var rig = new TownRig(startLevel: 9);
        Assert.False(rig.Game.RewardAdMgr.IsOpened);
        Assert.False(rig.Game.SystemUnLockMgr.IsSystemUnlock(SystemType.RewardAd));
    }
}
