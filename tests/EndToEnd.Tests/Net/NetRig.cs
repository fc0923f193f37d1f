using Engine.Hosting;
using EndToEnd.Tests.Support;
using Game.Core;
using Game.Net;
using LocalServer;

namespace EndToEnd.Tests.Net;

/// <summary>
/// A headless client with the real network manager, connected over loopback to the local world's game server,
/// which also answers the test messages. Steps are frames; where the peer must act first, a step waits for the
/// next sign of network activity (bounded), never for a fixed time.
/// </summary>
internal sealed class NetRig : IDisposable
{
    public const float FRAME = 0.1f;

    public readonly WorldClient Client;
    public readonly VantorNetWork Net;
    public readonly TestNetModule Module = TestNetModule.Instance;

    static NetRig() => TestNetModule.EnsureAdded();

    /// <param name="dataDir">The client's data folder (a fresh temporary one when null).</param>
    public NetRig(bool connect = true, string? dataDir = null)
    {
        Client = new WorldClient(FRAME, dataDir, beforeStart: server =>
        {
            server.Handle<ReqTestEchoMessage>((s, m) => s.Send(new ResTestEchoMessage { Value = m.Value, Text = m.Text }));
            server.Handle<ReqTestLockMessage>((s, m) => s.Send(new ResTestLockMessage { Value = m.Value }));
        });
        Net = VantorNetWork.Instance;
        Net.IPAddress = "127.0.0.1";
        Net.Port = Server.EndPoint.Port;
        if (connect) Connect();
    }

    public HeadlessHost Host => Client.Host;
    public LocalWorld World => Client.World;
    public GameServer Server => World.Server;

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

    public string[] Log => Client.Log;

    /// <summary>Frames until the condition holds; while nothing is queued locally, each frame waits for the peer.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 300, string? what = null) => Client.StepUntil(condition, maxFrames, () => what ?? "");

    /// <summary>Waits, without stepping the client, for something only the peer or the socket threads can make true.</summary>
    public void WaitForPeer(Func<bool> condition, string what) => Client.WaitForPeer(condition, what);

    /// <summary>Whole ticks of test-clock time with no waiting on the peer.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Round(seconds / FRAME);
        for (int i = 0; i < frames; i++) Host.Step();
    }

    /// <summary>Set by tests that provoke the server on purpose; otherwise any server problem fails the test.</summary>
    public bool ExpectServerProblems
    {
        get => Client.ExpectServerProblems;
        set => Client.ExpectServerProblems = value;
    }

    public void Dispose() => Client.Dispose();
}
