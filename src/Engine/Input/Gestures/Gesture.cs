using System.Numerics;

namespace Engine.Input.Gestures;

public enum GestureKind
{
    /// <summary>A short press and release without travel (a click).</summary>
    Tap,
    /// <summary>A drag released: length, angle and time from press to release.</summary>
    Swipe,
    /// <summary>Two fingers down (the right mouse button): the defend hold begins.</summary>
    TwoFingerBegan,
    /// <summary>The two-finger hold ended.</summary>
    TwoFingerEnded,
}

/// <summary>
/// One recognised gesture in virtual-screen pixels (origin bottom-left). The angle is in degrees counter-clockwise
/// from the positive x axis, in (-180, 180]: a swipe to the right is 0, up is 90.
/// </summary>
public readonly record struct Gesture(GestureKind Kind, Vector2 Start, Vector2 End, float Duration)
{
    public float Length => Vector2.Distance(Start, End);
    public float Angle => Length <= 0f ? 0f : MathF.Atan2(End.Y - Start.Y, End.X - Start.X) * (180f / MathF.PI);
}

public enum TouchKind
{
    /// <summary>A finger (the left mouse button) went down.</summary>
    Began,
    /// <summary>Reported every frame while the finger stays down.</summary>
    Held,
    /// <summary>The finger came up; reported after the tap or swipe it made.</summary>
    Ended,
}

/// <summary>One report of the one-finger touch: where it is, where it began and how long it has lasted.</summary>
public readonly record struct TouchReport(TouchKind Kind, Vector2 Position, Vector2 Start, float Duration)
{
    public float Travel => Vector2.Distance(Start, Position);
}

/// <summary>Where gestures and game keys come from: the mouse and keyboard in the window, or a test's script.</summary>
public interface IGestureSource
{
    event Action<Gesture>? GestureRecognized;
    /// <summary>The raw one-finger touch as it begins, is held and ends.</summary>
    event Action<TouchReport>? TouchChanged;
    event Action<KeyCode>? KeyPressed;
    event Action<KeyCode>? KeyReleased;
}
