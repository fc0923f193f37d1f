/*
 * Logs the player in through a platform SDK and finds the servers the account last played on.
 * PlatformLogin enters PlatformLogining and calls the SDK, whose answer arrives at OnLogin; that
 * stores the account fields and hands them to the one PlatformLoginCheck. The check reports back
 * by two ways: its result event reaches OnPlatformCheckResult, and an accepted account comes
 * through PlatformCheckHost to OnPlatformAccountAccepted. From there the stored record is used at
 * once, or DownloadLastServer refills it and OnLastServer finishes the server choice.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Core;
using Engine.Scene;
using Engine.Storage;
using Game.Core;
using Game.Platform;
using Game.Net;

namespace Game.Login;

public sealed partial class LoginManager
{
    private sealed class WorldState
    {
        public IPlatformLogin? PlatformLoginService;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    /// <summary>The platform facade's login side; set by the platform connectors.</summary>
    public static IPlatformLogin? PlatformLoginService { get => worldState.Value.PlatformLoginService; set => worldState.Value.PlatformLoginService = value; }

    /// <summary>
    /// A static constructor runs once per process, so the reset handler is attached a single time
    /// however many managers are created.
    /// </summary>
    static LoginManager() => Runtime.WorldReset += static () =>
    {
        PlatformLoginService = null;
    };

    /// <summary>Starts the SDK login; nothing without a platform SDK.</summary>
    public void PlatformLogin(string param)
    {
        if (!IsPlatformActive) return;
        // The state changes before the SDK is called, so an answer given inside the call moves on
        // from PlatformLogining instead of being overwritten by it.
        SetState(LoginState.PlatformLogining);
        Debugger.Log("PlatformLogining: " + param);
        if (PlatformLoginService is { } p) p.Login(param);
        else PlatformUtil.Login(param);
    }

    /// <summary>
    /// Switching takes the normal login path; only the parameter "SwitchAccount" tells the SDK call
    /// apart.
    /// </summary>
    public void SwtichUserAccount()
    {
        if (!IsPlatformActive) return;
        Debugger.Log("switch account");
        PlatformLogin("SwitchAccount");
    }

    /// <summary>The SDK reported a login: the account is checked by the game's login service before the game-server login.</summary>
    public void OnLogin(string userId, string channel, string token, string productCode, string channelLabel, string userName, string customParams)
    {
        _accountName = userId ?? "";
        _password = "";
        // The result counts as failed until OnPlatformCheckResult hears that the check accepted
        // the account.
        _loginResult = LoginResult.PlatformLoginFailed;
        _isHasPlayer = _isCreatePlayerSuccess = _isRapidLogin = false;
        if (!IsPlatformActive)
        {
            // With the platform disabled no check follows, so the state returns to None rather
            // than staying at PlatformLogining.
            SetState(LoginState.None);
            Debugger.LogWarning("undefined platform: " + (GameServices.Platform?.GetType().Name ?? "Default"));
            return;
        }
        // This is the id as the SDK reported it; an accepted check replaces it with its own
        // UserId.
        _userId = userId ?? "";
        _channel = channel ?? "";
        _productCode = productCode ?? "";
        _channelLabel = channelLabel ?? "";
        _userName = userName ?? "";
        _customParams = customParams ?? "";
        // The token is only passed on to the check; no field of the manager keeps it.
        PlatformCheck.OnLogin(userId ?? "", channel ?? "", token ?? "", productCode ?? "", channelLabel ?? "", userName ?? "", customParams ?? "");
    }

    private PlatformLoginCheck? _platformCheck;

    /// <summary>The HTTP check of platform accounts; its accepted answer is what the platform game-server login carries.</summary>
    private PlatformLoginCheck PlatformCheck
    {
        get
        {
            // The check is made on first use and then kept. Its handlers are thus attached once,
            // and OnPlatformCheckResult reads the answer from the same object that OnLogin
            // started.
            if (_platformCheck != null) return _platformCheck;
            _platformCheck = new PlatformLoginCheck(new PlatformCheckHost(this));
            _platformCheck.OnPlatformLoginCheckEvent += OnPlatformLoginCheckEvent.Raise;
            _platformCheck.OnCheckResultEvent += OnPlatformCheckResult;
            return _platformCheck;
        }
    }

    private void OnPlatformCheckResult(int result)
    {
        var check = PlatformCheck;
        bool accepted = result == PlatformLoginCheck.PLATFORM_LOGIN_SUCCESS;
        // A refused check leaves the user id, sign and time as they were; only an accepted one
        // overwrites them.
        if (accepted)
        {
            _userId = check.UserId;
            _loginSign = check.LoginSign;
            _time = check.LoginTime;
        }
        // The fields are filled before the event is raised, so listeners already read the new id,
        // sign and result.
        _loginResult = accepted ? LoginResult.PlatformLoginSuccess : LoginResult.PlatformLoginFailed;
        OnLoginResultEvent.Raise(_loginResult);
    }

    /// <summary>An accepted check: the device's record stays when it is this account's, else it is reset and the last-server service asked.</summary>
    private void OnPlatformAccountAccepted(string userId, string channel)
    {
        // DownloadLastServer sends this field as the account, so it must be set before that call.
        _userId = userId;
        if (CheckLocalLastServerPlayerInfoIsValid()) InitCurrentServer();
        else
        {
            _lastAccountServerInfo.userId = userId;
            _lastAccountServerInfo.channel = channel;
            // The old entries go before the request starts, so a failed download cannot leave
            // another account's servers in the record.
            _lastAccountServerInfo.lastServerList.Clear();
            DownloadLastServer();
        }
    }

    /// <summary>The login manager as the platform check sees it.</summary>
    private sealed class PlatformCheckHost(LoginManager login) : IPlatformLoginHost
    {
        /// <summary>
        /// Writing State goes through SetState and raises the state events. LastState below sets
        /// its field directly, without an event, and can therefore also lower it.
        /// </summary>
        public int State { get => (int)login._state; set => login.SetState((LoginState)value); }
        public int LastState { set => login._lastState = (LoginState)value; }
        public bool IsAllowRapidLogin => login._isAllowRapidLogin;
        public bool IsAutoStartGame => login._isAutoStartGame;
        public long AccountId => login._accountId;
        public int ReceivedMessageCount => login._inGameReceivedMessageCount;
        public string LoginServerUrl => login.loginServerURL;
        public void OnPlatformAccountAccepted(string userId, string channel) => login.OnPlatformAccountAccepted(userId, channel);
        public void Disconnect() => login.Disconnect();
    }

    // Form values are escaped: a value holding "&" or "=" must not become a field of its own.
    private static string Escape(string value) => Uri.EscapeDataString(value ?? "");

    /// <summary>Asks the last-server service which servers this platform account played on.</summary>
    public void DownloadLastServer()
    {
        // Without a service address nothing is requested and the record stays as it is.
        if (string.IsNullOrEmpty(lastServerCacheURL)) return;
        var form = string.Concat(
            "gameAlias=", Escape(AppConst.GAME_ALIAS),
            "&channelKey=", Escape(_channel),
            "&account=", Escape(_userId),
            "&deviceId=", Escape(Engine.Storage.DeviceInfo.DeviceId));
        Debugger.Log("Req Last Server: " + form);
        World.HttpSynRequestMgr.StartHttpRequest(lastServerCacheURL, OnLastServer, form);
    }

    /// <summary>
    /// Every early return here leaves lastServerList untouched and does not call InitCurrentServer.
    /// </summary>
    private void OnLastServer(bool ok, string body)
    {
        if (!ok)
        {
            Debugger.LogWarning("failed download last server information");
            return;
        }
        if (string.IsNullOrEmpty(body))
        {
            Debugger.LogWarning("last server player information empty");
            return;
        }
        Debugger.Log("last server player: " + body);
        int code;
        string msg = "", data = "";
        try
        {
            using var doc = JsonDocument.Parse(body);
            var root = doc.RootElement;
            // The root's kind is tested first because TryGetProperty throws on anything but an
            // object, for example a bare array.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("code", out var c) || !c.TryGetInt32(out code))
            {
                Debugger.LogWarning("last server player information unreadable");
                return;
            }
            if (root.TryGetProperty("msg", out var m) && m.ValueKind == JsonValueKind.String) msg = m.GetString() ?? "";
            // The list is JSON inside a JSON string, as in {"code":1,"data":"[{\"serverId\":7}]"},
            // so it is parsed a second time below. A data value that is not a string counts as
            // empty.
            if (root.TryGetProperty("data", out var d) && d.ValueKind == JsonValueKind.String) data = d.GetString() ?? "";
        }
        catch (JsonException)
        {
            Debugger.LogWarning("last server player information unreadable");
            return;
        }
        if (code != 1)
        {
            Debugger.LogWarning("download last server error code: " + code + " msg: " + msg);
            return;
        }
        // A null result becomes an empty list, so the record is cleared and InitCurrentServer
        // falls back on a server group.
        var list = LoginJson.Read<List<ServerPlayerShortInfo>>(data, "Last server list") ?? [];
        _lastAccountServerInfo.lastServerList.Clear();
        foreach (var e in list)
        {
            // Entries are matched against the server list loaded at this moment, and ids it does
            // not offer are dropped. The order is kept because InitCurrentServer takes the first
            // entry as the newest.
            if (e == null || GetServerInfo(e.serverId) == null) continue;
            e.roleName ??= "";
            e.roleId ??= "";
            _lastAccountServerInfo.lastServerList.Add(e);
        }
        InitCurrentServer();
    }
}
