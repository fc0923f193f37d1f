/*
 * Holds one template load as a small state machine driven by polling. Init sets the names, bundle
 * dependencies and callback, StartLoadAsync opens the bundle and issues the request,
 * UpdateLoadAsync is polled until it returns true, and FinishLoadAsync then hands over the asset.
 * The callback and its parameter are only stored here; invoking them is left to the caller.
 */
using Engine.Assets;
using Engine.Scene.Templates;
using Game.Core;

namespace Game.Update;

/// <summary>The pending load of one object template from the update screen's bundles.</summary>
public sealed class PrefabLoad
{
    private string assetBundleName = "";
    private string prefabName = "";
    private Callback<object?, object?>? callback;
    private object? param;
    private List<string> _dependencyList = [];
    private AssetBundleRequest? _assetBundleRequest;
    private bool _isLoading;
    private bool _isLoadFailed;
    private bool _isLoaded;

    public Callback<object?, object?>? Callback => callback;
    public object? Param => param;

    public void Init(string bundleName, string templateName, List<string> dependency, Callback<object?, object?>? done, object? parameter)
    {
        assetBundleName = bundleName;
        prefabName = templateName;
        _dependencyList = dependency;
        callback = done;
        param = parameter;
        // _isLoading stays set after a load ends, so StartLoadAsync does nothing again until Init
        // or Clear resets it.
        _isLoading = _isLoadFailed = _isLoaded = false;
        _assetBundleRequest = null;
    }

    public void Clear()
    {
        assetBundleName = prefabName = "";
        callback = null;
        param = null;
        _isLoading = _isLoadFailed = _isLoaded = false;
        _assetBundleRequest = null;
    }

    public void StartLoadAsync()
    {
        if (_isLoading) return;
        _isLoading = true;
        var bundle = World.Current.ResourceUpdateManager.LoadAssetBundle(_dependencyList);
        if (bundle != null && bundle.Contains(prefabName))
        {
            _assetBundleRequest = bundle.LoadAssetAsync<ObjectTemplate>(prefabName);
            return;
        }
        if (Global.DEBUG) Debugger.LogWarning($"Failed to load prefab:{prefabName}, assetBundleName:{assetBundleName}  PrefabLoad!");
        // A missing bundle or template is only recorded: the next UpdateLoadAsync returns true, so
        // polling ends, and FinishLoadAsync gives null.
        _isLoadFailed = true;
    }

    public bool UpdateLoadAsync()
    {
        if (!_isLoading) return false;
        // A settled load keeps answering true without asking the request again.
        if (_isLoadFailed || _isLoaded) return true;
        if (_assetBundleRequest == null)
        {
            Debugger.LogWarning($"_assetBundleRequest is null  assetBundleName:{assetBundleName} prefabName:{prefabName}");
            return false;
        }
        _isLoaded = _assetBundleRequest.IsDone;
        return _isLoaded || _isLoadFailed;
    }

    public object? FinishLoadAsync() => _isLoadFailed ? null : _assetBundleRequest?.Asset;
}
