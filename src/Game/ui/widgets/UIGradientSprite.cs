/*
 * Draws a sprite from geometry it builds itself whenever the base sprite cannot give the wanted
 * look. OnDraw either hands over to the base class or clears the scratch lists, lets OnFill append
 * quads to them, and passes each group of four vertices to DrawQuad. OnFill must set the outer and
 * inner texture rectangles before it calls the fill for the current type, because the fills read
 * them from fields. DrawQuad then splits gradients and radial cuts into strips of one tint each,
 * as the renderer call takes a single colour per part. Positions and texture coordinates count
 * upward until DrawPart turns them into pixel rectangles.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;

namespace Game.UI.Widgets;

/// <summary>
/// A sprite with a two-colour horizontal gradient (left edge, right edge) multiplied into the widget colour.
/// The atlas, sprite, sizes and the drawing of texture parts are <see cref="UISprite"/>'s; this class adds the
/// gradient's geometry (simple, tiled and filled types carry it; sliced and advanced do not), exact radial cuts,
/// and per-edge tiling of the advanced type.
/// </summary>
public sealed class UIGradientSprite : UISprite
{
    /// <summary>
    /// These enums hide the base class's own and are cast to and from them by number, so the
    /// numbering has to stay in line with the base's.
    /// </summary>
    public new enum Type { Simple = 0, Sliced = 1, Tiled = 2, Filled = 3, Advanced = 4 }
    public new enum FillDirection { Horizontal = 0, Vertical = 1, Radial90 = 2, Radial180 = 3, Radial360 = 4 }
    public enum AdvancedType { Invisible = 0, Sliced = 1, Tiled = 2 }

    private bool mApplyGradient;
    private Color mGradientLeft = Color.White;
    private Color mGradientRight = new(0.7f, 0.7f, 0.7f, 1f);
    /// <summary>
    /// When set, relativeUV picks a part of the sprite as fractions of its rectangle; it narrows
    /// the outer rectangle only, not the inner one.
    /// </summary>
    public bool hasRelativeUV;
    public RectF relativeUV = new(0, 0, 1, 1);
    /// <summary>
    /// Texture coordinates inside the borders, as (left, bottom, right, top); OnFill refreshes
    /// them, and they keep their last values when there is no texture.
    /// </summary>
    private Vector4 mInnerUV;
    private Vector4 mOuterUV;
    public AdvancedType centerType = AdvancedType.Sliced;
    public AdvancedType leftType = AdvancedType.Sliced;
    public AdvancedType rightType = AdvancedType.Sliced;
    public AdvancedType bottomType = AdvancedType.Sliced;
    public AdvancedType topType = AdvancedType.Sliced;

    // Scratch of the filled type, per thread: worlds side by side build their geometry at once, each on one thread at a time.
    [ThreadStatic] private static Vector2[]? t_tempPos;
    [ThreadStatic] private static Vector2[]? t_tempUVs;

    /// <summary>
    /// Parallel lists: the same index in each describes one vertex. OnDraw reuses them, which
    /// spares an allocation per draw.
    /// </summary>
    private readonly List<Vector3> _verts = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Color32> _cols = [];

    private Type mType => (Type)base.Type;
    private FillDirection mFillDirection => (FillDirection)base.FillDirection;
    private float mFillAmount => FillAmount;
    private bool mInvert => Invert;

    public Type type { get => mType; set => base.Type = (UISpriteType)value; }
    public bool fillCenter
    {
        get => centerType != AdvancedType.Invisible;
        // Turning the centre on selects Sliced, but a Tiled centre already counts as on and stays
        // tiled. The base flag is kept in step because the base class draws the sliced type.
        set { if (value != fillCenter) { centerType = value ? AdvancedType.Sliced : AdvancedType.Invisible; FillCenter = value; MarkAsChanged(); } }
    }
    public FillDirection fillDirection
    {
        get => mFillDirection;
        set { if (mFillDirection != value) { base.FillDirection = (UIFillDirection)value; IsChanged = true; } }
    }
    public float fillAmount
    {
        get => FillAmount;
        // Clamping comes before the comparison, so setting 1.5 on a full sprite changes nothing
        // and triggers no rebuild.
        set { float v = Math.Clamp(value, 0f, 1f); if (FillAmount != v) { FillAmount = v; IsChanged = true; } }
    }
    public bool invert { get => Invert; set { if (Invert != value) { Invert = value; IsChanged = true; } } }
    public bool applyGradient { get => mApplyGradient; set { if (mApplyGradient != value) { mApplyGradient = value; MarkAsChanged(); } } }
    public Color gradientLeft
    {
        get => mGradientLeft;
        // The colour has no effect while the gradient is off, so the widget is not marked then;
        // switching applyGradient on marks it anyway.
        set { if (mGradientLeft != value) { mGradientLeft = value; if (mApplyGradient) MarkAsChanged(); } }
    }
    public Color gradientRight
    {
        get => mGradientRight;
        set { if (mGradientRight != value) { mGradientRight = value; if (mApplyGradient) MarkAsChanged(); } }
    }

    public UIAtlas? atlas { get => Atlas; set => Atlas = value; }
    public string spriteName { get => SpriteName; set => SpriteName = value; }
    public bool isValid => IsValid;
    public Sprite? GetAtlasSprite() => Sprite;
    public Texture2D? mainTexture => MainTexture;

    /// <summary>Borders (left, bottom, right, top) of the sliced and advanced types; zero otherwise.</summary>
    public Vector4 border => Border;

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>Builds the geometry: four vertices per quad (bottom-left, top-left, top-right, bottom-right).</summary>
    public void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color32> cols)
    {
        // OnFill appends to the lists without clearing them, so the caller must pass empty ones to
        // get only this sprite's quads. With a texture but no sprite it adds nothing.
        var tex = mainTexture;
        if (tex != null)
        {
            var sp = Sprite;
            if (sp == null) return;
            var r = sp.Rect;
            var outer = hasRelativeUV
                ? new RectF(r.X + r.Width * relativeUV.X, r.Y + r.Height * relativeUV.Y, r.Width * relativeUV.Width, r.Height * relativeUV.Height)
                : r;
            // The inner rectangle is what the borders leave: a 30 wide sprite with side borders of
            // 5 and 10 keeps 15.
            var inner = new RectF(r.X + sp.Border.Left, r.Y + sp.Border.Top, r.Width - sp.Border.Left - sp.Border.Right, r.Height - sp.Border.Bottom - sp.Border.Top);
            mOuterUV = ToUV(outer, tex.Width, tex.Height);
            mInnerUV = ToUV(inner, tex.Width, tex.Height);
        }
        switch (mType)
        {
            case Type.Simple: SimpleFill(verts, uvs, cols); break;
            case Type.Sliced: SlicedFill(verts, uvs, cols); break;
            case Type.Tiled: TiledFill(verts, uvs, cols); break;
            case Type.Filled: FilledFill(verts, uvs, cols); break;
            case Type.Advanced: AdvancedFill(verts, uvs, cols); break;
        }
    }

    /// <summary>A pixel rectangle as texture coordinates (xMin, yMin, xMax, yMax), v counted upward.</summary>
    private static Vector4 ToUV(RectF r, int w, int h)
    {
        // Without a texture size to divide by, the pixel values pass through unchanged.
        if (w == 0 || h == 0) return new Vector4(r.X, r.Y, r.X + r.Width, r.Y + r.Height);
        // Pixel rows count down from the top, so the vertical ends swap: on a 100 by 100 texture,
        // the rectangle at (10, 20) sized 30 by 40 becomes (0.1, 0.4, 0.4, 0.8).
        return new Vector4(r.X / w, 1f - (r.Y + r.Height) / h, (r.X + r.Width) / w, 1f - r.Y / h);
    }

    /// <summary>The widget colour as drawn, 8 bits per channel.</summary>
    public Color32 DrawingColor
    {
        get
        {
            var c = Color with { A = FinalAlpha };
            // Premultiplied atlases expect the colour channels already scaled by alpha: (1, 0.5,
            // 0) at alpha 0.5 becomes (0.5, 0.25, 0). At alpha 1 this would change nothing.
            if (Atlas is { PremultipliedAlpha: true } && c.A != 1f) c = new Color(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
            return Color32.From(c);
        }
    }

    /// <summary>
    /// Multiplies the drawing colour by each end colour, alpha included. A white widget with the
    /// default ends gives 255 on the left and, after truncation, 178 per colour channel on the
    /// right.
    /// </summary>
    private (Color32 L, Color32 R) GradientColors(Color32 c)
    {
        var f = c.ToColor();
        return (Color32.From(Mul(f, mGradientLeft)), Color32.From(Mul(f, mGradientRight)));
    }

    private static Color Mul(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Appends one rectangle from (xa, ya) to (xb, yb). The first two vertices are the left edge
    /// and take l, the last two the right edge and take r; DrawQuad relies on vertices 0 and 2
    /// being opposite corners.
    /// </summary>
    private static void Quad(List<Vector3> v, List<Vector2> u, List<Color32> c, float xa, float ya, float xb, float yb,
        float ua, float va, float ub, float vb, Color32 l, Color32 r)
    {
        v.Add(new(xa, ya, 0)); v.Add(new(xa, yb, 0)); v.Add(new(xb, yb, 0)); v.Add(new(xb, ya, 0));
        u.Add(new(ua, va)); u.Add(new(ua, vb)); u.Add(new(ub, vb)); u.Add(new(ub, va));
        c.Add(l); c.Add(l); c.Add(r); c.Add(r);
    }

    /// <summary>
    /// Stretches the outer rectangle over the whole drawing area, given as (left, bottom, right,
    /// top). The other bordered fills fall back to this when the sprite has no border.
    /// </summary>
    private void SimpleFill(List<Vector3> v, List<Vector2> u, List<Color32> c)
    {
        var d = DrawingDimensions;
        var col = DrawingColor;
        var (l, r) = mApplyGradient ? GradientColors(col) : (col, col);
        Quad(v, u, c, d.X, d.Y, d.Z, d.W, mOuterUV.X, mOuterUV.Y, mOuterUV.Z, mOuterUV.W, l, r);
    }

    /// <summary>
    /// Gives the border thickness in widget units, as (left, bottom, right, top) scaled by
    /// PixelSize, or false and zero when there is no sprite or its border is zero.
    /// </summary>
    private bool HasBorder(out Vector4 b)
    {
        var sp = GetAtlasSprite();
        b = Vector4.Zero;
        if (sp == null || sp.Border.IsZero) return false;
        b = border * PixelSize;
        return true;
    }

    private void SlicedFill(List<Vector3> v, List<Vector2> u, List<Color32> c)
    {
        if (!HasBorder(out var b)) { SimpleFill(v, u, c); return; }
        var d = DrawingDimensions;
        var col = DrawingColor;
        // Four cut positions per axis give three columns and three rows. For a width of 100 with
        // borders 10 and 20, X is 0, 10, 80, 100, so corners keep their size while the middle
        // stretches.
        Span<float> X = [d.X, d.X + b.X, d.Z - b.Z, d.Z];
        Span<float> Y = [d.Y, d.Y + b.Y, d.W - b.W, d.W];
        Span<float> U = [mOuterUV.X, mInnerUV.X, mInnerUV.Z, mOuterUV.Z];
        Span<float> V = [mOuterUV.Y, mInnerUV.Y, mInnerUV.W, mOuterUV.W];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                // Column 1, row 1 is the centre, the one cell that can be left out here.
                if (i == 1 && j == 1 && centerType == AdvancedType.Invisible) continue;
                Quad(v, u, c, X[i], Y[j], X[i + 1], Y[j + 1], U[i], V[j], U[i + 1], V[j + 1], col, col);
            }
    }

    /// <summary>
    /// Turns the inner rectangle back into pixels and scales it: 0.25 to 0.75 of a 64 pixel texture
    /// is a 32 pixel tile at PixelSize 1. Callers must have checked that the texture is not null.
    /// </summary>
    private Vector2 TileSize()
    {
        var tex = mainTexture!;
        return new Vector2((mInnerUV.Z - mInnerUV.X) * tex.Width, (mInnerUV.W - mInnerUV.Y) * tex.Height) * PixelSize;
    }

    private void TiledFill(List<Vector3> v, List<Vector2> u, List<Color32> c)
    {
        if (mainTexture == null) return;
        var size = TileSize();
        // A tile with no size would never advance: nothing is drawn.
        if (size.X <= 0f || size.Y <= 0f) return;
        var d = DrawingDimensions;
        var col = DrawingColor;
        var (cl, cr) = mApplyGradient ? GradientColors(col) : (col, col);
        // Tiles start at the bottom left. In a width of 100, tiles of 40 begin at 0, 40 and 80,
        // and the last one is cut to 20.
        for (float y = d.Y; y < d.W; y += size.Y)
        {
            float y2 = y + size.Y, v2 = mInnerUV.W;
            // The top row is cut in position and texture by the same share, so its picture is
            // cropped and not squashed.
            if (y2 > d.W) { v2 = Lerp(mInnerUV.Y, mInnerUV.W, (d.W - y) / size.Y); y2 = d.W; }
            for (float x = d.X; x < d.Z; x += size.X)
            {
                float x2 = x + size.X, u2 = mInnerUV.Z;
                var right = cr;
                if (x2 > d.Z)
                {
                    float t = (d.Z - x) / size.X;
                    u2 = Lerp(mInnerUV.X, mInnerUV.Z, t);
                    x2 = d.Z;
                    // The gradient restarts in each tile, so a cut tile ends at the colour reached
                    // at its cut; half a tile ends halfway between the two colours.
                    if (mApplyGradient) right = Color32.Lerp(cl, cr, t);
                }
                Quad(v, u, c, x, y, x2, y2, mInnerUV.X, mInnerUV.Y, u2, v2, cl, right);
            }
        }
    }

    private void FilledFill(List<Vector3> v, List<Vector2> u, List<Color32> c)
    {
        // Below a thousandth there is nothing worth drawing, and slivers of no width are avoided.
        if (mFillAmount < 0.001f) return;
        var d = DrawingDimensions;
        var col = DrawingColor;
        float x0 = d.X, y0 = d.Y, x1 = d.Z, y1 = d.W;
        float tx0 = mOuterUV.X, ty0 = mOuterUV.Y, tx1 = mOuterUV.Z, ty1 = mOuterUV.W;
        // Where the left and right edges of the visible part lie along the full gradient, 0 to 1.
        float tL = 0f, tR = 1f;
        if (mFillDirection == FillDirection.Horizontal)
        {
            // Rectangle and texture shrink together, so the picture is revealed and not squeezed.
            // At 0.25 the visible part spans gradient 0 to 0.25; inverted, it keeps the right side
            // and spans 0.75 to 1.
            if (!mInvert) { x1 = x0 + (x1 - x0) * mFillAmount; tx1 = tx0 + (tx1 - tx0) * mFillAmount; tR = mFillAmount; }
            else { x0 = x1 - (x1 - x0) * mFillAmount; tx0 = tx1 - (tx1 - tx0) * mFillAmount; tL = 1f - mFillAmount; }
        }
        else if (mFillDirection == FillDirection.Vertical)
        {
            if (!mInvert) { y1 = y0 + (y1 - y0) * mFillAmount; ty1 = ty0 + (ty1 - ty0) * mFillAmount; }
            else { y0 = y1 - (y1 - y0) * mFillAmount; ty0 = ty1 - (ty1 - ty0) * mFillAmount; }
        }
        // Thread-static fields start null on each new thread, so the arrays are created here on
        // first use.
        var P = t_tempPos ??= new Vector2[4];
        var T = t_tempUVs ??= new Vector2[4];
        SetCorners(P, x0, y0, x1, y1);
        SetCorners(T, tx0, ty0, tx1, ty1);
        // Only a partial radial fill needs cutting. A full one, like the linear directions trimmed
        // above, goes on to the single quad at the end.
        if (mFillAmount < 1f && mFillDirection is FillDirection.Radial90 or FillDirection.Radial180 or FillDirection.Radial360)
        {
            if (mFillDirection == FillDirection.Radial90)
            {
                // The whole rectangle is one quarter turn, pivoting on its bottom-left corner,
                // index 0.
                if (RadialCut(P, T, mFillAmount, mInvert, 0)) Emit(v, u, c, P, T, col);
                return;
            }
            if (mFillDirection == FillDirection.Radial180)
            {
                for (int side = 0; side < 2; side++)
                {
                    // Side 0 is the left half and side 1 the right; both pivot on the bottom
                    // centre, which is corner 3 of the left half and corner 0 of the right.
                    float f0 = side == 0 ? 0f : 0.5f, f1 = side == 0 ? 0.5f : 1f;
                    SubRect(P, x0, y0, x1, y1, f0, f1, 0f, 1f);
                    SubRect(T, tx0, ty0, tx1, ty1, f0, f1, 0f, 1f);
                    // Each half covers half the amount, one after the other: 0.75 gives the left
                    // 1.5, clamped to 1, and the right 0.5. Inverted, the right half fills first.
                    float val = !mInvert ? mFillAmount * 2f - side : mFillAmount * 2f - (1 - side);
                    if (RadialCut(P, T, Math.Clamp(val, 0f, 1f), !mInvert, (side + 3) % 4)) Emit(v, u, c, P, T, col);
                }
                return;
            }
            for (int corner = 0; corner < 4; corner++)
            {
                // Corners 0 to 3 are the bottom-left, top-left, top-right and bottom-right
                // quarters of the rectangle.
                float f0 = corner < 2 ? 0f : 0.5f, f1 = corner < 2 ? 0.5f : 1f;
                float g0 = corner is 0 or 3 ? 0f : 0.5f, g1 = corner is 0 or 3 ? 0.5f : 1f;
                SubRect(P, x0, y0, x1, y1, f0, f1, g0, g1);
                SubRect(T, tx0, ty0, tx1, ty1, f0, f1, g0, g1);
                // The vertex of this quarter that touches the centre of the sprite, and so its
                // pivot: the bottom-left quarter pivots on its top-right vertex, 2.
                int k = (corner + 2) % 4;
                // Each quarter takes a fourth of the amount in turn, top-left first and then by
                // way of the bottom. At 0.375 the total is 1.5, so the top-left is full and the
                // bottom-left half swept. Inverted, the order starts at the top-right.
                float val = mInvert ? mFillAmount * 4f - k : mFillAmount * 4f - (3 - k);
                if (RadialCut(P, T, Math.Clamp(val, 0f, 1f), mInvert, k)) Emit(v, u, c, P, T, col);
            }
            return;
        }
        if (mApplyGradient)
        {
            var (cl, cr) = GradientColors(col);
            Quad(v, u, c, x0, y0, x1, y1, tx0, ty0, tx1, ty1, Color32.Lerp(cl, cr, tL), Color32.Lerp(cl, cr, tR));
        }
        else Quad(v, u, c, x0, y0, x1, y1, tx0, ty0, tx1, ty1, col, col);
    }

    private static void SetCorners(Vector2[] p, float x0, float y0, float x1, float y1)
    {
        p[0] = new(x0, y0); p[1] = new(x0, y1); p[2] = new(x1, y1); p[3] = new(x1, y0);
    }

    /// <summary>
    /// Sets the corners to a part of the rectangle, given as fractions f across and g upward. It
    /// must run again for each part, because RadialCut changes the arrays in place.
    /// </summary>
    private static void SubRect(Vector2[] p, float x0, float y0, float x1, float y1, float f0, float f1, float g0, float g1)
    {
        float xa = Lerp(x0, x1, f0), xb = Lerp(x0, x1, f1), ya = Lerp(y0, y1, g0), yb = Lerp(y0, y1, g1);
        SetCorners(p, xa, ya, xb, yb);
    }

    private static void Emit(List<Vector3> v, List<Vector2> u, List<Color32> c, Vector2[] P, Vector2[] T, Color32 col)
    {
        for (int i = 0; i < 4; i++)
        {
            v.Add(new Vector3(P[i], 0));
            u.Add(T[i]);
            c.Add(col);
        }
    }

    /// <summary>Cuts a quarter (its points and texture coordinates) to the swept angle; false when nothing is left.</summary>
    public static bool RadialCut(Vector2[] xy, Vector2[] uv, float fill, bool invert, int corner)
    {
        if (fill < 0.001f) return false;
        // Neighbouring corners swap the roles of the two axes, so odd ones flip the flag to keep
        // the sweep turning the same way.
        if ((corner & 1) == 1) invert = !invert;
        // A full quarter keeps its corners as they are.
        if (!invert && fill > 0.999f) return true;
        float angle = Math.Clamp(fill, 0f, 1f);
        if (invert) angle = 1f - angle;
        // The share becomes an angle within a quarter turn, in radians; a fill of 0.5 is 45
        // degrees.
        angle *= 1.5707964f;
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        Cut(xy, cos, sin, invert, corner);
        // Texture coordinates get the identical cut, so the picture stays in place under the
        // moving edge.
        Cut(uv, cos, sin, invert, corner);
        return true;
    }

    /// <summary>
    /// Moves vertices so that the quad keeps only the swept side of a ray from the pivot i0; i2 is
    /// the opposite corner. On a unit square with corner 0, not inverted, at fill 0.25, the scaled
    /// sin is 0.414: i1 and i2 both land on (1, 0.414), and the quad becomes a triangle above the
    /// bottom edge.
    /// </summary>
    private static void Cut(Vector2[] xy, float cos, float sin, bool invert, int corner)
    {
        int i0 = corner, i1 = (corner + 1) % 4, i2 = (corner + 2) % 4, i3 = (corner + 3) % 4;
        if ((corner & 1) == 1)
        {
            if (sin > cos)
            {
                // Dividing by the larger component pushes the ray's end out to the side of the
                // rectangle; equal components hit the opposite corner exactly.
                cos /= sin; sin = 1f;
                if (invert) { xy[i1].X = Lerp(xy[i0].X, xy[i2].X, cos); xy[i2].X = xy[i1].X; }
            }
            else if (cos > sin)
            {
                sin /= cos; cos = 1f;
                if (!invert) { xy[i2].Y = Lerp(xy[i0].Y, xy[i2].Y, sin); xy[i3].Y = xy[i2].Y; }
            }
            else { cos = 1f; sin = 1f; }
            // The branches above changed the other axis of i2, so this still interpolates towards
            // its uncut coordinate. The even case below relies on the same.
            if (!invert) xy[i3].X = Lerp(xy[i0].X, xy[i2].X, cos);
            else xy[i1].Y = Lerp(xy[i0].Y, xy[i2].Y, sin);
        }
        else
        {
            if (cos > sin)
            {
                sin /= cos; cos = 1f;
                if (!invert) { xy[i1].Y = Lerp(xy[i0].Y, xy[i2].Y, sin); xy[i2].Y = xy[i1].Y; }
            }
            else if (sin > cos)
            {
                cos /= sin; sin = 1f;
                if (invert) { xy[i2].X = Lerp(xy[i0].X, xy[i2].X, cos); xy[i3].X = xy[i2].X; }
            }
            else { cos = 1f; sin = 1f; }
            if (invert) xy[i3].Y = Lerp(xy[i0].Y, xy[i2].Y, sin);
            else xy[i1].X = Lerp(xy[i0].X, xy[i2].X, cos);
        }
    }

    /// <summary>
    /// Uses the same three by three grid as the sliced type, but the centre and each edge can be
    /// hidden, stretched or tiled on their own. Corners have no setting and are drawn in every
    /// case.
    /// </summary>
    private void AdvancedFill(List<Vector3> v, List<Vector2> u, List<Color32> c)
    {
        if (!HasBorder(out var b)) { SimpleFill(v, u, c); return; }
        if (mainTexture == null) return;
        var d = DrawingDimensions;
        var col = DrawingColor;
        var size = TileSize();
        // The loops below step by this size, so a minimum of 1 keeps them advancing even if the
        // inner area is empty.
        size = new Vector2(MathF.Max(1f, size.X), MathF.Max(1f, size.Y));
        Span<float> X = [d.X, d.X + b.X, d.Z - b.Z, d.Z];
        Span<float> Y = [d.Y, d.Y + b.Y, d.W - b.W, d.W];
        Span<float> U = [mOuterUV.X, mInnerUV.X, mInnerUV.Z, mOuterUV.Z];
        Span<float> V = [mOuterUV.Y, mInnerUV.Y, mInnerUV.W, mOuterUV.W];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                if (i == 1 && j == 1)
                {
                    if (centerType == AdvancedType.Invisible) continue;
                    if (centerType == AdvancedType.Sliced) Quad(v, u, c, X[1], Y[1], X[2], Y[2], U[1], V[1], U[2], V[2], col, col);
                    else
                        for (float y = Y[1]; y < Y[2]; y += size.Y)
                        {
                            float y2 = MathF.Min(y + size.Y, Y[2]);
                            // The last row shows only the part of the tile that fits: with 10 left
                            // of a 20 high tile, the texture stops halfway.
                            float v2 = y + size.Y > Y[2] ? Lerp(V[1], V[2], (Y[2] - y) / size.Y) : V[2];
                            for (float x = X[1]; x < X[2]; x += size.X)
                            {
                                float x2 = MathF.Min(x + size.X, X[2]);
                                float u2 = x + size.X > X[2] ? Lerp(U[1], U[2], (X[2] - x) / size.X) : U[2];
                                Quad(v, u, c, x, y, x2, y2, U[1], V[1], u2, v2, col, col);
                            }
                        }
                }
                else if (i == 1)
                {
                    // Row 0 is the bottom edge and row 2 the top; tiling repeats along the width
                    // only, and the height stays that of the border.
                    var t = j == 0 ? bottomType : topType;
                    if (t == AdvancedType.Invisible) continue;
                    if (t == AdvancedType.Sliced) Quad(v, u, c, X[1], Y[j], X[2], Y[j + 1], U[1], V[j], U[2], V[j + 1], col, col);
                    else
                        for (float x = X[1]; x < X[2]; x += size.X)
                        {
                            float x2 = MathF.Min(x + size.X, X[2]);
                            float u2 = x + size.X > X[2] ? Lerp(U[1], U[2], (X[2] - x) / size.X) : U[2];
                            Quad(v, u, c, x, Y[j], x2, Y[j + 1], U[1], V[j], u2, V[j + 1], col, col);
                        }
                }
                else if (j == 1)
                {
                    // Column 0 is the left edge and column 2 the right; these repeat upward only.
                    var t = i == 0 ? leftType : rightType;
                    if (t == AdvancedType.Invisible) continue;
                    if (t == AdvancedType.Sliced) Quad(v, u, c, X[i], Y[1], X[i + 1], Y[2], U[i], V[1], U[i + 1], V[2], col, col);
                    else
                        for (float y = Y[1]; y < Y[2]; y += size.Y)
                        {
                            float y2 = MathF.Min(y + size.Y, Y[2]);
                            float v2 = y + size.Y > Y[2] ? Lerp(V[1], V[2], (Y[2] - y) / size.Y) : V[2];
                            Quad(v, u, c, X[i], y, X[i + 1], y2, U[i], V[1], U[i + 1], v2, col, col);
                        }
                }
                else Quad(v, u, c, X[i], Y[j], X[i + 1], Y[j + 1], U[i], V[j], U[i + 1], V[j + 1], col, col);
            }
    }

    // ---- drawing the geometry with the host renderer ----

    public override void OnDraw(in UIDrawContext ctx)
    {
        // The base class can draw this look itself, so no geometry is built; the change flag is
        // cleared on this path as on the other.
        if (DrawsAsPlainSprite)
        {
            base.OnDraw(ctx);
            IsChanged = false;
            return;
        }
        var tex = mainTexture;
        if (tex == null || tex.IsDisposed) return;
        _verts.Clear(); _uvs.Clear(); _cols.Clear();
        OnFill(_verts, _uvs, _cols);
        IsChanged = false;
        float fa = FinalAlpha;
        // The vertex colours already contain FinalAlpha, so this factor swaps it for the context's
        // alpha times the widget's own: 0.5 in the vertices and 0.25 wanted gives 0.5. An alpha of
        // 0 gives 0 and avoids the division.
        float k = fa > 0f ? ctx.AlphaFactor * Alpha / fa : 0f;
        for (int q = 0; q + 3 < _verts.Count; q += 4) DrawQuad(ctx, tex, q, k);
    }

    // Without a gradient, the plain types look as any sprite does; radial cuts and the advanced type's
    // per-edge tiling need this class's geometry.
    private bool DrawsAsPlainSprite => mType switch
    {
        Type.Sliced => true,
        Type.Simple or Type.Tiled => !mApplyGradient,
        Type.Filled => !mApplyGradient && mFillDirection is FillDirection.Horizontal or FillDirection.Vertical,
        _ => false,
    };

    /// <summary>
    /// Number of flat-coloured strips that stand for a smooth gradient; more strips look finer but
    /// cost more draw calls per quad.
    /// </summary>
    private const int GradientStrips = 12;

    private void DrawQuad(in UIDrawContext ctx, Texture2D tex, int q, float alphaScale)
    {
        var a = _verts[q]; var bq = _verts[q + 1]; var cq = _verts[q + 2]; var dq = _verts[q + 3];
        // Exact comparison works here, because Quad writes the very same values to the vertices
        // that share an edge.
        bool axisAligned = a.X == bq.X && cq.X == dq.X && a.Y == dq.Y && bq.Y == cq.Y;
        if (axisAligned)
        {
            var l = _cols[q].ToColor(); var r = _cols[q + 2].ToColor();
            var ua = _uvs[q]; var ub = _uvs[q + 2];
            if (l == r) { DrawPart(ctx, tex, a.X, a.Y, cq.X, cq.Y, ua, ub, Scale(l, alphaScale)); return; }
            for (int s = 0; s < GradientStrips; s++)
            {
                float t0 = s / (float)GradientStrips, t1 = (s + 1) / (float)GradientStrips;
                // Each strip takes the colour at its middle, so the first is 1/24 of the way from
                // left to right.
                var col = Color.Lerp(l, r, (t0 + t1) * 0.5f);
                DrawPart(ctx, tex, Lerp(a.X, cq.X, t0), a.Y, Lerp(a.X, cq.X, t1), cq.Y,
                    new Vector2(Lerp(ua.X, ub.X, t0), ua.Y), new Vector2(Lerp(ua.X, ub.X, t1), ub.Y), Scale(col, alphaScale));
            }
            return;
        }
        // A cut quarter: drawn in thin horizontal strips across its outline.
        float minX = MathF.Min(MathF.Min(a.X, bq.X), MathF.Min(cq.X, dq.X)), maxX = MathF.Max(MathF.Max(a.X, bq.X), MathF.Max(cq.X, dq.X));
        float minY = MathF.Min(MathF.Min(a.Y, bq.Y), MathF.Min(cq.Y, dq.Y)), maxY = MathF.Max(MathF.Max(a.Y, bq.Y), MathF.Max(cq.Y, dq.Y));
        // Map divides by both extents, so a flat outline has to leave here.
        if (maxX - minX <= 0f || maxY - minY <= 0f) return;
        Vector2 uMin = Vector2.Min(Vector2.Min(_uvs[q], _uvs[q + 1]), Vector2.Min(_uvs[q + 2], _uvs[q + 3]));
        Vector2 uMax = Vector2.Max(Vector2.Max(_uvs[q], _uvs[q + 1]), Vector2.Max(_uvs[q + 2], _uvs[q + 3]));
        var colr = Scale(_cols[q].ToColor(), alphaScale);
        // About one strip per unit of height, from 1 to 96: a height of 40.2 gives 41.
        int strips = Math.Clamp((int)MathF.Ceiling(maxY - minY), 1, 96);
        Span<Vector2> poly = [new(a.X, a.Y), new(bq.X, bq.Y), new(cq.X, cq.Y), new(dq.X, dq.Y)];
        for (int s = 0; s < strips; s++)
        {
            float y0 = minY + (maxY - minY) * s / strips, y1 = minY + (maxY - minY) * (s + 1) / strips;
            // The outline is measured at the strip's mid-height, and the strip is drawn as a
            // rectangle of that width.
            float ym = (y0 + y1) * 0.5f;
            float xa = float.MaxValue, xb = float.MinValue;
            for (int e = 0; e < 4; e++)
            {
                var p0 = poly[e]; var p1 = poly[(e + 1) % 4];
                // An edge counts only if its ends lie on different sides of the mid-height; this
                // also rules out level edges, which would divide by zero below.
                if ((ym < p0.Y) == (ym < p1.Y) || p0.Y == p1.Y) continue;
                float x = p0.X + (ym - p0.Y) / (p1.Y - p0.Y) * (p1.X - p0.X);
                xa = MathF.Min(xa, x); xb = MathF.Max(xb, x);
            }
            // With no crossing, xb is still below xa and the strip is skipped.
            if (xb <= xa) continue;
            // A linear map from the outline's bounds to the texture's bounds; it holds because
            // both were cut by the same ratios.
            Vector2 Map(float x, float y) => new(uMin.X + (x - minX) / (maxX - minX) * (uMax.X - uMin.X), uMin.Y + (y - minY) / (maxY - minY) * (uMax.Y - uMin.Y));
            DrawPart(ctx, tex, xa, y0, xb, y1, Map(xa, y0), Map(xb, y1), colr);
        }
    }

    private static Color Scale(Color c, float k) => c with { A = c.A * k };

    private void DrawPart(in UIDrawContext ctx, Texture2D tex, float x0, float y0, float x1, float y1, Vector2 uv0, Vector2 uv1, Color tint)
    {
        // Fully transparent parts cost no draw call.
        if (tint.A <= 0f) return;
        // Texture coordinates count v upward; sprite parts are pixel rectangles from the top-left.
        var src = new RectF(uv0.X * tex.Width, (1f - uv1.Y) * tex.Height, (uv1.X - uv0.X) * tex.Width, (uv1.Y - uv0.Y) * tex.Height);
        // The rectangle built here reverses ToUV: (0.1, 0.4) to (0.4, 0.8) on a 100 by 100 texture
        // is again (10, 20) sized 30 by 40.
        DrawPart(ctx, tex, src, x0, y0, x1, y1, tint);
    }
}
