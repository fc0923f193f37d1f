using System.Text.Json;
using Engine.Assets;
using Engine.Scene.Templates;
using Game.Assets;
using Game.Core;

namespace Game.Update;

public sealed partial class ResourceUpdateManager
{
    private PrefabLoad? _prefabLoad;
    private readonly Dictionary<string, AssetBundle> _bundelDic = new(StringComparer.Ordinal);
    private Dictionary<string, string> _updateUiDic = new(StringComparer.Ordinal);

    /// <summary>Loads the update screen's template from its bundles before the asset system runs; the callback gets it a frame later.</summary>
    public bool LoadPrefabAsync(string assetBundleName, string prefabName, List<string> dependency, Callback<object?, object?> callback, object? param = null)
    {
        _updateUiDic = ReadUpdateUiCache();
        UnloadAssetBundle();
        _prefabLoad = new PrefabLoad();
        _prefabLoad.Init(assetBundleName, prefabName, dependency, callback, param);
        _prefabLoad.StartLoadAsync();
        return true;
    }

    /// <summary>"Cache/UpdateAB": bundle name → downloaded file; a file that does not parse counts as absent.</summary>
    private static Dictionary<string, string> ReadUpdateUiCache()
    {
        var text = ResourceManager.LoadTextFile(Global.CACHE_UPDATE_AB, Global.TEXT_SUFFIX, true);
        if (string.IsNullOrEmpty(text)) return new(StringComparer.Ordinal);
        try
        {
            var map = JsonSerializer.Deserialize(text, UpdateJsonContext.Default.DictionaryStringString);
            return map == null ? new(StringComparer.Ordinal) : new(map, StringComparer.Ordinal);
        }
        catch (JsonException e)
        {
            Debugger.LogWarning(Global.CACHE_UPDATE_AB + " does not parse: " + e.Message);
            return new(StringComparer.Ordinal);
        }
    }

    /// <summary>Loads the dependencies (second entry on) and then the first, which it returns.</summary>
    public AssetBundle? LoadAssetBundle(List<string> dependencyList)
    {
        if (dependencyList.Count == 0) return null;
        for (int i = 1; i < dependencyList.Count; i++) LoadBundle(dependencyList[i]);
        return LoadBundle(dependencyList[0]);
    }

    private AssetBundle? LoadBundle(string name)
    {
        if (_bundelDic.TryGetValue(name, out var had)) return had;
        if (AssetBundle.FindLoaded(name) is { } shared) return shared;
        string path = "";
        // Only a cached path inside the writable folder is taken: the cache file is outside input.
        if (_updateUiDic.TryGetValue(name, out var cached) && cached.Length > 0 && FileUtil.IsExternalPath(cached) && File.Exists(cached)
            && FileUtil.SafeChild(FileUtil.PersistentDataPath, Path.GetRelativePath(FileUtil.PersistentDataPath, cached).Replace('\\', '/')) != null)
            path = cached;
        Debugger.Log($"before updateUI cacheAssetPath:{path}");
        if (path.Length == 0) path = FileUtil.SafeChild(ResourceManager.StreamingAssetsPath_fb1, name) ?? "";
        Debugger.Log($"after updateUI cacheAssetPath:{path}");
        var bundle = path.Length > 0 && File.Exists(path) ? AssetBundle.LoadFromFile(path) : null;
        if (bundle == null)
        {
            Debugger.LogError($"Failed to AssetBundle.LoadFromFile {name}!");
            return null;
        }
        _bundelDic[name] = bundle;
        return bundle;
    }

    /// <summary>Unloads the bundles this object loaded; what was taken from them stays.</summary>
    public void UnloadAssetBundle()
    {
        foreach (var b in _bundelDic.Values) b.Unload(false);
        _bundelDic.Clear();
    }

    protected override void Update()
    {
        if (_prefabLoad == null || !_prefabLoad.UpdateLoadAsync()) return;
        var load = _prefabLoad;
        _prefabLoad = null;
        var asset = load.FinishLoadAsync();
        load.Callback?.Invoke(asset, load.Param);
        load.Clear();
    }

    internal static bool IsTemplate(object? asset) => asset is ObjectTemplate;
}
