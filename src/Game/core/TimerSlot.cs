namespace Game.Core;

/// <summary>
/// The pooled state of one timer. Handles (<see cref="TimerEvent"/>) point at a slot together with the id
/// the slot had when they were issued, so a handle kept after its timer ended can never touch the timer
/// that later reuses the slot.
/// </summary>
internal sealed class TimerSlot(TimerEventMgr owner)
{
    public readonly TimerEventMgr Owner = owner;
    public int Id;
    public Callback? Func;
    public Callback<object?>? ArgFunc;
    public object? Arguments;
    public Callback? FuncComplete;
    public int Iterations = 1;
    public float Interval = -1f;
    public TimeType TimeType;
    /// <summary>When the next firing is due, on the timer's clock.</summary>
    public double Due;
    /// <summary>Order of adding: timers due on one frame fire newest first.</summary>
    public long Seq;
    /// <summary>The manager's walk count when added: the first walk to see the timer is the next one.</summary>
    public long AddedWalk;
    /// <summary>Its place in the manager's lists of waiting timers (its bucket and neighbours there); -1 for a handle's idle slot, which never waits.</summary>
    public int Index = -1;
    /// <summary>Cancelled and waiting for the walk that pools it.</summary>
    public bool Doomed;
    public float AddedTime;
    // A firing is due at the origin plus the delay plus whole intervals, summed afresh each time rather than run up in
    // floats: how a due time rounds never depends on how far into the run the timer started, so a battle's timers fire
    // on the same ticks in every run of the fight.
    private double _origin, _delay;
    private long _firings;

    public float DueTime => (float)Due;

    /// <summary>The clock's reading at the last walk that saw this timer, or when it was added.</summary>
    public float StartTime => Owner.StartTimeOf(this);

    public void Reset(int id, float delay, Callback? func, Callback<object?>? argFunc, object? arguments,
        Callback? funcComplete, int iterations, float interval, TimeType timeType, float now)
    {
        Id = id;
        Func = func;
        ArgFunc = argFunc;
        Arguments = arguments;
        FuncComplete = funcComplete;
        Iterations = iterations;
        Interval = interval;
        TimeType = timeType;
        AddedTime = now;
        Doomed = false;
        _origin = now;
        _delay = delay;
        _firings = 0;
        Due = now + (double)delay;
    }

    /// <summary>After a firing: the next interval, or, lagging more than the tolerance, one interval from now.</summary>
    public void Next(float now)
    {
        if (now - Due < TimerEvent.MAX_TOLERANCE) _firings++;
        else (_origin, _delay, _firings) = (now, Interval, 0);
        Due = _origin + _delay + _firings * (double)Interval;
    }

    /// <summary>Cancelling keeps the slot counted as active; the walk that would next have seen it pools it.</summary>
    public void Cancel()
    {
        bool was = Id != 0;
        Id = 0;
        Func = null;
        ArgFunc = null;
        Arguments = null;
        FuncComplete = null;
        if (was) Owner.Cancelled(this);
    }

    public void Clear()
    {
        Id = 0;
        Func = null;
        ArgFunc = null;
        Arguments = null;
        FuncComplete = null;
        Iterations = 0;
        Interval = 0f;
        TimeType = TimeType.Unscaled;
        AddedTime = 0f;
        Doomed = false;
        Due = _origin = _delay = 0;
        _firings = 0;
    }
}

/// <summary>
/// The timers of one clock waiting for one due time, in the order they joined: a list through the manager's arrays of
/// neighbours, by the slots' indices.
/// </summary>
internal sealed class TimerBucket
{
    /// <summary>NaN while pooled, so no due time matches it.</summary>
    public double Due = double.NaN;
    public int First = -1, Last = -1;
    public int Count;
}
