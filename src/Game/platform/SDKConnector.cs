/*
 * Links the game to the publisher SDK: calls go out as strings through Sdk, and the SDK's answers
 * come in through the public On... callbacks. Init subscribes to game, recharge and login events,
 * which are turned into statistics records, and UnBindEvent undoes that. A purchase runs from Pay
 * to OnOrderAnswer to CallPay, then ends in OnPaySuccess or OnPayFailed; a refusal at any step
 * goes through PayRefused. The JSON builders share one scratch list, so they must not overlap. Pay
 * type, notification flag, page address and the pay result event belong to the world, not to the
 * component.
 */
using System.Globalization;
using Engine.Core;
using Engine.Platform;
using Engine.Scene;
using Game.Core;
using Game.Economy;
using Game.Login;
using Game.Login.Panels;
using Game.Net;
using Game.Player;
using Game.Town;
using System.Collections.Immutable;

namespace Game.Platform;

/// <summary>
/// The connector of the publisher SDK: login and its check, two-step payment (an order from the login service,
/// then the publisher's payment), role and purchase events for the publisher's statistics, rewarded videos,
/// customer service, user centre, store page and the exit flow. Lives on "SDK_Object" for the whole run.
/// </summary>
public sealed class SDKConnector : Component, SDKConnectorInterface
{
    /// <summary>
    /// The static properties below read and write the current world's instance, so static callers
    /// need no reference to the component.
    /// </summary>
    private sealed class WorldState
    {
        public PayType _payType = PayType.ApplePay;
        public bool isHaveNewHFMsg;
        public string _facebookUrl = "";
        public CallbackEvent<bool, string> OnPayResultEvent = new();
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const string SDK_CLASS = "com.olmet.fenda.gp.sdk.SDKManager";

    public enum PayType { ApplePay = 0, GooglePay = 1, SDKInPay = 2 }

    /// <summary>
    /// The number itself travels to the SDK in the record's "type" field, LevelUp as "4" for
    /// example, so renumbering a member changes what is reported.
    /// </summary>
    [Flags]
    public enum RoleInfoType
    {
        None = 0, Login = 1, CreatePlayer = 2, LevelUp = 4, QuitGame = 8,
        Recharege99 = 16, Recharege800 = 32, Recharege4500 = 64, Recharege9999 = 128,
        Day1retention = 256, Day3retention = 512, Day7retention = 1024, Day15retention = 2048,
    }

    public enum StatisticsEventType { None = 0, PaySuccess = 1, GameLoaded = 2, LoginSuccess = 3 }

    /// <summary>
    /// Totals of ChargeSoul that are reported once passed. They stand in rising order, so a
    /// recharge that passes several reports the lowest first.
    /// </summary>
    private static readonly ImmutableArray<(int Threshold, RoleInfoType Type)> RechargeSteps =
        [(99, RoleInfoType.Recharege99), (800, RoleInfoType.Recharege800), (4500, RoleInfoType.Recharege4500), (9999, RoleInfoType.Recharege9999)];

    private static PayType _payType { get => worldState.Value._payType; set => worldState.Value._payType = value; }
    private static bool isHaveNewHFMsg { get => worldState.Value.isHaveNewHFMsg; set => worldState.Value.isHaveNewHFMsg = value; }
    private static string _facebookUrl { get => worldState.Value._facebookUrl; set => worldState.Value._facebookUrl = value; }

    /// <summary>
    /// Scratch list for every JSON record built here. CallPay leaves its last fields in it, so each
    /// builder has to clear it before adding its own.
    /// </summary>
    private readonly List<KeyValuePair<string, string>> _customDict = [];
    private string _channelLabel = "";
    /// <summary>
    /// The objects Init subscribed to are kept, so UnBindEvent detaches from those and not from
    /// whatever instance is current by then.
    /// </summary>
    private GameManager? _boundManager;
    private RechargeMgr? _boundRecharge;
    private bool _bound;
    public float loginStartTime;

    /// <summary>
    /// A world reset puts the defaults back and also drops the listeners of OnPayResultEvent, so
    /// those have to subscribe again afterwards.
    /// </summary>
    static SDKConnector() => Runtime.WorldReset += static () =>
    {
        _payType = PayType.ApplePay;
        isHaveNewHFMsg = false;
        _facebookUrl = "";
        OnPayResultEvent.Clear();
    };

    public static PayType CurPayType => _payType;

    /// <summary>How each purchase ended on this side: false for a refused order or a failed payment.</summary>
    public static CallbackEvent<bool, string> OnPayResultEvent { get => worldState.Value.OnPayResultEvent; set => worldState.Value.OnPayResultEvent = value; }

    public static bool IsHaveNewHFMsg
    {
        get => isHaveNewHFMsg;
        // Each assignment refreshes the main scene panel, even when the value stays the same;
        // without a panel only the flag changes.
        set
        {
            isHaveNewHFMsg = value;
            MainScenePanel.Instance?.OnAiHelpStateChange();
        }
    }

    /// <summary>
    /// Null is stored as an empty string, so OpenFaceBookUrl never passes null on.
    /// </summary>
    public static void SetFacebookUrl(string url) => _facebookUrl = url ?? "";

    /// <summary>
    /// The one way out to the SDK class. Arguments are strings only, so numbers go through Text
    /// first and booleans are spelled out.
    /// </summary>
    private static string Sdk(string method, params string[] args) => PlatformBridge.Call(SDK_CLASS, method, args);

    // ---- connector contract

    public void Init()
    {
        // Set ahead of the _bound check, so a repeated Init renews the label without subscribing a
        // second time.
        _channelLabel = PlatformUtil.QUICKSDK_TW_ANDROID_PLATFORM;
        if (_bound) return;
        // The GameManager has to exist by now for game and recharge events to be bound; without it
        // only login results are, and _bound makes later calls return early.
        _boundManager = GameManager.RawInstance;
        if (_boundManager != null)
        {
            _boundManager.GameStartEvent += OnGameStart;
            _boundManager.MainPlayer.OnPlayerAttributeChangedEvent += OnPlayerAttributeChange;
            _boundManager.MainPlayer.OnResCreratePlayerDayEvent += OnResCreratePlayerDayEvent;
            _boundRecharge = _boundManager.RechargeMgr;
            _boundRecharge.OnRechargeSuccessEvent += OnRechargeSuccessEvent;
        }
        PlatformLoginCheck.OnLoginResultEvent += OnLoginResultEvent;
        _bound = true;
    }

    /// <summary>
    /// Mirrors Init, subscription by subscription; an event added there needs its removal here, or
    /// it would go on calling a destroyed component. Calling it twice does no harm, and Init can
    /// bind again afterwards.
    /// </summary>
    public void UnBindEvent()
    {
        if (!_bound) return;
        if (_boundManager != null)
        {
            _boundManager.GameStartEvent -= OnGameStart;
            _boundManager.MainPlayer.OnPlayerAttributeChangedEvent -= OnPlayerAttributeChange;
            _boundManager.MainPlayer.OnResCreratePlayerDayEvent -= OnResCreratePlayerDayEvent;
        }
        if (_boundRecharge != null) _boundRecharge.OnRechargeSuccessEvent -= OnRechargeSuccessEvent;
        _boundRecharge = null;
        PlatformLoginCheck.OnLoginResultEvent -= OnLoginResultEvent;
        _boundManager = null;
        _bound = false;
    }

    protected override void OnDestroy() => UnBindEvent();

    /// <summary>
    /// An automatic login after a reconnect takes the rapid path, which does not pass customparams
    /// on.
    /// </summary>
    public void Login(string customparams)
    {
        if (LoginMgr?.IsReconnectAutoLogin == true) LoginRapidly();
        else Sdk("Login", customparams ?? "");
    }

    public void LoginRapidly()
    {
        // Stamped before the SDK is called, so the time the call itself takes is counted too.
        loginStartTime = Game.Core.TimeManager.RealTime;
        Sdk("LoginRapidly");
    }

    /// <summary>
    /// The SDK call takes no argument, so the reason goes no further than here.
    /// </summary>
    public void Logout(string reason) => Sdk("Logout");
    public void Exit() => Sdk("QuitGame");
    public void ReleaseResource() => Sdk("ReleaseResource");
    /// <summary>
    /// Usable before Init too: while no label is stored, it gives the same one Init would set.
    /// </summary>
    public string GetChannelLabel() => string.IsNullOrEmpty(_channelLabel) ? PlatformUtil.QUICKSDK_TW_ANDROID_PLATFORM : _channelLabel;
    public void ShowUserCenter() => Sdk("ShowCenter");
    public bool CanPurchase() => true;
    public PlatformUtil.ePlatform GetPlatform() => PlatformUtil.ePlatform.None;
    public string GetNickName() => "";
    public void OpenAppSorceUrl() => Sdk("SDKOpenUrl", "app");

    public void OpenFaceBookUrl()
    {
        EngineLog.Info("SDKConnector OpenFaceBookUrl " + _facebookUrl);
        PlatformBridge.OpenUrl(_facebookUrl);
    }

    public void UpdatePayType() { }
    public void InitIronSrcSDK(string appkey) => Sdk("InitIronSrcSDK", appkey ?? "");

    /// <summary>
    /// Asks the SDK to load a rewarded video; the reward comes back later through GiveReward. A
    /// null placement goes out as an empty string.
    /// </summary>
    public static void SetRewardAdInfo(string reward, string? placementID) => Sdk("LoadRewardAdVideo", reward, placementID ?? "");

    public static void OpenIMChat()
    {
        EngineLog.Info("QuickSDKConnector::OpenService");
        // With no player loaded the chat still opens, with "0" for the numbers and an empty name.
        var p = PlayerFacts.Current();
        Sdk("SDKOpenIMChat", Text(p?.ServerId ?? 0), p?.PlayerName ?? "", Text(p?.PlayerId ?? 0), Text(p?.PlayerLevel ?? 0), Text(p?.VipLevel ?? 0));
    }

    // ---- payment

    public void Pay(RechargeBaseInfo rechargeBaseInfo) => Pay(rechargeBaseInfo, resent: false);

    /// <summary>
    /// First step of a purchase: it only places the signed order, and the payment starts in
    /// OnOrderAnswer. The resent flag marks the second try, so a clock mismatch can cause one
    /// repeat and no endless loop.
    /// </summary>
    private void Pay(RechargeBaseInfo rechargeBaseInfo, bool resent)
    {
        // The order names who buys what, and its signature covers every field, so the order service can bind the
        // store's notice to them and no field can be changed or added under the same signature. Its time is on the
        // service's clock, which judges it.
        var p = PlayerFacts.Current();
        var fields = new Dictionary<string, string>
        {
            ["gameKey"] = AppConst.GAME_ALIAS, ["time"] = SDKTools.GetServiceTimeStamp(),
            ["playerId"] = Text(p?.PlayerId ?? 0), ["productId"] = Text(rechargeBaseInfo.CommodityId),
        };
        // The signature is computed over the fields as they stand, so a new field has to be added
        // to the dictionary before this call.
        string form = FormSigning.SignedForm(fields, Global.SIGN_KEY);
        string host = LoginMgr?.LoginServerURL ?? "";
        if (host.Length == 0)
        {
            PayRefused("no login service address", TEXT_UNREACHABLE, UNREACHABLE);
            return;
        }
        string url = host + PlatformSettings.PayPayloadPath;
        bool queued = World.HttpSynRequestMgr.StartHttpRequest(url, (ok, body) => OnOrderAnswer(rechargeBaseInfo, ok, body, resent), form);
        // A request that was not queued is reported at once, so the player is not left waiting for
        // an answer.
        if (!queued) PayRefused("order request not queued", TEXT_UNREACHABLE, UNREACHABLE);
    }

    /// <summary>What a refused Buy tells the player: the order service out of reach, the order refused, the payment not made.</summary>
    public const int TEXT_UNREACHABLE = 6595, TEXT_ORDER_REFUSED = 6596, TEXT_PAYMENT_FAILED = 6597, TEXT_NOT_BOOKED = 6598;
    /// <summary>
    /// These texts are shown to the player through UIStyle.Lan with the matching text id; the more
    /// technical message goes to the log and the listeners.
    /// </summary>
    private const string UNREACHABLE = "The store could not be reached. Nothing was charged; try again later.";
    private const string ORDER_REFUSED = "The store refused this order. Nothing was charged.";
    private const string PAYMENT_FAILED = "The payment was not completed. Nothing was charged.";
    internal const string NOT_BOOKED = "The store's notice of this payment was refused, so nothing was booked.";

    private void OnOrderAnswer(RechargeBaseInfo info, bool ok, string body, bool resent)
    {
        // Null stands for two cases, a failed request and a body that could not be read; the ok
        // flag tells them apart below.
        var answer = ok ? JsonRecord.Read(body) : null;
        // Stamped off the service's clock (its clock was moved, or this device's is off): once more, on the clock it told.
        if (answer != null && answer.Get("code") == SiteNames.PAY_OFF_CLOCK && !resent && SDKTools.TakeServiceTime(answer.Get("time")))
        {
            // TakeServiceTime has just stored the new offset, so this order gets a corrected
            // stamp. If the device reads 1000 and the service told 1600, the offset is 600 and an
            // order sent 2 seconds later is stamped 1602.
            Pay(info, resent: true);
            return;
        }
        // Only code "0" lets the payment go on; a missing or unknown code counts as a refusal.
        if (answer == null || answer.Get("code") != "0")
        {
            // The service did answer here, so even an unreadable body is told as a refused order
            // and not as an unreachable store. Its msg, if there is one, is added to the log only.
            if (ok) PayRefused("order refused" + (answer?.Get("msg") is { Length: > 0 } why ? ": " + why : ""), TEXT_ORDER_REFUSED, ORDER_REFUSED);
            else PayRefused("order request failed", TEXT_UNREACHABLE, UNREACHABLE);
            return;
        }
        string productName = ItemManager.GetItemName(info.ItemID);
        string price = RechargeMgr.FormatPrice(info.CommodityPrice);
        // The answer's "data" is the order id that ties the payment to the order just placed.
        // ExtProductId2 goes out as goodsId, while CommodityId is the same productId the order was
        // signed with.
        CallPay(productName, answer.Get("data"), price, info.ExtProductId2, Text(info.CommodityId));
    }

    /// <summary>
    /// Second step: hands the SDK two JSON records, one describing the goods and the role, the
    /// other repeating who buys what. The player is read afresh, so level or name may be newer than
    /// when the order was placed.
    /// </summary>
    private void CallPay(string productName, string orderId, string price, string goodsId, string productId)
    {
        var p = PlayerFacts.Current();
        _customDict.Clear();
        _customDict.Add(new("productName", productName));
        _customDict.Add(new("orderId", orderId));
        _customDict.Add(new("price", price));
        _customDict.Add(new("goodsId", goodsId));
        _customDict.Add(new("roleId", Text(p?.PlayerId ?? 0)));
        _customDict.Add(new("roleName", p?.PlayerName ?? ""));
        _customDict.Add(new("roleLevel", Text(p?.PlayerLevel ?? 0)));
        _customDict.Add(new("serviceName", Text(p?.ServerId ?? 0)));
        _customDict.Add(new("vipLevel", Text(p?.VipLevel ?? 0)));
        _customDict.Add(new("partyName", OwnGuild()?.Name ?? ""));
        string goods = JsonRecord.Write(_customDict);
        // The list is reused for the second record; without this the goods fields would be written
        // into it again.
        _customDict.Clear();
        _customDict.Add(new("serverId", Text(p?.ServerId ?? 0)));
        _customDict.Add(new("playerId", Text(p?.PlayerId ?? 0)));
        _customDict.Add(new("productId", productId));
        _customDict.Add(new("playerName", p?.PlayerName ?? ""));
        _customDict.Add(new("gameKey", AppConst.GAME_ALIAS));
        string order = JsonRecord.Write(_customDict);
        Sdk("Pay", goods, order);
    }

    /// <summary>
    /// Successes and failures both reach the listeners through here, so each outcome raises the
    /// event once; only failures are logged.
    /// </summary>
    private static void RaisePayResult(bool success, string message)
    {
        if (!success) Debugger.LogWarning("Payment not done: " + message);
        OnPayResultEvent.Raise(success, message);
    }

    /// <summary>A Buy that ends without a payment says why in the window, as well as in the log.</summary>
    internal static void PayRefused(string message, int textId, string text)
    {
        // Listeners hear of the refusal before the tip opens, and still hear of it when there is
        // no alert manager to show one.
        RaisePayResult(false, message);
        if (UI.AlertMgr.RawInstance is { IsDestroyed: false } alerts) alerts.OpenSimpleTips(UI.UIStyle.Lan(textId, text));
    }

    // ---- role and statistics events

    private static LoginManager? LoginMgr => LoginManager.RawInstance is { IsDestroyed: false } l ? l : null;

    /// <summary>
    /// A guild counts only while the login manager holds a leader's account name. Otherwise the
    /// result is null, and the records carry empty or "0" guild fields.
    /// </summary>
    private static GuildFacts? OwnGuild() => string.IsNullOrEmpty(LoginMgr?.GangLeaderAccountName) ? null : GuildFacts.Current();

    public void SendRoleInfo(RoleInfoType type) => Sdk("SendRoleInfo", BuildRoleRecord(type));

    /// <summary>
    /// Builds the same set of keys whatever is loaded: a missing player, login or guild gives
    /// default values and no missing fields. The type is the only part that depends on the event.
    /// </summary>
    internal string BuildRoleRecord(RoleInfoType type)
    {
        var p = PlayerFacts.Current() ?? new PlayerFacts();
        var login = LoginMgr;
        var guild = OwnGuild();
        _customDict.Clear();
        _customDict.Add(new("type", Text((int)type)));
        _customDict.Add(new("serverid", Text(p.ServerId)));
        _customDict.Add(new("accountid", Text(p.AccountId)));
        _customDict.Add(new("playername", p.PlayerName));
        _customDict.Add(new("playerid", Text(p.PlayerId)));
        _customDict.Add(new("playerlevel", Text(p.PlayerLevel)));
        _customDict.Add(new("platformid", login?.PlatformId ?? ""));
        _customDict.Add(new("rolecreatetime", Text(login?.RoleCreateTime ?? 0)));
        _customDict.Add(new("chargenum", Text(p.ChargeSoul)));
        _customDict.Add(new("soulnum", Text(p.Soul)));
        _customDict.Add(new("goldnum", Text(p.Gold)));
        _customDict.Add(new("viplevel", Text(p.VipLevel)));
        _customDict.Add(new("experience", Text(p.Experience)));
        _customDict.Add(new("gangid", guild == null ? "0" : Text(guild.GangId)));
        _customDict.Add(new("gangname", guild?.Name ?? ""));
        _customDict.Add(new("ganglevel", guild == null ? "0" : Text(guild.Level)));
        _customDict.Add(new("gangleaderid", login?.GangLeaderAccountName ?? ""));
        _customDict.Add(new("power", Text(p.FightAbility)));
        // Falls back to "default" when there is no login manager or it does not know the player's
        // server.
        _customDict.Add(new("servername", login?.GetServerInfo(p.ServerId)?.name ?? "default"));
        var json = JsonRecord.Write(_customDict);
        _customDict.Clear();
        return json;
    }

    private void OnGameStart(bool isInit)
    {
        // Later starts that are not the initial one would otherwise report the same login again.
        if (!isInit) return;
        SendRoleInfo(LoginMgr?.IsCreatePlayerSuccess == true ? RoleInfoType.CreatePlayer : RoleInfoType.Login);
    }

    /// <summary>
    /// A change of level sends one LevelUp record, whatever its size; a change of ChargeSoul is
    /// checked against RechargeSteps; other attributes are ignored.
    /// </summary>
    private void OnPlayerAttributeChange(PlayerAttributeType attributeType, int change)
    {
        // The profile a login brings is where the player stands, not a level-up or a recharge of this session.
        if (LoginMgr?.State != LoginState.GameStart) return;
        if (attributeType == PlayerAttributeType.Level)
        {
            SendRoleInfo(RoleInfoType.LevelUp);
            return;
        }
        if (attributeType != PlayerAttributeType.ChargeSoul) return;
        long now = PlayerFacts.Current()?.ChargeSoul ?? 0;
        // Works back to the old total, which relies on the player already holding the new one when
        // the event comes. With now 900 and change 850, before is 50, so the 99 and 800 steps are
        // both sent; a further 100 goes from 900 to 1000 and sends nothing. A falling total passes
        // no step.
        long before = now - change;
        foreach (var (threshold, type) in RechargeSteps)
            if (now >= threshold && before < threshold) SendRoleInfo(type);
    }

    public void OnResCreratePlayerDayEvent(int days)
    {
        // Only these four day counts are reported; day 2, for example, maps to None and sends
        // nothing.
        var type = days switch
        {
            1 => RoleInfoType.Day1retention,
            3 => RoleInfoType.Day3retention,
            7 => RoleInfoType.Day7retention,
            15 => RoleInfoType.Day15retention,
            _ => RoleInfoType.None,
        };
        if (type != RoleInfoType.None) SendRoleInfo(type);
    }

    /// <summary>
    /// Reports a purchase once the recharge manager announces it, which is separate from the SDK's
    /// own OnPaySuccess.
    /// </summary>
    private void OnRechargeSuccessEvent(RechargeResult result)
    {
        if (!result.isSuccess) return;
        _customDict.Clear();
        _customDict.Add(new("orderId", result.orderId));
        // Two decimals and a point whatever the device's culture, so 4.9 is sent as "4.90".
        _customDict.Add(new("amount", result.currencyAmount.ToString("F2", CultureInfo.InvariantCulture)));
        _customDict.Add(new("commodityId", Text(result.commodityId)));
        _customDict.Add(new("payType", Text(result.payType)));
        _customDict.Add(new("goodsName", result.goodsName));
        var record = JsonRecord.Write(_customDict);
        _customDict.Clear();
        Sdk("PurchaseSuccessEvent", record);
    }

    private void OnLoginResultEvent(int result)
    {
        // A login made by a reconnect is left out, so one session is not counted as several
        // logins.
        if (result == PlatformLoginCheck.PLATFORM_LOGIN_SUCCESS && LoginMgr?.IsReconnectLogin != true)
            Sdk("SendStatisticsEvent", Text((int)StatisticsEventType.LoginSuccess));
    }

    /// <summary>
    /// Spelled out in lower case, since bool.ToString would give "True" and "False".
    /// </summary>
    protected override void OnApplicationPause(bool paused) => Sdk("OnApplicationPause", paused ? "true" : "false");

    protected override void OnApplicationQuit() => SendRoleInfo(RoleInfoType.QuitGame);

    // ---- callbacks from the SDK

    public void OnLoginSuccess(string json)
    {
        var d = JsonRecord.Read(json);
        if (d == null)
        {
            // Without a readable record there is no uid or token to pass on, so the login stops
            // here and PlatformUtil is not told.
            EngineLog.Warning("SDKConnector: login payload is not a JSON object");
            return;
        }
        // Seven strings passed by position; swapping two of them would still compile.
        PlatformUtil.OnLogin(d.Get("uid"), d.Get("channelid"), d.Get("token"), d.Get("productcode"), d.Get("channellabel"), d.Get("username"), d.Get("customparams"));
    }

    public void OnLoginFailed(string msg) { }
    /// <summary>
    /// Tells the listeners only. The purchase record for the statistics waits for
    /// OnRechargeSuccessEvent.
    /// </summary>
    public void OnPaySuccess(string msg) => RaisePayResult(true, msg);
    /// <summary>
    /// The SDK's message goes to the log and the listeners, with a stock text if it is empty; the
    /// player sees the fixed PAYMENT_FAILED wording.
    /// </summary>
    public void OnPayFailed(string msg) => PayRefused(string.IsNullOrEmpty(msg) ? "payment failed" : msg, TEXT_PAYMENT_FAILED, PAYMENT_FAILED);
    public void OnLogout(string msg) => PlatformUtil.OnLogout(msg);
    public void OnQuitGame(string msg) => PlatformUtil.OnQuitGame();
    public void OnNo3rdExiterProvide(string msg) => QuitGameUtil.QuitGame(true);

    public void OnPayType(string type)
    {
        if (Global.DEBUG) EngineLog.Warning("SDKPayType: " + type);
        // The strings match the numbers of PayType. An unknown value leaves the current type as it
        // was.
        switch (type)
        {
            case "0": _payType = PayType.ApplePay; break;
            case "1": _payType = PayType.GooglePay; break;
            case "2": _payType = PayType.SDKInPay; break;
        }
    }

    public void GiveReward(string type)
    {
        // A reward that arrives while there is no GameManager is dropped, not kept for later.
        if (GameManager.RawInstance is { } gm) gm.RewardAdMgr.GiveReward(type);
    }

    public void OnAiHelpDidReceiveNotification(string msg)
    {
        EngineLog.Info("SDKConnector::OnAiHelpDidReceiveNotification");
        // Goes through the property and not the field, so the main scene panel is refreshed as
        // well.
        IsHaveNewHFMsg = true;
    }

    /// <summary>
    /// Culture-free digits for the numbers in records and order forms; int values widen to long
    /// without loss.
    /// </summary>
    private static string Text(long v) => v.ToString(CultureInfo.InvariantCulture);
}
