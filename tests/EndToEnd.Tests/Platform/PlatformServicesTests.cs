/*
 * Checks the client's platform services against the local world over a live connection, without
 * the login panels or the town: adverts, settings, shares, feedback and payments. The rig comes up
 * first, then a player is added to the world and the platform layer is initialised. Each test acts
 * on the client's managers, steps frames until an answer is in, and compares what the world's
 * services, the desktop bridge and the store recorded. Player data is fed straight into the
 * client's protocol where a test needs it.
 */
using System.Text.Json;
using Game.Core;
using Game.Economy;
using Game.Login;
using Game.Platform;
using LocalServer.Platform;
using Game.Player;
using Game.Settings;

namespace EndToEnd.Tests.Platform;

/// <summary>
/// xUnit builds the class anew for each test and each theory row, so counters and recorded calls
/// start afresh with every rig.
/// </summary>
public sealed class PlatformServicesTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the rig stands when the constructor
    /// reads the game manager and the world.
    /// </summary>
    private readonly PlatformRig rig = new("SDK");
    private readonly GameManager gm;
    // The world issues orders only for its own players.
    private readonly long aki;

    public PlatformServicesTests()
    {
        gm = GameManager.Instance;
        // The payment tests repeat this player's 3, "Aki" and 9 as server, name and level in their
        // profiles, together with the id kept here.
        aki = rig.Net.World.Login.AddPlayer(rig.Net.World.Login.AddAccount("aki", "pw-aki"), 3, "Aki", 9).PlayerId;
        PlatformUtil.Init();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Hands the message to the client's protocol as if it had come from the server. Nothing
    /// crosses the network, so the tests use the new profile without stepping frames.
    /// </summary>
    private static void Profile(PlayerBaseInfo info) =>
        Game.Net.VantorNetWork.Instance.Protocol.ProcessProtocol(new ResPlayerBaseInfoMessage { BaseInfo = info });

    /// <summary>Counts the reward panel's openings (a stand-in template for the inventory feature's panel).</summary>
    private static void OnRewardPanel(Action opened)
    {
        var ui = Game.UI.UIManager.Instance;
        // Must be registered before the panel first opens. The key is the panel's name plus the
        // language version, and the root built below carries the same name.
        ui.CodeTemplates.Register(nameof(Game.UI.PanelType.RewardPanel) + Global.LANGUAGE_VERSION, () =>
        {
            var (root, _) = Game.UI.UIStyle.PanelRoot(nameof(Game.UI.PanelType.RewardPanel) + Global.LANGUAGE_VERSION, 50);
            root.AddComponent<Game.UI.OpenClosePanel>().panelType = Game.UI.PanelType.RewardPanel;
            return root;
        });
        // Raised as the opening starts, so a test that reads the reward list here also proves that
        // the list was filled before the panel was asked for. Other panels are ignored.
        ui.OnPanelStartOpenEvent += t => { if (t == Game.UI.PanelType.RewardPanel) opened(); };
    }

    [Fact]
    public void A_watched_advert_reaches_the_reward_panel_with_the_servers_counts()
    {
        var shown = new List<(int Item, int Count)>();
        var ads = gm.RewardAdMgr;
        OnRewardPanel(() => shown.AddRange(ads.RewardList.Select(i => (i.ItemId, i.ItemCount))));
        // Two of 3 watched leaves 1, so the single advert below also uses up the day.
        rig.Services.SetAdverts(RewardAdType.main, 2, 3);
        rig.Net.Server.Push(rig.Services.Counters());
        rig.StepUntil(() => ads.IsShowSystemInfo, "counters arrived");
        Assert.Equal(1, ads.GetRemainCount(RewardAdType.main));

        ads.StartLookRewardAdVideo(RewardAdType.main);
        rig.StepUntil(() => shown.Count == 1, "reward shown");

        Assert.Equal([(PlatformServices.ADVERT_REWARD_ITEM, PlatformServices.ADVERT_REWARD_COUNT)], shown);
        Assert.Equal((3, 3), rig.Services.Adverts(RewardAdType.main));
        Assert.Equal(0, ads.GetRemainCount(RewardAdType.main));
        // With 3 of 3 watched nothing is left, and the flag that came up with the counters goes
        // down again.
        Assert.False(ads.IsShowSystemInfo);
        Assert.Equal(1, rig.Net.Server.CountReceived(835100));
    }

    [Fact]
    public void An_advert_the_server_no_longer_allows_brings_its_error_and_no_reward()
    {
        var shown = 0;
        OnRewardPanel(() => shown++);
        Profile(new PlayerBaseInfo { PlayerId = 1, PlayerName = "Aki", PlayerLevel = 20 });
        var ads = gm.RewardAdMgr;
        rig.Services.SetAdverts(RewardAdType.energy, 0, 1);
        rig.Net.Server.Push(rig.Services.Counters());
        rig.StepUntil(() => ads.CurRewardAdTypeCanShow(RewardAdType.energy), "counters arrived");
        // The world's limit is reached without a push, so the client still believes one advert is
        // left. It plays the video, and the refusal has to come from the server.
        rig.Services.SetAdverts(RewardAdType.energy, 1, 1);

        ads.StartLookRewardAdVideo(RewardAdType.energy);
        // There may be no alert manager yet; the comparison with null is then false and the wait
        // goes on.
        rig.StepUntil(() => Game.UI.AlertMgr.RawInstance?.AlertTips.Length > 0, "error shown");
        Assert.Equal(Game.Core.Lang.LanUtil.GetLanStr(4206), Game.UI.AlertMgr.Instance.AlertTips);
        Assert.Equal(0, shown);
        // The refusal also corrects the client's stale count; otherwise the same advert would be
        // offered again.
        Assert.False(ads.CurRewardAdTypeCanShow(RewardAdType.energy));
    }

    [Fact]
    public void Settings_travel_scaled_and_come_back_from_the_server()
    {
        var settings = gm.GameSettingMgr;
        // Init comes first, as it provides the settings object changed below.
        settings.Init();
        settings.GameSetting!.BackgroundVolume = 0.55f;
        settings.GameSetting.EffectVolume = 0.3f;
        settings.GameSetting.IsShowNotification = false;
        settings.SetControllMode(ControllMode.Gesture, true);
        rig.StepUntil(() => rig.Services.LastSyncedControlMode == 0, "mode synced");

        int answers = 0;
        settings.OnPlayerSettingChangedEvent += () => answers++;
        settings.ChangePlayerSetting();
        rig.StepUntil(() => answers == 1, "change answered");
        // Volumes travel times 10000: 0.55 becomes 5500 and 0.3 becomes 3000. The third value is
        // an "off" flag, so notifications set to false arrive as 1, and Gesture is 0.
        Assert.Equal((5500, 3000, 1, 0), rig.Services.Settings);

        // A full start forces manual control (synced) and asks for the server's copy.
        gm.OnGameStart(true);
        // The forced mode and the settings answer are separate messages, so both are waited for.
        rig.StepUntil(() => answers == 2 && rig.Services.LastSyncedControlMode == 1, "server settings arrived");
        Assert.Equal(1, rig.Services.LastSyncedControlMode);
        // The forced start synced mode 1, but the full settings sent earlier still hold Gesture,
        // and the server's copy wins on the client.
        Assert.Equal((0.55f, 0.3f, false, ControllMode.Gesture),
            (settings.GameSetting.BackgroundVolume, settings.GameSetting.EffectVolume, settings.GameSetting.IsShowNotification, settings.GameSetting.ControllMode));
    }

    [Fact]
    public void Every_share_is_reported_once()
    {
        ShareMgr.Instance.Share(ShareTarget.TarlinFriend);
        ShareMgr.Instance.Share(ShareTarget.PelvanZone);
        rig.StepUntil(() => rig.Services.Shares == 2, "shares reported");
        Assert.Equal(2, rig.Store.Shared.Count);
        Assert.Equal(2, rig.Net.Server.CountReceived(311204));
    }

    [Fact]
    public void Feedback_reaches_the_game_masters_and_their_answer_comes_back()
    {
        // The answer is set before the suggestion is sent, because the world replies with whatever
        // it holds then.
        rig.Services.GmAnswer = "We will look into it.";
        Assert.True(gm.GameSettingMgr.SendPlayerSuggest("The boss is too strong"));
        rig.StepUntil(() => gm.GameSettingMgr.PlayerSuggestContent.Length > 0, "answer arrived");
        Assert.Equal(["The boss is too strong"], rig.Services.Suggestions);
        Assert.Equal("We will look into it.", gm.GameSettingMgr.PlayerSuggestContent);
    }

    /// <summary>
    /// The rows are: both succeed; the order is made but the store fails; the order is refused
    /// although the store would have paid.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void A_payment_is_reported_done_only_when_the_order_and_the_store_both_succeed(bool refuseOrder, bool storePays, bool done)
    {
        var outcomes = new List<bool>();
        SDKConnector.OnPayResultEvent += (ok, _) => outcomes.Add(ok);
        rig.Services.RefuseOrders = refuseOrder;
        rig.Store.PaymentSucceeds = storePays;
        Profile(new PlayerBaseInfo { ServerId = 3, PlayerId = aki, PlayerName = "Aki", PlayerLevel = 9 });
        PlatformUtil.Recharge(Gems());
        // A failure raises the result event too, so this wait ends in every row.
        rig.StepUntil(() => outcomes.Count == 1, "payment ended");

        Assert.Equal([done], outcomes);
        var pays = rig.Desktop.CallsTo(SDKConnector.SDK_CLASS, "Pay");
        // The order comes before the store: a refused one never reaches Pay, which leaves no
        // arguments to read below.
        Assert.Equal(refuseOrder ? 0 : 1, pays.Count);
        if (refuseOrder) return;
        var goods = JsonSerializer.Deserialize<Dictionary<string, string>>(pays[0].Args[0])!;
        var order = JsonSerializer.Deserialize<Dictionary<string, string>>(pays[0].Args[1])!;
        // The price 499 is sent as "4.99", and goodsId is the commodity's ExtProductId2.
        Assert.Equal(("4.99", "gems_small", "1001", "Aki"), (goods["price"], goods["goodsId"], goods["orderId"], goods["roleName"]));
        Assert.Equal(("102", "qmvten", "3"), (order["productId"], order["gameKey"], order["serverId"]));
    }

    private static RechargeBaseInfo Gems() => new() { CommodityId = LocalServer.Store.StoreCatalog.CRYSTALS_300, ItemID = 1001, CommodityPrice = new RechargePrice(499), ExtProductId2 = "gems_small" };

    [Fact]
    public async Task An_order_payload_makes_one_order_and_a_replay_gets_the_first_answer()
    {
        var outcomes = new List<bool>();
        SDKConnector.OnPayResultEvent += (ok, _) => outcomes.Add(ok);
        Profile(new PlayerBaseInfo { ServerId = 3, PlayerId = aki, PlayerName = "Aki", PlayerLevel = 9 });
        PlatformUtil.Recharge(Gems());
        rig.StepUntil(() => outcomes.Count == 1, "payment ended");
        Assert.Equal([true], outcomes);
        // The body the client really sent is kept, signature included, so the replay below is the
        // same text.
        var sent = rig.Http.Requests.Single(r => r.Path == PlatformSettings.PayPayloadPath);
        string orderId = JsonSerializer.Deserialize<Dictionary<string, string>>(rig.Desktop.CallsTo(SDKConnector.SDK_CLASS, "Pay")[0].Args[0])!["orderId"];

        // The same signed payload again, as a replay would send it.
        using var http = new HttpClient();
        var url = rig.Login.LoginServerURL + PlatformSettings.PayPayloadPath;
        async Task<string> Post(string body) =>
            await (await http.PostAsync(url, new StringContent(body, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded"))).Content.ReadAsStringAsync();
        string replay = await Post(sent.Body);
        // The replay must return the id the store was given, and the count below must stay at 1:
        // the same payload finds its order and makes no new one.
        Assert.Equal("{\"code\":\"0\",\"data\":\"" + orderId + "\"}", replay);
        Assert.Equal(1, rig.Services.OrdersCreated);

        // A request signed for another time is another order.
        var fields = new Dictionary<string, string>
        {
            ["gameKey"] = AppConst.GAME_ALIAS, ["time"] = (long.Parse(SDKTools.GetTimeStamp(), System.Globalization.CultureInfo.InvariantCulture) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["playerId"] = aki.ToString(System.Globalization.CultureInfo.InvariantCulture), ["productId"] = "102",
        };
        // Signed with the client's key, so the server accepts it. The time is one past the current
        // stamp, so the form differs from the client's even if both were made at the same stamp.
        string other = await Post(FormSigning.SignedForm(fields, Global.SIGN_KEY));
        Assert.NotEqual(replay, other);
        Assert.Equal(2, rig.Services.OrdersCreated);
    }

    [Fact]
    public void An_empty_signing_key_signs_no_order()
    {
        var outcomes = new List<bool>();
        SDKConnector.OnPayResultEvent += (ok, _) => outcomes.Add(ok);
        rig.Services.SignKey = "";
        // Client and world get the same key, so a mismatch between their signatures cannot be what
        // stops the order.
        Global.SIGN_KEY = "";
        Profile(new PlayerBaseInfo { ServerId = 3, PlayerId = aki, PlayerName = "Aki", PlayerLevel = 9 });
        PlatformUtil.Recharge(Gems());
        // The refusal still raises a result, so the caller is told rather than left waiting.
        rig.StepUntil(() => outcomes.Count == 1, "payment ended");
        Assert.Equal([false], outcomes);
        Assert.Empty(rig.Desktop.CallsTo(SDKConnector.SDK_CLASS, "Pay"));
        Assert.Equal(0, rig.Services.OrdersCreated);
    }
}
