/*
 * Runs SDKConnector and LengJingConnector against a recorded desktop platform. A test chooses the
 * connector with InitPlatform, sets up profile and login state, acts through PlatformUtil,
 * GameManager or the connector, and then inspects the recorded calls with ArgsOf or
 * Desktop.CallsTo. Platform answers come in through Deliver or a connector callback called
 * directly, and login results end in the Receiver. Order matters: login state decides what is
 * reported, and recorded calls are cleared after setup so that only the tested action counts.
 */
using System.Text.Json;
using Game.Core;
using Game.Economy;
using Game.Platform;

namespace Game.Tests.Platform;

public sealed class ConnectorTests : PlatformFixture
{
    /// <summary>
    /// Holds one server whose id 7 equals the ServerId that Player sets, so a connector can turn
    /// the profile's server into the name "Seven".
    /// </summary>
    private const string SEVEN_LIST =
        "{\"version\":\"9.0.0\",\"serverGroupList\":[{\"id\":1,\"name\":\"R\",\"type\":0,\"serverList\":[{\"id\":7,\"name\":\"Seven\",\"no\":7,\"ip\":\"127.0.0.1\",\"port\":1,\"state\":0}]}]}";

    /// <summary>
    /// Keeps the arguments of each login in the order of OnLogin's parameters, so index 0 is the
    /// user id, 2 the token and 4 the channel label.
    /// </summary>
    private sealed class Receiver : IPlatformLoginReceiver
    {
        public readonly List<string[]> Logins = [];
        public int Logouts;
        public void OnLogin(string userId, string channel, string token, string productCode, string channelLabel, string userName, string customParams) =>
            Logins.Add([userId, channel, token, productCode, channelLabel, userName, customParams]);
        public void OnLogout() => Logouts++;
    }

    private readonly Receiver receiver = new();

    public ConnectorTests() => PlatformUtil.LoginReceiver = receiver;

    /// <summary>
    /// The account id does not fit in 32 bits, so a record that narrowed it would show. Player id
    /// 42 is also the guild member used in the role record test.
    /// </summary>
    private static void Player(int level = 12, int charge = 50) => Profile(new Game.Player.PlayerBaseInfo
    {
        ServerId = 7, AccountId = 9_000_000_001, PlayerId = 42, PlayerName = "Aki", PlayerLevel = level, Charge = charge,
    });

    /// <summary>A login manager whose link dropped after game start: it is re-logging in by itself.</summary>
    private Game.Login.LoginManager ReconnectingLogin()
    {
        var login = CreateLogin();
        // Set again after CreateLogin so that login callbacks reach the recorder, whatever
        // creating the manager did to this static property.
        PlatformUtil.LoginReceiver = receiver;
        login.SetState(Game.Login.LoginState.GameStart);
        login.Reconnect();
        Host.StepUntil(() => login.IsReconnectAutoLogin, 50, "automatic re-login");
        return login;
    }

    /// <summary>
    /// Each SendRoleInfo call carries one JSON object as its first argument. The dictionary is only
    /// added to, so its keys enumerate in JSON order, which the key order test relies on.
    /// </summary>
    private List<Dictionary<string, string>> RoleRecords() =>
        [.. ArgsOf(SDKConnector.SDK_CLASS, "SendRoleInfo").Select(a => JsonSerializer.Deserialize<Dictionary<string, string>>(a[0])!)];

    /// <summary>
    /// GameManager.Instance is read only for its side effect, before Init runs. The calls are
    /// cleared last, so a test sees none that the setup caused.
    /// </summary>
    private void StartSdk()
    {
        InitPlatform("SDK");
        _ = GameManager.Instance;
        PlatformUtil.Init();
        Player();
        Desktop.ClearCalls();
    }

    /// <summary>
    /// A threshold counts when the charge goes from below it to it or above. 98 to 99 sends 16, but
    /// 99 to 120 sends nothing because 99 was already reached. 4500 to 9998 is silent too: the one
    /// for 64 lies at or below 4500, the one for 128 above 9998.
    /// </summary>
    [Theory]
    [InlineData(50, 900, new[] { 16, 32 })]
    [InlineData(99, 120, new int[0])]
    [InlineData(98, 99, new[] { 16 })]
    [InlineData(0, 10000, new[] { 16, 32, 64, 128 })]
    [InlineData(4500, 9998, new int[0])]
    public void A_recharge_sends_each_threshold_it_crosses(int before, int after, int[] types)
    {
        StartSdk();
        var login = CreateLogin();
        // Recharges are reported only in the GameStart state, so it is entered before the charge
        // changes.
        login.SetState(Game.Login.LoginState.GameStart);
        Player(charge: before);
        Desktop.ClearCalls();
        Attribute(Game.Player.PlayerAttributeType.ChargeSoul, after);

        Assert.Equal(types.Select(t => t.ToString()), RoleRecords().Select(r => r["type"]));
    }

    [Fact]
    public void Game_start_sends_login_or_creation_only_after_a_full_login()
    {
        StartSdk();
        var gm = GameManager.Instance;
        gm.OnGameStart(false);
        Assert.Empty(RoleRecords());
        gm.OnGameStart(true);
        var login = CreateLogin();
        login.SetState(Game.Login.LoginState.CreatingPlayer);
        // ErrId 0 marks the creation as successful, and the next OnGameStart(true) then sends type
        // 2 instead of 1. The level change from 12 to 13 adds the 4.
        Receive(new Game.Login.ResCreatePlayerResultMessage { ErrId = 0 });
        Assert.True(login.IsCreatePlayerSuccess);
        gm.OnGameStart(true);
        login.SetState(Game.Login.LoginState.GameStart);
        Attribute(Game.Player.PlayerAttributeType.Level, 13);

        Assert.Equal(["1", "2", "4"], RoleRecords().Select(r => r["type"]));
    }

    [Fact]
    public void The_profile_a_login_brings_is_not_reported_as_a_level_up_or_a_recharge()
    {
        StartSdk();
        var login = CreateLogin();
        login.SetState(Game.Login.LoginState.LoginSuccess);
        // The charge jumps from 50 to 5000, past several thresholds, yet stays silent because the
        // game has not started.
        Player(level: 30, charge: 5000);
        Assert.Empty(RoleRecords());
        login.SetState(Game.Login.LoginState.GameStart);
        // A whole profile (a re-entry after a dropped link) is where the player stands, not a level-up either.
        Player(level: 31, charge: 5000);
        Assert.Empty(RoleRecords());
        // A single attribute going from 31 to 32 is a real level-up, unlike the whole profiles
        // above.
        Attribute(Game.Player.PlayerAttributeType.Level, 32);
        Assert.Equal(["4"], RoleRecords().Select(r => r["type"]));
    }

    /// <summary>
    /// PlatformUtil.Init is not called here, so the type 1 record shows that the game manager got
    /// the connector going.
    /// </summary>
    [Fact]
    public void The_manager_owner_starts_the_connector_it_finds()
    {
        InitPlatform("SDK");
        GameManager.Instance.OnGameStart(true);
        Assert.Equal(["1"], RoleRecords().Select(r => r["type"]));
    }

    [Fact]
    public void The_role_record_has_its_keys_in_order_and_guild_defaults()
    {
        StartSdk();
        // Saved before CreateLogin, since the login manager fills AllServerList from this cache
        // while the host steps.
        CacheFiles.Save(Global.SERVER_LIST_CACHE, SEVEN_LIST, Global.TEXT_SUFFIX);
        // The player's guild arrives from the server: level 3 by its experience.
        var guild = new Game.Guild.ResGangDetailMessage { Detail = new Game.Guild.GangDetailInfo { Info = new Game.Guild.GangInfo { GangId = 77, Name = "Blades" }, GangExp = 3000 } };
        guild.Detail.Members.Add(new Game.Guild.GangMemberInfo { PlayerId = 42, Name = "Aki", Job = 1 });
        Receive(guild);
        var connector = (SDKConnector)PlatformUtil.Connector!;
        // Sent before the server list and the login result exist. The second call uses the same
        // profile and guild, so the differences between the two records come from those two
        // inputs.
        connector.SendRoleInfo(SDKConnector.RoleInfoType.Login);
        var login = CreateLogin();
        Host.StepUntil(() => login.AllServerList.Count > 0, 200, "server list from the cache");
        // Supplies the leader's account name, without which the guild is left out, and the account
        // name "aki", which is sent as platformid.
        Receive(new Game.Login.ResLoginResultMessage { IsSuccess = 0, HavePlayer = 1, GangLeaderAccountName = "leader", AccountId = 9_000_000_001, AccountName = "aki" });
        connector.SendRoleInfo(SDKConnector.RoleInfoType.Login);

        var records = RoleRecords();
        Assert.Equal(["type", "serverid", "accountid", "playername", "playerid", "playerlevel", "platformid", "rolecreatetime", "chargenum",
            "soulnum", "goldnum", "viplevel", "experience", "gangid", "gangname", "ganglevel", "gangleaderid", "power", "servername"], records[0].Keys);
        // No guild leader known: the guild is not reported, and an unlisted server is "default".
        Assert.Equal(("0", "", "0", "default", "9000000001"), (records[0]["gangid"], records[0]["gangname"], records[0]["ganglevel"], records[0]["servername"], records[0]["accountid"]));
        Assert.Equal(("77", "Blades", "3", "Seven"), (records[1]["gangid"], records[1]["gangname"], records[1]["ganglevel"], records[1]["servername"]));
        Assert.Equal(("Aki", "42", "12", "aki", "leader"), (records[1]["playername"], records[1]["playerid"], records[1]["playerlevel"], records[1]["platformid"], records[1]["gangleaderid"]));
    }

    [Theory]
    [InlineData("0", SDKConnector.PayType.ApplePay)]
    [InlineData("1", SDKConnector.PayType.GooglePay)]
    [InlineData("2", SDKConnector.PayType.SDKInPay)]
    [InlineData("3", SDKConnector.PayType.GooglePay)]
    [InlineData("", SDKConnector.PayType.GooglePay)]
    public void Pay_type_callback_keeps_the_previous_type_for_unknown_text(string text, SDKConnector.PayType expected)
    {
        StartSdk();
        var connector = (SDKConnector)PlatformUtil.Connector!;
        // CurPayType is static, so it is first set to GooglePay. "3" and the empty text must leave
        // that value alone, whatever an earlier test chose.
        connector.OnPayType("1");
        connector.OnPayType(text);
        Assert.Equal(expected, SDKConnector.CurPayType);
    }

    [Fact]
    public void Publisher_login_hands_the_payload_to_the_login_receiver_and_logout_comes_back()
    {
        StartSdk();
        PlatformUtil.Login("first");
        Deliver();
        var login = Assert.Single(receiver.Logins);
        var account = Store.SignedIn!;
        Assert.Equal(account.AccountId, login[0]);
        Assert.Equal(DesktopStore.TokenFor(account.AccountId, PlatformSettings.DesktopStoreKey), login[2]);
        Assert.Equal(PlatformUtil.QUICKSDK_TW_ANDROID_PLATFORM, login[4]);

        var relogin = ReconnectingLogin();
        PlatformUtil.Login("again");
        PlatformUtil.Logout("SwitchAccount");
        Deliver();
        // The single call is the one from "first". During the automatic re-login, "again" is
        // answered from the earlier login without going back to the platform.
        Assert.Single(Desktop.CallsTo(SDKConnector.SDK_CLASS, "LoginRapidly"));
        Assert.Equal(1, receiver.Logouts);

        Store.LoginSucceeds = false;
        // Ends the re-login state, so that the next Login asks the platform again instead of
        // repeating the earlier account. The step lets the destruction take effect.
        Engine.Scene.EngineObject.Destroy(relogin.GameObject);
        Host.Step();
        PlatformUtil.Login("refused");
        Deliver();
        // The two logins are "first" and "again"; the refused one never reaches the receiver.
        Assert.Equal(2, receiver.Logins.Count);
    }

    [Fact]
    public void Purchase_reports_only_successful_recharges_and_login_reports_only_fresh_logins()
    {
        StartSdk();
        // The fourth argument is the success flag: o-1 fails and must leave no record, while o-2
        // is reported with its amount 4.5 written as "4.50".
        GameManager.Instance.RechargeMgr.OnRechargeSuccessEvent.Raise(new RechargeResult("o-1", 3, 4.5f, false, 1, "Gems"));
        GameManager.Instance.RechargeMgr.OnRechargeSuccessEvent.Raise(new RechargeResult("o-2", 3, 4.5f, true, 1, "Gems"));
        var record = JsonSerializer.Deserialize<Dictionary<string, string>>(Assert.Single(ArgsOf(SDKConnector.SDK_CLASS, "PurchaseSuccessEvent"))[0])!;
        Assert.Equal(["orderId", "amount", "commodityId", "payType", "goodsName"], record.Keys);
        Assert.Equal(("o-2", "4.50"), (record["orderId"], record["amount"]));
    }

    [Fact]
    public void Channel_reconnect_reuses_the_cache_only_after_a_login()
    {
        InitPlatform("LengJing");
        ReconnectingLogin();
        PlatformUtil.Login("a");
        // The login manager is reconnecting, but no channel login has succeeded yet, so there is
        // nothing to reuse and the activity is called.
        Assert.Single(Desktop.CallsTo(LengJingConnector.ACTIVITY_CLASS, "Login"));
        Deliver();
        Assert.Single(receiver.Logins);

        var connector = (LengJingConnector)PlatformUtil.Connector!;
        connector.onLoginSuccess("{\"uid\":\"u1\",\"token\":\"t1\",\"customparams\":\"cp\",\"channellabel\":\"pf_desktop\"}");
        PlatformUtil.Login("b");
        // Still the one call from "a": "b" was served from the values that onLoginSuccess cached.
        // Fields missing from the payload arrive as empty strings.
        Assert.Single(Desktop.CallsTo(LengJingConnector.ACTIVITY_CLASS, "Login"));
        Assert.Equal(["u1", "", "t1", "", "pf_desktop", "", "cp"], receiver.Logins[^1]);

        connector.onLogout("bye");
        // Logout clears the user id and the login flag but keeps the custom parameters. With the
        // flag down, "c" calls the activity a second time.
        Assert.Equal(("", "cp", false), (LengJingConnector.CachedUserId, LengJingConnector.CachedCustomParams, LengJingConnector.IsLoginSuccess));
        Assert.Equal(1, receiver.Logouts);
        PlatformUtil.Login("c");
        Assert.Equal(2, Desktop.CallsTo(LengJingConnector.ACTIVITY_CLASS, "Login").Count);
    }

    [Fact]
    public void Channel_charge_and_pay_call_nothing_before_a_login()
    {
        InitPlatform("LengJing");
        var connector = (LengJingConnector)PlatformUtil.Connector!;
        connector.charge("gem", 100, 1, "info", "url");
        connector.Pay(100, 5, "gem", 1, "info", "url");
        Assert.Empty(Desktop.CallsTo(LengJingConnector.ACTIVITY_CLASS, "charge"));
        Assert.Empty(Desktop.CallsTo(LengJingConnector.ACTIVITY_CLASS, "pay"));

        connector.onLoginSuccess("{\"uid\":\"u1\"}");
        connector.Pay(100, 5, "gem", 2, "info", "url");
        // Pay's second argument, 5, is not passed on; the other five arrive as strings in their
        // original order.
        Assert.Equal(["100", "gem", "2", "info", "url"], Assert.Single(ArgsOf(LengJingConnector.ACTIVITY_CLASS, "pay")));
        Assert.Equal(DesktopStore.CHANNEL_LABEL, PlatformUtil.GetChannelLabel());
    }

    [Fact]
    public void Channel_game_start_reports_the_role_three_times_after_a_full_login()
    {
        InitPlatform("LengJing");
        var gm = GameManager.Instance;
        PlatformUtil.Init();
        Player();
        CacheFiles.Save(Global.SERVER_LIST_CACHE, SEVEN_LIST, Global.TEXT_SUFFIX);
        var login = CreateLogin();
        PlatformUtil.LoginReceiver = receiver;
        // The records contain the server's id and name, so the game start has to wait until a
        // server is chosen.
        Host.StepUntil(() => login.CurServer != null, 200, "server chosen from the cached list");
        gm.OnGameStart(false);
        gm.OnGameStart(true);
        var calls = ArgsOf(LengJingConnector.ACTIVITY_CLASS, "setExtData");
        // Both OnGameStart calls together give just these three records, so one of the two reports
        // nothing.
        Assert.Equal(["enterServer", "createRole", "levelUp"], calls.Select(c => c[0]));
        Assert.Equal(["enterServer", "", "Aki", "12", "7", "Seven", "0", "1", LengJingConnector.NO_GUILD], calls[0]);
    }

    [Fact]
    public void Channel_login_log_names_the_token_without_its_value()
    {
        InitPlatform("LengJing");
        // Turns logging on, so that the masked line is written and can be checked. The second
        // assertion then searches all logged lines for the token's value.
        Global.LOG = true;
        ((LengJingConnector)PlatformUtil.Connector!).onLoginSuccess("{\"uid\":\"u1\",\"token\":\"secret-token-value\"}");
        Assert.True(Logged(" token:***"));
        Assert.DoesNotContain(Log, l => l.Text.Contains("secret-token-value", StringComparison.Ordinal));
    }
}
