using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.UI;
using Game.Login;
using Game.Login.Panels;
using Game.UI;

namespace Game.Play;

/// <summary>
/// The login screen as a returning player uses it, played with <see cref="PlayerHands"/>: the announcement read and
/// put away, then Log in tapped on the form as it stands when it comes filled (the remembered login), or after typing
/// the account (its password the same) into a blank one; a new account makes its hero. The road is done once the town
/// is up and the login it used is kept as a token, and fails on a dialog the login screen raises (a refusal) or when
/// the town is not reached in time.
/// </summary>
public sealed class LoginRoad
{
    public enum RoadState { Playing, Done, Failed }

    private const float LOOK_SECONDS = 0.2f, READ_SECONDS = 1.0f;
    /// <summary>How long the road waits for the town before it fails.</summary>
    public const float TIME_LIMIT_SECONDS = 120f;

    private readonly PlayerHands _hands;
    private readonly string _account;
    private readonly List<string> _log = [];
    private const float RETAP_SECONDS = 5f;
    private float _nextLook, _started = float.NaN, _screenSince, _tappedAt;
    private string _screen = "";
    private bool _tapped, _formSeen;

    public RoadState State { get; private set; } = RoadState.Playing;
    public string Reason { get; private set; } = "";
    /// <summary>Whether the form came filled, and Log in was tapped on it untouched.</summary>
    public bool Remembered { get; private set; }
    public IReadOnlyList<string> Log => _log;

    /// <summary>Raised with each new step the road notes (for a run's log).</summary>
    public event Action<string>? Noted;

    /// <param name="account">What a blank form is filled with (its password the same).</param>
    public LoginRoad(PlayerHands hands, string account)
    {
        _hands = hands;
        _account = account;
        hands.Idle = Look;
    }

    private void Note(string what)
    {
        if (_log.Count > 0 && _log[^1] == what) return;
        _log.Add(what);
        Noted?.Invoke(what);
    }

    private void End(RoadState state, string why)
    {
        State = state;
        Reason = why;
        Note((state == RoadState.Failed ? "failed: " : "done: ") + why);
        _hands.ReleaseAll();
    }

    private bool Read(string screen)
    {
        float now = Engine.Core.Time.UnscaledTime;
        if (_screen != screen)
        {
            _screen = screen;
            _screenSince = now;
        }
        return now - _screenSince >= READ_SECONDS;
    }

    private void Look()
    {
        if (State != RoadState.Playing) return;
        float now = Engine.Core.Time.UnscaledTime;
        if (float.IsNaN(_started)) _started = now;
        if (now < _nextLook) return;
        _nextLook = now + LOOK_SECONDS;
        if (now - _started > TIME_LIMIT_SECONDS)
        {
            End(RoadState.Failed, $"the town was not reached in {TIME_LIMIT_SECONDS:0} s");
            return;
        }
        var ui = UIManager.RawInstance is { IsDestroyed: false } u ? u : null;
        var main = EngineObject.FindObjectOfType<LoginMainPanel>();
        if (main is { IsDestroyed: false })
        {
            // A dialog on the login screen (a passing tip aside) is a refusal or a fault: the road ends on it, read.
            if (ui?.FindPanel(PanelType.AlertMessage) is { IsOpened: true, IsOpenFinished: true } && AlertMgr.Instance.AlertPanelType != AlertType.SimpleMessage)
            {
                if (Read("dialog")) End(RoadState.Failed, "the login screen says: " + AlertMgr.Instance.AlertTips);
                return;
            }
            LogIn(main);
            return;
        }
        if (!_tapped || ui == null || Game.Town.MainSceneUIManager.Instance is null || !ui.IsPanelOpend(PanelType.MainPanel)) return;
        if (EngineObject.FindObjectOfType<LoadingPanel>() is { GameObject.ActiveInHierarchy: true }) return;
        // The next start logs in with what is kept now: the token the world issued for this login.
        string account = LoginManager.RawInstance?.LastAccountInfo.userId ?? "";
        if (!LoginToken.Is(CredentialStore.Load(account))) return;
        End(RoadState.Done, $"the town is up as {account}" + (Remembered ? ", logged in with the remembered login" : ""));
    }

    private void LogIn(LoginMainPanel main)
    {
        if (main.announcementPanel.View is { IsOpened: true } news)
        {
            if (news.IsOpenFinished && Read("announcement") && Button(news.GameObject, "CloseButton") is { } ok)
            {
                Note("announcement: OK");
                Tap(ok);
                // What it leaves is read anew.
                _screen = "";
            }
            return;
        }
        if (main.createCharacterPanel.View is { IsOpened: true } create)
        {
            if (!create.IsOpenFinished || !Read("create")) return;
            string name = char.ToUpperInvariant(_account[0]) + _account[1..];
            if (Fill(main.createCharacterPanel.nameInput, name)) return;
            if (Button(create.GameObject, "CreateCharacterButton") is { } go) { Note("create hero " + name); Tap(go); }
            return;
        }
        if (main.loginPanel.View is not { IsOpened: true } form || LoginManager.RawInstance is not { IsDestroyed: false } lm
            || lm.State is not (LoginState.None or LoginState.Connected or LoginState.Disconnect) || lm.ServerList.Count == 0)
            return;
        // A tap that started nothing (it landed as a dialog went) is tapped again, as a player would.
        if (_tapped && Engine.Core.Time.UnscaledTime - _tappedAt < RETAP_SECONDS) return;
        if (!form.IsOpenFinished || !Read("login")) return;
        var (user, password) = (main.loginPanel.userName, main.loginPanel.passWord);
        if (!_formSeen)
        {
            _formSeen = true;
            Remembered = user.Value.Length > 0 && password.Value.Length > 0;
        }
        if (!Remembered && (Fill(user, _account) || Fill(password, _account))) return;
        if (Button(form.GameObject, "LoginButton") is not { } button) return;
        Note(Remembered ? $"log in as remembered ({user.Value}, {password.Value.Length} characters kept)" : "log in as " + _account);
        Tap(button);
        _tapped = true;
        _tappedAt = Engine.Core.Time.UnscaledTime;
    }

    /// <summary>Taps a field and types its text when it does not hold it yet; true while that is under way.</summary>
    private bool Fill(UIInput field, string text)
    {
        if (field.Value == text) return false;
        Note("type into " + field.GameObject.Name);
        Tap(field);
        for (int i = 0; i < field.Value.Length; i++) _hands.TapKey(KeyCode.Backspace, 1);
        _hands.Type(text);
        return true;
    }

    private void Tap(Component w) => _hands.Tap(UICamera.WorldToScreen(w.Transform.Position, w.GameObject.Layer));

    private static UIWidget? Button(GameObject root, string name) =>
        root.Transform.FindDeep(name)?.GameObject is { ActiveInHierarchy: true } go ? go.GetComponent<UIWidget>() : null;
}
