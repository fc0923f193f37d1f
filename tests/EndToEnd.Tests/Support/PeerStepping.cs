using Engine.Hosting;
using Game.Core;
using Game.Net;

namespace EndToEnd.Tests.Support;

/// <summary>
/// Stepping a client whose peer runs on other threads: while nothing is queued on the client, a frame
/// waits (bounded) for the next sign of activity from the peer, so tests need no sleeps. With
/// <c>serverBehind</c>, each frame also waits (bounded) until the server has handled what the client sent, so a
/// loaded machine does not let frames, or a test's counts of requests, run ahead of the server.
/// </summary>
public static class PeerStepping
{
    private const int CATCH_UP_MS = 3000;
    // 20 ms each: half a minute of the peer doing nothing at all.
    private const int QUIET_SPELLS = 1500;

    /// <param name="awaitsNothing">While true the client expects nothing from the peer (a played road in the game with
    /// no locked request out), so a quiet frame does not wait for it: long plays step at the host's pace.</param>
    public static void StepUntil(HeadlessHost host, WaitHandle activity, Func<bool> condition, int maxFrames, Func<string> describe,
        Func<bool>? serverBehind = null, Func<bool>? awaitsNothing = null)
    {
        for (int i = 0, free = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            host.Step();
            CatchUp(activity, serverBehind);
            if (condition()) continue;
            // A frame stepped while an HTTP answer is on its way on another thread is not one of the budget's: beside
            // other tests that answer can take more frames than a quiet machine's whole budget.
            bool parsing = StartUpParsing();
            if ((AwaitsHttp() || Connecting() || parsing) && free++ < FREE_FRAMES) i--;
            if (VantorNetWork.Instance.Protocol.QueuedCount == 0)
            {
                if (awaitsNothing?.Invoke() == true) activity.WaitOne(0);
                // The parse signals nothing when done, and the start-up gives up on it after a while of stepped time:
                // such a frame takes its own time, so that time does not run ahead of the wall clock.
                else activity.WaitOne(parsing ? Math.Max(30, (int)(host.FrameTime * 1000)) : 30);
            }
            else DrainBurst(activity);
        }
        if (condition()) return;
        throw new TimeoutException($"still waiting after {maxFrames} frames: {describe()}");
    }

    // At 30 ms a quiet frame, about a minute of frames that an HTTP answer in flight does not count.
    private const int FREE_FRAMES = 2000;

    /// <summary>The game link's connect is under way on the pool: beside other tests its start can wait for a thread.</summary>
    private static bool Connecting() => VantorNetWork.RawInstance is { IsDestroyed: false } net && net.CurNetState == NetState.Connecting;

    /// <summary>The start-up's template parsing is queued or under way on the pool: beside other tests it can wait for a thread.</summary>
    private static bool StartUpParsing() => GameInitializer.RawInstance is { IsDestroyed: false, AsyncTaskCount: > 0 };

    /// <summary>
    /// A battle level's start is held while its pools' templates load on the pool. The level starts without them after
    /// a number of ticks, its fighters spawning late, so unpaced frames beside other tests started battles whose first
    /// state hung on how busy the machine was.
    /// </summary>
    public static bool LevelStartHeld() => Game.Battle.Flow.LevelManager.RawInstance is { IsDestroyed: false, IsStart: false, IsLevelStartPaused: true };

    /// <summary>Steps a frame of <paramref name="seconds"/>; while a level start is held it takes that time of the wall clock too, as a window's frame does.</summary>
    public static void StepPaced(HeadlessHost host, float seconds)
    {
        host.Step(seconds);
        if (LevelStartHeld()) Thread.Sleep(TimeSpan.FromSeconds(seconds));
    }

    /// <summary>The client awaits an HTTP answer: a request in flight or queued, or one of the update's downloads.</summary>
    private static bool AwaitsHttp() =>
        Engine.Net.HttpService.InFlightCount > 0
        || HttpSynRequestMgr.RawInstance is { IsDestroyed: false } http && http.QueuedCount + http.RequestingCount > 0
        || Game.Update.ResourceDownloadManagerImpl.RawInstance is { IsDestroyed: false, RequestCount: > 0 };

    /// <summary>
    /// With messages already queued the next frame has work, but a peer still sending (a burst at game entry)
    /// gets to finish first: otherwise frames, and the game time they carry, race past what a real client
    /// would receive within them.
    /// </summary>
    private static void DrainBurst(WaitHandle activity)
    {
        for (int k = 0; k < 100 && activity.WaitOne(3); k++) { }
    }

    public static void StepFrames(HeadlessHost host, WaitHandle activity, int frames, Func<bool>? serverBehind = null)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            CatchUp(activity, serverBehind);
            activity.WaitOne(5);
        }
    }

    /// <summary>Waits while the server has frames of this client left to handle (it signals each one it handles).</summary>
    private static void CatchUp(WaitHandle activity, Func<bool>? serverBehind)
    {
        if (serverBehind == null) return;
        for (int waited = 0; waited < CATCH_UP_MS && serverBehind(); waited += 10) activity.WaitOne(10);
    }

    /// <summary>
    /// Waits, without stepping the client, until the condition holds; the budget counts quiet spells only, so a long
    /// burst of activity does not use it up, and is generous: beside other tests a server thread can go unscheduled
    /// for seconds.
    /// </summary>
    public static void WaitForPeer(WaitHandle activity, Func<bool> condition, string what)
    {
        for (int quiet = 0, i = 0; quiet < QUIET_SPELLS && i < 1_000_000; i++)
        {
            if (condition()) return;
            if (!activity.WaitOne(20)) quiet++;
        }
        if (!condition()) throw new TimeoutException("peer did not act: " + what);
    }
}
