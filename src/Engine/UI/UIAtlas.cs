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

    /// <summary>Raised each time a sprite widget starts using an atlas (enabled, or given it as its new atlas).</summary>
    public static event Action<UIAtlas>? Acquired { add => S.Acquired += value; remove => S.Acquired -= value; }
    /// <summary>Raised each time a sprite widget stops using an atlas (disabled, or moved to another atlas).</summary>
    public static event Action<UIAtlas>? Released { add => S.Released += value; remove => S.Released -= value; }

    private sealed class Listeners
    {
        public Action<UIAtlas>? Acquired, Released;
    }

    // Each world's texture keeper hears its own widgets.
    private static readonly Scene.WorldLocal<Listeners> listeners = new(() => new Listeners());
    private static Listeners S => listeners.Value;

    /// <summary>Where the atlas was loaded from, for whoever keeps its texture.</summary>
    public string Path { get; set; } = "";

    /// <summary>The atlas texture: set explicitly, or the texture of its first sprite.</summary>
    public Texture2D? Texture
    {
        get => texture ?? (sprites.Count > 0 ? sprites[0].Texture : null);
        set => texture = value;
    }
    private Texture2D? texture;

    private int users;

    public UIAtlas(string name) => Name = name;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine.Assets.SpriteAtlas, UIAtlas> FromAssets = new();

    /// <summary>The widget atlas of a loaded sprite atlas: made once per asset, so widgets that share it count as its users.</summary>
    public static UIAtlas For(Engine.Assets.SpriteAtlas atlas) => FromAssets.GetValue(atlas, static a =>
    {
        var ui = new UIAtlas(a.Name) { Texture = a.Texture, Path = a.Name };
        foreach (var s in a.Sprites) ui.Add(s);
        return ui;
    });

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
        users++;
        S.Acquired?.Invoke(this);
    }

    internal void Release()
    {
        if (users <= 0) return;
        users--;
        S.Released?.Invoke(this);
    }

    public int UserCount => users;
}
