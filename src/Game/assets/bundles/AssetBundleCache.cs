/*
 * Carries one bundle from opening to unloading, in an object the manager pools and reuses. The
 * manager calls Init, then opens the bundle with LoadAssetBundle or by running
 * LoadAssetBundleAsync; both store their callbacks through Begin and settle in LoadOver or
 * LoadFailed. Once the bundle is open, assets are read at once or requested by name and polled
 * until done. Acquire and Release keep the use count that expiry depends on, and Unload empties
 * the object for its next bundle.
 */
using System.Collections;
using Engine.Assets;
using Engine.Core;
using Game.Assets.Memory;
using Game.Core;

namespace Game.Assets.Bundles;

/// <summary>
/// One bundle held by the bundle manager: the opened bundle, its state, a use count with the time of last use,
/// residency, the bundles its assets wait for, and its asynchronous asset loads by name.
/// </summary>
public sealed class AssetBundleCache
{
    public const float UNUSED_ANROID_WAIT = 300.0f;
    public const float UNUSED_IOS_WAIT = 5.0f;

    private AssetBundle? _assetBundle;
    private bool _isResident;
    private float _lastUsedTime;
    private int _usedCount;
    private bool _isLoadFinished;
    private bool _isLoadFailed;
    private bool _isAyncLoading;
    private string _assetBundleName = "";
    private readonly List<string> _dependencyList = [];
    private readonly List<string> _preloadAssetList = [];
    /// <summary>
    /// Null until LoadOver creates it and again after Unload, so readers that may run outside that
    /// span test for null.
    /// </summary>
    private Dictionary<string, AssetBundleRequest>? _allAssetBundleRequestDic;
    private Action<string>? _loadFailedCallBack;
    private Action<AssetBundleCache>? _loadFnishedCallBack;

    public bool IsLoadFinished => _isLoadFinished;
    public bool IsLoadFailed => _isLoadFailed;
    public bool IsLoadFinishedOrLoadFailed => _isLoadFinished || _isLoadFailed;
    public bool IsAyncLoading => _isAyncLoading;
    public string AssetBundleName => _assetBundleName;
    public AssetBundle? AssetBundle => _assetBundle;
    public int UsedCount => _usedCount;
    public float LastUsedTime => _lastUsedTime;
    public bool IsUsed => _usedCount > 0;
    public IReadOnlyList<string> DependencyList => _dependencyList;
    public float WaitTime => UNUSED_ANROID_WAIT;

    /// <summary>
    /// The resident flag stops counting only while MemoryManager.isRelase is set and the name
    /// passes IsUnloadAB.
    /// </summary>
    public bool IsResident => (!MemoryManager.isRelase || !IsUnloadAB(_assetBundleName)) && _isResident;

    /// <summary>
    /// The wait is strict: a bundle whose last use ended at 100 s is still kept at 400 s and
    /// expires just after. One still opening does not expire.
    /// </summary>
    public bool IsExpired =>
        !IsResident && _usedCount <= 0 && Time.UnscaledTime - _lastUsedTime > UNUSED_ANROID_WAIT && IsLoadFinishedOrLoadFailed;

    /// <summary>
    /// checkloop holds the names the manager's walk has visited so far. For A needing B and B
    /// needing C, A receives B and C, so indirect dependencies are waited for too.
    /// </summary>
    public void Init(string assetBundleName, bool isResident, IEnumerable<string> checkloop)
    {
        _assetBundleName = assetBundleName;
        _isResident = isResident;
        // A failed cache returns to the pool without Unload, so the old outcome has to be cleared
        // here.
        _isLoadFinished = _isLoadFailed = false;
        _usedCount = 0;
        _lastUsedTime = 0;
        _dependencyList.Clear();
        // Copied, because the walk goes on adding names to its own list afterwards.
        _dependencyList.AddRange(checkloop);
        // A dependency's own name is already among the visited ones; left in, the cache would wait
        // for itself.
        _dependencyList.Remove(assetBundleName);
    }

    public void LoadAssetBundle(string assetBundleName, bool isResident, Action<string>? loadFailedCallBack, Action<AssetBundleCache>? loadFnishedCallBack)
    {
        // Tested before Begin, which would otherwise replace the callbacks of the open in flight.
        // The callbacks passed to this call are not kept.
        if (_isAyncLoading)
        {
            Debugger.LogWarning("isAyncLoading iglore LoadAssetBundleSync:" + assetBundleName);
            return;
        }
        Begin(assetBundleName, loadFailedCallBack, loadFnishedCallBack);
        var bundle = World.Current.AssetBundleManager.LoadBundle(assetBundleName);
        if (bundle != null)
        {
            _assetBundle = bundle;
            LoadOver(false);
        }
        else LoadFailed();
    }

    /// <summary>The asynchronous open; the caller runs the routine, which starts the open in the same call.</summary>
    public IEnumerator LoadAssetBundleAsync(string assetBundleName, bool isResident, Action<string>? loadFailedCallBack, Action<AssetBundleCache>? loadFnishedCallBack)
    {
        Begin(assetBundleName, loadFailedCallBack, loadFnishedCallBack);
        // Raised before the open so that a synchronous load arriving meanwhile backs off; Unload
        // lowers it, which the resumed routine checks below.
        _isAyncLoading = true;
        var path = World.Current.AssetBundleManager.GetAssetBundleFullPath(assetBundleName);
        var request = AssetBundle.LoadFromFileAsync(path);
        while (!request.IsDone) yield return null;
        // An unload while the open was in flight leaves the cache to someone else.
        if (_assetBundleName != assetBundleName || !_isAyncLoading)
        {
            // Nothing else holds this late bundle, so it is closed here.
            request.AssetBundle?.Unload(false);
            yield break;
        }
        // A damaged download is set aside and the bundle opened again from what is left (the packaged copy).
        var bundle = request.AssetBundle ?? (AssetBundleManager.SetAsideDamaged(assetBundleName, path) ? World.Current.AssetBundleManager.LoadBundle(assetBundleName) : null);
        if (bundle == null) LoadFailed();
        else if (request.AssetBundle == null)
        {
            _isAyncLoading = false;
            _assetBundle = bundle;
            LoadOver(true);
        }
        else
        {
            _assetBundle = request.AssetBundle;
            LoadOver(true);
        }
    }

    /// <summary>
    /// Runs before the open because LoadOver and LoadFailed take the callbacks and the name from
    /// the fields.
    /// </summary>
    private void Begin(string name, Action<string>? failed, Action<AssetBundleCache>? finished)
    {
        _loadFailedCallBack = failed;
        _loadFnishedCallBack = finished;
        _isResident = true;
        _lastUsedTime = 0;
        _usedCount = 0;
        _assetBundleName = name;
    }

    public void LoadOver(bool flag)
    {
        // A repeated call must not count a second use or call back again.
        if (_isLoadFinished) return;
        _allAssetBundleRequestDic = new Dictionary<string, AssetBundleRequest>(StringComparer.Ordinal);
        // Set before the preload loop, since LoadAssetAsync refuses until the bundle is finished.
        _isLoadFinished = true;
        // The load is itself the first use: the count goes from 0 to 1, and one Release brings it
        // back to 0.
        _usedCount++;
        _isAyncLoading = false;
        if (flag)
            foreach (var name in _preloadAssetList) LoadAssetAsync(name);
        _loadFnishedCallBack?.Invoke(this);
    }

    public void LoadFailed()
    {
        if (_isLoadFailed) return;
        Debugger.LogWarning("AssetBundleCache LoadFailed:" + _assetBundleName);
        _isLoadFailed = true;
        _isAyncLoading = false;
        // Comes last because the manager's callback puts this object back in the pool.
        _loadFailedCallBack?.Invoke(_assetBundleName);
    }

    /// <summary>
    /// Before the bundle is open the request is refused but the name is kept, and LoadOver starts
    /// it after an asynchronous open.
    /// </summary>
    public void AddPreloadAssetAsync(string asset)
    {
        if (_preloadAssetList.Contains(asset)) return;
        LoadAssetAsync(asset);
        _preloadAssetList.Add(asset);
    }

    /// <summary>
    /// True means a request exists, started now or earlier, not that the asset is ready.
    /// </summary>
    public bool LoadAssetAsync(string asset)
    {
        if (_isLoadFailed || !_isLoadFinished || _assetBundle == null) return false;
        if (_allAssetBundleRequestDic!.ContainsKey(asset)) return true;
        if (!_assetBundle.Contains(asset))
        {
            Debugger.LogWarning($"LoadAssetAsync failed:{asset} assetBundleName:{_assetBundleName}");
            return false;
        }
        _allAssetBundleRequestDic[asset] = _assetBundle.LoadAssetAsync(asset, typeof(object));
        return true;
    }

    public bool IsDependencyListLoadFinish()
    {
        var abm = World.Current.AssetBundleManager;
        foreach (var name in _dependencyList)
        {
            // A dependency without a cache counts as settled, as does a failed one; the manager
            // drops failed caches, so waiting for them would never end.
            var cache = abm.FindAssetBundleCache(name);
            if (cache != null && !cache.IsLoadFinishedOrLoadFailed) return false;
        }
        return true;
    }

    /// <summary>
    /// A failed bundle also gives false, so a polling caller must check IsLoadFailed as well.
    /// </summary>
    public bool IsAyncLoadFnished(string asset, bool checkDependency)
    {
        if (_isLoadFailed || !_isLoadFinished) return false;
        if (checkDependency && !IsDependencyListLoadFinish()) return false;
        return _allAssetBundleRequestDic != null && _allAssetBundleRequestDic.TryGetValue(asset, out var r) && r.IsDone;
    }

    public object? GetAssetAync(string asset)
    {
        if (_isLoadFailed) { Debugger.LogWarning("GetAssetAync Failed isLoadFailed:" + asset); return null; }
        if (!_isLoadFinished) { Debugger.LogWarning("GetAssetAync Failed not loadFinished:" + asset); return null; }
        if (_allAssetBundleRequestDic == null || !_allAssetBundleRequestDic.TryGetValue(asset, out var r))
        {
            Debugger.LogWarning("GetAssetAync Failed to find assetBundleRequest:" + asset);
            return null;
        }
        if (!r.IsDone)
        {
            Debugger.LogWarning($"GetAssetAync Failed to find assetBundleRequest:{asset} not load Finish");
            return null;
        }
        return r.Asset;
    }

    public object? LoadAssetSync(string asset, bool isAddAyncTask) => LoadAssetSync(asset, typeof(object), isAddAyncTask, log: true);

    public T? LoadAssetSync<T>(string asset, bool isAddAyncTask) where T : class =>
        LoadAssetSync(asset, typeof(T), isAddAyncTask, log: false) as T;

    private object? LoadAssetSync(string asset, Type type, bool isAddAyncTask, bool log)
    {
        if (_isLoadFailed) return null;
        if (!_isLoadFinished)
        {
            // Opens on demand with the stored callbacks. It returns unfinished when the open fails
            // or an asynchronous one is running, and the asset is then null.
            LoadAssetBundle(_assetBundleName, _isResident, _loadFailedCallBack, _loadFnishedCallBack);
            if (!_isLoadFinished) return null;
        }
        object? result;
        // Reuses a completed request's asset; dependencies are not checked here.
        if (IsAyncLoadFnished(asset, false)) result = GetAssetAync(asset);
        else
        {
            result = _assetBundle?.LoadAsset(asset, typeof(object));
            // Registers a request as well, so later polling by this name can succeed.
            if (isAddAyncTask) LoadAssetAsync(asset);
        }
        // An asset of the wrong type is treated like a missing one.
        if (result != null && !type.IsInstanceOfType(result)) result = null;
        if (result == null && log) Debugger.LogWarning($"LoadAssetSync prefabName :{asset} failed asset not in assetBundle:{_assetBundleName}");
        return result;
    }

    public void Acquire()
    {
        if (_isLoadFinished) _usedCount++;
    }

    public void Release()
    {
        _usedCount--;
        // Going from 2 to 1 leaves the time alone; going from 1 to 0 starts the expiry wait.
        if (_usedCount <= 0) _lastUsedTime = Time.UnscaledTime;
    }

    /// <summary>Closes the bundle file; objects already loaded from it stay usable.</summary>
    public void Unload()
    {
        _isLoadFinished = _isLoadFailed = _isAyncLoading = false;
        // The manager reads the name before calling Unload, as its own tables are keyed by it.
        _assetBundleName = "";
        _assetBundle?.Unload(false);
        _assetBundle = null;
        _allAssetBundleRequestDic?.Clear();
        _allAssetBundleRequestDic = null;
        _loadFailedCallBack = null;
        _loadFnishedCallBack = null;
        _dependencyList.Clear();
        _preloadAssetList.Clear();
    }

    public void LoadAllAsset(bool isSync) { }

    /// <summary>
    /// Needs an underscore as well as one of the marks, case-sensitively: "ui_a.s.c" matches,
    /// "a.s.c" does not.
    /// </summary>
    public static bool IsUnloadAB(string abName) =>
        abName.Contains('_') && (abName.Contains("a.s.c", StringComparison.Ordinal) || abName.Contains("a.a.c", StringComparison.Ordinal)
            || abName.Contains("a.r.s.c", StringComparison.Ordinal));
}
