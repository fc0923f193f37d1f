using Engine.Core;

namespace Game.Core;

/// <summary>
/// The per-frame timer scheduler: nearly all periodic and delayed work of the game is a timer here.
/// Each frame the active timers are walked from the newest to the oldest and the due ones fire; finished
/// and cancelled timers go back to a pool, so ticking allocates nothing.
/// </summary>
public sealed class TimerEventMgr : Singleton<TimerEventMgr>
{
    private int _id;
    private readonly List<TimerSlot> _activeList = [];
    private readonly Queue<TimerSlot> _poolList = new();

    /// <summary>Timers evaluated each frame, cancelled ones included until their next evaluation.</summary>
    public int ActiveCount => _activeList.Count;
    public int PoolCount => _poolList.Count;

    /// <summary>
    /// Makes sure <paramref name="timers"/> slots wait in the pool, with room in the lists for all of them running, so
    /// that many timers started on a battle's first frames make nothing but their handles. A level asks for its whole
    /// need each time it grows (the pool never shrinks, so asking again for less does nothing).
    /// </summary>
    public void Reserve(int timers)
    {
        int more = timers - _poolList.Count;
        if (more <= 0) return;
        int total = _activeList.Count + _poolList.Count + more;
        _activeList.EnsureCapacity(total);
        _poolList.EnsureCapacity(total);
        for (; more > 0; more--) _poolList.Enqueue(new TimerSlot());
    }

    public TimerEvent? Add(float delay, Callback func, TimeType timeType) =>
        AddTimerEvent(delay, func, null, null, null, 1, -1f, timeType);

    public TimerEvent? Add(float delay, Callback func, int iterations, TimeType timeType) =>
        AddTimerEvent(delay, func, null, null, null, iterations, -1f, timeType);

    public TimerEvent? Add(float delay, Callback func, int iterations, float interval, TimeType timeType) =>
        AddTimerEvent(delay, func, null, null, null, iterations, interval, timeType);

    public TimerEvent? Add(float delay, Callback func, Callback? funcComplete, int iterations, float interval, TimeType timeType) =>
        AddTimerEvent(delay, func, null, null, funcComplete, iterations, interval, timeType);

    public TimerEvent? Add(float delay, Callback<object?> func, object? argument, TimeType timeType) =>
        AddTimerEvent(delay, null, func, argument, null, 1, -1f, timeType);

    public TimerEvent? Add(float delay, Callback<object?> func, object? argument, int iterations, TimeType timeType) =>
        AddTimerEvent(delay, null, func, argument, null, iterations, -1f, timeType);

    public TimerEvent? Add(float delay, Callback<object?> func, object? argument, int iterations, float interval, TimeType timeType) =>
        AddTimerEvent(delay, null, func, argument, null, iterations, interval, timeType);

    /// <summary>
    /// Adds a timer: first firing after <paramref name="delay"/>, then every <paramref name="interval"/>
    /// (-1: the delay again) for <paramref name="iterations"/> firings (0 or less: forever).
    /// Null when no callback is given.
    /// </summary>
    public TimerEvent? AddTimerEvent(float delay, Callback? func, Callback<object?>? argFunc, object? arguments,
        Callback? funcComplete, int iterations, float interval, TimeType timeType)
    {
        if (func == null && argFunc == null)
        {
            if (Global.DEBUG) EngineLog.Warning("Failed to add timer, callback is null!");
            return null;
        }
        var slot = AddSlot(delay, func, argFunc, arguments, funcComplete, iterations, interval, timeType, out int id);
        return slot == null ? null : new TimerEvent(slot, id);
    }

    private TimerSlot? AddSlot(float delay, Callback? func, Callback<object?>? argFunc, object? arguments,
        Callback? funcComplete, int iterations, float interval, TimeType timeType, out int id)
    {
        id = ++_id;
        if (_id == int.MaxValue) _id = 0;
        delay = MathF.Max(0f, delay);
        iterations = Math.Max(0, iterations);
        interval = interval == -1f ? delay : MathF.Max(0f, interval);
        var slot = _poolList.Count > 0 ? _poolList.Dequeue() : new TimerSlot();
        slot.Reset(id, delay, func, argFunc, arguments, funcComplete, iterations, interval, timeType, ReadClock(timeType));
        _activeList.Add(slot);
        return slot;
    }

    /// <summary>
    /// A one-shot timer on the caller's own handle: the timer the handle held is cancelled, and the same handle then
    /// stands for the new one, so a timer restarted at every spawn of a pooled effect makes no new handle. Only for a
    /// handle its owner alone keeps: whoever else holds it sees the new timer.
    /// </summary>
    public TimerEvent? Renew(TimerEvent? handle, float delay, Callback func, TimeType timeType)
    {
        if (handle == null) return Add(delay, func, timeType);
        if (handle.IsActive) handle.Cancel();
        var fresh = AddSlot(delay, func, null, null, null, 1, -1f, timeType, out int id);
        if (fresh == null) return null;
        handle.Rebind(fresh, id);
        return handle;
    }

    public void Cancel(TimerEvent? timerEvent) => timerEvent?.Cancel();

    protected override void Awake()
    {
        base.Awake();
        // The battle clock must exist before the first timer on it is read.
        _ = TimeManager.Instance;
    }

    protected override void Update() => Evaluate();

    private const float DUE_TOLERANCE = 1e-4f;

    /// <summary>One walk over the active timers; the frame loop calls it once per frame.</summary>
    internal void Evaluate()
    {
        var tm = TimeManager.RawInstance;
        float unscaled = Game.Core.TimeManager.RealTime;
        float scaled = Time.TimeSinceStart;
        // Newest first; the count is re-read each step because callbacks may add timers (evaluated next frame).
        for (int i = _activeList.Count - 1; i >= 0; i--)
        {
            if (i >= _activeList.Count) continue;
            var slot = _activeList[i];
            if (slot.Id == 0)
            {
                Recycle(slot, i);
                continue;
            }
            float now = slot.TimeType switch
            {
                TimeType.Scaled => scaled,
                TimeType.Fixed => tm is { IsDestroyed: false } ? tm.FixedTime : unscaled,
                _ => unscaled,
            };
            slot.StartTime = now;
            // Clocks are floats of the time since start: a timer due on a frame's boundary fires on that frame
            // whatever the rounding, so a battle replays the same however long the run before it was.
            if (now < slot.Due - DUE_TOLERANCE) continue;

            int id = slot.Id;
            try
            {
                if (slot.Func != null) slot.Func();
                else slot.ArgFunc?.Invoke(slot.Arguments);
            }
            catch (Exception e)
            {
                // A failing timer still counts as fired: it neither blocks the older timers nor repeats every frame.
                EngineLog.Error("Timer " + id + " failed in its callback");
                EngineLog.Exception(e);
            }

            if (slot.Iterations >= 1)
            {
                slot.Iterations--;
                if (slot.Iterations == 0)
                {
                    if (slot.FuncComplete != null)
                    {
                        try { slot.FuncComplete(); }
                        catch (Exception e)
                        {
                            EngineLog.Error("Timer " + id + " failed in its completion callback");
                            EngineLog.Exception(e);
                        }
                    }
                    Recycle(slot, i);
                    continue;
                }
            }
            slot.Next(now);
        }
    }

    private void Recycle(TimerSlot slot, int index)
    {
        slot.Clear();
        if (index < _activeList.Count && ReferenceEquals(_activeList[index], slot)) _activeList.RemoveAt(index);
        else if (!_activeList.Remove(slot)) return;
        _poolList.Enqueue(slot);
    }

    private static float ReadClock(TimeType timeType) => TimerEvent.GetTime(timeType);
}
