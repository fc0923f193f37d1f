using Engine.Core;
using Game.Core;

namespace Game.Battle.Flow;

/// <summary>The level-wide time stop: every fighter but the one that asked stands still while it holds.</summary>
public sealed partial class LevelManager
{
    private bool _actorTimeStop;
    private StoppableClock? _timeStopClock;

    /// <summary>Raised with the new value when the level's actor time stop changes.</summary>
    public event Callback<bool>? TimeStopEvent;

    private StoppableClock TimeStopClock => _timeStopClock ??= new StoppableClock(static () => TimeManager.Instance.FixedTime);

    public bool ActorTimeStop
    {
        get => _actorTimeStop;
        set
        {
            if (_actorTimeStop == value) return;
            _actorTimeStop = value;
            TimeStopClock.Stopped = value;
            TimeStopEvent?.Invoke(value);
        }
    }

    /// <summary>The pausable game clock, also standing still while the level's time is stopped.</summary>
    public float TimeStopFixedTime => TimeStopClock.Now;
}
