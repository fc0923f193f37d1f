using System.Collections;
using System.Globalization;
using System.Text.Json;
using Engine.Core;
using Game.Core.Config.Tables;
using Game.Core.Lang;

namespace Game.Core.Config;

/// <summary>
/// Owner of every configuration table and of the localised strings. Loads them once at start and hands the
/// tables to every reader; nothing is reloaded or unloaded afterwards.
/// </summary>
public sealed partial class ConfigManager : Singleton<ConfigManager>
{
    public const string CONFIG_OBJECT = "ConfigObj";
    public const string CONFIG_OBJECT_PATH_TEMP = "{0}/Config/";
    public const string CONFIG_AB = "assets.resources.{0}.config";
    public const string CONFIG_OBJECT2 = "ConfigObj2";
    public const string CONFIG_OBJECT2_PATH_TEMP = "{0}/Config2/";
    public const string CONGIF2_AB = "assets.resources.{0}.config2";
    public const string RESOURCE_PATH_OBJECT = "ResourcePathConfigObj";
    public const string RESOURCE_PATH_OBJECT_PATH_TEMP = "{0}/ResourcePath/";
    public const string RESOURCE_PATH_OBJECT_AB = "assets.resources.{0}.resourcepath";
    public const string GLOBAL_STRING_OBJECT = "GlobalStringObj";
    public const string GLOBAL_STRING_OBJECT_PATH_TEMP = "{0}/GlobalString/";
    public const string GLOBAL_STRING_AB = "assets.resources.{0}.globalstring";
    public const string RANDOM_NAME_OBJECT = "RandomNamesObj";
    public const string GLOBAL_RAMDOMNAMESOBJ_PATH_TEMP = "{0}/Other/";
    public const string RANDOM_AB = "assets.resources.{0}.other";

    /// <summary>Folder of the table files in the content folder: one JSON array of rows per table.</summary>
    public const string TABLE_FOLDER = ConfigTable.FOLDER;
    /// <summary>The edition's string table: one JSON object of key to text.</summary>
    public const string GLOBAL_STRING_FILE = "lang/GlobalString.json";

    private bool _isLoading;
    private bool _isLoaded;
    private bool _isPreloading;
    private bool _isPreloaded;
    private LanUtil? _lanUtil;
    private RandomNamesConfig? _randomNameConfig;
    private readonly List<ConfigIssue> _loadIssues = new();

    /// <summary>Where the data files come from; the packaged content folder unless redirected.</summary>
    public IConfigSource Source { get; set; } = new FileConfigSource();

    /// <summary>True once both containers have been read completely (every table file present and a table).</summary>
    public bool IsLoaded => _isLoaded;

    public bool IsPreloaded => _isPreloaded;

    /// <summary>Every fault found by the loads so far: bad files, rows and cells, and references that do not resolve.</summary>
    public IReadOnlyList<ConfigIssue> LoadIssues => _loadIssues;

    public LanUtil? LanUtil => _lanUtil;
    /// <summary>The resource path table, read by the resource manager at start.</summary>
    public Game.Assets.ResourcePathConfig ResourcePath => Game.Assets.ResourcePathConfig.Current;

    /// <summary>The random-name lists, read on first use.</summary>
    public RandomNamesConfig? RandomNames
    {
        get
        {
            LoadRandomNameConfig();
            return _randomNameConfig;
        }
    }

    /// <summary>Row 1 of the guild settings.</summary>
    public GangSetting? GangSetting => GangSettings.GetConfigById(1);

    /// <summary>The folder of a container asset for the edition's channel flag (bundle names take it in lower case).</summary>
    public static string ContainerFolder(string pathTemplate, string channelFlag) =>
        string.Format(CultureInfo.InvariantCulture, pathTemplate, channelFlag);

    public static string BundleName(string bundleTemplate, string channelFlag) =>
        string.Format(CultureInfo.InvariantCulture, bundleTemplate, channelFlag.ToLowerInvariant());

    /// <summary>
    /// Points the manager at the tables of the containers; a null container leaves its tables as they were.
    /// The table fields and accessors are generated from the row types' <see cref="ConfigTableAttribute"/>.
    /// </summary>
    public void LoadConfigFromScriptableObject(ConfigObject? configObj, ConfigObject2? configObj2)
    {
        TakeTables(configObj);
        TakeTables(configObj2);
    }

    /// <summary>Loads the localised strings, which must exist before anything shows text.</summary>
    public void Preload()
    {
        if (_isPreloaded) return;
        LoadGlobalStrings();
        _isPreloaded = _lanUtil != null;
    }

    /// <summary>Loads the strings and both containers at once.</summary>
    public void Load()
    {
        if (_isLoaded) return;
        LoadGlobalStrings();
        _isLoaded = LoadContainers();
    }

    /// <summary><see cref="Preload"/> as a routine across frames.</summary>
    public IEnumerator PreloadAsync()
    {
        if (_isPreloaded || _isPreloading) yield break;
        _isPreloading = true;
        yield return null;
        LoadGlobalStrings();
        _isPreloading = false;
        _isPreloaded = _lanUtil != null;
    }

    /// <summary>Loads both containers as a routine across frames: the normal start-up path after <see cref="Preload"/>.</summary>
    public IEnumerator LoadAsync()
    {
        if (_isLoaded || _isLoading)
        {
            if (Global.DEBUG) Debugger.LogWarning("Config manager is already loaded/in loading!");
            yield break;
        }
        _isLoading = true;
        yield return null;
        float started = Game.Core.TimeManager.RealTime;
        bool complete = LoadContainers();
        _isLoading = false;
        _isLoaded = complete;
        if (Global.LOG) Debugger.Log(string.Format(CultureInfo.InvariantCulture, "Finish load system config, elapsed: {0}", Game.Core.TimeManager.RealTime - started));
    }

    public void LoadRandomNameConfig()
    {
        if (_randomNameConfig != null) return;
        var text = Source.ReadText(RandomNamesConfig.FILE_NAME);
        if (text == null)
        {
            ReportIssue(new ConfigIssue(RandomNamesConfig.FILE_NAME, ConfigIssue.WHOLE_FILE, null, null, "file not found"));
            return;
        }
        try
        {
            OnFinishLoadRandomNameConfig(JsonSerializer.Deserialize(text, ConfigJsonContext.Default.RandomNamesConfig), null);
        }
        catch (JsonException e)
        {
            ReportIssue(new ConfigIssue(RandomNamesConfig.FILE_NAME, ConfigIssue.WHOLE_FILE, null, null, e.Message));
        }
    }

    /// <summary>Reads the random-name lists a frame later, when none are held.</summary>
    public IEnumerator LoadRandomNameConfigAsync()
    {
        if (_randomNameConfig != null) yield break;
        yield return null;
        LoadRandomNameConfig();
    }

    /// <summary>True once the random-name table is loaded.</summary>
    public bool IsRandomNameConfigLoaded => _randomNameConfig != null;

    /// <summary>The dialogue-template holder, once the dialogue system has set it.</summary>
    public ITemplateLoader Conversation => Game.Guide.ConversationManager.Configs;

    public void OnFinishLoadRandomNameConfig(object? asset, object? param) => _randomNameConfig = asset as RandomNamesConfig;

    /// <summary>Loads the dialogue templates now (waiting for a queued worker parse).</summary>
    public void LoadConversationConfig()
    {
        Game.Guide.ConversationManager.Configs.LoadTemplate();
    }

    /// <summary>Queues the dialogue templates' parse on the start-up worker task.</summary>
    public void LoadConversationConfigAsync()
    {
        Game.Guide.ConversationManager.Configs.LoadTemplateAsync();
    }

    private void LoadGlobalStrings()
    {
        var text = Source.ReadText(GLOBAL_STRING_FILE);
        if (text == null)
        {
            ReportIssue(new ConfigIssue(GLOBAL_STRING_FILE, ConfigIssue.WHOLE_FILE, null, null, "file not found"));
            return;
        }
        var issues = new List<ConfigIssue>();
        var table = LanUtil.FromJson(GLOBAL_STRING_FILE, text, issues);
        foreach (var issue in issues) ReportIssue(issue);
        if (table != null) _lanUtil = table;
    }

    private bool LoadContainers()
    {
        var issues = new List<ConfigIssue>();
        var configObj = ConfigObject.Load(Source, issues, out bool complete1);
        var configObj2 = ConfigObject2.Load(Source, issues, out bool complete2);
        LoadConfigFromScriptableObject(configObj, configObj2);
        issues.AddRange(ConfigReferenceCheck.Run(configObj, configObj2, _lanUtil?.GlobalStringDict));
        foreach (var issue in issues) ReportIssue(issue);
        return complete1 && complete2;
    }

    // Data faults are for whoever maintains the data, so they reach the log whatever the debug switches say.
    private void ReportIssue(ConfigIssue issue)
    {
        _loadIssues.Add(issue);
        EngineLog.Error(issue.ToString());
    }
}
