using System.Numerics;
using Engine.Graphics;
using Engine.Input;
using Engine.Scene;
using Engine.UI;

namespace Game.Play;

/// <summary>
/// The player a road plays as, on what the screen shows: a new screen read for a moment before anything on it is
/// tapped, a widget tapped where it is drawn, a field filled by typing, and each step noted for the run's log.
/// Every road stands on these, so they look and act at one pace.
/// </summary>
public sealed class RoadPlayer(PlayerHands hands)
{
    // A person reads a new screen for a moment before tapping on it; the tutorial's hand comes in that moment.
    private const float READ_SECONDS = 1.0f;
    private const int LOG_KEPT = 400;

    private readonly List<string> _log = [];
    private string _screen = "";
    private float _screenSince;

    public PlayerHands Hands { get; } = hands;
    public IReadOnlyList<string> Log => _log;

    /// <summary>Raised with each new step noted (for a run's log).</summary>
    public event Action<string>? Noted;

    /// <summary>Notes a step, unless it is the step noted last.</summary>
    public void Note(string what)
    {
        if (_log.Count > 0 && _log[^1] == what) return;
        _log.Add(what);
        Noted?.Invoke(what);
        if (_log.Count > LOG_KEPT) _log.RemoveAt(0);
    }

    /// <summary>True once the named screen has been in front for the reading moment.</summary>
    public bool Read(string screen)
    {
        float now = Engine.Core.Time.UnscaledTime;
        if (_screen != screen)
        {
            _screen = screen;
            _screenSince = now;
        }
        return now - _screenSince >= READ_SECONDS;
    }

    /// <summary>What a tap leaves is read anew, even where it bears the same name.</summary>
    public void ReadAnew() => _screen = "";

    public void Tap(Component w) => Hands.Tap(UICamera.WorldToScreen(w.Transform.Position, w.GameObject.Layer));

    public static Vector2 Centre => new(Screen.Width * 0.5f, Screen.Height * 0.5f);

    public void TapCentre() => Hands.Tap(Centre);

    /// <summary>Taps a field and types its text when it does not hold it yet; true while that is under way.</summary>
    public bool Fill(UIInput field, string text)
    {
        if (field.Value == text) return false;
        Note("type into " + field.GameObject.Name);
        Tap(field);
        for (int i = 0; i < field.Value.Length; i++) Hands.TapKey(KeyCode.Backspace, 1);
        Hands.Type(text);
        return true;
    }

    /// <summary>True when a tap on the widget's centre reaches it (nothing, a tutorial's mask say, lies over it there).</summary>
    public bool Reachable(Component w)
    {
        var at = UICamera.WorldToScreen(w.Transform.Position, w.GameObject.Layer);
        for (var hit = UICamera.Raycast(at)?.Transform; hit != null; hit = hit.Parent)
            if (hit.GameObject == w.GameObject) return true;
        Note(w.GameObject.Name + " covered by " + UICamera.Raycast(at)?.Name);
        return false;
    }

    /// <summary>The shown widget of that name under a screen's root, or null.</summary>
    public static UIWidget? Button(GameObject root, string name) =>
        root.Transform.FindDeep(name)?.GameObject is { ActiveInHierarchy: true } go ? go.GetComponent<UIWidget>() : null;
}
