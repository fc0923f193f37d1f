using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.UI.Widgets;

/// <summary>
/// Turns a press-drag-release on its widget into one of four swipe directions, refusing strokes that are
/// too short, too long, too slow or that curve counter-clockwise too much.
/// </summary>
public sealed class UISwipeRecognizer : Component
{
    public float mMinDistanse = 0.5f;
    public float mMaxDistanse;
    public float mMinVelocity = 5f;
    public float mMaxDeviation = 25f;
    public Callback<SwipeDirection>? onSwipe;
    public SwipeDirection[] AngleToDirectionMap = [SwipeDirection.Right, SwipeDirection.Up, SwipeDirection.Left, SwipeDirection.Down];

    private float mStartTime;
    private Vector2 mStartPosition, mPosition, mMove;
    private float mDeviation;
    private int mMoveCount;
    private bool mPressed;
    private int mTouchID = -1;

    public bool IsPressed => mPressed;
    public float Deviation => mDeviation;

    protected override void Awake()
    {
        var w = GameObject.GetComponent<UIWidget>();
        if (w != null) w.RaycastTarget = true;
    }

    private void OnPress(bool pressed) => OnPress(pressed, UICamera.CurrentTouch.Position, UICamera.CurrentTouchId);
    private void OnDrag(Vector2 delta) => OnDrag(UICamera.CurrentTouch.Position, UICamera.CurrentTouchId);

    /// <summary>A press or release of a touch at a screen position.</summary>
    public void OnPress(bool pressed, Vector2 position, int touchId)
    {
        if (!IsActiveAndEnabled) return;
        if (pressed)
        {
            if (mPressed) return;
            mStartTime = Time.TimeSinceStart;
            mStartPosition = position;
            mPosition = position;
            mMove = Vector2.Zero;
            mDeviation = 0f;
            mMoveCount = 0;
            mTouchID = touchId;
            mPressed = true;
            return;
        }
        if (!mPressed || touchId != mTouchID) return;
        mPressed = false;
        mTouchID = -1;
        var dir = Judge(Time.TimeSinceStart - mStartTime);
        if (dir != SwipeDirection.None) onSwipe?.Invoke(dir);
    }

    public void OnDrag(Vector2 position, int touchId)
    {
        if (!IsActiveAndEnabled) return;
        if (!mPressed && touchId != mTouchID) return;
        mPosition = position;
        var move = mPosition - mStartPosition;
        if (move.Length() > 25f && mMoveCount >= 3) mDeviation += SignedAngle(mMove, move);
        mMove = move;
        mMoveCount++;
    }

    private SwipeDirection Judge(float duration)
    {
        float l = mMove.Length();
        if (l < mMinDistanse) return SwipeDirection.None;
        if (mMaxDistanse > mMinDistanse && l > mMaxDistanse) return SwipeDirection.None;
        if (mDeviation > mMaxDeviation) return SwipeDirection.None;
        // A release in the same instant as the press has no speed to judge; it counts as fast.
        if (duration > 0f && l / duration < mMinVelocity) return SwipeDirection.None;
        return GetDirection(mMove, AngleToDirectionMap);
    }

    /// <summary>Degrees from one vector to the next, counter-clockwise positive.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f) return 0f;
        float a = MathF.Atan2(from.X * to.Y - from.Y * to.X, Vector2.Dot(from, to));
        return a * 180f / MathF.PI;
    }

    /// <summary>The sector of the angle: 45 degrees either side of 0, 90, 180, 270, boundaries to the earlier sector.</summary>
    public static SwipeDirection GetDirection(Vector2 v, SwipeDirection[] map)
    {
        double a = Math.Atan2(v.Y, v.X) * 180.0 / Math.PI;
        a = Math.Round(a, 4);
        if (a < 0) a += 360;
        if (a >= 315) a -= 360;
        for (int i = 0; i < 4; i++)
        {
            double c = i * 90;
            if (a >= c - 45 && a <= c + 45) return map[i];
        }
        return SwipeDirection.None;
    }
}
