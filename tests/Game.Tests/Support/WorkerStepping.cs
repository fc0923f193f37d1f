using System.Diagnostics;
using Engine.Hosting;

namespace Game.Tests.Support;

/// <summary>
/// Stepping a headless host until work on other threads (a download, a bundle opening on the pool) has finished and
/// its result reached the frame. The bound is the wall clock, not a count of frames: unpaced headless frames take
/// microseconds, so beside other tests, where a pool thread can take seconds to start the work, any frame budget ran
/// out while the work had not even begun. Frames are paced to the wall clock, as a window's are, so the game's own
/// clock does not run ahead of the work it waits for, and the wait does not spin a core.
/// </summary>
internal static class WorkerStepping
{
    public static readonly TimeSpan Generous = TimeSpan.FromSeconds(60);

    public static void StepUntilWorkers(this HeadlessHost host, Func<bool> condition, string what)
    {
        var wall = Stopwatch.StartNew();
        double start = host.RealTime;
        while (!condition())
        {
            if (wall.Elapsed > Generous)
            {
                if (condition()) return;
                throw new TimeoutException($"still waiting after {Generous.TotalSeconds:0} s: {what}");
            }
            double ahead = host.RealTime - start - wall.Elapsed.TotalSeconds;
            if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            host.Step();
        }
    }
}
