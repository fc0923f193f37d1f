/*
 * Finds sprites by exact, case-sensitive name through a dictionary that the constructor fills from
 * its own copy of the sequence, while the list keeps their order.
 */
using Engine.Graphics;

namespace Engine.Assets;

/// <summary>Named sprites cut from one texture.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> byName;
    private readonly List<Sprite> sprites;

    public string Name { get; }
    public Texture2D Texture { get; }
    public IReadOnlyList<Sprite> Sprites => sprites;
    public int Count => sprites.Count;

    public SpriteAtlas(string name, Texture2D texture, IEnumerable<Sprite> sprites)
    {
        Name = name;
        Texture = texture;
        this.sprites = [.. sprites];
        byName = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        // The first sprite of a repeated name wins: two named "a" give a Count of 2, but GetSprite
        // returns the earlier.
        foreach (var s in this.sprites) byName.TryAdd(s.Name, s);
    }

    public Sprite? GetSprite(string name) => byName.GetValueOrDefault(name);

    public bool Contains(string name) => byName.ContainsKey(name);

    public IEnumerable<string> SpriteNames => sprites.Select(static s => s.Name);

    public override string ToString() => Name;
}
