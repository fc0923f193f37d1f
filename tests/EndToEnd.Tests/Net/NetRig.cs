using Engine.Core;
using Engine.Hosting;
using Game.Core;
using Game.Net;
using LocalServer;

namespace EndToEnd.Tests.Net;

/// <summary>
/// A headless client with the real network manager, connected over loopback to a local server on a free port.
/// Steps are frames; where the peer must act first, a step waits for the next sign of network activity
/// (bounded), never for a fixed time.
/// </summary>
internal sealed class NetRig : IDisposable
{
    public const float FRAME = 0.1f;

    public readonly HeadlessHost Host;
    public readonly GameServer Server;
    public readonly VantorNetWork Net;
    public readonly TestNetModule Module = TestNetModule.Instance;
    private readonly AutoResetEvent activity = new(false);
    private readonly List<string> log = [];
    private readonly Action<LogLevel, string, string?> listener;
    private readonly Callback<Stream> onFrame;

    static NetRig() => TestNetModule.EnsureAdded();

    public NetRig(bool connect = true)
    {
        Global.DEBUG = true;
        listener = (_, text, _) => { lock (log) log.Add(text); };
        EngineLog.MessageReceived += listener;
        Host = new HeadlessHost { FrameTime = FRAME };
        Server = GameServer.OnFreePort();
        Server.Activity += () => activity.Set();
        Server.Handle<ReqTestEchoMessage>((s, m) => s.Send(new ResTestEchoMessage { Value = m.Value, Text = m.Text }));
        Server.Handle<ReqTestLockMessage>((s, m) => s.Send(new ResTestLockMessage { Value = m.Value }));
        Server.Start();
        Net = VantorNetWork.Instance;
        Net.keepAliveIdle = 1000f;
        onFrame = _ => activity.Set();
        Net.TcpConnection.ReceiveMsgEvent += onFrame;
        Net.IPAddress = "127.0.0.1";
        Net.Port = Server.EndPoint.Port;
        if (connect) Connect();
    }

    public void Connect()
    {
        int before = Server.AcceptedTotal;
        bool connected = false;
        Callback onConnected = () => connected = true;
        Net.OnConnectedEvent += onConnected;
        Net.StartNetWork();
        StepUntil(() => connected && Server.AcceptedTotal > before && Server.ConnectionCount == 1, 200, "connected");
        Net.OnConnectedEvent -= onConnected;
    }

    /// <summary>The server side of the live link.</summary>
    public ClientSession Session => Server.Sessions.Last(s => !s.IsClosed);

    public string[] Log
    {
        get { lock (log) return [.. log]; }
    }

    /// <summary>Frames until the condition holds; while nothing is queued locally, each frame waits for the peer.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 300, string? what = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Host.Step();
            if (!condition() && Net.Protocol.QueuedCount == 0) activity.WaitOne(50);
        }
        if (condition()) return;
        throw new TimeoutException($"still waiting after {maxFrames} frames: {what}");
    }

    /// <summary>Waits, without stepping the client, for something only the peer or the socket threads can make true.</summary>
    public void WaitForPeer(Func<bool> condition, string what)
    {
        // The budget counts quiet spells only, so a long burst of frames does not use it up.
        for (int quiet = 0, i = 0; quiet < 150 && i < 1_000_000; i++)
        {
            if (condition()) return;
            if (!activity.WaitOne(20)) quiet++;
        }
        if (!condition()) throw new TimeoutException("peer did not act: " + what);
    }

    /// <summary>Whole ticks of test-clock time with no waiting on the peer.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Round(seconds / FRAME);
        for (int i = 0; i < frames; i++) Host.Step();
    }

    /// <summary>Set by tests that provoke the server on purpose; otherwise any server problem fails the test.</summary>
    public bool ExpectServerProblems { get; set; }

    public void Dispose()
    {
        Net.TcpConnection.ReceiveMsgEvent -= onFrame;
        Host.Dispose();
        var problems = Server.Problems;
        Server.Dispose();
        EngineLog.MessageReceived -= listener;
        Global.DEBUG = false;
        activity.Dispose();
        if (!ExpectServerProblems && problems.Count > 0)
            throw new InvalidOperationException("the local server saw problems: " + string.Join("; ", problems));
    }
}
