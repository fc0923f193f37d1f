using System.Collections;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Util;
using Game.Battle.Flow;
using System.Collections.Immutable;

namespace Game.UI;

/// <summary>
/// The one panel manager: opens and closes panels by <see cref="PanelType"/>, creates them from their
/// templates on first use under one of eight group roots, preloads a level's panels while the level start
/// is held, tracks the open panels and the top one, and raises the panel events others listen to.
/// </summary>
public sealed class UIManager : Singleton<UIManager>
{
    private sealed class WorldState
    {
        public readonly List<UIWidget> s_spanWidgets = [];
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const float TICK_INTERVAL = 0.1f;
    public const float OPEN_DELAY = 0.01f;
    /// <summary>Seconds after which a background template load that never reported counts as failed.</summary>
    public const float LOAD_TIMEOUT = 10f;
    public const int PRIORITY_LOW = 0, PRIORITY_NORMAL = 1, PRIORITY_HIGH = 2;
    public const string MAIN_RESOURCE_CONFIG_TAG = "MainResourceConfig";
    public const string BATTLE_RESOURCE_CONFIG_TAG = "BattleResourceConfig";

    public static readonly ImmutableArray<string> PANEL_GROUP_PREFAB =
    [
        "UI Root Main", "UI Root Battle", "UI Root PVP3", "UI Root Shared", "UI Root Battle Shared", "UI Root Login",
        "UI Root Battle WorldBoss", "UI Root Battle TavrenTrial",
    ];

    public Callback<PanelType>? OnPanelStartOpenEvent;
    public Callback<PanelType>? OnPanelFinishOpenEvent;
    public Callback<PanelType>? OnPanelStartCloseEvent;
    public Callback<PanelType>? OnPanelFinishCloseEvent;
    public Callback<UIGroupType>? UIGroupLoadedEvent;
    public Callback<string>? OnNewPopNoticeEvent;
    public Callback? CancelDelayShowPopEvent;
    public Callback<PanelType, bool>? RegisterPanelEvent;

    public string mainResourceConfig = "Main Resource Config";
    public string battleResourceConfig = "Battle Resource Config";
    public UIRoot? mainUIRoot;
    private Widgets.AttributeChangedBubble? _feedback;
    /// <summary>The floating notices and the fight-power popup of the interface root.</summary>
    public Widgets.AttributeChangedBubble? Feedback => _feedback;
    public List<PanelPrefabConfig>? panelPrefabConfigList;
    public List<PanelType> mainPreloadPanelList = [];
    public List<PanelType> mainOtherPanelList = [];

    private readonly Dictionary<PanelType, PanelPrefabConfig> _panelPrefabConfigDict = [];
    private static readonly PanelPrefabConfig _emptyPanelPrefabConfig = new(UIGroupType.Count, PanelType.None, "", false);
    private bool _isPreloadPanelLoaded;
    private int _preloadPanelLoadingCount;
    private bool _isOtherPanelLoaded;
    private int _otherPanelLoadingCount;
    private readonly Transform?[] _uiGroupList = new Transform?[(int)UIGroupType.Count];
    private UIGroupType _curUiGroupType = UIGroupType.Count;
    private UIGroupType _preUiGroupType = UIGroupType.Count;
    private readonly List<OpenClosePanel> _curOpenedPanelList = [];
    private readonly List<OpenClosePanel> _tempOpenedPanelList = [];
    private readonly Dictionary<PanelType, OpenClosePanel> _panelDict = [];
    private PanelType _topOpenedPanel = PanelType.None;
    private GameObject? _mainResourceConfig;
    private GameObject? _battleResourceConfig;
    private readonly List<UIGroupType> _uiGroupAsyncLoadList = [];
    private readonly List<PanelType> _panleAsyncLoadList = [];
    private readonly List<AsyncOpenTask> _asyncOpenTaskList = [];
    private TimerEvent? _timer;
    private Routine? _preloadRoutine;
    private IUITemplateSource? _templates;
    private UITemplates? _codeTemplates;
    // Outcome of background template loads by name (true: loaded) and when each was asked for.
    private readonly Dictionary<string, bool> _templateDone = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _templateAskedAt = new(StringComparer.Ordinal);
    private readonly List<OpenClosePanel> _scratchPanels = [];

    /// <summary>The templates built in code; features register their panel builders here.</summary>
    public UITemplates CodeTemplates => _codeTemplates ??= UITemplates.CreateDefault();

    /// <summary>Where templates come from: the resource loader with the code-built ones behind it, or those alone.</summary>
    public IUITemplateSource Templates
    {
        get => _templates ??= GameServices.Resources is { } res ? new ResourceTemplateSource(res, CodeTemplates) : CodeTemplates;
        set => _templates = value;
    }

    public UIGroupType CurUiGroupType
    {
        get => _curUiGroupType;
        set
        {
            _preUiGroupType = _curUiGroupType;
            _curUiGroupType = value;
        }
    }

    public UIGroupType PreUiGroupType => _preUiGroupType;
    public IReadOnlyList<OpenClosePanel> CurOpenedPanelList => _curOpenedPanelList;
    public bool IsUIGroupLoaded => _uiGroupAsyncLoadList.Count == 0 && _preloadPanelLoadingCount == 0;
    public int PreloadPanelLoadingCount => _preloadPanelLoadingCount;
    public bool IsPreloadPanelLoaded => _isPreloadPanelLoaded;
    public bool IsOtherPanelLoaded => _isOtherPanelLoaded;

    public static string GetPanelGroupPrefab(int index) => PANEL_GROUP_PREFAB[index] + Global.LANGUAGE_VERSION;

    public static bool IsBattleGroup(UIGroupType g) =>
        g is UIGroupType.Battle or UIGroupType.PVP3 or UIGroupType.WorldBoss or UIGroupType.TavrenTrial;

    public static UISceneType GetUISceneType(UIGroupType uiGroupType) => uiGroupType switch
    {
        UIGroupType.Login => UISceneType.Login,
        UIGroupType.Main => UISceneType.Main,
        _ when IsBattleGroup(uiGroupType) => UISceneType.Battle,
        _ => UISceneType.Global,
    };

    /// <summary>The rows every panel gets unless a feature sets its own: group Main, named after the type.</summary>
    public static List<PanelPrefabConfig> DefaultPanelPrefabConfigs()
    {
        var list = new List<PanelPrefabConfig>();
        foreach (var t in Enum.GetValues<PanelType>())
        {
            if (t == PanelType.None) continue;
            var group = t switch
            {
                PanelType.AlertMessage => UIGroupType.GlobalShared,
                // A level gained in a fight opens its panel there, and the panel keeps the level it last showed.
                PanelType.LevelUpPanel => UIGroupType.GlobalShared,
                _ when Game.Guide.GuidePanels.IsShared(t) => UIGroupType.GlobalShared,
                // The battle panels every battle group shows.
                PanelType.LevelFinishConditionPanel => UIGroupType.BattleShared,
                _ => UIGroupType.Main,
            };
            list.Add(new PanelPrefabConfig(group, t, t + Global.LANGUAGE_VERSION, t is PanelType.AlertMessage or PanelType.LevelUpPanel));
        }
        return list;
    }

    protected override void Awake()
    {
        base.Awake();
        if (mainUIRoot == null)
        {
            // A scene built in code has no root bound yet: the manager makes the interface root itself.
            mainUIRoot = UIRoot.Create("UI Root");
            DontDestroyOnLoad(mainUIRoot.GameObject);
        }
        // Feedback notices float over whatever panel is open.
        _feedback = Widgets.AttributeChangedBubble.Build(mainUIRoot.Transform);
        foreach (var row in panelPrefabConfigList ?? DefaultPanelPrefabConfigs())
        {
            if (_panelPrefabConfigDict.ContainsKey(row.type))
            {
                Debugger.LogError("Duplicate panel prefab config: " + row.type);
                break;
            }
            _panelPrefabConfigDict.Add(row.type, row);
        }
        panelPrefabConfigList = null;
        World.LevelManager.LevelStartLoadingEvent += OnLevelUnload;
        World.LevelManager.LevelLoadedEvent += OnLevelLoaded;
        _timer = World.TimerEventMgr.Add(0f, Tick, 0, TICK_INTERVAL, TimeType.Unscaled);
    }

    protected override void OnDestroy()
    {
        if (LevelManager.RawInstance is { } levels)
        {
            levels.LevelStartLoadingEvent -= OnLevelUnload;
            levels.LevelLoadedEvent -= OnLevelLoaded;
        }
        if (_timer is { IsActive: true }) _timer.Cancel();
        _timer = null;
        foreach (var task in _asyncOpenTaskList)
            if (task.timer is { IsActive: true }) task.timer.Cancel();
        _asyncOpenTaskList.Clear();
        base.OnDestroy();
    }

    /// <summary>Sets (or replaces) the row of a panel type.</summary>
    public void SetPanelPrefabConfig(PanelPrefabConfig row) => _panelPrefabConfigDict[row.type] = row;

    public PanelPrefabConfig GetPanlePrefabConfig(PanelType type)
    {
        if (_panelPrefabConfigDict.TryGetValue(type, out var row)) return row;
        Debugger.LogWarning(string.Format("Failed to get panel {0} prefab.", type));
        return _emptyPanelPrefabConfig;
    }

    public PanelPrefabConfig FindPanlePrefabConfig(PanelType type) =>
        _panelPrefabConfigDict.TryGetValue(type, out var row) ? row : _emptyPanelPrefabConfig;

    // ---- panels ----

    private void LoadPanel(PanelType panelType)
    {
        if (_panelDict.ContainsKey(panelType)) return;
        var row = GetPanlePrefabConfig(panelType);
        if (!string.IsNullOrEmpty(row.name)) CreatePanel(row.group, row.name, panelType);
    }

    private void CreatePanel(UIGroupType group, string name, PanelType type)
    {
        var go = Templates.CreateInstance(name);
        if (go == null) return;
        var root = (int)group < _uiGroupList.Length ? _uiGroupList[(int)group] : null;
        if (root != null) UITools.AttachChild(root, go);
        else Debugger.LogWarning(string.Format("UI group {0} not load!", group));
        go.SetActive(true);
    }

    /// <summary>
    /// Opens the panel: at once when registered, else after creating it (the open follows 0.01 s later).
    /// False when no panel can be had or it cannot open where it is.
    /// </summary>
    public bool OpenPanel(PanelType type, bool noTween = false, object? param = null, OpenClosePanel? prePanel = null)
    {
        if (_panelDict.TryGetValue(type, out var panel)) return panel.Open(noTween, param, prePanel);
        LoadPanel(type);
        return DeferOpen(type, noTween, param, prePanel, " not registered");
    }

    private bool DeferOpen(PanelType type, bool noTween, object? param, OpenClosePanel? prePanel, string failure)
    {
        if (!_panelDict.TryGetValue(type, out var panel))
        {
            Debugger.LogWarning(failure == " not registered" ? type + failure : failure + type);
            return false;
        }
        if (!panel.IsValidToOpen)
        {
            Debugger.LogWarning(string.Format("Failed to open panel {0}, make sure panel's parent is active in hierarchy!", type));
            return false;
        }
        var task = new AsyncOpenTask { panel = panel, noTween = noTween, param = param, prePanel = prePanel };
        task.timer = World.TimerEventMgr.Add(OPEN_DELAY, OpenPanelNextFrame, task, TimeType.Unscaled);
        _asyncOpenTaskList.Add(task);
        return true;
    }

    private void OpenPanelNextFrame(object? arg)
    {
        if (arg is not AsyncOpenTask task) return;
        _asyncOpenTaskList.Remove(task);
        if (IsAlive(task.panel)) task.panel.Open(task.noTween, task.param, task.prePanel);
    }

    public bool OpenPanelClosePrePanel(PanelType type, bool noTween = false, object? param = null, OpenClosePanel? prePanel = null)
    {
        if (prePanel != null) ClosePanel(prePanel.PanelType, false);
        if (_panelDict.TryGetValue(type, out var panel)) return panel.Open(noTween, param, prePanel);
        if (GetPanel(type) == null) return false;
        return DeferOpen(type, noTween, param, prePanel, "Failed to get panel: ");
    }

    /// <summary>Reopens the panel's back target, handing on that target's own back target.</summary>
    public bool OpenPrePanel(OpenClosePanel panel, bool noTween = false, object? param = null)
    {
        var pre = panel.PrePanel;
        if (pre == null || !IsAlive(pre)) return false;
        return pre.Open(noTween, param, pre.PrePanel);
    }

    public bool ClosePanel(PanelType type, bool noTween = false)
    {
        for (int i = 0; i < _asyncOpenTaskList.Count; i++)
        {
            var task = _asyncOpenTaskList[i];
            if (task.panel.PanelType != type) continue;
            if (task.timer is { IsActive: true }) task.timer.Cancel();
            _asyncOpenTaskList.RemoveAt(i);
            Debugger.Log("Cancel async open: " + type);
            break;
        }
        if (_panelDict.TryGetValue(type, out var panel))
        {
            panel.Close(noTween);
            return true;
        }
        Debugger.LogWarning(type + " not registered");
        return false;
    }

    public void CloseAllPanel(bool noTween = false) => CloseMany(null, noTween);

    public void CloseAllPanel(PanelGroup panelGroup, bool noTween = false) => CloseMany(panelGroup, noTween);

    private void CloseMany(PanelGroup? group, bool noTween)
    {
        _tempOpenedPanelList.Clear();
        _tempOpenedPanelList.AddRange(_curOpenedPanelList);
        foreach (var p in _tempOpenedPanelList)
            if (group == null || p.PanelGroup == group) p.Close(noTween);
        _tempOpenedPanelList.Clear();
    }

    /// <summary>The panel when it has been loaded; never loads it.</summary>
    public OpenClosePanel? GetLoadedPanel(PanelType type) => _panelDict.GetValueOrDefault(type);

    public OpenClosePanel? GetPanel(PanelType type)
    {
        if (_panelDict.TryGetValue(type, out var p)) return p;
        LoadPanel(type);
        if (_panelDict.TryGetValue(type, out p)) return p;
        Debugger.LogWarning("Failed to get panel: " + type);
        return null;
    }

    public OpenClosePanel? FindPanel(PanelType type) => _panelDict.TryGetValue(type, out var p) ? p : null;

    public bool IsPanelOpend(PanelType type) => _panelDict.TryGetValue(type, out var p) && p.IsOpened;

    /// <summary>Open, or asked to open and waiting for its first open a moment after it was made.</summary>
    public bool IsPanelOpenOrOpening(PanelType type) => IsPanelOpend(type) || _asyncOpenTaskList.Exists(t => t.panel.PanelType == type);

    public bool HasPanelOpened() => _curOpenedPanelList.Count > 0;

    public PanelType GetTopOpenedPanel() => _topOpenedPanel;

    /// <summary>Starts a background load of the panel's template; true when a load was started or joined.</summary>
    public bool LoadPanelAsync(PanelType panelType, int priority = PRIORITY_HIGH)
    {
        if (_panelDict.ContainsKey(panelType)) return false;
        var row = FindPanlePrefabConfig(panelType);
        if (string.IsNullOrEmpty(row.name)) return false;
        if (_panleAsyncLoadList.Contains(panelType)) return true;
        if (!StartTemplateLoad(row.name, priority)) return false;
        _panleAsyncLoadList.Add(panelType);
        return true;
    }

    private bool StartTemplateLoad(string name, int priority)
    {
        _templateDone.Remove(name);
        _templateAskedAt[name] = Game.Core.TimeManager.RealTime;
        return Templates.LoadPrefabAsync(name, priority, OnTemplateLoaded);
    }

    private void OnTemplateLoaded(string name, bool ok) => _templateDone[name] = ok;

    /// <summary>The outcome of a background load: true loaded, false failed or timed out, null still loading.</summary>
    private bool? TemplateOutcome(string name)
    {
        if (_templateDone.TryGetValue(name, out bool ok)) return ok;
        if (_templateAskedAt.TryGetValue(name, out float at) && Game.Core.TimeManager.RealTime - at >= LOAD_TIMEOUT)
        {
            Debugger.LogWarning("Template load timed out: " + name);
            return false;
        }
        return null;
    }

    public void RegisterPanel(PanelType type, OpenClosePanel panel)
    {
        if (type == PanelType.None) return;
        if (_panelDict.ContainsKey(type))
        {
            _panelDict[type] = panel;
            return;
        }
        _panelDict.Add(type, panel);
        RegisterPanelEvent?.Invoke(type, panel.isInitialOpened);
    }

    public void UnregisterPanel(PanelType type, OpenClosePanel panel)
    {
        if (_panelDict.TryGetValue(type, out var p) && ReferenceEquals(p, panel)) _panelDict.Remove(type);
    }

    public void OnPanelStartOpen(OpenClosePanel panel)
    {
        if (!_curOpenedPanelList.Contains(panel)) _curOpenedPanelList.Add(panel);
        if (panel.PanelGroup == PanelGroup.Main) UpdateTopPanel();
        UpdateHud();
        Core.Audio.InterfaceSounds.OnPanelOpen(panel.PanelType);
        OnPanelStartOpenEvent?.Invoke(panel.PanelType);
    }

    public void OnPanelFinishOpen(OpenClosePanel panel)
    {
        // Its content may have come in while it opened.
        UpdateHud();
        OnPanelFinishOpenEvent?.Invoke(panel.PanelType);
    }

    public void OnPanelStartClose(OpenClosePanel panel)
    {
        _curOpenedPanelList.Remove(panel);
        if (panel.PanelGroup == PanelGroup.Main) UpdateTopPanel();
        UpdateHud();
        OnPanelStartCloseEvent?.Invoke(panel.PanelType);
    }

    public void OnPanelFinishClose(OpenClosePanel panel) => OnPanelFinishCloseEvent?.Invoke(panel.PanelType);

    private void UpdateTopPanel()
    {
        var top = PanelType.None;
        int best = -1;
        foreach (var p in _curOpenedPanelList)
        {
            if (p.PanelGroup != PanelGroup.Main || p.Panel == null) continue;
            if (p.Panel.Depth > best)
            {
                best = p.Panel.Depth;
                top = p.PanelType;
            }
        }
        _topOpenedPanel = top;
    }

    // ---- the scene's HUD ----

    private readonly List<UIPanel> _hudPanels = [];

    /// <summary>
    /// A panel of the scene's HUD (the town's buttons and bars, the figures' plates): hidden while a panel that takes
    /// the whole view is open, so no screen shows the HUD through it; a dialog's dimmer covers it instead.
    /// </summary>
    public void AddHudPanel(UIPanel panel)
    {
        if (!_hudPanels.Contains(panel)) _hudPanels.Add(panel);
        UpdateHud();
    }

    public void RemoveHudPanel(UIPanel panel) => _hudPanels.Remove(panel);

    // Panels opened as a screen of their own (a town feature that closes the rest of the town's interface).
    private readonly HashSet<PanelType> _ownScreens = [];

    /// <summary>
    /// Whether the panel opens as a screen of its own: the HUD, the figures' plates with it, then hides under it even
    /// where it is built as a dialog over a dimmer (its card leaves the town's edges in sight).
    /// </summary>
    public void SetOwnScreen(PanelType type, bool own)
    {
        if (own ? _ownScreens.Add(type) : _ownScreens.Remove(type)) UpdateHud();
    }

    /// <summary>The HUD is hidden under an open panel that takes the whole view.</summary>
    public bool IsHudHidden { get; private set; }

    /// <summary>The open panel the HUD hides under, none when it shows.</summary>
    public PanelType HudHiddenBy { get; private set; }

    private void UpdateHud()
    {
        if (_hudPanels.Count == 0 && !IsHudHidden) return;
        var by = PanelType.None;
        foreach (var p in _curOpenedPanelList)
        {
            if (!IsAlive(p) || !TakesView(p)) continue;
            by = p.PanelType;
            break;
        }
        HudHiddenBy = by;
        IsHudHidden = by != PanelType.None;
        for (int i = _hudPanels.Count - 1; i >= 0; i--)
        {
            var hud = _hudPanels[i];
            if (!IsAlive(hud)) { _hudPanels.RemoveAt(i); continue; }
            float alpha = IsHudHidden ? 0f : 1f;
            if (hud.Alpha != alpha) hud.Alpha = alpha;
        }
    }

    /// <summary>
    /// A panel of the scene's interface group that spans the screen without dimming it: a screen of its own, such as
    /// a mode's view over its part of the town. The HUD itself, the input mask and the shared group (dialogs, guides)
    /// never do; a panel with a see-through layer over the whole screen is a dialog, whose dimmer covers the HUD, unless
    /// it was opened as a screen of its own (<see cref="SetOwnScreen"/>).
    /// </summary>
    private bool TakesView(OpenClosePanel p)
    {
        var type = p.PanelType;
        if (type is PanelType.None or PanelType.MainPanel or PanelType.InputMaskPanel) return false;
        if (FindPanlePrefabConfig(type).group != UIGroupType.Main) return false;
        return _ownScreens.Contains(type) || SpansScreenUndimmed(p.GameObject);
    }

    private static List<UIWidget> s_spanWidgets => worldState.Value.s_spanWidgets;

    private static bool SpansScreenUndimmed(GameObject root)
    {
        var widgets = s_spanWidgets;
        widgets.Clear();
        var own = root.GetComponent<UIPanel>();
        root.GetComponentsInChildren(false, widgets);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        Span<System.Numerics.Vector2> c = stackalloc System.Numerics.Vector2[4];
        float sw = Engine.Graphics.Screen.Width, sh = Engine.Graphics.Screen.Height;
        foreach (var w in widgets)
        {
            if (w.Alpha <= 0.01f) continue;
            w.GetWorldCorners(c);
            var a = UICamera.WorldToScreen(new System.Numerics.Vector3(c[0], 0), w.GameObject.Layer);
            var b = UICamera.WorldToScreen(new System.Numerics.Vector3(c[2], 0), w.GameObject.Layer);
            float wx0 = MathF.Min(a.X, b.X), wx1 = MathF.Max(a.X, b.X), wy0 = MathF.Min(a.Y, b.Y), wy1 = MathF.Max(a.Y, b.Y);
            // A see-through layer of its own over the whole screen dims it: a dialog (a pop-up inside a screen, in a panel
            // of its own, leaves the screen a screen).
            if (wx0 <= 0 && wy0 <= 0 && wx1 >= sw && wy1 >= sh && w.Color.A < 0.99f && UIPanel.Find(w.Transform) == own)
            {
                widgets.Clear();
                return false;
            }
            x0 = MathF.Min(x0, wx0); y0 = MathF.Min(y0, wy0); x1 = MathF.Max(x1, wx1); y1 = MathF.Max(y1, wy1);
        }
        widgets.Clear();
        return x1 - x0 >= sw * 0.9f && y1 - y0 >= sh * 0.9f;
    }

    // ---- groups ----

    public Transform? GetUIGroup(UIGroupType uiGroup) => (int)uiGroup < _uiGroupList.Length ? _uiGroupList[(int)uiGroup] : null;

    private IEnumerable<UIGroupType> GroupsToActivate()
    {
        yield return UIGroupType.GlobalShared;
        if (_curUiGroupType != UIGroupType.Count) yield return _curUiGroupType;
        if (IsBattleGroup(_curUiGroupType)) yield return UIGroupType.BattleShared;
    }

    public void ActiveUIGroupAsync()
    {
        foreach (var g in GroupsToActivate()) ActiveUIGroupAsyncImpl(g);
    }

    public void ActiveUIGroup()
    {
        foreach (var g in GroupsToActivate())
        {
            ActiveUIResourceConfig(g);
            var root = GetUIGroup(g);
            if (root != null) ActiveUIGroup(root, g);
            else CreateUIGroup(g, GetPanelGroupPrefab((int)g));
        }
    }

    private void ActiveUIGroupAsyncImpl(UIGroupType group)
    {
        ActiveUIResourceConfig(group);
        var root = GetUIGroup(group);
        if (root != null) ActiveUIGroup(root, group);
        else LoadUIGroupAsync(group);
        if (group == UIGroupType.Main) LoadUIGroupPanelAsync();
    }

    private void LoadUIGroupAsync(UIGroupType group)
    {
        if (_uiGroupAsyncLoadList.Contains(group)) return;
        string name = GetPanelGroupPrefab((int)group);
        if (StartTemplateLoad(name, PRIORITY_HIGH)) _uiGroupAsyncLoadList.Add(group);
        else Debugger.LogWarning("UI group " + name + " could not be loaded");
    }

    private void LoadUIGroupPanelAsync()
    {
        if (!_isPreloadPanelLoaded)
        {
            _preloadPanelLoadingCount = 0;
            foreach (var t in mainPreloadPanelList)
                if (LoadPanelAsync(t, PRIORITY_HIGH)) _preloadPanelLoadingCount++;
            if (_preloadPanelLoadingCount == 0) _isPreloadPanelLoaded = true;
        }
        if (!_isOtherPanelLoaded)
        {
            _otherPanelLoadingCount = 0;
            foreach (var t in mainOtherPanelList)
                if (LoadPanelAsync(t, PRIORITY_LOW)) _otherPanelLoadingCount++;
            if (_otherPanelLoadingCount == 0) _isOtherPanelLoaded = true;
        }
    }

    private void ActiveUIGroup(Transform root, UIGroupType group)
    {
        root.GameObject.SetActive(true);
        ComponentUtil.FindComponentInChildrenBydeep1(root, _scratchPanels);
        foreach (var p in _scratchPanels)
            if (p.PanelType != PanelType.None) RegisterPanel(p.PanelType, p);
        _scratchPanels.Clear();
    }

    private void DeactiveUIGroup(Transform root)
    {
        ComponentUtil.FindComponentInChildrenBydeep1(root, _scratchPanels);
        foreach (var p in _scratchPanels)
            if (p.PanelType != PanelType.None) UnregisterPanel(p.PanelType, p);
        _scratchPanels.Clear();
        root.GameObject.SetActive(false);
    }

    private void CreateUIGroup(UIGroupType group, string name)
    {
        var go = Templates.CreateInstance(name);
        if (go == null) return;
        if (mainUIRoot != null) UITools.AttachChild(mainUIRoot.Transform, go);
        _uiGroupList[(int)group] = go.Transform;
        ActiveUIGroup(go.Transform, group);
        UIGroupLoadedEvent?.Invoke(group);
    }

    private void ActiveUIResourceConfig(UIGroupType group)
    {
        if (group == UIGroupType.Main)
            _mainResourceConfig = ActiveResourceConfig(MAIN_RESOURCE_CONFIG_TAG, _mainResourceConfig, mainResourceConfig,
                "Main resource config prefab already exist in the scene!");
        else if (IsBattleGroup(group))
            _battleResourceConfig = ActiveResourceConfig(BATTLE_RESOURCE_CONFIG_TAG, _battleResourceConfig, battleResourceConfig,
                "Battle resource config already exist in the scene!");
    }

    private GameObject? ActiveResourceConfig(string tag, GameObject? stored, string template, string existsMessage)
    {
        if (GameObject.FindWithTag(tag) is { } inScene && inScene != stored)
        {
            Debugger.LogWarning(existsMessage);
            return stored;
        }
        if (IsAlive(stored))
        {
            stored!.SetActive(true);
            return stored;
        }
        var go = Templates.CreateInstance(template);
        if (go == null) return null;
        DontDestroyOnLoad(go);
        go.SetActive(true);
        return go;
    }

    // ---- tick and level changes ----

    private void Tick()
    {
        // A panel's content may come in after it opened (a list filled from the server).
        UpdateHud();
        for (int i = 0; i < _uiGroupAsyncLoadList.Count; i++)
        {
            var group = _uiGroupAsyncLoadList[i];
            string name = GetPanelGroupPrefab((int)group);
            var outcome = TemplateOutcome(name);
            if (outcome == null) continue;
            if (outcome == true && GetUIGroup(group) == null) CreateUIGroup(group, name);
            else if (outcome == false) Debugger.LogWarning("UI group " + name + " failed to load");
            _uiGroupAsyncLoadList.RemoveAt(i--);
        }
        for (int i = 0; i < _panleAsyncLoadList.Count; i++)
        {
            var type = _panleAsyncLoadList[i];
            var row = FindPanlePrefabConfig(type);
            var outcome = TemplateOutcome(row.name);
            if (outcome == null) continue;
            if (outcome == true && !_panelDict.ContainsKey(type)) CreatePanel(row.group, row.name, type);
            else if (outcome == false) Debugger.LogWarning("Panel " + type + " failed to load");
            // A failed load counts as done, so the level start is not held for ever.
            UpdatePanelLoadingState(type);
            _panleAsyncLoadList.RemoveAt(i--);
        }
    }

    private void UpdatePanelLoadingState(PanelType type)
    {
        if (mainPreloadPanelList.Contains(type))
        {
            if (_preloadPanelLoadingCount > 0 && --_preloadPanelLoadingCount == 0) _isPreloadPanelLoaded = true;
        }
        else if (mainOtherPanelList.Contains(type))
        {
            if (_otherPanelLoadingCount > 0 && --_otherPanelLoadingCount == 0) _isOtherPanelLoaded = true;
        }
    }

    /// <summary>A level starts loading: everything closes and hides; group roots stay for later scenes.</summary>
    public void OnLevelUnload(string levelName)
    {
        CloseAllPanel(true);
        if (mainUIRoot != null) mainUIRoot.GameObject.SetActive(false);
        // The closed panels' sprites have let go of their atlases: release what nothing uses.
        World.AtlasUnloaderManager.UnloadAll();
        if (IsAlive(_mainResourceConfig)) _mainResourceConfig!.SetActive(false);
        if (IsAlive(_battleResourceConfig)) _battleResourceConfig!.SetActive(false);
        _uiGroupAsyncLoadList.Clear();
        _panleAsyncLoadList.Clear();
        _preloadPanelLoadingCount = 0;
        _otherPanelLoadingCount = 0;
        foreach (var root in _uiGroupList)
            if (root != null && IsAlive(root.GameObject)) DeactiveUIGroup(root);
        foreach (var (type, panel) in _panelDict.ToArray())
        {
            var row = FindPanlePrefabConfig(type);
            if (row.type != PanelType.None && !row.isResident && IsAlive(panel)) Destroy(panel.GameObject);
        }
    }

    public void OnLevelLoaded()
    {
        if (mainUIRoot != null) mainUIRoot.GameObject.SetActive(true);
        if (_curUiGroupType == UIGroupType.Main || IsBattleGroup(_curUiGroupType))
        {
            StopRoutine(_preloadRoutine);
            _preloadRoutine = StartRoutine(LevelStartPreload());
        }
        // Other scenes (the login) get the shared root back at once: it carries the waiting panel.
        else ActiveUIGroup();
    }

    private IEnumerator LevelStartPreload()
    {
        World.LevelManager.LevelStartPause();
        ActiveUIGroupAsync();
        while (!IsUIGroupLoaded) yield return null;
        World.LevelManager.LevelStartResume();
        _preloadRoutine = null;
    }

    // ---- notices ----

    public void ShowPopNotice(string text) => OnNewPopNoticeEvent?.Invoke(text);

    public void CancelDelayShowPop() => CancelDelayShowPopEvent?.Invoke();
}
