/*
 * Answers icon lookups from tables that are each filled by Set, either directly or from Awake once
 * the JSON data file is parsed. Enabling a table puts it in the current world's shared list, and
 * disabling it takes it out, so the static lookups see only enabled tables. Those lookups pick a
 * table by kind or by table id and then hand over to its FindResource, which needs both an atlas
 * and entries. The sprite-name checks read the entries directly and so work without an atlas.
 */
using System.Text.Json;
using Engine.Assets;
using Engine.Scene;
using Game.Core;

namespace Game.Assets.Actors;

/// <summary>
/// An icon table: one atlas and entries id → sprite name, of one kind. Enabled tables register themselves and
/// every lookup searches them in the order they were enabled.
/// </summary>
public sealed class ResourceConfig : Component
{
    private sealed class WorldState
    {
        public readonly List<ResourceConfig> _configList = [];
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    /// <summary>One icon.</summary>
    public sealed class Resource
    {
        public int id { get; set; }
        public string iconSprite { get; set; } = "";
    }

    private static List<ResourceConfig> _configList => worldState.Value._configList;

    /// <summary>Packaged path of the table's JSON data file, read when the component wakes.</summary>
    public string dataFile = "";

    private int _id;
    private ResourceType _type;
    private SpriteAtlas? _iconAtlas;
    private List<Resource>? configList;


    public int Id => _id;
    public ResourceType Type => _type;
    public SpriteAtlas? IconAtlas => _iconAtlas;
    public IReadOnlyList<Resource>? ResourceList => configList;
    public static IReadOnlyList<ResourceConfig> ConfigList => _configList;

    /// <summary>
    /// Replaces the whole table; the entry list is kept by reference, so later changes to the
    /// caller's list show up in lookups.
    /// </summary>
    public void Set(int id, ResourceType type, SpriteAtlas? atlas, List<Resource>? entries)
    {
        _id = id;
        _type = type;
        _iconAtlas = atlas;
        configList = entries;
    }

    protected override void Awake()
    {
        if (dataFile.Length == 0) return;
        var text = Resources.Load(dataFile, typeof(TextAsset)) as TextAsset;
        ResourceTableData? data = null;
        // A missing file gives null without a warning, malformed JSON gives null with one; either
        // way the table keeps the values it had.
        try { data = text == null ? null : JsonSerializer.Deserialize(text.Text, Game.Assets.AssetsJsonContext.Default.ResourceTableData); }
        catch (JsonException e) { Debugger.LogWarning($"Icon table {dataFile} does not parse: {e.Message}"); }
        if (data == null) return;
        Set(data.id, data.type, data.iconAtlas.Length > 0 ? Resources.Load<SpriteAtlas>(data.iconAtlas) : null, data.configList);
    }

    /// <summary>
    /// The check keeps a table from being listed twice, since OnDisable removes a single
    /// occurrence.
    /// </summary>
    protected override void OnEnable() { if (!_configList.Contains(this)) _configList.Add(this); }
    protected override void OnDisable() => _configList.Remove(this);

    public static Resource? GetResource(ResourceType type, int resourceId, out ResourceConfig? resourceConfig)
    {
        // A table of the right kind that lacks the id does not end the search; the next one of
        // that kind is tried.
        foreach (var c in _configList)
        {
            if (c._type != type) continue;
            var r = c.FindResource(resourceId);
            if (r != null) { resourceConfig = c; return r; }
        }
        Debugger.LogWarning($"Failed to find resource config type:{type} resourceId:{resourceId}");
        resourceConfig = null;
        return null;
    }

    public Resource? FindResource(int id)
    {
        if (_iconAtlas == null || configList == null)
        {
            Debugger.LogWarning("Resource config is invalid: " + id);
            return null;
        }
        return configList.Find(r => r.id == id);
    }

    public static ResourceConfig? GetResourceConfig(ResourceType type)
    {
        // Only the first enabled table of the kind is returned, whatever entries it holds.
        var c = _configList.Find(x => x._type == type);
        if (c == null) Debugger.LogWarning($"Failed to find resource config type:{type}");
        return c;
    }

    public static ResourceConfig? GetResourceConfig(int id)
    {
        var c = _configList.Find(x => x._id == id);
        if (c == null) Debugger.LogWarning("Failed to find resource config group: " + id);
        return c;
    }

    public static Resource? GetResource(int configId, int resourceId, out ResourceConfig? resouceConfig)
    {
        // The out table stays set even when the entry is missing, whereas the lookup by type sets
        // it to null.
        resouceConfig = GetResourceConfig(configId);
        return resouceConfig?.FindResource(resourceId);
    }

    public static Resource? GetResource(int configId, int id) => GetResourceConfig(configId)?.GetResource(id);

    public Resource? GetResource(int id)
    {
        var r = FindResource(id);
        // FindResource has already warned about a missing atlas or list, so this reports only an
        // absent id.
        if (r == null && _iconAtlas != null && configList != null) Debugger.LogWarning("Failed to find resource config: " + id);
        return r;
    }

    public static Resource? FindResource(int configId, int id) => GetResourceConfig(configId)?.FindResource(id);

    public string GetItemSprite(int itemId) => configList?.Find(r => r.id == itemId)?.iconSprite ?? "";

    public bool HasValidSprite(int itemId, string iconSprite)
    {
        // An unknown id yields "", so it passes when iconSprite is "" too, even without an atlas;
        // a non-empty name must match and be in the atlas.
        var name = GetItemSprite(itemId);
        if (name != iconSprite) return false;
        return name.Length == 0 || (_iconAtlas != null && _iconAtlas.Contains(name));
    }

    public bool ContainsItemId(int itemId) => configList?.Exists(r => r.id == itemId) ?? false;
}
