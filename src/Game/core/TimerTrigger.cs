using Engine.Scene;

namespace Game.Core;

/// <summary>Runs a list of actions once, a set time after <see cref="StartTiming"/>; bound to controls or animations.</summary>
public sealed class TimerTrigger : Component
{
    public float duration;
    /// <summary>Measure on the scaled clock rather than real time.</summary>
    public bool timeScale;
    public List<Action> OnTimeOutEvent = [];

    private TimerEvent? _timer;

    public void StartTiming()
    {
        if (!IsActiveAndEnabled) return;
        World.TimerEventMgr.Cancel(_timer);
        _timer = World.TimerEventMgr.Add(duration, OnTimeOut, timeScale ? TimeType.Scaled : TimeType.Unscaled);
    }

    public void StopTiming(bool isForceStop)
    {
        if (!isForceStop && !IsActiveAndEnabled) return;
        // While the application shuts down the timer manager may be gone already.
        if (TimerEventMgr.ApplicationIsQuit || !IsAlive(TimerEventMgr.RawInstance)) return;
        World.TimerEventMgr.Cancel(_timer);
        _timer = null;
    }

    protected override void OnDisable() => StopTiming(true);

    private void OnTimeOut()
    {
        World.TimerEventMgr.Cancel(_timer);
        _timer = null;
        foreach (var action in OnTimeOutEvent) action();
    }
}
