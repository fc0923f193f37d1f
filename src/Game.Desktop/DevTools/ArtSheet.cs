/*
 * Walks the rig folder's clip files, cuts each clip's frames out of the actor's texture atlas,
 * joins them into a strip and saves it as a PNG. Write drives everything: Sheet loads an atlas and
 * copies sprites out as Frames, Frame joins and compares them, and Png with Chunk and Crc encodes
 * the result. Pixels travel throughout as tightly packed RGBA bytes, row by row, so an offset is
 * (y * width + x) * 4 with the width of the image being addressed.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Text.Json;
using Engine.Core;
using Engine.Graphics;

namespace Game.Desktop.DevTools;

/// <summary>
/// --art-sheet DIR: the contact sheet of every baked figure, for reviewing the art without playing to it:
/// DIR/ACTOR/CLIP.png holds the clip's frames side by side in one row, DIR/ACTOR/portrait.png the portrait as the game
/// shows it. Prints, per clip, how far its frames differ from one another, and how far the heroes' standing frames differ
/// (the share of the figures' pixels that change).
/// </summary>
public static class ArtSheet
{
    /// <summary>
    /// Returns 0 on success and 1 on a missing rig folder or unreadable sheet; pictures already
    /// written for earlier actors then stay on disk.
    /// </summary>
    public static int Write(string dir)
    {
        var rigs = Path.Combine(Application.DataPath, "rigs");
        if (!Directory.Exists(rigs))
        {
            Console.Error.WriteLine("error: no figures under " + rigs + " (build the game first)");
            return 1;
        }
        Directory.CreateDirectory(dir);
        var standing = new List<(string Actor, Frame Frame)>();
        // Ordinal sorting keeps the printed lines and hero pairs in the same order whatever order
        // the file system lists files in.
        foreach (var clipsFile in Directory.EnumerateFiles(rigs, "*.clips.json").Order(StringComparer.Ordinal))
        {
            var actor = Path.GetFileName(clipsFile)[..^".clips.json".Length];
            var sheet = Sheet.Read(Path.Combine(rigs, actor + ".atlas"));
            if (sheet == null)
            {
                Console.Error.WriteLine("error: the sheet of " + actor + " cannot be read");
                return 1;
            }
            var target = Path.Combine(dir, actor);
            Directory.CreateDirectory(target);
            using var doc = JsonDocument.Parse(File.ReadAllBytes(clipsFile));
            foreach (var clip in doc.RootElement.GetProperty("clips").EnumerateObject())
            {
                var frames = new List<Frame>();
                // Frames are numbered from 0 (stand_0, stand_1...) and the first missing number
                // ends the clip, so sprites after a gap are not picked up.
                for (int i = 0; sheet.Cut(clip.Name + "_" + i.ToString(CultureInfo.InvariantCulture)) is { } f; i++) frames.Add(f);
                // Row takes the maximum height of the list, which throws when it is empty.
                if (frames.Count == 0) continue;
                if (clip.Name == "stand") standing.Add((actor, frames[0]));
                var row = Frame.Row(frames);
                File.WriteAllBytes(Path.Combine(target, clip.Name + ".png"), Png(row.W, row.H, row.Px));
                // Starts at 1, the highest share Difference can return. Only consecutive frames
                // are compared, not the last with the first; a single frame has no neighbour and
                // prints 0.
                float least = 1f;
                for (int i = 0; i + 1 < frames.Count; i++) least = Math.Min(least, frames[i].Difference(frames[i + 1]));
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} {1}: {2} frames, neighbours differ by {3:P0} at least", actor, clip.Name,
                    frames.Count, frames.Count > 1 ? least : 0f));
            }
            if (Portrait(actor) is { } portrait) File.WriteAllBytes(Path.Combine(target, "portrait.png"), Png(portrait.W, portrait.H, portrait.Px));
        }
        var heroes = standing.Where(static s => s.Actor.StartsWith("Actor10", StringComparison.Ordinal)).ToList();
        for (int i = 0; i < heroes.Count; i++)
            for (int j = i + 1; j < heroes.Count; j++)
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "stand {0} / {1}: {2:P0} of the figures' pixels differ", heroes[i].Actor, heroes[j].Actor,
                    heroes[i].Frame.Difference(heroes[j].Frame)));
        Console.WriteLine("contact sheet written to " + dir);
        return 0;
    }

    /// <summary>The portrait as the game shows it: the figure's head and shoulders in its own colours.</summary>
    private static Frame? Portrait(string actor)
    {
        // Swaps the prefix: Actor1001 becomes Portrait1001_pI.png.
        var file = Path.Combine(Application.DataPath, "art", "portraits", "Portrait" + actor["Actor".Length..] + "_pI.png");
        if (!File.Exists(file)) return null;
        var px = PngReader.ReadRgba(File.ReadAllBytes(file), out int w, out int h);
        return px == null ? null : new Frame(w, h, px);
    }

    public sealed record Frame(int W, int H, byte[] Px)
    {
        /// <summary>The share of the pixels covered by either frame whose colour or cover differs noticeably.</summary>
        public float Difference(Frame other)
        {
            // Only the overlap from the top left corner is compared; pixels beyond the smaller
            // width or height count neither as covered nor as changed.
            int w = Math.Min(W, other.W), h = Math.Min(H, other.H), covered = 0, changed = 0;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int a = (y * W + x) * 4, b = (y * other.W + x) * 4;
                    // Pixels nearly transparent in both frames are skipped, so the empty
                    // background does not dilute the share.
                    if (Px[a + 3] < 32 && other.Px[b + 3] < 32) continue;
                    covered++;
                    // The largest gap in one channel decides, alpha included: a gap of 24 is still
                    // the same, 25 is a change.
                    int d = 0;
                    for (int k = 0; k < 4; k++) d = Math.Max(d, Math.Abs(Px[a + k] - other.Px[b + k]));
                    if (d > 24) changed++;
                }
            return covered == 0 ? 0f : changed / (float)covered;
        }

        /// <summary>
        /// Frames are aligned at the top, and the space under shorter ones stays transparent. For
        /// example, 30x40 and 20x50 give a 50x50 strip with the second frame starting at x = 30.
        /// </summary>
        public static Frame Row(List<Frame> frames)
        {
            int w = frames.Sum(static f => f.W), h = frames.Max(static f => f.H);
            var px = new byte[w * h * 4];
            int x0 = 0;
            foreach (var f in frames)
            {
                for (int y = 0; y < f.H; y++) Buffer.BlockCopy(f.Px, y * f.W * 4, px, (y * w + x0) * 4, f.W * 4);
                x0 += f.W;
            }
            return new Frame(w, h, px);
        }
    }

    /// <summary>
    /// Each rect is x, y, width, height in texture pixels; the texture's width is kept because Cut
    /// needs it to step from row to row.
    /// </summary>
    private sealed class Sheet(int width, byte[] px, Dictionary<string, int[]> rects)
    {
        public static Sheet? Read(string atlasFile)
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(atlasFile));
            var texture = Path.Combine(Path.GetDirectoryName(atlasFile)!, doc.RootElement.GetProperty("texture").GetString()!);
            var px = PngReader.ReadRgba(File.ReadAllBytes(texture), out int w, out _);
            if (px == null) return null;
            var rects = new Dictionary<string, int[]>(StringComparer.Ordinal);
            foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateArray())
                rects[s.GetProperty("name").GetString()!] = [.. s.GetProperty("rect").EnumerateArray().Select(static v => v.GetInt32())];
            return new Sheet(w, px, rects);
        }

        public Frame? Cut(string sprite)
        {
            // Null tells the caller's loop that the clip has no more frames.
            if (!rects.TryGetValue(sprite, out var r)) return null;
            var f = new byte[r[2] * r[3] * 4];
            for (int y = 0; y < r[3]; y++) Buffer.BlockCopy(px, ((r[1] + y) * width + r[0]) * 4, f, y * r[2] * 4, r[2] * 4);
            return new Frame(r[2], r[3], f);
        }
    }

    private static byte[] Png(int w, int h, byte[] rgba)
    {
        using var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // Eight bits per channel and colour type 6 (RGBA); the three bytes left at zero select
        // deflate, standard filtering and no interlacing.
        ihdr[8] = 8;
        ihdr[9] = 6;
        Chunk(ms, "IHDR", ihdr);
        using (var raw = new MemoryStream())
        {
            // Must be disposed before raw is read, since closing it writes the last compressed
            // data and the checksum.
            using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
                for (int y = 0; y < h; y++)
                {
                    // Each PNG row starts with a filter byte, 0 for unfiltered, so a row takes 1 +
                    // w * 4 bytes before compression.
                    z.WriteByte(0);
                    z.Write(rgba, y * w * 4, w * 4);
                }
            Chunk(ms, "IDAT", raw.ToArray());
        }
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        // The length field counts the data alone, while the checksum covers type and data: IHDR
        // states 13 but sums 17 bytes.
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(len, Crc(typed));
        s.Write(len);
    }

    /// <summary>
    /// Bitwise CRC-32 as PNG requires it, lowest bit first, inverted at start and end.
    /// </summary>
    private static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFF;
    }
}
