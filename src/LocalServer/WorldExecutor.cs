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
    private sealed record Job(Action? Work, Func<bool>? Tick, TaskCompletionSource? Done, object? Tag, bool Reads)
    {
        /// <summary>Answers the job's request with the refusal when its changes could not be saved (instead of its answers).</summary>
        public Action? Refuse { get; init; }
        /// <summary>Set when the job's changes were not saved (its commit failed, or the world was read-only already).</summary>
        public bool Unsaved { get; set; }
    }

    /// <summary>
    /// Why the world could not be saved, once a commit failed; null while every commit went through. From then on
    /// nothing is committed again in this run, so nothing the world could not answer ever reaches its file: each
    /// request is refused with <see cref="NOT_SAVED"/> unread, timed jobs do not run, and a restart finds the world as
    /// it was last saved.
    /// </summary>
    public string? Unsaved => unsaved;
    private volatile string? unsaved;

    /// <summary>The refusal every request gets whose changes the world could not save.</summary>
    public const string NOT_SAVED = "the world could not be saved";

    /// <summary>Thrown by <see cref="Invoke{T}"/> for a job whose changes could not be saved.</summary>
    public sealed class NotSavedException(string why) : InvalidOperationException(NOT_SAVED + ": " + why);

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
    /// Queues a request's job: <paramref name="refuse"/> answers it instead when its changes cannot be saved (its
    /// commit fails, or one before it did: then <paramref name="work"/> does not even run, unless it only reads).
    /// </summary>
    public Task PostRequest(Action work, Action refuse, object? tag = null, bool reads = false) =>
        Queue(new Job(work, null, new(TaskCreationOptions.RunContinuationsAsynchronously), tag, reads) { Refuse = refuse });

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
        bool unsavedJob = false;
        PostRequest(() =>
        {
            try { result = work(); }
            catch (Exception e) { failure = e; }
        }, () => unsavedJob = true, tag, reads).GetAwaiter().GetResult();
        if (unsavedJob) throw new NotSavedException(unsaved ?? "");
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
            // Once the world could not be saved, a request that would change it is refused unread, and a timed job waits for a restart.
            bool skip = unsaved != null && !job.Reads && (job.Tick != null || job.Refuse != null);
            try
            {
                if (skip) job.Unsaved = true;
                else if (job.Tick != null) Reading = !job.Tick();
                else job.Work!();
            }
            catch (Exception e) { Fail("world job failed: " + e.Message); }
            if (unsaved != null) job.Unsaved |= !Reading;
            else
            {
                try { Committing?.Invoke(); }
                catch (Exception e)
                {
                    // What the job changed is not durable: its answers must not claim it was done, and no later commit
                    // may write it either, so the world takes no more changes in this run.
                    unsaved = e.Message;
                    job.Unsaved = true;
                    Fail("world commit failed; the world takes no more changes until it is restarted: " + e.Message);
                }
            }
            if (job.Unsaved) outbox.Clear();
            running = false;
            Tag = null;
            Reading = false;
            foreach (var write in outbox)
            {
                try { write(); }
                catch (Exception e) { Fail("world send failed: " + e.Message); }
            }
            outbox.Clear();
            if (job.Unsaved && job.Refuse != null)
            {
                try { job.Refuse(); }
                catch (Exception e) { Fail("world refusal failed: " + e.Message); }
            }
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
