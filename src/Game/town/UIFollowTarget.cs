using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Game.Town;

/// <summary>
/// Keeps a widget over a point of the game world: projects the point through the game camera into the
/// interface camera every frame, and hides the widget's children while the point is off screen.
/// </summary>
public class UIFollowTarget : Component
{
    public Transform? target;
    public Vector3 targetOffset;
    public bool disableIfInvisible = true;
    public bool setChildVisible = true;
    /// <summary>How far (in screen pixels) past the screen's edge the target may stand and still be followed.</summary>
    public float screenMargin;

    private Camera? _gameCamera;
    private bool _isVisible;
    private Transform? _target;
    private bool _started;

    public bool IsVisible => _isVisible;

    public Transform? Target
    {
        get => _target;
        set
        {
            if (ReferenceEquals(value, _target)) return;
            _target = target = value;
            SetVisible(false);
            Enabled = value != null;
        }
    }

    protected override void OnEnable()
    {
        _gameCamera = Camera.Main;
        UpdatePos();
    }

    protected override void OnDisable() => _gameCamera = null;

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        if (target != null && _target == null) Target = target;
    }

    protected override void Update() => UpdatePos();

    public void SetVisible(bool value)
    {
        _isVisible = value;
        if (!setChildVisible) return;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(value);
    }

    public void UpdatePos()
    {
        if (_target == null || !IsAlive(_target.GameObject)) return;
        var cam = _gameCamera ?? Camera.Main;
        if (cam == null) return;
        // The offset turns and scales with the target ("above the head" stays above a grown or flipped figure).
        var point = _target.TransformPoint(new Vector2(targetOffset.X, targetOffset.Y));
        var world = new Vector3(point.X, point.Y, _target.Position.Z + targetOffset.Z);
        var screen = cam.WorldToScreenPoint(world);
        float m = screenMargin;
        bool inside = screen.X > -m && screen.X < Screen.Width + m && screen.Y > -m && screen.Y < Screen.Height + m;
        // The town camera is orthographic: nothing is ever behind it.
        if (disableIfInvisible && !inside)
        {
            if (_isVisible) SetVisible(false);
            OnUpdate(false);
            return;
        }
        if (!_isVisible) SetVisible(true);
        var ui = UICamera.ScreenToWorld(new Vector2(screen.X, screen.Y), GameObject.Layer);
        Transform.Position = new Vector3(ui.X, ui.Y, 0f);
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(MathF.Floor(local.X), MathF.Floor(local.Y), 0f);
        OnUpdate(true);
    }

    public virtual void OnUpdate(bool isVisible) { }
}
