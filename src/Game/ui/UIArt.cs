/*
 * Draws every sprite of the atlas on the CPU into one RGBA byte array, then turns that array into
 * a texture and names the regions in it. The first read of the atlas in a world runs the build;
 * later reads share the result until a world reset drops it. Outline functions give a value below
 * 0 inside a shape and above 0 outside. The drawing loops turn that value into pixel coverage,
 * which the pixel writer stores as alpha.
 */
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using System.Collections.Immutable;

namespace Game.UI;

/// <summary>
/// Our own generated art: one atlas of soft rounded shapes, a checker tile, a star and eight emoji faces,
/// drawn into pixels at first use.
/// </summary>
public static class UIArt
{
    private sealed class WorldState
    {
        public UIAtlas? _atlas;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    /// <summary>
    /// Going past 8 needs more face colours too, since the build indexes them by emoji. The two
    /// rows hold 12 faces; a third would start at y 150 and run into the long bar at y 152.
    /// </summary>
    public const int EmojiCount = 8;
    private const int Size = 256;
    private static UIAtlas? _atlas { get => worldState.Value._atlas; set => worldState.Value._atlas = value; }

    static UIArt() => Runtime.WorldReset += () => _atlas = null;

    public static UIAtlas Atlas => _atlas ??= Build();

    /// <summary>The icon of an emoji id 1 to 8, or null.</summary>
    public static (UIAtlas Atlas, string Sprite)? Emoji(int id) => id is >= 1 and <= EmojiCount ? (Atlas, "emoji_" + id) : null;

    private static readonly ImmutableArray<Color> FaceColors =
    [
        new(1f, 0.82f, 0.30f), new(0.98f, 0.60f, 0.35f), new(0.55f, 0.80f, 1f), new(0.60f, 0.88f, 0.55f),
        new(0.95f, 0.55f, 0.70f), new(0.75f, 0.62f, 0.98f), new(0.98f, 0.45f, 0.42f), new(0.85f, 0.88f, 0.92f),
    ];

    private static UIAtlas Build()
    {
        var px = new byte[Size * Size * 4];
        var atlas = new UIAtlas("UIArt");
        var list = new List<(string, RectF, Border)>();
        // Sprites sit 2 pixels apart so filtering never picks up a neighbour.
        // Rounded panel, white, radius 12: slices keep the corners.
        Shape(px, 0, 0, 48, 48, (x, y) => RoundRect(x, y, 48, 48, 12), Color.White);
        // The border of 14 exceeds the corner radius of 12, so the curved edge stays wholly inside
        // the unstretched corners.
        list.Add(("panel", new RectF(0, 0, 48, 48), new Border(14, 14, 14, 14)));
        Shape(px, 48, 0, 32, 16, (x, y) => RoundRect(x, y, 32, 16, 8), Color.White);
        list.Add(("bar", new RectF(48, 0, 32, 16), new Border(8, 0, 8, 0)));
        // Radius 31 in a 64-pixel cell leaves a clear rim of 1 pixel, so the cell does not cut the
        // soft edge.
        Shape(px, 82, 0, 64, 64, (x, y) => Circle(x, y, 32, 32, 31), Color.White);
        list.Add(("circle", new RectF(82, 0, 64, 64), default));
        Shape(px, 148, 0, 64, 64, (x, y) => Star(x - 32, y - 32), Color.White);
        list.Add(("star", new RectF(148, 0, 64, 64), default));
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                // Squares are 8 pixels wide, four to a side; the even count lets the pattern
                // continue unbroken when the tile repeats.
                bool light = ((x / 8) + (y / 8)) % 2 == 0;
                Put(px, 214 + x, y, light ? new Color(1, 1, 1) : new Color(0.78f, 0.80f, 0.86f), 1f);
            }
        list.Add(("tile", new RectF(214, 0, 32, 32), default));
        for (int i = 0; i < EmojiCount; i++)
        {
            // Six cells of 42 pixels per row: i = 7 (id 8) lands at x 42, y 108.
            int ox = (i % 6) * 42, oy = 66 + (i / 6) * 42;
            Face(px, ox, oy, FaceColors[i], i);
            list.Add(("emoji_" + (i + 1), new RectF(ox, oy, 40, 40), default));
        }
        Shape(px, 0, 152, 240, 18, (x, y) => RoundRect(x, y, 240, 18, 9), Color.White);
        list.Add(("longbar", new RectF(0, 152, 240, 18), new Border(9, 0, 9, 0)));
        // The sprites need the finished texture, so their regions wait in the list until all
        // drawing is done.
        var tex = Texture2D.FromPixels("UIArt", Size, Size, px);
        foreach (var (name, rect, border) in list) atlas.Add(new Sprite(name, tex, rect, border));
        return atlas;
    }

    /// <summary>
    /// Signed distance to the outline: for 48 by 48 with radius 12, the centre gives -24 and the
    /// corner pixel's centre about 4.3.
    /// </summary>
    private static float RoundRect(float x, float y, float w, float h, float r)
    {
        float qx = MathF.Abs(x - w / 2f) - (w / 2f - r), qy = MathF.Abs(y - h / 2f) - (h / 2f - r);
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    private static float Circle(float x, float y, float cx, float cy, float r) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    /// <summary>
    /// Radius varies with angle from 8 in the notches to 30 at the five tips, one of which points
    /// to negative y. The result is the gap along the ray from the centre, not the true distance to
    /// the edge.
    /// </summary>
    private static float Star(float x, float y)
    {
        float a = MathF.Atan2(y, x), d = MathF.Sqrt(x * x + y * y);
        float k = MathF.Cos(5f * (a + MathF.PI / 2f));
        float r = 19f + 11f * k;
        return d - r;
    }

    private static void Shape(byte[] px, int ox, int oy, int w, int h, Func<float, float, float> sdf, Color c)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Sampled at the pixel's centre: 0.5 or more outside gives no cover, on the edge
                // half, 0.5 or more inside full.
                float cover = Math.Clamp(0.5f - sdf(x + 0.5f, y + 0.5f), 0f, 1f);
                if (cover > 0f) Put(px, ox + x, oy + y, c, cover);
            }
    }

    private static void Face(byte[] px, int ox, int oy, Color skin, int mood)
    {
        var ink = new Color(0.20f, 0.16f, 0.20f);
        for (int y = 0; y < 40; y++)
            for (int x = 0; x < 40; x++)
            {
                float fx = x + 0.5f, fy = y + 0.5f;
                float body = Math.Clamp(0.5f - Circle(fx, fy, 20, 20, 18.5f), 0f, 1f);
                if (body <= 0f) continue;
                var c = skin;
                float eye = MathF.Max(Math.Clamp(0.5f - Circle(fx, fy, 14, 16, 2.6f), 0, 1), Math.Clamp(0.5f - Circle(fx, fy, 26, 16, 2.6f), 0, 1));
                // Mouth: an arc whose curve follows the mood (smile, flat, open).
                float bend = mood % 3 == 0 ? 5f : mood % 3 == 1 ? 2f : -3f;
                // A parabola with its ends at y 26 and its middle at 26 + bend: 31 for bend 5, 23
                // for bend -3.
                float mouthY = 26f + bend * (1f - ((fx - 20f) / 8f) * ((fx - 20f) / 8f));
                float mouth = MathF.Abs(fx - 20f) <= 8f ? Math.Clamp(1.6f - MathF.Abs(fy - mouthY), 0, 1) : 0f;
                float ink01 = MathF.Max(eye, mouth);
                c = Color.Lerp(c, ink, ink01);
                Put(px, ox + x, oy + y, c, body);
            }
    }

    /// <summary>
    /// Overwrites the pixel without blending, so layered colours must be mixed beforehand, as the
    /// faces do. Colour is not multiplied by alpha.
    /// </summary>
    private static void Put(byte[] px, int x, int y, Color c, float alpha)
    {
        // Without the x test, a pixel past the right edge would land in the next row.
        if (x < 0 || y < 0 || x >= Size || y >= Size) return;
        int i = (y * Size + x) * 4;
        px[i] = (byte)(Math.Clamp(c.R, 0, 1) * 255);
        px[i + 1] = (byte)(Math.Clamp(c.G, 0, 1) * 255);
        px[i + 2] = (byte)(Math.Clamp(c.B, 0, 1) * 255);
        px[i + 3] = (byte)(Math.Clamp(c.A * alpha, 0, 1) * 255);
    }
}
