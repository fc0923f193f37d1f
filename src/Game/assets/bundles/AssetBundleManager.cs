using Engine.Assets;
using Engine.Core;
using Game.Core;
using System.Collections.Immutable;

namespace Game.Assets.Bundles;

/// <summary>
/// Owner of every asset bundle: reads the bundle table and the dependency manifest at start, opens bundles with
/// their dependencies first (synchronously or across frames), counts uses, and unloads bundles on request or when
/// they have gone unused long enough. A bundle that failed to open is never tried again in the run.
/// </summary>
public sealed class AssetBundleManager : Singleton<AssetBundleManager>
{
    private sealed class WorldState
    {
        public Action<string>? DamagedFileSetAside;
        public readonly HashSet<string> Told = [];
        public TableReads? Ahead;
    }

    /// <summary>The bundle table and the dependency manifest read on workers, from the files they were read from.</summary>
    private sealed record TableReads(string TablePath, Task<AssetBundleConfig?> Table, string ManifestPath, Task<AssetBundleManifest?> Manifest);
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const string CONFIG_BUNDLE = "abconfig";
    public const string CONFIG_ASSET = "abconfig";
    public const string MANIFEST_BUNDLE = "dependency";
    public const string MANIFEST_ASSET = "AssetBundleManifest";
    public const string LOAD_COST_FILE = "Cache/LoadbundleCostTime";
    /// <summary>The seven package folders under the packaged bundle folder, in search order.</summary>
    public static readonly ImmutableArray<string> AllPackage =
        ["wpk_qmvt_fb1/", "wpk_qmvt_fb2/", "wpk_qmvt_fb3/", "wpk_qmvt_fb4/", "wpk_qmvt_fb5/", "wpk_qmvt_fb6/", "wpk_qmvt_fb7/"];
    private const float COST_PRINT_INTERVAL = 10f;

    private readonly System.Text.StringBuilder _loadAssetBundleCostTime = new();
    private AssetBundleManifest? _assetBundleManifest;
    private readonly Stack<AssetBundleCache> _assetBundleCachePool = new();
    private AssetBundleConfig? _assetBundleConfig;
    private readonly Dictionary<string, AssetBundleCache> _assetBundleCacheDict = new(StringComparer.Ordinal);
    private readonly List<string> _assetBundleCacheList = [];
    private readonly HashSet<string> _failedList = new(StringComparer.Ordinal);
    private bool _hasAssetBunde;
    private float _nextCostPrint = float.MaxValue;

    public event Action? InitEvent;

    public bool HasAssetBunde => _hasAssetBunde;
    public AssetBundleConfig? AssetBundleConfig => _assetBundleConfig;
    public int CacheCount => _assetBundleCacheList.Count;
    public IReadOnlyList<string> CacheNames => _assetBundleCacheList;
    public bool IsFailed(string name) => _failedList.Contains(name);

    /// <summary>
    /// Starts reading the bundle table and the dependency manifest on workers, for this world's <see cref="Init"/>:
    /// the start then only takes them, its own thread having done the rest of its set-up meanwhile.
    /// </summary>
    public static void ReadTablesAhead() => worldState.Value.Ahead ??= StartReads();

    private static TableReads StartReads()
    {
        string tablePath = FullPath(CONFIG_BUNDLE), manifestPath = FullPath(MANIFEST_BUNDLE);
        return new TableReads(
            tablePath, Task.Run(() => File.Exists(tablePath) && AssetBundle.ReadAlone(tablePath, CONFIG_ASSET, typeof(TextAsset)) is TextAsset text ? AssetBundleConfig.Parse(text.Text, out _) : null),
            manifestPath, Task.Run(() => File.Exists(manifestPath) ? AssetBundle.ReadAlone(manifestPath, MANIFEST_ASSET, typeof(AssetBundleManifest)) as AssetBundleManifest : null));
    }

    /// <summary>Opens the table and the manifest. False (logged) when bundles are not in use: every bundle is then unknown.</summary>
    public bool Init()
    {
        // Both are read on workers (from the start's first moment when it asked for them ahead): what fails there, or
        // was read from another file than the one now in place, is met again by the usual loads below, which report it.
        var ahead = worldState.Value.Ahead;
        worldState.Value.Ahead = null;
        if (ahead == null || ahead.TablePath != FullPath(CONFIG_BUNDLE) || ahead.ManifestPath != FullPath(MANIFEST_BUNDLE))
            ahead = StartReads();
        var table = ahead.Table.GetAwaiter().GetResult();
        if (table != null) _hasAssetBunde = true;
        else
        {
            var tableBundle = LoadBundle(CONFIG_BUNDLE);
            if (tableBundle == null)
            {
                Debugger.LogError($"Failed to create asset bundle config {ResourceManager.StreamingAssetsPath_fb1 + CONFIG_BUNDLE}!");
                return false;
            }
            _hasAssetBunde = true;
            var tableText = tableBundle.LoadAsset<TextAsset>(CONFIG_ASSET);
            tableBundle.Unload(false);
            table = tableText == null ? null : AssetBundleConfig.Parse(tableText.Text, out _);
        }
        if (table == null)
        {
            Debugger.LogError($"Failed to load asset bundle config {ResourceManager.StreamingAssetsPath_fb1 + CONFIG_BUNDLE}!");
            return false;
        }
        var manifest = ahead.Manifest.GetAwaiter().GetResult();
        if (manifest == null)
        {
            var manifestBundle = LoadBundle(MANIFEST_BUNDLE);
            if (manifestBundle == null)
            {
                Debugger.LogError($"Failed to load dependencyAssetBundle {ResourceManager.StreamingAssetsPath_fb1 + MANIFEST_BUNDLE}!");
                return false;
            }
            manifest = manifestBundle.LoadAsset<AssetBundleManifest>(MANIFEST_ASSET);
            manifestBundle.Unload(false);
        }
        if (manifest == null)
        {
            Debugger.LogError($"Failed to load dependencyAssetBundle {ResourceManager.StreamingAssetsPath_fb1 + MANIFEST_BUNDLE}!");
            return false;
        }
        // Only a complete pair is used, so a half-read start never serves bundles.
        _assetBundleConfig = table;
        _assetBundleManifest = manifest;
        for (int i = 0; i < _assetBundleCacheList.Count;)
        {
            var name = _assetBundleCacheList[i];
            var cache = _assetBundleCacheDict[name];
            if (cache.IsResident) { i++; continue; }
            RemoveCache(i, cache, unload: true);
        }
        Debugger.Log("Init AssetBundleManager success!");
        if (Global.DEBUG) _nextCostPrint = Time.UnscaledTime + COST_PRINT_INTERVAL;
        InitEvent?.Invoke();
        return true;
    }

    protected override void Update()
    {
        // Ticks every 10 s (debug reporting).
        if (Time.UnscaledTime >= _nextCostPrint)
        {
            _nextCostPrint += COST_PRINT_INTERVAL;
            PrintLoadBundleCostTime();
        }
    }

    public bool HasAssetBundle(string assetBundleName) =>
        _assetBundleConfig != null && !string.IsNullOrEmpty(assetBundleName) && _assetBundleConfig.HasAssetBundleInfo(assetBundleName.ToLowerInvariant());

    public AssetBundleCache? FindAssetBundleCache(string assetBundleName) =>
        _assetBundleCacheDict.GetValueOrDefault(assetBundleName.ToLowerInvariant());

    private string[] Dependencies(string name) => _assetBundleManifest?.GetDirectDependencies(name) ?? [];

    // ---- loads ----

    public AssetBundleCache? LoadAssetBundle(string assetBundleName)
    {
        var name = assetBundleName.ToLowerInvariant();
        if (!HasAssetBundle(name))
        {
            Debugger.LogWarning($"Failed to find asset bundle info: {name}!");
            return null;
        }
        var visited = new OrderedSet();
        return Walk(name, visited, async: false);
    }

    public AssetBundleCache? LoadAssetBundleAsync(string assetBundleName)
    {
        var name = assetBundleName.ToLowerInvariant();
        if (!HasAssetBundle(name))
        {
            Debugger.LogWarning($"Failed to find asset bundle info: {name}!");
            return null;
        }
        return Walk(name, new OrderedSet(), async: true);
    }

    /// <summary>Dependencies depth first, each once per walk (which also ends cycles), then the bundle itself.</summary>
    private AssetBundleCache? Walk(string name, OrderedSet visited, bool async)
    {
        foreach (var dep in Dependencies(name))
        {
            if (!visited.Add(dep)) continue;
            Walk(dep, visited, async);
        }
        return async ? LoadAssetBundleAyncImpl(name, visited) : LoadAssetBundleImpl(name, visited);
    }

    private AssetBundleCache? LoadAssetBundleImpl(string name, OrderedSet visited)
    {
        if (_failedList.Contains(name)) return null;
        if (_assetBundleCacheDict.TryGetValue(name, out var cache))
        {
            if (cache.IsLoadFinished) { cache.Acquire(); return cache; }
            cache.LoadAssetBundle(name, true, LoadAssetBundleAyncFailed, LoadAssetBundleAyncFinished);
            return cache;
        }
        cache = TakeCache(name, visited);
        cache.LoadAssetBundle(name, true, LoadAssetBundleAyncFailed, LoadAssetBundleAyncFinished);
        return cache;
    }

    private AssetBundleCache? LoadAssetBundleAyncImpl(string name, OrderedSet visited)
    {
        if (_failedList.Contains(name)) return null;
        if (_assetBundleCacheDict.TryGetValue(name, out var cache))
        {
            if (cache.IsLoadFinished) cache.Acquire();
            return cache;
        }
        cache = TakeCache(name, visited);
        StartRoutine(cache.LoadAssetBundleAsync(name, true, LoadAssetBundleAyncFailed, LoadAssetBundleAyncFinished));
        return cache;
    }

    private AssetBundleCache TakeCache(string name, OrderedSet visited)
    {
        var cache = _assetBundleCachePool.Count > 0 ? _assetBundleCachePool.Pop() : new AssetBundleCache();
        bool resident = _assetBundleConfig!.GetAssetBundleInfo(name).IsResident;
        cache.Init(name, resident, visited.Items);
        AddToCache(cache);
        return cache;
    }

    private void AddToCache(AssetBundleCache cache)
    {
        var name = cache.AssetBundleName;
        if (_assetBundleCacheDict.ContainsKey(name)) return;
        _assetBundleCacheDict[name] = cache;
        if (_assetBundleCacheList.Contains(name)) EngineLog.Error($"already contains :{name} in _assetBundleCacheList");
        else _assetBundleCacheList.Add(name);
    }

    private void LoadAssetBundleAyncFailed(string name)
    {
        Debugger.LogWarning("Failed to load asset bundle: " + name);
        if (_assetBundleCacheDict.Remove(name, out var cache))
        {
            _assetBundleCacheList.Remove(name);
            _assetBundleCachePool.Push(cache);
        }
        _failedList.Add(name);
    }

    private void LoadAssetBundleAyncFinished(AssetBundleCache cache) { }

    // ---- release and unload ----

    /// <summary>
    /// One use fewer on the bundle and on every dependency the load acquired (the same walk as the load, so a
    /// dependency of a dependency is given back too). Nothing is unloaded here.
    /// </summary>
    public void ReleaseAssetBundle(string assetBundleName)
    {
        var name = assetBundleName.ToLowerInvariant();
        if (!HasAssetBundle(name))
        {
            Debugger.LogWarning($"Failed to find asset bundle info: {name}!");
            return;
        }
        ReleaseWalk(name, new OrderedSet(), unload: false);
    }

    /// <summary>One use fewer on the bundle and everything its load acquired; unused, non-resident ones are unloaded.</summary>
    public void UnloadAssetBundle(string assetBundleName)
    {
        if (!HasAssetBundle(assetBundleName))
        {
            Debugger.LogWarning($"Failed to find asset bundle info: {assetBundleName}!");
            return;
        }
        ReleaseWalk(assetBundleName, new OrderedSet(), unload: true);
    }

    private void ReleaseWalk(string name, OrderedSet visited, bool unload)
    {
        foreach (var dep in Dependencies(name))
        {
            if (!visited.Add(dep)) continue;
            if (unload) Debugger.Log($"UnloadAssetBundel assetName:{name}, dependencies:{dep}");
            ReleaseWalk(dep, visited, unload);
        }
        if (unload)
        {
            Debugger.Log($"UnloadAssetBundel assetName:{name}");
            UnloadAssetBundleImpl(name);
        }
        else if (_assetBundleCacheDict.TryGetValue(name, out var cache)) cache.Release();
    }

    private void UnloadAssetBundleImpl(string name)
    {
        if (!_assetBundleCacheDict.TryGetValue(name, out var cache)) return;
        cache.Release();
        if (cache.IsResident || cache.IsUsed) return;
        RemoveCache(_assetBundleCacheList.IndexOf(name), cache, unload: true);
        Debugger.Log($"Asset bundle {name} unload, left count: {_assetBundleCacheList.Count}.");
    }

    public void UnloadAssetBundleByPrefab(string name)
    {
        var entry = ResourceManager.PathConfig.FindResourcePath(name);
        if (entry.name.Length == 0)
        {
            Debugger.LogWarning("Can't find ResourcePath for:" + name);
            return;
        }
        UnloadAssetBundle(entry.assetBundleName.ToLowerInvariant());
    }

    /// <summary>The expiry sweep: unloads every cache that is not resident and has gone unused for its wait.</summary>
    public void UnloadBundleCache()
    {
        for (int i = 0; i < _assetBundleCacheList.Count;)
        {
            var cache = _assetBundleCacheDict[_assetBundleCacheList[i]];
            if (cache.IsExpired) RemoveCache(i, cache, unload: true);
            else i++;
        }
    }

    public void Tick() => UnloadBundleCache();

    private void RemoveCache(int index, AssetBundleCache cache, bool unload)
    {
        var name = cache.AssetBundleName;
        if (index >= 0) _assetBundleCacheList.RemoveAt(index);
        _assetBundleCacheDict.Remove(name);
        if (unload) cache.Unload();
        _assetBundleCachePool.Push(cache);
    }

    // ---- files ----

    /// <summary>
    /// Opens the bundle's file synchronously: the hot update's file when registered, else the packaged copy. A
    /// downloaded file that does not open (damaged, unreadable) is set aside and the packaged copy opened instead;
    /// the next update finds it missing and fetches it again. With no copy left the player is told.
    /// </summary>
    public AssetBundle? LoadBundle(string bundleName)
    {
        var path = GetAssetBundleFullPath(bundleName);
        var bundle = File.Exists(path) ? AssetBundle.LoadFromFile(path) : null;
        if (bundle == null && SetAsideDamaged(bundleName, path))
        {
            path = GetAssetBundleFullPath(bundleName);
            bundle = File.Exists(path) ? AssetBundle.LoadFromFile(path) : null;
        }
        if (bundle == null)
        {
            EngineLog.Error($"Failed to AssetBundle.LoadFromFile {path}!");
            TellDamaged(bundleName);
        }
        return bundle;
    }

    /// <summary>Raised with a bundle's name when a downloaded copy of it was found damaged and set aside.</summary>
    public static event Action<string>? DamagedFileSetAside { add => worldState.Value.DamagedFileSetAside += value; remove => worldState.Value.DamagedFileSetAside -= value; }

    /// <summary>
    /// When the bundle's registered download is the file that failed to open: moves it aside (deleted by the next
    /// update, which fetches it again) and forgets it, so the packaged copy is used. False when there was none.
    /// </summary>
    public static bool SetAsideDamaged(string bundleName, string path)
    {
        if (path.Length == 0 || BundleFileRegistry.GetResourceFileName(bundleName) != path) return false;
        BundleFileRegistry.Unregister(bundleName);
        try
        {
            if (File.Exists(path)) File.Move(path, path + DAMAGED_SUFFIX, overwrite: true);
            else if (Directory.Exists(path))
            {
                if (Directory.Exists(path + DAMAGED_SUFFIX)) Directory.Delete(path + DAMAGED_SUFFIX, true);
                Directory.Move(path, path + DAMAGED_SUFFIX);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"damaged bundle file could not be moved aside ({path}): {e.Message}");
        }
        EngineLog.Warning($"bundle {bundleName}: the downloaded file did not open and was set aside; the packaged copy is used until the next update fetches it again");
        worldState.Value.DamagedFileSetAside?.Invoke(bundleName);
        return true;
    }

    public const string DAMAGED_SUFFIX = ".damaged";
    public const int TEXT_FILE_DAMAGED = 9349001;
    private static HashSet<string> Told => worldState.Value.Told;

    static AssetBundleManager() => Engine.Scene.Runtime.WorldReset += static () => Told.Clear();

    /// <summary>No copy of a bundle opens: the player hears it once, rather than meeting an empty screen in silence.</summary>
    private static void TellDamaged(string bundleName)
    {
        if (!Told.Add(bundleName) || Game.UI.AlertMgr.RawInstance is not { IsDestroyed: false } alert) return;
        alert.OpenYesPanel(Game.UI.UIStyle.Lan(TEXT_FILE_DAMAGED, "A game file is damaged or unreadable and could not be restored. Restart the game to download it again."));
    }

    public string GetAssetBundleFullPath(string bundleName) => FullPath(bundleName);

    private static string FullPath(string bundleName)
    {
        var registered = BundleFileRegistry.GetResourceFileName(bundleName);
        if (registered.Length > 0) return registered;
        // A bundle name is a plain file name; one that would leave the bundle folder opens nothing.
        return AssetPath.Normalize(bundleName) is { } safe && !safe.Contains('/') ? ResourceManager.StreamingAssetsPath_fb1 + safe : "";
    }

    /// <summary>Whether a file exists for the bundle: registered by the hot update, or packaged.</summary>
    public bool IsExistAssetBundle(string bundleName) =>
        BundleFileRegistry.GetResourceFileName(bundleName).Length > 0 || GetStreamingAssetsFullPath(bundleName).Length > 0;

    public static string GetStreamingAssetsFullPath(string bundleName) => FirstExisting(ResourceManager.StreamingAssetsPath, bundleName);

    public static string GetPersistentDataPathFullPath(string bundleName) =>
        FirstExisting(Application.PersistentDataPath.TrimEnd('/', '\\') + "/AssetBundles/", bundleName);

    private static string FirstExisting(string root, string bundleName)
    {
        if (AssetPath.Normalize(bundleName) is not { } safe || safe.Contains('/')) return "";
        foreach (var folder in AllPackage)
        {
            var p = root + folder + safe;
            if (File.Exists(p)) return p;
        }
        return "";
    }

    public void PrintLoadBundleCostTime() => ResourceManager.SaveTextFile(LOAD_COST_FILE, _loadAssetBundleCostTime.ToString(), Global.TEXT_SUFFIX);

    /// <summary>Names in the order they were first added.</summary>
    private sealed class OrderedSet
    {
        private readonly HashSet<string> _set = new(StringComparer.Ordinal);
        public readonly List<string> Items = [];

        public bool Add(string name)
        {
            if (!_set.Add(name)) return false;
            Items.Add(name);
            return true;
        }
    }
}
