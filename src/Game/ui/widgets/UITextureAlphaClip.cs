/*
 * Works out the scale and offset that place a mask of maskSize at maskPos within the widget's
 * drawn area, and writes them to Material under the texture name shared with UISpriteAlphaClip.
 * Update recomputes them from the public fields, so movement of the widget is followed, and
 * SetMask does so at once. Until Start has run there is no camera or root, so the position is used
 * unconverted.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Game.UI.Widgets;

/// <summary>Places an alpha mask of a given size at a screen position over its widget (the forced guide's spotlight).</summary>
public sealed class UITextureAlphaClip : Component
{
    public Vector2 maskSize = new(32, 32);
    public Vector2 maskPos = Vector2.Zero;

    private UIWidget? _uiWidget;
    private UIRoot? _root;
    private Camera? _uiCamera;
    private Vector2 _maskUVOffset = Vector2.Zero;
    private Vector2 _maskUVScale = Vector2.One;
    private Vector3 _maskPos;
    private Vector2 _maskSize;

    public UIShaderInputs Material { get; } = new("Texture Alpha Clip");
    public Vector2 MaskUVOffset => _maskUVOffset;
    public Vector2 MaskUVScale => _maskUVScale;

    public float Alpha
    {
        // Reads 0, and writes are ignored, while no widget has been found.
        get => _uiWidget?.Alpha ?? 0f;
        set { if (_uiWidget != null) _uiWidget.Alpha = value; }
    }

    protected override void Awake()
    {
        _uiWidget = GameObject.GetComponent<UIWidget>();
        _maskPos = new Vector3(maskPos, 0);
        _maskSize = maskSize;
    }

    protected override void Start()
    {
        _uiCamera = UICamera.CameraForLayer(GameObject.Layer);
        _root = GameObject.GetComponentInParent<UIRoot>();
    }

    protected override void Update() => UpdateMask();

    public void SetMask(Vector2 pos, Vector2 size)
    {
        maskSize = size;
        maskPos = pos;
        UpdateMask();
    }

    private void UpdateMask()
    {
        _maskPos = new Vector3(maskPos, 0);
        _maskSize = maskSize;
        // With a zero mask size the division below has no meaning, so the previous mask stays in
        // place.
        if (_uiWidget == null || _maskSize.X == 0f || _maskSize.Y == 0f) return;
        var s = _uiCamera != null ? _uiCamera.WorldToScreenPoint(Transform.Position) : Transform.Position;
        var d = new Vector2(s.X - _maskPos.X, s.Y - _maskPos.Y);
        float k = 1f;
        // Brings screen pixels to the root's units: an active height of 720 on a screen 1440 high
        // gives 0.5, so 100 pixels count as 50.
        if (_root != null) k = _root.ActiveHeight / (float)Screen.Height;
        d *= k;
        var dim = _uiWidget.DrawingDimensions;
        float w = dim.Z - dim.X, h = dim.W - dim.Y;
        if (w == 0f || h == 0f) return;
        // Widget over mask, so a smaller mask gives a larger scale: 640 over 32 is 20.
        _maskUVScale = new Vector2(w / _maskSize.X, h / _maskSize.Y);
        // The first term centres the mask, the second shifts it. With a scale of 20, a width of
        // 640 and d.X of 64, that is -9.5 + 0.1 * 20 = -7.5.
        _maskUVOffset = new Vector2((1f - _maskUVScale.X) * 0.5f + d.X / w * _maskUVScale.X, (1f - _maskUVScale.Y) * 0.5f + d.Y / h * _maskUVScale.Y);
        Material.SetTextureScale(UISpriteAlphaClip.CLIP_TEXTURE, _maskUVScale);
        Material.SetTextureOffset(UISpriteAlphaClip.CLIP_TEXTURE, _maskUVOffset);
    }
}
