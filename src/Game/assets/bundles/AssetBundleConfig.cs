using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Assets.Bundles;

/// <summary>
/// The bundle table, the asset "abconfig" of the bundle "abconfig" written by the content build (JSON). Bundles are
/// not encrypted, so the table carries no key.
/// </summary>
public sealed class AssetBundleConfig
{
    private static readonly AssetBundleInfo Empty = new();

    public List<AssetBundleInfo>? assetBundleList { get; set; } = [];

    private Dictionary<string, AssetBundleInfo> _assetBundleInfoDict = new(StringComparer.Ordinal);

    [JsonIgnore] public IReadOnlyDictionary<string, AssetBundleInfo> AssetBundleInfoDict => _assetBundleInfoDict;

    public AssetBundleInfo GetAssetBundleInfo(string abName) => _assetBundleInfoDict.GetValueOrDefault(abName) ?? Empty;

    public bool HasAssetBundleInfo(string abName) => _assetBundleInfoDict.ContainsKey(abName);

    public void Init()
    {
        assetBundleList = [];
        _assetBundleInfoDict = new Dictionary<string, AssetBundleInfo>(StringComparer.Ordinal);
    }

    public static AssetBundleConfig CreateDefaultInstance()
    {
        var c = new AssetBundleConfig();
        c.Init();
        return c;
    }

    /// <summary>Builds the map from the list; a repeated or missing name refuses the whole table.</summary>
    public static AssetBundleConfig? Parse(string json, out string? error)
    {
        error = null;
        try
        {
            var c = JsonSerializer.Deserialize(json, Game.Assets.AssetsJsonContext.Default.AssetBundleConfig);
            if (c == null) { error = "empty bundle table"; return null; }
            var dict = new Dictionary<string, AssetBundleInfo>(StringComparer.Ordinal);
            foreach (var info in c.assetBundleList ?? [])
            {
                if (string.IsNullOrEmpty(info.name)) { error = "a bundle without a name"; return null; }
                if (!dict.TryAdd(info.name, info)) { error = "bundle listed twice: " + info.name; return null; }
            }
            c._assetBundleInfoDict = dict;
            c.assetBundleList = null;
            return c;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
    }

    public string ToJson() => JsonSerializer.Serialize(this, Game.Assets.AssetsJsonContext.Default.AssetBundleConfig);
}
