using Engine.Core;

namespace Game.Core;

/// <summary>
/// Handle of one timer added to <see cref="TimerEventMgr"/>. It stays valid until the timer finishes or is
/// cancelled; after that it reads as inactive and cancelling it again only warns.
/// </summary>
public sealed class TimerEvent
{
    /// <summary>Seconds a repeating timer may lag behind before missed firings are dropped instead of caught up.</summary>
    public const float MAX_TOLERANCE = 2.0f;

    private TimerSlot _slot;
    private int _id;

    internal TimerEvent(TimerSlot slot, int id)
    {
        _slot = slot;
        _id = id;
    }

    // Points the handle at a new timer (TimerEventMgr.Renew): only for a handle its owner alone keeps.
    internal void Rebind(TimerSlot slot, int id)
    {
        _slot = slot;
        _id = id;
    }

    /// <summary>The identity given when added; 0 once the timer is cancelled or finished.</summary>
    public int Id => IsActive ? _id : 0;
    public bool IsActive => _id != 0 && _slot.Id == _id;
    public Callback? Func => IsActive ? _slot.Func : null;
    public Callback<object?>? ArgFunc => IsActive ? _slot.ArgFunc : null;
    public object? Arguments => IsActive ? _slot.Arguments : null;
    public float Interval => IsActive ? _slot.Interval : 0f;
    public float DueTime => IsActive ? _slot.DueTime : 0f;
    /// <summary>Firings still to come; 0 means forever.</summary>
    public int Iterations => IsActive ? _slot.Iterations : 0;
    public TimeType TimeType => IsActive ? _slot.TimeType : TimeType.Unscaled;

    public float TimeUntilNextIteration => IsActive ? _slot.DueTime - GetTime(_slot.TimeType) : 0f;

    /// <summary>Seconds until the last firing; for a timer that repeats forever, one interval less than the next firing.</summary>
    public float DurationLeft =>
        IsActive ? _slot.DueTime - GetTime(_slot.TimeType) + _slot.Interval * (_slot.Iterations - 1) : 0f;

    public float Elapsed => IsActive ? GetTime(_slot.TimeType) - _slot.StartTime : 0f;

    public void Cancel()
    {
        if (!IsActive)
        {
            if (Global.DEBUG) EngineLog.Warning("Timer was already removed!");
            return;
        }
        _slot.Cancel();
    }

    /// <summary>The current reading of a clock; unknown values read the unscaled clock.</summary>
    public static float GetTime(TimeType timeType) => timeType switch
    {
        TimeType.Scaled => Time.TimeSinceStart,
        TimeType.Fixed => TimeManager.RawInstance is { IsDestroyed: false } tm ? tm.FixedTime : Game.Core.TimeManager.RealTime,
        _ => Game.Core.TimeManager.RealTime,
    };
}
