/*
 * Routes town jumps: OpenTargetSystem checks the unlock, stores the target in _curTarget and asks
 * the scene manager to move. A refused move opens the target's panel at once; an accepted one
 * raises the input mask, and the scene events open the panel and drop the mask on arrival.
 * OpenPanel and ClosePanel keep the back list that OpenPreSystem walks. The remembered target is
 * held per world rather than in the component, and a main level's pre-start reopens it one frame
 * later. Start must have found the scene manager, or jumps open their panels without moving.
 */
using System.Collections;
using System.Globalization;
using Engine.Scene;
using Game.Battle.Flow;
using Game.Core;
using Game.UI;
using Game.Core.Lang;

namespace Game.Town;

/// <summary>
/// Turns "go to feature X with parameter p" into the right sequence: the unlock check, the camera move to a
/// town part where X lives with input blocked meanwhile, and X's panel on arrival. Keeps the back list of
/// features opened in town and reopens the remembered one when the town is entered again.
/// </summary>
public sealed class MainSceneUIManager : SceneSingleton<MainSceneUIManager>
{
    private sealed class WorldState
    {
        public TargetSystem s_targetSystem;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const int TIP_LOCKED = LanguageID.ID_4206, TIP_LEVEL_LOCKED = LanguageID.ID_3817, TIP_NO_GANG = LanguageID.ID_2549, TIP_EXCHANGE_LOCKED = LanguageID.ID_2318;

    /// <summary>One row per feature reachable from town, including None (the main panel).</summary>
    public List<SystemItem> systemInfoList = [];

    /// <summary>
    /// Non-null only during the OpenTargetSystem call in ReopenNextFrame; TargetPart reads it to
    /// prefer the square the player left from.
    /// </summary>
    private SceneType? _returnSquare;
    private static TargetSystem s_targetSystem { get => worldState.Value.s_targetSystem; set => worldState.Value.s_targetSystem = value; }
    private TargetSystem _curTarget;
    /// <summary>
    /// True while a move started by a jump is under way; on arrival it decides between the target's
    /// panel and the area's default panel.
    /// </summary>
    private bool _isMoveToTargetSystem;
    /// <summary>
    /// Oldest first, newest last. OpenPanel adds a system type only when it is absent, so a type
    /// appears at most once.
    /// </summary>
    private readonly List<JumpInfo> _queueOfJump = [];
    private Routine? _reopen;
    private MainSceneManager? _scene;
    private readonly Subscriptions _subs = new();

    /// <summary>An entry of the back list: a feature and the parameter its panel was opened with.</summary>
    public sealed record JumpInfo(SystemType systemType, object? param);

    static MainSceneUIManager() => Runtime.WorldReset += () =>
    {
        s_targetSystem = default;
    };

    public static TargetSystem RememberedTarget => s_targetSystem;
    public IReadOnlyList<JumpInfo> JumpList => _queueOfJump;
    public TargetSystem CurTarget => _curTarget;

    private static UIManager UI => World.Current.UIManager;
    /// <summary>
    /// Null once the game manager is missing or destroyed; the unlock tests below read that as
    /// locked.
    /// </summary>
    private static SystemUnlockMgr? Unlock => GameManager.RawInstance is { IsDestroyed: false } gm ? gm.SystemUnLockMgr : null;

    protected override void Awake()
    {
        base.Awake();
        World.LevelManager.LevelPreStartEvent += OnLevelPreStart;
        if (GameManager.RawInstance is { IsDestroyed: false } gm) gm.GameLoginEvent += OnGameLogin;
        TownNavigation.OpenPreSystem = OpenPreSystem;
        TownNavigation.OpenMainPanel = OpenMainPanel;
    }

    protected override void Start()
    {
        _scene = World.MainSceneManager;
        if (_scene == null) return;
        _subs.On(_scene.OnSceneChangedEvent, OnSceneChanged);
        _subs.On(_scene.OnBattleSceneChangedEvent, OnBattleSceneChanged);
    }

    protected override void OnDestroy()
    {
        if (LevelManager.RawInstance is { } levels) levels.LevelPreStartEvent -= OnLevelPreStart;
        if (GameManager.RawInstance is { IsDestroyed: false } gm) gm.GameLoginEvent -= OnGameLogin;
        _subs.Clear();
        // Delegate equality compares instance and method, so a slot that another manager has since
        // taken over is left alone.
        if (TownNavigation.OpenPreSystem == OpenPreSystem) TownNavigation.OpenPreSystem = null;
        if (TownNavigation.OpenMainPanel == OpenMainPanel) TownNavigation.OpenMainPanel = null;
        base.OnDestroy();
    }

    private void OnGameLogin(bool isInit)
    {
        // Only an initial login forgets the back list, the remembered target and the square last
        // left; other logins keep all three.
        if (!isInit) return;
        _queueOfJump.Clear();
        s_targetSystem = new TargetSystem(SystemType.None);
        MainSceneManager.LeftFromSquare = SceneType.Home;
    }

    private void OnLevelPreStart()
    {
        if (!World.LevelManager.IsMainLevel) return;
        // A second pre-start before the next frame replaces the waiting routine, so the target is
        // opened once.
        StopRoutine(_reopen);
        _reopen = StartRoutine(ReopenNextFrame());
    }

    private IEnumerator ReopenNextFrame()
    {
        yield return null;
        _reopen = null;
        // A feature reached from either square reopens on the one it was left from, not always at home.
        _returnSquare = MainSceneManager.LeftFromSquare;
        // The return square is read synchronously inside this call, so it can be cleared right
        // after; later jumps then choose their part by the normal rule.
        OpenTargetSystem(s_targetSystem);
        _returnSquare = null;
    }

    // ---- unlock tests

    public static bool IsSystemUnlock(SystemType systemType, int param1) => systemType switch
    {
        SystemType.None => true,
        SystemType.Levels => IsLevelUnlocked(param1),
        SystemType.GangInstance or SystemType.GangBag => (Unlock?.IsSystemUnlock(SystemType.Gang) ?? false) && (GameManager.RawInstance?.GangMgr.HasGang ?? false),
        SystemType.Lottery => IsLotteryOpen(systemType, param1),
        // A campaign jump names its entrance in the low 16 bits.
        SystemType.Camp => Unlock?.IsSystemUnlock(SystemType.Camp, param1 & 0xFFFF) ?? false,
        _ => Unlock?.IsSystemUnlock(systemType) ?? false,
    };

    /// <summary>The campaign is open and, for a level-difficulty id (0: none named), that level is open at its difficulty.</summary>
    public static bool IsLevelUnlocked(int difficultId)
    {
        if (!(Unlock?.IsSystemUnlock(SystemType.Levels) ?? false)) return false;
        if (difficultId == 0) return true;
        var info = Core.Config.Tables.LevelDifficultyConfigs.GetLevelDifficultyInfo(difficultId);
        // A missing game manager gives a null state, which fails the pattern and counts as locked.
        return GameManager.RawInstance?.Mission.GetLevelState(info.levelId, info.difficulty) is { } state && state != Game.Modes.LevelState.Locked;
    }

    /// <summary>The chapter a campaign jump lands on: that of the named level, which becomes the selection, else the selected level's.</summary>
    private int LevelChapter(int difficultId)
    {
        // Besides computing the chapter, this changes the mission's selected level when an id is
        // given, so call it only for a jump that has passed the unlock check. With id 0 and no
        // level selected it falls back to the scene's current chapter, or to 1 without a scene
        // manager.
        var mission = GameManager.RawInstance?.Mission;
        if (mission == null) return _scene?.CurBattleSceneId ?? 1;
        if (difficultId != 0)
        {
            var info = Core.Config.Tables.LevelDifficultyConfigs.GetLevelDifficultyInfo(difficultId);
            mission.SetCurLevel(info.levelId, info.difficulty);
        }
        return mission.CurLevel == 0 ? _scene?.CurBattleSceneId ?? 1 : Core.Config.Tables.LevelConfigs.GetSceneIdByLevelId(mission.CurLevel);
    }

    /// <summary>Quality 2 (gold characters) also needs the VIP privilege.</summary>
    public static bool IsLotteryOpen(SystemType type, int quality) =>
        (Unlock?.IsSystemUnlock(type) ?? false) && (quality != 2 || (GameManager.RawInstance?.VipMgr.IsPrivilegeOpen(Economy.PrivilegeID.LotterySpecial) ?? false));

    // ---- jumps

    public bool OpenTargetSystemEx(TargetSystem target)
    {
        // Exchange and recharge go straight to the alert manager: they skip the unlock check here,
        // move no camera and leave _curTarget and the back list untouched.
        switch (target.Type)
        {
            case SystemType.Exchange:
                return World.AlertMgr.OpenExchangePanel(target.param1 == 7 ? ExchangeType.ExchangePower : ExchangeType.ExchangeGold);
            case SystemType.Recharge:
                return World.AlertMgr.OpenRechargeSoul(0, false);
            default:
                return OpenTargetSystem(target);
        }
    }

    public void OpenMainPanel() => OpenTargetSystem(new TargetSystem(SystemType.None));

    public bool OpenTargetSystem(TargetSystem target)
    {
        var type = target.Type;
        if (!IsSystemUnlock(type, target.param1))
        {
            int own = Game.Events.Menu.EventMenuItem.LockedTipOf(type);
            // Arms are tried in order. The guild features report a missing guild only when the
            // guild system itself is unlocked; otherwise they fall through to the mode's own level
            // tip, or to the general one.
            int tip = type switch
            {
                SystemType.Levels => TIP_LEVEL_LOCKED,
                SystemType.GangInstance or SystemType.GangBag when Unlock?.IsSystemUnlock(SystemType.Gang) == true => TIP_NO_GANG,
                SystemType.Exchange => TIP_EXCHANGE_LOCKED,
                // A mode that opens at a level says which.
                _ when own > 0 && Game.Events.Menu.EventMenuItem.OpenLevelOf(type) > 0 => own,
                _ => TIP_LOCKED,
            };
            World.AlertMgr.OpenSimpleTips(tip == own ? Game.Events.Menu.EventMenuItem.LockedTip(type) : UIStyle.Lan(tip, "This feature is not open yet."));
            LastTip = tip;
            // A refusal returns before _curTarget is written, so a jump already under way keeps
            // its target.
            return false;
        }
        // Must be set before the move, because a refused move opens the panel immediately and
        // reads the target from here.
        _curTarget = target;
        var item = GetSystemInfo(type);
        var part = TargetPart(item);
        var cur = _scene?.CurSceneType ?? SceneType.Home;
        switch (type)
        {
            case SystemType.None:
                // The main panel belongs to both squares, so the player stays on the current one;
                // from anywhere else, such as the campaign, the destination is the preparation
                // square.
                MoveToTargetSystem(cur is SceneType.Home or SceneType.Prepare ? cur : SceneType.Prepare, true, 0);
                break;
            case SystemType.Levels:
                MoveToTargetSystem(part, true, LevelChapter(target.param1));
                break;
            default:
                MoveToTargetSystem(part, true, target.param1);
                break;
        }
        // True means the jump was accepted, not that the panel is already open: after a real move
        // it opens on arrival.
        return true;
    }

    /// <summary>The tip shown by the last refused jump (tests read it).</summary>
    public int LastTip { get; private set; }

    private SceneType TargetPart(SystemItem item)
    {
        if (item.sceneTypeList.Count == 0)
        {
            Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "SystemInfo：{0} sceneTypeList is empty", item.systemType));
            return SceneType.Max;
        }
        var cur = _scene?.CurSceneType ?? SceneType.Home;
        // With a list of Home and Prepare, standing at Home and having left from Prepare, this
        // returns Prepare. Without a return square the same case gives Max, because the current
        // part already serves the feature. A part outside the list leads to the list's first
        // entry.
        if (_returnSquare is { } back && back != cur && item.sceneTypeList.Contains(back) && item.sceneTypeList.Contains(cur)) return back;
        return item.sceneTypeList.Contains(cur) ? SceneType.Max : item.sceneTypeList[0];
    }

    private void MoveToTargetSystem(SceneType sceneType, bool isTeleport, int param1)
    {
        if (_scene == null || !_scene.MoveToScene(sceneType, isTeleport, param1))
        {
            OpenTargetSystemDefaultPanel();
            return;
        }
        _isMoveToTargetSystem = true;
        // The mask stays up until OnSceneChanged reports the arrival or OnBattleSceneChanged the
        // strip move; both close it.
        UI.OpenPanel(PanelType.InputMaskPanel);
    }

    /// <summary>A plain walk (arrows, chapter panels): a refused move opens that town area's default panel.</summary>
    public void MoveToScene(SceneType sceneType, bool isTeleport, int param1)
    {
        if (_scene == null || !_scene.MoveToScene(sceneType, isTeleport, param1))
        {
            OpenSceneDefaultPanel();
            return;
        }
        // A walk that replaces a jump still under way must drop the flag, or the arrival would
        // open the jump's panel.
        _isMoveToTargetSystem = false;
        UI.OpenPanel(PanelType.InputMaskPanel);
    }

    private void OpenTargetSystemDefaultPanel()
    {
        var item = GetSystemInfo(_curTarget.Type);
        // A non-exclusive panel lies over the area's default one, so the default goes first: it
        // opens with isCloseOther set and would close a main-group feature panel opened before it.
        if (!item.isExclusive) OpenSceneDefaultPanel();
        // Zero means no parameter and becomes null, which lets OpenPanel fill in the selected
        // level for the campaign.
        object? param = _curTarget.param1 != 0 ? _curTarget.param1 : null;
        if (item.panelType != PanelType.None) OpenPanel(item.panelType, item.isExclusive, param);
        _curTarget = default;
    }

    private void OpenSceneDefaultPanel()
    {
        var panel = GetDefaultPanelType(_scene?.CurSceneType ?? SceneType.Home);
        if (panel != PanelType.None) OpenPanel(panel, true, null);
    }

    public void OpenPanel(PanelType panelType, bool isCloseOther, object? param1)
    {
        var item = FindSystemInfo(panelType, out bool isExist);
        if (isExist)
        {
            // The main panel ends the trail by emptying a filled list; on an empty list it goes on
            // to the next branch and becomes the first entry. A feature already listed keeps its
            // position and its earlier parameter.
            if (item.systemType == SystemType.None && _queueOfJump.Count > 0) _queueOfJump.Clear();
            else if (GetJumpInfoIndex(item.systemType) < 0)
            {
                object? param = param1;
                // Back to the campaign reopens the map on the level and difficulty selected now.
                if (item.systemType == SystemType.Levels && param == null && GameManager.RawInstance is { IsDestroyed: false } gm) param = gm.Mission.CurLevelDifficultyId;
                _queueOfJump.Add(new JumpInfo(item.systemType, param));
            }
            if (isCloseOther) CloseMainGroupExcept(panelType);
        }
        // Only a panel with a row in systemInfoList, opened to the exclusion of others, counts as
        // a screen of its own.
        UI.SetOwnScreen(panelType, isExist && isCloseOther);
        UI.OpenPanel(panelType, false, param1);
    }

    // Through the panel manager, so an open of one of them still waiting for its frame is dropped too.
    private static void CloseMainGroupExcept(PanelType keep)
    {
        // Loops over a copy because closing can change the opened list. The input mask is spared,
        // so a move under way stays blocked.
        foreach (var p in UI.CurOpenedPanelList.ToArray())
            if (p.PanelGroup == PanelGroup.Main && p.PanelType != keep && p.PanelType != PanelType.InputMaskPanel) UI.ClosePanel(p.PanelType, true);
    }

    public void ClosePanel(PanelType panelType)
    {
        var item = FindSystemInfo(panelType, out bool isExist);
        if (!isExist)
        {
            UI.ClosePanel(panelType);
            return;
        }
        int index = GetJumpInfoIndex(item.systemType);
        if (index >= 0) _queueOfJump.RemoveAt(index);
        else Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Can't find systemType:{0} in queueOfJumpList", item.systemType));
        UI.ClosePanel(panelType);
        // Opening an exclusive panel closed the other main-group panels, so closing it jumps to
        // the main panel; from outside the squares that also moves the player to the preparation
        // square.
        if (item.isExclusive) OpenTargetSystem(new TargetSystem(SystemType.None));
    }

    public void OpenPreSystem()
    {
        var target = new TargetSystem(SystemType.None);
        // With Levels then Character listed, Character is dropped and Levels reopened; its entry
        // stays, so OpenPanel does not add it again. With fewer than two entries the target
        // remains None, the main panel.
        if (_queueOfJump.Count >= 2)
        {
            _queueOfJump.RemoveAt(_queueOfJump.Count - 1);
            var last = _queueOfJump[^1];
            // A stored parameter is reused if it is an int, else 0, while Camp goes back with 1. A
            // character entry without one packs tab and hero into one number: tab 2 with hero 5
            // gives 5002.
            int param;
            if (last.param != null) param = last.systemType == SystemType.Camp ? 1 : last.param is int i ? i : 0;
            // The character screen comes back on the tab and hero it showed last.
            else if (last.systemType == SystemType.Character && World.UIManager.GetLoadedPanel(PanelType.CharacterPanel)?.GetComponent<Game.Player.CharacterPanel>() is { } hero)
                param = (int)Game.Player.CharacterPanel.CacheSubPanelType + 1000 * hero.CurCharacter;
            else param = 0;
            target = new TargetSystem(last.systemType, param);
        }
        OpenTargetSystem(target);
    }

    /// <summary>
    /// Stores the target that ReopenNextFrame opens later; param3 is carried over from the previous
    /// one.
    /// </summary>
    public static void SetCurSystem(SystemType type, int param1, int param2) =>
        s_targetSystem = new TargetSystem((int)type, param1, param2, s_targetSystem.param3);

    public SystemItem GetSystemInfo(SystemType type)
    {
        foreach (var s in systemInfoList)
            if (s.systemType == type) return s;
        Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Can't find systemInfo for system type:{0}", type));
        return SystemItem.Empty;
    }

    /// <summary>
    /// The first row with the panel type wins, so opening and closing a panel shared by several
    /// features resolve to the same back-list entry. A miss is reported through isExist, without a
    /// warning.
    /// </summary>
    public SystemItem FindSystemInfo(PanelType panelType, out bool isExist)
    {
        foreach (var s in systemInfoList)
        {
            if (s.panelType != panelType) continue;
            isExist = true;
            return s;
        }
        isExist = false;
        return SystemItem.Empty;
    }

    public SystemItem FindSystemInfo(PanelType panelType) => FindSystemInfo(panelType, out _);

    public int GetJumpInfoIndex(SystemType type) => _queueOfJump.FindIndex(j => j.systemType == type);

    public static PanelType GetDefaultPanelType(SceneType sceneType) => sceneType switch
    {
        SceneType.Home or SceneType.Prepare => PanelType.MainPanel,
        SceneType.BattleScene => PanelType.LevelPanel,
        SceneType.Arena => PanelType.ArenaPanel,
        SceneType.Butterfly => PanelType.ButterflyPanel,
        _ => PanelType.None,
    };

    // ---- scene moves

    private void OnSceneChanged(bool leaving)
    {
        var scene = _scene;
        if (scene == null) return;
        if (leaving)
        {
            if (scene.CurSceneType is not (SceneType.Home or SceneType.Prepare))
            {
                var panel = GetDefaultPanelType(scene.PreSceneType);
                if (panel != PanelType.None) UI.ClosePanel(panel);
            }
            // Leaving keeps the jump flag and the mask, since the arrival still needs both.
            return;
        }
        if (_isMoveToTargetSystem) OpenTargetSystemDefaultPanel();
        else OpenSceneDefaultPanel();
        // Cleared after the choice above has read it, so that a later arrival without a jump gets
        // the default panel.
        _isMoveToTargetSystem = false;
        UI.ClosePanel(PanelType.InputMaskPanel);
    }

    private void OnBattleSceneChanged()
    {
        // A chapter change counts as an arrival only while the level panel is closed; if it is
        // open, nothing is reopened and just the mask goes.
        if (!UI.IsPanelOpend(PanelType.LevelPanel)) OnSceneChanged(false);
        UI.ClosePanel(PanelType.InputMaskPanel);
    }
}
