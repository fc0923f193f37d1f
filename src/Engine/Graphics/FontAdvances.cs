using System.Buffers.Binary;
using System.Collections.Immutable;
using System.Text;

namespace Engine.Graphics;

/// <summary>
/// The text widths the window draws, worked out from the font file alone: the window rasterises each font at a few
/// base sizes (<see cref="BaseSizes"/>) with the characters of <see cref="Codepoints"/>, keeps each glyph's advance in
/// whole pixels of its base size (the file's advance scaled so the font's ascent to descent is the base size, cut
/// down to an integer), and draws text of a size from the smallest base size at least that many window pixels,
/// scaled. Doing the same arithmetic from the same file gives the headless host the window's widths, without a GPU.
/// </summary>
public sealed class FontAdvances
{
    /// <summary>Rasterised sizes; text uses the smallest one at least as big as its size in window pixels.</summary>
    public static readonly ImmutableArray<int> BaseSizes = [16, 24, 32, 48, 64, 96];

    /// <summary>The characters the fonts are rasterised with; any other is drawn as the font's '?'.</summary>
    public static readonly ImmutableArray<int> Codepoints = [.. BuildCodepoints()];

    private static readonly CodepointIndex Index = new();

    /// <summary>Whether the fonts are rasterised with this character.</summary>
    public static bool Draws(int codepoint) => Index.Of(codepoint) >= 0;

    /// <summary>The base size text of <paramref name="size"/> is drawn from at <paramref name="scale"/> window pixels a virtual one.</summary>
    public static int BaseSizeIndex(float size, float scale)
    {
        float pixels = size * scale;
        for (int i = 0; i < BaseSizes.Length; i++)
            if (BaseSizes[i] >= pixels) return i;
        return BaseSizes.Length - 1;
    }

    // Per base size, each codepoint's advance in whole pixels of that size (in the order of Codepoints).
    private readonly int[][] advances;
    private readonly int fallback;

    private FontAdvances(int[][] advances)
    {
        this.advances = advances;
        fallback = Math.Max(0, Index.Of('?'));
    }

    /// <summary>The advances of a loaded font, read from its file once.</summary>
    public static FontAdvances Of(Font font) => LazyInitializer.EnsureInitialized(ref font.advances, () => Read(font.Data));

    /// <summary>The advance, in whole pixels of base size <paramref name="baseSizeIndex"/>, the window gives the codepoint.</summary>
    public int Advance(int baseSizeIndex, int codepoint)
    {
        int i = Index.Of(codepoint);
        return advances[baseSizeIndex][i >= 0 ? i : fallback];
    }

    /// <summary>The width of a line at <paramref name="size"/> virtual pixels, as the window draws it at <paramref name="scale"/>.</summary>
    public float Measure(ReadOnlySpan<char> text, float size, float scale)
    {
        if (size <= 0f || text.IsEmpty) return 0f;
        int pick = BaseSizeIndex(size, scale);
        float k = size / BaseSizes[pick];
        float width = 0f;
        var rest = text;
        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out var rune, out int used) != System.Buffers.OperationStatus.Done)
            {
                rune = Rune.ReplacementChar;
                used = Math.Max(used, 1);
            }
            rest = rest[used..];
            if (rune.Value < 32) continue;
            width += Advance(pick, rune.Value) * k;
        }
        return width;
    }

    /// <summary>
    /// Reads the horizontal metrics and the character map of a TrueType file and scales every codepoint's advance to
    /// each base size as the rasteriser does: by size over (ascent − descent) of the horizontal header, truncated.
    /// A glyph drawn with no advance is drawn that wide in the window too (the width of its empty picture).
    /// </summary>
    public static FontAdvances Read(byte[] ttf)
    {
        var file = new TrueType(ttf);
        int height = file.Ascent - file.Descent;
        var all = new int[BaseSizes.Length][];
        for (int s = 0; s < BaseSizes.Length; s++)
        {
            float scale = BaseSizes[s] / (float)height;
            var row = all[s] = new int[Codepoints.Length];
            for (int i = 0; i < Codepoints.Length; i++)
            {
                // The rasteriser keeps an advance only for a glyph it draws, and the space: a character the font lacks
                // or whose glyph is empty (a no-break space in some fonts) takes no room.
                int glyph = file.GlyphOf(Codepoints[i]);
                row[i] = Codepoints[i] == ' ' || (glyph > 0 && file.HasOutline(glyph)) ? (int)(file.AdvanceOf(glyph) * scale) : 0;
            }
        }
        return new FontAdvances(all);
    }

    private static List<int> BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c); // Latin-1 and Latin Extended-A
        int[] symbols =
        [
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x221E, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25CF,
            0x25A0, 0x25A6, 0x25C6, 0x25C7, 0x25CE, 0x2605, 0x2606, 0x2665, 0x2713, 0x2715, 0x2717, 0xFFFD,
        ];
        list.AddRange(symbols);
        return list;
    }

    /// <summary>Where each rasterised codepoint stands in <see cref="Codepoints"/>.</summary>
    private sealed class CodepointIndex
    {
        // The Latin ranges by a table, the few symbols past them by a dictionary: a frozen dictionary built through
        // LINQ cost the first text's measure over a hundred type loads.
        private const int DENSE = 0x400;
        private readonly int[] dense = new int[DENSE];
        private readonly Dictionary<int, int> sparse = [];

        public CodepointIndex()
        {
            Array.Fill(dense, -1);
            for (int i = 0; i < Codepoints.Length; i++)
            {
                int c = Codepoints[i];
                if ((uint)c < DENSE) dense[c] = i;
                else sparse[c] = i;
            }
        }

        public int Of(int codepoint) => (uint)codepoint < DENSE ? dense[codepoint] : sparse.TryGetValue(codepoint, out int i) ? i : -1;
    }

    /// <summary>The few tables of a TrueType file the advances need: hhea, hmtx and the Unicode cmap.</summary>
    private sealed class TrueType
    {
        private readonly byte[] data;
        private readonly int hmtx, metricCount, cmap, loca;
        private readonly bool longOffsets;
        public int Ascent { get; }
        public int Descent { get; }

        public TrueType(byte[] ttf)
        {
            data = ttf;
            int hhea = Table("hhea");
            Ascent = I16(hhea + 4);
            Descent = I16(hhea + 6);
            metricCount = U16(hhea + 34);
            hmtx = Table("hmtx");
            loca = Table("loca");
            longOffsets = I16(Table("head") + 50) != 0;
            int map = Table("cmap");
            int count = U16(map + 2);
            cmap = -1;
            // As the rasteriser chooses: the last Unicode subtable, a Windows one of the BMP or full repertoire or any of
            // the Unicode platform.
            for (int i = 0; i < count; i++)
            {
                int record = map + 4 + 8 * i;
                int platform = U16(record), encoding = U16(record + 2);
                if ((platform == 3 && (encoding == 1 || encoding == 10)) || platform == 0) cmap = map + (int)U32(record + 4);
            }
            if (cmap < 0) throw new InvalidDataException("the font has no Unicode character map");
        }

        /// <summary>Whether the glyph has an outline: the glyph table holds anything for it.</summary>
        public bool HasOutline(int glyph) => longOffsets
            ? U32(loca + 4 * glyph) != U32(loca + 4 * glyph + 4)
            : U16(loca + 2 * glyph) != U16(loca + 2 * glyph + 2);

        public int AdvanceOf(int glyph) => U16(hmtx + 4 * (glyph < metricCount ? glyph : metricCount - 1));

        public int GlyphOf(int codepoint)
        {
            switch (U16(cmap))
            {
                case 0:
                    return codepoint < 256 ? data[cmap + 6 + codepoint] : 0;
                case 4:
                    {
                        if (codepoint > 0xFFFF) return 0;
                        int segments = U16(cmap + 6) / 2;
                        int ends = cmap + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
                        for (int s = 0; s < segments; s++)
                        {
                            if (U16(ends + 2 * s) < codepoint) continue;
                            int start = U16(starts + 2 * s);
                            if (codepoint < start) return 0;
                            int delta = I16(deltas + 2 * s), range = U16(ranges + 2 * s);
                            if (range == 0) return (codepoint + delta) & 0xFFFF;
                            // The rasteriser reads a ranged glyph without its delta (fonts give such segments none).
                            return U16(ranges + 2 * s + range + 2 * (codepoint - start));
                        }
                        return 0;
                    }
                case 6:
                    {
                        int first = U16(cmap + 6), n = U16(cmap + 8);
                        return codepoint >= first && codepoint < first + n ? U16(cmap + 10 + 2 * (codepoint - first)) : 0;
                    }
                case 12:
                case 13:
                    {
                        bool same = U16(cmap) == 13;
                        long groups = U32(cmap + 12);
                        for (long g = 0; g < groups; g++)
                        {
                            int at = cmap + 16 + (int)(12 * g);
                            long start = U32(at), end = U32(at + 4), glyph = U32(at + 8);
                            if (codepoint < start) return 0;
                            if (codepoint <= end) return (int)(same ? glyph : glyph + codepoint - start);
                        }
                        return 0;
                    }
                default:
                    return 0;
            }
        }

        private int Table(string tag)
        {
            int count = U16(4);
            for (int i = 0; i < count; i++)
            {
                int record = 12 + 16 * i;
                if (data[record] == tag[0] && data[record + 1] == tag[1] && data[record + 2] == tag[2] && data[record + 3] == tag[3])
                    return (int)U32(record + 8);
            }
            throw new InvalidDataException("the font has no " + tag + " table");
        }

        private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
        private int I16(int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at));
        private long U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
    }
}
