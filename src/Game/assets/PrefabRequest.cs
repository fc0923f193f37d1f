/*
 * Carries one asset load from start to result as a small state machine driven by polling. Init
 * fills the request and may start it, StartLoadAsync picks the source and opens the bundle,
 * UpdateLoadAsync is polled until it returns true, and FinishLoadAsync then hands out the asset.
 * The request stores its callers but does not call them itself. Clear must come before the next
 * Init, because Init resets the bundle hold without releasing it.
 */
using Engine.Assets;
using Game.Assets.Bundles;
using Game.Core;

namespace Game.Assets;

/// <summary>
/// One queued load of one named asset, from a bundle when the bundle manager knows its bundle, else from the
/// packaged resources. Pooled by the resource manager. Every caller that asked for the name is kept and called back.
/// </summary>
public sealed class PrefabRequest
{
    /// <summary>One caller: a callback with one or two parameters and the caller's own parameters.</summary>
    internal readonly record struct Caller(Action<object?, object?>? Callback, Action<object?, object?, object?>? Callback1, object? Param, object? Param1);

    public string path = "";
    public string assetBundleName = "";
    public string prefabName = "";
    public Type type = typeof(object);
    public bool isCritical;

    private readonly List<Caller> _callers = [];
    private ResourceRequest? _resourceRequest;
    private AssetBundleCache? _bundleCache;
    private bool _isLoadFromAssetBundle;
    /// <summary>
    /// Asks for an asynchronous bundle opening; it takes effect only while Global.OPEN_ASYNC_LOAD
    /// is also on.
    /// </summary>
    private bool _isLoadAssetBundleAync;
    /// <summary>
    /// Stays true after the load is done or has failed, so it means "started"; only Init and Clear
    /// reset it.
    /// </summary>
    private bool _isLoading;
    private bool _isLoadFailed;
    private bool _isLoaded;
    /// <summary>
    /// True once the bundle has accepted the asset load, which keeps later polls from asking for it
    /// again.
    /// </summary>
    private bool _isLoadingAsset;
    /// <summary>
    /// Set when a bundle was obtained, so that Clear gives back exactly one hold, and none if
    /// opening failed.
    /// </summary>
    private bool _holdsBundle;

    internal IReadOnlyList<Caller> Callers => _callers;
    public bool IsLoading => _isLoading;
    public bool IsLoadFailed => _isLoadFailed;
    public bool IsLoadFromAssetBundle => _isLoadFromAssetBundle;

    /// <summary>True while the request's bundle is still opening: the load has neither succeeded nor failed yet.</summary>
    public bool IsBundleOpening => _bundleCache is { IsLoadFinishedOrLoadFailed: false };

    public bool Init(string path, string assetBundleName, string prefabName, Type type, bool isCritical,
        Action<object?, object?>? callback, Action<object?, object?, object?>? callback1, object? param, object? param1,
        bool isLoadAssetBundleAync, bool isLoadWhenInit)
    {
        this.path = path;
        this.assetBundleName = assetBundleName;
        this.prefabName = prefabName;
        this.type = type;
        this.isCritical = isCritical;
        _callers.Clear();
        AddCaller(callback, callback1, param, param1);
        _resourceRequest = null;
        _bundleCache = null;
        _isLoadFromAssetBundle = _isLoading = _isLoadFailed = _isLoaded = _isLoadingAsset = _holdsBundle = false;
        _isLoadAssetBundleAync = isLoadAssetBundleAync;
        if (isLoadWhenInit) StartLoadAsync(true);
        // Returns true if the load is already done or has failed; a request that was not started
        // returns false and waits for StartLoadAsync.
        return UpdateLoadAsync();
    }

    internal void AddCaller(Action<object?, object?>? callback, Action<object?, object?, object?>? callback1, object? param, object? param1)
    {
        // A caller without any callback is not recorded, so Callers can be empty for a valid
        // request.
        if (callback != null || callback1 != null) _callers.Add(new Caller(callback, callback1, param, param1));
    }

    internal void TakeCallers(PrefabRequest other)
    {
        // The other request's callers go in front and keep their order; emptying its list leaves
        // each caller in one request only.
        _callers.InsertRange(0, other._callers);
        other._callers.Clear();
    }

    public void StartLoadAsync(bool isInit = false)
    {
        if (_isLoading) return;
        _isLoading = true;
        var abm = World.Current.AssetBundleManager;
        if (abm.HasAssetBundle(assetBundleName))
        {
            _isLoadFromAssetBundle = true;
            OpenBundle(abm);
            if (_bundleCache != null)
            {
                // A refusal here is not a failure: the flag stays false and UpdateLoadAsync asks
                // again on each poll.
                if (!_isLoadingAsset && _bundleCache.LoadAssetAsync(prefabName))
                {
                    _isLoadingAsset = true;
                    UpdateLoadAsync();
                }
            }
            else
            {
                _isLoadFailed = true;
                Debugger.LogWarning($"PrefabRequest LoadAssetBundleAync Failed to load prefab {prefabName} from asset bundle {assetBundleName}!");
            }
            return;
        }
        _isLoadFromAssetBundle = false;
        var full = path + prefabName;
        _resourceRequest = Resources.LoadAsync(full, ResourceManager.AssetTypeFor(type));
        // Reading the result completes the load in place.
        if (_resourceRequest.Asset == null)
        {
            Debugger.LogWarning($" Resources.LoadAsync Failed to load prefab:{prefabName} path:{full} ");
            _isLoadFailed = true;
        }
    }

    private void OpenBundle(AssetBundleManager abm)
    {
        bool async = _isLoadAssetBundleAync && Global.OPEN_ASYNC_LOAD;
        _bundleCache = async ? abm.LoadAssetBundleAsync(assetBundleName) : abm.LoadAssetBundle(assetBundleName);
        _holdsBundle = _bundleCache != null;
    }

    /// <summary>One poll step; true when the request is done (loaded or failed).</summary>
    public bool UpdateLoadAsync()
    {
        if (!_isLoading) return false;
        if (_isLoadFailed || _isLoaded) return true;
        if (!_isLoadFromAssetBundle)
        {
            // StartLoadAsync has already read the asset, which completes the request, so packaged
            // loads are normally done at the first poll.
            _isLoaded = _resourceRequest is { IsDone: true };
            return _isLoaded || _isLoadFailed;
        }
        var abm = World.Current.AssetBundleManager;
        if (_bundleCache == null)
        {
            OpenBundle(abm);
            return false;
        }
        // The bundle can fail after it was handed out, while still opening, so this is checked
        // before any asset is asked of it.
        if (_bundleCache.IsLoadFailed)
        {
            _isLoadFailed = true;
            Debugger.LogWarning($"Failed to load prefab: {prefabName}, load from AssetBundle: {_isLoadFromAssetBundle} assetBundleName:{assetBundleName} isLoadFailed.");
            return true;
        }
        if (!_isLoadingAsset)
        {
            if (!_bundleCache.LoadAssetAsync(prefabName))
            {
                _isLoaded = false;
                return _isLoadFailed;
            }
            _isLoadingAsset = true;
        }
        _isLoaded = _bundleCache.IsAyncLoadFnished(prefabName, true);
        return _isLoaded || _isLoadFailed;
    }

    public object? FinishLoadAsync(bool isForceSync)
    {
        // The warning was already logged where the failure was set, so this returns quietly.
        if (_isLoadFailed) return null;
        var abm = World.Current.AssetBundleManager;
        // A request that never started has not chosen its source yet, so it is chosen here and the
        // asset is then loaded directly.
        if (!_isLoading) _isLoadFromAssetBundle = abm.HasAssetBundle(assetBundleName);
        object? result;
        if (_isLoadFromAssetBundle)
        {
            if (_bundleCache != null)
            {
                // A finished load is simply collected. An unfinished one is loaded on the spot if
                // isForceSync is set; otherwise the result is null and the warning below is
                // logged, although the load may still complete later.
                if (_bundleCache.IsAyncLoadFnished(prefabName, false)) result = _bundleCache.GetAssetAync(prefabName);
                else if (isForceSync) result = _bundleCache.LoadAssetSync(prefabName, true);
                else result = null;
            }
            else
            {
                OpenBundle(abm);
                result = _bundleCache?.LoadAssetSync(prefabName, true);
            }
        }
        else
        {
            result = _resourceRequest != null ? _resourceRequest.Asset : Resources.Load(path + prefabName, ResourceManager.AssetTypeFor(type));
        }
        if (result == null)
            Debugger.LogWarning($"Failed to load prefab: {prefabName}, load from AssetBundle: {assetBundleName} _isLoadFromAssetBundle:{_isLoadFromAssetBundle}");
        return result;
    }

    /// <summary>Releases the hold on the bundle and resets the request for reuse.</summary>
    public void Clear()
    {
        // The release needs the bundle name, so it has to come before the fields are emptied.
        if (_holdsBundle && assetBundleName.Length > 0) World.Current.AssetBundleManager.ReleaseAssetBundle(assetBundleName);
        path = assetBundleName = prefabName = "";
        type = typeof(object);
        isCritical = false;
        _callers.Clear();
        _resourceRequest = null;
        _bundleCache = null;
        _isLoadFromAssetBundle = _isLoadAssetBundleAync = _isLoading = _isLoadFailed = _isLoaded = _isLoadingAsset = _holdsBundle = false;
    }
}
