using Engine.Scene;
using Game.Core;

namespace Game.Battle.Flow.Level;

/// <summary>
/// Switches levels through the intermediate scene "Loading": the loading scene replaces the current one at
/// once, then loads the level in the background and activates it when ready.
/// </summary>
public sealed class LevelLoader : Singleton<LevelLoader>
{
    public const string LOADING_LEVEL = "Loading";

    public CallbackEvent LevelStartLoadEvent = new();
    public CallbackEvent LevelLoadedEvent = new();

    private string _newLevel = "";
    private bool _isAsyncLoad;
    private bool _isAutoActive;

    public string NewLevel => _newLevel;
    public bool IsAsyncLoad => _isAsyncLoad;
    public bool IsAutoActive => _isAutoActive;
    private static ILevelService? Service => GameServices.Levels;
    public bool IsAsyncLoadingLevel => Service?.IsAsyncLoadingLevel ?? false;
    public bool IsFinishAsyncLoading => Service?.IsFinishAsyncLoading ?? false;

    static LevelLoader() => EnsureLoadingScene();

    /// <summary>The loading scene: one object whose component goes on to the remembered level.</summary>
    public static void EnsureLoadingScene()
    {
        if (!SceneManager.HasScene(LOADING_LEVEL))
            SceneManager.Register(LOADING_LEVEL, static () => new GameObject("LoadNewLevel").AddComponent<LoadNewLevel>());
    }

    /// <summary>Loads a level at once, replacing the current scenes; the loaded event follows a frame later.</summary>
    public void LoadLevel(string level, bool sendStartLoadEvent, bool sendLoadedEvent) => Load(level, sendStartLoadEvent, sendLoadedEvent, "LoadScene");

    /// <summary>The same load as <see cref="LoadLevel"/>, logged under its own name.</summary>
    public void LoadLevelEx(string level, bool sendStartLoadEvent, bool sendLoadedEvent) => Load(level, sendStartLoadEvent, sendLoadedEvent, "LoadLevelEx");

    /// <summary>Loads a level at once through the loading scene.</summary>
    public void LoadLevelEx(string level)
    {
        EnsureLoadingScene();
        _newLevel = level;
        _isAsyncLoad = false;
        _isAutoActive = false;
        LevelStartLoadEvent.Raise();
        LoadLevel(LOADING_LEVEL, false, false);
    }

    /// <summary>Loads the active scene again, with both events: the debug restart of a level.</summary>
    public void ReloadLevel() => LoadLevel(SceneManager.ActiveSceneName, true, true);

    private void Load(string level, bool sendStartLoadEvent, bool sendLoadedEvent, string what)
    {
        if (IsAsyncLoadingLevel)
        {
            Debugger.LogError("Call attempted to LoadLevel while a level is already in the process of loading; ignoring the load request...");
            return;
        }
        if (sendStartLoadEvent) LevelStartLoadEvent.Raise();
        LevelFiles.EnsureRegistered(level);
        if (Global.LOG) Debugger.Log($"-------------{what}:{level}-------------{TimeManager.RealTime}");
        Service?.LoadLevel(level, false, false);
        if (sendLoadedEvent && LevelLoadedEvent.Count > 0) StartRoutine(RaiseLoadedNextFrame());
    }

    private System.Collections.IEnumerator RaiseLoadedNextFrame()
    {
        yield return null;
        if (LevelLoadedEvent.Count > 0) LevelLoadedEvent.Raise();
    }

    /// <summary>Asynchronous load through the loading scene; false when a load is already pending or the level is unknown.</summary>
    public bool LoadLevelAsyncEx(string level, bool autoActive)
    {
        EnsureLoadingScene();
        if (IsAsyncLoadingLevel)
        {
            Debugger.LogError("Call attempted to LoadLevel while a level is already in the process of loading; ignoring the load request...");
            return false;
        }
        LevelFiles.EnsureRegistered(level);
        if (!SceneManager.HasScene(level))
        {
            Debugger.LogError($"Failed to load level {level}!");
            return false;
        }
        _newLevel = level;
        _isAsyncLoad = true;
        _isAutoActive = autoActive;
        LevelStartLoadEvent.Raise();
        Service?.LoadLevel(LOADING_LEVEL, false, false);
        return true;
    }

    /// <summary>The loading scene has started: on to the remembered level.</summary>
    internal void ContinueLoading()
    {
        if (Global.LOG) Debugger.Log("Start load new level: " + _newLevel);
        Game.Assets.Memory.MemoryManager.Collect();
        if (Service is not { } service) return;
        if (_isAsyncLoad)
        {
            if (!service.LoadLevelAsync(_newLevel, _isAutoActive, false)) Debugger.LogError($"Failed to load level {_newLevel}!");
        }
        else LoadLevel(_newLevel, false, true);
    }

    private bool _wasLoading;

    protected override void Update()
    {
        bool loading = IsAsyncLoadingLevel;
        if (_wasLoading && !loading) LevelLoadedEvent.Raise();
        _wasLoading = loading;
    }
}
