/*
 * Carries one actor template's load or unload from the queue to the actor resource manager. The
 * owner calls Tick repeatedly: the first call issues the request, and later calls ask the manager
 * whether it is done and then set IsFinished. Cancel ends a running unload early, and Init makes a
 * task ready for another use.
 */
using System.Globalization;
using Game.Assets;
using Game.Assets.Actors;
using Game.Core;

namespace Game.Player;

/// <summary>One load or unload of an actor template, handed to the actor resource manager when its turn comes.</summary>
public sealed class ActorLoadTask
{
    private string _prefab = "";
    private bool _isLoad;
    private bool _isForceLoad;
    private ResourcePriority _priority;
    private float _unloadDelay;
    private bool _isRunning;
    private bool _isFinished;

    public ActorLoadTask(string prefab, bool isLoad, bool isForceLoad, ResourcePriority priority, float unloadDelay) =>
        Init(prefab, isLoad, isForceLoad, priority, unloadDelay);

    public string Prefab => _prefab;
    public bool IsLoad => _isLoad;
    public bool IsForceLoad => _isForceLoad;
    public ResourcePriority Priority => _priority;
    public float UnloadDelay => _unloadDelay;
    public bool IsRunning { get => _isRunning; set => _isRunning = value; }

    public bool IsFinished
    {
        get => _isFinished;
        set
        {
            // Finishing also ends the running state, so a task is not left both running and
            // finished.
            _isFinished = value;
            if (value) _isRunning = false;
        }
    }

    public void Init(string prefab, bool isLoad, bool isForceLoad, ResourcePriority priority, float unloadDelay)
    {
        _prefab = prefab;
        _isLoad = isLoad;
        _isForceLoad = isForceLoad;
        _priority = priority;
        _unloadDelay = unloadDelay;
        // Both flags are reset because a reused task would otherwise skip its request or return at
        // once from Tick.
        _isRunning = false;
        _isFinished = false;
    }

    public void Tick()
    {
        if (_isFinished) return;
        var arm = World.Current.ActorResourceManager;
        if (!_isRunning)
        {
            // The request goes out once. Completion is first checked on the next Tick, even if the
            // template was loaded already.
            _isRunning = true;
            if (_isLoad) arm.LoadPrefabAsync(_prefab, _isForceLoad, _priority);
            else arm.UnloadPrefab(_prefab, _unloadDelay, true);
            return;
        }
        // An unload counts as done when the manager no longer lists a task for the template, which
        // it reports as index -1.
        bool done = _isLoad ? arm.IsPrefabLoaded(_prefab, true, _isForceLoad, false, false) : arm.GetUnloadPrefabTaskIndex(_prefab) == -1;
        if (!done) return;
        IsFinished = true;
        if (Global.DEBUG)
            Debugger.Log(string.Format(CultureInfo.InvariantCulture, _isLoad ? "Finished load actor: {0}, {1}." : "Finished unload actor: {0}, {1}.", _prefab, Engine.Core.Time.UnscaledTime));
    }

    /// <summary>Only a running unload reacts: its scheduled unload is called off and the task is done.</summary>
    public void Cancel()
    {
        // A load is left to run to its end, and an unload that has not started has nothing
        // scheduled to call off.
        if (_isLoad || !_isRunning) return;
        World.Current.ActorResourceManager.CancelUnloadPrefab(_prefab);
        IsFinished = true;
    }
}
