using System.Buffers.Binary;
using System.Collections.Immutable;

namespace Engine.Graphics;

/// <summary>
/// An image. It keeps its encoded bytes (PNG) until a graphics backend makes its own copy on first draw,
/// so textures can be read on any thread and the headless host never touches a GPU.
/// </summary>
public sealed class Texture2D
{
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[]? Encoded { get; private set; }
    /// <summary>Raw RGBA pixels for textures made in code (generated art); null when Encoded is set.</summary>
    public byte[]? Pixels { get; private set; }
    public bool IsDisposed { get; private set; }

    /// <summary>
    /// Sampled through mipmaps (trilinear): a picture drawn at a fraction of its size, such as a portrait shown in a
    /// small slot, stays smooth instead of shimmering. Set before the texture is first drawn.
    /// </summary>
    public bool Mipmapped { get; set; }

    /// <summary>The backend's handle, created lazily on the main thread.</summary>
    internal object? Native { get; set; }

    /// <summary>Set by a graphics backend so it can free its copy when the texture is unloaded.</summary>
    internal static Action<Texture2D>? ReleaseNative;

    /// <summary>Set by a graphics backend that decodes and uploads a texture on its first draw.</summary>
    internal static Action<Texture2D>? PrepareNative;

    /// <summary>
    /// Makes the texture ready to draw now (a window decodes and uploads it) rather than on its first draw: a level's
    /// sheets are prepared while it loads, so its first frames do not stall on them. Nothing without a window.
    /// </summary>
    public void Prepare()
    {
        if (!IsDisposed && Native == null) PrepareNative?.Invoke(this);
    }

    private Texture2D(string name, int width, int height, byte[]? encoded, byte[]? pixels)
    {
        Name = name; Width = width; Height = height; Encoded = encoded; Pixels = pixels;
    }

    /// <summary>Wraps PNG bytes; returns null (and the reason) when the data is not a PNG.</summary>
    public static Texture2D? FromPng(string name, byte[] png, out string? error)
    {
        if (!TryReadPngSize(png, out int w, out int h))
        {
            error = "not a PNG image: " + name;
            return null;
        }
        error = null;
        return new Texture2D(name, w, h, png, null);
    }

    public static Texture2D FromPixels(string name, int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer size does not match width x height x 4", nameof(rgba));
        return new Texture2D(name, width, height, null, rgba);
    }

    /// <summary>The RGBA pixels: those made in code, else decoded from the PNG (null when it is no plain PNG or is gone).</summary>
    public byte[]? ReadPixels() => Pixels ?? (Encoded is { } png && PngReader.ReadRgba(png, out int w, out int h) is { } px && w == Width && h == Height ? px : null);

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        if (Native != null) ReleaseNative?.Invoke(this);
        Native = null;
        Encoded = null;
        Pixels = null;
    }

    private static readonly ImmutableArray<byte> PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    internal static bool TryReadPngSize(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        if (data.Length < 24 || !data[..8].SequenceEqual(PngSignature.AsSpan())) return false;
        if (data[12] != (byte)'I' || data[13] != (byte)'H' || data[14] != (byte)'D' || data[15] != (byte)'R') return false;
        width = BinaryPrimitives.ReadInt32BigEndian(data[16..]);
        height = BinaryPrimitives.ReadInt32BigEndian(data[20..]);
        return width > 0 && height > 0;
    }
}
