using Engine.Core;
using Engine.Scene;
using Game.Login;
using Game.Login.Panels;

namespace Game.Desktop;

/// <summary>
/// GAME_AUTO_LOGIN=ACCOUNT (or a catalogue screen behind the login) logs in with that local account once the server
/// list is there (its password is the account name; the embedded server creates it on first use), putting the
/// announcement away, and creates its player.
/// </summary>
public sealed class UnattendedLogin : Component
{
    private const float SETTLE = 0.3f;
    private string _account = "";
    private string _playerName = "";
    private float _startAt = float.NaN;
    private bool _loginSent;
    private bool _created;

    public static void Install(string account)
    {
        var go = new GameObject(nameof(UnattendedLogin));
        DontDestroyOnLoad(go);
        var s = go.AddComponent<UnattendedLogin>();
        s._account = account;
        s._playerName = char.ToUpperInvariant(account[0]) + account[1..];
    }

    protected override void Update()
    {
        if (LoginManager.RawInstance is not { IsDestroyed: false } login) return;
        var main = FindObjectOfType<LoginMainPanel>();
        if (main == null || login.IsDownloadingServerList || login.ServerList.Count == 0) return;
        if (float.IsNaN(_startAt)) _startAt = Time.UnscaledTime + SETTLE;
        if (Time.UnscaledTime < _startAt) return;
        if (!string.IsNullOrEmpty(login.Announcement) && main.announcementPanel is { View.IsOpened: true } a) a.View.Close(true);
        if (!_loginSent && login.State is LoginState.None or LoginState.Connected or LoginState.Disconnect)
        {
            _loginSent = true;
            login.NormalLogin(_account, _account);
        }
        if (!_created && login.State == LoginState.LoginSuccessNoPlayer)
        {
            _created = true;
            login.CreatePlayer(_playerName);
        }
    }
}
