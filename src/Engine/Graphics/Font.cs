namespace Engine.Graphics;

/// <summary>A TrueType font. Backends rasterise it at the sizes they need.</summary>
public sealed class Font
{
    public string Name { get; }
    public byte[] Data { get; }
    internal object? Native { get; set; }
    // Read from the file at first measure (FontAdvances.Of).
    internal FontAdvances? advances;

    public Font(string name, byte[] ttf)
    {
        Name = name;
        Data = ttf;
    }

    private sealed class Fonts
    {
        public Font? Default, Title;
    }

    // The world's fonts, loaded by its host's program once the host has started.
    private static readonly Scene.WorldLocal<Fonts> fonts = new(() => new Fonts());

    /// <summary>The font the hosts fall back to when a label names none.</summary>
    public static Font? Default { get => fonts.Value.Default; set => fonts.Value.Default = value; }

    /// <summary>The display font of titles; the default font where none is loaded.</summary>
    public static Font? Title
    {
        get
        {
            var f = fonts.Value;
            return f.Title ?? f.Default;
        }
        set => fonts.Value.Title = value;
    }
}
