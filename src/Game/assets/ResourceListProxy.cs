using Engine.Scene;

namespace Game.Assets;

/// <summary>Loads and unloads a named set of resource lists as one.</summary>
public sealed class ResourceListProxy : Component
{
    /// <summary>Names of resource-list templates.</summary>
    public List<string> resource = [];

    private readonly List<ResourceListLoad> _resourceLoadList = [];

    public IReadOnlyList<ResourceListLoad> Records => _resourceLoadList;

    public void Load() => LoadEx(false);

    public void LoadAsync() => LoadEx(true);

    public void LoadEx(bool isAsync)
    {
        for (int i = 0; i < resource.Count; i++)
        {
            if (i >= _resourceLoadList.Count) _resourceLoadList.Add(new ResourceListLoad(resource[i]));
            if (isAsync) _resourceLoadList[i].LoadAsync();
            else _resourceLoadList[i].Load();
        }
    }

    public bool IsLoaded => _resourceLoadList.TrueForAll(static r => r.IsLoaded);

    /// <summary>Every list has loaded or failed: nothing is still on its way.</summary>
    public bool IsFinished => _resourceLoadList.TrueForAll(static r => r.IsLoaded || r.IsFailed);

    public void Unload()
    {
        foreach (var r in _resourceLoadList) r.UnLoad();
    }
}
