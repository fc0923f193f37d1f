using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// Loaded assets with their use counts. Every load counts one use, every release one less; an asset is
/// unused at zero. Assets it refers to (an atlas's texture) are counted as used by it and released with it.
/// Main thread only.
/// </summary>
internal sealed class AssetRegistry
{
    public sealed class Entry(string key, object asset)
    {
        public string Key { get; } = key;
        public object Asset { get; } = asset;
        public int Uses;
        public readonly List<object> Dependencies = [];
    }

    private readonly Dictionary<string, Entry> byKey = new(StringComparer.Ordinal);
    private readonly Dictionary<object, Entry> byAsset = new(ReferenceEqualityComparer.Instance);

    public int Count => byKey.Count;

    public Entry? Find(string key) => byKey.GetValueOrDefault(key);

    public Entry? Find(object asset) => byAsset.GetValueOrDefault(asset);

    public bool Contains(object asset) => byAsset.ContainsKey(asset);

    public IEnumerable<object> Assets => byAsset.Keys;

    public Entry Add(string key, object asset, List<object> dependencies)
    {
        var e = new Entry(key, asset) { Uses = 1 };
        e.Dependencies.AddRange(dependencies);
        byKey[key] = e;
        byAsset[asset] = e;
        return e;
    }

    /// <summary>One use less; never below zero.</summary>
    public bool Release(object asset)
    {
        if (!byAsset.TryGetValue(asset, out var e)) return false;
        if (e.Uses > 0) e.Uses--;
        return true;
    }

    /// <summary>Forgets and frees the asset now, whoever still uses it, and releases what it refers to.</summary>
    public bool Unload(object asset, Action<object> releaseDependency)
    {
        if (!byAsset.Remove(asset, out var e)) return false;
        byKey.Remove(e.Key);
        AssetDecoder.Dispose(asset);
        foreach (var d in e.Dependencies) releaseDependency(d);
        return true;
    }

    /// <summary>Unloads every asset nobody uses, including those only its unloaded users held. Returns how many.</summary>
    public int UnloadUnused(Action<object> releaseDependency)
    {
        int count = 0;
        while (true)
        {
            var unused = byAsset.Values.Where(static e => e.Uses <= 0).Select(static e => e.Asset).ToList();
            if (unused.Count == 0) return count;
            foreach (var a in unused)
                if (Unload(a, releaseDependency)) count++;
        }
    }

    public void Clear()
    {
        foreach (var a in byAsset.Keys.ToList()) AssetDecoder.Dispose(a);
        byAsset.Clear();
        byKey.Clear();
    }

    public static void LogLoadFailure(string where, string? error) =>
        EngineLog.Error("Failed to load asset " + where + (error == null ? "" : ": " + error));
}
