using Engine.Core;
using Engine.Scene;

namespace Game.Core;

/// <summary>Levels as plain engine scenes, until the battle flow brings its own level loader.</summary>
public sealed class EngineLevelService : ILevelService
{
    private SceneLoadOperation? _pending;

    public string MainLevel { get; set; } = "Main";

    public bool IsAsyncLoadingLevel => _pending is { IsDone: false };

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
        if (_pending is not { IsDone: false })
        {
            if (Global.DEBUG) EngineLog.Warning("No level to activate");
            return;
        }
        _pending.AllowSceneActivation = true;
    }

    public bool StartLevel(string name, bool showLoading)
    {
        if (IsAsyncLoadingLevel)
        {
            if (Global.DEBUG)
                EngineLog.Warning($"Call attempted to LoadLevel {name} while a level is already in the process of loading; ignoring the load request...");
            return false;
        }
        return LoadLevelAsync(name, true, true);
    }
}
