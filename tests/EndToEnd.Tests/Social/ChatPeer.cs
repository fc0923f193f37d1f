using System.Collections.Concurrent;
using System.Net.Sockets;
using Game.Login;
using Game.Net;
using LocalServer;

namespace EndToEnd.Tests.Social;

/// <summary>
/// A second headless client beside the game under test: it logs in over loopback through the real login and codec,
/// sends requests, and keeps every message the server sends it (read on its own thread, decoded by the client's protocol).
/// </summary>
internal sealed class ChatPeer : IDisposable
{
    private readonly GameServer server;
    private readonly TcpClient tcp = new();
    private readonly NetworkStream stream;
    private readonly Thread reader;
    private readonly Protocol protocol = new();
    private readonly ConcurrentQueue<Message> received = new();
    private int counter;
    private volatile bool closed;
    // Why the reading thread ended, for a wait that runs out after it did.
    private volatile string? stopped;
    // As the game's own client keeps its link: a keep-alive after this long without sending, so a peer a test leaves
    // waiting (sixty logging in one after another on a loaded machine) is not closed as idle by the server.
    private static readonly TimeSpan KeepAliveIdle = TimeSpan.FromSeconds(10);
    private long lastSent = System.Diagnostics.Stopwatch.GetTimestamp();
    private readonly Timer keepAlive;

    public ChatPeer(GameServer server, string account, string password)
    {
        this.server = server;
        tcp.Connect(server.EndPoint);
        stream = tcp.GetStream();
        reader = new Thread(Read) { IsBackground = true, Name = "chat peer " + account };
        reader.Start();
        Send(new ReqLoginMessage { Name = account, Password = password, ServerId = 1, MsgCount = -1 });
        keepAlive = new Timer(_ => KeepAlive(), null, KeepAliveIdle, KeepAliveIdle);
    }

    private void KeepAlive()
    {
        if (closed || System.Diagnostics.Stopwatch.GetElapsedTime(Interlocked.Read(ref lastSent)) < KeepAliveIdle) return;
        try { Send(new ReqKeepAliveMessage()); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException) { }
    }

    public IReadOnlyList<Message> Received => [.. received];

    public IEnumerable<T> Got<T>() where T : Message => received.OfType<T>();

    public void Send(Message m)
    {
        using var body = new MemoryStream();
        m.Serialize(body);
        lock (tcp)
        {
            stream.Write(FrameCodec.EncodeClientFrame(m.GetId(), body.ToArray(), counter++, server.CheckConstant, server.Key, scramble: false));
            Interlocked.Exchange(ref lastSent, System.Diagnostics.Stopwatch.GetTimestamp());
        }
    }

    /// <summary>
    /// Waits until a condition over what it received holds, while the server keeps working (reading, handling,
    /// sending): a flood of requests handled one by one beside other tests can take longer than any fixed bound.
    /// </summary>
    public void WaitFor(Func<ChatPeer, bool> condition, string what)
    {
        Assert.True(Support.Poll.WhileServerActive(server, () => condition(this)),
            $"peer: {what}; server problems: {string.Join("; ", server.Problems.TakeLast(3))}; received {string.Join(",", received.TakeLast(6).Select(m => m.GetId()))}; reading {stopped ?? (reader.IsAlive ? "on" : "ended")}");
    }

    private void Read()
    {
        var frames = new FrameReader();
        try
        {
            while (!closed)
            {
                int n = stream.Read(frames.Free.Span);
                if (n == 0)
                {
                    stopped = "the server closed the link";
                    return;
                }
                if (frames.Advance(n) != FrameReader.Step.Frame) continue;
                var body = frames.TakeBody(server.Key);
                if (body == null) continue;
                int id = SerializeUtils.ReadInt(body);
                if (protocol.GetMessage(id) is not { } m) continue;
                m.Deserialize(body);
                received.Enqueue(m);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or MessageDecodeException) { stopped = e.GetType().Name + ": " + e.Message; }
    }

    public void Dispose()
    {
        closed = true;
        keepAlive.Dispose();
        lock (tcp) tcp.Dispose();
        reader.Join(1000);
    }
}
