using System.Text.Json;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using Game.Core;
using Game.Core.Config;

namespace Game.Assets.Actors;

/// <summary>
/// A character resource table: head-portrait and portrait atlases and, per character resource id and grade, the
/// sprite names and templates of the character. A stage answers with the highest grade at or below it.
/// </summary>
public sealed class CharacterResourceConfig : Component
{
    private sealed class WorldState
    {
        public readonly List<CharacterResourceConfig> _configList = [];
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private const int GRADE_FACTOR = 0x10000;
    private static List<CharacterResourceConfig> _configList => worldState.Value._configList;

    /// <summary>Packaged path of the table's JSON data file, read when the component wakes.</summary>
    public string dataFile = "";

    private int _id;
    private SpriteAtlas? _headPortraitAtlas;
    private SpriteAtlas? _portraitAtlas;
    private List<CharacterResource>? characterConfigs;
    private readonly Dictionary<int, CharacterResource> characterConfigDict = [];


    public int Id => _id;
    public SpriteAtlas? HeadPortraitAtlas => _headPortraitAtlas;
    public SpriteAtlas? PortraitAtlas => _portraitAtlas;
    public IReadOnlyList<CharacterResource>? ResourceList => characterConfigs;

    /// <summary>Fills the table; the entries are keyed at once (a repeated id and grade is skipped and logged).</summary>
    public void Set(int id, SpriteAtlas? headPortraitAtlas, SpriteAtlas? portraitAtlas, List<CharacterResource> entries)
    {
        _id = id;
        _headPortraitAtlas = headPortraitAtlas;
        _portraitAtlas = portraitAtlas;
        characterConfigs = entries;
        characterConfigDict.Clear();
        foreach (var e in entries)
        {
            if (e.grade < 0 || e.grade >= short.MaxValue)
            {
                EngineLog.Error($"characterConfigs has a grade out of range char:{e.id} stage:{e.grade}");
                continue;
            }
            if (!characterConfigDict.TryAdd(unchecked(e.id + e.grade * GRADE_FACTOR), e))
                EngineLog.Error($"characterConfigs already contains char:{e.id} stage:{e.grade}");
        }
    }

    protected override void Awake()
    {
        if (dataFile.Length == 0) return;
        var text = Resources.Load<TextAsset>(dataFile);
        CharacterResourceTableData? data = null;
        try { data = text == null ? null : JsonSerializer.Deserialize(text.Text, Game.Assets.AssetsJsonContext.Default.CharacterResourceTableData); }
        catch (JsonException e) { Debugger.LogWarning($"Character resource table {dataFile} does not parse: {e.Message}"); }
        if (data == null) return;
        Set(data.id, Atlas(data.headPortraitAtlas), Atlas(data.portraitAtlas), data.characterConfigs);
    }

    private static SpriteAtlas? Atlas(string path) => path.Length > 0 ? Resources.Load<SpriteAtlas>(path) : null;

    protected override void OnEnable() { if (!_configList.Contains(this)) _configList.Add(this); }
    protected override void OnDisable() => _configList.Remove(this);

    /// <summary>The entry for the stage, else the nearest lower grade; none for a negative stage.</summary>
    public CharacterResource? FindResource(int id, int stage)
    {
        if (stage < 0) return null;
        // Grades beyond what a key can hold cannot be stored; start from the highest storable one.
        for (int g = Math.Min(stage, short.MaxValue - 1); g >= 0; g--)
            if (characterConfigDict.TryGetValue(unchecked(id + g * GRADE_FACTOR), out var r)) return r;
        return null;
    }

    public static CharacterResource? GetResource(int id, int stage) => GetResource(id, stage, out _);

    public static CharacterResource? GetResource(int id, int stage, out CharacterResourceConfig? resourceConfig)
    {
        foreach (var c in _configList)
        {
            var r = c.FindResource(id, stage);
            if (r != null) { resourceConfig = c; return r; }
        }
        Debugger.LogWarning($"Failed to find character resource config for id {id}, grade {stage}");
        resourceConfig = null;
        return null;
    }

    public static CharacterResource? GetResource(int groupId, int id, int grade)
    {
        var r = GetResourceConfig(groupId)?.FindResource(id, grade);
        if (r == null) Debugger.LogWarning($"Failed to find character resource config for id {id}, grade {grade}");
        return r;
    }

    public static CharacterResourceConfig? GetResourceConfig(int groupId)
    {
        var c = _configList.Find(x => x._id == groupId);
        if (c == null && Global.DEBUG) EngineLog.Info("Failed to find resource config group: " + groupId);
        return c;
    }

    public static CharacterResource? GetResourceConfigByCharacterId(int characterId, int stage)
    {
        var row = World.Current.ConfigManager.Character.GetConfigById(characterId);
        return row == null ? null : GetResource(row.ResourceId, stage);
    }

    /// <summary>As <see cref="GetResourceConfigByCharacterId"/>, without a warning when no table has the entry.</summary>
    public static CharacterResource? FindResourceConfigByCharacterId(int characterId, int stage)
    {
        var row = World.Current.ConfigManager.Character.GetConfigById(characterId);
        if (row == null) return null;
        foreach (var c in _configList)
            if (c.FindResource(row.ResourceId, stage) is { } r) return r;
        return null;
    }

    public string GetHeadPortrait(int charId, int stage) =>
        characterConfigs?.Find(c => c.id == charId && c.grade == stage)?.headPortrait ?? "";

    public bool HasValidHeadPortrait(int charId, int stage)
    {
        var name = GetHeadPortrait(charId, stage);
        return name.Length == 0 || (_headPortraitAtlas != null && _headPortraitAtlas.Contains(name));
    }

    public bool ContainsId(int itemId) => characterConfigs?.Exists(c => c.id == itemId) ?? false;
}
