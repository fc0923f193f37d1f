using System.Text.Json;
using Engine.Graphics;
using Engine.Scene;
using Engine.Scene.Templates;
using Game.Assets;
using Game.Core;

namespace Game.Player;

/// <summary>
/// One portrait group: the palette portraits of character resources by id and grade, and the index textures it
/// has loaded with their use counts. Groups register while active; lookups go through them in activation order.
/// </summary>
public sealed class CharacterPortraitConfigs : Component, Game.Assets.Memory.MemoryOptimizeManager.IPortraitGroup
{
    private sealed class WorldState
    {
        public readonly List<CharacterPortraitConfigs> s_configs = [];
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private const int GRADE_FACTOR = 65536;
    private static List<CharacterPortraitConfigs> s_configs => worldState.Value.s_configs;

    public int _id;
    /// <summary>Folder of the index textures' bundles, '/' separated: each texture's bundle is this folder dotted plus the texture's name without its suffix.</summary>
    public string assetPath = "";
    /// <summary>Name of the text asset holding the group's rows.</summary>
    public string dataFile = "";

    private List<CharacterPortraitConfig>? characterConfigs;
    private readonly Dictionary<int, CharacterPortraitConfig> characterConfigDict = [];
    private readonly List<TextureBinder> _loadedTextureList = [];
    private string prefabName = "";
    private int _asyncLoadingCount;


    public int Id => _id;
    public string PrefabName => prefabName;
    public bool IsFinishAsyncLoading => _asyncLoadingCount == 0;
    public IReadOnlyList<TextureBinder> LoadedTextures => _loadedTextureList;
    public IReadOnlyCollection<CharacterPortraitConfig> Configs => characterConfigDict.Values;
    public static IReadOnlyList<CharacterPortraitConfigs> ActiveGroups => s_configs;

    protected override void Awake()
    {
        prefabName = Name.Replace("(Clone)", "", StringComparison.Ordinal);
        if (dataFile.Length == 0 || characterConfigs != null) return;
        var text = World.ResourceManager.LoadTextAsset(dataFile);
        try { characterConfigs = text.Length == 0 ? null : JsonSerializer.Deserialize(text, AssetsJsonContext.Default.CharacterPortraitTableData)?.characterConfigs; }
        catch (JsonException e) { Debugger.LogWarning($"Portrait group {dataFile} does not parse: {e.Message}"); }
        if (characterConfigs == null) Debugger.LogWarning("Portrait group data not found: " + dataFile);
    }

    /// <summary>Rows given in code, as a scene would bind them; keyed when the group starts.</summary>
    public void SetConfigs(List<CharacterPortraitConfig> rows) => characterConfigs = rows;

    protected override void Start()
    {
        if (characterConfigs == null) return;
        foreach (var row in characterConfigs)
        {
            if (row.grade is < 0 or >= short.MaxValue || !characterConfigDict.TryAdd(unchecked(row.id + row.grade * GRADE_FACTOR), row))
            {
                Debugger.LogWarning($"Portrait group {_id} refuses the row of id {row.id}, grade {row.grade}");
                continue;
            }
            if (row.paletteTexture == null && row.paletteTextureName.Length > 0)
                row.paletteTexture = World.ResourceManager.LoadPrefab<Texture2D>(row.paletteTextureName);
        }
        characterConfigs = null;
    }

    protected override void OnEnable() { if (!s_configs.Contains(this)) s_configs.Add(this); }
    protected override void OnDisable() => s_configs.Remove(this);

    /// <summary>The row of the grade, else of the nearest lower grade; none for a negative stage.</summary>
    public CharacterPortraitConfig? FindConfig(int id, int stage)
    {
        if (stage < 0) return null;
        for (int g = Math.Min(stage, short.MaxValue - 1); g >= 0; g--)
            if (characterConfigDict.TryGetValue(unchecked(id + g * GRADE_FACTOR), out var row)) return row;
        return null;
    }

    /// <summary>The first active group that has a row for the character at the stage; else an empty row and no group.</summary>
    public static CharacterPortraitConfig GetConfig(int id, int stage, out CharacterPortraitConfigs? group)
    {
        foreach (var g in s_configs)
            if (g.FindConfig(id, stage) is { } row) { group = g; return row; }
        Debugger.LogWarning($"Failed to find character protrait config for id {id}, grade {stage}");
        group = null;
        return new CharacterPortraitConfig();
    }

    public static CharacterPortraitConfigs? GetConfigs(int groupId)
    {
        var g = s_configs.Find(x => x._id == groupId);
        if (g == null) Debugger.LogWarning("Failed to find character portrait config group: " + groupId);
        return g;
    }

    /// <summary>The named index texture, counting one more use; loaded from its bundle on the first ask.</summary>
    public Texture2D? GetTexture(string textureName)
    {
        foreach (var b in _loadedTextureList)
            if (!b.IsFree && b.Name == textureName) return b.Use();
        string bundle = ResourceManager.GetResourcePath(prefabName).name.Length == 0 || textureName.Length < 3
            ? ""
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}{1}", assetPath.Replace('/', '.'), textureName[..^3]);
        var texture = bundle.Length == 0 ? null : World.ResourceManager.LoadTextureAsset(textureName, bundle, true);
        if (texture == null)
        {
            Debugger.LogWarning($"Can't Get Texture path:{assetPath}  textureName:{textureName}");
            return null;
        }
        // A portrait is drawn large and shown in slots of many sizes, down to a small card's.
        texture.Mipmapped = true;
        var binder = _loadedTextureList.Find(static b => b.IsFree);
        if (binder == null) _loadedTextureList.Add(binder = new TextureBinder());
        binder.Bind(texture);
        return binder.Use();
    }

    /// <summary>Loads the group's template in the background; <see cref="IsFinishAsyncLoading"/> once every load has answered.</summary>
    public void LoadTexturesAsync()
    {
        _asyncLoadingCount++;
        // The answer may come at once, inside the call.
        if (!World.ResourceManager.LoadPrefabAsync<ObjectTemplate>(prefabName, ResourcePriority.High, callback: OnTemplateLoaded))
            _asyncLoadingCount--;
    }

    private void OnTemplateLoaded(object? template, object? param) => _asyncLoadingCount = Math.Max(0, _asyncLoadingCount - 1);

    public void LoadTextures() => World.ResourceManager.LoadPrefab<ObjectTemplate>(prefabName);

    /// <summary>Every group lets go of its textures and its template.</summary>
    public static void UnLoadPortraitConfig()
    {
        foreach (var g in s_configs)
        {
            foreach (var b in g._loadedTextureList) b.Unload();
            World.Current.ResourceManager.UnloadPrefab(g.prefabName);
            g._asyncLoadingCount = 0;
        }
    }

    /// <summary>One use less of a texture in the first group that has it; unloaded when none is left.</summary>
    public static void UnLoadPortrait(string textureName)
    {
        foreach (var g in s_configs)
        {
            var b = g._loadedTextureList.Find(x => !x.IsFree && x.Name == textureName);
            if (b == null) continue;
            b.Release(false);
            return;
        }
    }
}
