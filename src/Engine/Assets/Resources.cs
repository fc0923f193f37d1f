using Engine.Core;
using Engine.Scene;
using Engine.Threading;

namespace Engine.Assets;

/// <summary>
/// Packaged resources: files under <see cref="Application.DataPath"/> loaded by folder and name, the
/// extension optional and case not significant. A path that is rooted or climbs out of the folder loads
/// nothing. Each load counts one use of the asset (the same object for the same file); <see cref="Release"/>
/// gives one back, and <see cref="UnloadUnusedAssets"/> frees what nobody uses. Call from the main thread.
/// </summary>
public static class Resources
{
    private sealed class State
    {
        public readonly AssetRegistry Registry = new();
        public readonly Dictionary<string, string> RequestKeys = new(StringComparer.Ordinal);
        public readonly object PendingGate = new();
        public readonly List<ResourceRequest> Pending = [];
        public int Generation;
    }

    // Each world loads and counts its own assets (its data folder may be another's).
    private static readonly WorldLocal<State> state = new(() => new State());
    private static AssetRegistry Registry => state.Value.Registry;
    private static Dictionary<string, string> RequestKeys => state.Value.RequestKeys;
    private static object PendingGate => state.Value.PendingGate;
    private static List<ResourceRequest> Pending => state.Value.Pending;
    private static ref int Generation => ref state.Value.Generation;

    static Resources() => Runtime.WorldReset += Reset;

    public static string Root => Application.DataPath;

    /// <summary>Assets loaded and not yet unloaded.</summary>
    public static int LoadedCount => Registry.Count;

    // Inlined into its callers: precompiled code holds no copy of the generic form shared by reference types, which
    // the start would otherwise compile.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>Loads any asset at the path; its kind follows the file's extension.</summary>
    public static object? Load(string path) => Load(path, typeof(object));

    public static object? Load(string path, Type type)
    {
        if (!CheckRequest(path, type, out var norm, out var kind)) return null;
        var requestKey = RequestKey(norm, kind);
        if (RequestKeys.TryGetValue(requestKey, out var key) && Registry.Find(key) is { } cached) return Use(cached, type);
        var file = AssetPath.FindFile(Root, norm, kind is { } k ? AssetKinds.Extensions(k) : []);
        if (file == null) return null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            AssetRegistry.LogLoadFailure(path, e.Message);
            return null;
        }
        return Complete(norm, kind, file, bytes, type);
    }

    /// <summary>
    /// Loads in the background: a worker reads the file (higher <paramref name="priority"/> first) and the
    /// main thread makes the asset in a later frame, then calls <paramref name="onLoaded"/> (null when missing).
    /// </summary>
    public static ResourceRequest LoadAsync<T>(string path, Action<T?>? onLoaded = null, int priority = 0) where T : class =>
        LoadAsync(path, typeof(T), onLoaded == null ? null : a => onLoaded(a as T), priority);

    public static ResourceRequest LoadAsync(string path, Type type, Action<object?>? onLoaded = null, int priority = 0)
    {
        bool ok = CheckRequest(path, type, out var norm, out var kind);
        var req = new ResourceRequest(norm ?? path, type, kind, priority, Generation);
        if (onLoaded != null) req.Completed += r => onLoaded(r.Asset);
        if (!ok)
        {
            MainThread.Post(() => req.Finish(null));
            return req;
        }
        if (RequestKeys.TryGetValue(RequestKey(norm!, kind), out var key) && Registry.Find(key) != null)
        {
            MainThread.Post(() => CompleteNow(req));
            return req;
        }
        lock (PendingGate) Pending.Add(req);
        var root = Root;
        Task.Run(() => ReadNext(root));
        return req;
    }

    /// <summary>One use of the asset less. False when it is not a loaded packaged resource.</summary>
    public static bool Release(object asset) => Registry.Release(asset);

    /// <summary>Frees the asset now (a texture's pixels, a clip's sound), however many use it.</summary>
    public static bool UnloadAsset(object asset) => Registry.Unload(asset, ReleaseDependency);

    /// <summary>Frees every asset nobody uses. Returns how many were unloaded.</summary>
    public static int UnloadUnusedAssets() => Registry.UnloadUnused(ReleaseDependency);

    /// <summary>Uses counted for a loaded asset; -1 when it is not loaded here.</summary>
    public static int UseCount(object asset) => Registry.Find(asset)?.Uses ?? -1;

    public static bool IsLoaded(object asset) => Registry.Contains(asset);

    internal static void CompleteNow(ResourceRequest req)
    {
        if (req.IsDone) return;
        req.Finish(Load(req.Path, req.RequestedType));
    }

    private static void ReleaseDependency(object asset) => Registry.Release(asset);

    private static bool CheckRequest(string path, Type type, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? norm, out AssetKind? kind)
    {
        kind = null;
        norm = AssetPath.Normalize(path);
        if (norm == null)
        {
            EngineLog.Error("Resources: refused path '" + path + "'");
            return false;
        }
        if (type != typeof(object))
        {
            if (!AssetKinds.TryFromType(type, out var k))
            {
                EngineLog.Error("Resources: no asset is of type " + type.Name);
                return false;
            }
            kind = k;
        }
        return true;
    }

    // Spelled as asked: two names differing in case may be two files; spellings of one file meet at its file key.
    private static string RequestKey(string norm, AssetKind? kind) => (kind?.ToString() ?? "*") + "|" + norm;

    private static object? Use(AssetRegistry.Entry e, Type type)
    {
        if (!AssetKinds.Fits(e.Asset, type)) return null;
        e.Uses++;
        return e.Asset;
    }

    private static object? Complete(string norm, AssetKind? requested, string file, byte[] bytes, Type type)
    {
        var kind = requested ?? AssetKinds.FromFile(file);
        var key = kind + "|" + file;
        RequestKeys[RequestKey(norm, requested)] = key;
        if (Registry.Find(key) is { } loaded) return Use(loaded, type);
        var deps = new List<object>();
        var folder = Path.GetRelativePath(Root, Path.GetDirectoryName(file)!);
        object? Related(string reference, AssetKind k)
        {
            var rel = AssetPath.Normalize(folder == "." ? reference : folder + "/" + reference);
            var a = rel == null ? null : Load(rel, AssetKinds.TypeOf(k));
            if (a != null) deps.Add(a);
            return a;
        }
        var asset = AssetDecoder.Decode(kind, Path.GetFileNameWithoutExtension(file), bytes, Related, out var error);
        if (asset == null)
        {
            foreach (var d in deps) Registry.Release(d);
            AssetRegistry.LogLoadFailure(norm, error);
            return null;
        }
        Registry.Add(key, asset, deps);
        return AssetKinds.Fits(asset, type) ? asset : null;
    }

    private static void ReadNext(string root)
    {
        ResourceRequest? req;
        lock (PendingGate)
        {
            if (Pending.Count == 0) return;
            int best = 0;
            for (int i = 1; i < Pending.Count; i++)
                if (Pending[i].Priority > Pending[best].Priority) best = i;
            req = Pending[best];
            Pending.RemoveAt(best);
        }
        string? file = null;
        byte[]? bytes = null;
        string? error = null;
        try
        {
            if (!req.IsDone)
            {
                file = AssetPath.FindFile(root, req.Path, req.Kind is { } k ? AssetKinds.Extensions(k) : []);
                if (file != null) bytes = File.ReadAllBytes(file);
            }
        }
        catch (Exception e) { error = e.Message; }
        MainThread.Post(() =>
        {
            if (req.IsDone || req.Generation != Generation) return;
            if (error != null) AssetRegistry.LogLoadFailure(req.Path, error);
            req.Finish(file == null || bytes == null ? null : Complete(req.Path, req.Kind, file, bytes, req.RequestedType));
        });
        req.ReadFinished.TrySetResult();
    }

    private static void Reset()
    {
        Generation++;
        lock (PendingGate) Pending.Clear();
        Registry.Clear();
        RequestKeys.Clear();
    }
}
