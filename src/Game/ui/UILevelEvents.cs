using Engine.Scene;
using Game.Core;

namespace Game.UI;

/// <summary>
/// The level loader's events and start hold as the interface sees them. The level loader raises them;
/// the panel manager, the loading panel and the popups listen.
/// </summary>
public static class UILevelEvents
{
    /// <summary>A level starts loading (argument: its name).</summary>
    public static event Callback<string>? LevelStartLoadingEvent;
    /// <summary>The level has loaded and its group type is set.</summary>
    public static event Callback? LevelLoadedEvent;
    /// <summary>The level starts (after every hold was released).</summary>
    public static event Callback? LevelStartEvent;
    /// <summary>A battle level asks for the loading cover: true opens it, false closes it.</summary>
    public static event Callback<bool>? LevelSceneEvent;

    /// <summary>Answers whether the current level is the town.</summary>
    public static Func<bool>? IsMainLevelQuery { get; set; }
    public static Func<bool>? IsBattleLevelQuery { get; set; }

    public static bool IsMainLevel => IsMainLevelQuery?.Invoke() ?? false;
    public static bool IsBattleLevel => IsBattleLevelQuery?.Invoke() ?? false;

    /// <summary>Holds on the level start; the level starts when it is back to 0.</summary>
    public static int StartHoldCount { get; private set; }

    static UILevelEvents() => Runtime.WorldReset += Reset;

    public static void LevelStartPause() => StartHoldCount++;

    public static void LevelStartResume()
    {
        if (StartHoldCount > 0) StartHoldCount--;
    }

    public static void RaiseLevelStartLoading(string levelName) => LevelStartLoadingEvent?.Invoke(levelName);
    public static void RaiseLevelLoaded() => LevelLoadedEvent?.Invoke();
    public static void RaiseLevelStart() => LevelStartEvent?.Invoke();
    public static void RaiseLevelScene(bool open) => LevelSceneEvent?.Invoke(open);

    private static void Reset()
    {
        LevelStartLoadingEvent = null;
        LevelLoadedEvent = null;
        LevelStartEvent = null;
        LevelSceneEvent = null;
        IsMainLevelQuery = IsBattleLevelQuery = null;
        StartHoldCount = 0;
    }
}
