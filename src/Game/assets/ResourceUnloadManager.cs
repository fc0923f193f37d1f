/*
 * Keeps assets in a list, oldest first, and passes each to Resources.UnloadAsset once its delay
 * has run out. Add queues an asset, Cancel takes it back while it still waits, and Update polls
 * the list through Tick. A task ends early when a later Add pushes it out or SceneStarting fires.
 * Times are unscaled, so the time scale does not stretch a delay.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using Game.Core;

namespace Game.Assets;

/// <summary>Unloads assets after a delay; at most one waits, and a scene load unloads every waiting asset at once.</summary>
public sealed class ResourceUnloadManager : Singleton<ResourceUnloadManager>
{
    public const float UNLOAD_DEFAULT_DELAY = 3.0f;
    public const float TICK_INTERVAL = 0.2f;
    public const int MAX_WAITING_TASK = 1;

    /// <summary>One waiting asset: when it was added (unscaled seconds) and how long it waits.</summary>
    public readonly record struct UnloadTask(object asset, float addedTime, float delay);

    private readonly List<UnloadTask> _taskList = [];
    private float _nextTick;

    public int TaskCount => _taskList.Count;

    protected override void Awake()
    {
        base.Awake();
        SceneManager.SceneStarting += OnLevelStartLoad;
        _nextTick = Time.UnscaledTime + TICK_INTERVAL;
    }

    protected override void OnDestroy()
    {
        // The event is static: a handler left on it would keep this destroyed manager reachable
        // and still called.
        SceneManager.SceneStarting -= OnLevelStartLoad;
        base.OnDestroy();
    }

    public void Add(object asset, float delay = UNLOAD_DEFAULT_DELAY)
    {
        // A duplicate keeps its first added time and delay; adding again does not restart the
        // wait.
        if (FindUnloadTaskIndex(asset) >= 0)
        {
            Debugger.LogWarning($"Asset {asset} is already in the unload list!");
            return;
        }
        Debugger.Log($"Add asset {asset} to unload list: {Time.UnscaledTime}!");
        _taskList.Add(new UnloadTask(asset, Time.UnscaledTime, delay));
        // The oldest goes whatever is left of its delay: with A added at 10 s for 3 s and B at 11
        // s, A is unloaded at 11 s.
        while (_taskList.Count > MAX_WAITING_TASK)
        {
            Unload(_taskList[0].asset);
            _taskList.RemoveAt(0);
        }
    }

    public void Cancel(object asset)
    {
        int i = FindUnloadTaskIndex(asset);
        if (i < 0) return;
        _taskList.RemoveAt(i);
        Debugger.Log($"Remove asset {asset} from unload list!");
    }

    public int FindUnloadTaskIndex(object asset) => _taskList.FindIndex(t => ReferenceEquals(t.asset, asset));

    public static void Unload(object asset)
    {
        Debugger.Log($"Asset {asset} is unload: {Time.UnscaledTime}!");
        Resources.UnloadAsset(asset);
    }

    protected override void Update()
    {
        // Ticks every 0.2 s of unscaled time.
        if (Time.UnscaledTime < _nextTick) return;
        // Counted from now, so a long frame gives one tick, not several.
        _nextTick = Time.UnscaledTime + TICK_INTERVAL;
        Tick();
    }

    public void Tick()
    {
        float now = Time.UnscaledTime;
        // The index moves only past a kept task, since RemoveAt shifts the next one into its slot.
        for (int i = 0; i < _taskList.Count;)
        {
            var t = _taskList[i];
            if (now - t.addedTime >= t.delay)
            {
                Unload(t.asset);
                _taskList.RemoveAt(i);
            }
            else i++;
        }
    }

    /// <summary>A level unload drops every task, unloading its asset now.</summary>
    public void OnLevelStartLoad(string scene)
    {
        foreach (var t in _taskList) Unload(t.asset);
        _taskList.Clear();
    }
}
