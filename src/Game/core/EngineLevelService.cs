/*
 * Runs at most one background load at a time through a single pending operation that both queries
 * and all three methods check: start it with activation off, poll until it is ready, then activate
 * it.
 */
using Engine.Core;
using Engine.Scene;

namespace Game.Core;

/// <summary>The level loader: levels as engine scenes, loaded at once or in the background and activated on request.</summary>
public sealed class EngineLevelService : ILevelService
{
    /// <summary>
    /// Stays set after the load finishes, so IsDone decides whether it still blocks other loads.
    /// </summary>
    private SceneLoadOperation? _pending;

    public bool IsAsyncLoadingLevel => _pending is { IsDone: false };

    /// <summary>
    /// Progress 0.95 gives true while unfinished, but false once done.
    /// </summary>
    public bool IsFinishAsyncLoading => _pending is { IsDone: false, Progress: >= 0.9f };

    public void LoadLevel(string name, bool raiseStartLoad, bool raiseLoaded)
    {
        if (IsAsyncLoadingLevel)
        {
            EngineLog.Error("Level " + name + " not loaded: another level is loading");
            return;
        }
        SceneManager.LoadScene(name);
    }

    public bool LoadLevelAsync(string name, bool activateWhenLoaded, bool raiseStartLoad)
    {
        if (IsAsyncLoadingLevel) return false;
        _pending = SceneManager.LoadSceneAsync(name);
        _pending.AllowSceneActivation = activateWhenLoaded;
        return _pending.Succeeded;
    }

    public void ActiveLevel()
    {
        // Catches both no operation and a finished one.
        if (_pending is not { IsDone: false })
        {
            if (Global.DEBUG) EngineLog.Warning("No level to activate");
            return;
        }
        _pending.AllowSceneActivation = true;
    }
}
