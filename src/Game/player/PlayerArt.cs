using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using System.Collections.Immutable;

namespace Game.Player;

/// <summary>
/// Our own generated pictures of heroes: one atlas drawn into pixels once (ahead, on a worker), on 64-pixel cells: each hero's
/// head is a face under hair of the hero's colour, and a padlock stands for a hero not yet had. Items and other
/// icons are in <see cref="Game.UI.GameIcons"/>.
/// </summary>
public static class PlayerArt
{
    private sealed class WorldState
    {
        public UIAtlas? _atlas;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private const int Size = 512, Cell = 64;
    public const int HeadCount = 12;
    private static UIAtlas? _atlas { get => worldState.Value._atlas; set => worldState.Value._atlas = value; }

    static PlayerArt() => Runtime.WorldReset += () => _atlas = null;

    public static UIAtlas Atlas => _atlas ??= Build();

    private static readonly ImmutableArray<Color> HeroColors =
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

    /// <summary>
    /// The head sprite of a hero (by character id) or a monster (by resource id), or null for none: the head of its
    /// figure where the content build drew one, else a face of the hero's colour.
    /// </summary>
    public static string? HeadSprite(int characterId)
    {
        if (characterId < 1) return null;
        var figure = FigureHead(characterId);
        return Atlas.GetSprite(figure) != null ? figure : "head_" + HeadIndex(characterId);
    }

    /// <summary>Whether the sprite is the head of a drawn figure, in its own colours (no tint wanted).</summary>
    public static bool IsFigureHead(string? sprite) => sprite != null && sprite.Length > 5 && Atlas.GetSprite(sprite) is { } s && s.Texture.Name != "PlayerArt";

    private static string FigureHead(int id) => "head_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static bool Has(string sprite) => Atlas.GetSprite(sprite) != null;

    /// <summary>
    /// The drawn cells are the same in every world: drawn once, on a worker from the game's preparation on
    /// (<see cref="DrawAhead"/>) rather than on the main thread where the first head is shown. Every world's texture
    /// reads the same pixels (nothing writes a texture's pixels once made): a megabyte copied per world set off a
    /// full collection at the start.
    /// </summary>
    private static readonly Lazy<Task<(byte[] Pixels, List<(string, RectF)> Cells)>> Drawn = new(() => Task.Run(Draw));

    /// <summary>Starts drawing the cells on a worker (once per process).</summary>
    public static void DrawAhead() => _ = Drawn.Value;

    private static UIAtlas Build()
    {
        var (drawn, list) = Drawn.Value.GetAwaiter().GetResult();
        var atlas = new UIAtlas("PlayerArt");
        var tex = Texture2D.FromPixels("PlayerArt", Size, Size, drawn);
        foreach (var (name, rect) in list) atlas.Add(new Sprite(name, tex, rect));
        // The heads the content build draws from the fighters' figures, by character or resource id.
        if (Engine.Assets.Resources.Load<Engine.Assets.SpriteAtlas>(Game.Battle.Actors.ActorRig.Folder + "Heads") is { } heads)
            foreach (var sprite in heads.Sprites) atlas.Add(sprite);
        return atlas;
    }

    private static (byte[], List<(string, RectF)>) Draw()
    {
        var px = new byte[Size * Size * 4];
        var list = new List<(string, RectF)>();
        int slot = 0;
        (int X, int Y) Next()
        {
            int x = slot % (Size / Cell) * Cell, y = slot / (Size / Cell) * Cell;
            slot++;
            return (x, y);
        }
        var (lx, ly) = Next();
        DrawLock(px, lx, ly);
        list.Add(("lock", new RectF(lx + 1, ly + 1, Cell - 2, Cell - 2)));
        for (int index = 0; index < HeadCount; index++)
        {
            var (x, y) = Next();
            DrawHead(px, x, y, HeroColors[index % HeroColors.Length], index);
            list.Add(("head_" + index, new RectF(x + 1, y + 1, Cell - 2, Cell - 2)));
        }
        return (px, list);
    }

    private static readonly Color Ink = new(0.14f, 0.12f, 0.16f);

    private static void DrawLock(byte[] px, int ox, int oy)
    {
        var steel = new Color(0.85f, 0.86f, 0.90f);
        Fill(px, ox, oy, (x, y) => MathF.Max(Circle(x, y, 32, 26, 14), -Circle(x, y, 32, 26, 8)), steel);
        Fill(px, ox, oy, (x, y) => RoundBox(x, y, 32, 42, 18, 14, 3), steel);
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

    private static float RoundBox(float x, float y, float cx, float cy, float hw, float hh, float r)
    {
        float qx = MathF.Abs(x - cx) - (hw - r), qy = MathF.Abs(y - cy) - (hh - r);
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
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
