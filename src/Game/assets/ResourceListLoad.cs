/*
 * Tracks the load state of one resource list template, whose textures come in with
 * ResourceList.Load and go with its Unload. Load finishes within the call, while LoadAsync queues
 * the template and OnResourceListLoaded completes the work. Both do nothing once the list is
 * loaded, and UnLoad resets the state so that it can be loaded again.
 */
using Engine.Core;
using Game.Core;

namespace Game.Assets;

/// <summary>One named resource list of a proxy: loaded at once or queued, and unloaded again.</summary>
public sealed class ResourceListLoad(string resourcePrefab)
{
    private readonly string _resourcePrefab = resourcePrefab;
    private ResourceList? _resourceList;
    private bool _isLoaded;
    private bool _isAysncLoading;
    private bool _isFailed;

    public ResourceList? ResourceList => _resourceList;
    public bool IsLoaded => _isLoaded;
    /// <summary>The last load ended without a list (a missing or broken template).</summary>
    public bool IsFailed => _isFailed;
    public string Name => _resourcePrefab;

    public void Load()
    {
        if (string.IsNullOrEmpty(_resourcePrefab) || _isLoaded) return;
        float started = Game.Core.TimeManager.RealTime;
        var list = World.Current.ResourceManager.LoadPrefab<ResourceList>(_resourcePrefab);
        if (list != null)
        {
            _resourceList = list;
            list.Load();
            _isLoaded = true;
        }
        _isFailed = !_isLoaded;
        Debugger.Log($"Finish load ResourceList {_resourcePrefab}, elapsed {Game.Core.TimeManager.RealTime - started}.");
    }

    public void LoadAsync()
    {
        if (string.IsNullOrEmpty(_resourcePrefab) || _isLoaded || _isAysncLoading) return;
        _isAysncLoading = true;
        _isFailed = false;
        // A false return counts as a failure, and dropping the loading flag lets a later call try
        // again.
        if (!World.Current.ResourceManager.LoadPrefabAsync<ResourceList>(_resourcePrefab, ResourcePriority.High, false, OnResourceListLoaded))
        {
            _isAysncLoading = false;
            _isFailed = true;
        }
    }

    private void OnResourceListLoaded(object? obj, object? param)
    {
        // The callback delivers a plain object; if no ResourceList can be got from it, the load is
        // marked as failed.
        var list = World.Current.ResourceManager.GetPrefabEx<ResourceList>(_resourcePrefab, obj);
        if (list != null)
        {
            _resourceList = list;
            list.Load();
            _isLoaded = true;
        }
        _isFailed = !_isLoaded;
        _isAysncLoading = false;
    }

    public void UnLoad()
    {
        if (string.IsNullOrEmpty(_resourcePrefab)) return;
        // Without a held list, it is first loaded synchronously so that there is something to
        // unload; if that fails, nothing is released.
        if (_resourceList == null) Load();
        if (!_isLoaded) return;
        // The textures go first, since the list that names them belongs to the template unloaded
        // next.
        _resourceList!.Unload();
        World.Current.ResourceManager.UnloadPrefab(_resourcePrefab);
        _resourceList = null;
        _isLoaded = false;
    }
}
