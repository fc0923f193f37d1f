/*
 * Logs an account in to the game server, creates its player and follows the server's answers up to
 * the start of the game. The entry methods store what the request needs and send it at once when
 * the link is up; otherwise ConnectThenLogin first runs the reconnect sequence and sends
 * afterwards. OnLoginResult then moves the state to a login with or without a player, CreatePlayer
 * covers the second case, and OnGameStart ends the flow. The same send methods serve the automatic
 * login after a drop, so they read the credentials from fields and not from parameters.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Net;

namespace Game.Login;

public sealed partial class LoginManager
{
    /// <summary>Stores the credentials and starts the account login.</summary>
    public void NormalLogin(string account, string password)
    {
        // Kept in fields because the login may go out only after a connect, and goes out again by
        // itself after a drop. SaveAccount also reads them once the server accepts.
        _accountName = account ?? "";
        _password = password ?? "";
        NormalGameStart();
    }

    /// <summary>The account login without a platform SDK; connects first when needed.</summary>
    public void NormalGameStart()
    {
        if (IsPlatformActive) return;
        StartLogin(ReGameStart);
    }

    /// <summary>The platform login; nothing without a platform SDK.</summary>
    public void PlatformGameStart()
    {
        if (!IsPlatformActive) return;
        StartLogin(ReGameStart);
    }

    /// <summary>
    /// Shared start of the player's own logins. It rules out a rapid login, since that resumes a
    /// dropped game, and turns automatic reconnecting back on, without which OnNetDroped would
    /// ignore the connect that ConnectThenLogin asks for.
    /// </summary>
    private void StartLogin(Action send)
    {
        _playerLoginPending = true;
        _isAllowRapidLogin = false;
        _isAutoReconnectDisabled = false;
        // States above Connecting mean the link is up, so the request can go out now.
        if (_state > LoginState.Connecting)
        {
            _isAutoStartGame = true;
            send();
            return;
        }
        Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Login state {0} is mismatch, reconnect first!", _state));
        StartRoutine(ConnectThenLogin(send));
    }

    /// <summary>The guest login: the device's guest id with no password, or the stored account.</summary>
    public void GuestLogin()
    {
        var record = _lastAccountServerInfo;
        if (string.IsNullOrEmpty(record.userId)) OnGuestLogin(GuestAccountId, "", true, "");
        else OnGuestLogin(record.userId, record.password, true, "");
    }

    /// <summary>
    /// Without a link nothing is stored yet: the routine calls this method again with the same
    /// arguments once connected, and that second pass stores the credentials and sends. Null
    /// credentials become empty strings.
    /// </summary>
    public void OnGuestLogin(string account, string password, bool autoStart, string parameter)
    {
        Debugger.Log("LoginManager Login:" + parameter);
        _playerLoginPending = true;
        _isAllowRapidLogin = false;
        _isAutoReconnectDisabled = false;
        if (_state > LoginState.Connecting)
        {
            _accountName = account ?? "";
            _password = password ?? "";
            _isAutoStartGame = autoStart;
            SendNormGameStart();
            return;
        }
        Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Login state {0} is mismatch, reconnect first!", _state));
        StartRoutine(ConnectThenLogin(() => OnGuestLogin(account, password, autoStart, parameter)));
    }

    /// <summary>Sends the login request that fits the platform.</summary>
    public void ReGameStart()
    {
        if (IsPlatformActive) SendPlatformGameStart();
        else SendNormGameStart();
    }

    /// <summary>
    /// Read from the settings row with id 1; zero when that row is missing.
    /// </summary>
    private static int ClientGameVersion =>
        World.Current.ConfigManager.GlobalSetting.FindConfigById(1)?.GameVersion ?? 0;

    private void SendNormGameStart()
    {
        // Clears what an earlier login left behind. The result stays at this failure value until
        // OnLoginResult replaces it.
        _loginResult = LoginResult.PlatformLoginFailed;
        _isHasPlayer = _isCreatePlayerSuccess = _isRapidLogin = false;
        // The value -1 tells a full login from a rapid one, which sends the count worked out in
        // ReconnectImpl.
        int count = _isAllowRapidLogin ? _inGameReceivedMessageCount : -1;
        var msg = new ReqLoginMessage
        {
            Name = _accountName,
            Password = _password,
            ServerId = _currentServer?.id ?? 0,
            MsgCount = count,
            GameVersion = ClientGameVersion,
            PhoneInfo = _cachedAccountsList.Contains(_accountName) ? _packVersionInfo : _deviceInfo,
        };
        // Logining before the send: a link found dropped by the send is then a login's drop, and reconnects; set
        // after, it overwrote the drop's Disconnect and the login waited for an answer on no link.
        SetState(LoginState.Logining);
        Debugger.Log(string.Format(CultureInfo.InvariantCulture,
            "@@@Start login, auto start game: {0}, allow rapid login: {1}, received message count: {2}, Time: {3}",
            _isAutoStartGame, _isAllowRapidLogin, count, Now));
        Net.SendMessage(msg);
    }

    /// <summary>
    /// Platform counterpart of SendNormGameStart. A rapid login identifies the user by the account
    /// id from the last login answer instead of the platform's user id.
    /// </summary>
    private void SendPlatformGameStart()
    {
        int count = _isAllowRapidLogin ? _inGameReceivedMessageCount : -1;
        var msg = new ReqPlatFormLoginMessage
        {
            UserId = _isAllowRapidLogin ? _accountId.ToString(CultureInfo.InvariantCulture) : _userId,
            Channel = _channel,
            Token = _loginSign,
            ProductCode = _productCode,
            ChannelLable = _channelLabel,
            ServerId = _currentServer?.id ?? 0,
            MsgCount = count,
            GameVersion = ClientGameVersion,
            PhoneInfo = _cachedAccountsList.Contains(_userId) ? _packVersionInfo : _deviceInfo,
            PayToken = _customParams,
            Pf = _userName,
            PfKey = _productCode,
            Time = _time,
        };
        Debugger.Log("req platform login game server");
        // Set before the send for the same reason as in SendNormGameStart: a drop found by the
        // send must count as a login's drop to be retried.
        SetState(LoginState.Logining);
        Net.SendMessage(msg);
    }

    /// <summary>
    /// Highest answer code taken as known; OnLoginResult folds codes outside 0 to 7 into the single
    /// value 8.
    /// </summary>
    private const int MAX_LOGIN_CODE = 7;

    /// <summary>
    /// IsSuccess carries a code, not a flag. An accepted login goes on to LoginSuccess or
    /// LoginSuccessNoPlayer; a refused one returns to Connected, so the player can try again on the
    /// same link.
    /// </summary>
    [Handles(typeof(ResLoginResultMessage))]
    private void OnLoginResult(Message message)
    {
        var msg = (ResLoginResultMessage)message;
        _playerLoginPending = false;
        int code = msg.IsSuccess;
        if (code is < 0 or > MAX_LOGIN_CODE)
        {
            Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Unknown login result code {0}; taken as refused.", code));
            code = MAX_LOGIN_CODE + 1;
        }
        // The enum lies two above the wire codes: code 0 becomes 2, code 7 becomes 9, and an
        // unknown code, folded to 8, becomes 10.
        _loginResult = (LoginResult)(code + 2);
        _isHasPlayer = msg.HavePlayer != 0;
        _isRapidLogin = msg.Type == 1;
        _accountId = msg.AccountId;
        _platformId = msg.AccountName ?? "";
        _roleCreateTime = msg.CreateTime;
        _gangLeaderAccountName = msg.GangLeaderAccountName ?? "";

        LoginState next;
        if (_loginResult == LoginResult.GameServerLoginSuccess)
        {
            // Before anything newer goes out: a resumed login's requests that the dropped link may have lost go first.
            Net.LoginAnswered(_isRapidLogin, IsReconnecting);
            // Must be read before FinishReconnect, which clears _isReconnectAutoLogin.
            _isReconnectLogin = _isReconnectAutoLogin && _lastState == LoginState.GameStart;
            // With a player the sequence stays open until OnGameStart, which decides whether the
            // unsent messages are still wanted. Without one it ends here.
            if (IsReconnecting && !_isHasPlayer) FinishReconnect(true);
            // May itself send a token request, so it has to follow LoginAnswered.
            SaveAccount();
            next = _isHasPlayer ? LoginState.LoginSuccess : LoginState.LoginSuccessNoPlayer;
        }
        else
        {
            if (IsReconnecting) FinishReconnect(false);
            next = LoginState.Connected;
        }
        SetState(next);
        OnLoginResultEvent.Raise(_loginResult);
        Net.SendMessage(new ReqServerInfoMessage());
        Debugger.Log(string.Format(CultureInfo.InvariantCulture,
            "@@@Finish login, result: {0}, have player: {1}, is reconnect login: {2}, is rapid login: {3}, Time: {4}",
            _loginResult, _isHasPlayer, _isReconnectLogin, _isRapidLogin, Now));
    }

    [Handles(typeof(ResServerInfoMessage))]
    private void OnServerInfo(Message message) => _serverStartTime = ((ResServerInfoMessage)message).ServerOpenTime;

    /// <summary>Sends the creation request; false when the state does not allow one (a reconnect is started) or a player exists.</summary>
    public bool CreatePlayer(string name)
    {
        // CreatingPlayer is allowed as well, so a request can be repeated while an earlier one is
        // unanswered.
        if (_state is not (LoginState.LoginSuccessNoPlayer or LoginState.CreatingPlayer) && Net.CurNetState != NetState.Droped)
        {
            Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Login state {0} is mismatch, ignore create player request!", _state));
            Reconnect();
            return false;
        }
        if (_isHasPlayer)
        {
            Debugger.LogWarning("Already have player!");
            return false;
        }
        // SaveServerPlayerInfo uses this name until the server's profile arrives.
        _createdPlayerName = name ?? "";
        Net.SendMessage(new ReqCreatePlayerMessage { Name = name ?? "" });
        Debugger.Log(string.Format(CultureInfo.InvariantCulture, "@@@Start create player, Time: {0}", Now));
        SetState(LoginState.CreatingPlayer);
        return true;
    }

    [Handles(typeof(ResCreatePlayerResultMessage))]
    private void OnCreatePlayerResult(Message message)
    {
        int err = ((ResCreatePlayerResultMessage)message).ErrId;
        // An error number the enum does not define is reported as UnknowError, so listeners get a
        // defined value.
        var result = Enum.IsDefined((CreatePlayerResult)err) ? (CreatePlayerResult)err : CreatePlayerResult.UnknowError;
        _isCreatePlayerSuccess = _isHasPlayer = result == CreatePlayerResult.Success;
        Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "@@@Finish create player: success {0} time -> {1}", _isCreatePlayerSuccess, Now));
        // A refusal goes back to LoginSuccessNoPlayer, from which CreatePlayer accepts another
        // name.
        SetState(_isCreatePlayerSuccess ? LoginState.LoginSuccess : LoginState.LoginSuccessNoPlayer);
        OnFinishCreatePlayerEvent.Raise(result);
    }

    [Handles(typeof(ResGameStartMessage))]
    private void OnGameStart(Message message)
    {
        if (IsReconnecting)
        {
            // A rapid login resumes the old session, so its unsent messages are still resent by
            // FinishReconnect. After a full login they are dropped first.
            if (!_isRapidLogin) Net.ClearFailedToSendMessage();
            FinishReconnect(true);
        }
        // Baseline for a later rapid login: ReconnectImpl subtracts it from the total to get the
        // messages received in the game.
        _loginReceivedMessageCount = Net.ReceivedMessageCount;
        SetState(LoginState.GameStart);
        Debugger.Log(string.Format(CultureInfo.InvariantCulture, "@@@Game start, Time -> {0} ", Now));
    }

    // The server decodes this and expects nothing back.
    [Handles(typeof(ResGuestLoginMessage))]
    private void OnGuestLoginResult(Message message) { }

    /// <summary>
    /// A login or creation request whose answer never came: the lock's time-out ends the wait, so the player
    /// is not left on a waiting screen.
    /// </summary>
    private void OnLockMsgTimeOut(LockMsgInfo info)
    {
        // The state check skips a time-out whose login has already been answered, and the link
        // check leaves a dropped link to the reconnect sequence.
        if (info.MsgType == typeof(ReqLoginMessage) && _state == LoginState.Logining && Net.CurNetState == NetState.Connected)
        {
            Debugger.LogWarning("Login request got no answer; back to connected.");
            _playerLoginPending = false;
            if (IsReconnecting) FinishReconnect(false);
            SetState(LoginState.Connected);
            // No result came: the last one (set to "platform failed" when the request went out) would be wrong here.
            OnLoginTimeOutEvent.Raise();
        }
        else if (info.MsgType == typeof(ReqCreatePlayerMessage) && _state == LoginState.CreatingPlayer && Net.CurNetState == NetState.Connected)
        {
            Debugger.LogWarning("Create-player request got no answer.");
            // Back to the state that allows another creation request; the listeners get a failure
            // so that they stop waiting.
            SetState(LoginState.LoginSuccessNoPlayer);
            OnFinishCreatePlayerEvent.Raise(CreatePlayerResult.UnknowError);
        }
    }

    /// <summary>Connects by the reconnect machinery, then sends the login when the link came up.</summary>
    private IEnumerator ConnectThenLogin(Action send)
    {
        // Lets OnNetDroped accept this request although no login was under way; without it the
        // drop would be ignored and no connect scheduled.
        _isLoginReconnect = true;
        Reconnect();
        while (_reconnectCount > 0) yield return null;
        // The wait ends when the count returns to zero, through FinishReconnect or by giving up.
        _isLoginReconnect = false;
        // After giving up the state is Disconnect and nothing is sent. A sequence that already
        // logged in by itself has moved past Connected, so the login is not sent twice.
        if (_state == LoginState.Connected) send();
    }

    /// <summary>
    /// Compares with the login scene named by the live GameInitializer, or with the built-in scene
    /// name when there is none.
    /// </summary>
    private bool IsLoginLevelActive =>
        SceneManager.ActiveSceneName == (GameInitializer.RawInstance is { IsDestroyed: false } gi ? gi.loginLevel : Core.GameBootstrap.LOGIN_SCENE);
}
