using System.Numerics;
using Engine.Graphics;

namespace Engine.UI;

/// <summary>A whole texture (or a part of it) stretched over the widget, with an offset of its source area.</summary>
public sealed class UITexture : UIWidget
{
    private Texture2D? mainTexture;

    public Texture2D? MainTexture
    {
        get => mainTexture;
        set { if (mainTexture != value) { mainTexture = value; MarkAsChanged(); } }
    }

    /// <summary>Source area as fractions of the texture (x, y from the top-left, width, height).</summary>
    public RectF UVRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Shift of the source area in texture pixels.</summary>
    public Vector2 Offset { get; set; }

    public bool IsGrey { get; set; }

    /// <summary>Called just before drawing (for widgets that set up how their texture is read).</summary>
    public Action<UITexture>? OnRender { get; set; }

    public override void MakePixelPerfect()
    {
        base.MakePixelPerfect();
        if (mainTexture == null) return;
        SetDimensions((int)MathF.Round(mainTexture.Width * UVRect.Width), (int)MathF.Round(mainTexture.Height * UVRect.Height));
    }

    public override void OnDraw(in UIDrawContext ctx)
    {
        var t = mainTexture;
        if (t == null || t.IsDisposed) return;
        OnRender?.Invoke(this);
        var tex = IsGrey ? GreyTextures.For(t) : t;
        var c = DrawColor(Color, ctx);
        if (IsGrey && tex == t) c = GreyTextures.GreyTint(c);
        var uv = UVRect;
        var src = new RectF(uv.X * t.Width + Offset.X, uv.Y * t.Height + Offset.Y, uv.Width * t.Width, uv.Height * t.Height);
        var d = DrawingDimensions;
        ctx.Renderer.DrawTexture(tex, src, LocalToRender(ctx, d.X, d.Y, d.Z, d.W), c);
    }
}
