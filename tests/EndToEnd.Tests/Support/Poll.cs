using System.Diagnostics;

namespace EndToEnd.Tests.Support;

/// <summary>
/// Polls a condition that other threads make true. The bound is on the wall clock and generous, not a count of
/// sleeps: on a loaded machine a 10 ms sleep can take far longer, and a peer far longer still to be scheduled.
/// </summary>
public static class Poll
{
    public static readonly TimeSpan Generous = TimeSpan.FromSeconds(60);

    // However long a steady flood takes, a wait ends some time.
    private static readonly TimeSpan Longest = TimeSpan.FromMinutes(5);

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

    /// <summary>As <see cref="WhileActive"/>, on the signs of a game server's activity.</summary>
    public static bool WhileServerActive(LocalServer.GameServer server, Func<bool> condition)
    {
        using var activity = new AutoResetEvent(false);
        // The server's thread can raise a sign it took before the wait unsubscribed, once the handle is gone.
        Action signal = () =>
        {
            try { activity.Set(); }
            catch (ObjectDisposedException) { }
        };
        server.Activity += signal;
        try { return WhileActive(activity, condition); }
        finally { server.Activity -= signal; }
    }

    /// <summary>
    /// Polls a condition that a peer's steady work makes true (a flood handled frame by frame): the bound is a
    /// generous spell with no sign of activity at all, so a loaded machine that handles the work slowly does not fail
    /// it, and a peer that stopped does.
    /// </summary>
    public static bool WhileActive(WaitHandle activity, Func<bool> condition)
    {
        var total = Stopwatch.StartNew();
        var quiet = Stopwatch.StartNew();
        while (!condition())
        {
            if (quiet.Elapsed > Generous || total.Elapsed > Longest) return condition();
            if (activity.WaitOne(10)) quiet.Restart();
        }
        return true;
    }
}
