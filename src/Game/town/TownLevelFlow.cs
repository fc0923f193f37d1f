using System.Collections;
using Engine.Scene;
using Game.Core;
using Game.UI;

namespace Game.Town;

/// <summary>
/// Runs the town level's steps the way the level loader will: start loading (before anything else of the
/// scene wakes), loaded (the interface groups and preloads start and hold the start), pre-start once the
/// holds are released, and the start one frame later. Leaving the town raises the next level's start loading.
/// </summary>
public sealed class TownLevelFlow : Component
{
    /// <summary>Frames the start waits for the interface holds before it goes on regardless.</summary>
    public const int MAX_HOLD_FRAMES = 600;

    public string levelName = TownLevel.MAIN_LEVEL;
    private Action<string>? _leaving;

    public bool IsStarted { get; private set; }

    protected override void Awake()
    {
        TownPanels.Register(UIManager.Instance);
        UILevelEvents.IsMainLevelQuery = () => SceneManager.ActiveSceneName == levelName;
        UILevelEvents.RaiseLevelStartLoading(levelName);
        UIManager.Instance.CurUiGroupType = UIGroupType.Main;
        _leaving = next =>
        {
            if (next != levelName) UILevelEvents.RaiseLevelStartLoading(next);
        };
        SceneManager.SceneStarting += _leaving;
    }

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        UILevelEvents.RaiseLevelLoaded();
        for (int i = 0; i < MAX_HOLD_FRAMES && UILevelEvents.StartHoldCount > 0; i++) yield return null;
        TownLevel.RaiseLevelPreStart(levelName);
        yield return null;
        UILevelEvents.RaiseLevelStart();
        IsStarted = true;
    }

    protected override void OnDestroy()
    {
        if (_leaving != null) SceneManager.SceneStarting -= _leaving;
    }
}
