using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using Engine.Scene.Templates;
using Game.Assets.Bundles;
using Game.Assets.Memory;
using Game.Core;

namespace Game.Assets;

/// <summary>
/// The one entry through which the game loads object templates and other assets by name: the path table gives
/// the folder and bundle of a name; a known bundle serves it, else the packaged resources. Loads are synchronous
/// or queued in three priority lists worked once per frame. Loaded names stay cached until the next scene load;
/// names that failed stay refused for the rest of the run.
/// </summary>
public sealed partial class ResourceManager : Singleton<ResourceManager>
{
    private sealed class WorldState
    {
        public string? s_persistentDataPath;
        public string? s_streamingAssetsPath;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const int TMP_BUFFER_SIZE = 4096;
    /// <summary>Folder of the first package under the packaged bundle folder.</summary>
    public const string FB1 = "wpk_qmvt_fb1/";

    private static string? s_persistentDataPath { get => worldState.Value.s_persistentDataPath; set => worldState.Value.s_persistentDataPath = value; }
    private static string? s_streamingAssetsPath { get => worldState.Value.s_streamingAssetsPath; set => worldState.Value.s_streamingAssetsPath = value; }

    private readonly Dictionary<string, object> _prefabDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _failedDict = new(StringComparer.Ordinal);
    private readonly PrefabRequestList[] _prefabRequestList = [new(1), new(2), new(7)];
    private readonly Stack<PrefabRequest> _prefabRequestPool = new();
    private readonly Dictionary<string, GameObject> _prototypes = new(StringComparer.Ordinal);
    private GameObject? _prototypeRoot;
    private bool _subscribed;

    static ResourceManager()
    {
        AssetComponents.Register();
        Runtime.WorldReset += static () => { s_persistentDataPath = null; s_streamingAssetsPath = null; };
    }

    /// <summary>The writable data folder followed by "/GameData/".</summary>
    public static string PersistentDataPath => s_persistentDataPath ??= Application.PersistentDataPath.TrimEnd('/', '\\') + "/GameData/";
    public static string DataPath => Application.DataPath;
    /// <summary>The packaged bundle folder: the content folder followed by "/AssetBundles/".</summary>
    public static string StreamingAssetsPath => s_streamingAssetsPath ??= Application.DataPath.TrimEnd('/', '\\') + "/AssetBundles/";
    public static string StreamingAssetsPath_fb1 => StreamingAssetsPath + FB1;

    public static PathConfig PathConfig => ResourcePathConfig.Current.Path;

    public int PrefabRequestPoolCount => _prefabRequestPool.Count;

    protected override void Awake()
    {
        base.Awake();
        SceneManager.SceneStarting += OnSceneStarting;
        SceneManager.SceneLoaded += OnSceneLoaded;
        _subscribed = true;
        _ = World.MemoryManager;
        Init();
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            SceneManager.SceneStarting -= OnSceneStarting;
            SceneManager.SceneLoaded -= OnSceneLoaded;
            _subscribed = false;
        }
        base.OnDestroy();
    }

    /// <summary>Creates and initialises the bundle manager. Bundles are opened as they are: no key ships with the client.</summary>
    public void Init()
    {
        // In loose mode no bundle is known, so every name loads from the packaged folder.
        if (ResourceSettings.Mode == ResourceMode.Bundles) World.AssetBundleManager.Init();
    }

    // The level loader's start-of-load and loaded events; scene changes stand in for them until it exists.
    private void OnSceneStarting(string scene) => OnLevelUnload();
    private void OnSceneLoaded(string scene) => OnLevelLoaded();

    public void OnLevelUnload() => Clear();

    public void OnLevelLoaded()
    {
        foreach (var name in _registedSpawnPools.Keys) CreateSpawnPool(name);
        if (Global.DATA_LOG) EngineLog.Info("------Resources.UnloadUnusedAssets------");
        Resources.UnloadUnusedAssets();
    }

    public void Clear()
    {
        CancelLoadingList();
        _prefabDict.Clear();
        DestroyPrototypes();
        foreach (var pool in _spawnPools.Values) pool.Destroy();
        _spawnPools.Clear();
        _spawnLookups.Clear();
        World.AssetBundleManager.UnloadBundleCache();
    }

    protected override void Update() => UpdateLoadingLists();

    /// <summary>The per-frame step: a lower list is worked only while every higher list is empty.</summary>
    public void UpdateLoadingLists()
    {
        if (UpdateAsyncLoadingList(ResourcePriority.High) != 0) return;
        if (UpdateAsyncLoadingList(ResourcePriority.Normal) != 0) return;
        UpdateAsyncLoadingList(ResourcePriority.Low);
    }

    private int UpdateAsyncLoadingList(ResourcePriority priority)
    {
        var list = _prefabRequestList[(int)priority];
        var requests = list.List;
        if (requests.Count == 0) return 0;
        int end = Math.Min(list.MaxAsyncLoadCount, requests.Count);
        for (int i = list.CurLoadingCount; i < end; i++)
        {
            requests[i].StartLoadAsync();
            list.CurLoadingCount++;
        }
        int idx = 0, examined = 0;
        while (examined < list.CurLoadingCount && idx < requests.Count)
        {
            examined++;
            if (requests[idx].UpdateLoadAsync()) FinishPrefabRequest(priority, idx, false);
            else idx++;
        }
        return requests.Count;
    }

    // ---- synchronous loads ----

    public T? LoadPrefab<T>(string name, bool unused = false) where T : class
    {
        if (_failedDict.ContainsKey(name)) return null;
        if (_prefabDict.TryGetValue(name, out var cached)) return GetPrefabEx<T>(name, cached);
        if (FindInLoadingList(name, out var p, out var index) || index >= 0)
        {
            Debugger.Log($"instance :{name},int LoadingList return prefab:{name}");
            var list = _prefabRequestList[(int)p];
            // A bundle still opening cannot give the asset yet; the request stays queued and the name is not failed.
            if (list.List[index].IsBundleOpening) return null;
            return GetPrefabEx<T>(name, FinishPrefabRequest(p, index, true));
        }
        var entry = GetResourcePath(name);
        if (entry.name.Length == 0)
        {
            OnLoadPrefabFailed(name);
            return null;
        }
        var result = Load<T>(PathConfig.GetPath(entry), entry.assetBundleName.ToLowerInvariant(), entry.name);
        if (result == null)
        {
            if (!IsBundleOpening(entry.assetBundleName)) OnLoadPrefabFailed(entry.name);
            return null;
        }
        AddToPrefabDict(entry.name, result);
        return GetPrefabEx<T>(entry.name, result);
    }

    public T? LoadPrefab<T>(string path, string assetBundleName, string name, bool unused = false) where T : class
    {
        if (_failedDict.ContainsKey(name)) return null;
        if (_prefabDict.TryGetValue(name, out var cached)) return GetPrefabEx<T>(name, cached);
        if (FindInLoadingList(name, out var p, out var index) || index >= 0)
        {
            if (_prefabRequestList[(int)p].List[index].IsBundleOpening) return null;
            return GetPrefabEx<T>(name, FinishPrefabRequest(p, index, true));
        }
        var result = Load<T>(path, assetBundleName, name);
        if (result == null)
        {
            if (!IsBundleOpening(assetBundleName)) OnLoadPrefabFailed(name);
            return null;
        }
        AddToPrefabDict(name, result);
        return GetPrefabEx<T>(name, result);
    }

    /// <summary>The raw asset (template, text, texture…) from the bundle when known, else from the packaged resources.</summary>
    public object? Load<T>(string path, string assetBundleName, string name) where T : class
    {
        var bundle = assetBundleName.ToLowerInvariant();
        var abm = World.AssetBundleManager;
        if (abm.HasAssetBundle(bundle))
        {
            var cache = abm.LoadAssetBundle(bundle);
            object? result = null;
            if (cache != null)
            {
                result = cache.LoadAssetSync(name, true);
                if (result != null && !Fits(typeof(T), result))
                {
                    Debugger.LogWarning($"failed to load prefab:{name} from gameObject bundelName:{bundle}");
                    result = null;
                }
            }
            abm.ReleaseAssetBundle(bundle);
            return result;
        }
        return Resources.Load(path + name, AssetTypeFor(typeof(T)));
    }

    private static bool IsBundleOpening(string bundle) =>
        World.Current.AssetBundleManager.FindAssetBundleCache(bundle) is { IsLoadFinishedOrLoadFailed: false };

    /// <summary>
    /// A scene object made from the named template, or null: <see cref="CreateInstance{T}(string)"/> for a scene object,
    /// not generic, since precompiled code holds no copy of a generic form shared by reference types and the start
    /// would compile it.
    /// </summary>
    public GameObject? Instantiate(string name) => LoadPrefab<ObjectTemplate>(name)?.Instantiate();

    public T? CreateInstance<T>(string name) where T : class
    {
        var template = LoadPrefab<ObjectTemplate>(name);
        return template == null ? null : CreateInstance<T>(template);
    }

    public static T? CreateInstance<T>(ObjectTemplate template) where T : class
    {
        var go = template.Instantiate();
        if (go is T t) return t;
        if (typeof(T) == typeof(Transform)) return go.Transform as T;
        return go.GetComponent<T>();
    }

    public object? GetPrefab(string name) => _prefabDict.GetValueOrDefault(name);
    public object? FindPrefabObject(string name) => _prefabDict.GetValueOrDefault(name);
    public T? GetPrefab<T>(string name) where T : class => _prefabDict.GetValueOrDefault(name) as T;

    /// <summary>
    /// The loaded object as T: itself when it is one; for a template asked as a component type, that component of
    /// the template's prototype (an inactive copy kept while the template is cached).
    /// </summary>
    public T? GetPrefabEx<T>(string name, object? loaded) where T : class
    {
        if (loaded is T t) return t;
        if (loaded is ObjectTemplate template && (typeof(T).IsSubclassOf(typeof(Component)) || typeof(T) == typeof(GameObject) || typeof(T) == typeof(Transform)))
        {
            var proto = GetPrototype(name, template);
            if (proto is T g) return g;
            if (typeof(T) == typeof(Transform)) return proto.Transform as T;
            var c = proto.GetComponent<T>();
            if (c != null) return c;
        }
        if (loaded != null) Debugger.LogWarning("load Prefab failed:" + name);
        return null;
    }

    private GameObject GetPrototype(string name, ObjectTemplate template)
    {
        if (_prototypes.TryGetValue(name, out var p) && EngineObject.IsAlive(p)) return p;
        if (_prototypeRoot == null || !EngineObject.IsAlive(_prototypeRoot))
        {
            _prototypeRoot = new GameObject("Prototypes", Transform);
            _prototypeRoot.SetActive(false);
        }
        p = template.InstantiateNamed(_prototypeRoot.Transform);
        _prototypes[name] = p;
        return p;
    }

    private void DropPrototype(string name)
    {
        if (_prototypes.Remove(name, out var p)) EngineObject.Destroy(p);
    }

    private void DestroyPrototypes()
    {
        foreach (var p in _prototypes.Values) EngineObject.Destroy(p);
        _prototypes.Clear();
    }

    // Not generic: precompiled code holds no copy of a generic form shared by reference types, which was compiled at every start.
    private static bool Fits(Type t, object asset) =>
        t.IsInstanceOfType(asset) || (asset is ObjectTemplate && (t.IsSubclassOf(typeof(Component)) || t == typeof(GameObject) || t == typeof(Transform)));

    /// <summary>The asset type to ask the engine for: templates stand for scene objects and their components.</summary>
    internal static Type AssetTypeFor(Type t)
    {
        if (t == typeof(GameObject) || t == typeof(Transform) || t.IsSubclassOf(typeof(Component))) return typeof(ObjectTemplate);
        if (t == typeof(TextAsset) || t == typeof(Engine.Graphics.Texture2D) || t == typeof(SpriteAtlas) || t == typeof(Engine.Graphics.Font)
            || t == typeof(Engine.Audio.AudioClip) || t == typeof(ObjectTemplate) || t == typeof(AssetBundleManifest)) return t;
        return typeof(object);
    }

    /// <summary>Joins a folder of the path table to the packaged root: '/' separated, never rooted.</summary>
    public static string JoinFolder(string folder)
    {
        var f = folder.Replace('\\', '/').TrimStart('/');
        return f.Length == 0 || f.EndsWith('/') ? f : f + "/";
    }

    // ---- forgetting ----

    public void UnloadPrefab(string name)
    {
        FindInLoadingList(name, out var p, out var index);
        if (index >= 0) CancelLoadingRequest(p, index);
        else UnloadPrefabImpl(name);
    }

    public bool UnloadPrefabImpl(string name)
    {
        DropPrototype(name);
        _spawnLookups.Clear();
        return _prefabDict.Remove(name);
    }

    public bool UnloadPrefabImmediate(object? obj, string name)
    {
        if (obj != null) Resources.UnloadAsset(obj);
        return UnloadPrefabImpl(name);
    }

    public void UnLoadAssetForce(object? obj, string name)
    {
        if (UnloadPrefabImmediate(obj, name)) Debugger.Log($"UnloadPrefabImpl bundle:{name}");
    }

    // ---- queries ----

    public bool IsInFinishedList(string name) => _prefabDict.ContainsKey(name);
    public bool IsInFailedList(string name) => _failedDict.ContainsKey(name);
    public bool IsFinishLoad(string name) => _prefabDict.ContainsKey(name) || _failedDict.ContainsKey(name);
    public bool IsInLoadingList(string name)
    {
        foreach (var list in _prefabRequestList)
            foreach (var r in list.List)
                if (r.prefabName == name) return true;
        return false;
    }

    public PrefabRequestList GetLoadingList(ResourcePriority priority) => _prefabRequestList[(int)priority];

    public void AddToPrefabDict(string name, object obj)
    {
        if (!_prefabDict.TryAdd(name, obj)) Debugger.LogWarning("_prefabDict already Contains:" + name);
        _spawnLookups.Clear();
    }

    public void RemoveFromPrefabDict(string name) => UnloadPrefabImpl(name);

    public void OnLoadPrefabFailed(string name)
    {
        _failedDict[name] = 0;
        _spawnLookups.Clear();
        Debugger.LogWarning($"Failed to load prefab {name}");
    }

    public static ResourcePath GetResourcePath(string name) => PathConfig.GetResourcePath(name);

    public bool HasResource(string name)
    {
        var entry = GetResourcePath(name);
        return entry.name.Length != 0 && World.AssetBundleManager.IsExistAssetBundle(entry.assetBundleName.ToLowerInvariant());
    }

    // ---- single assets from a named bundle ----

    public Engine.Graphics.Texture2D? LoadTextureAsset(string assetName, string assetBundleName, bool isAddAyncTask) =>
        LoadBundleAsset<Engine.Graphics.Texture2D>(assetName, assetBundleName, isAddAyncTask);

    public T? LoadBundleAsset<T>(string assetName, string assetBundleName, bool isAddAyncTask) where T : class
    {
        var bundle = assetBundleName.ToLowerInvariant();
        var abm = World.AssetBundleManager;
        if (!abm.HasAssetBundle(bundle))
        {
            Debugger.LogWarning($"assetName:{assetName} assetBundleName:{bundle} not exist");
            return null;
        }
        var cache = abm.LoadAssetBundle(bundle);
        var asset = cache?.LoadAssetSync<T>(assetName, isAddAyncTask);
        abm.ReleaseAssetBundle(bundle);
        return asset;
    }

    public string LoadTextAsset(string name)
    {
        var asset = LoadPrefab<TextAsset>(name);
        if (asset == null) return "";
        _prefabDict.Remove(name);
        _spawnLookups.Clear();
        var text = asset.Text;
        Resources.UnloadAsset(asset);
        return text;
    }

    public static string ShortenBundleNameEx(string bundleName, string longFx, string fx) =>
        bundleName.Contains(longFx, StringComparison.Ordinal) ? bundleName.Replace(longFx, fx, StringComparison.Ordinal) : bundleName;
}
