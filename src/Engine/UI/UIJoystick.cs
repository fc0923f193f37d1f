using System.Numerics;
using Engine.Input.Gestures;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// An on-screen analogue stick: a touch that goes down on its widget drags the thumb within <see cref="radius"/>
/// of the centre, and the stick reports itself as <see cref="AnalogueStick"/> events under its name: moved (angle
/// counter-clockwise from the x axis, strength = travel / radius) while the thumb is past the dead zone, let go
/// when it comes back inside it or the touch lifts.
/// </summary>
public sealed class UIJoystick : Component
{
    public string stickName = AnalogueStick.MOVE_STICK;
    /// <summary>The thumb's travel, in the widget's local units.</summary>
    public float radius = 60f;
    /// <summary>Share of the travel under which the stick counts as centred.</summary>
    public float deadZone = 0.2f;
    /// <summary>The drawn thumb, moved with the touch; optional.</summary>
    public Transform? thumb;

    private bool _pressed;
    private bool _moved;

    public bool IsPressed => _pressed;
    /// <summary>Whether the stick is out of its dead zone (its last report was a move).</summary>
    public bool IsMoved => _moved;

    private void OnPress(bool isPressed)
    {
        _pressed = isPressed;
        if (isPressed) Track();
        else LetGo();
    }

    private void OnDrag(Vector2 delta)
    {
        if (_pressed) Track();
    }

    protected internal override void OnDisable()
    {
        _pressed = false;
        LetGo();
    }

    private void Track()
    {
        var world = UICamera.ScreenToWorld(UICamera.CurrentTouch.Position, GameObject.Layer);
        var offset = Transform.InverseTransformPoint(new Vector2(world.X, world.Y));
        float r = MathF.Max(1f, radius);
        float length = offset.Length();
        if (length > r) offset *= r / length;
        if (thumb != null) thumb.LocalPosition = new Vector3(offset, 0f);
        float strength = MathF.Min(1f, length / r);
        if (strength < deadZone)
        {
            if (_moved) AnalogueStick.Release(stickName);
            _moved = false;
            return;
        }
        _moved = true;
        AnalogueStick.Move(stickName, MathF.Atan2(offset.Y, offset.X) * (180f / MathF.PI), strength);
    }

    private void LetGo()
    {
        if (thumb != null) thumb.LocalPosition = Vector3.Zero;
        if (_moved) AnalogueStick.Release(stickName);
        _moved = false;
    }
}
