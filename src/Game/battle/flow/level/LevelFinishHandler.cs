using Engine.Scene;
using Game.Assets;
using Game.Core;

namespace Game.Battle.Flow.Level;

/// <summary>
/// The finish presentation of a level: a short slow motion when a condition is met, preloading of the result's
/// templates, and, when its pre-finish list is set, a scripted sequence that holds the finish until it calls
/// <see cref="FinishLevel"/>.
/// </summary>
public sealed class LevelFinishHandler : Component
{
    public List<LevelBinding> levelPreFinishEvent = [];
    public List<string> levelFinishWinPreloadList = [];
    public List<string> levelFinishLosePreloadList = [];
    public float timeScale = 1f;
    public float timeScaleLerpTime = 0.1f;
    public float timeScaleDelay = 0.5f;
    public bool enterLerp;
    public bool exitLerp;
    public string defaultLevelFinishEffect = "";

    private readonly Subscriptions _subs = new();
    private LevelFinishManager? _manager;

    protected override void Start()
    {
        _subs.Clear();
        _manager = World.LevelFinishManager;
        _subs.On(_manager.LevelMeetFinishConditionEvent, OnMeetCondition);
        _manager.LevelPreFinishEvent += OnPreFinish;
        _subs.On(World.LevelManager.LevelFinishingEvent, OnLevelFinishing);
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        if (_manager is { IsDestroyed: false } m) m.LevelPreFinishEvent -= OnPreFinish;
    }

    public void FinishLevel()
    {
        if (LevelFinishManager.RawInstance is { IsDestroyed: false } m) m.FinishLevel();
    }

    /// <summary>The finish slow motion (exclusive, so the level's end waits for it) and the level-finish flash.</summary>
    private void OnMeetCondition(LevelFinishType _)
    {
        var fx = World.EffectManager;
        fx.SlowTime(timeScale, timeScaleLerpTime, timeScaleDelay, enterLerp, exitLerp, true);
        if (!string.IsNullOrEmpty(defaultLevelFinishEffect)) fx.PlayUIEffect(defaultLevelFinishEffect, false);
    }

    private bool OnPreFinish()
    {
        if (levelPreFinishEvent.Count == 0) return false;
        LevelBinding.RunAll(levelPreFinishEvent);
        return true;
    }

    private void OnLevelFinishing(bool isWin)
    {
        var rm = ResourceManager.RawInstance;
        if (rm == null) return;
        foreach (var name in isWin ? levelFinishWinPreloadList : levelFinishLosePreloadList)
            if (!string.IsNullOrEmpty(name)) rm.LoadPrefabAsync<GameObject>(name, ResourcePriority.Normal);
    }
}
