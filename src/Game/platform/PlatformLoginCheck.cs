/*
 * Runs the platform login from the SDK request to the accepted game account. PlatformLogin asks
 * the SDK, whose report arrives in OnLogin; that posts a form to the login service, and
 * OnCheckAnswer judges the reply, moves the host's state and raises the result events. A serial
 * number ties each reply to its check, so a newer login or a logout makes older replies void.
 * Logout follows the same pattern: the SDK is asked first, and OnLogout finishes the work when it
 * reports back.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Core;
using Engine.Scene;
using Game.Core;
using Game.Net;

namespace Game.Platform;

/// <summary>
/// The platform account login: the SDK's login data is checked by the game's login service over HTTP, whose
/// answer (user id, login signature, time stamp) the platform game-server login then carries. Also the
/// logout and the account switch. The login manager owns one and hands it the SDK's reports.
/// </summary>
public sealed class PlatformLoginCheck : IPlatformLoginReceiver
{
    private sealed class WorldState
    {
        public CallbackEvent<int> OnLoginResultEvent = new();
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const string GAME_ALIAS = AppConst.GAME_ALIAS;
    public const int PLATFORM_LOGIN_FAILED = 0;
    public const int PLATFORM_LOGIN_SUCCESS = 1;

    /// <summary>
    /// A successful login moves the host through 1, 2 and 3. A failed check sets no state here;
    /// listeners learn of it from the result events.
    /// </summary>
    public const int STATE_NONE = 0;
    public const int STATE_PLATFORM_LOGINING = 1;
    public const int STATE_PLATFORM_SDK_LOGIN_SUCCESS = 2;
    public const int STATE_PLATFORM_LOGIN_SUCCESS = 3;
    public const int STATE_DISCONNECT = 4;
    public const int STATE_LOGOUT = 5;

    private readonly IPlatformLoginHost _host;
    private string _userId = "", _channel = "", _productCode = "", _channelLabel = "", _userName = "", _customParams = "";
    private string _loginSign = "";
    private long _time;
    private string _accountName = "", _password = "";
    private int _loginResult = PLATFORM_LOGIN_FAILED;
    /// <summary>
    /// Number of the newest check. OnLogin and OnLogout both raise it, and a reply is used only if
    /// it carries the current number.
    /// </summary>
    private int _checkSerial;

    /// <summary>The check starts (true) and ends (false).</summary>
    public CallbackEvent<bool> OnPlatformLoginCheckEvent = new();

    /// <summary>The outcome of each check, for anyone (the store connectors report it).</summary>
    public static CallbackEvent<int> OnLoginResultEvent { get => worldState.Value.OnLoginResultEvent; set => worldState.Value.OnLoginResultEvent = value; }

    /// <summary>The outcome of this manager's checks.</summary>
    public CallbackEvent<int> OnCheckResultEvent = new();

    /// <summary>
    /// Drops the subscribers at a world reset, so listeners of the ended world are not called by
    /// later checks.
    /// </summary>
    static PlatformLoginCheck() => Runtime.WorldReset += static () => OnLoginResultEvent.Clear();

    public PlatformLoginCheck(IPlatformLoginHost host) => _host = host;

    /// <summary>
    /// Holds the SDK's user id while the check runs and the service's uid once it is accepted.
    /// </summary>
    public string UserId => _userId;
    public string Channel => _channel;
    public string ProductCode => _productCode;
    public string ChannelLabel => _channelLabel;
    public string UserName => _userName;
    public string CustomParams => _customParams;
    public string LoginSign => _loginSign;
    public long LoginTime => _time;
    public string AccountName => _accountName;
    /// <summary>An SDK login has no password of its own; empty after every platform login.</summary>
    public string Password => _password;
    /// <summary>
    /// Failed is also the value before and during a check, so it does not prove that a check has
    /// ended.
    /// </summary>
    public int LoginResult => _loginResult;

    public static bool HasPlatformSdk => PlatformUtil.platform is PlatformUtil.Platform.LengJing or PlatformUtil.Platform.SDK;

    public void PlatformLogin(string param)
    {
        if (!HasPlatformSdk) return;
        // Set before the SDK is asked, because a connector can answer within the call, as the
        // quick re-login does; set afterwards, it would overwrite the state that OnLogin reached.
        _host.State = STATE_PLATFORM_LOGINING;
        Debugger.Log("PlatformLogining: " + param);
        PlatformUtil.Login(param);
    }

    public void SwtichUserAccount()
    {
        if (!HasPlatformSdk) return;
        Debugger.Log("switch account");
        // The switch is a login request with a special parameter; it does not go through Logout
        // here.
        PlatformLogin(PlatformUtil.LOGOUT_SWITCH_ACCOUNT);
    }

    public void OnLogin(string userId, string channel, string token, string productCode, string channelLabel, string userName, string customParams)
    {
        // Account name, password and result are renewed even when no SDK platform is set and the
        // login stops below.
        _accountName = userId ?? "";
        _password = "";
        _loginResult = PLATFORM_LOGIN_FAILED;
        if (!HasPlatformSdk)
        {
            _host.State = STATE_NONE;
            Debugger.LogWarning("undefined platform: " + PlatformUtil.platform);
            return;
        }
        _channel = channel ?? "";
        _channelLabel = channelLabel ?? "";
        _productCode = productCode ?? "";
        _userName = userName ?? "";
        _customParams = customParams ?? "";
        _userId = userId ?? "";
        // A rapid login sends the host's account id in place of the SDK's user id: with account
        // 7001 and SDK user "u5" the form says userId=7001, while _userId stays "u5" until the
        // reply.
        string sentUserId = _host.IsAllowRapidLogin ? _host.AccountId.ToString(CultureInfo.InvariantCulture) : _userId;
        string form = BuildForm(_channelLabel, sentUserId, token ?? "", _channel, _productCode, _customParams);
        // The form holds the token, so the log gets a copy with that field masked.
        Debugger.Log("Platform OnLogin: " + LoginRedaction.RedactForm(form, "token"));
        _host.State = STATE_PLATFORM_SDK_LOGIN_SUCCESS;
        // Raised before the request starts, so the closing false comes after it even when the
        // queue refuses at once.
        OnPlatformLoginCheckEvent.Raise(true);
        // The callback captures this local copy, not the field. If logins 1 and 2 overlap, the
        // reply to 1 compares 1 with 2 and is dropped.
        int serial = ++_checkSerial;
        string url = string.Format("{0}/login", _host.LoginServerUrl);
        bool queued = World.Current.HttpSynRequestMgr.StartHttpRequest(url, (ok, body) => OnCheckAnswer(serial, ok, body), form);
        Debugger.Log(string.Format("@@@Start login, auto start game: {0}, allow rapid login: {1}, received message count: {2}, Time: {3}",
            _host.IsAutoStartGame, _host.IsAllowRapidLogin, _host.ReceivedMessageCount, Game.Core.TimeManager.RealTime));
        // A request the queue refuses never answers; it ends here as a failed check.
        if (!queued) OnCheckAnswer(serial, false, "");
    }

    /// <summary>The check's form: values escaped so a value can never add or change a field.</summary>
    public static string BuildForm(string channelLabel, string userId, string token, string channel, string productCode, string customParams) =>
        string.Format("gameAlias={0}", Escape(GAME_ALIAS))
        + string.Format("&platformAlias={0}", Escape(channelLabel))
        + string.Format("&userId={0}", Escape(userId))
        + string.Format("&token={0}", Escape(token))
        + string.Format("&channel={0}", Escape(channel))
        + string.Format("&productCode={0}", Escape(productCode))
        + string.Format("&parameter1={0}", Escape(customParams));

    /// <summary>
    /// Turns "a&amp;b=c" into "a%26b%3Dc", and null into an empty value.
    /// </summary>
    private static string Escape(string v) => Uri.EscapeDataString(v ?? "");

    private void OnCheckAnswer(int serial, bool ok, string body)
    {
        // An answer to a check that a later login replaced is stale.
        if (serial != _checkSerial) return;
        // Reached for the newest check alone; a replaced one raises no end of its own.
        OnPlatformLoginCheckEvent.Raise(false);
        if (!ok)
        {
            Debugger.LogWarning("platform login check result :" + false);
            Report(PLATFORM_LOGIN_FAILED);
            return;
        }
        Debugger.Log("PlatformLoingCheck: " + LoginRedaction.RedactJson(body));
        // Starts as refused: a missing, non-numeric or fractional code leaves -1, and only an
        // explicit 0 accepts.
        int code = -1;
        string uid = "", sign = "";
        long time = 0;
        string msg = "";
        try
        {
            using var doc = JsonDocument.Parse(body);
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object)
            {
                // TryGetInt32 returns false for a number outside the int range instead of
                // throwing, so such a code also stays refused.
                if (root.TryGetProperty("code", out var c) && c.ValueKind == JsonValueKind.Number && c.TryGetInt32(out var n)) code = n;
                if (root.TryGetProperty("msg", out var m) && m.ValueKind == JsonValueKind.String) msg = m.GetString() ?? "";
                if (code == 0)
                {
                    // An accepted answer must carry the whole login: a missing part refuses it.
                    if (root.TryGetProperty("data", out var d) && d.ValueKind == JsonValueKind.Object
                        && d.TryGetProperty("uid", out var u) && u.ValueKind == JsonValueKind.String
                        && d.TryGetProperty("loginSign", out var s) && s.ValueKind == JsonValueKind.String
                        && d.TryGetProperty("time", out var t) && t.ValueKind == JsonValueKind.Number && t.TryGetInt64(out time))
                    {
                        uid = u.GetString() ?? "";
                        sign = s.GetString() ?? "";
                    }
                    else
                    {
                        // Example: code 0 with uid and loginSign but no time fails the last test,
                        // so the code becomes -1 and the login is refused below.
                        code = -1;
                        msg = "incomplete answer";
                    }
                }
            }
        }
        catch (JsonException)
        {
            // An empty or cut-off body ends here, as does a web page sent instead of JSON.
            code = -1;
            msg = "unreadable answer";
        }
        if (code != 0)
        {
            Debugger.LogWarning("platform login failed: " + msg);
            Report(PLATFORM_LOGIN_FAILED);
            return;
        }
        // The login fields are filled before State is set, since that raises an event whose
        // handlers may read them. The host then takes the account, and the result events come
        // last, when everything is in place.
        _userId = uid;
        _loginSign = sign;
        _time = time;
        _loginResult = PLATFORM_LOGIN_SUCCESS;
        _host.State = STATE_PLATFORM_LOGIN_SUCCESS;
        _host.OnPlatformAccountAccepted(_userId, _channel);
        Report(PLATFORM_LOGIN_SUCCESS);
    }

    private void Report(int result)
    {
        // Stored first, so a handler that reads LoginResult sees the outcome being raised. This
        // manager's listeners hear it before the static ones.
        _loginResult = result;
        OnCheckResultEvent.Raise(result);
        OnLoginResultEvent.Raise(result);
    }

    /// <summary>
    /// Without an SDK nobody would report back, so the logout is completed at once; otherwise it
    /// waits for the SDK to lead to OnLogout.
    /// </summary>
    public void Logout(string reason)
    {
        if (!HasPlatformSdk)
        {
            OnLogout();
            return;
        }
        Debugger.Log("game req logout");
        PlatformUtil.Logout(reason);
    }

    public void OnLogout()
    {
        Debugger.Log("game end logout");
        // Voids a check still under way; its late reply could otherwise log the player in again
        // after the logout.
        _checkSerial++;
        _loginSign = "";
        _host.State = STATE_LOGOUT;
        _host.LastState = STATE_DISCONNECT;
        _host.Disconnect();
        // Must come last: Disconnect moves the host to the disconnected state, and this returns it
        // to the idle state from which a new login starts.
        _host.State = STATE_NONE;
    }
}
