/*
 * Each Update measures on screen how far the widget is from clipPivotPoint and writes that
 * distance, as a fraction of the widget's drawn size, into the mask offset in Material. The
 * centring part is computed once in Start, so a later change of clipScale alters the scale but not
 * the centring.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Game.UI.Widgets;

/// <summary>Keeps the alpha mask of a widget's shader fixed to a pivot object while the widget moves.</summary>
public sealed class UISpriteAlphaClip : Component
{
    public const string CLIP_TEXTURE = "_ClipTex";

    public Transform? clipPivotPoint;
    public Vector2 clipScale = Vector2.One;

    private Camera? _uiCamera;
    private UIWidget? _uiWidget;
    private Vector2 _clipOffset;

    /// <summary>The material the mask settings are written to.</summary>
    public UIShaderInputs Material { get; } = new("Alpha Clip");

    protected override void Start()
    {
        _uiWidget = GameObject.GetComponent<UIWidget>();
        _uiCamera = UICamera.CameraForLayer(GameObject.Layer);
        // Keeps the scaled mask centred: a scale of 2 gives (1 - 2) * 0.5 = -0.5, so the middle,
        // 0.5 * 2 - 0.5, stays at 0.5.
        _clipOffset = new Vector2((1f - clipScale.X) * 0.5f, (1f - clipScale.Y) * 0.5f);
    }

    protected override void Update()
    {
        if (clipPivotPoint == null || _uiWidget == null || _uiCamera == null) return;
        var p = _uiCamera.WorldToScreenPoint(clipPivotPoint.Position);
        var q = _uiCamera.WorldToScreenPoint(Transform.Position);
        var d = new Vector2(q.X - p.X, q.Y - p.Y);
        var dim = _uiWidget.DrawingDimensions;
        float w = dim.Z - dim.X, h = dim.W - dim.Y;
        // Avoids dividing by zero below; Material keeps its last values.
        if (w == 0f || h == 0f) return;
        Material.SetTextureScale(CLIP_TEXTURE, clipScale);
        Material.SetTextureOffset(CLIP_TEXTURE, new Vector2(d.X / w + _clipOffset.X, d.Y / h + _clipOffset.Y));
    }
}
