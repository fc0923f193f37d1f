using Engine.Hosting;
using Game.Net;

namespace EndToEnd.Tests.Support;

/// <summary>
/// Stepping a client whose peer runs on other threads: while nothing is queued on the client, a frame
/// waits (bounded) for the next sign of activity from the peer, so tests need no sleeps.
/// </summary>
public static class PeerStepping
{
    /// <param name="awaitsNothing">While true the client expects nothing from the peer (a battle running on its own), so a
    /// quiet frame does not wait for it: long plays step at the host's pace.</param>
    public static void StepUntil(HeadlessHost host, WaitHandle activity, Func<bool> condition, int maxFrames, Func<string> describe, Func<bool>? awaitsNothing = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            host.Step();
            if (condition()) continue;
            if (VantorNetWork.Instance.Protocol.QueuedCount == 0)
            {
                if (awaitsNothing?.Invoke() == true) activity.WaitOne(0);
                else activity.WaitOne(30);
            }
            else DrainBurst(activity);
        }
        if (condition()) return;
        throw new TimeoutException($"still waiting after {maxFrames} frames: {describe()}");
    }

    /// <summary>
    /// With messages already queued the next frame has work, but a peer still sending (a burst at game entry)
    /// gets to finish first: otherwise frames, and the game time they carry, race past what a real client
    /// would receive within them.
    /// </summary>
    private static void DrainBurst(WaitHandle activity)
    {
        for (int k = 0; k < 100 && activity.WaitOne(3); k++) { }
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
