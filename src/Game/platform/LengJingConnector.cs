/*
 * Forwards the game's login, payment and role reports as named string calls to the Android
 * activity, and takes the SDK's answers through the lower-case callbacks. Login either asks the
 * SDK or, on a reconnect with a remembered user id, replays the stored login without it. The
 * success callback fills that store before it passes the login on to PlatformUtil, and the logout
 * callback empties the user id, so the next login goes to the SDK again. The store is static per
 * world and outlives a destroyed component. Init must run before game starts are reported.
 */
using System.Globalization;
using Engine.Core;
using Engine.Platform;
using Engine.Scene;
using Game.Core;
using Game.Economy;

namespace Game.Platform;

/// <summary>
/// The connector of the channel-aggregator SDK, reached through the application's current activity. Keeps
/// the channel's last login for the quick re-login of a reconnect; payment through the facade is not wired.
/// </summary>
public sealed class LengJingConnector : Component, SDKConnectorInterface
{
    private sealed class WorldState
    {
        public bool _isLoginSuccess;
        public string _userId = "";
        public string _userName = "";
        public string _channelId = "";
        public string _token = "";
        public string _productCode = "";
        public string _channelLabel = "";
        public string _customParams = "";
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const string ACTIVITY_CLASS = "currentActivity";
    public const string NO_GUILD = "无帮派";

    /// <summary>
    /// These properties look up the world's state on every access, so static callbacks and getters
    /// need no component instance to reach the login.
    /// </summary>
    private static bool _isLoginSuccess { get => worldState.Value._isLoginSuccess; set => worldState.Value._isLoginSuccess = value; }
    private static string _userId { get => worldState.Value._userId; set => worldState.Value._userId = value; }
    private static string _userName { get => worldState.Value._userName; set => worldState.Value._userName = value; }
    private static string _channelId { get => worldState.Value._channelId; set => worldState.Value._channelId = value; }
    private static string _token { get => worldState.Value._token; set => worldState.Value._token = value; }
    private static string _productCode { get => worldState.Value._productCode; set => worldState.Value._productCode = value; }
    private static string _channelLabel { get => worldState.Value._channelLabel; set => worldState.Value._channelLabel = value; }
    private static string _customParams { get => worldState.Value._customParams; set => worldState.Value._customParams = value; }

    /// <summary>
    /// Remembers which manager was subscribed to, so that OnDestroy detaches from that same one
    /// even if RawInstance has changed since.
    /// </summary>
    private GameManager? _boundManager;

    /// <summary>
    /// An explicit static constructor runs before the first use of the class, so the reset is
    /// hooked up before a login can be stored. It returns the values to those of a fresh
    /// WorldState.
    /// </summary>
    static LengJingConnector() => Runtime.WorldReset += static () =>
    {
        _isLoginSuccess = false;
        _userId = _userName = _channelId = _token = _productCode = _channelLabel = _customParams = "";
    };

    public static bool IsLoginSuccess => _isLoginSuccess;
    public static string CachedUserId => _userId;
    public static string CachedCustomParams => _customParams;

    private static string Activity(string method, params string[] args) => PlatformBridge.Call(ACTIVITY_CLASS, method, args);

    protected override void Awake()
    {
        if (Global.LOG) EngineLog.Info("LengJing initialized");
    }

    /// <summary>
    /// Repeated calls are harmless once a manager is bound: a second subscription would send the
    /// game-start reports twice. With no manager yet nothing is stored, so a later call tries
    /// again.
    /// </summary>
    public void Init()
    {
        if (_boundManager != null) return;
        _boundManager = GameManager.RawInstance;
        if (_boundManager != null) _boundManager.GameStartEvent += OnGameStart;
    }

    /// <summary>
    /// A destroyed manager is skipped; only a living one would still hold the handler and call into
    /// this component.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_boundManager != null && !_boundManager.IsDestroyed) _boundManager.GameStartEvent -= OnGameStart;
        _boundManager = null;
    }

    /// <summary>
    /// The quick path ignores the given parameters and replays the stored ones. With no login
    /// manager the comparison with true fails, so the SDK is asked.
    /// </summary>
    public void Login(string customparams)
    {
        if (Game.Login.LoginManager.RawInstance?.IsReconnectAutoLogin == true && !string.IsNullOrEmpty(_userId)) LoginRapidly();
        else Activity("Login", customparams ?? "");
    }

    /// <summary>
    /// Expects a stored login, which Login checks through the user id but this method does not. The
    /// token is the one from the last SDK login, not a renewed one.
    /// </summary>
    public void LoginRapidly()
    {
        _isLoginSuccess = true;
        PlatformUtil.OnLogin(_userId, _channelId, _token, _productCode, _channelLabel, _userName, _customParams);
    }

    /// <summary>
    /// Only sends the request; the stored login stays until the SDK answers through onLogout.
    /// </summary>
    public void Logout(string customparams) => Activity("Logout", customparams ?? "");
    public void Exit() => Activity("exit");
    public void ReleaseResource() => Activity("releaseResource");
    public string GetChannelLabel() => Activity("getChannelLabel");
    public bool CanPurchase() => true;
    public PlatformUtil.ePlatform GetPlatform() => PlatformUtil.ePlatform.None;
    public string GetNickName() => "";
    public void ShowUserCenter() { }
    public void OpenAppSorceUrl() { }
    public void OpenFaceBookUrl() { }
    public void UpdatePayType() { }
    public void Pay(RechargeBaseInfo rechargeBaseInfo) { }
    public void InitIronSrcSDK(string appkey) { }

    /// <summary>
    /// The activity receives the values by position, so their order must stay as it is; numbers
    /// travel as text because the bridge takes strings.
    /// </summary>
    public void SetExtData(string id, string roleId, string roleName, int roleLevel, int zoneId, string zoneName, int balance, int vip, string partyName) =>
        Activity("setExtData", id, roleId, roleName, Text(roleLevel), Text(zoneId), zoneName, Text(balance), Text(vip), partyName);

    /// <summary>
    /// Without a login no call reaches the SDK, and the caller gets no result; the warning appears
    /// just in debug mode.
    /// </summary>
    public void charge(string itemName, int unitPrice, int defaultCount, string callBackInfo, string callBackUrl)
    {
        if (_isLoginSuccess) Activity("charge", itemName, Text(unitPrice), Text(defaultCount), callBackInfo, callBackUrl);
        else if (Global.DEBUG) EngineLog.Warning("LengJing charge,please login first");
    }

    public void Pay(int total, int productId, string unitName, int count, string callbackInfo, string callbackUrl)
    {
        if (_isLoginSuccess) Activity("pay", Text(total), unitName, Text(count), callbackInfo, callbackUrl);
        else if (Global.DEBUG) EngineLog.Warning("LengJing pay, please login first");
    }

    public void showAndroidToast(string info) => Activity("showToast", info);
    public string getManifestData(string name) => Activity("getMainifestMetaData", name);

    private void OnGameStart(bool isInit)
    {
        // Starts without the init flag send no report.
        if (!isInit) return;
        // With no player facts at hand, the reports go out with the defaults of an empty record
        // instead of being skipped.
        var p = PlayerFacts.Current() ?? new PlayerFacts();
        string zoneName = Game.Login.LoginManager.RawInstance?.CurServer?.name ?? "";
        // The three reports differ in their id alone. Balance 0, vip 1 and the guild text are
        // fixed values here, not read from the player.
        foreach (var id in new[] { "enterServer", "createRole", "levelUp" })
            SetExtData(id, _userId, p.PlayerName, p.PlayerLevel, p.ServerId, zoneName, 0, 1, NO_GUILD);
    }

    // ---- callbacks from the SDK

    public void onLoginSuccess(string json)
    {
        // Null stands for blank, malformed or non-object JSON. Returning before the assignments
        // keeps the previous login whole.
        var d = JsonRecord.Read(json);
        if (d == null)
        {
            EngineLog.Warning("LengJing: login payload is not a JSON object");
            return;
        }
        // Get turns a missing key into an empty text, and Read keeps numbers as written:
        // {"uid":42} gives uid "42" and an empty user name.
        _userId = d.Get("uid");
        _userName = d.Get("username");
        _channelId = d.Get("channelid");
        _token = d.Get("token");
        _productCode = d.Get("productcode");
        _channelLabel = d.Get("channellabel");
        _customParams = d.Get("customparams");
        // The token is a credential: the line names it without its value.
        if (Global.LOG)
            EngineLog.Info(" username:" + _userName + " uid:" + _userId + " channelid:" + _channelId + " productcode:" + _productCode
                + " token:" + LoginRedaction.REDACTED + " channeluid:" + d.Get("channeluid") + " customparams:" + _customParams + " channellabel:" + _channelLabel);
        // Set before the login is passed on, so code that runs inside OnLogin already finds charge
        // and pay open.
        _isLoginSuccess = true;
        PlatformUtil.OnLogin(_userId, _channelId, _token, _productCode, _channelLabel, _userName, _customParams);
    }

    public void onLoginFailed(string json)
    {
        // May be null for unreadable JSON; the log line then shows empty values. A failed login
        // changes neither the flag nor the stored login.
        var d = JsonRecord.Read(json);
        if (Global.LOG) EngineLog.Info(LoginRedaction.RedactJson(json) + " failtips:" + d?.Get("failtips") + " customparmas:" + d?.Get("customparams"));
    }

    public void onLogout(string msg)
    {
        if (Global.LOG) EngineLog.Info("onLogout" + msg);
        _isLoginSuccess = false;
        // Emptied before PlatformUtil hears of the logout, so a login started from there cannot
        // take the quick path.
        _userId = _userName = _channelId = _token = _productCode = _channelLabel = "";
        PlatformUtil.OnLogout(msg);
    }

    public void onGameExit(string msg)
    {
        if (Global.LOG) EngineLog.Info("onGameExit" + msg);
        Game.Login.Panels.QuitGameUtil.QuitGame(true);
    }

    public void onChannelExit(string msg)
    {
        if (Global.LOG) EngineLog.Info("onChannelExit" + msg);
        PlatformUtil.OnQuitGame();
    }

    public void onChargeSuccess(string msg) { if (Global.LOG) EngineLog.Info("onChargeSuccess=" + msg); }
    public void onChargeFail(string msg) { if (Global.LOG) EngineLog.Info("onChargeFail=" + msg); }
    public void onPaySuccess(string msg) { if (Global.LOG) EngineLog.Info("onPaySuccess=" + msg); }
    public void onPayFail(string msg) { if (Global.LOG) EngineLog.Info("onPayFail=" + msg); }

    /// <summary>
    /// Invariant culture keeps the text the same on each device language, for example 1200 as
    /// "1200".
    /// </summary>
    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
}
