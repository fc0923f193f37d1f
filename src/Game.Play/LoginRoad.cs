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

    private const float LOOK_SECONDS = 0.2f;
    /// <summary>How long the road waits for the town before it fails.</summary>
    public const float TIME_LIMIT_SECONDS = 120f;

    private readonly RoadPlayer _player;
    private readonly LoginSteps _login;
    private float _nextLook, _started = float.NaN;

    public RoadState State { get; private set; } = RoadState.Playing;
    public string Reason { get; private set; } = "";
    /// <summary>Whether the form came filled, and Log in was tapped on it untouched.</summary>
    public bool Remembered => _login.Remembered;
    public IReadOnlyList<string> Log => _player.Log;

    /// <summary>Raised with each new step the road notes (for a run's log).</summary>
    public event Action<string>? Noted { add => _player.Noted += value; remove => _player.Noted -= value; }

    /// <param name="account">What a blank form is filled with (its password the same).</param>
    public LoginRoad(PlayerHands hands, string account)
    {
        _player = new RoadPlayer(hands);
        _login = new LoginSteps(_player, account, keepsFilled: true);
        hands.Idle = Look;
    }

    private void End(RoadState state, string why)
    {
        State = state;
        Reason = why;
        _player.Note((state == RoadState.Failed ? "failed: " : "done: ") + why);
        _player.Hands.ReleaseAll();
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
                if (_player.Read("dialog")) End(RoadState.Failed, "the login screen says: " + AlertMgr.Instance.AlertTips);
                return;
            }
            _login.Look(main);
            return;
        }
        if (!_login.Tapped || ui == null || Game.Town.MainSceneUIManager.Instance is null || !ui.IsPanelOpend(PanelType.MainPanel)) return;
        if (EngineObject.FindObjectOfType<LoadingPanel>() is { GameObject.ActiveInHierarchy: true }) return;
        // The next start logs in with what is kept now: the token the world issued for this login.
        string account = LoginManager.RawInstance?.LastAccountInfo.userId ?? "";
        if (!LoginToken.Is(CredentialStore.Load(account))) return;
        End(RoadState.Done, $"the town is up as {account}" + (Remembered ? ", logged in with the remembered login" : ""));
    }
}
