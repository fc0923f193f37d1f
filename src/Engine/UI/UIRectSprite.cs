using Engine.Graphics;

namespace Engine.UI;

/// <summary>
/// Generated art: a solid rectangle, optionally with rounded corners and an outline, filled like a sprite
/// (horizontally or vertically). Panels, bars and buttons of our own look are built from it.
/// </summary>
public sealed class UIRectSprite : UIWidget
{
    private float fillAmount = 1f;

    /// <summary>Corner radius in local units; 0 draws a plain rectangle.</summary>
    public float CornerRadius { get; set; }
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;
    public bool Filled { get; set; }
    public UIFillDirection FillDirection { get; set; } = UIFillDirection.Horizontal;
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0f, 1f); }
    public bool Invert { get; set; }
    public bool IsGrey { get; set; }
    /// <summary>With a colour, the fill runs from <see cref="UIWidget.Color"/> on the left to this one on the right (square corners).</summary>
    public Color? GradientRight { get; set; }

    private const int GRADIENT_STRIPS = 16;

    public override void OnDraw(in UIDrawContext ctx)
    {
        var d = DrawingDimensions;
        float x0 = d.X, y0 = d.Y, x1 = d.Z, y1 = d.W;
        if (Filled && fillAmount < 1f)
        {
            if (fillAmount < 0.001f) return;
            if (FillDirection == UIFillDirection.Vertical)
            {
                if (Invert) y0 = y1 - (y1 - y0) * fillAmount; else y1 = y0 + (y1 - y0) * fillAmount;
            }
            else
            {
                if (Invert) x0 = x1 - (x1 - x0) * fillAmount; else x1 = x0 + (x1 - x0) * fillAmount;
            }
        }
        var rect = LocalToRender(ctx, x0, y0, x1, y1);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var c = DrawColor(Color, ctx);
        if (IsGrey) c = GreyTextures.GreyTint(c);
        if (GradientRight is { } right)
        {
            DrawGradient(ctx, d, x0, x1, rect, c, IsGrey ? GreyTextures.GreyTint(DrawColor(right, ctx)) : DrawColor(right, ctx));
            return;
        }
        float radius = MathF.Min(CornerRadius * RenderScale(ctx), MathF.Min(rect.Width, rect.Height) * 0.5f);
        if (radius > 0.5f) ctx.Renderer.DrawRoundedRect(rect, radius, c);
        else ctx.Renderer.DrawRect(rect, c);
        if (OutlineWidth > 0f)
        {
            var oc = DrawColor(OutlineColor, ctx);
            ctx.Renderer.DrawRectLines(rect, OutlineWidth * RenderScale(ctx), oc);
        }
    }

    // Strips coloured by their place along the whole width, so a shorter fill keeps the colours where they were.
    private void DrawGradient(in UIDrawContext ctx, System.Numerics.Vector4 d, float x0, float x1, RectF rect, Color left, Color right)
    {
        float full = d.Z - d.X;
        if (full <= 0f) return;
        float px = rect.Width / MathF.Max(1e-3f, x1 - x0);
        for (int i = 0; i < GRADIENT_STRIPS; i++)
        {
            float a = d.X + full * i / GRADIENT_STRIPS, b = d.X + full * (i + 1) / GRADIENT_STRIPS;
            float s0 = MathF.Max(a, x0), s1 = MathF.Min(b, x1);
            if (s1 <= s0) continue;
            var strip = new RectF(rect.X + (s0 - x0) * px, rect.Y, (s1 - s0) * px, rect.Height);
            ctx.Renderer.DrawRect(strip, Color.Lerp(left, right, (i + 0.5f) / GRADIENT_STRIPS));
        }
    }
}
