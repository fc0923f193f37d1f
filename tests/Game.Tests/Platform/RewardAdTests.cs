/*
 * Covers rewarded adverts from the server's counters to the video request and the reward panel.
 * Server messages go through the protocol registry into RewardAdMgr, which keeps the looked and
 * total counts by type, raises its two events and opens the feature by player level. A video needs
 * both adverts left and a connector, so some tests call InitPlatform partway through. Refusals are
 * read from the last alert's text.
 */
using Game.Core;
using Game.Login;
using Game.Platform;
using Game.Net;
using Game.Player;

namespace Game.Tests.Platform;

public sealed class RewardAdTests : PlatformFixture
{
    private readonly RewardAdMgr mgr;
    private readonly List<string> events = [];

    public RewardAdTests()
    {
        mgr = GameManager.Instance.RewardAdMgr;
        // The level is set before the handlers are added, so the list holds only what the test
        // itself causes.
        Level(1);
        mgr.OnCanBuyRewardAdItemEvent += () => events.Add("buy");
        mgr.OnCanLookRewardAdEvent += () => events.Add("look");
    }

    private static void Level(int level) => Profile(new PlayerBaseInfo { PlayerId = 1, PlayerName = "Aki", PlayerLevel = level });

    private static RewardAdInfo Info(int type, int cur, int total) => new() { RewardAdType = (RewardAdType)type, CurLookNum = cur, TotalLookNum = total };

    private static void Receive(int state, params RewardAdInfo[] infos)
    {
        var m = new ResRewardAdInfoMessage { State = state };
        m.SetRewardAdInfos(infos);
        // A message is no int, so this binds to the fixture's Receive and does not call itself.
        Receive(m);
    }

    [Fact]
    public void Before_any_counters_nothing_can_be_watched()
    {
        foreach (var t in new[] { 0, 1, 2, 3, 4, 5, 6, 7 })
        {
            Assert.False(mgr.CurRewardAdTypeCanShow((RewardAdType)t));
            Assert.Equal(0, mgr.GetRemainCount((RewardAdType)t));
        }
        Assert.False(mgr.IsShowSystemInfo || mgr.IsShowShopRewardAd);
        Assert.Empty(events);
    }

    [Fact]
    public void Flags_raise_their_events_only_when_they_change()
    {
        // Type 2 is used up here, 3 of 3, so only the look event comes. The same counters again
        // raise nothing, and two adverts left for type 2 then bring the buy event.
        Receive(0, Info(1, 0, 3), Info(2, 3, 3));
        Assert.Equal(["look"], events);
        Receive(0, Info(1, 0, 3), Info(2, 3, 3));
        Assert.Equal(["look"], events);
        Receive(0, Info(2, 1, 3));
        Assert.Equal(["look", "buy"], events);
        // A build without the publisher's connector offers none: no video could play.
        Assert.False(mgr.CurRewardAdTypeCanShow(RewardAdType.recharge));
        InitPlatform("SDK");
        Assert.True(mgr.CurRewardAdTypeCanShow(RewardAdType.recharge));
    }

    [Fact]
    public void Counters_of_absent_types_stay_and_later_records_win()
    {
        Receive(0, Info(1, 0, 2), Info(2, 0, 2), Info(5, 1, 4), Info(6, 0, 1));
        Receive(0, Info(3, 2, 2), Info(4, 0, 1), Info(4, 5, 3), Info(9, 0, 9));
        // What remains is total minus looked, and it is not held at zero: the second record of
        // type 4 replaces the first and gives 3 - 5 = -2. Types 1, 2, 5 and 6 keep their counts
        // from the first message.
        Assert.Equal([2, 2, 0, -2, 3, 1], Enumerable.Range(1, 6).Select(t => mgr.GetRemainCount((RewardAdType)t)));
        InitPlatform("SDK");
        Assert.False(mgr.CurRewardAdTypeCanShow(RewardAdType.energy));
        Assert.False(mgr.CurRewardAdTypeCanShow(RewardAdType.destiny));
        Assert.True(mgr.CurRewardAdTypeCanShow(RewardAdType.skill));
    }

    [Theory]
    [InlineData(10262, 4206)]
    [InlineData(10263, 4616)]
    [InlineData(10264, 101478)]
    [InlineData(999, 0)]
    public void Server_errors_show_only_once_the_feature_is_open(int state, int text)
    {
        // The counters are taken over even when the state reports an error: 2 - 1 leaves 1. Only
        // the alert waits for the feature to open.
        Receive(state, Info(3, 1, 2));
        Assert.Equal("", AlertText);
        Assert.Equal(1, mgr.GetRemainCount(RewardAdType.energy));

        Level(10);
        Assert.True(mgr.IsOpened);
        Receive(state, Info(3, 2, 2));
        // State 999 has no text of its own, so no alert appears even with the feature open.
        Assert.Equal(text == 0 ? "" : Game.Core.Lang.LanUtil.GetLanStr(text), AlertText);
    }

    [Fact]
    public void The_feature_opens_at_the_level_and_closes_again_on_a_full_login()
    {
        var unlocked = new List<int>();
        // Only changes to the unlocked state are collected, so the single entry shows that the
        // level raised the unlock once.
        GameManager.Instance.SystemUnLockMgr.OnSystemUnlockStateChangedEvent += (t, on, _) => { if (on) unlocked.Add((int)t); };
        Level(2);
        Assert.False(mgr.IsOpened);
        Level(10);
        Assert.True(mgr.IsOpened);
        Assert.Equal([RewardAdMgr.SYSTEM_TYPE_REWARD_AD], unlocked);
        Assert.True(GameManager.Instance.SystemUnLockMgr.IsSystemUnlock(Game.Town.SystemType.RewardAd));
        // OnLogin(false) keeps the feature open; OnLogin(true) resets it.
        mgr.OnLogin(false);
        Assert.True(mgr.IsOpened);
        mgr.OnLogin(true);
        Assert.False(mgr.IsOpened);
    }

    [Fact]
    public void Starting_a_video_asks_the_sdk_only_with_adverts_left()
    {
        InitPlatform("SDK");
        Store.AdvertCompletes = false;
        Receive(0, Info(3, 0, 1), Info(4, 1, 1));
        mgr.StartLookRewardAdVideo(RewardAdType.energy);
        mgr.StartLookRewardAdVideo(RewardAdType.destiny);

        // Energy has one advert left and reaches the SDK. Destiny has 1 of 1 looked at, so it
        // brings only the alert, yet Reward and PlacementID already hold its values.
        Assert.Equal(["3", "rewarded_energy"], Assert.Single(ArgsOf(SDKConnector.SDK_CLASS, "LoadRewardAdVideo")));
        Assert.Equal(Game.Core.Lang.LanUtil.GetLanStr(101478), AlertText);
        Assert.Equal(("4", "rewarded_destiny"), (mgr.Reward, mgr.PlacementID));
    }

    [Fact]
    public void Without_a_store_connector_no_video_is_asked_for_and_the_player_is_told()
    {
        InitPlatform("Default");
        Assert.Null(PlatformUtil.Connector);
        Receive(0, Info(3, 0, 1));
        // One advert is left, so the missing connector alone stops this request.
        mgr.StartLookRewardAdVideo(RewardAdType.energy);
        Assert.Empty(ArgsOf(SDKConnector.SDK_CLASS, "LoadRewardAdVideo"));
        Assert.Equal(Game.UI.UIStyle.Lan(RewardAdMgr.TEXT_NO_ADVERT_SERVICE, "?"), Game.UI.AlertMgr.Instance.AlertTips);
    }

    [Fact]
    public void Only_advert_rewards_open_the_reward_panel()
    {
        var shown = new List<int>();
        Game.UI.UIManager.Instance.OnPanelStartOpenEvent += t => { if (t == Game.UI.PanelType.RewardPanel) shown.AddRange(mgr.RewardList.Select(i => i.ItemId)); };
        Game.UI.UIManager.Instance.CodeTemplates.Register(nameof(Game.UI.PanelType.RewardPanel) + Global.LANGUAGE_VERSION, RewardPanelStandIn);
        var other = new ResRewardResultMessage { SystemType = 12 };
        other.RewardList.Add(new ItemInfo { ItemId = 5, ItemCount = 1 });
        var empty = new ResRewardResultMessage { SystemType = RewardAdMgr.SYSTEM_TYPE_REWARD_AD };
        var ad = new ResRewardResultMessage { SystemType = RewardAdMgr.SYSTEM_TYPE_REWARD_AD };
        ad.RewardList.Add(new ItemInfo { ItemId = 1001, ItemCount = 50 });
        // The first message belongs to another system and the second has no items, so only the
        // third opens the panel. The handler reads RewardList as opening starts, which requires
        // the list to be filled by then.
        foreach (var m in new[] { other, empty, ad }) Receive(m);
        Host.StepFrames(2);
        Assert.Equal([1001], shown);
    }

    /// <summary>The reward panel of the inventory feature, as far as opening goes.</summary>
    private static Engine.Scene.GameObject RewardPanelStandIn()
    {
        var (root, _) = Game.UI.UIStyle.PanelRoot(nameof(Game.UI.PanelType.RewardPanel) + Global.LANGUAGE_VERSION, 50);
        var occ = root.AddComponent<Game.UI.OpenClosePanel>();
        occ.panelType = Game.UI.PanelType.RewardPanel;
        return root;
    }
}
