using ContentBuild;
using Engine.Graphics;
using SkiaSharp;

namespace Game.Tests.Assets;

/// <summary>Pixels read back from PNGs as our content build and as a general encoder (with every row filter) write them.</summary>
public sealed class PngReaderTests
{
    private static byte[] Noise(int w, int h, int seed)
    {
        var px = new byte[w * h * 4];
        new Random(seed).NextBytes(px);
        // Straight alpha survives any encoder only where it is opaque or the colour is empty.
        for (int i = 0; i < px.Length; i += 4) px[i + 3] = (byte)(px[i + 3] < 128 ? 255 : px[i + 3]);
        return px;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 40)]
    public void Our_own_and_a_filtering_encoders_pictures_read_back_pixel_for_pixel(int w, int h)
    {
        var px = Noise(w, h, w * 31 + h);
        Assert.Equal(px, PngReader.ReadRgba(PngWriter.Encode(w, h, px), out int rw, out int rh));
        Assert.Equal((w, h), (rw, rh));

        // Skia picks its row filters itself; a smooth picture makes it use more than "none".
        var smooth = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                (smooth[(y * w + x) * 4], smooth[(y * w + x) * 4 + 1], smooth[(y * w + x) * 4 + 2], smooth[(y * w + x) * 4 + 3]) = ((byte)(x * 3), (byte)(y * 5), (byte)(x + y), (byte)255);
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        System.Runtime.InteropServices.Marshal.Copy(smooth, 0, bitmap.GetPixels(), smooth.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        Assert.Equal(smooth, PngReader.ReadRgba(data.ToArray(), out _, out _));
    }

    [Fact]
    public void A_cut_or_foreign_file_reads_as_nothing()
    {
        var png = PngWriter.Encode(8, 8, Noise(8, 8, 1));
        Assert.Null(PngReader.ReadRgba(png.AsSpan(0, png.Length / 2), out _, out _));
        Assert.Null(PngReader.ReadRgba("GIF89a and more bytes than a header"u8, out _, out _));
        var huge = (byte[])png.Clone();
        huge[16] = 0x7f; // width 2^30: refused before anything is allocated
        Assert.Null(PngReader.ReadRgba(huge, out _, out _));
    }
}
