namespace Engine.Model;

/// <summary>
/// Plays one motion at a time with priorities: a motion may be reserved at a priority above both the playing one's
/// and any reservation, and a started motion replaces the one playing. Times come from the runtime's clock.
/// </summary>
public sealed class MotionQueueManager
{
    private ModelMotion? motion;
    private long startMSec;

    public int CurrentPriority { get; private set; }
    public int ReservePriority { get; private set; }
    public ModelMotion? CurrentMotion => motion;

    /// <summary>True when nothing plays (a looping motion never finishes).</summary>
    public bool IsFinished()
    {
        if (motion == null) return true;
        if (motion.Loop) return false;
        return Now - startMSec >= motion.Duration * 1000f;
    }

    public void SetReservePriority(int priority) => ReservePriority = priority;

    /// <summary>Reserves the priority; false when a motion of this priority or higher plays or is reserved.</summary>
    public bool ReserveMotion(int priority)
    {
        if (priority <= ReservePriority || priority <= CurrentPriority) return false;
        ReservePriority = priority;
        return true;
    }

    public void StartMotionPrio(ModelMotion m, int priority)
    {
        if (priority == ReservePriority) ReservePriority = 0;
        CurrentPriority = priority;
        motion = m;
        startMSec = Now;
    }

    public void StopAllMotions()
    {
        motion = null;
        CurrentPriority = 0;
    }

    /// <summary>Applies the playing motion; false when none did. A finished motion frees its priority.</summary>
    public bool UpdateParam(RuntimeModel model)
    {
        if (motion == null) return false;
        long elapsed = Now - startMSec;
        float total = motion.Duration * 1000f;
        if (!motion.Loop && elapsed >= total)
        {
            motion.Apply(model, motion.Duration, 1f);
            motion = null;
            CurrentPriority = 0;
            return true;
        }
        float weight = 1f;
        if (motion.FadeInMSec > 0) weight = Math.Min(weight, elapsed / (float)motion.FadeInMSec);
        if (!motion.Loop && motion.FadeOutMSec > 0) weight = Math.Min(weight, (total - elapsed) / motion.FadeOutMSec);
        motion.Apply(model, elapsed / 1000f, Math.Clamp(weight, 0f, 1f));
        return true;
    }

    private static long Now => ModelRuntime.Current.TimeMSec;
}
