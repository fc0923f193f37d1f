namespace Engine.Graphics;

/// <summary>A TrueType font. Backends rasterise it at the sizes they need.</summary>
public sealed class Font
{
    public string Name { get; }
    public byte[] Data { get; }
    internal object? Native { get; set; }

    public Font(string name, byte[] ttf)
    {
        Name = name;
        Data = ttf;
    }

    /// <summary>The font the hosts fall back to when a label names none.</summary>
    public static Font? Default { get; set; }

    /// <summary>The display font of titles; the default font where none is loaded.</summary>
    public static Font? Title { get => title ?? Default; set => title = value; }

    private static Font? title;
}
