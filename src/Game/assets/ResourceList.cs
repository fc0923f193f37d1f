using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using Game.Core;

namespace Game.Assets;

/// <summary>
/// A template that only carries references to textures (packaged paths), so that loading it brings them into
/// memory and unloading it frees them.
/// </summary>
public sealed class ResourceList : Component
{
    public const string ALPHA_TEXTURE = "_AlphaTex";

    /// <summary>Packaged paths of the assets the list holds.</summary>
    public List<string> resourceList = [];

    private readonly List<object> _loaded = [];

    public IReadOnlyList<object> Loaded => _loaded;

    public void Load()
    {
        float started = Game.Core.TimeManager.RealTime;
        if (_loaded.Count == 0)
            foreach (var path in resourceList)
                if (Resources.Load(path) is { } asset) _loaded.Add(asset);
        Debugger.Log("Finish restore material, cost: " + (Game.Core.TimeManager.RealTime - started));
    }

    public void Unload()
    {
        foreach (var asset in _loaded) Resources.UnloadAsset(asset);
        _loaded.Clear();
    }
}
