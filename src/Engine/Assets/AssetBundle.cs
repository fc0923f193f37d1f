using System.IO.Compression;
using System.Text.Json;
using Engine.Core;
using Engine.Scene;
using Engine.Threading;

namespace Engine.Assets;

/// <summary>
/// A bundle of assets: a zip archive whose entry "manifest.json" names the bundle, its direct dependencies
/// and its assets (<c>{ "name": "ui", "dependencies": ["common"], "assets": [ { "name": "Main",
/// "path": "ui/main.atlas", "type": "SpriteAtlas" } ] }</c>). The whole archive is checked when opened:
/// every entry name must stay inside the archive, the manifest must be sound and name only entries present.
/// Assets load on the main thread; the archive stays open until <see cref="Unload"/>.
/// </summary>
public sealed class AssetBundle
{
    public const string ManifestEntry = "manifest.json";
    /// <summary>Largest entry read into memory; bigger ones are refused rather than exhausting memory.</summary>
    public const long MaxEntryBytes = 256L * 1024 * 1024;
    private const int MaxEntries = 100_000;

    internal sealed record AssetInfo(string Name, string EntryPath, AssetKind Kind);

    private sealed class State
    {
        public readonly Dictionary<string, AssetBundle> Loaded = new(StringComparer.OrdinalIgnoreCase);
        public int Generation;
    }

    // Each world opens its own bundles.
    private static readonly WorldLocal<State> state = new(() => new State());
    private static Dictionary<string, AssetBundle> Loaded => state.Value.Loaded;
    private static ref int Generation => ref state.Value.Generation;

    private readonly object archiveGate = new();
    private readonly Dictionary<string, AssetInfo> assets;
    private readonly Dictionary<string, AssetInfo> byEntry;
    private readonly Dictionary<string, object> loadedAssets = new(StringComparer.OrdinalIgnoreCase);
    private ZipArchive? archive;

    public string Name { get; }
    public string FilePath { get; }
    /// <summary>Bundles this one's assets refer to; load them first.</summary>
    public IReadOnlyList<string> Dependencies { get; }
    public bool IsLoaded => archive != null;

    static AssetBundle() => Runtime.WorldReset += UnloadAllOnReset;

    private AssetBundle(string name, string path, ZipArchive zip, string[] dependencies, List<AssetInfo> list)
    {
        Name = name;
        FilePath = path;
        archive = zip;
        Dependencies = dependencies;
        assets = list.ToDictionary(static a => a.Name, StringComparer.OrdinalIgnoreCase);
        byEntry = list.ToDictionary(static a => a.EntryPath, StringComparer.OrdinalIgnoreCase);
    }

    public static IReadOnlyCollection<AssetBundle> GetAllLoadedAssetBundles() => [.. Loaded.Values];

    public static AssetBundle? FindLoaded(string name) => Loaded.GetValueOrDefault(name);

    /// <summary>Opens and checks a bundle file; null (logged) when it is missing, unsound, or already open.</summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        var b = Open(path, out var error);
        if (b == null)
        {
            EngineLog.Error("Failed to open bundle " + path + ": " + error);
            return null;
        }
        return Register(b);
    }

    /// <summary>Opens and checks the file on a worker; the bundle is registered on the main thread.</summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path, Action<AssetBundle?>? onLoaded = null)
    {
        var req = new AssetBundleCreateRequest(path);
        if (onLoaded != null) req.Completed += r => onLoaded(r.AssetBundle);
        int gen = Generation;
        Task.Run(() =>
        {
            var b = Open(path, out var error);
            MainThread.Post(() =>
            {
                if (req.IsDone) { b?.Close(); return; }
                if (gen != Generation) { b?.Close(); req.Finish(null); return; }
                if (b == null) EngineLog.Error("Failed to open bundle " + path + ": " + error);
                req.Finish(b == null ? null : Register(b));
            });
            req.WorkerDone.TrySetResult();
        });
        return req;
    }

    /// <summary>
    /// Opens the file on the calling thread (a worker), reads and decodes one asset of it that needs no other asset,
    /// and closes it again, touching no world's state: for a start that reads a bundle's one asset beside other
    /// work. Null when anything fails, silently: the caller then loads the bundle as usual, which reports why.
    /// </summary>
    /// <remarks>Not generic: precompiled code holds no copy of a generic form shared by reference types, which was compiled at every start.</remarks>
    public static object? ReadAlone(string path, string name, Type type)
    {
        var b = Open(path, out _);
        if (b == null) return null;
        try
        {
            if (!b.assets.TryGetValue(name, out var info) || !AssetKinds.TypeOf(info.Kind).IsAssignableTo(type)) return null;
            byte[]? bytes;
            lock (b.archiveGate) bytes = b.ReadEntry(info.EntryPath, out _);
            return bytes == null ? null : AssetDecoder.Decode(info.Kind, info.Name, bytes, static (_, _) => null, out _) is { } asset && type.IsInstanceOfType(asset) ? asset : null;
        }
        finally { b.Close(); }
    }

    public string[] GetAllAssetNames() => [.. assets.Keys.Order(StringComparer.Ordinal)];

    public bool Contains(string name) => assets.ContainsKey(name);

    /// <summary>The kind the manifest gives an asset, or null when the bundle has none of that name.</summary>
    public AssetKind? GetAssetKind(string name) => assets.TryGetValue(name, out var a) ? a.Kind : null;

    public T? LoadAsset<T>(string name) where T : class => LoadAsset(name, typeof(T)) as T;

    /// <summary>The asset as the requested type; the same object on every call until the bundle unloads it.</summary>
    public object? LoadAsset(string name, Type type)
    {
        if (!Check(name, type, out var info)) return null;
        if (loadedAssets.TryGetValue(info!.Name, out var done)) return Fit(done, type);
        byte[]? bytes;
        string? error;
        lock (archiveGate) bytes = ReadEntry(info.EntryPath, out error);
        return bytes == null ? Fail(name, error) : Fit(Decode(info, bytes), type);
    }

    public AssetBundleRequest LoadAssetAsync<T>(string name, Action<T?>? onLoaded = null) where T : class =>
        LoadAssetAsync(name, typeof(T), onLoaded == null ? null : a => onLoaded(a as T));

    /// <summary>Reads the entry on a worker and makes the asset on the main thread in a later frame.</summary>
    public AssetBundleRequest LoadAssetAsync(string name, Type type, Action<object?>? onLoaded = null)
    {
        var req = new AssetBundleRequest(this, name, type);
        if (onLoaded != null) req.Completed += r => onLoaded(r.Asset);
        if (!Check(name, type, out var info) || loadedAssets.ContainsKey(info!.Name))
        {
            MainThread.Post(() => req.Finish(info == null ? null : LoadAsset(name, type)));
            req.WorkerDone.TrySetResult();
            return req;
        }
        Task.Run(() =>
        {
            byte[]? bytes;
            string? error;
            lock (archiveGate) bytes = archive == null ? null : ReadEntry(info.EntryPath, out error);
            MainThread.Post(() =>
            {
                if (req.IsDone) return;
                if (!IsLoaded) { req.Finish(null); return; }
                if (loadedAssets.TryGetValue(info.Name, out var done)) { req.Finish(Fit(done, type)); return; }
                req.Finish(bytes == null ? Fail(name, "entry could not be read") : Fit(Decode(info, bytes), type));
            });
            req.WorkerDone.TrySetResult();
        });
        return req;
    }

    /// <summary>
    /// Closes the archive. With <paramref name="unloadAllLoadedObjects"/> the assets loaded from it are freed
    /// too (textures lose their pixels); without, they stay usable and only further loads end.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (unloadAllLoadedObjects)
            foreach (var a in loadedAssets.Values) AssetDecoder.Dispose(a);
        loadedAssets.Clear();
        Close();
        if (Loaded.TryGetValue(Name, out var b) && b == this) Loaded.Remove(Name);
    }

    /// <summary>Whether an asset was loaded from this bundle and not freed.</summary>
    public bool Owns(object asset) => loadedAssets.Values.Contains(asset);

    internal object? FinishAsync(AssetBundleRequest req) => LoadAsset(req.AssetName, req.RequestedType);

    private bool Check(string name, Type type, out AssetInfo? info)
    {
        info = null;
        if (archive == null)
        {
            EngineLog.Error($"Bundle '{Name}' is unloaded; cannot load '{name}'");
            return false;
        }
        if (!assets.TryGetValue(name, out info) && (AssetPath.Normalize(name) is not { } p || !byEntry.TryGetValue(p, out info)))
            return false;
        if (!AssetKinds.TypeOf(info.Kind).IsAssignableTo(type))
        {
            info = null;
            return false;
        }
        return true;
    }

    private static object? Fit(object? asset, Type type) => asset != null && type.IsInstanceOfType(asset) ? asset : null;

    private object? Fail(string name, string? error)
    {
        AssetRegistry.LogLoadFailure($"'{name}' from bundle '{Name}'", error);
        return null;
    }

    private object? Decode(AssetInfo info, byte[] bytes)
    {
        var asset = AssetDecoder.Decode(info.Kind, info.Name, bytes, ResolveRelated, out var error);
        if (asset == null) return Fail(info.Name, error);
        loadedAssets[info.Name] = asset;
        return asset;
    }

    /// <summary>An asset referred to by name or entry path: this bundle first, then its loaded dependencies.</summary>
    private object? ResolveRelated(string reference, AssetKind kind)
    {
        var type = AssetKinds.TypeOf(kind);
        if (Contains(reference) || (AssetPath.Normalize(reference) is { } p && byEntry.ContainsKey(p)))
            return LoadAsset(reference, type);
        foreach (var dep in Dependencies)
            if (FindLoaded(dep) is { } b && (b.Contains(reference) || (AssetPath.Normalize(reference) is { } q && b.byEntry.ContainsKey(q))))
                return b.LoadAsset(reference, type);
        return null;
    }

    private byte[]? ReadEntry(string entryPath, out string? error)
    {
        error = null;
        var zip = archive;
        if (zip == null) { error = "bundle is unloaded"; return null; }
        try
        {
            var e = zip.GetEntry(entryPath);
            if (e == null) { error = "missing entry " + entryPath; return null; }
            return ReadBounded(e, out error);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException)
        {
            error = ex.Message;
            return null;
        }
    }

    private static byte[]? ReadBounded(ZipArchiveEntry e, out string? error)
    {
        error = null;
        if (e.Length > MaxEntryBytes) { error = $"entry {e.FullName} is too large"; return null; }
        using var s = e.Open();
        var buffer = new byte[e.Length];
        int read = 0;
        while (read < buffer.Length)
        {
            int n = s.Read(buffer, read, buffer.Length - read);
            if (n <= 0) break;
            read += n;
        }
        // The declared size is what the archive claims; the data must agree.
        if (read != buffer.Length || s.ReadByte() != -1) { error = $"entry {e.FullName} does not match its declared size"; return null; }
        return buffer;
    }

    private void Close()
    {
        lock (archiveGate)
        {
            archive?.Dispose();
            archive = null;
        }
    }

    private static AssetBundle? Register(AssetBundle b)
    {
        if (Loaded.ContainsKey(b.Name))
        {
            EngineLog.Error($"Bundle '{b.Name}' is already loaded; {b.FilePath} not opened again");
            b.Close();
            return null;
        }
        Loaded[b.Name] = b;
        return b;
    }

    internal static AssetBundle? Open(string path, out string? error)
    {
        error = null;
        ZipArchive? zip = null;
        try
        {
            zip = ZipFile.OpenRead(path);
            var b = Read(zip, path, out error);
            if (b == null) zip.Dispose();
            return b;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
        {
            zip?.Dispose();
            error = e.Message;
            return null;
        }
    }

    private static AssetBundle? Read(ZipArchive zip, string path, out string? error)
    {
        error = null;
        if (zip.Entries.Count > MaxEntries) { error = "too many entries"; return null; }
        // Normalised name (any case) to the entry's own name.
        var entries = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var e in zip.Entries)
        {
            // An entry that is rooted or climbs out ("../x", "/etc/x", "C:\x", "a\..\..\x") taints the whole archive.
            var norm = AssetPath.Normalize(e.FullName);
            bool isFolder = e.FullName.EndsWith('/') && e.Length == 0;
            if (norm == null || (isFolder ? norm + "/" != e.FullName : norm != e.FullName))
            {
                error = $"unsafe entry name '{e.FullName}'";
                return null;
            }
            if (!isFolder && !entries.TryAdd(norm, e.FullName)) { error = $"entry '{e.FullName}' appears twice"; return null; }
        }
        var manifest = zip.GetEntry(ManifestEntry);
        if (manifest == null) { error = "no " + ManifestEntry; return null; }
        var bytes = ReadBounded(manifest, out error);
        if (bytes == null) return null;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            var faults = new List<string>();
            string name = Path.GetFileNameWithoutExtension(path);
            if (root.ValueKind != JsonValueKind.Object) { error = "manifest is not an object"; return null; }
            if (root.TryGetProperty("name", out var n))
            {
                if (n.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(n.GetString())) name = n.GetString()!;
                else faults.Add("\"name\" must be a non-empty string");
            }
            var deps = new List<string>();
            if (root.TryGetProperty("dependencies", out var d))
            {
                if (d.ValueKind != JsonValueKind.Array) faults.Add("\"dependencies\" must be a list");
                else foreach (var x in d.EnumerateArray())
                {
                    if (x.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(x.GetString())) deps.Add(x.GetString()!);
                    else faults.Add("a dependency must be a bundle name");
                }
            }
            var list = new List<AssetInfo>();
            var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
            if (!root.TryGetProperty("assets", out var a) || a.ValueKind != JsonValueKind.Array) faults.Add("\"assets\" must be a list");
            else
            {
                int i = 0;
                foreach (var x in a.EnumerateArray())
                {
                    var at = "asset " + i++;
                    if (x.ValueKind != JsonValueKind.Object) { faults.Add(at + ": not an object"); continue; }
                    string? an = x.TryGetProperty("name", out var ne) && ne.ValueKind == JsonValueKind.String ? ne.GetString() : null;
                    string? ap = x.TryGetProperty("path", out var pe) && pe.ValueKind == JsonValueKind.String ? pe.GetString() : null;
                    string? at2 = x.TryGetProperty("type", out var te) && te.ValueKind == JsonValueKind.String ? te.GetString() : null;
                    if (string.IsNullOrWhiteSpace(an)) { faults.Add(at + ": needs a name"); continue; }
                    if (!names.Add(an)) { faults.Add($"{at}: name '{an}' repeated"); continue; }
                    var np = AssetPath.Normalize(ap);
                    if (np == null || !entries.TryGetValue(np, out var entryName) || string.Equals(np, ManifestEntry, StringComparison.OrdinalIgnoreCase))
                    {
                        faults.Add($"{at} '{an}': path '{ap}' is not an entry of the bundle");
                        continue;
                    }
                    if (!Enum.TryParse<AssetKind>(at2, ignoreCase: false, out var kind) || !Enum.IsDefined(kind))
                    {
                        faults.Add($"{at} '{an}': unknown type '{at2}'");
                        continue;
                    }
                    list.Add(new AssetInfo(an, entryName, kind));
                }
            }
            if (faults.Count > 0) { error = "manifest: " + string.Join("; ", faults); return null; }
            return new AssetBundle(name, path, zip, [.. deps], list);
        }
        catch (JsonException e)
        {
            error = "manifest is not valid JSON: " + e.Message;
            return null;
        }
    }

    private static void UnloadAllOnReset()
    {
        Generation++;
        foreach (var b in Loaded.Values.ToList()) b.Unload(true);
        Loaded.Clear();
    }

    public override string ToString() => Name;
}
