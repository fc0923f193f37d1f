/*
 * Draws one atlas sprite into a widget's rectangle as a whole picture, nine slices, repeated tiles
 * or a partial fill. The sprite is looked up by name on first use and cached until the atlas or
 * name changes. On each draw, OnDraw picks the texture and tint, takes the padded rectangle from
 * DrawingDimensions and hands both to the routine for the current type; each of these ends in
 * DrawPart. The widget holds its atlas only while active and enabled, tracked by one flag. Grey
 * drawing uses a cached desaturated texture, or a grey tint where no pixels are kept.
 */
using System.Numerics;
using Engine.Graphics;

namespace Engine.UI;

/// <summary>
/// Advanced takes the same path as Sliced throughout: its borders count towards the minimum size
/// and it is drawn in nine slices.
/// </summary>
public enum UISpriteType { Simple, Sliced, Tiled, Filled, Advanced }
public enum UIFillDirection { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>
/// A sprite from an atlas: drawn whole, nine-sliced by its borders, tiled, or partly filled. The grey flag
/// draws it desaturated (locked or unavailable things).
/// </summary>
public class UISprite : UIWidget
{
    private UIAtlas? atlas;
    private string spriteName = "";
    /// <summary>
    /// Cached lookup result. Null means not resolved yet, so the Sprite getter asks the atlas again
    /// on the next read.
    /// </summary>
    private Sprite? sprite;
    private UISpriteType type = UISpriteType.Simple;
    private float fillAmount = 1f;
    /// <summary>
    /// True while this widget holds one Acquire on the current atlas, which keeps Acquire and
    /// Release paired however often the enable, disable and atlas paths run.
    /// </summary>
    private bool acquired;

    public UIAtlas? Atlas
    {
        get => atlas;
        set
        {
            if (atlas == value) return;
            // Must run before the field is replaced, because ReleaseAtlas releases whatever atlas
            // the field names at that moment.
            ReleaseAtlas();
            atlas = value;
            // Drops the sprite of the previous atlas, even one set directly, so the next read
            // looks the name up in the new one.
            sprite = null;
            if (string.IsNullOrEmpty(spriteName) && atlas != null && atlas.Sprites.Count > 0) spriteName = atlas.Sprites[0].Name;
            AcquireAtlas();
            MarkAsChanged();
        }
    }

    public string SpriteName
    {
        get => spriteName;
        set
        {
            value ??= "";
            if (spriteName == value) return;
            spriteName = value;
            sprite = null;
            MarkAsChanged();
        }
    }

    /// <summary>The sprite drawn: by name from the atlas, or set directly.</summary>
    public Sprite? Sprite
    {
        get => sprite ??= atlas?.GetSprite(spriteName);
        // The name follows the sprite, so a later atlas change looks for a sprite of the same name
        // there.
        set { sprite = value; spriteName = value?.Name ?? ""; MarkAsChanged(); }
    }

    public bool IsValid => Sprite != null;

    public UISpriteType Type { get => type; set { if (type != value) { type = value; MarkAsChanged(); } } }
    public UIFillDirection FillDirection { get; set; } = UIFillDirection.Radial360;
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0f, 1f); }
    /// <summary>
    /// Horizontal fills then grow from the right instead of the left, vertical ones from the top
    /// instead of the bottom, and radial halves or quarters are visited in reverse order.
    /// </summary>
    public bool Invert { get; set; }
    /// <summary>Draws the centre of a sliced sprite.</summary>
    public bool FillCenter { get; set; } = true;
    /// <summary>Desaturated drawing.</summary>
    public bool IsGrey { get; set; }

    protected float PixelSize => atlas?.PixelSize ?? 1f;

    /// <summary>The sprite's nine-slice border for the sliced and advanced types, else zero.</summary>
    public Border SpriteBorder => (type == UISpriteType.Sliced || type == UISpriteType.Advanced) && Sprite != null ? Sprite.Border : default;

    /// <summary>
    /// Packed as left, bottom, right, top, the same edge order as the X, Y, Z, W of
    /// DrawingDimensions.
    /// </summary>
    public override Vector4 Border { get { var b = SpriteBorder; return new Vector4(b.Left, b.Bottom, b.Right, b.Top); } }

    public override Texture2D? MainTexture => Sprite?.Texture;

    /// <summary>
    /// A sliced sprite may not get narrower than its two side borders plus padding, or the corners
    /// would overlap. The sum is rounded up to an even number: borders of 10 and 11 at pixel size 1
    /// give 21, so 22.
    /// </summary>
    public override int MinWidth
    {
        get
        {
            if (type != UISpriteType.Sliced && type != UISpriteType.Advanced) return base.MinWidth;
            var b = SpriteBorder;
            int w = (int)MathF.Round((b.Left + b.Right) * PixelSize);
            if (Sprite != null) w += (int)(Sprite.Padding.Left + Sprite.Padding.Right);
            if ((w & 1) == 1) w++;
            return Math.Max(base.MinWidth, w);
        }
    }

    public override int MinHeight
    {
        get
        {
            if (type != UISpriteType.Sliced && type != UISpriteType.Advanced) return base.MinHeight;
            var b = SpriteBorder;
            int h = (int)MathF.Round((b.Bottom + b.Top) * PixelSize);
            if (Sprite != null) h += (int)(Sprite.Padding.Bottom + Sprite.Padding.Top);
            if ((h & 1) == 1) h++;
            return Math.Max(base.MinHeight, h);
        }
    }

    public override void MakePixelPerfect()
    {
        base.MakePixelPerfect();
        var s = Sprite;
        // Sliced and tiled sprites are meant to take other sizes than their source, so only whole
        // and filled ones snap to it.
        if (s == null || (type != UISpriteType.Simple && type != UISpriteType.Filled)) return;
        // The natural size includes the padding, as DrawingDimensions takes it off again when
        // drawing. A 31 wide rectangle with 2 of padding gives 33, made even as 34.
        int w = (int)MathF.Round(PixelSize * (s.Rect.Width + s.Padding.Left + s.Padding.Right));
        int h = (int)MathF.Round(PixelSize * (s.Rect.Height + s.Padding.Bottom + s.Padding.Top));
        if ((w & 1) == 1) w++;
        if ((h & 1) == 1) h++;
        SetDimensions(w, h);
    }

    /// <summary>
    /// Shrinks the widget's rectangle by the sprite's padding, scaled to the widget. With an 80
    /// wide sprite padded by 10 on each side and a widget 200 wide, the scale is 200 / 100 = 2, so
    /// each side moves in by 20 and the picture is drawn 160 wide.
    /// </summary>
    public override Vector4 DrawingDimensions
    {
        get
        {
            var r = LocalRect;
            var s = Sprite;
            if (s == null) return r;
            var p = s.Padding;
            if (p.Left == 0 && p.Right == 0 && p.Top == 0 && p.Bottom == 0) return r;
            float sw = s.Rect.Width + p.Left + p.Right, sh = s.Rect.Height + p.Bottom + p.Top;
            float sx = sw > 0 ? Width / sw : 1, sy = sh > 0 ? Height / sh : 1;
            return new Vector4(r.X + p.Left * sx, r.Y + p.Bottom * sy, r.Z - p.Right * sx, r.W - p.Top * sy);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        AcquireAtlas();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        ReleaseAtlas();
    }

    private void AcquireAtlas()
    {
        // An inactive widget takes no hold here; OnEnable calls again once it becomes active.
        if (acquired || atlas == null || !IsActiveAndEnabled) return;
        atlas.Acquire();
        acquired = true;
    }

    private void ReleaseAtlas()
    {
        if (!acquired) return;
        atlas?.Release();
        acquired = false;
    }

    public override void OnDraw(in UIDrawContext ctx)
    {
        var s = Sprite;
        if (s == null || s.Texture.IsDisposed) return;
        var tex = IsGrey ? GreyTextures.For(s.Texture) : s.Texture;
        var tint = DrawColor(Color, ctx);
        // GreyTextures.For returns the very same texture when it has no pixels to convert, and
        // only then is the tint greyed; doing both would darken the sprite twice.
        if (IsGrey && tex == s.Texture) tint = GreyTextures.GreyTint(tint);
        var d = DrawingDimensions;
        switch (type)
        {
            case UISpriteType.Simple:
                DrawPart(ctx, tex, s.Rect, d.X, d.Y, d.Z, d.W, tint);
                break;
            case UISpriteType.Sliced:
            case UISpriteType.Advanced:
                if (s.Border.IsZero) DrawPart(ctx, tex, s.Rect, d.X, d.Y, d.Z, d.W, tint);
                else DrawSliced(ctx, tex, s, d, tint);
                break;
            case UISpriteType.Tiled:
                DrawTiled(ctx, tex, s, d, tint);
                break;
            case UISpriteType.Filled:
                DrawFilled(ctx, tex, s.Rect, d, tint);
                break;
        }
    }

    /// <summary>Draws a pixel rectangle of the texture into a local rectangle of the widget: the one drawing call of sprites.</summary>
    protected void DrawPart(in UIDrawContext ctx, Texture2D tex, RectF src, float x0, float y0, float x1, float y1, Color tint)
    {
        // Callers rely on this to drop empty pieces, such as slices of a zero border or a middle
        // slice whose edges cross in a widget smaller than its borders.
        if (x1 - x0 <= 0 || y1 - y0 <= 0 || src.Width <= 0 || src.Height <= 0) return;
        ctx.Renderer.DrawTexture(tex, src, LocalToRender(ctx, x0, y0, x1, y1), tint);
    }

    private void DrawSliced(in UIDrawContext ctx, Texture2D tex, Sprite s, Vector4 d, Color tint)
    {
        var b = s.Border;
        float ps = PixelSize;
        // Four edges make three columns: the outer two keep their border size and the middle one
        // stretches. From 0 to 100 with borders of 10 at pixel size 1, the edges are 0, 10, 90 and
        // 100.
        Span<float> xs = [d.X, d.X + b.Left * ps, d.Z - b.Right * ps, d.Z];
        Span<float> ys = [d.Y, d.Y + b.Bottom * ps, d.W - b.Top * ps, d.W];
        var r = s.Rect;
        // Source rows go top-down in texture pixels, so the bottom slice is the last row.
        Span<float> us = [r.X, r.X + b.Left, r.XMax - b.Right, r.XMax];
        Span<float> vs = [r.YMax, r.YMax - b.Bottom, r.Y + b.Top, r.Y];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                if (i == 1 && j == 1 && !FillCenter) continue;
                // The vs values fall as j rises, so vs[j + 1] is the top of the source row and the
                // height comes out positive.
                var src = new RectF(us[i], vs[j + 1], us[i + 1] - us[i], vs[j] - vs[j + 1]);
                DrawPart(ctx, tex, src, xs[i], ys[j], xs[i + 1], ys[j + 1], tint);
            }
    }

    private void DrawTiled(in UIDrawContext ctx, Texture2D tex, Sprite s, Vector4 d, Color tint)
    {
        var b = s.Border;
        // Only the area inside the borders repeats; the borders themselves are not drawn.
        var inner = new RectF(s.Rect.X + b.Left, s.Rect.Y + b.Top, s.Rect.Width - b.Left - b.Right, s.Rect.Height - b.Top - b.Bottom);
        float tw = inner.Width * PixelSize, th = inner.Height * PixelSize;
        // A tile with no size would never advance; draw the sprite stretched instead.
        if (tw < 1 || th < 1) { DrawPart(ctx, tex, s.Rect, d.X, d.Y, d.Z, d.W, tint); return; }
        // Tiles start at the bottom left, and the last row and column are cut at the edge. A
        // height of 80 with tiles of 32 gives rows of 32, 32 and 16, the last with fy = 0.5.
        for (float y = d.Y; y < d.W; y += th)
        {
            float y1 = MathF.Min(y + th, d.W);
            float fy = (y1 - y) / th;
            for (float x = d.X; x < d.Z; x += tw)
            {
                float x1 = MathF.Min(x + tw, d.Z);
                float fx = (x1 - x) / tw;
                // The source is cut by the same shares as the tile, so a cut tile is not squeezed.
                // It keeps its left and bottom parts, and as texture rows run downwards the bottom
                // part is measured back from YMax.
                var src = new RectF(inner.X, inner.YMax - inner.Height * fy, inner.Width * fx, inner.Height * fy);
                DrawPart(ctx, tex, src, x, y, x1, y1, tint);
            }
        }
    }

    private void DrawFilled(in UIDrawContext ctx, Texture2D tex, RectF src, Vector4 d, Color tint)
    {
        float amount = fillAmount;
        if (amount < 0.001f) return;
        float x0 = d.X, y0 = d.Y, x1 = d.Z, y1 = d.W;
        if (amount >= 1f) { DrawPart(ctx, tex, src, x0, y0, x1, y1, tint); return; }
        switch (FillDirection)
        {
            case UIFillDirection.Horizontal:
                // Source and target are cut by the same share, so the fill uncovers the picture
                // rather than stretching it.
                if (!Invert) DrawPart(ctx, tex, new RectF(src.X, src.Y, src.Width * amount, src.Height), x0, y0, x0 + (x1 - x0) * amount, y1, tint);
                else DrawPart(ctx, tex, new RectF(src.XMax - src.Width * amount, src.Y, src.Width * amount, src.Height), x1 - (x1 - x0) * amount, y0, x1, y1, tint);
                break;
            case UIFillDirection.Vertical:
                // Filling from the bottom takes the last texture rows: at 0.25 of a 64 high
                // source, the 16 rows ending at YMax.
                if (!Invert) DrawPart(ctx, tex, new RectF(src.X, src.YMax - src.Height * amount, src.Width, src.Height * amount), x0, y0, x1, y0 + (y1 - y0) * amount, tint);
                else DrawPart(ctx, tex, new RectF(src.X, src.Y, src.Width, src.Height * amount), x0, y1 - (y1 - y0) * amount, x1, y1, tint);
                break;
            default:
                DrawRadial(ctx, tex, src, d, amount, tint);
                break;
        }
    }

    /// <summary>
    /// Radial fills without triangle drawing: whole sectors draw whole and the sector being filled shrinks
    /// toward its starting edge, so the shape reads as a sweep.
    /// </summary>
    private void DrawRadial(in UIDrawContext ctx, Texture2D tex, RectF src, Vector4 d, float amount, Color tint)
    {
        int sectors = FillDirection switch { UIFillDirection.Radial90 => 1, UIFillDirection.Radial180 => 2, _ => 4 };
        float per = 1f / sectors;
        float cx = (d.X + d.Z) * 0.5f, cy = (d.Y + d.W) * 0.5f;
        for (int k = 0; k < sectors; k++)
        {
            // Share of this sector that is filled. With four sectors and an amount of 0.6, the
            // shares are 1, 1, 0.4 and 0; the first empty one ends the loop, as later ones are
            // empty too.
            float f = Math.Clamp((amount - k * per) / per, 0f, 1f);
            if (f <= 0f) break;
            // Quarters run clockwise from the top-right (counter-clockwise when inverted).
            int q = sectors == 4 ? (Invert ? 3 - k : k) : sectors == 2 ? (Invert ? 1 - k : k) * 2 : 0;
            float qx0, qy0, qx1, qy1;
            if (sectors == 1) { qx0 = d.X; qy0 = d.Y; qx1 = d.Z; qy1 = d.W; }
            else if (sectors == 2) { qx0 = q == 0 ? cx : d.X; qx1 = q == 0 ? d.Z : cx; qy0 = d.Y; qy1 = d.W; }
            else
            {
                qx0 = q is 0 or 1 ? cx : d.X; qx1 = q is 0 or 1 ? d.Z : cx;
                qy0 = q is 1 or 2 ? d.Y : cy; qy1 = q is 1 or 2 ? cy : d.W;
            }
            // Shrink the partial sector along x, keeping the edge the sweep starts from.
            bool fromLeft = sectors == 1 || q is 0 or 3;
            float w = (qx1 - qx0) * f;
            float px0 = fromLeft ? qx0 : qx1 - w, px1 = fromLeft ? qx0 + w : qx1;
            float u0 = src.X + (px0 - d.X) / (d.Z - d.X) * src.Width, u1 = src.X + (px1 - d.X) / (d.Z - d.X) * src.Width;
            // Local y grows upwards and texture rows downwards, so the sector's top edge gives the
            // smaller v. For an upper quarter from 50 to 100 in a box of 0 to 100 and a 64 high
            // source, the rows are 0 to 32.
            float v0 = src.Y + (d.W - qy1) / (d.W - d.Y) * src.Height, v1 = src.Y + (d.W - qy0) / (d.W - d.Y) * src.Height;
            DrawPart(ctx, tex, new RectF(u0, v0, u1 - u0, v1 - v0), px0, qy0, px1, qy1, tint);
        }
    }
}

/// <summary>Desaturated copies of textures made in code; encoded images fall back to a grey tint.</summary>
internal static class GreyTextures
{
    /// <summary>
    /// Keys are held weakly, so an entry does not keep its source texture alive, and repeated draws
    /// reuse one grey copy.
    /// </summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Texture2D, Texture2D> Cache = new();

    public static Texture2D For(Texture2D t)
    {
        if (t.Pixels == null) return t;
        return Cache.GetValue(t, static src =>
        {
            // Works on a clone so that the source texture's own pixels keep their colours.
            var px = (byte[])src.Pixels!.Clone();
            for (int i = 0; i < px.Length; i += 4)
            {
                // Weighted brightness of the first three bytes of each four; the fourth is left as
                // it was. A pixel of 255, 0, 0 gives 76.
                byte l = (byte)Math.Clamp((int)(px[i] * 0.299f + px[i + 1] * 0.587f + px[i + 2] * 0.114f), 0, 255);
                px[i] = px[i + 1] = px[i + 2] = l;
            }
            return Texture2D.FromPixels(src.Name + " Desaturate", src.Width, src.Height, px);
        });
    }

    public static Color GreyTint(Color c)
    {
        // The same weights, then darkened to 0.6: a white tint becomes 0.6 grey with its alpha
        // kept.
        float l = (c.R * 0.299f + c.G * 0.587f + c.B * 0.114f) * 0.6f;
        return new Color(l, l, l, c.A);
    }
}
