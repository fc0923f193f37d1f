using System.Collections.Concurrent;
using Engine.Core;

namespace Engine.Threading;

/// <summary>
/// Work posted from other threads (HTTP, asset reads, the platform bridge) runs here, once per frame,
/// before any component updates.
/// </summary>
public static class MainThread
{
    private sealed class State
    {
        public readonly ConcurrentQueue<Action> Queue = new();
        public int MainThreadId = Environment.CurrentManagedThreadId;
    }

    // Each world has its own main thread and queue: a thread started for a world posts to that world's frames.
    private static readonly Scene.WorldLocal<State> state = new(() => new State());
    private static ConcurrentQueue<Action> Queue => state.Value.Queue;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == state.Value.MainThreadId;

    public static void Post(Action action) => Queue.Enqueue(action);

    /// <summary>Work posted and not yet run: the next frame runs it.</summary>
    public static int Pending => Queue.Count;

    /// <summary>Runs at once when already on the main thread, otherwise posts.</summary>
    public static void Run(Action action)
    {
        if (IsMainThread) action();
        else Queue.Enqueue(action);
    }

    internal static void BindToCurrentThread() => state.Value.MainThreadId = Environment.CurrentManagedThreadId;

    internal static void Clear()
    {
        while (Queue.TryDequeue(out _)) { }
    }

    internal static void Pump()
    {
        // Only what was queued before this pump: work that posts more work waits for the next frame.
        for (int n = Queue.Count; n > 0 && Queue.TryDequeue(out var action); n--)
        {
            try { action(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }
}
