namespace Game.Core;

/// <summary>
/// The pooled state of one timer. Handles (<see cref="TimerEvent"/>) point at a slot together with the id
/// the slot had when they were issued, so a handle kept after its timer ended can never touch the timer
/// that later reuses the slot.
/// </summary>
internal sealed class TimerSlot
{
    public int Id;
    public Callback? Func;
    public Callback<object?>? ArgFunc;
    public object? Arguments;
    public Callback? FuncComplete;
    public int Iterations = 1;
    public float Interval = -1f;
    public TimeType TimeType;
    public float StartTime;
    public float DueTime;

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
        StartTime = now;
        DueTime = now + delay;
    }

    /// <summary>Cancelling keeps the slot in the active list; its next evaluation recycles it.</summary>
    public void Cancel()
    {
        Id = 0;
        Func = null;
        ArgFunc = null;
        Arguments = null;
        FuncComplete = null;
    }

    public void Clear()
    {
        Cancel();
        Iterations = 0;
        Interval = 0f;
        TimeType = TimeType.Unscaled;
        StartTime = 0f;
        DueTime = 0f;
    }
}
