/*
 * Describes one actor's resources, first as indexes into a path table and then as names. The
 * lower-case properties take the stored data; OnAfterDeserialize looks their indexes up in a
 * PathConfig and fills the private fields that the read-only properties return. Until it has run,
 * the name lists are empty.
 */
using System.Text.Json.Serialization;

namespace Game.Assets;

/// <summary>The templates, effects, missiles and sounds that belong to one actor base name.</summary>
public sealed class ActorResourceConfig
{
    public string actor { get; set; } = "";
    public List<int>? prefabList { get; set; } = [];
    /// <summary>
    /// -1 stands for no sound group: it lies outside the table, so its name becomes "".
    /// </summary>
    public int soundGroupPrefab { get; set; } = -1;
    public List<int>? fxList { get; set; } = [];
    public List<int>? missileList { get; set; } = [];
    public List<ActorSharedResource> sharedResourceList { get; set; } = [];
    public float unloadDelay { get; set; } = 5.0f;
    public PrefabPriority prefabPriority { get; set; } = PrefabPriority.Low;

    private List<string> _prefabList = [];
    private List<string> _fxList = [];
    private List<string> _missileList = [];
    private string _soundGroupPreab = "";

    public ActorResourceConfig() { }

    public ActorResourceConfig(string actor, float unloadDelay, PrefabPriority prefabPriority)
    {
        this.actor = actor;
        this.unloadDelay = unloadDelay;
        this.prefabPriority = prefabPriority;
    }

    [JsonIgnore] public float UnloadDelay => unloadDelay;
    [JsonIgnore] public PrefabPriority PrefabPriority => prefabPriority;
    [JsonIgnore] public string SoundGroupPrefab => _soundGroupPreab;
    [JsonIgnore] public List<ActorSharedResource> SharedResourceList => sharedResourceList;
    [JsonIgnore] public IReadOnlyList<string> PrefabList => _prefabList;
    [JsonIgnore] public IReadOnlyList<string> FxList => _fxList;
    [JsonIgnore] public IReadOnlyList<string> MissileList => _missileList;

    /// <summary>Turns the entry indexes into names; an index outside the table gives "".</summary>
    public void OnAfterDeserialize(PathConfig pathConfig)
    {
        _soundGroupPreab = pathConfig.GetResourceNameById(soundGroupPrefab);
        _prefabList = Resolve(pathConfig, prefabList);
        _fxList = Resolve(pathConfig, fxList);
        _missileList = Resolve(pathConfig, missileList);
        // The index lists are dropped once resolved, so this method is meant to run once per
        // object: a second run would resolve null lists and leave the names empty.
        prefabList = null;
        fxList = null;
        missileList = null;
    }

    private static List<string> Resolve(PathConfig config, List<int>? ids)
    {
        var names = new List<string>(ids?.Count ?? 0);
        // An index that finds no name still adds "", so each name keeps the position of its index.
        if (ids != null) foreach (var id in ids) names.Add(config.GetResourceNameById(id));
        return names;
    }
}
