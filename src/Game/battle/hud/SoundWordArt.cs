using System.Collections.Frozen;
using Engine.Graphics;
using Engine.UI;
using System.Collections.Immutable;

namespace Game.Battle.Hud;

/// <summary>
/// The sound words' atlas, drawn at first use: each word in thick block letters with a dark outline over a
/// yellow burst, but the blade's, whose sprite is the drawn picture of its cut (<see cref="Game.UI.PictureNames.WordSlash"/>:
/// three white-hot strokes in a flare). The attack blocks name the words by their sprite names.
/// </summary>
public static class SoundWordArt
{
    private sealed class WorldState
    {
        public UIAtlas? _atlas;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const string SLASH = "SLASH";
    public static readonly ImmutableArray<string> Words = ["BAM", "POW", "WHAM", SLASH, "ZAP", "CRACK", "THUD"];

    /// <summary>The word a hit area carries: only the heaviest blows have one, the blade's slash, the others in turn.</summary>
    public static string WordFor(Skills.HitStrengthType strength, Skills.WeaponType weapon, int areaId)
    {
        if (strength != Skills.HitStrengthType.Thump) return "";
        if (weapon == Skills.WeaponType.Sword) return SLASH;
        string[] blunt = ["BAM", "POW", "WHAM", "CRACK", "THUD", "ZAP"];
        return blunt[(areaId & 0x7fffffff) % blunt.Length];
    }

    private const int W = 128, H = 64, SCALE = 3;
    private static UIAtlas? _atlas { get => worldState.Value._atlas; set => worldState.Value._atlas = value; }

    public static UIAtlas Atlas => _atlas ??= Build();

    // 5 × 7 glyphs, one string per row, '#' set.
    private static readonly FrozenDictionary<char, string[]> Glyphs = new Dictionary<char, string[]>
    {
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['B'] = ["####.", "#...#", "#...#", "####.", "#...#", "#...#", "####."],
        ['C'] = [".####", "#....", "#....", "#....", "#....", "#....", ".####"],
        ['D'] = ["####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####."],
        ['H'] = ["#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['K'] = ["#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#"],
        ['L'] = ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
        ['M'] = ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['P'] = ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['U'] = ["#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['W'] = ["#...#", "#...#", "#...#", "#.#.#", "#.#.#", "##.##", "#...#"],
        ['Z'] = ["#####", "....#", "...#.", "..#..", ".#...", "#....", "#####"],
    }.ToFrozenDictionary();

    private static UIAtlas Build()
    {
        int rows = Words.Length;
        var px = new byte[W * H * rows * 4];
        var atlas = new UIAtlas("SoundWords");
        var rects = new List<(string, RectF)>();
        for (int i = 0; i < rows; i++)
        {
            int oy = i * H;
            Burst(px, oy);
            Word(px, oy, Words[i]);
            rects.Add((Words[i], new RectF(0, oy, W, H)));
        }
        var tex = Texture2D.FromPixels("SoundWords", W, H * rows, px);
        foreach (var (name, rect) in rects) atlas.Add(new Sprite(name, tex, rect));
        // The cut is a picture of the interface's sheet, which stays loaded for the session.
        if (Game.UI.Pictures.Atlas.GetSprite(Game.UI.PictureNames.WordSlash) is { } cut) atlas.Add(new Sprite(SLASH, cut.Texture, cut.Rect));
        return atlas;
    }

    private static void Burst(byte[] px, int oy)
    {
        const float cx = W / 2f, cy = H / 2f;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                float dx = (x + 0.5f - cx) / (W * 0.5f), dy = (y + 0.5f - cy) / (H * 0.5f);
                float angle = MathF.Atan2(dy, dx), r = MathF.Sqrt(dx * dx + dy * dy);
                // Twelve spikes round an oval.
                float edge = 0.78f + 0.2f * MathF.Abs(MathF.Cos(angle * 6f));
                if (r < edge) Put(px, x, oy + y, r < edge - 0.08f ? new Color(1f, 0.86f, 0.22f, 1f) : new Color(0.55f, 0.18f, 0.08f, 1f));
            }
    }

    private static void Word(byte[] px, int oy, string word)
    {
        int width = word.Length * 6 * SCALE - SCALE;
        int x0 = (W - width) / 2, y0 = oy + (H - 7 * SCALE) / 2;
        var ink = new Color(0.72f, 0.08f, 0.10f, 1f);
        var outline = new Color(0.12f, 0.04f, 0.04f, 1f);
        for (int pass = 0; pass < 2; pass++)
            for (int k = 0; k < word.Length; k++)
            {
                if (!Glyphs.TryGetValue(word[k], out var g)) continue;
                for (int gy = 0; gy < 7; gy++)
                    for (int gx = 0; gx < 5; gx++)
                    {
                        if (g[gy][gx] != '#') continue;
                        int bx = x0 + (k * 6 + gx) * SCALE, by = y0 + gy * SCALE;
                        int grow = pass == 0 ? 1 : 0;
                        for (int y = by - grow; y < by + SCALE + grow; y++)
                            for (int x = bx - grow; x < bx + SCALE + grow; x++)
                                Put(px, x, y, pass == 0 ? outline : ink);
                    }
            }
    }

    private static void Put(byte[] px, int x, int y, Color c)
    {
        if (x < 0 || x >= W || y < 0) return;
        int i = (y * W + x) * 4;
        if (i + 3 >= px.Length) return;
        px[i] = (byte)(c.R * 255);
        px[i + 1] = (byte)(c.G * 255);
        px[i + 2] = (byte)(c.B * 255);
        px[i + 3] = (byte)(c.A * 255);
    }
}
