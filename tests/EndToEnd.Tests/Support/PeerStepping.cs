using Engine.Hosting;
using Game.Net;

namespace EndToEnd.Tests.Support;

/// <summary>
/// Stepping a client whose peer runs on other threads: while nothing is queued on the client, a frame
/// waits (bounded) for the next sign of activity from the peer, so tests need no sleeps.
/// </summary>
public static class PeerStepping
{
    public static void StepUntil(HeadlessHost host, WaitHandle activity, Func<bool> condition, int maxFrames, Func<string> describe)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            host.Step();
            if (!condition() && VantorNetWork.Instance.Protocol.QueuedCount == 0) activity.WaitOne(30);
        }
        if (condition()) return;
        throw new TimeoutException($"still waiting after {maxFrames} frames: {describe()}");
    }

    public static void StepFrames(HeadlessHost host, WaitHandle activity, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            activity.WaitOne(5);
        }
    }

    /// <summary>Waits, without stepping the client, until the condition holds; the budget counts quiet spells only, so a long burst of activity does not use it up.</summary>
    public static void WaitForPeer(WaitHandle activity, Func<bool> condition, string what)
    {
        for (int quiet = 0, i = 0; quiet < 150 && i < 1_000_000; i++)
        {
            if (condition()) return;
            if (!activity.WaitOne(20)) quiet++;
        }
        if (!condition()) throw new TimeoutException("peer did not act: " + what);
    }
}
