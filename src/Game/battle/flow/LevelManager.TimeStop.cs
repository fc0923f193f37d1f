using Engine.Core;
using Game.Core;

namespace Game.Battle.Flow;

/// <summary>The level-wide time stop: every fighter but the one that asked stands still while it holds.</summary>
public sealed partial class LevelManager
{
    private bool _actorTimeStop;
    private StoppableClock? _timeStopClock;

    /// <summary>Raised with the new value when the level's actor time stop changes (before the listeners hear of it).</summary>
    public CallbackEvent<bool> TimeStopEvent = new();

    // Effects that stand still with the time stop join and leave by the hundred a second in a crowded battle: each
    // knows its place in this list, so joining and leaving cost the same however many are in it (the event's
    // list is copied at every change). The order of a time stop's reports follows the joins and leaves, so a
    // replay hears them in the same order.
    private ITimeStopListener[] _timeStopListeners = new ITimeStopListener[64];
    private ITimeStopListener[] _timeStopScratch = [];
    private int _timeStopListenerCount;
    private int _timeStopReserved;

    /// <summary>How many listeners hear of the time stop now.</summary>
    public int TimeStopListenerCount => _timeStopListenerCount;

    /// <summary>The listener hears of every change of the time stop until removed; adding it twice keeps it once.</summary>
    public void AddTimeStopListener(ITimeStopListener listener)
    {
        int at = listener.TimeStopSlot;
        // A copied component carries its original's place: only the list's own entry counts.
        if (at >= 0 && at < _timeStopListenerCount && ReferenceEquals(_timeStopListeners[at], listener)) return;
        if (_timeStopListenerCount == _timeStopListeners.Length) Array.Resize(ref _timeStopListeners, _timeStopListenerCount * 2);
        listener.TimeStopSlot = _timeStopListenerCount;
        _timeStopListeners[_timeStopListenerCount++] = listener;
    }

    /// <summary>
    /// Room for <paramref name="more"/> listeners beyond those the level's fighters asked for so far (their effects
    /// join while out), made as each is set up; the count starts again with the level's fighters.
    /// </summary>
    public void ReserveTimeStopListeners(int more)
    {
        _timeStopReserved += Math.Max(0, more);
        int need = _timeStopListenerCount + _timeStopReserved;
        if (need > _timeStopListeners.Length) Array.Resize(ref _timeStopListeners, Math.Max(need, _timeStopListeners.Length * 2));
        if (_timeStopScratch.Length < _timeStopListeners.Length) _timeStopScratch = new ITimeStopListener[_timeStopListeners.Length];
    }

    public void RemoveTimeStopListener(ITimeStopListener listener)
    {
        int at = listener.TimeStopSlot;
        if (at < 0 || at >= _timeStopListenerCount || !ReferenceEquals(_timeStopListeners[at], listener)) return;
        var last = _timeStopListeners[--_timeStopListenerCount];
        _timeStopListeners[at] = last;
        last.TimeStopSlot = at;
        _timeStopListeners[_timeStopListenerCount] = null!;
        listener.TimeStopSlot = -1;
    }

    private void RaiseTimeStop(bool value)
    {
        TimeStopEvent.Raise(value);
        // Heard from a copy: a listener may leave, or make others join, while it hears.
        int n = _timeStopListenerCount;
        if (_timeStopScratch.Length < n) _timeStopScratch = new ITimeStopListener[_timeStopListeners.Length];
        Array.Copy(_timeStopListeners, _timeStopScratch, n);
        for (int i = 0; i < n; i++)
        {
            var l = _timeStopScratch[i];
            _timeStopScratch[i] = null!;
            try { l.OnTimeStopChanged(value); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    private StoppableClock TimeStopClock => _timeStopClock ??= new StoppableClock(static () => World.Current.TimeManager.FixedTime);

    public bool ActorTimeStop
    {
        get => _actorTimeStop;
        set
        {
            if (_actorTimeStop == value) return;
            _actorTimeStop = value;
            TimeStopClock.Stopped = value;
            RaiseTimeStop(value);
        }
    }

    /// <summary>The pausable game clock, also standing still while the level's time is stopped.</summary>
    public float TimeStopFixedTime => TimeStopClock.Now;
}

/// <summary>An object that stands still during the level's time stop; see <see cref="LevelManager.AddTimeStopListener"/>.</summary>
public interface ITimeStopListener
{
    /// <summary>Its place in the level's list (-1 when in none); kept by the level.</summary>
    int TimeStopSlot { get; set; }

    void OnTimeStopChanged(bool stopped);
}
