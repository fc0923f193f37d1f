using Engine.Core;
using Engine.Scene;
using Game.Play;

namespace Game.Desktop;

/// <summary>
/// --play login: synthetic hands log in on the login screen through the window's own input path, tapping Log in on
/// the form as it comes (a remembered login) or after typing the account into a blank one, and the run ends a
/// moment after the town is up (its screenshot is the town), or at once with exit code 3 when the login screen
/// refuses the login or the town is not reached in time.
/// </summary>
public sealed class LoginShortcut : Component
{
    private const float SHOW_TOWN_SECONDS = 1.5f;

    private PlayerHands _hands = null!;
    private LoginRoad _road = null!;
    private float _quitAt = float.NaN;

    private static readonly WorldLocal<LoginShortcut?> current = new();

    public static LoginShortcut? Current => current.Value;
    public bool Failed => _road.State == LoginRoad.RoadState.Failed;

    public static void Install(string account)
    {
        var go = new GameObject(nameof(LoginShortcut));
        DontDestroyOnLoad(go);
        var s = go.AddComponent<LoginShortcut>();
        s._hands = new PlayerHands();
        s._road = new LoginRoad(s._hands, account);
        s._road.Noted += step => EngineLog.Info("play: " + step);
        s._hands.Attach();
        current.Value = s;
        EngineLog.Info("playing the login (a blank form as " + account + ")");
    }

    protected override void Update()
    {
        if (_road.State == LoginRoad.RoadState.Playing) return;
        if (float.IsNaN(_quitAt))
        {
            if (Failed) EngineLog.Error("the login road failed: " + _road.Reason + "; steps: " + string.Join(" | ", _road.Log));
            else EngineLog.Info("the login road ended: " + _road.Reason);
            _quitAt = Time.UnscaledTime + (Failed ? 0f : SHOW_TOWN_SECONDS);
        }
        if (Time.UnscaledTime >= _quitAt) Application.Quit();
    }

    protected override void OnDestroy()
    {
        _hands.Detach();
        if (Current == this) current.Value = null;
    }
}
