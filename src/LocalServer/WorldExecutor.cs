using System.Collections.Concurrent;
using Engine.Core;

namespace LocalServer;

/// <summary>
/// The one order of a world: every request handler, every timed server job and every HTTP endpoint that reads
/// or changes the world runs here, one at a time, on one thread, in arrival order. A check and the change it
/// guards therefore never interleave with another request's. Messages sent while a job runs are held and go
/// out after it, once <see cref="Committing"/> (the world's storage) has made its changes durable, so an
/// answered request is never one the world could still lose.
/// </summary>
public sealed class WorldExecutor : IDisposable
{
    /// <summary>A job: <see cref="Work"/>, or a timed <see cref="Tick"/> that says whether it changed the world.</summary>
    private sealed record Job(Action? Work, Func<bool>? Tick, TaskCompletionSource? Done, object? Tag, bool Reads);

    private readonly BlockingCollection<Job> queue = [];
    private readonly Thread thread;
    private readonly List<Action> outbox = [];
    private volatile bool stopped;

    /// <summary>Runs after each job, before what it sent goes out (the storage commits here); on the world's thread.</summary>
    public event Action? Committing;

    /// <summary>Raised (on the world's thread) when a job or its commit throws.</summary>
    public event Action<string>? Failed;

    public WorldExecutor(string name = "local world")
    {
        thread = new Thread(Loop) { IsBackground = true, Name = name };
        thread.Start();
    }

    /// <summary>Whether the caller is the world's thread (then work runs inline).</summary>
    public bool IsCurrent => Thread.CurrentThread == thread;

    /// <summary>What the running job was posted with (the requesting link), through its commit; read on the world's thread.</summary>
    public object? Tag { get; private set; }

    /// <summary>
    /// Whether the running job left the world as it found it (posted as only reading it, or a timed job that found
    /// nothing due), so nothing is committed after it; read on the world's thread.
    /// </summary>
    public bool Reading { get; private set; }

    /// <summary>Jobs waiting to run.</summary>
    public int Pending => queue.Count;

    private int inFlight;

    /// <summary>Whether a posted job has not finished yet (run, committed and its writes out).</summary>
    public bool Busy => Volatile.Read(ref inFlight) > 0;

    /// <summary>
    /// Queues a job; the task completes once it ran and what it sent went out. After <see cref="Dispose"/> nothing runs.
    /// A job posted as <paramref name="reads"/> must change nothing that is kept: no commit follows it.
    /// </summary>
    public Task Post(Action work, object? tag = null, bool reads = false) => Queue(new Job(work, null, new(TaskCreationOptions.RunContinuationsAsynchronously), tag, reads));

    /// <summary>
    /// Queues a timed job that returns whether it changed anything kept; when it did not (the usual second of a
    /// ticker), nothing is committed after it, so an idle world writes nothing.
    /// </summary>
    public void PostTick(Func<bool> tick) => Queue(new Job(null, tick, null, null, false));

    private Task Queue(Job job)
    {
        Interlocked.Increment(ref inFlight);
        if (stopped || !TryAdd(job))
        {
            Interlocked.Decrement(ref inFlight);
            job.Done?.TrySetResult();
        }
        return job.Done?.Task ?? Task.CompletedTask;
    }

    /// <summary>Runs a job in the world's order and waits for it (inline on the world's thread).</summary>
    public void Invoke(Action work)
    {
        if (IsCurrent || stopped) { work(); return; }
        Post(work).GetAwaiter().GetResult();
    }

    /// <summary>Runs a function in the world's order and returns its result (inline on the world's thread).</summary>
    public T Invoke<T>(Func<T> work, object? tag = null, bool reads = false)
    {
        if (IsCurrent || stopped) return work();
        T result = default!;
        Exception? failure = null;
        Post(() =>
        {
            try { result = work(); }
            catch (Exception e) { failure = e; }
        }, tag, reads).GetAwaiter().GetResult();
        if (failure != null) throw new InvalidOperationException(failure.Message, failure);
        return result;
    }

    /// <summary>
    /// Holds an outgoing write until the running job has committed; false when no job runs on this thread
    /// (the caller then writes at once).
    /// </summary>
    internal bool Defer(Action write)
    {
        if (!IsCurrent || !running) return false;
        outbox.Add(write);
        return true;
    }

    private bool running;

    private bool TryAdd(Job job)
    {
        try { return queue.TryAdd(job); }
        catch (InvalidOperationException) { return false; }
    }

    private void Loop()
    {
        foreach (var job in queue.GetConsumingEnumerable())
        {
            running = true;
            Tag = job.Tag;
            Reading = job.Reads;
            try
            {
                if (job.Tick != null) Reading = !job.Tick();
                else job.Work!();
            }
            catch (Exception e) { Fail("world job failed: " + e.Message); }
            try { Committing?.Invoke(); }
            catch (Exception e)
            {
                // What the job changed is not durable: its answers must not claim it was done.
                Fail("world commit failed, answers withheld: " + e.Message);
                outbox.Clear();
            }
            running = false;
            Tag = null;
            Reading = false;
            foreach (var write in outbox)
            {
                try { write(); }
                catch (Exception e) { Fail("world send failed: " + e.Message); }
            }
            outbox.Clear();
            Interlocked.Decrement(ref inFlight);
            job.Done?.TrySetResult();
        }
    }

    private void Fail(string text)
    {
        EngineLog.Warning("local server: " + text);
        Failed?.Invoke(text);
    }

    /// <summary>Runs what is queued, then stops; later posts complete without running.</summary>
    public void Dispose()
    {
        if (stopped) return;
        stopped = true;
        queue.CompleteAdding();
        if (!IsCurrent) thread.Join(TimeSpan.FromSeconds(10));
        queue.Dispose();
    }
}
