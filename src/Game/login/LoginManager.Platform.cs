using System.Globalization;
using System.Text.Json;
using Engine.Core;
using Engine.Scene;
using Engine.Storage;
using Game.Core;
using Game.Net;

namespace Game.Login;

public sealed partial class LoginManager
{
    /// <summary>The platform facade's login side; set by the platform connectors.</summary>
    public static IPlatformLogin? PlatformLoginService { get; set; }

    static LoginManager() => Runtime.WorldReset += static () =>
    {
        PlatformLoginService = null;
        PlayerProfile = null;
        IsTestBuild = null;
    };

    /// <summary>Starts the SDK login; nothing without a platform SDK.</summary>
    public void PlatformLogin(string param)
    {
        if (!IsPlatformActive) return;
        SetState(LoginState.PlatformLogining);
        Debugger.Log("PlatformLogining: " + param);
        if (PlatformLoginService is { } p) p.Login(param);
        else Debugger.LogWarning("No platform login service: SDK login not started.");
    }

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
        _loginResult = LoginResult.PlatformLoginFailed;
        _isHasPlayer = _isCreatePlayerSuccess = _isRapidLogin = false;
        if (!IsPlatformActive)
        {
            SetState(LoginState.None);
            Debugger.LogWarning("undefined platform: " + (GameServices.Platform?.GetType().Name ?? "Default"));
            return;
        }
        _userId = userId ?? "";
        _channel = channel ?? "";
        _productCode = productCode ?? "";
        _channelLabel = channelLabel ?? "";
        _userName = userName ?? "";
        _customParams = customParams ?? "";
        string form(string tokenValue) => string.Concat(
            "gameAlias=", Escape(AppConst.GAME_ALIAS),
            "&platformAlias=", Escape(_channelLabel),
            "&userId=", Escape(_isAllowRapidLogin ? _accountId.ToString(CultureInfo.InvariantCulture) : _userId),
            "&token=", tokenValue,
            "&channel=", Escape(_channel),
            "&productCode=", Escape(_productCode),
            "&parameter1=", Escape(_customParams));
        Debugger.Log("Platform OnLogin: " + form(""));
        SetState(LoginState.PlatformSDKLoginSuccess);
        Raise(OnPlatformLoginCheckEvent, true);
        HttpSynRequestMgr.Instance.StartHttpRequest(loginServerURL + "/login", OnPlatformLoginCheck, form(Escape(token ?? "")));
        Debugger.Log(string.Format(CultureInfo.InvariantCulture,
            "@@@Start login, auto start game: {0}, allow rapid login: {1}, received message count: {2}, Time: {3}",
            _isAutoStartGame, _isAllowRapidLogin, _inGameReceivedMessageCount, Now));
    }

    // Form values are escaped: a value holding "&" or "=" must not become a field of its own.
    private static string Escape(string value) => Uri.EscapeDataString(value ?? "");

    private void OnPlatformLoginCheck(bool ok, string body)
    {
        Raise(OnPlatformLoginCheckEvent, false);
        if (!ok)
        {
            Debugger.LogWarning("platform login check result :" + "False");
            Raise(OnLoginResultEvent, LoginResult.PlatformLoginFailed);
            return;
        }
        var answer = ReadCheckAnswer(body);
        Debugger.Log("PlatformLoingCheck: code " + (answer?.Code.ToString(CultureInfo.InvariantCulture) ?? "unreadable") + ", uid " + (answer?.Uid ?? ""));
        bool accepted = answer is { Code: 0 } && answer.Uid.Length > 0;
        if (answer != null && !accepted) Debugger.LogWarning("platform login failed: " + answer.Msg);
        _loginResult = accepted ? LoginResult.PlatformLoginSuccess : LoginResult.PlatformLoginFailed;
        if (accepted)
        {
            _userId = answer!.Uid;
            _loginSign = answer.LoginSign;
            _time = answer.Time;
            SetState(LoginState.PlatformLoginSuccess);
            if (CheckLocalLastServerPlayerInfoIsValid()) InitCurrentServer();
            else
            {
                _lastAccountServerInfo.userId = _userId;
                _lastAccountServerInfo.channel = _channel;
                _lastAccountServerInfo.lastServerList.Clear();
                DownloadLastServer();
            }
        }
        Raise(OnLoginResultEvent, _loginResult);
    }

    private sealed record CheckAnswer(int Code, string Msg, string Uid, string LoginSign, long Time);

    /// <summary>The check's answer with every field checked; null when it is not an object of the expected shape.</summary>
    private static CheckAnswer? ReadCheckAnswer(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("code", out var code) || !code.TryGetInt32(out int c)) return null;
            string msg = root.TryGetProperty("msg", out var m) && m.ValueKind == JsonValueKind.String ? m.GetString() ?? "" : "";
            string uid = "", sign = "";
            long time = 0;
            if (root.TryGetProperty("data", out var data) && data.ValueKind == JsonValueKind.Object)
            {
                if (data.TryGetProperty("uid", out var u) && u.ValueKind == JsonValueKind.String) uid = u.GetString() ?? "";
                if (data.TryGetProperty("loginSign", out var s) && s.ValueKind == JsonValueKind.String) sign = s.GetString() ?? "";
                if (data.TryGetProperty("time", out var t) && t.ValueKind == JsonValueKind.Number) t.TryGetInt64(out time);
            }
            return new CheckAnswer(c, msg, uid, sign, time);
        }
        catch (JsonException e)
        {
            Debugger.LogWarning("Platform login check answer does not parse: " + e.Message);
            return null;
        }
    }

    /// <summary>Asks the last-server service which servers this platform account played on.</summary>
    public void DownloadLastServer()
    {
        if (string.IsNullOrEmpty(lastServerCacheURL)) return;
        var form = string.Concat(
            "gameAlias=", Escape(AppConst.GAME_ALIAS),
            "&channelKey=", Escape(_channel),
            "&account=", Escape(_userId),
            "&deviceId=", Escape(Engine.Storage.DeviceInfo.DeviceId));
        Debugger.Log("Req Last Server: " + form);
        HttpSynRequestMgr.Instance.StartHttpRequest(lastServerCacheURL, OnLastServer, form);
    }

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
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("code", out var c) || !c.TryGetInt32(out code))
            {
                Debugger.LogWarning("last server player information unreadable");
                return;
            }
            if (root.TryGetProperty("msg", out var m) && m.ValueKind == JsonValueKind.String) msg = m.GetString() ?? "";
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
        var list = LoginJson.Read<List<ServerPlayerShortInfo>>(data, "Last server list") ?? [];
        _lastAccountServerInfo.lastServerList.Clear();
        foreach (var e in list)
        {
            if (e == null || GetServerInfo(e.serverId) == null) continue;
            e.roleName ??= "";
            e.roleId ??= "";
            _lastAccountServerInfo.lastServerList.Add(e);
        }
        InitCurrentServer();
    }
}
