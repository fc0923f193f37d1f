/*
 * Answers how many copies of a template to make ahead, looking first in the level's override, then
 * in its own table, then falling back to a count of 1. Awake fills the table from text entries,
 * and Set replaces a count later.
 */
using Game.Core;

namespace Game.Assets;

/// <summary>Pre-spawn counts per template, with an optional override that a level sets.</summary>
public sealed class PrefabConfig : Singleton<PrefabConfig>
{
    /// <summary>One template's pre-spawn count.</summary>
    public sealed record Config(string prefab, int preloadCount);

    public static readonly Config empty = new("", 1);

    /// <summary>"name:count" entries when set from a template.</summary>
    public List<string> configList = [];

    private readonly Dictionary<string, Config> _configDict = new(StringComparer.Ordinal);

    public PrefabOverrideConfig? OverrideConfig { get; set; }

    protected override void Awake()
    {
        base.Awake();
        foreach (var c in PrefabOverrideConfig.ParseList(configList)) _configDict.TryAdd(c.prefab, c);
        configList.Clear();
    }

    public void Set(string prefab, int preloadCount) => _configDict[prefab] = new Config(prefab, preloadCount);

    public Config GetConfig(string prefab)
    {
        // An override without this template returns the entry with an empty name, which the length
        // pattern rejects, so the search goes on.
        if (OverrideConfig != null && OverrideConfig.GetConfig(prefab) is { prefab.Length: > 0 } o) return o;
        if (_configDict.TryGetValue(prefab, out var c)) return c;
        Debugger.LogWarning($"Failed to find prefab config for: {prefab},rootName:{Name}");
        return empty;
    }
}
