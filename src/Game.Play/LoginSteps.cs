using Game.Login;
using Game.Login.Panels;

namespace Game.Play;

/// <summary>
/// The login screen as a player goes through it, one look at a time: the announcement read and put away, the form
/// filled with the account (its password the same) and Log in tapped, or with <c>keepsFilled</c> a form that comes
/// filled (the remembered login) sent as it stands, and a new account's hero named after it and created. A Log in or
/// Create that started nothing (it landed as a dialog went) is tapped again a while later, as a player would.
/// </summary>
public sealed class LoginSteps(RoadPlayer player, string account, bool keepsFilled)
{
    private const float RETAP_SECONDS = 5f;

    private float _tappedAt, _createdAt = float.NegativeInfinity;
    private bool _formSeen;
    private int _againTaps;

    /// <summary>Taps on Create in a row, on successive looks (a tool: 2 is a double click on it).</summary>
    public int CreateTaps { get; set; } = 1;

    /// <summary>Whether Log in was tapped.</summary>
    public bool Tapped { get; private set; }
    /// <summary>Whether the form came filled, and Log in was tapped on it untouched.</summary>
    public bool Remembered { get; private set; }

    public void Look(LoginMainPanel main)
    {
        if (main.announcementPanel.View is { IsOpened: true } news)
        {
            if (news.IsOpenFinished && player.Read("announcement") && RoadPlayer.Button(news.GameObject, "CloseButton") is { } ok)
            {
                player.Note("announcement: OK");
                player.Tap(ok);
                player.ReadAnew();
            }
            return;
        }
        if (main.createCharacterPanel.View is { IsOpened: true } create)
        {
            if (_againTaps > 0 && RoadPlayer.Button(create.GameObject, "CreateCharacterButton") is { } again)
            {
                _againTaps--;
                player.Note("create tapped again");
                player.Tap(again);
                return;
            }
            // Create is tapped once, while the world waits for a hero: a second tap as the panel goes finds the hero
            // made, and the login starts over without the new player's opening video.
            if (!create.IsOpenFinished || !player.Read("create") || LoginManager.RawInstance?.State != LoginState.LoginSuccessNoPlayer
                || Engine.Core.Time.UnscaledTime - _createdAt < RETAP_SECONDS) return;
            string name = char.ToUpperInvariant(account[0]) + account[1..];
            if (player.Fill(main.createCharacterPanel.nameInput, name)) return;
            if (RoadPlayer.Button(create.GameObject, "CreateCharacterButton") is not { } go) return;
            player.Note("create hero " + name);
            player.Tap(go);
            _againTaps = CreateTaps - 1;
            _createdAt = Engine.Core.Time.UnscaledTime;
            return;
        }
        if (main.loginPanel.View is not { IsOpened: true } form || LoginManager.RawInstance is not { IsDestroyed: false } lm
            || lm.State is not (LoginState.None or LoginState.Connected or LoginState.Disconnect) || lm.ServerList.Count == 0)
            return;
        if (Tapped && Engine.Core.Time.UnscaledTime - _tappedAt < RETAP_SECONDS) return;
        if (!form.IsOpenFinished || !player.Read("login")) return;
        var (user, password) = (main.loginPanel.userName, main.loginPanel.passWord);
        if (!_formSeen)
        {
            _formSeen = true;
            Remembered = keepsFilled && user.Value.Length > 0 && password.Value.Length > 0;
        }
        if (!Remembered && (player.Fill(user, account) || player.Fill(password, account))) return;
        if (RoadPlayer.Button(form.GameObject, "LoginButton") is not { } button) return;
        player.Note(Remembered ? $"log in as remembered ({user.Value}, {password.Value.Length} characters kept)" : "log in as " + account);
        player.Tap(button);
        player.ReadAnew();
        Tapped = true;
        _tappedAt = Engine.Core.Time.UnscaledTime;
    }
}
