using System.Numerics;
using Engine.Hosting;
using Engine.Input;

namespace Game.Play;

/// <summary>
/// Synthetic hands on the mouse, the keyboard and a pad. They feed the frame's input through the frame driver,
/// the path the window's own devices take, so whatever they do reaches the game as a person's input would.
/// Gestures are laid out over the coming frames; <see cref="Idle"/> runs on a frame with nothing left to do.
/// </summary>
public sealed class PlayerHands : IInputSource
{
    private readonly List<(long Frame, Action<InputFrame> Act)> _script = [];
    private readonly HashSet<KeyCode> _held = [];
    private Vector2 _pointer;
    private bool _pointerSet;
    private Vector2 _stick;
    private long _frame;
    // The frame the gestures laid out so far end on: the next one starts there, so gestures follow each other.
    private long _tail;

    /// <summary>Asked on each frame the hands have nothing left to do.</summary>
    public Action? Idle;

    public bool Busy => _script.Count > 0;
    public long Frame => _frame;
    public IReadOnlyCollection<KeyCode> Held => _held;

    public void Attach() => FrameDriver.AddInputSource(this);

    public void Detach()
    {
        ReleaseAll();
        FrameDriver.RemoveInputSource(this);
    }

    public void Feed(InputFrame frame)
    {
        _frame++;
        if (!Busy) Idle?.Invoke();
        for (int i = 0; i < _script.Count;)
        {
            if (_script[i].Frame > _frame) { i++; continue; }
            var act = _script[i].Act;
            _script.RemoveAt(i);
            act(frame);
        }
        Hold(frame);
    }

    /// <summary>The pointer and the stick stay where the hands put them on every tick, whatever the window's mouse does.</summary>
    public void Hold(InputFrame frame)
    {
        if (_pointerSet) frame.MousePosition = _pointer;
        frame.GamepadAxis = _stick;
    }

    private long _start;

    /// <summary>Starts laying out a gesture after the ones before it.</summary>
    private void Begin() => _start = Math.Max(_frame, _tail);

    private void At(int frames, Action<InputFrame> act)
    {
        long at = _start + Math.Max(frames, 0);
        _script.Add((at, act));
        _tail = Math.Max(_tail, at);
    }

    /// <summary>A tap on a screen point (virtual pixels, origin bottom-left): down, and up on the next frame.</summary>
    public void Tap(Vector2 at, int gapFrames = 1)
    {
        Begin();
        At(0, f => { Point(f, at); f.PressMouse(0); });
        At(gapFrames, f => { Point(f, at); f.ReleaseMouse(0); });
        At(gapFrames + 1, _ => { });
    }

    /// <summary>
    /// The pointer moved to a point without pressing (off the screen, it hovers nothing), a couple of frames after the
    /// gestures before it: a press and release fed on one frame are read on two, and the release must still find the
    /// pointer where it pressed.
    /// </summary>
    public void MoveTo(Vector2 at)
    {
        Begin();
        At(2, f => Point(f, at));
        At(3, _ => { });
    }

    /// <summary>Two taps in quick succession, both before the next frame's input is read.</summary>
    public void DoubleTap(Vector2 at)
    {
        Begin();
        At(0, f =>
        {
            Point(f, at);
            f.PressMouse(0);
            f.ReleaseMouse(0);
            f.PressMouse(0);
            f.ReleaseMouse(0);
        });
        At(5, _ => { });
    }

    /// <summary>A drag from one point to another over some frames, let go at the end unless <paramref name="letGo"/> is off (then <see cref="LetGo"/>).</summary>
    public void Swipe(Vector2 from, Vector2 to, int frames = 8, bool letGo = true)
    {
        Begin();
        At(0, f => { Point(f, from); f.PressMouse(0); });
        for (int i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            At(i, f => Point(f, p));
        }
        if (!letGo) return;
        At(frames + 1, f => { Point(f, to); f.ReleaseMouse(0); });
        At(frames + 2, _ => { });
    }

    /// <summary>The mouse wheel turned over a point, by notches (up positive).</summary>
    public void Wheel(Vector2 at, float notches)
    {
        Begin();
        At(0, f => { Point(f, at); f.ScrollDelta = new Vector2(0, notches); });
        At(1, _ => { });
    }

    /// <summary>Lets go of the mouse's left button where the pointer is.</summary>
    public void LetGo()
    {
        Begin();
        At(0, f => f.ReleaseMouse(0));
        At(1, _ => { });
    }

    /// <summary>A key pressed and let go after a few frames.</summary>
    public void TapKey(KeyCode key, int holdFrames = 2)
    {
        Begin();
        At(0, f => { if (_held.Add(key)) f.PressKey(key); });
        At(holdFrames, f => { if (_held.Remove(key)) f.ReleaseKey(key); });
        At(holdFrames + 1, _ => { });
    }

    /// <summary>A key held long enough for the system to repeat it, one repeat a frame, then let go.</summary>
    public void HoldRepeating(KeyCode key, int repeats)
    {
        Begin();
        At(0, f => { if (_held.Add(key)) f.PressKey(key); });
        for (int i = 1; i <= repeats; i++) At(i, f => f.RepeatKey(key));
        At(repeats + 1, f => { if (_held.Remove(key)) f.ReleaseKey(key); });
        At(repeats + 2, _ => { });
    }

    /// <summary>A key pressed and let go several times between two frames (fast typing): the frame gets every press.</summary>
    public void TapKeyTimes(KeyCode key, int times)
    {
        Begin();
        At(0, f =>
        {
            for (int i = 0; i < times; i++) { f.PressKey(key); f.ReleaseKey(key); }
        });
        At(2 * times + 1, _ => { });
    }

    /// <summary>Keeps a key down until <see cref="Release"/>; the hands stay free meanwhile.</summary>
    public void Hold(KeyCode key)
    {
        Begin();
        At(0, f => { if (_held.Add(key)) f.PressKey(key); });
    }

    public void Release(KeyCode key)
    {
        Begin();
        At(0, f => { if (_held.Remove(key)) f.ReleaseKey(key); });
    }

    public void ReleaseAll()
    {
        foreach (var k in _held.ToList()) Release(k);
        _stick = Vector2.Zero;
    }

    /// <summary>The pad's left stick held at this deflection (zero lets it go).</summary>
    public void Stick(Vector2 axis) => _stick = axis;

    /// <summary>Text typed on the keyboard into whatever field has the focus.</summary>
    public void Type(string text)
    {
        Begin();
        At(0, f => f.TypedText.Append(text));
        At(1, _ => { });
    }

    /// <summary>Nothing for some frames (a person looking).</summary>
    public void Wait(int frames)
    {
        Begin();
        At(frames, _ => { });
    }

    private void Point(InputFrame f, Vector2 at)
    {
        _pointer = at;
        _pointerSet = true;
        f.MousePosition = at;
    }
}
