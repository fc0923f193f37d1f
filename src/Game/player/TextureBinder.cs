using Engine.Assets;
using Engine.Graphics;

namespace Game.Player;

/// <summary>One loaded portrait texture and how many widgets show it; an empty name marks a free slot.</summary>
public sealed class TextureBinder
{
    private int _useCount;
    private Texture2D? _texture;
    private string _name = "";

    public int UseCount => _useCount;
    public Texture2D? Texture => _texture;
    public string Name => _name;
    public bool IsFree => _name.Length == 0;

    /// <summary>Takes the slot for a loaded texture, named after the texture's own name.</summary>
    public void Bind(Texture2D texture)
    {
        _texture = texture;
        _name = texture.Name;
        _useCount = 0;
    }

    /// <summary>One more use; the texture.</summary>
    public Texture2D? Use()
    {
        _useCount++;
        return _texture;
    }

    /// <summary>One use less; the texture goes when none is left or when forced.</summary>
    public void Release(bool forceUnload)
    {
        _useCount--;
        if (_useCount < 1 || forceUnload) Unload();
    }

    /// <summary>Releases the asset and empties the slot.</summary>
    public void Unload()
    {
        if (_texture != null) Resources.UnloadAsset(_texture);
        _texture = null;
        _name = "";
        _useCount = 0;
    }
}
