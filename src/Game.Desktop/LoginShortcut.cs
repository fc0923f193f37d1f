using Engine.Core;
using Engine.Scene;
using Game.Login;

namespace Game.Desktop;

/// <summary>
/// GAME_AUTO_LOGIN=ACCOUNT logs the desktop in by itself with that local account (password = the account name)
/// and creates its player, so a smoke run reaches the game within its frames. GAME_LOGIN_SCREEN picks a login
/// screen to show for its picture: login, servers, create, reconnect, rename, quit (any other value leaves the announcement).
/// </summary>
public sealed class LoginShortcut : Component
{
    private string _account = "";
    private string _screen = "";
    private bool _started;
    private bool _created;
    private bool _autoLogin;
    private float _startAt;

    public static void Install()
    {
        string account = Environment.GetEnvironmentVariable("GAME_AUTO_LOGIN") ?? "";
        string screen = Environment.GetEnvironmentVariable("GAME_LOGIN_SCREEN") ?? "";
        if (account.Length == 0 && screen.Length == 0) return;
        var go = new GameObject(nameof(LoginShortcut));
        DontDestroyOnLoad(go);
        var s = go.AddComponent<LoginShortcut>();
        s._account = account.Trim();
        s._autoLogin = s._account.Length > 0;
        s._screen = screen.Trim();
    }

    protected override void Update()
    {
        if (LoginManager.RawInstance is not { IsDestroyed: false } login) return;
        var main = FindObjectOfType<Game.Login.Panels.LoginMainPanel>();
        if (main == null || login.IsDownloadingServerList || login.ServerList.Count == 0) return;
        if (!_started)
        {
            _started = true;
            _startAt = Time.UnscaledTime + 0.3f;
        }
        if (Time.UnscaledTime < _startAt) return;
        // The announcement arrives a moment after the list; a picture of another screen waits for it and puts it away.
        if (_screen.Length > 0 && string.IsNullOrEmpty(login.Announcement) && Time.UnscaledTime < _startAt + 3f) return;
        if (_screen.Length > 0)
        {
            ShowScreen(main);
            _screen = "";
        }
        if (_autoLogin && !string.IsNullOrEmpty(login.Announcement) && main.announcementPanel is { View.IsOpened: true } a) a.View.Close(true);
        if (_account.Length > 0 && login.State is LoginState.None or LoginState.Connected or LoginState.Disconnect)
        {
            login.NormalLogin(_account, _account);
            _account = "";
        }
        if (!_created && login.State == LoginState.LoginSuccessNoPlayer && Environment.GetEnvironmentVariable("GAME_AUTO_LOGIN") is { Length: > 0 } name)
        {
            _created = true;
            login.CreatePlayer(char.ToUpperInvariant(name[0]) + name[1..]);
        }
    }

    private static void ShowScreen(Game.Login.Panels.LoginMainPanel main)
    {
        switch (Environment.GetEnvironmentVariable("GAME_LOGIN_SCREEN"))
        {
            case "login":
                main.announcementPanel?.View.Close(true);
                break;
            case "servers":
                main.announcementPanel?.View.Close(true);
                main.loginPanel?.BrowseServer();
                break;
            case "create":
                main.announcementPanel?.View.Close(true);
                main.loginPanel?.View.Close(true);
                main.OpenCreatePlayerPanel();
                break;
            case "reconnect":
                main.announcementPanel?.View.Close(true);
                main.reconnectPanel?.Show(Game.Login.Panels.ReconnectPanelType.Reconnect, connecting: false);
                break;
            case "rename":
                main.announcementPanel?.View.Close(true);
                Game.Login.Panels.ChangeNamePanel.Build(main.Screen!.Transform).View.Open();
                break;
            case "quit":
                main.announcementPanel?.View.Close(true);
                Game.Login.Panels.QuitGameUtil.QuitGame(true);
                break;
        }
    }
}
