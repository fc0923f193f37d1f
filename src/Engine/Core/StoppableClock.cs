namespace Engine.Core;

/// <summary>
/// A clock that follows another but stands still while stopped: the battle clocks (paused game time, buff time,
/// the level's time-stop time) are such clocks over the engine's real time or over one another.
/// </summary>
public sealed class StoppableClock(Func<float> source)
{
    private bool stopped;
    private float stoppedAt;
    private float stoppedTotal;

    /// <summary>Seconds of the source minus every span spent stopped.</summary>
    public float Now => stopped ? stoppedAt - stoppedTotal : source() - stoppedTotal;

    public bool Stopped
    {
        get => stopped;
        set
        {
            if (stopped == value) return;
            stopped = value;
            if (value) stoppedAt = source();
            else stoppedTotal += source() - stoppedAt;
        }
    }
}
