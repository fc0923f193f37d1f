using Engine.Core;

namespace Game.Core;

public sealed partial class GameInitializer
{
    /// <summary>Longest time the main thread blocks on a running worker task.</summary>
    public const int ASYNC_TASK_WAIT_MS = 30_000;

    private const float TASK_TICK_INTERVAL = 0.05f;

    private readonly List<AsyncTask> _asyncTaskList = [];
    private int _asyncTaskId;
    private TimerEvent? _asyncTaskTimer;

    /// <summary>One queued piece of work for the worker task (parsing a large template).</summary>
    private sealed class AsyncTask(int id, Action<object?> callBack, object? state)
    {
        private readonly Action<object?> _callBack = callBack;
        private readonly object? _state = state;
        private readonly ManualResetEventSlim _finishEvent = new(false);
        private int _isRunning;
        private int _isFinished;

        public int Id { get; } = id;
        public bool IsRunning => Volatile.Read(ref _isRunning) == 1;
        public bool IsFinished => Volatile.Read(ref _isFinished) == 1;
        public ManualResetEventSlim FinishEvent => _finishEvent;

        public void MarkRunning() => Interlocked.Exchange(ref _isRunning, 1);

        /// <summary>Runs the work and marks it done even when it fails, so nobody waits on it for ever.</summary>
        public void Run()
        {
            try { _callBack(_state); }
            catch (Exception e)
            {
                EngineLog.Error("Async task " + Id + " failed");
                EngineLog.Exception(e);
            }
            finally
            {
                // Finished before not-running: the main thread never sees a done task as not yet begun.
                Interlocked.Exchange(ref _isFinished, 1);
                Interlocked.Exchange(ref _isRunning, 0);
                _finishEvent.Set();
            }
        }
    }

    /// <summary>Queues work for the worker task; tasks run one at a time in the order added. Returns the task id.</summary>
    public int AddAsyncTask(Action<object?> callback, object? state)
    {
        _asyncTaskTimer ??= World.TimerEventMgr.Add(0f, TickAsyncTasks, 0, TASK_TICK_INTERVAL, TimeType.Unscaled);
        _asyncTaskId++;
        _asyncTaskList.Add(new AsyncTask(_asyncTaskId, callback, state));
        return _asyncTaskId;
    }

    /// <summary>
    /// Makes sure a task is done: runs it here when it has not begun, blocks until it ends when it runs.
    /// </summary>
    public void WaitForAsyncTask(int taskId)
    {
        var task = _asyncTaskList.Find(t => t.Id == taskId);
        if (task == null)
        {
            Debugger.LogWarning($"Invalid taskId {taskId}!");
            return;
        }
        if (task.IsFinished)
        {
            Debugger.LogWarning("Async task is all ready finished!");
            return;
        }
        if (task.IsRunning)
        {
            if (!task.FinishEvent.Wait(ASYNC_TASK_WAIT_MS))
            {
                EngineLog.Error($"Async task {taskId} still running after {ASYNC_TASK_WAIT_MS} ms; not waiting longer");
                return;
            }
            Debugger.LogWarning($"Finish wait async task {taskId}!");
            return;
        }
        task.MarkRunning();
        task.Run();
    }

    /// <summary>Tasks still queued (finished ones leave at the next tick).</summary>
    public int AsyncTaskCount => _asyncTaskList.Count;

    private void TickAsyncTasks()
    {
        if (_asyncTaskList.Count == 0)
        {
            StopTaskTimer();
            return;
        }
        var head = _asyncTaskList[0];
        if (head.IsFinished)
        {
            // The event is not disposed: the worker may still be setting it after the finished flag shows.
            _asyncTaskList.RemoveAt(0);
            if (_asyncTaskList.Count > 0) BeginAsyncTask(_asyncTaskList[0]);
        }
        else if (!head.IsRunning) BeginAsyncTask(head);
    }

    private static void BeginAsyncTask(AsyncTask task)
    {
        if (task.IsRunning || task.IsFinished)
        {
            Debugger.LogWarning("Async task is all ready running or finished!");
            return;
        }
        task.MarkRunning();
        ThreadPool.QueueUserWorkItem(static t => t.Run(), task, preferLocal: false);
    }

    private void StopTaskTimer()
    {
        if (_asyncTaskTimer == null) return;
        if (TimerEventMgr.RawInstance is { IsDestroyed: false } timers) timers.Cancel(_asyncTaskTimer);
        _asyncTaskTimer = null;
    }
}
