using Engine.Core;
using Engine.Hosting;
using Game.Core;
using Game.Net;
using LocalServer;

namespace EndToEnd.Tests.Support;

/// <summary>
/// What every end-to-end rig stands on: a headless client with a private data folder and its log captured, and
/// the whole local world (<see cref="LocalWorld.Start"/>) on loopback, so a feature service added to the world
/// reaches every rig. Steps are frames; when nothing is queued on the client, a step waits (bounded) for the next
/// sign of activity from the world's game server or HTTP side (<see cref="PeerStepping"/>). Disposing fails the
/// test when the world saw problems, unless the test provoked them.
/// </summary>
internal sealed class WorldClient : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly LocalWorld World;
    public readonly string DataDir;
    // A client that joined another client's world leaves it running for its owner.
    private readonly bool ownsWorld;
    private readonly AutoResetEvent activity = new(false);
    private readonly List<string> log = [];
    private readonly Action<LogLevel, string, string?> listener;
    private readonly Callback<Stream> onFrame;
    private readonly string oldData;
    private bool disposed;

    /// <param name="frame">The client's fixed frame time.</param>
    /// <param name="dataDir">The client's data folder (a fresh temporary one when null).</param>
    /// <param name="beforeStart">Adds handlers to the game server before the world starts on it.</param>
    /// <param name="storeLoginCheck">See <see cref="LocalWorld.Start"/>.</param>
    /// <param name="kept">What the world keeps (a file a later world reopens); null: a private world in memory.</param>
    /// <param name="tables">The world's tables (the server content's when null).</param>
    public WorldClient(float frame, string? dataDir = null, Action<GameServer>? beforeStart = null, bool storeLoginCheck = true,
        LocalServer.Storage.WorldStore? kept = null, ServerTables? tables = null)
        : this(frame, dataDir, join: null, world: () =>
        {
            var server = GameServer.OnFreePort();
            beforeStart?.Invoke(server);
            var world = LocalWorld.Start(server, storeLoginCheck, kept, tables: tables);
            // The worlds of the tests have been through the tutorials; a guide test clears this in its seed.
            world.Guide.StarterFinished.AddRange(LocalServer.Guide.GuideService.TutorialIds());
            return world;
        })
    {
    }

    /// <summary>
    /// A further client on the local world another client started: a host and scene world of its own (made current,
    /// as a new host does), its own data folder, log and link. The world stays its starter's, to seed and to dispose.
    /// </summary>
    public WorldClient(float frame, LocalWorld join, string? dataDir = null) : this(frame, dataDir, join, world: null)
    {
    }

    private WorldClient(float frame, string? dataDir, LocalWorld? join, Func<LocalWorld>? world)
    {
        // The host starts the client's own world first: the switches, the log listener and the data folder belong to it.
        Host = new HeadlessHost { FrameTime = frame };
        Global.DEBUG = Global.LOG = true;
        // The tests' clients share one process: a loading step's forced full collection would stop every one of them.
        Game.Assets.Memory.MemoryManager.HeapShared = true;
        listener = (_, text, _) => { lock (log) log.Add(text); };
        EngineLog.MessageReceived += listener;
        // The log is kept here and shown with a failure; written to the console as well, the lines of every test
        // running beside this one would queue on the one console's lock.
        EngineLog.Sink = null;
        oldData = Application.PersistentDataPath;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "e2e-" + Guid.NewGuid().ToString("N"));
        Application.PersistentDataPath = DataDir;
        ownsWorld = join == null;
        World = join ?? world!();
        // The headless hosts' stepped time is the real time of this run; the server holds battle claims to it. With
        // several clients on the world it is the time all of them stepped: a client's fight runs while only its own
        // host steps, and the world's clock must move with it.
        var host = Host;
        if (ownsWorld)
        {
            World.Battle.Clock = () => (long)(host.RealTime * 1000);
            // The world boss's event goes on from where it stands at the frames' pace, as the client's countdown does:
            // on the wall clock, a loaded machine ended the fight on the server before the client's own time was up.
            double bossFrom = World.WorldBoss.Clock(), steppedFrom = host.RealTime;
            World.WorldBoss.Clock = () => bossFrom + (host.RealTime - steppedFrom);
        }
        else
        {
            var others = World.Battle.Clock;
            World.Battle.Clock = () => others() + (long)(host.RealTime * 1000);
        }
        World.Server.Activity += Signal;
        World.Http.Activity += Signal;
        VantorNetWork.Instance.keepAliveIdle = 1000f;
        // With the client's keep-alive off, the server must not close its link as idle either: a test that only pushes
        // to the client (every push handler in turn) went a minute of a loaded machine's time without a client frame.
        if (ownsWorld) World.Server.IdleTimeout = TimeSpan.FromHours(1);
        onFrame = _ => activity.Set();
        VantorNetWork.Instance.TcpConnection.ReceiveMsgEvent += onFrame;
    }

    private void Signal() => activity.Set();

    /// <summary>Makes this client's world current until the scope ends: for a test that drives two clients in turn.</summary>
    public Engine.Scene.World.Scope Enter() => Host.World.Enter();

    /// <summary>
    /// What this client boots with (<see cref="GameBootstrap.Boot(ClientSetup, Action{Game.Login.LoginManager}?)"/>):
    /// its own data folder, its world's addresses and the given client tables (the packaged content's when null).
    /// </summary>
    public ClientSetup Setup(bool withLastServer = true, Game.Core.Config.IConfigSource? tables = null)
    {
        var site = World.Site;
        return new(DataDir, new(site.GameServerURL, site.AnnouncementURL, site.LoginServerURL, withLastServer ? site.LastServerURL : ""), tables);
    }

    public GameServer Server => World.Server;
    public HttpEndpoints Http => World.Http;

    public string[] Log
    {
        get { lock (log) return [.. log]; }
    }

    public bool Logged(string fragment) => Log.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Frames until the condition holds; while nothing is queued locally, each frame waits for the peer.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames, Func<string> describe, Func<bool>? awaitsNothing = null)
    {
        // The condition reads this client's game, and the stepping its network: both in its world.
        using (Enter()) PeerStepping.StepUntil(Host, activity, condition, maxFrames, () => describe() + "; " + WorldState(), ServerBehind, awaitsNothing);
    }

    /// <summary>What the world was doing when a wait ran out: its queue and the newest requests it read.</summary>
    private string WorldState() =>
        $"world: {Server.Executor.Pending} jobs waiting, newest requests {string.Join(",", Server.Received.TakeLast(6).Select(r => r.Id))}, "
        + $"{VantorNetWork.Instance.KeptRequestCount} kept on the client, problems: {string.Join("; ", Server.Problems.TakeLast(3))}; "
        + $"client log: {string.Join(" | ", Log.TakeLast(8))}";

    public void StepFrames(int frames)
    {
        using (Enter()) PeerStepping.StepFrames(Host, activity, frames, ServerBehind);
    }

    /// <summary>
    /// True while the game server has not yet handled every frame the client sent on its current link (unless the
    /// test paused the server's reading, or the link is gone).
    /// </summary>
    private bool ServerBehind() =>
        !World.Server.IsReadingPaused && VantorNetWork.RawInstance?.TcpConnection is { } tcp && World.Server.IsBehind(tcp);

    /// <summary>Waits, without stepping the client, for something only the peer or the socket threads can make true.</summary>
    public void WaitForPeer(Func<bool> condition, string what)
    {
        using (Enter()) PeerStepping.WaitForPeer(activity, condition, what);
    }

    /// <summary>Set by tests that provoke the server on purpose; otherwise any server problem fails the test.</summary>
    public bool ExpectServerProblems { get; set; }

    /// <summary>Leaves the data folder for a later client (a second run of the game on the same device).</summary>
    public bool KeepData { get; set; }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        using (Enter())
        {
            VantorNetWork.RawInstance?.TcpConnection.ReceiveMsgEvent -= onFrame;
            Host.Dispose();
            EngineLog.MessageReceived -= listener;
            Global.DEBUG = Global.LOG = false;
            Application.PersistentDataPath = oldData;
        }
        World.Server.Activity -= Signal;
        World.Http.Activity -= Signal;
        var problems = ownsWorld ? World.Server.Problems.Concat(World.Http.Problems).ToList() : [];
        if (ownsWorld) World.Dispose();
        activity.Dispose();
        try { if (!KeepData && Directory.Exists(DataDir)) Directory.Delete(DataDir, true); }
        catch (IOException) { }
        if (!ExpectServerProblems && problems.Count > 0)
            throw new InvalidOperationException("the local server saw problems: " + string.Join("; ", problems));
    }
}
