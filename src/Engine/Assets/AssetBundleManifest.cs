using System.Text.Json;

namespace Engine.Assets;

/// <summary>
/// Which bundles exist and which bundles each depends on directly: the content build writes one, as the asset
/// "AssetBundleManifest" of its own bundle. JSON: <c>{ "bundles": { "ui": ["common"], "common": [] } }</c>.
/// </summary>
public sealed class AssetBundleManifest
{
    private readonly Dictionary<string, string[]> deps;

    public AssetBundleManifest(IEnumerable<KeyValuePair<string, IEnumerable<string>>> bundles)
    {
        deps = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var (name, d) in bundles) deps[name] = [.. d];
    }

    private AssetBundleManifest(Dictionary<string, string[]> map) => deps = map;

    public string[] GetAllAssetBundles() => [.. deps.Keys.Order(StringComparer.Ordinal)];

    /// <summary>The bundles this one needs directly, in stored order; empty for an unknown name.</summary>
    public string[] GetDirectDependencies(string bundle) => deps.TryGetValue(bundle, out var d) ? [.. d] : [];

    /// <summary>Every bundle this one needs, dependencies of dependencies first; a cycle ends the walk.</summary>
    public string[] GetAllDependencies(string bundle)
    {
        var order = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal) { bundle };
        void Walk(string n)
        {
            foreach (var d in GetDirectDependencies(n))
            {
                if (!seen.Add(d)) continue;
                Walk(d);
                order.Add(d);
            }
        }
        Walk(bundle);
        return [.. order];
    }

    public string ToJson()
    {
        var ordered = deps.OrderBy(static p => p.Key, StringComparer.Ordinal).ToDictionary(static p => p.Key, static p => p.Value);
        return JsonSerializer.Serialize(new Dictionary<string, object> { ["bundles"] = ordered });
    }

    public static AssetBundleManifest? Parse(string json, out string? error)
    {
        error = null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("bundles", out var b) || b.ValueKind != JsonValueKind.Object)
            {
                error = "a bundle manifest needs a \"bundles\" object";
                return null;
            }
            var map = new Dictionary<string, string[]>(StringComparer.Ordinal);
            foreach (var p in b.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Array || p.Value.EnumerateArray().Any(static e => e.ValueKind != JsonValueKind.String))
                {
                    error = $"bundle '{p.Name}': dependencies must be a list of names";
                    return null;
                }
                // A loop rather than a query over the elements: the query's iterators over them are compiled at every start.
                var names = new string[p.Value.GetArrayLength()];
                int i = 0;
                foreach (var e in p.Value.EnumerateArray()) names[i++] = e.GetString()!;
                map[p.Name] = names;
            }
            return new AssetBundleManifest(map);
        }
        catch (JsonException e)
        {
            error = "bundle manifest is not valid JSON: " + e.Message;
            return null;
        }
    }
}
