using System.Collections;
using System.Globalization;
using Engine.Assets;
using Engine.Core;
using Engine.Net;
using Engine.Scene;

namespace Game.Assets.Bundles;

/// <summary>
/// A stand-alone loader of bundles by address and version: downloads are kept by address and version, and single
/// assets load from a bundle under the packaged folder. Its operations are routines a component runs.
/// </summary>
public sealed class AssetBundleManager1
{
    private sealed class WorldState
    {
        public AssetBundleManager1? _instance;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    /// <summary>A downloaded bundle with its address and version.</summary>
    public sealed class AssetBundleRef(string url, int version)
    {
        public AssetBundle? assetBundle;
        public int version = version;
        public string url = url;
    }

    private static AssetBundleManager1? _instance { get => worldState.Value._instance; set => worldState.Value._instance = value; }
    private readonly Dictionary<string, AssetBundleRef> _dictAssetBundleRefs = new(StringComparer.Ordinal);
    private object? _loadedAsset;

    static AssetBundleManager1() => Runtime.WorldReset += static () => _instance = null;

    public static AssetBundleManager1 Instance => _instance ??= new AssetBundleManager1();

    /// <summary>Downloaded bundles are kept here (under the writable data folder), one file per address and version.</summary>
    public static string CacheFolder => Path.Combine(Application.PersistentDataPath, "BundleCache");

    /// <summary>Base address of the packaged bundles.</summary>
    public static string AssetBundleBaseURL => "file://" + Application.DataPath.TrimEnd('/', '\\') + "/AssetBundles/";

    public object? LoadedAsset => _loadedAsset;

    private static string Key(string url, int version) => url + version.ToString(CultureInfo.InvariantCulture);

    public AssetBundle? getAssetBundle(string url, int version) => _dictAssetBundleRefs.GetValueOrDefault(Key(url, version))?.assetBundle;

    /// <summary>Downloads and keeps a bundle; one already kept for the address and version is not fetched again.</summary>
    public IEnumerator downloadAssetBundle(string url, int version)
    {
        var key = Key(url, version);
        if (_dictAssetBundleRefs.ContainsKey(key))
        {
            yield return null;
            yield break;
        }
        var bundle = (AssetBundle?)null;
        string? error = null;
        yield return Fetch(url, version, b => bundle = b, e => error = e);
        if (error != null || bundle == null)
        {
            EngineLog.Error("WWW download:" + (error ?? "not a bundle"));
            yield break;
        }
        _dictAssetBundleRefs[key] = new AssetBundleRef(url, version) { assetBundle = bundle };
    }

    /// <summary>Loads one asset from the bundle at the path under the packaged folder into <see cref="LoadedAsset"/>.</summary>
    public IEnumerator LoadAsset<T>(string path, string asset, int version) where T : class
    {
        _loadedAsset = null;
        AssetBundle? bundle = null;
        string? error = null;
        yield return Fetch(AssetBundleBaseURL + path, version, b => bundle = b, e => error = e);
        if (error != null || bundle == null)
        {
            EngineLog.Warning("Failed to load asset bundle: " + (error ?? "not a bundle"));
            yield break;
        }
        var request = bundle.LoadAssetAsync(asset, typeof(T));
        while (!request.IsDone) yield return null;
        _loadedAsset = request.Asset;
        bundle.Unload(false);
    }

    public void Unload(string url, int version, bool allObjects)
    {
        var key = Key(url, version);
        if (!_dictAssetBundleRefs.Remove(key, out var r)) return;
        r.assetBundle?.Unload(allObjects);
        r.assetBundle = null;
    }

    // A file address opens in place; an http address is downloaded into the cache folder (kept per version) first.
    private static IEnumerator Fetch(string url, int version, Action<AssetBundle?> done, Action<string> failed)
    {
        string file;
        if (url.StartsWith("file://", StringComparison.Ordinal)) file = url["file://".Length..];
        else
        {
            var name = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(url)))[..32];
            file = Path.Combine(CacheFolder, name + "." + version.ToString(CultureInfo.InvariantCulture));
            if (!File.Exists(file))
            {
                var temp = Engine.Storage.DataFolder.TempPathFor(file);
                var handle = HttpService.Download(url, temp);
                while (!handle.IsDone) yield return null;
                if (handle.Result is not { IsSuccess: true } result)
                {
                    DeleteQuietly(temp);
                    failed(handle.Result?.Error ?? "download failed");
                    yield break;
                }
                try { File.Move(temp, file, true); }
                catch (IOException e) { DeleteQuietly(temp); failed(e.Message); yield break; }
            }
        }
        if (!File.Exists(file)) { failed("no file " + file); yield break; }
        var open = AssetBundle.LoadFromFileAsync(file);
        while (!open.IsDone) yield return null;
        done(open.AssetBundle);
    }

    private static void DeleteQuietly(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
