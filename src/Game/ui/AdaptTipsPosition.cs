/*
 * Places a popup beside the pointer on Update, on Reset and when an OpenClosePanel on the same
 * object starts opening, all through Place. With a UI camera, Place turns the pointer into a
 * position under the parent and shifts it by half the background's size; without one it works from
 * screen pixels alone. The sides given to Reset count only with a camera, the pixel offset in both
 * cases.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Input;
using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.UI;

/// <summary>A popup that follows the touch point and stays on screen, opening toward the side with room.</summary>
public sealed class AdaptTipsPosition : Component
{
    public UIWidget? background;

    private Camera? _uiCamera;
    private OpenClosePanel? _openClosePanel;
    private bool _isLeft, _isUp;
    private Vector2 _offsetPos = Vector2.Zero;

    /// <summary>The pointer position in screen pixels (origin bottom-left); the mouse when unset.</summary>
    public Func<Vector3>? PointerQuery { get; set; }

    protected override void Awake()
    {
        if (background == null) Debugger.LogWarning("background not bind");
        _openClosePanel = GameObject.GetComponent<OpenClosePanel>();
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent += _ => Place();
        _uiCamera = UICamera.CameraForLayer(GameObject.Layer);
    }

    public void Reset(bool isLeft, bool isUp, float offsetX, float offsetY)
    {
        _isLeft = isLeft;
        _isUp = isUp;
        _offsetPos = new Vector2(offsetX, offsetY);
        Place();
    }

    protected override void Update()
    {
        if (background != null) Place();
    }

    public void Place()
    {
        if (background == null) return;
        var pointer = PointerQuery?.Invoke() ?? new Vector3(Input.MousePosition, 0);
        var p = new Vector2(pointer.X + _offsetPos.X, pointer.Y + _offsetPos.Y);
        float sw = Screen.Width, sh = Screen.Height, bw = background.Width, bh = background.Height;
        Vector3 local;
        _uiCamera ??= UICamera.CameraForLayer(GameObject.Layer);
        if (_uiCamera != null)
        {
            float vx = Math.Clamp(p.X / sw, 0f, 1f), vy = Math.Clamp(p.Y / sh, 0f, 1f);
            float parentScale = Transform.Parent?.LossyScale.Y is float s and not 0f ? s : 1f;
            // Screen pixels per local unit: with sh 720, size 1 and parent scale 1/360, the half
            // height is 360 units and k is 1.
            float k = sh * 0.5f / (_uiCamera.OrthographicSize / parentScale);
            float rx = k * bw / sw, ry = k * bh / sh;
            var world = _uiCamera.ScreenToWorldPoint(new Vector3(vx * sw, vy * sh, 0));
            Transform.Position = new Vector3(world.X, world.Y, Transform.Position.Z);
            // The preferred side wins if the popup's share of the screen fits there, else it
            // flips: at vx 0.8 with rx 0.3, opening right fails 0.8 < 0.7 and goes left.
            float h = _isLeft ? (vx > rx ? -1 : 1) : (vx < 1 - rx ? 1 : -1);
            float v = _isUp ? (vy < 1 - ry ? 1 : -1) : (vy > ry ? -1 : 1);
            // Read back after the world position is set, this is the point in the parent's units,
            // which bw and bh share.
            var lp = Transform.LocalPosition;
            local = new Vector3(lp.X + bw * 0.5f * h, lp.Y + bh * 0.5f * v, pointer.Z);
        }
        else
        {
            // Opens right and down, pushed back inside: with sw 1000 and bw 300, x 900 becomes 700
            // and the centre lands at local 350.
            if (p.X + bw > sw) p.X = sw - bw;
            if (p.Y - bh < 0) p.Y = bh;
            local = new Vector3(p.X - sw / 2 + bw / 2, p.Y - sh / 2 - bh / 2, pointer.Z);
        }
        Transform.LocalPosition = new Vector3(MathF.Round(local.X, MidpointRounding.ToEven), MathF.Round(local.Y, MidpointRounding.ToEven), local.Z);
    }
}
