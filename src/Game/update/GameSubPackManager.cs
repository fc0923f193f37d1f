using System.Collections;
using System.Text.Json;
using Engine.Scene;
using Engine.Scene.Templates;
using Game.Core;
using Game.Core.Util;
using Game.Net;
using Game.Player;

namespace Game.Update;

/// <summary>
/// The first game code to run: it publishes the update configuration, keeps the start-up object inactive,
/// shows the update screen, runs the version check and the resource update, and then asks for a restart (a
/// code module changed) or hands over to the start-up object. Afterwards it stays for the whole run and
/// downloads the sub-package folders the player's level needs, in the background or forced, and keeps the
/// one-time reward's state.
/// </summary>
public sealed partial class GameSubPackManager : Singleton<GameSubPackManager>
{
    private sealed class WorldState
    {
        public GameUpdateSettings? Settings;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public bool isAutoGame;
    public bool disableUpdate = true;
    public int AppVersion = -1;
    public string gameVersionURL = "";
    public string country = "";
    public string gameAlias = "qmvt";
    public List<string> downloadURL = [];
    public string checkIsOutOfGoogleURL = "";
    public bool isObb;
    public ChanelFlag chFlag = ChanelFlag.Config_Reset;
    public ChanelResource chResource = ChanelResource.Prefabs;
    private List<string> _androidUrl = [];
    public List<string> downloadUrlIOS = [];
    private int _curDownloadUrlId;
    private QmvtGameUpdateConfig? _config;
    private bool _isUpdatingPanelLoaded;
    private readonly List<string> _updateSuccessSub = [];
    public CallbackEvent<bool> OnStartUpdateEvent = new();
    public CallbackEvent OnRewardStateEvent = new();
    public CallbackEvent OnReceiveRewardEvent = new();
    public CallbackEvent OnRewardNoticeEvent = new();
    public CallbackEvent<bool> OnContinueGameEvent = new();
    private bool _isForceUpdate;
    private bool _hasReward;
    private List<ItemInfo> _rewardList = [];
    private TimerEvent? _timer;
    private bool _isChecked;
    private bool _isInternalUpdate;
    private bool _allResourceUpdateSuccessed;
    private bool _continueGame = true;
    private readonly Dictionary<string, string> _updatingUIDic = new(StringComparer.Ordinal);
    public List<string> updatePanelABDependcyList = [];
    private List<int>? _subLevelConfigs;
    private bool _isRegistLoginState;
    private bool _isRegister;

    private GameObject? _initializerObject;
    private GameInitializer? _initializer;
    private bool _started;
    private readonly Subscriptions _subs = new();

    /// <summary>The edition's update values; null when the host configured no update server.</summary>
    public static GameUpdateSettings? Settings { get => worldState.Value.Settings; private set => worldState.Value.Settings = value; }

    /// <summary>The key that signs resource lists.</summary>
    public static string ListPublicKey => Settings?.ListPublicKey ?? GameUpdateSettings.FIXTURES_LIST_KEY;

    // A new world starts unconfigured, with the published update values back at their build defaults.
    static GameSubPackManager() => Runtime.WorldReset += static () =>
    {
        Settings = null;
        AppConst.IsDisableUpdate = true;
        AppConst.Channel = AppConst.Country = AppConst.GameVersionUrl = "";
        AppConst.ResourceUrl = [];
        AppConst.LocalAppVersion = -1;
        AppConst.ServerGameVersionCache = null;
        AppConst.isObb = false;
        Global.CHANNEL_FLAG = Global.LANGUAGE_VERSION = "";
        Global.AUTO_GAME = false;
    };

    /// <summary>Gives the start-up driver the edition's values; called by the host before the game boots.</summary>
    public static void Configure(GameUpdateSettings settings) => Settings = settings;

    public List<string> DownloadURL => _androidUrl.Count > 0 ? _androidUrl : [""];
    public string ChFlag => chFlag.ToString();
    public ChanelResource ChResource => chResource;
    public bool ContinueGame => _continueGame;
    public bool AllResourceUpdateSuccessed => _allResourceUpdateSuccessed;
    public bool HasReward => _hasReward;
    public IReadOnlyList<ItemInfo> RewardList => _rewardList;
    public bool IsForceUpdate => _isForceUpdate;
    public bool IsInternalUpdate => _isInternalUpdate;
    public IReadOnlyList<string> UpdateSuccessSub => _updateSuccessSub;
    public QmvtGameUpdateConfig? Config => _config;

    /// <summary>
    /// Places the driver in the start scene when the host configured an update, holding the start-up object
    /// on <paramref name="initializerObject"/> inactive; false when there is no update to run.
    /// </summary>
    public static bool HoldStartUp(GameObject initializerObject)
    {
        if (Settings is not { } s) return false;
        GameUpdateScreen.Register();
        var go = new GameObject(nameof(GameSubPackManager));
        go.SetActive(false);
        var m = go.AddComponent<GameSubPackManager>();
        m.isAutoGame = s.IsAutoGame;
        m.AppVersion = s.AppVersion;
        m.gameVersionURL = s.GameVersionURL;
        m.country = s.Country;
        m.downloadURL = [.. s.DownloadURL];
        m.checkIsOutOfGoogleURL = s.CheckIsOutOfGoogleURL;
        m.isObb = s.IsObb;
        m.chFlag = s.ChFlag;
        m.chResource = s.ChResource;
        m._initializerObject = initializerObject;
        m._initializer = initializerObject.GetComponent<GameInitializer>();
        go.SetActive(true);
        return true;
    }

    /// <summary>Why the data folder takes no files (a full disk, read-only), found as the driver woke; the update screen then only offers to quit.</summary>
    public string? FolderProblem { get; private set; }

    /// <summary>What the update screen tells of a data folder that takes no files, or null when it takes them.</summary>
    public static string? FolderNotice(string? problem) => problem == null ? null
        : "The game cannot save to its data folder " + Engine.Core.Application.PersistentDataPath + ": " + problem + ". "
          + (problem == "the disk is full" ? "Free some space on it" : "Make it writable") + " and start the game again.";

    protected override void Awake()
    {
        base.Awake();
        disableUpdate = false;
        InitOtherConfig();
        // Every step of the start writes to the data folder: one that takes nothing is told at once, not met as a black window or a retry loop.
        FolderProblem = Engine.Storage.DataFolder.WriteProblem(Engine.Core.Application.PersistentDataPath);
        if (FolderProblem != null)
        {
            Debugger.LogWarning(FolderNotice(FolderProblem)!);
            _initializerObject?.SetActive(false);
            LoadUpdatePanelAsync();
            return;
        }
        InitUpdateConfig();
        // The version check goes out now, while the rest of the start scene and the managers are built, rather
        // than a frame later: its answer is waiting by the first frame.
        StartRoutine(UpdateRoutine());
    }

    protected override void OnDestroy()
    {
        if (_initializer != null)
        {
            _initializer.GameLoadedEvent -= OnGameLoaded;
            _initializer.GameInitEvent -= OnGameInit;
        }
        // The login state, the player's attributes and the updater's events; the reward handlers go with the component.
        _subs.Clear();
        if (Game.Battle.Flow.LevelManager.RawInstance is { } levels) levels.LevelStartEvent -= LevelStart;
        if (_timer != null) TimerEventMgr.RawInstance?.Cancel(_timer);
        base.OnDestroy();
    }

    public static string GetLanguageVersion(ChanelResource r) => r switch
    {
        ChanelResource.Prefabs_Deutschlan => "_Deutschlan",
        ChanelResource.Prefabs_EN => "_EN",
        ChanelResource.Prefabs_French => "_French",
        ChanelResource.Prefabs_Russian => "_Russian",
        ChanelResource.Prefabs_TaiWan => "_TaiWan",
        ChanelResource.Prefabs_Thai => "_Thai",
        ChanelResource.Prefabs_Korean => "_Korean",
        ChanelResource.Prefabs_Spain => "_Spain",
        _ => "",
    };

    /// <summary>Whether edition and language variant disagree (logged, the start goes on).</summary>
    public static bool IsEditionMismatch(ChanelFlag flag, ChanelResource resource)
    {
        var suffix = GetLanguageVersion(resource);
        return suffix.Length == 0 ? flag != ChanelFlag.Config_Reset : !flag.ToString().Contains(suffix, StringComparison.Ordinal);
    }

    private void InitOtherConfig()
    {
        DebugMode.LoadAndApply();
        Global.AUTO_GAME = isAutoGame;
        SelectUpdatePanel.SetCheckIsOutOfGoogleURL(checkIsOutOfGoogleURL);
        var suffix = GetLanguageVersion(chResource);
        if (IsEditionMismatch(chFlag, chResource)) Debugger.LogError($"chFlag:{(int)chFlag} not matching languageVersion:{suffix}");
        Global.LANGUAGE_VERSION = suffix;
        // The base edition has no channel folder of its own: its resource path table is the unnamed one.
        Global.CHANNEL_FLAG = chFlag == ChanelFlag.Config_Reset ? "" : ChFlag;
        Global.isEnableAtlasUnloader = true;
    }

    /// <summary>
    /// Keeps the download addresses the client may use: https, or plain http to this machine's development
    /// server. Other plain-http addresses are dropped.
    /// </summary>
    public static List<string> FilterDownloadUrls(IEnumerable<string> urls)
    {
        var kept = new List<string>();
        foreach (var u in urls)
        {
            if (UpdateAddress.IsAllowed(u)) kept.Add(u.EndsWith('/') ? u : u + "/");
            else Debugger.LogWarning("Download address dropped (https, or http on this machine only): " + u);
        }
        return kept;
    }

    private void InitUpdateConfig()
    {
        _androidUrl = FilterDownloadUrls(downloadURL);
        _isInternalUpdate = false;
        if (_initializer != null)
        {
            _initializer.GameLoadedEvent += OnGameLoaded;
            _initializer.GameInitEvent += OnGameInit;
        }
        _initializerObject?.SetActive(false);
        var updater = World.ResourceUpdateManager;
        _subs.On(updater.OnResourUpdateStateChangedEvent, OnResourUpdateStateChanged);
        _subs.On(updater.OnSubSuccessEvent, OnSubSuccess);
        AppConst.IsDisableUpdate = disableUpdate;
        AppConst.Channel = Game.Platform.PlatformUtil.GetChannelLabel();
        AppConst.Country = country;
        AppConst.ResourceUrl = DownloadURL;
        AppConst.GameVersionUrl = gameVersionURL;
        AppConst.LocalAppVersion = AppVersion;
        AppConst.isObb = isObb;
        _config = new QmvtGameUpdateConfig();
        _config.InitConfig();
        _config.CreateAllPackageFolder();
        Global.isEnableAtlasUnloader = true;
    }

    private IEnumerator UpdateRoutine()
    {
        Engine.Core.StartupTrace.Mark("update routine");
        ModuleLoadReport.WriteForRunningModule();
        var gu = World.GameUpdateManager;
        gu.Clear();
        gu.gameUpdateConfig = _config;
        LoadUpdatePanelAsync();
        if (World.InitScreenResolution is { } screen)
        {
            float until = Engine.Core.Time.UnscaledTime + 10f;
            while (!screen.IsDestroyed && !screen.IsSuccess && Engine.Core.Time.UnscaledTime < until) yield return null;
        }
        Engine.Core.StartupTrace.Mark("update starts");
        gu.StartGameUpdate(GetUpdateWhiteFolder());
    }

    public string GetNextDownloadURL()
    {
        var urls = DownloadURL;
        if (_curDownloadUrlId >= urls.Count) _curDownloadUrlId = 0;
        return urls[_curDownloadUrlId++];
    }

    // ---- the update screen ----

    public const string UPDATE_PANEL_TEMPLATE = "UI Root Updating{0}";
    public const string UPDATE_PANEL_BUNDLE = "assets.resources.prefabs{0}.ui.gameupdate.root";

    private void LoadUpdatePanelAsync()
    {
        if (_isUpdatingPanelLoaded) return;
        var s = Global.LANGUAGE_VERSION;
        var main = string.Format(UPDATE_PANEL_BUNDLE, s).ToLowerInvariant();
        var template = string.Format(UPDATE_PANEL_TEMPLATE, s);
        updatePanelABDependcyList.Clear();
        updatePanelABDependcyList.Add(main);
        World.ResourceUpdateManager.LoadPrefabAsync(main, template, updatePanelABDependcyList, OnLoadUpdatePanel);
    }

    private void OnLoadUpdatePanel(object? asset, object? param)
    {
        // A screen that arrives after the hand-over would cover the game: it is not shown then.
        Engine.Core.StartupTrace.Mark("update panel loaded");
        if (asset is not ObjectTemplate template || _started) return;
        var go = template.Instantiate();
        if (go == null) return;
        go.SetActive(true);
        _isUpdatingPanelLoaded = true;
    }

    public bool IsUpdatingPanelLoaded => _isUpdatingPanelLoaded;

    // ---- which folders ----

    private IReadOnlyList<string> GetUpdateWhiteFolder()
    {
        int level = World.GameLogCacheManager.GetPlayerMaxLevel();
        int n = GetSubMaxIndex(level);
        return [.. _config!.SubpackagesDirectorys.Take(n + 1)];
    }

    /// <summary>Index of the last sub-package folder needed at the level, within the seven folders.</summary>
    public int GetSubMaxIndex(int playerLevel)
    {
        _subLevelConfigs ??= JsonUtility.Load(Global.SUB_LEVEL_CACHE, UpdateJsonContext.Default.ListInt32) ?? [];
        int index = 0;
        for (int i = 0; i < _subLevelConfigs.Count && _subLevelConfigs[i] <= playerLevel; i++) index = i;
        return Math.Min(index, QmvtGameUpdateConfig.AllPackage.Count - 1);
    }

    // ---- end of the start-up update ----

    private void OnResourUpdateStateChanged(ResourceUpdateState state)
    {
        if (_isInternalUpdate)
        {
            OnInternalUpdateStateChanged(state);
            return;
        }
        var updater = World.ResourceUpdateManager;
        if (state != ResourceUpdateState.Finished || updater.UpdateResult != ResourceUpdateResult.Success) return;
        SaveUpdatingUI();
        foreach (var m in ReplaceableModules.All) SaveCfgOnUpdateOk(m);
        foreach (var m in ReplaceableModules.All)
        {
            if (!CheckNeedReStart(m)) continue;
            World.GameUpdateManager.RaiseRestart();
            return;
        }
        // A store question on the update screen is answered before the game takes the screen away.
        SelectUpdatePanel.AfterQuestion(StartGame);
    }

    private void SaveUpdatingUI()
    {
        _updatingUIDic.Clear();
        var registry = World.ResourceManagerImpl;
        foreach (var name in updatePanelABDependcyList)
        {
            var path = registry.GetResourceFileName(name);
            _updatingUIDic[name] = FileUtil.IsExternalPath(path) ? path : "";
        }
        Game.Assets.ResourceManager.SaveTextFile(Global.CACHE_UPDATE_AB, JsonSerializer.Serialize(_updatingUIDic, UpdateJsonContext.Default.DictionaryStringString), Global.TEXT_SUFFIX);
    }

    /// <summary>Records the module's current file for the next start's loader, only when the signed list vouches for it.</summary>
    private static void SaveCfgOnUpdateOk(string module)
    {
        var registry = World.Current.ResourceManagerImpl;
        var value = registry.GetResourceFileName(module).Trim() + "\0";
        var cfg = ModuleLoadReport.CfgPath(module);
        if (registry.GetResourceFileInfo(module) is { } info && ReplaceableModules.SignatureVerifies(info.filePath, info.resource))
        {
            try { File.WriteAllBytes(cfg, System.Text.Encoding.Latin1.GetBytes(value)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debugger.LogWarning("cfg not written: " + e.Message); }
        }
        Debugger.Log($"SaveCfgOnUpdateOk,DllName:{module},Path:{value.TrimEnd('\0')},SavePath:{cfg}");
    }

    /// <summary>What the module loader reported about the module it loaded at this start.</summary>
    public sealed record InternalDllInfo(string path, long size, string crc, bool isSuccess);

    public static InternalDllInfo? GetInternalDllInfo(string module)
    {
        ModuleLoadReport.AwaitWritten();
        var path = ModuleLoadReport.ReportPath(module);
        Debugger.Log("GetInternalDllInfo,LoadPath:" + path);
        if (!File.Exists(path))
        {
            Debugger.Log("GetInternalDllInfo file is not exists");
            return null;
        }
        Debugger.Log("GetInternalDllInfo file is exists");
        try
        {
            var lines = File.ReadAllLines(path, System.Text.Encoding.UTF8);
            if (lines.Length < 3) throw new FormatException("fewer than three lines");
            var info = new InternalDllInfo(lines[0].Trim(), long.Parse(lines[1].Trim(), System.Globalization.CultureInfo.InvariantCulture), lines[2].Trim(), true);
            Debugger.Log($"InternalDllInfo,Path:{info.path},Size:{info.size},Crc{info.crc}");
            if (info.path.Contains(ReplaceableModules.MAIN, StringComparison.Ordinal)) Global.hotDllPath = info.path;
            return info;
        }
        catch (Exception e) when (e is IOException or FormatException or OverflowException or UnauthorizedAccessException)
        {
            Debugger.LogError("InternalDllInfo read failed!,error:" + e.Message);
            return new InternalDllInfo("", 0, "", false);
        }
    }

    public static bool CheckNeedReStart(string module)
    {
        var dll = GetInternalDllInfo(module);
        if (dll is not { isSuccess: true })
        {
            Debugger.Log("DllInfoIsNull,DllName:" + module);
            return false;
        }
        Debugger.Log($"dllInfo path:{dll.path} size:{dll.size} crc:{dll.crc}");
        var registry = World.Current.ResourceManagerImpl;
        var file = registry.GetResourceFileName(module);
        var record = registry.GetResourceFileInfo(module);
        if (record == null || file.Length == 0) return false;
        Debugger.Log($"Path:{file},dllPath:{dll.path}");
        if (file == dll.path && dll.path != "fail")
        {
            Debugger.Log("Path is Equal!");
            return false;
        }
        if (record.resource.Size == dll.size && record.resource.CRC == dll.crc)
        {
            Debugger.Log("Size && CRC is Equal!");
            return false;
        }
        Debugger.Log($"resInfo path:{file} size:{record.resource.Size} crc:{record.resource.CRC}");
        return true;
    }

    /// <summary>Hands over to the start-up object (once): releases the update screen's bundles and activates it.</summary>
    public static void StartGame()
    {
        var self = RawInstance;
        if (self == null || self._started) return;
        self._started = true;
        ResourceUpdateManager.RawInstance?.UnloadAssetBundle();
        Engine.Core.StartupTrace.Mark("hand over");
        // No full collection here: it held the start's busiest frame for a collection the login screen's first
        // frames would undo; the runtime collects when it needs to.
        self._initializerObject?.SetActive(true);
    }

    public bool GameStarted => _started;
}
