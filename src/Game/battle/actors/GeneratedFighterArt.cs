/*
 * Paints two sprite sheets and a colour table in memory, so a fighter can be shown without image
 * files. Build lays the frames side by side in one pixel buffer, and DrawFrame fills each through
 * a Canvas that writes palette indices instead of colours. BuildPalette holds the colours those
 * indices select, one row per look, so one sheet serves several looks. Sheets and palette are made
 * on first use and cached per world.
 */
using Engine.Assets;
using Engine.Graphics;
using System.Collections.Immutable;

namespace Game.Battle.Actors;

/// <summary>
/// Box-and-shape frames of the generated fighter, drawn in code as palette indices (red channel): a character
/// is upright with a round head and a sword, a monster squat and horned with claws. One palette row per look.
/// </summary>
public static class GeneratedFighterArt
{
    /// <summary>
    /// All three stay null until the matching property is first read, so a world that shows no
    /// generated fighter builds nothing.
    /// </summary>
    private sealed class WorldState
    {
        public SpriteAtlas? character;
        public SpriteAtlas? monster;
        public Texture2D? palette;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    /// <summary>
    /// DrawFrame's coordinates are literal pixels laid out for 64 by 96, so changing these sizes
    /// crops or misplaces the figures rather than scaling them.
    /// </summary>
    public const int FRAME_W = 64, FRAME_H = 96;
    public const int CHARACTER_ROW = 0, MONSTER_ROW = 1;
    /// <summary>Palette rows: characters in cool colours (0, 2, 3, 4), monsters in warm ones (1, 5, 6), bosses gold (7).</summary>
    public const int ROWS = 8;
    /// <summary>
    /// The order sets each frame's place in the sheet, and the text picks its pose in DrawFrame. A
    /// new name without a case there gets the default standing pose.
    /// </summary>
    public static readonly ImmutableArray<string> FrameNames = ["stand_0", "stand_1", "run_0", "run_1", "dash_0", "defend_0", "hurt_0", "fall_0", "skill_0", "skill_1", "skill_2", "orb_0"];

    private static SpriteAtlas? character { get => worldState.Value.character; set => worldState.Value.character = value; }
    private static SpriteAtlas? monster { get => worldState.Value.monster; set => worldState.Value.monster = value; }
    private static Texture2D? palette { get => worldState.Value.palette; set => worldState.Value.palette = value; }

    // Sheet 0 of each: a fighter's texture set gives the palette of that index (SetMaterial).
    public static SpriteAtlas Character => character ??= Build("GeneratedCharacter_0", monsterLook: false);
    public static SpriteAtlas Monster => monster ??= Build("GeneratedMonster_0", monsterLook: true);

    /// <summary>8 colours a row: transparent, outline, body, shade, skin, eye, weapon, highlight.</summary>
    public static Texture2D Palette => palette ??= BuildPalette();

    private static Texture2D BuildPalette()
    {
        // Each row is eight RGBA colours, 32 bytes. A shorter row makes the copy below throw, and
        // a row added here is ignored until ROWS grows too.
        byte[][] rows =
        [
            [0, 0, 0, 0, 20, 28, 60, 255, 60, 120, 220, 255, 30, 70, 150, 255, 250, 210, 170, 255, 255, 255, 255, 255, 210, 220, 230, 255, 140, 190, 255, 255],
            [0, 0, 0, 0, 40, 10, 10, 255, 200, 50, 40, 255, 120, 20, 20, 255, 140, 170, 110, 255, 255, 220, 40, 255, 235, 225, 200, 255, 255, 150, 60, 255],
            [0, 0, 0, 0, 10, 40, 40, 255, 40, 180, 170, 255, 20, 110, 100, 255, 250, 210, 170, 255, 255, 255, 255, 255, 210, 230, 225, 255, 120, 240, 220, 255],
            [0, 0, 0, 0, 30, 20, 50, 255, 130, 80, 210, 255, 80, 40, 140, 255, 250, 210, 170, 255, 255, 255, 255, 255, 225, 215, 235, 255, 200, 160, 255, 255],
            [0, 0, 0, 0, 20, 40, 20, 255, 70, 170, 90, 255, 40, 110, 50, 255, 250, 210, 170, 255, 255, 255, 255, 255, 215, 230, 210, 255, 170, 240, 150, 255],
            [0, 0, 0, 0, 50, 25, 5, 255, 220, 120, 30, 255, 150, 70, 10, 255, 140, 170, 110, 255, 255, 220, 40, 255, 235, 225, 200, 255, 255, 190, 80, 255],
            [0, 0, 0, 0, 35, 10, 35, 255, 150, 40, 120, 255, 90, 20, 70, 255, 140, 170, 110, 255, 255, 220, 40, 255, 235, 225, 200, 255, 255, 120, 200, 255],
            [0, 0, 0, 0, 50, 40, 5, 255, 230, 190, 40, 255, 160, 120, 20, 255, 120, 40, 40, 255, 255, 60, 40, 255, 245, 235, 200, 255, 255, 240, 120, 255],
        ];
        var px = new byte[8 * ROWS * 4];
        for (int r = 0; r < ROWS; r++) Array.Copy(rows[r], 0, px, r * 32, 32);
        return Texture2D.FromPixels("GeneratedFighterPalette", 8, ROWS, px);
    }

    private static SpriteAtlas Build(string name, bool monsterLook)
    {
        int w = FRAME_W * FrameNames.Length;
        // Starts all zero, so whatever no shape covers keeps index 0 and alpha 0.
        var px = new byte[w * FRAME_H * 4];
        var sprites = new List<Sprite>();
        Texture2D? tex = null;
        for (int f = 0; f < FrameNames.Length; f++)
        {
            // The third argument is the frame's left edge in the sheet: run_0, at index 2, starts
            // at x = 128.
            var c = new Canvas(px, w, f * FRAME_W);
            DrawFrame(c, FrameNames[f], monsterLook);
        }
        tex = Texture2D.FromPixels(name, w, FRAME_H, px);
        for (int f = 0; f < FrameNames.Length; f++)
            sprites.Add(new Sprite(FrameNames[f], tex, new RectF(f * FRAME_W, 0, FRAME_W, FRAME_H)));
        return new SpriteAtlas(name, tex, sprites);
    }

    /// <summary>
    /// Shapes overwrite what lies beneath, so order matters: an outline in index 1 goes first, then
    /// a fill inset by two pixels leaves it showing as a border.
    /// </summary>
    private static void DrawFrame(Canvas c, string frame, bool monsterLook)
    {
        // The second frame of a pair sits two pixels lower, so alternating stand_0 and stand_1
        // looks like breathing.
        int bob = frame.EndsWith("_1", StringComparison.Ordinal) ? 2 : 0;
        bool crouch = frame is "defend_0" or "fall_0";
        int top = crouch ? 40 : 14 + bob;
        if (frame == "orb_0")
        {
            // A missile: a glowing ball with a core.
            c.Circle(32, 48, 14, 1); c.Circle(32, 48, 12, 7); c.Circle(32, 48, 7, 5);
            return;
        }
        if (frame == "fall_0")
        {
            c.Box(6, 74, 58, 92, 1); c.Box(8, 76, 56, 90, 2); c.Box(40, 70, 58, 90, 4);
            return;
        }
        if (!monsterLook)
        {
            c.Circle(32, top + 12, 12, 1); c.Circle(32, top + 12, 10, 4);
            c.Box(35, top + 8, 38, top + 12, 5);
            c.Box(20, top + 24, 44, top + 58, 1); c.Box(22, top + 26, 42, top + 56, 2); c.Box(22, top + 44, 42, top + 56, 3);
            // run_0 gives 6, bringing the legs together at x 29-35 and 28-34; run_1 gives -6,
            // spreading them to 17-23 and 40-46.
            int stride = frame.StartsWith("run", StringComparison.Ordinal) ? (bob == 0 ? 6 : -6) : 0;
            // In defend_0 top is 40, so the legs would run from y 96 to 94; Box then draws nothing
            // and the body alone reaches the ground.
            c.Box(23 + stride, top + 56, 30 + stride, 94, 1); c.Box(34 - stride, top + 56, 41 - stride, 94, 1);
        }
        else
        {
            // The horns come before the head, whose box hides everything from top + 4 down and
            // leaves just the tips.
            c.Tri(14, top + 6, 22, top - 10 + 12, 26, top + 8, 6); c.Tri(38, top + 8, 42, top + 2, 50, top + 6, 6);
            c.Box(10, top + 4, 54, top + 26, 1); c.Box(12, top + 6, 52, top + 24, 4);
            c.Box(34, top + 12, 40, top + 16, 5); c.Box(44, top + 12, 50, top + 16, 5);
            c.Box(6, top + 26, 58, top + 64, 1); c.Box(8, top + 28, 56, top + 62, 2); c.Box(8, top + 50, 56, top + 62, 3);
            c.Box(10, top + 62, 24, 94, 1); c.Box(40, top + 62, 54, 94, 1);
        }
        // orb_0 and fall_0 have returned by now. A character's resting blade is in the default
        // case, so poses with their own case must draw any weapon themselves.
        switch (frame)
        {
            case "skill_1": c.Box(40, top + 30, 63, top + 34, monsterLook ? 7 : 6); break;
            case "skill_2": c.Box(44, top + 10, 48, top + 40, monsterLook ? 7 : 6); c.Box(40, top + 30, 63, top + 34, monsterLook ? 7 : 6); break;
            case "defend_0": c.Box(44, top + 4, 50, top + 40, 6); break;
            case "dash_0": c.Box(0, top + 30, 14, top + 32, 7); c.Box(0, top + 40, 10, top + 42, 7); break;
            case "hurt_0": c.Box(2, top, 6, top + 4, 7); c.Box(58, top + 6, 62, top + 10, 7); break;
            default: if (!monsterLook) c.Box(44, top + 30, 48, top + 58, 6); break;
        }
    }

    private readonly ref struct Canvas(byte[] px, int stride, int x0)
    {
        private readonly byte[] px = px;

        private void Set(int x, int y, int index)
        {
            // Clipping to the frame, not the sheet, keeps a shape from spilling into its
            // neighbour; the crouched body, which runs past y 96, relies on it.
            if (x < 0 || x >= FRAME_W || y < 0 || y >= FRAME_H) return;
            int i = (y * stride + x0 + x) * 4;
            // The index goes into all three colour channels as a plain number from 0 to 7, not
            // scaled to brightness.
            px[i] = px[i + 1] = px[i + 2] = (byte)index;
            px[i + 3] = 255;
        }

        /// <summary>
        /// The right and bottom edges are exclusive, unlike Circle and Tri, which include their
        /// extremes.
        /// </summary>
        public void Box(int x1, int y1, int x2, int y2, int index)
        {
            for (int y = y1; y < y2; y++)
                for (int x = x1; x < x2; x++) Set(x, y, index);
        }

        public void Circle(int cx, int cy, int r, int index)
        {
            for (int y = -r; y <= r; y++)
                for (int x = -r; x <= r; x++)
                    if (x * x + y * y <= r * r) Set(cx + x, cy + y, index);
        }

        /// <summary>
        /// Tests every pixel of the bounding box against the three edges. A point is inside when
        /// the signs don't conflict, so corners may come in either winding, and zero, meaning on an
        /// edge, counts as inside.
        /// </summary>
        public void Tri(int ax, int ay, int bx, int by, int cx, int cy, int index)
        {
            int minX = Math.Min(ax, Math.Min(bx, cx)), maxX = Math.Max(ax, Math.Max(bx, cx));
            int minY = Math.Min(ay, Math.Min(by, cy)), maxY = Math.Max(ay, Math.Max(by, cy));
            for (int y = minY; y <= maxY; y++)
                for (int x = minX; x <= maxX; x++)
                {
                    int d1 = (x - bx) * (ay - by) - (ax - bx) * (y - by);
                    int d2 = (x - cx) * (by - cy) - (bx - cx) * (y - cy);
                    int d3 = (x - ax) * (cy - ay) - (cx - ax) * (y - ay);
                    bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
                    if (!(neg && pos)) Set(x, y, index);
                }
        }
    }
}
