using System.Globalization;
using Engine.Scene;
using Game.Core;

namespace Game.Login;

/// <summary>
/// For test scenes: logs in to a fixed server by itself as soon as the server list is there, and creates
/// the player when the account has none.
/// </summary>
public sealed class DebugLoginScript : Component
{
    /// <summary>Name of the server to select.</summary>
    public string _server = "37";
    public string _accountName = "";
    public string _playerName = "";
    /// <summary>The account's password: a setting with no built-in value.</summary>
    public string passWord = "";

    private LoginManager? _login;

    protected override void Start()
    {
        if (string.IsNullOrWhiteSpace(_accountName)) _accountName = "account" + Random.Shared.Next(0, 10000).ToString(CultureInfo.InvariantCulture);
        if (string.IsNullOrWhiteSpace(_playerName)) _playerName = "player" + Random.Shared.Next(0, 10000).ToString(CultureInfo.InvariantCulture);
        _login = World.LoginManager;
        _login.OnServerListChangeEvent += OnServerListChanged;
        _login.OnLoginStateChangedEvent += OnLoginStateChanged;
        // The list may have arrived before this object started.
        if (_login.AllServerList.Count > 0) OnServerListChanged();
    }

    protected override void OnDestroy()
    {
        if (_login is { IsDestroyed: false } login)
        {
            login.OnServerListChangeEvent -= OnServerListChanged;
            login.OnLoginStateChangedEvent -= OnLoginStateChanged;
        }
        _login = null;
    }

    private void OnServerListChanged()
    {
        if (_login == null || _login.State >= LoginState.Connecting) return;
        _login.SelectServerByName(_server);
        _login.ConnectGameServer();
    }

    private void OnLoginStateChanged(LoginState state)
    {
        var login = _login;
        if (login == null) return;
        switch (state)
        {
            case LoginState.Connected when login.PreState == LoginState.Connecting && !login.IsReconnectAutoLogin:
                Debugger.Log("Start logining");
                login.NormalLogin(_accountName, passWord);
                break;
            case LoginState.LoginSuccessNoPlayer:
                Debugger.Log("Start create player");
                login.CreatePlayer(_playerName);
                break;
            case LoginState.LoginSuccess:
                Debugger.Log("Login success");
                break;
            case LoginState.GameStart:
                var profile = GameManager.RawInstance?.MainPlayer.PlayerInfo;
                Debugger.Log("玩家【" + (profile?.PlayerName ?? _playerName) + "】 【账号id=" + login.AccountId.ToString(CultureInfo.InvariantCulture)
                    + ", 玩家id=" + (profile?.PlayerId ?? 0).ToString(CultureInfo.InvariantCulture) + "】游戏初始化成功!");
                break;
        }
    }
}
