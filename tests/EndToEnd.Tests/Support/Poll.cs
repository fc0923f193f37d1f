using System.Diagnostics;

namespace EndToEnd.Tests.Support;

/// <summary>
/// Polls a condition that other threads make true. The bound is on the wall clock and generous, not a count of
/// sleeps: on a loaded machine a 10 ms sleep can take far longer, and a peer far longer still to be scheduled.
/// </summary>
public static class Poll
{
    public static readonly TimeSpan Generous = TimeSpan.FromSeconds(60);

    public static bool Until(Func<bool> condition, TimeSpan? bound = null)
    {
        var clock = Stopwatch.StartNew();
        var limit = bound ?? Generous;
        while (!condition())
        {
            if (clock.Elapsed > limit) return condition();
            Thread.Sleep(10);
        }
        return true;
    }
}
