namespace LocalServer.Daily;

/// <summary>
/// The local server's calendar for the daily features: its clock, its time zone and the day it is in. A test may
/// roll the day on; the day change is noticed once a second and told to every daily service.
/// </summary>
[WorldService(Name = "Day")]
public sealed class ServerDay : IDisposable
{
    public const long DAY_MS = 86_400_000;

    private readonly Timer ticker;
    private readonly object gate = new();
    private long offsetMs;
    private long seen;

    /// <summary>Milliseconds since 1970 (tests move it).</summary>
    [WorldClock(ClockUnit.Milliseconds, Announces = true)]
    public Func<long> Clock
    {
        get => clock;
        // A moved clock may stand on another day: that day starts now, not at some later tick.
        set
        {
            clock = value;
            CheckInOrder();
        }
    }

    private Func<long> clock = static () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>The world's order its once-a-second check runs in (none: on the timer's thread).</summary>
    public WorldExecutor? Executor { get; set; }

    /// <summary>The server's time-zone offset in whole hours.</summary>
    public int ZoneHours { get; set; }

    /// <summary>Raised once for each day change, off the clock or rolled by a test.</summary>
    public event Action? DayChanged;

    /// <summary>Raised with the day that ended, before <see cref="DayChanged"/> starts the services' new day.</summary>
    public event Action<long>? DayEnded;

    /// <summary>Ticks on the world's executor and keeps its rolled days in the world's store.</summary>
    public ServerDay(GameServer server)
    {
        seen = Today;
        Executor = server.Executor;
        ticker = new Timer(_ => { if (Executor is { } e) e.PostTick(Check); else Check(); }, null, 1000, 1000);
        store = server.Store;
        Keep(store);
    }

    private readonly Storage.WorldStore? store;

    /// <summary>Now on the server's calendar, in milliseconds since 1970 (rolled days included).</summary>
    public long Now => Clock() + Volatile.Read(ref offsetMs);

    /// <summary>The server's day number in its own time zone.</summary>
    public long Today => Math.DivRem(Now + ZoneHours * 3_600_000L, DAY_MS).Quotient;

    /// <summary>The local date of the server's today.</summary>
    public DateOnly Date => DateOnly.FromDayNumber((int)(Today + DateOnly.FromDateTime(DateTime.UnixEpoch).DayNumber));

    /// <summary>Moves the server's calendar on by whole days (the test switch) and tells the services at once.</summary>
    public void Roll(int days = 1)
    {
        // The move itself is a job of the world: made before it, a request's commit in between found the kept days
        // changed with nothing marked.
        void Move()
        {
            Interlocked.Add(ref offsetMs, days * DAY_MS);
            store?.Changed("day");
            Check();
        }
        if (Executor is { } e) e.Invoke(Move);
        else Move();
    }

    /// <summary>
    /// The day change a test's or an operator's move brings, run as a job of the world (inline on its thread) and
    /// waited for: the services start their day in the world's order, not beside a request, and the commit after it
    /// looks at everything they changed.
    /// </summary>
    private void CheckInOrder()
    {
        if (Executor is { } e) e.Invoke(() => Check());
        else Check();
    }

    /// <summary>Raises the day change when the day moved on since last seen.</summary>
    public bool Check()
    {
        long ended;
        lock (gate)
        {
            long today = Today;
            if (today == seen) return false;
            ended = seen;
            seen = today;
        }
        // Every service starts its day: the commit after looks at all it keeps.
        store?.ChangedEverything();
        DayEnded?.Invoke(ended);
        DayChanged?.Invoke();
        return true;
    }

    /// <summary>
    /// Keeps the rolled days and the last day seen for the world, so a world started again on a later day tells
    /// the services of that day change at its first check.
    /// </summary>
    public void Keep(Storage.WorldStore? store) => store?.PerWorld<long[]>("day", () => [Volatile.Read(ref offsetMs), seen], kept =>
    {
        Volatile.Write(ref offsetMs, kept[0]);
        seen = kept[1];
    }, gate);

    public void Dispose() => ticker.Dispose();
}
