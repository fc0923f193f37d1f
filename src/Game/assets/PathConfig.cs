/*
 * Resolves asset names to table entries, folders and ids, and actor names to their resource
 * configs. OnAfterDeserialize must run once the lists are filled and before any lookup, because it
 * builds the two dictionaries that the lookups read. The name dictionary stores positions in
 * resourceList, so reordering or removing entries afterwards makes lookups return the wrong entry.
 * Actor records move out of their list into a dictionary, and OnBeforeSerialize puts them back for
 * writing. The Find methods miss silently, while the Get methods for resources and paths log a
 * warning.
 */
using System.Text.Json.Serialization;
using Game.Core;

namespace Game.Assets;

/// <summary>
/// Where every loadable asset lies (folder and bundle) and which templates make up each actor. Lookups by name try
/// the name itself, then its language variant (the name followed by <see cref="Global.LANGUAGE_VERSION"/>).
/// </summary>
public sealed class PathConfig
{
    /// <summary>
    /// One shared instance answers every failed lookup; callers recognise a miss by its empty name,
    /// so it must not be modified.
    /// </summary>
    private static readonly ResourcePath _defaultResourcePath = new();
    private static readonly ActorResourceConfig _defaultActorResourceConfig = new("", 5.0f, PrefabPriority.Low);

    public List<string> paths { get; set; } = [];
    public List<ResourcePath> resourceList { get; set; } = [];
    public List<ActorResourceConfig>? actorResourceList { get; set; } = [];

    private Dictionary<string, int> _resourceDict = new(StringComparer.Ordinal);
    private Dictionary<string, ActorResourceConfig> _actorResourceDict = new(StringComparer.Ordinal);

    [JsonIgnore] public int ResourceCount => resourceList.Count;

    public void OnAfterDeserialize()
    {
        _resourceDict = new Dictionary<string, int>(resourceList.Count, StringComparer.Ordinal);
        for (int i = 0; i < resourceList.Count; i++)
        {
            // A repeated name keeps its first entry; the content build refuses repeats anyway.
            if (!_resourceDict.TryAdd(resourceList[i].name, i) && Global.DEBUG)
                Debugger.LogWarning("Resource name listed twice in the path table: " + resourceList[i].name);
        }
        _actorResourceDict = new Dictionary<string, ActorResourceConfig>(StringComparer.Ordinal);
        if (actorResourceList != null)
        {
            foreach (var record in actorResourceList)
            {
                record.OnAfterDeserialize(this);
                // The first record for an actor wins, as with resource names.
                _actorResourceDict.TryAdd(record.actor, record);
            }
        }
        // From here the dictionary is the only holder of the records; running this method again
        // without OnBeforeSerialize in between would leave it empty.
        actorResourceList = null;
    }

    public void OnBeforeSerialize()
    {
        actorResourceList = [.. _actorResourceDict.Values];
    }

    public ResourcePath GetResourcePath(string asset)
    {
        var found = FindResourcePath(asset);
        if (found.name.Length == 0) Debugger.LogWarning("Failed to find resource config for: " + asset);
        return found;
    }

    public ResourcePath FindResourcePath(string asset)
    {
        int index = FindIndex(asset);
        return index < 0 ? _defaultResourcePath : resourceList[index];
    }

    public string FindPath(string asset)
    {
        int index = FindIndex(asset);
        if (index < 0) return "";
        int p = resourceList[index].pathIndex;
        // A pathIndex outside the folder table counts as not found: with 3 folders, index 3 or -1
        // gives "".
        return p >= 0 && p < paths.Count ? paths[p] : "";
    }

    public string GetPath(string asset)
    {
        var path = FindPath(asset);
        if (path.Length == 0) Debugger.LogWarning("Failed to find resource path for: " + asset);
        return path;
    }

    public string GetPath(ResourcePath resPath)
    {
        if (resPath.pathIndex < 0 || resPath.pathIndex >= paths.Count)
        {
            Debugger.LogWarning($"Path index is out of range {resPath.name} {resPath.pathIndex}!");
            return "";
        }
        return paths[resPath.pathIndex];
    }

    /// <summary>
    /// The id is the entry's position in resourceList, the same number the name dictionary holds.
    /// </summary>
    public string GetResourceNameById(int id) => id < 0 || id >= resourceList.Count ? "" : resourceList[id].name;

    public ActorResourceConfig GetActorResourceConfig(string baseName) =>
        _actorResourceDict.TryGetValue(baseName, out var c) ? c : _defaultActorResourceConfig;

    private int FindIndex(string asset)
    {
        if (string.IsNullOrEmpty(asset)) return -1;
        if (_resourceDict.TryGetValue(asset, out int i)) return i;
        var lang = Global.LANGUAGE_VERSION;
        if (!string.IsNullOrEmpty(lang) && _resourceDict.TryGetValue(asset + lang, out i)) return i;
        // A failed TryGetValue leaves i at 0, which is a valid position, so a miss needs its own
        // value.
        return -1;
    }
}
