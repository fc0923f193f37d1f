using System.Numerics;
using Engine.Scene;

namespace Game.Assets;

/// <summary>
/// What the resource code needs of the level manager: its level context, start and finish holds, and its level
/// events. The level manager wires itself in here; until then scene changes raise the start-of-load and loaded
/// events and the holds do nothing.
/// </summary>
public static class LevelHooks
{
    /// <summary>The level being started: a scene object to create, one to load while the start is held, and its position.</summary>
    public sealed class LevelContext
    {
        public string preloadPrefab = "";
        public string asyncPreloadPrefab = "";
        public Vector3 asyncPreloadPrefabBasePos;
    }

    public static LevelContext levelContext = new();
    public static string MainLevel = "Main";
    public static Func<bool> IsMainLevel = static () => SceneManager.ActiveSceneName == MainLevel;
    public static Func<bool> IsFinished = static () => false;
    public static Action LevelStartPause = static () => { };
    public static Action LevelStartResume = static () => { };
    public static Action LevelFinishPause = static () => { };
    public static Action LevelFinishResume = static () => { };

    /// <summary>A level starts loading (the name of the level to come), before the scene changes.</summary>
    public static event Action<string>? LevelStartLoadingEvent
    {
        add { EnsureHooked(); levelStartLoading += value; }
        remove => levelStartLoading -= value;
    }
    private static Action<string>? levelStartLoading;
    /// <summary>A started level begins finishing (whether it was won).</summary>
    public static event Action<bool>? LevelFinishingEvent;
    public static event Action? LevelFinishedEvent;
    public static event Action? LevelLoadedEvent
    {
        add { EnsureHooked(); levelLoaded += value; }
        remove => levelLoaded -= value;
    }
    private static Action? levelLoaded;

    private static bool hooked;

    static LevelHooks()
    {
        Runtime.WorldReset += static () =>
        {
            hooked = false;
            levelStartLoading = null;
            levelLoaded = null;
            LevelFinishingEvent = null;
            LevelFinishedEvent = null;
            IsMainLevel = static () => SceneManager.ActiveSceneName == MainLevel;
            levelContext = new LevelContext();
            IsFinished = static () => false;
            LevelStartPause = LevelStartResume = LevelFinishPause = LevelFinishResume = static () => { };
        };
    }

    /// <summary>Hooks the scene events of the current world (a new world starts without subscribers).</summary>
    public static void EnsureHooked()
    {
        if (hooked) return;
        hooked = true;
        SceneManager.SceneStarting += RaiseLevelStartLoading;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    private static void OnSceneLoaded(string scene) => RaiseLevelLoaded();

    public static void RaiseLevelStartLoading(string newLevel) => levelStartLoading?.Invoke(newLevel);
    public static void RaiseLevelFinishing(bool isSuccess) => LevelFinishingEvent?.Invoke(isSuccess);
    public static void RaiseLevelFinished() => LevelFinishedEvent?.Invoke();
    public static void RaiseLevelLoaded() => levelLoaded?.Invoke();
}
