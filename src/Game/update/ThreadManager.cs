using Game.Core;

namespace Game.Update;

/// <summary>Worker actions (at most eight at once) and actions queued back onto the main thread, run the next frame.</summary>
public sealed class ThreadManager : Singleton<ThreadManager>
{
    private sealed class WorldState
    {
        public int maxThreads = 8;
        public int numThreads;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public static int maxThreads { get => worldState.Value.maxThreads; set => worldState.Value.maxThreads = value; }
    private static int numThreads { get => worldState.Value.numThreads; set => worldState.Value.numThreads = value; }
    private readonly List<Action> actions = [];
    private readonly List<Action> currentActions = [];

    public static int RunningWorkers => Volatile.Read(ref worldState.Value.numThreads);

    /// <summary>Runs the action on a worker; an error it raises is logged and handed to <paramref name="onError"/> on the main thread.</summary>
    public void RunAsync(Action action, Action<Exception>? onError = null)
    {
        while (Volatile.Read(ref worldState.Value.numThreads) >= maxThreads) Thread.Sleep(1);
        Interlocked.Increment(ref worldState.Value.numThreads);
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try { action(); }
            catch (Exception e)
            {
                Debugger.LogWarning("worker failed: " + e.Message);
                if (onError != null) QueueOnMainThread(() => onError(e));
            }
            finally { Interlocked.Decrement(ref worldState.Value.numThreads); }
        });
    }

    public void QueueOnMainThread(Action action)
    {
        lock (actions) actions.Add(action);
    }

    protected override void Update()
    {
        lock (actions)
        {
            if (actions.Count == 0) return;
            currentActions.Clear();
            currentActions.AddRange(actions);
            actions.Clear();
        }
        foreach (var a in currentActions)
        {
            // One failing action does not keep the rest of the batch from running.
            try { a(); }
            catch (Exception e) { Engine.Core.EngineLog.Exception(e); }
        }
        currentActions.Clear();
    }
}
