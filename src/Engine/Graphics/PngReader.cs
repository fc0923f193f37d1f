/*
 * Turns PNG bytes into RGBA rows, top to bottom: ReadRgba checks the header, joins the IDAT
 * chunks, inflates them into rows that each start with a filter byte, then undoes the filters and
 * widens each pixel to four bytes. Each row is rebuilt from the one above, so the order of rows
 * matters. The out sizes stay zero unless the whole image decodes.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Graphics;

/// <summary>
/// Reads the pixels of a plain PNG (8 bits a channel: grey, grey with alpha, RGB or RGBA; not interlaced) into
/// RGBA, for the few places that work on pixels in code rather than on the GPU. Anything else answers null.
/// </summary>
public static class PngReader
{
    public static byte[]? ReadRgba(ReadOnlySpan<byte> png, out int width, out int height)
    {
        width = height = 0;
        if (!Texture2D.TryReadPngSize(png, out int w, out int h) || png.Length < 33) return null;
        byte depth = png[24], colourType = png[25], interlace = png[28];
        // Zero marks a colour type refused below, such as 3, the palette images.
        int channels = colourType switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => 0 };
        // Sizes beyond what any texture here could be are refused before anything is allocated.
        if (depth != 8 || channels == 0 || interlace != 0 || (long)w * h > 16L * 1024 * 1024) return null;
        using var idat = new MemoryStream();
        for (int at = 8; at + 12 <= png.Length;)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            // Length, type and checksum take 12 bytes around the data: the 13-byte header chunk at
            // 8 leads to 33. Adding in long keeps a huge length from wrapping past the test.
            if (len < 0 || at + 12L + len > png.Length) return null;
            var type = png.Slice(at + 4, 4);
            if (type.SequenceEqual("IDAT"u8)) idat.Write(png.Slice(at + 8, len));
            else if (type.SequenceEqual("IEND"u8)) break;
            at += 12 + len;
        }
        int stride = w * channels;
        var raw = new byte[(stride + 1) * h];
        idat.Position = 0;
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            z.ReadExactly(raw);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException) { return null; }
        var prev = new byte[stride];
        var line = new byte[stride];
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            int row = y * (stride + 1);
            byte filter = raw[row];
            for (int i = 0; i < stride; i++)
            {
                // The bytes to the left, above and above-left in the same channel, zero outside
                // the image; prev starts zeroed for the first row.
                int a = i >= channels ? line[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                int x = raw[row + 1 + i];
                // The cast keeps the sum modulo 256: 250 + 10 gives 4.
                line[i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + (a + b) / 2,
                    4 => x + Paeth(a, b, c),
                    _ => -1,
                });
                if (filter > 4) return null;
            }
            for (int px = 0; px < w; px++)
            {
                int o = (y * w + px) * 4, s = px * channels;
                (rgba[o], rgba[o + 1], rgba[o + 2], rgba[o + 3]) = channels switch
                {
                    1 => (line[s], line[s], line[s], (byte)255),
                    2 => (line[s], line[s], line[s], line[s + 1]),
                    3 => (line[s], line[s + 1], line[s + 2], (byte)255),
                    _ => (line[s], line[s + 1], line[s + 2], line[s + 3]),
                };
            }
            (prev, line) = (line, prev);
        }
        width = w;
        height = h;
        return rgba;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b: 10, 20 and 15 estimate
    /// 15, so c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
