using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Platform;
using Game.Town;
using EndToEnd.Tests.Player;

namespace EndToEnd.Tests.Town;

public class RedDotTests
{
    private static SystemInform Dot(TownRig rig, SystemType type) =>
        rig.Find<SystemInform>(d => d.systemInformType == type && TownRig.Offered(d));

    [Fact]
    public void The_free_gift_dot_follows_the_servers_advert_counters_and_clears_when_none_are_left()
    {
        using var rig = new TownRig(startLevel: 12);
        // The store stand-in plays the adverts (the login above went by account and password).
        Game.Core.CacheFiles.Save(PlatformUtil.PLATFORM_CONFIG, "SDK", Game.Core.Global.TEXT_SUFFIX);
        PlatformUtil.InitSDK();
        rig.Login.Platform.SetAdverts(RewardAdType.main, 2, 3);
        // The counters come with the game start; one advert is left.
        rig.StepUntil(() => rig.Game.RewardAdMgr.IsShowSystemInfo, 100, "advert counters");
        var dot = Dot(rig, SystemType.RewardAd);
        Assert.True(dot.IsShowInform);
        Assert.True(dot.systemInformIcon!.GameObject.ActiveSelf);

        // The player taps the button where it is drawn and watches the last advert.
        rig.StepUntil(() => EngineObject.FindObjectOfType<Game.UI.LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 60, "cover lifted");
        var button = dot.Transform.Parent!.GameObject.GetComponent<UIButton>()!;
        EndToEnd.Tests.Player.PlayerTown.Click(rig, button);
        rig.StepUntil(() => rig.Login.Platform.Adverts(RewardAdType.main).Watched == 3, 100, "advert watched");
        rig.StepUntil(() => !dot.IsShowInform, 100, "dot cleared");
        Assert.False(dot.systemInformIcon.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_an_advert_connector_the_free_gift_tile_is_not_offered_and_comes_with_one()
    {
        using var rig = new TownRig(startLevel: 12);
        rig.Login.Platform.SetAdverts(RewardAdType.main, 0, 3);
        rig.StepUntil(() => rig.Game.RewardAdMgr.GetRemainCount(RewardAdType.main) == 3, 100, "advert counters");
        // The plain desktop build: the features drawer holds no tile that could only say adverts cannot play here.
        PlayerTown.Click(rig, rig.Find<TownDrawer>(d => d.GameObject.Name == "MenuDrawer").Toggle);
        rig.StepFrames(3);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<SystemButton>(), b => b.systemType == SystemType.RewardAd && b.GameObject.ActiveInHierarchy);
        Assert.False(rig.Game.RewardAdMgr.IsShowSystemInfo);

        // With the publisher's connector it is there, with its dot.
        Game.Core.CacheFiles.Save(PlatformUtil.PLATFORM_CONFIG, "SDK", Game.Core.Global.TEXT_SUFFIX);
        PlatformUtil.InitSDK();
        rig.StepUntil(() => EngineObject.FindObjectsOfType<SystemButton>().Any(b => b.systemType == SystemType.RewardAd && b.GameObject.ActiveInHierarchy), 60, "free gift tile");
        Assert.True(rig.Game.RewardAdMgr.IsShowSystemInfo);
    }

    [Fact]
    public void With_nothing_waiting_no_town_dot_shows()
    {
        // Every advert of the day watched, no items for a hero to unlock or rank up, and no feature behind the other buttons has news.
        using var rig = new TownRig(startLevel: 12, accounts: server =>
        {
            server.Platform.SetAdverts(RewardAdType.main, 3, 3);
            server.Site.Players.StarterItems.Clear();
            server.World.Camps.Normal.Clear();
            server.World.Camps.Extended.Clear();
            server.World.Upgrades.SearchesPerDay = 0;
            server.World.Trial.IsOpen = false;
            server.World.Lottery.FreeAtStart = false;
            server.World.Daily.IsOpen = false;
            // No challenge mode with a try left, so the event menu's entry has no news either.
            server.World.Login.GameStarting += (_, _, p) =>
            {
                server.World.AdvanceTrial.Seed(p.PlayerId, 0, 0);
                // The level gifts of levels 5 and 10 already claimed.
                foreach (int gift in new[] { 1, 2 }) server.World.Online.StateOf(p).Gifts[gift] = 2;
                foreach (var boss in server.World.Players.Tables.unlimitFightConfig?.ConfigList ?? [])
                    server.World.Unlimit.SetBoss(p, boss.Id, 0, 0, 0, 0);
            };
            // Less gold than a training board costs.
            server.Site.Players.StartGold = 100;
        });
        rig.StepFrames(3);
        var shown = EngineObject.FindObjectsOfType<SystemInform>(includeInactive: true)
            .Where(d => TownRig.Offered(d) && d.IsShowInform).Select(d => d.systemInformType).ToList();
        Assert.Empty(shown);
    }

    [Fact]
    public void The_gifts_tile_dot_shows_while_a_level_gift_or_an_online_reward_is_claimable()
    {
        long now = 1_900_000_000_000;
        using var rig = new TownRig(startLevel: 10, accounts: r => r.World.Day.Clock = () => now);
        var gifts = rig.Game.LevelGiftMgr;
        var online = rig.Game.OnlineRewardMgr;
        rig.StepUntil(() => gifts.LevelGiftInfos.Count > 0 && online.OnlineRewardsInfos.Count > 0, 60, "lists in");
        var dot = Dot(rig, SystemType.OnLineActivity);
        // The gifts of levels 5 and 10 are due.
        rig.StepUntil(() => dot.IsShowInform, 30, "dot for the due level gifts");

        // The player opens the tile and claims both gifts: nothing is left to claim.
        PlayerTown.Click(rig, dot.Transform.Parent!.GameObject.GetComponent<UIButton>()!);
        rig.StepUntil(() => rig.UI.FindPanel(Game.UI.PanelType.OnlineActivityPanel) is { IsOpenFinished: true }, 60, "gifts open");
        var panel = rig.UI.GetPanel(Game.UI.PanelType.OnlineActivityPanel)!.GetComponent<Game.Events.Online.OnlineActivityPanel>()!;
        foreach (int id in new[] { 1, 2 })
        {
            rig.StepUntil(() => panel.GiftRows.Any(r => r.GameObject.ActiveSelf && r.GiftId == id && r.W.RewardBtn.GameObject.ActiveInHierarchy), 60, "gift row " + id);
            PlayerTown.Click(rig, panel.GiftRows.First(r => r.GameObject.ActiveSelf && r.GiftId == id).W.RewardBtn);
            rig.StepUntil(() => gifts.LevelGiftInfos.Single(g => g.GiftId == id).State == 2, 60, "gift claimed " + id);
            rig.StepUntil(() => rig.UI.FindPanel(Game.UI.PanelType.RewardPanel) is { IsOpenFinished: true }, 60, "reward shown");
            PlayerTown.Click(rig, rig.Find<Game.Player.RewardPanel>(_ => true).W.Submit);
            rig.StepUntil(() => !rig.UI.IsPanelOpend(Game.UI.PanelType.RewardPanel), 120, "reward closed");
        }
        rig.StepUntil(() => !dot.IsShowInform, 30, "dot cleared");

        // A minute online on the server's clock reaches the first online reward.
        now += 61_000;
        rig.Login.World.Online.Tick();
        rig.StepUntil(() => online.HasRewardReached, 60, "reward reached");
        rig.StepUntil(() => dot.IsShowInform, 30, "dot for the online reward");
        Assert.True(dot.systemInformIcon!.GameObject.ActiveSelf);
    }

    private const int HERO_1004_PIECES = 30004;

    [Fact]
    public void The_heroes_dot_shows_while_a_hero_can_be_unlocked_and_follows_the_servers_pieces()
    {
        // A player with no items: no hero to unlock or rank up.
        using var rig = new TownRig(accounts: server => server.Site.Players.StarterItems.Clear());
        var dot = Dot(rig, SystemType.Character);
        var player = rig.Game.MainPlayer;
        rig.StepFrames(3);
        Assert.False(dot.IsShowInform);

        var me = rig.Login.Service.FindAccount("alice")!.Players[1];
        rig.Login.Site.Players.GiveItem(me, HERO_1004_PIECES, 40);
        rig.StepUntil(() => dot.IsShowInform, 100, "pieces of hero 1004");
        Assert.Equal([1004], player.CanUnlockCharacterList);
        Assert.True(dot.systemInformIcon!.GameObject.ActiveSelf);

        player.UnLockCharacter(1004);
        rig.StepUntil(() => player.IsCharacterUnlocked(1004), 100, "unlock answer");
        Assert.False(dot.IsShowInform);
    }
}
