/*
 * Holds the camera's town part and campaign chapter as state and turns move requests into runs of
 * CameraPanning. MoveToScene raises the start of a transition, records the old and new part and
 * starts a panning, whose finish callback, hooked up in Awake, ends the transition. Campaign moves
 * continue in MoveToBattleScene, which steps along a strip of alternating chapter stands and
 * passages. Level events frame this: loading another level switches the town object off and
 * empties the NPC list, and a finished load sets the part back to home.
 */
using System.Globalization;
using System.Numerics;
using Game.Core;
using Game.Core.Config;
using Game.UI;
using Game.Battle.Flow;

namespace Game.Town;

/// <summary>
/// Knows which part of the town the camera is at, moves it between parts and between campaign chapters,
/// tells everybody when a move starts and ends, sends the player's avatar along, and keeps the town's NPCs.
/// </summary>
public sealed class MainSceneManager : SceneSingleton<MainSceneManager>
{
    public List<Vector3> playerLocation = [];
    /// <summary>Indexed by <see cref="SceneType"/>; an entry may be null.</summary>
    public CameraPanning?[] sceneCameraPanning = [];
    /// <summary>Index 2k-1 stands at chapter k; index 2k is the passage from chapter k to k+1.</summary>
    public CameraPanning?[] battleScenePanning = [];
    public CameraPanning? firstBattleScenePanning;
    public float otherPlayerY = 1f;
    public float cameraPanningDelay = 1f;

    // The square the player left the town from, per world: a feature reached from both squares reopens there.
    private static readonly Engine.Scene.WorldLocal<SceneType> leftFrom = new(() => SceneType.Home);

    /// <summary>The square (home or preparation) the town was last left from for another level.</summary>
    public static SceneType LeftFromSquare { get => leftFrom.Value; set => leftFrom.Value = value; }

    private SceneType _curSceneType = SceneType.Home;
    private SceneType _preSceneType = SceneType.Home;
    private int _curBattleSceneId = 1;
    /// <summary>
    /// Index into battleScenePanning: odd while the camera stands at a chapter or heads straight
    /// for one, even while it is in a passage. It starts at 1, the stand of chapter 1.
    /// </summary>
    private int _curBattleScenePanningIndex = 1;
    private bool _isMovingForward;
    private bool _isInTransition;
    private readonly List<NpcBinder> _npcList = [];
    private Callback? _sceneMoveFinished, _battleMoveFinished, _firstMoveFinished;

    public CallbackEvent<bool> OnSceneChangedEvent = new();
    public CallbackEvent OnBattleSceneChangedEvent = new();
    public CallbackEvent FirstBattleScenePanningFinishedEvent = new();


    /// <summary>
    /// Setting this only records the part and the one before it; no camera moves and no event is
    /// raised. Setting the same value again keeps PreSceneType as it was.
    /// </summary>
    public SceneType CurSceneType
    {
        get => _curSceneType;
        set
        {
            if (value == _curSceneType) return;
            _preSceneType = _curSceneType;
            _curSceneType = value;
        }
    }

    public SceneType PreSceneType { get => _preSceneType; set => _preSceneType = value; }
    /// <summary>
    /// The avatar stands only on the two squares, so every other camera part, the campaign
    /// included, counts as the preparation square.
    /// </summary>
    public SceneType PlayerSceneType => _curSceneType is SceneType.Home or SceneType.Prepare ? _curSceneType : SceneType.Prepare;

    public bool IsInTransition
    {
        get => _isInTransition;
        set
        {
            // Listeners get one call per real change, so ending a transition that has already
            // ended is silent.
            if (value == _isInTransition) return;
            _isInTransition = value;
            OnSceneChangedEvent.Raise(value);
        }
    }

    public bool IsMovingForward => _isMovingForward;
    public int CurBattleSceneId => _curBattleSceneId;
    public int CurBattleScenePanningIndex => _curBattleScenePanningIndex;
    public bool IsBattleScene => _curBattleScenePanningIndex % 2 == 1;
    public IReadOnlyList<NpcBinder> NpcList => _npcList;

    protected override void Awake()
    {
        base.Awake();
        if (Global.DEBUG && playerLocation.Count <= 1) Debugger.LogWarning("Scene target list is invalid!");
        if ((Global.DEBUG && sceneCameraPanning.Length < 5) || firstBattleScenePanning == null)
            Engine.Core.EngineLog.Warning("Invalid scene camera panning!");
        // Subscribed here and dropped in OnDestroy, not on enable and disable, because the object
        // is inactive during other levels and must still hear the load that brings the town back.
        World.LevelManager.LevelStartLoadingEvent += OnLevelStartLoading;
        World.LevelManager.LevelLoadedEvent += OnLevelLoaded;
        World.LevelManager.LevelStartEvent += OnLevelStart;
        _sceneMoveFinished = OnSceneMoveFinished;
        _battleMoveFinished = OnBattleMoveFinished;
        _firstMoveFinished = FirstBattleScenePanningFinishedEvent.Raise;
        foreach (var p in sceneCameraPanning) p?.AddFinished(_sceneMoveFinished);
        foreach (var p in battleScenePanning) p?.AddFinished(_battleMoveFinished);
        firstBattleScenePanning?.AddFinished(_firstMoveFinished);
    }

    protected override void OnDestroy()
    {
        if (LevelManager.RawInstance is { } levels)
        {
            levels.LevelStartLoadingEvent -= OnLevelStartLoading;
            levels.LevelLoadedEvent -= OnLevelLoaded;
            levels.LevelStartEvent -= OnLevelStart;
        }
        World.MainSceneActorUtil?.UnInit();
        foreach (var p in sceneCameraPanning) if (p != null && _sceneMoveFinished != null) p.RemoveFinished(_sceneMoveFinished);
        foreach (var p in battleScenePanning) if (p != null && _battleMoveFinished != null) p.RemoveFinished(_battleMoveFinished);
        if (firstBattleScenePanning != null && _firstMoveFinished != null) firstBattleScenePanning.RemoveFinished(_firstMoveFinished);
        base.OnDestroy();
    }

    private void OnLevelStartLoading(string levelName)
    {
        if (TownLevel.IsMainLevel(levelName))
        {
            GameObject.SetActive(true);
            return;
        }
        // Must run while _curSceneType still holds the part being left, as OnLevelLoaded resets
        // it. Any part but the preparation square is remembered as home.
        LeftFromSquare = _curSceneType is SceneType.Prepare ? SceneType.Prepare : SceneType.Home;
        GameObject.SetActive(false);
        World.MainSceneActorUtil?.UnInit();
        _npcList.Clear();
    }

    private void OnLevelLoaded()
    {
        World.MainSceneActorUtil?.Init();
        // The campaign strip stands at the chapter of the campaign's selected level.
        int level = GameManager.RawInstance is { IsDestroyed: false } gm ? gm.Mission.CurLevel : 0;
        // Level 0 stands for chapter 1. A chapter missing from the scene config leaves the current
        // chapter id unchanged.
        int chapter = level == 0 ? 1 : Core.Config.Tables.LevelConfigs.GetSceneIdByLevelId(level);
        if (ConfigManager.RawInstance?.Scene.ContainsKey(chapter) ?? false) _curBattleSceneId = chapter;
        CurSceneType = SceneType.Home;
    }

    private void OnLevelStart() => World.MainSceneActorUtil?.SpawnAllPlayer();

    public bool MoveToScene(SceneType sceneType, bool isTeleport, int param1)
    {
        if (sceneType == SceneType.Max) return false;
        // A move to the part already shown is refused, except for the campaign, where the call may
        // ask for another chapter.
        if (sceneType != SceneType.BattleScene && sceneType == _curSceneType) return false;
        if (sceneType != _curSceneType)
        {
            // This raises the event before the two fields below change, so a listener told of the
            // start still reads the part being left from CurSceneType. A move between chapters
            // inside the campaign skips this block and raises no start.
            IsInTransition = true;
            _preSceneType = _curSceneType;
            _curSceneType = sceneType;
        }
        if (sceneType == SceneType.BattleScene) MoveToBattleScene(param1, isTeleport);
        else
        {
            var panning = (int)sceneType < sceneCameraPanning.Length ? sceneCameraPanning[(int)sceneType] : null;
            // Both fields are already updated, so the delay applies only to a move between the two
            // squares; other moves start at once.
            if (panning != null) panning.StartPanning(isTeleport, IsHomeOrPrepareScene() ? cameraPanningDelay : 0f);
            else
            {
                if (Global.DEBUG) Debugger.LogWarning("Failed to get camera panning for scene: " + sceneType);
                // Without a panning no finish callback would come, so the transition is ended
                // here.
                IsInTransition = false;
            }
        }
        if (_curSceneType is SceneType.Home or SceneType.Prepare)
        {
            if (isTeleport) PlayerTeleport();
            else PlayerMoveToTarget();
        }
        return true;
    }

    public void MoveToBattleScene(int sceneId, bool isTeleport)
    {
        if (!(ConfigManager.RawInstance?.Scene.ContainsKey(sceneId) ?? false))
        {
            Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Invalid scene id :{0}", sceneId));
            return;
        }
        // The current chapter's own id counts as forward.
        _isMovingForward = sceneId >= _curBattleSceneId;
        _curBattleSceneId = sceneId;
        // A teleport, or a call made while in a passage, goes to the stand of the chapter, 2k-1.
        // From a stand the camera first takes the passage next to the target: from chapter 2
        // (index 3) to chapter 3 gives index 4, and back to chapter 1 gives index 2. A second call
        // with the same id then leads from index 4 to 5, the stand of chapter 3.
        int index = isTeleport || _curBattleScenePanningIndex % 2 == 0 ? sceneId * 2 - 1
            : _isMovingForward ? sceneId * 2 - 2 : sceneId * 2;
        _curBattleScenePanningIndex = index;
        GetBattleScenePanning(index)?.StartPanning(isTeleport);
    }

    public void MoveToFirstBattleScene() => firstBattleScenePanning?.StartPanning(false);

    /// <summary>
    /// True when the last recorded change of part was between the two squares, in either direction;
    /// it says nothing about whether the camera is still moving.
    /// </summary>
    public bool IsHomeOrPrepareScene() =>
        (_preSceneType == SceneType.Prepare && _curSceneType == SceneType.Home) || (_preSceneType == SceneType.Home && _curSceneType == SceneType.Prepare);

    public void OnSceneChanged() => IsInTransition = false;

    /// <summary>
    /// The passage that leads forward into the chapter: chapter 3 gives 4, and chapter 1 gives 0,
    /// the entry before the first stand.
    /// </summary>
    public static int GetBattlePanningIndex(int charpterId) => charpterId * 2 - 2;

    public CameraPanning? GetBattleScenePanning(int index) => index >= 0 && index < battleScenePanning.Length ? battleScenePanning[index] : null;

    private void OnSceneMoveFinished() => IsInTransition = false;

    private void OnBattleMoveFinished()
    {
        // Arriving at the end of a passage leaves the transition open, since the stand is still to
        // be reached; the event below is raised for both kinds of stop.
        if (_curBattleScenePanningIndex % 2 == 1) IsInTransition = false;
        OnBattleSceneChangedEvent.Raise();
    }

    public void AddNpc(NpcBinder npc)
    {
        // Keeps each NPC in the list once, so a single RemoveNpc is enough to drop it.
        if (!_npcList.Contains(npc)) _npcList.Add(npc);
    }

    public void RemoveNpc(NpcBinder npc) => _npcList.Remove(npc);

    public NpcBinder? FindNpc(SystemType type)
    {
        // Returns the earliest added match; with none, it logs a warning and the caller gets null.
        foreach (var n in _npcList)
            if (n.SystemType == type) return n;
        Debugger.LogWarning("Failed to find npc: " + type);
        return null;
    }

    public void PlayerTeleport() => World.MainSceneActorUtil?.PlayerTeleport();

    public void PlayerMoveToTarget() => World.MainSceneActorUtil?.PlayerMoveToTarget();
}
