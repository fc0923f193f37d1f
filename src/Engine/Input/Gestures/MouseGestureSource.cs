using System.Numerics;
using System.Collections.Immutable;

namespace Engine.Input.Gestures;

/// <summary>
/// Recognises gestures from the mouse: a left press released within <see cref="SwipeMinLength"/> pixels is a tap,
/// a longer drag a swipe reported on release; the right button held is the two-finger defend. Keys pressed and
/// released on the keyboard are reported as they change. Fed once per frame by the engine, after input is read.
/// </summary>
public sealed class MouseGestureSource : IGestureSource
{
    private static readonly ImmutableArray<KeyCode> AllKeys = [.. Enum.GetValues<KeyCode>()];

    private bool pressed, defending;
    private readonly HashSet<KeyCode> keysDown = [];
    private Vector2 start;
    private float startTime;

    /// <summary>Travel in virtual pixels from which a press becomes a swipe.</summary>
    public float SwipeMinLength { get; set; } = 30f;

    public event Action<Gesture>? GestureRecognized;
    public event Action<TouchReport>? TouchChanged;
    public event Action<KeyCode>? KeyPressed;
    public event Action<KeyCode>? KeyReleased;

    // Reading the list runs the class's initialiser.
    internal static void Prepare(MouseGestureSource source) => _ = AllKeys.Length + source.keysDown.Count;

    internal void Update(float now)
    {
        var pos = Input.MousePosition;
        // Held without an edge (a battle's first tick takes what is held as just held) is a press all the same.
        if (Input.GetMouseButton(0) && !pressed)
        {
            pressed = true;
            start = pos;
            startTime = now;
            TouchChanged?.Invoke(new TouchReport(TouchKind.Began, pos, pos, 0f));
        }
        else if (pressed && !Input.GetMouseButton(0))
        {
            pressed = false;
            var kind = Vector2.Distance(start, pos) >= SwipeMinLength ? GestureKind.Swipe : GestureKind.Tap;
            GestureRecognized?.Invoke(new Gesture(kind, start, pos, now - startTime));
            TouchChanged?.Invoke(new TouchReport(TouchKind.Ended, pos, start, now - startTime));
        }
        else if (pressed) TouchChanged?.Invoke(new TouchReport(TouchKind.Held, pos, start, now - startTime));

        bool right = Input.GetMouseButton(1);
        if (right != defending)
        {
            defending = right;
            GestureRecognized?.Invoke(new Gesture(right ? GestureKind.TwoFingerBegan : GestureKind.TwoFingerEnded, pos, pos, 0f));
        }

        // Keys are reported as they change against what was reported, not by the frame's edges, which a battle's
        // first tick leaves out.
        foreach (var k in AllKeys)
        {
            if (k == KeyCode.None) continue;
            if (Input.GetKey(k)) { if (keysDown.Add(k)) KeyPressed?.Invoke(k); }
            else if (keysDown.Remove(k)) KeyReleased?.Invoke(k);
        }
    }

    internal void Reset()
    {
        pressed = defending = false;
        keysDown.Clear();
        GestureRecognized = null;
        TouchChanged = null;
        KeyPressed = null;
        KeyReleased = null;
    }
}

/// <summary>A gesture source a test drives directly.</summary>
public sealed class ScriptedGestureSource : IGestureSource
{
    public event Action<Gesture>? GestureRecognized;
    public event Action<TouchReport>? TouchChanged;
    public event Action<KeyCode>? KeyPressed;
    public event Action<KeyCode>? KeyReleased;

    /// <summary>A whole swipe at once: the finger down at <paramref name="from"/>, the swipe, the finger up at <paramref name="to"/>.</summary>
    public void Swipe(Vector2 from, Vector2 to, float duration = 0.1f)
    {
        TouchChanged?.Invoke(new TouchReport(TouchKind.Began, from, from, 0f));
        GestureRecognized?.Invoke(new Gesture(GestureKind.Swipe, from, to, duration));
        TouchChanged?.Invoke(new TouchReport(TouchKind.Ended, to, from, duration));
    }

    public void Tap(Vector2 at) => GestureRecognized?.Invoke(new Gesture(GestureKind.Tap, at, at, 0.05f));
    public void Touch(TouchKind kind, Vector2 at, Vector2 start, float duration) => TouchChanged?.Invoke(new TouchReport(kind, at, start, duration));
    public void Defend(bool down) => GestureRecognized?.Invoke(new Gesture(down ? GestureKind.TwoFingerBegan : GestureKind.TwoFingerEnded, default, default, 0f));
    public void Press(KeyCode key) => KeyPressed?.Invoke(key);
    public void Release(KeyCode key) => KeyReleased?.Invoke(key);
}
