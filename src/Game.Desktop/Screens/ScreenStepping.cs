using Engine.Hosting;
using Engine.Net;
using Engine.Threading;
using Game.Net;
using LocalServer;

namespace Game.Desktop;

/// <summary>
/// A captured screen's headless run is not paced to the wall clock: its frames go as fast as they run, and the
/// capture's waits (settling, each size) are counted in their stepped time, so they cost no real seconds. Only while
/// the client awaits the embedded world (the link connecting, a locked request, an HTTP request in flight, frames the
/// server has not handled yet or answers the client has not read, the start-up's template parsing on its worker) does a frame wait, for at most one frame
/// time, for the next sign of activity: game time never runs ahead of the world faster than real time, so nothing
/// times out that would not in the window. The world times battle claims on the stepped clock, the run's only one.
/// The time of a frame that awaited the world does not count towards a screen standing still (<see cref="AwaitedWorld"/>):
/// on a loaded machine an answer (the game link's, or the update check's over HTTP) can take longer than the capture's
/// stillness.
/// </summary>
internal sealed class ScreenStepping : IDisposable
{
    private readonly LocalWorld world;
    private readonly TimeSpan frame;
    private readonly AutoResetEvent activity = new(false);
    private readonly Action signal;

    public ScreenStepping(LocalWorld world, HeadlessHost host)
    {
        this.world = world;
        frame = TimeSpan.FromSeconds(host.FrameTime);
        world.Battle.Clock = () => (long)(host.RealTime * 1000);
        // The world boss's event goes on from where it stands, at the frames' pace, as the client's countdown does.
        double bossFrom = world.WorldBoss.Clock(), steppedFrom = host.RealTime;
        world.WorldBoss.Clock = () => bossFrom + (host.RealTime - steppedFrom);
        signal = () => activity.Set();
        world.Server.Activity += signal;
        world.Http.Activity += signal;
    }

    /// <summary>Whether the client awaited the world after the last frame.</summary>
    public static bool AwaitedWorld => awaitedWorld.Value;

    private static readonly Engine.Scene.WorldLocal<bool> awaitedWorld = new();

    /// <summary>After each frame: returns at once unless the client awaits the world.</summary>
    public void AfterFrame()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        awaitedWorld.Value = Awaits();
        while (Awaiting())
        {
            var left = frame - System.Diagnostics.Stopwatch.GetElapsedTime(start);
            if (left <= TimeSpan.Zero) return;
            activity.WaitOne(left < TimeSpan.FromMilliseconds(2) ? left : TimeSpan.FromMilliseconds(2));
        }
    }

    private bool Awaiting()
    {
        // An answer already in (posted to the main thread, or queued for the network's tick) needs frames, not waiting.
        if (MainThread.Pending > 0 || VantorNetWork.RawInstance is { IsDestroyed: false, Protocol.QueuedCount: > 0 }) return false;
        return Awaits();
    }

    /// <summary>The client awaits the world: an HTTP request (the update check, the server list), the start-up's parsing, or the game link.</summary>
    private bool Awaits()
    {
        if (HttpService.InFlightCount > 0 || Game.Core.GameInitializer.RawInstance is { IsDestroyed: false, AsyncTaskCount: > 0 }) return true;
        if (HttpSynRequestMgr.RawInstance is { IsDestroyed: false } http && http.QueuedCount + http.RequestingCount > 0) return true;
        // The update's downloads are not counted: a screen of a slow download would never stand still for its capture.
        return LinkAwaits();
    }

    /// <summary>The game link awaits the world: connecting, a locked request, frames unhandled or answers unread.</summary>
    private bool LinkAwaits()
    {
        if (VantorNetWork.RawInstance is not { IsDestroyed: false } net) return false;
        var link = net.TcpConnection;
        return net.CurLockMsgInfo != null || link.CurNetState == NetState.Connecting || world.Server.IsBehind(link);
    }

    public void Dispose()
    {
        world.Server.Activity -= signal;
        world.Http.Activity -= signal;
        activity.Dispose();
    }
}
