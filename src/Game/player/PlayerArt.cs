using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Game.Player;

/// <summary>
/// Our own generated pictures of items and heroes: one atlas drawn into pixels at first use. Item pictures are
/// bold single shapes on 64-pixel cells so they read at 48 pixels; soul pieces are one white shard that the icon
/// tints with its hero's colour; each hero's head is a face under hair of the hero's colour.
/// </summary>
public static class PlayerArt
{
    private const int Size = 512, Cell = 64;
    public const int HeadCount = 12;
    private static UIAtlas? _atlas;

    static PlayerArt() => Runtime.WorldReset += () => _atlas = null;

    public static UIAtlas Atlas => _atlas ??= Build();

    private static readonly Color[] HeroColors =
    [
        new(0.90f, 0.36f, 0.40f), new(0.28f, 0.56f, 0.96f), new(0.30f, 0.78f, 0.47f), new(0.96f, 0.66f, 0.26f),
        new(0.66f, 0.46f, 0.92f), new(0.20f, 0.76f, 0.78f), new(0.95f, 0.52f, 0.72f), new(0.62f, 0.64f, 0.70f),
    ];

    /// <summary>A hero's own colour by its character id.</summary>
    public static Color HeroColor(int characterId) => HeroColors[HeadIndex(characterId) % HeroColors.Length];

    // Heads are drawn once per index; a hero's head, hair and soul-piece colour all follow from its index.
    private static int HeadIndex(int characterId) => (int)((uint)characterId % HeadCount);

    /// <summary>Border colour of an item rank 1 to 5 (grey, green, blue, purple, orange).</summary>
    public static Color RankColor(int rank) => rank switch
    {
        <= 1 => new Color(0.62f, 0.65f, 0.70f),
        2 => new Color(0.36f, 0.78f, 0.45f),
        3 => new Color(0.33f, 0.58f, 0.98f),
        4 => new Color(0.70f, 0.45f, 0.95f),
        _ => new Color(0.98f, 0.62f, 0.22f),
    };

    /// <summary>Border colour of a hero's stage.</summary>
    public static Color StageColor(int stage) => RankColor(Math.Clamp(stage, 1, 5));

    /// <summary>A monster has no hero's face of its own: the face of its resource is shown in the boss's red.</summary>
    public static readonly Color MonsterTint = new(1f, 0.45f, 0.42f);

    /// <summary>The head sprite of a hero, or null for no hero.</summary>
    public static string? HeadSprite(int characterId) => characterId >= 1 ? "head_" + HeadIndex(characterId) : null;

    public static bool Has(string sprite) => Atlas.GetSprite(sprite) != null;

    private static readonly string[] ItemShapes = ["exp", "gold", "crystal", "energy", "card", "horn", "ore", "starore", "herb", "pouch", "hourglass", "ticket", "shard", "lock"];

    private static UIAtlas Build()
    {
        var px = new byte[Size * Size * 4];
        var atlas = new UIAtlas("PlayerArt");
        var list = new List<(string, RectF)>();
        int slot = 0;
        (int X, int Y) Next()
        {
            int x = slot % (Size / Cell) * Cell, y = slot / (Size / Cell) * Cell;
            slot++;
            return (x, y);
        }
        foreach (var name in ItemShapes)
        {
            var (x, y) = Next();
            DrawItem(px, x, y, name);
            list.Add((name, new RectF(x + 1, y + 1, Cell - 2, Cell - 2)));
        }
        for (int index = 0; index < HeadCount; index++)
        {
            var (x, y) = Next();
            DrawHead(px, x, y, HeroColors[index % HeroColors.Length], index);
            list.Add(("head_" + index, new RectF(x + 1, y + 1, Cell - 2, Cell - 2)));
        }
        var tex = Texture2D.FromPixels("PlayerArt", Size, Size, px);
        foreach (var (name, rect) in list) atlas.Add(new Sprite(name, tex, rect));
        return atlas;
    }

    private static readonly Color Ink = new(0.14f, 0.12f, 0.16f);

    private static void DrawItem(byte[] px, int ox, int oy, string name)
    {
        switch (name)
        {
            case "exp":
                Fill(px, ox, oy, (x, y) => Star(x - 32, y - 33, 26, 11), new Color(0.45f, 0.85f, 0.40f));
                Fill(px, ox, oy, (x, y) => Poly(x, y, [new(32, 18), new(42, 32), new(36, 32), new(36, 44), new(28, 44), new(28, 32), new(22, 32)]), Color.White);
                break;
            case "gold":
                Fill(px, ox, oy, (x, y) => Circle(x, y, 32, 32, 26), new Color(0.80f, 0.60f, 0.12f));
                Fill(px, ox, oy, (x, y) => Circle(x, y, 32, 32, 21), new Color(1f, 0.84f, 0.30f));
                Fill(px, ox, oy, (x, y) => Box(x, y, 32, 32, 4, 12), new Color(0.80f, 0.60f, 0.12f));
                break;
            case "crystal":
                Fill(px, ox, oy, (x, y) => Poly(x, y, [new(32, 6), new(54, 26), new(32, 58), new(10, 26)]), new Color(0.30f, 0.62f, 1f));
                Fill(px, ox, oy, (x, y) => Poly(x, y, [new(32, 6), new(54, 26), new(32, 26)]), new Color(0.62f, 0.84f, 1f));
                break;
            case "energy":
                Fill(px, ox, oy, (x, y) => Poly(x, y, [new(38, 4), new(14, 36), new(30, 36), new(24, 60), new(50, 26), new(34, 26)]), new Color(1f, 0.86f, 0.20f));
                break;
            case "card":
                Fill(px, ox, oy, (x, y) => RoundBox(x, y, 32, 32, 22, 16, 4), new Color(0.93f, 0.94f, 0.97f));
                Fill(px, ox, oy, (x, y) => Box(x, y, 32, 24, 18, 3), new Color(0.35f, 0.55f, 0.95f));
                Fill(px, ox, oy, (x, y) => Box(x, y, 26, 36, 12, 2.5f), Ink);
                Fill(px, ox, oy, (x, y) => Box(x, y, 28, 42, 14, 2.5f), Ink);
                break;
            case "horn":
                Fill(px, ox, oy, (x, y) => Poly(x, y, [new(8, 26), new(30, 26), new(54, 10), new(54, 54), new(30, 38), new(8, 38)]), new Color(0.95f, 0.55f, 0.30f));
                break;
            case "ore":
                Fill(px, ox, oy, (x, y) => Poly(x, y, [new(20, 12), new(46, 10), new(58, 32), new(46, 54), new(18, 54), new(6, 32)]), new Color(0.55f, 0.58f, 0.64f));
                Fill(px, ox, oy, (x, y) => Poly(x, y, [new(20, 12), new(46, 10), new(36, 30), new(24, 30)]), new Color(0.78f, 0.80f, 0.85f));
                break;
            case "starore":
                Fill(px, ox, oy, (x, y) => Poly(x, y, [new(20, 12), new(46, 10), new(58, 32), new(46, 54), new(18, 54), new(6, 32)]), new Color(0.50f, 0.32f, 0.82f));
                Fill(px, ox, oy, (x, y) => Star(x - 32, y - 33, 15, 6), new Color(1f, 0.90f, 0.45f));
                break;
            case "herb":
                Fill(px, ox, oy, (x, y) => Ellipse(x - 32, y - 30, 14, 24, 0.6f), new Color(0.30f, 0.75f, 0.35f));
                Fill(px, ox, oy, (x, y) => Box(x, y, 32, 46, 2.5f, 14), new Color(0.20f, 0.50f, 0.22f));
                break;
            case "pouch":
                Fill(px, ox, oy, (x, y) => Circle(x, y, 32, 38, 20), new Color(0.62f, 0.42f, 0.24f));
                Fill(px, ox, oy, (x, y) => Poly(x, y, [new(22, 10), new(42, 10), new(36, 22), new(28, 22)]), new Color(0.62f, 0.42f, 0.24f));
                Fill(px, ox, oy, (x, y) => Box(x, y, 32, 22, 10, 3), new Color(1f, 0.84f, 0.30f));
                break;
            case "hourglass":
                Fill(px, ox, oy, (x, y) => Box(x, y, 32, 8, 18, 3), new Color(0.62f, 0.42f, 0.24f));
                Fill(px, ox, oy, (x, y) => Box(x, y, 32, 56, 18, 3), new Color(0.62f, 0.42f, 0.24f));
                Fill(px, ox, oy, (x, y) => Poly(x, y, [new(16, 12), new(48, 12), new(34, 32), new(48, 52), new(16, 52), new(30, 32)]), new Color(0.80f, 0.90f, 1f));
                Fill(px, ox, oy, (x, y) => Poly(x, y, [new(22, 52), new(42, 52), new(32, 40)]), new Color(1f, 0.80f, 0.35f));
                break;
            case "ticket":
                Fill(px, ox, oy, (x, y) => MathF.Max(RoundBox(x, y, 32, 32, 26, 15, 3), -Circle(x, y, 6, 32, 6)), new Color(1f, 0.62f, 0.25f));
                Fill(px, ox, oy, (x, y) => Circle(x, y, 34, 32, 8), new Color(1f, 0.90f, 0.45f));
                break;
            case "shard":
                Fill(px, ox, oy, (x, y) => Poly(x, y, [new(32, 4), new(48, 24), new(40, 60), new(24, 60), new(16, 24)]), new Color(0.92f, 0.92f, 0.96f));
                Fill(px, ox, oy, (x, y) => Poly(x, y, [new(32, 4), new(48, 24), new(32, 24)]), Color.White);
                break;
            case "lock":
                Fill(px, ox, oy, (x, y) => MathF.Max(Circle(x, y, 32, 26, 14), -Circle(x, y, 32, 26, 8)), new Color(0.85f, 0.86f, 0.90f));
                Fill(px, ox, oy, (x, y) => RoundBox(x, y, 32, 42, 18, 14, 3), new Color(0.85f, 0.86f, 0.90f));
                break;
        }
    }

    private static void DrawHead(byte[] px, int ox, int oy, Color hair, int variant)
    {
        var skin = new Color(0.98f, 0.86f, 0.74f);
        Fill(px, ox, oy, (x, y) => Circle(x, y, 32, 35, 24), skin);
        // Hair: a cap over the top of the face with a fringe cut that differs per hero.
        float cut = 26 + variant % 3 * 3;
        Fill(px, ox, oy, (x, y) => MathF.Max(Circle(x, y, 32, 31, 27), y - cut), hair);
        Fill(px, ox, oy, (x, y) => Circle(x, y, 23, 38, 3.2f), Ink);
        Fill(px, ox, oy, (x, y) => Circle(x, y, 41, 38, 3.2f), Ink);
        Fill(px, ox, oy, (x, y) => MathF.Max(Circle(x, y, 32, 44, 7), 47 - y), new Color(0.80f, 0.35f, 0.35f));
    }

    // ---- signed-distance shapes (negative inside), drawn with one pixel of soft edge ----

    private static float Circle(float x, float y, float cx, float cy, float r) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    private static float Box(float x, float y, float cx, float cy, float hw, float hh) => MathF.Max(MathF.Abs(x - cx) - hw, MathF.Abs(y - cy) - hh);

    private static float RoundBox(float x, float y, float cx, float cy, float hw, float hh, float r)
    {
        float qx = MathF.Abs(x - cx) - (hw - r), qy = MathF.Abs(y - cy) - (hh - r);
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    private static float Ellipse(float x, float y, float rx, float ry, float tilt)
    {
        float c = MathF.Cos(tilt), s = MathF.Sin(tilt);
        float u = (x * c + y * s) / rx, v = (-x * s + y * c) / ry;
        return (MathF.Sqrt(u * u + v * v) - 1f) * MathF.Min(rx, ry);
    }

    private static float Star(float x, float y, float outer, float inner)
    {
        float a = MathF.Atan2(y, x), d = MathF.Sqrt(x * x + y * y);
        float k = (MathF.Cos(5f * (a + MathF.PI / 2f)) + 1f) * 0.5f;
        return d - (inner + (outer - inner) * k * k);
    }

    /// <summary>Distance to a simple polygon, negative inside (even-odd rule).</summary>
    private static float Poly(float x, float y, Vector2[] v)
    {
        var p = new Vector2(x, y);
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            var e = v[i] - v[j];
            var w = p - v[j];
            float t = Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, (w - e * t).Length());
            if ((v[i].Y > y) != (v[j].Y > y) && x < (v[j].X - v[i].X) * (y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return inside ? -d : d;
    }

    private static void Fill(byte[] px, int ox, int oy, Func<float, float, float> sdf, Color c)
    {
        for (int y = 0; y < Cell; y++)
            for (int x = 0; x < Cell; x++)
            {
                float cover = Math.Clamp(0.5f - sdf(x + 0.5f, y + 0.5f), 0f, 1f);
                if (cover > 0f) Blend(px, ox + x, oy + y, c, cover);
            }
    }

    private static void Blend(byte[] px, int x, int y, Color c, float alpha)
    {
        int i = (y * Size + x) * 4;
        float a0 = px[i + 3] / 255f, a = Math.Clamp(c.A * alpha, 0, 1);
        float outA = a + a0 * (1 - a);
        if (outA <= 0) return;
        for (int k = 0; k < 3; k++)
        {
            float src = k == 0 ? c.R : k == 1 ? c.G : c.B;
            float dst = px[i + k] / 255f;
            px[i + k] = (byte)(Math.Clamp((src * a + dst * a0 * (1 - a)) / outA, 0, 1) * 255);
        }
        px[i + 3] = (byte)(outA * 255);
    }
}
