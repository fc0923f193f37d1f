using System.Diagnostics;

namespace Tests.Shared;

/// <summary>
/// Tells a child process that works from one that hangs: a minute of using no processor time at all while it is
/// waited for is a hang. A loaded machine slows a child but still runs it, so this bounds a hang without timing the
/// machine.
/// </summary>
public sealed class ChildWatch(Process process)
{
    private static readonly TimeSpan STILL = TimeSpan.FromMinutes(1);
    private TimeSpan usedBefore = TimeSpan.MinValue;
    private long movedAt = Stopwatch.GetTimestamp();

    /// <summary>False once the child ended, or has used no processor time for a minute of waiting for it.</summary>
    public bool Working()
    {
        process.Refresh();
        if (process.HasExited) return false;
        TimeSpan used;
        try { used = process.TotalProcessorTime; }
        catch (InvalidOperationException) { return false; }
        if (used != usedBefore)
        {
            usedBefore = used;
            movedAt = Stopwatch.GetTimestamp();
        }
        return Stopwatch.GetElapsedTime(movedAt) < STILL;
    }

    /// <summary>Waits for the child to end while it works; false when it hangs instead.</summary>
    public bool Ended()
    {
        while (!process.WaitForExit(1000))
            if (!Working() && !process.HasExited) return false;
        // Its output is read to the pipes' end.
        process.WaitForExit();
        return true;
    }

    /// <summary>
    /// Waits while the child works until <paramref name="condition"/> holds (looked at every few milliseconds); false
    /// when the child ended or hangs first and it still does not hold.
    /// </summary>
    public bool Until(Func<bool> condition)
    {
        while (!condition())
        {
            if (!Working()) return condition();
            Thread.Sleep(20);
        }
        return true;
    }

    /// <summary>Waits for <paramref name="task"/> while the child works (or until it ended); false when it hangs first.</summary>
    public bool Awaits(Task task)
    {
        while (!task.Wait(1000))
            if (!Working()) return task.Wait(1000) || process.HasExited;
        return true;
    }
}
