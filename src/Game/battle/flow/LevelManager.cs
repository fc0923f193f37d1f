using System.Collections;
using Engine.Core;
using Engine.Scene;
using Game.Core;

namespace Game.Battle.Flow;

/// <summary>
/// Runs the current level, whatever scene it is: starts a level by name, learns when it has loaded and may
/// start, holds the start while others prepare, finishes it (again held while others close), and raises the
/// level events every manager and panel follows. A scene change made by other means (the start-up's first
/// level) reaches the same events through the scene manager; a scene without a level initializer of its own
/// is reported loaded and started by this object.
/// </summary>
public sealed partial class LevelManager : Singleton<LevelManager>
{
    /// <summary>Frames the start waits for its holds before it goes on regardless, so a lost release never strands the player.</summary>
    public const int MAX_START_HOLD_FRAMES = 600;
    private const float LOADING_WAIT = 0.05f;

    public string initLevel = GameBootstrap.START_SCENE;
    public string loginLevel = GameBootstrap.LOGIN_SCENE;
    public string mainLevel = "Main";

    private string _newLevel = "";
    private string _announcedLevel = "";
    private LevelContext _levelContext = new();
    private bool _isWaitLoadingLevel;
    private readonly WaitForSecondsRealtime _loadingLevelWait = new(LOADING_WAIT);
    private bool _isScenePause;
    private bool _isActorPause;
    private bool _isLoaded;
    private float _levelLoadedTime;
    private bool _isStart;
    private int _levelStartWaitCount;
    private bool _isFinishing;
    private int _levelFinishWaitCount;
    private bool _isRaisingFinishing;
    private bool _isFinished;
    private bool _isScreenedEffect;
    private bool _hooked;
    private bool _hasInitializer;
    private Routine? _startRoutine;

    public CallbackEvent<string> LevelStartLoadingEvent = new();
    public CallbackEvent LevelLoadedEvent = new();
    public CallbackEvent LevelPreStartEvent = new();
    public CallbackEvent LevelStartEvent = new();
    public CallbackEvent<bool> LevelFinishingEvent = new();
    public CallbackEvent LevelFinishedEvent = new();
    public CallbackEvent<bool> ActorPauseEvent = new();
    public CallbackEvent<bool, bool> ScenePauseEvent = new();
    public CallbackEvent<bool> ApplicationPauseEvent = new();
    public CallbackEvent<LevelSceneEventType> LevelSceneEvent = new();

    public string MainLevel { get => mainLevel; set => mainLevel = value ?? ""; }
    public string InitLevel => initLevel;
    public string LoginLevel => loginLevel;
    public static string CurLevel => SceneManager.ActiveSceneName;
    public bool IsInitLevel => CurLevel == initLevel;
    public bool IsLoginLevel => CurLevel == loginLevel;
    public bool IsMainLevel => CurLevel == mainLevel;
    public bool IsBattleLevel => !IsInitLevel && !IsLoginLevel && !IsMainLevel;

    public bool IsLoaded => _isLoaded;
    public float LevelLoadedTime => _levelLoadedTime;
    public bool IsStart => _isStart;
    public bool IsFinished => _isFinished;
    /// <summary>Finishing: the finish event went out and holders (a slow motion, a preload) may still keep it from completing.</summary>
    public bool IsFinishing => _isFinishing;
    public bool IsLevelStartPaused => _levelStartWaitCount > 0;
    public bool IsLevelFinishPaused => _levelFinishWaitCount > 0;
    public bool IsScenePaused => _isScenePause;
    public bool IsActorPaused => _isActorPause;
    /// <summary>Pending holds on the level start.</summary>
    public int LevelStartWaitCount => _levelStartWaitCount;

    /// <summary>The record of the level being started; the battle manager writes it, the level's preload reads it.</summary>
    public LevelContext LevelContext
    {
        get => _levelContext;
        set => _levelContext = value ?? new LevelContext();
    }

    /// <summary>Whether effects are screened out (<see cref="ScreenedEffect"/>); off until someone turns it on.</summary>
    public bool IsScreenedEffect { get => _isScreenedEffect; set => _isScreenedEffect = value; }

    /// <summary>
    /// Whether an effect of this name is screened out: only while screening is on, and only effects and missiles
    /// ("FX", "Missile"), never the skeleton's ("SoulSkeleton") nor the silence mark ("Buff-Silence_FX1").
    /// </summary>
    public bool ScreenedEffect(string name) =>
        _isScreenedEffect
        && (name.Contains("FX", StringComparison.Ordinal) || name.Contains("Missile", StringComparison.Ordinal))
        && !name.Contains("SoulSkeleton", StringComparison.Ordinal)
        && !name.Contains("Buff-Silence_FX1", StringComparison.Ordinal);

    private static ILevelService? Loader => GameServices.Levels;
    public int LevelFinishWaitCount => _levelFinishWaitCount;

    protected override void Awake()
    {
        base.Awake();
        if (_hooked) return;
        SceneManager.SceneStarting += OnLevelStartLoading;
        SceneManager.SceneLoaded += OnSceneLoaded;
        _hooked = true;
    }

    protected override void OnApplicationPause(bool paused)
    {
        ApplicationPauseEvent.Raise(paused);
        if (paused) Game.Assets.Memory.MemoryManager.Collect();
    }

    protected override void OnDestroy()
    {
        MainPlayer = null;
        FinalBoss = null;
        ClearActorList();
        if (_hooked)
        {
            SceneManager.SceneStarting -= OnLevelStartLoading;
            SceneManager.SceneLoaded -= OnSceneLoaded;
            _hooked = false;
        }
        base.OnDestroy();
    }

    // ---- starting a level

    public bool StartLevel(string levelName, bool isPreShow)
    {
        if ((Loader?.IsAsyncLoadingLevel ?? false) || _isWaitLoadingLevel)
        {
            if (Global.DEBUG)
                Debugger.LogWarning($"Call attempted to LoadLevel {levelName} while a level is already in the process of loading; ignoring the load request...");
            return false;
        }
        _isLoaded = false;
        _isStart = false;
        // Holds belong to one level's start; a holder of the last level that never released must not stall this one.
        _levelStartWaitCount = 0;
        // Likewise a finish: one the last level left held or unended would refuse every finish of the levels after it.
        _isFinishing = _isFinished = false;
        _levelFinishWaitCount = 0;
        _newLevel = levelName;
        _levelContext.Clear();
        if (isPreShow) OnLevelSceneEvent(LevelSceneEventType.OpenLoading);
        StopAllRoutines();
        _startRoutine = null;
        StartRoutine(LoadLevelRoutine());
        return true;
    }

    public bool RestartLevel() => StartLevel(CurLevel, false);

    private IEnumerator LoadLevelRoutine()
    {
        if (Global.LOG) Debugger.Log($"Start wait loading level: {_newLevel} {Game.Core.TimeManager.RealTime}");
        _isWaitLoadingLevel = true;
        yield return null;
        yield return null;
        ScenePause(false, false, true);
        ActorPause(false, true);
        RaiseStartLoading(_newLevel);
        while (Loader is { IsAsyncLoadingLevel: true }) yield return _loadingLevelWait;
        // Level files register their scenes on first use; other scenes (start-up, login, town) are built in code.
        Level.LevelFiles.EnsureRegistered(_newLevel);
        if (!World.LevelLoader.LoadLevelAsyncEx(_newLevel, true))
        {
            Debugger.LogWarning("Level " + _newLevel + " could not be loaded.");
            _announcedLevel = "";
        }
        _isWaitLoadingLevel = false;
        if (Global.LOG) Debugger.Log("Finish wait loading level: " + _newLevel);
    }

    private void RaiseStartLoading(string levelName)
    {
        _announcedLevel = levelName;
        ClearActorList();
        LevelStartLoadingEvent.Raise(levelName);
    }

    /// <summary>
    /// The scene manager starts switching to a scene. A switch this object did not start (the start-up's first
    /// level, a loader called directly) is announced here; its own was announced by the load routine.
    /// </summary>
    internal void OnLevelStartLoading(string scene)
    {
        // The loading scene is a step of the switch to the announced level, not a level of its own.
        if (scene == Level.LevelLoader.LOADING_LEVEL && _announcedLevel.Length > 0) return;
        _hasInitializer = false;
        if (scene == _announcedLevel)
        {
            _announcedLevel = "";
            return;
        }
        _isLoaded = false;
        _isStart = false;
        if (_startRoutine != null) StopRoutine(_startRoutine);
        _startRoutine = null;
        ClearActorList();
        LevelStartLoadingEvent.Raise(scene);
        _announcedLevel = "";
    }

    /// <summary>
    /// Called while the scene is built by the component that will report its loaded and start steps itself;
    /// without one, the scene is reported loaded as soon as it is built and started from there.
    /// </summary>
    public void RegisterLevelInitializer() => _hasInitializer = true;

    private void OnSceneLoaded(string scene)
    {
        if (_hasInitializer || _isLoaded || scene == Level.LevelLoader.LOADING_LEVEL) return;
        OnLevelLoaded();
        OnLevelStart();
    }

    // ---- loaded and started

    /// <summary>The level scene reports that it has woken.</summary>
    public void OnLevelLoaded()
    {
        if (_isLoaded)
        {
            if (Global.DEBUG) Debugger.LogWarning($"Level {CurLevel} is already loaded!");
            return;
        }
        Array.Clear(_sortingOrders);
        _isLoaded = true;
        _levelLoadedTime = Time.UnscaledTime;
        _isPlayerSkeletonAppear = _isEnemySkeletonAppear = false;
        OnLevelLoadedEx();
        LevelLoadedEvent.Raise();
    }

    /// <summary>The level scene reports that every object of it has started.</summary>
    public void OnLevelStart()
    {
        if (!_isLoaded)
        {
            if (Global.DEBUG) Debugger.LogWarning($"Level {CurLevel} should be loaded before start!");
            return;
        }
        if (_startRoutine != null) StopRoutine(_startRoutine);
        _startRoutine = StartRoutine(LevelStartRoutine());
    }

    private IEnumerator LevelStartRoutine()
    {
        for (int i = 0; _levelStartWaitCount >= 1; i++)
        {
            if (i >= MAX_START_HOLD_FRAMES)
            {
                Debugger.LogWarning($"Level {CurLevel} started with {_levelStartWaitCount} holds still pending.");
                break;
            }
            yield return null;
        }
        yield return null;
        LevelPreStartEvent.Raise();
        yield return null;
        _isStart = true;
        _startRoutine = null;
        if (Global.LOG) Debugger.Log("LevelStartEvent:" + Game.Core.TimeManager.RealTime);
        LevelStartEvent.Raise();
    }

    public void LevelStartPause()
    {
        if (_isStart)
        {
            if (Global.DEBUG) Debugger.LogWarning($"Pause: Level {CurLevel} is already start.");
            return;
        }
        _levelStartWaitCount++;
    }

    public void LevelStartResume()
    {
        if (_isStart)
        {
            if (Global.DEBUG) Debugger.LogWarning($"Resume: Level {CurLevel} is already start.");
            return;
        }
        if (_levelStartWaitCount > 0) _levelStartWaitCount--;
    }

    // ---- finishing

    public void FinishLevel(bool isWin)
    {
        if (!_isStart || _isFinishing || _isFinished)
        {
            if (Global.DEBUG) Debugger.LogWarning("Level is already finishing!");
            return;
        }
        _isFinishing = true;
        // A hold taken and released inside the event (a preload with nothing in flight) must not finish the level
        // before the later listeners have heard it is finishing: the finish waits for the event's end.
        _isRaisingFinishing = true;
        try { LevelFinishingEvent.Raise(isWin); }
        finally { _isRaisingFinishing = false; }
        if (_levelFinishWaitCount < 1) LevelFinished();
    }

    public void LevelFinishPause()
    {
        if (_isFinishing) _levelFinishWaitCount++;
    }

    public void LevelFinishResume()
    {
        if (!_isFinishing) return;
        int before = _levelFinishWaitCount--;
        if (before == 1 && !_isRaisingFinishing) LevelFinished();
    }

    /// <summary>
    /// Completes a finish its holders still keep (the finish's slow motion, the result's preload): the battle is
    /// being left, and nothing they wait for matters any more. Their later releases find the level finished.
    /// </summary>
    public void CompleteFinish()
    {
        if (_isFinishing && !_isRaisingFinishing) LevelFinished();
    }

    private void LevelFinished()
    {
        if (!_isFinishing) return;
        ScenePause(false, true, false);
        ActorPause(true, false);
        _isFinishing = false;
        _levelFinishWaitCount = 0;
        _isFinished = true;
        OnLevelFinishedActors();
        LevelFinishedEvent.Raise();
        if (Global.LOG) Debugger.Log($"playerList count -> {PlayerList.Count} , enemyList count -> {EnemyList.Count} , bossList count -> {BossList.Count}");
    }

    public void EndLevel()
    {
        if (!_isFinished)
        {
            if (Global.DEBUG) Debugger.LogWarning("Level not finished yet!");
            return;
        }
        _isFinished = false;
        _isStart = false;
        ActorTimeStop = false;
        MainPlayer = null;
        FinalBoss = null;
        KillAllActor();
    }

    public void OnLevelSceneEvent(LevelSceneEventType type) => LevelSceneEvent.Raise(type);

    // ---- pauses

    public void ScenePause(bool isPause, bool isShowPausePanel, bool isForceSet)
    {
        if (!isForceSet && (!_isStart || _isFinished))
        {
            if (Global.DEBUG) Debugger.LogWarning($"Level is not start or already finished, ignore scene pause: {isPause}!");
            return;
        }
        if (_isScenePause == isPause) return;
        _isScenePause = isPause;
        if (Global.LOG) Debugger.Log("Scene Paused: " + isPause);
        var time = World.TimeManager;
        time.IsStoped = _isScenePause;
        time.IsPaused = _isScenePause || _isActorPause;
        ScenePauseEvent.Raise(_isScenePause, isShowPausePanel);
    }

    public void ActorPause(bool isPause, bool isForceSet)
    {
        if (!isForceSet && (!_isStart || _isFinished))
        {
            if (Global.DEBUG) Debugger.LogWarning($"Level is not start or already finished, ignore actor pause: {isPause}!");
            return;
        }
        if (_isActorPause == isPause) return;
        _isActorPause = isPause;
        World.TimeManager.IsPaused = _isScenePause || _isActorPause;
        ActorPauseEvent.Raise(_isActorPause);
    }
}
