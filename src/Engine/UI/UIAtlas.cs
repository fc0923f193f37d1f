using Engine.Graphics;

namespace Engine.UI;

/// <summary>A set of named sprites, usually cut from one texture.</summary>
public sealed class UIAtlas
{
    private readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);
    private readonly List<Sprite> sprites = [];

    public string Name { get; }
    /// <summary>Local units per sprite pixel.</summary>
    public float PixelSize { get; set; } = 1f;
    public bool PremultipliedAlpha { get; set; }

    /// <summary>Raised the first time a widget takes a sprite of this atlas, and when the last one lets go.</summary>
    public static event Action<UIAtlas, bool>? UseChanged;

    private int users;

    public UIAtlas(string name) => Name = name;

    public IReadOnlyList<Sprite> Sprites => sprites;

    public void Add(Sprite sprite)
    {
        if (byName.TryGetValue(sprite.Name, out var old)) sprites.Remove(old);
        byName[sprite.Name] = sprite;
        sprites.Add(sprite);
    }

    public Sprite? GetSprite(string? name) => name != null && byName.TryGetValue(name, out var s) ? s : null;

    internal void Acquire()
    {
        if (users++ == 0) UseChanged?.Invoke(this, true);
    }

    internal void Release()
    {
        if (users <= 0) return;
        if (--users == 0) UseChanged?.Invoke(this, false);
    }

    public int UserCount => users;
}
