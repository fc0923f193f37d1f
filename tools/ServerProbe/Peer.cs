using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Game.Login;
using Game.Net;

namespace ServerProbe;

/// <summary>One player's link: frames and codec of the client, every message the server sends read and kept by kind.</summary>
internal sealed class Peer : IDisposable
{
    private readonly TcpClient tcp = new();
    private readonly NetworkStream stream;
    private readonly Thread reader;
    private readonly Protocol protocol = new();
    private readonly ConcurrentDictionary<Type, int> counts = new();
    private readonly ConcurrentQueue<Message> kept = new();
    private readonly byte[] key = System.Text.Encoding.UTF8.GetBytes(NetSettings.EncryptionKey);
    private int counter;
    private volatile bool closed;

    public string Name { get; }

    public Peer(IPEndPoint server, string name)
    {
        Name = name;
        tcp.Connect(server);
        stream = tcp.GetStream();
        reader = new Thread(Read) { IsBackground = true, Name = "peer " + name };
        reader.Start();
    }

    /// <summary>Logs in (a new account is made on first use) and enters the game, creating the player when there is none.</summary>
    public void EnterGame()
    {
        Send(new ReqLoginMessage { Name = Name, Password = "probe-pw", ServerId = 1, MsgCount = -1 });
        var result = WaitFor<ResLoginResultMessage>("login result");
        if (result.IsSuccess != 0) throw new InvalidOperationException($"{Name}: login refused with {result.IsSuccess}");
        if (result.HavePlayer == 0) Send(new ReqCreatePlayerMessage { Name = Name });
        WaitFor<ResGameStartMessage>("game start");
    }

    public void Send(Message m)
    {
        using var body = new MemoryStream();
        m.Serialize(body);
        lock (tcp) stream.Write(FrameCodec.EncodeClientFrame(m.GetId(), body.ToArray(), counter++, NetSettings.CheckConstant, key, scramble: false));
    }

    public int Count<T>() where T : Message => counts.GetValueOrDefault(typeof(T));

    /// <summary>Messages of the kinds asked to be kept, in arrival order.</summary>
    public IEnumerable<T> Kept<T>() where T : Message => kept.OfType<T>();

    /// <summary>The first message of a kind, waiting for it up to 30 s.</summary>
    public T WaitFor<T>(string what) where T : Message
    {
        for (int i = 0; i < 3000; i++)
        {
            if (kept.OfType<T>().FirstOrDefault() is { } m) return m;
            Thread.Sleep(10);
        }
        throw new TimeoutException($"{Name}: no {what}");
    }

    /// <summary>Waits up to 60 s until the condition holds.</summary>
    public void WaitUntil(Func<Peer, bool> condition, string what)
    {
        for (int i = 0; i < 6000 && !condition(this); i++) Thread.Sleep(10);
        if (!condition(this)) throw new TimeoutException($"{Name}: {what}");
    }

    // Large chat lines are only counted, so the probe's own memory stays small.
    private static bool Keeps(Message m) => m is ResLoginResultMessage or ResGameStartMessage or Game.Guild.ResGangOptMessage or Game.Guild.ResGangInfoByIndexMessage;

    private void Read()
    {
        var frames = new FrameReader();
        try
        {
            while (!closed)
            {
                int n = stream.Read(frames.Free.Span);
                if (n == 0) return;
                if (frames.Advance(n) != FrameReader.Step.Frame) continue;
                var body = frames.TakeBody(key);
                if (body == null) continue;
                int id = SerializeUtils.ReadInt(body);
                if (protocol.GetMessage(id) is not { } m) continue;
                m.Deserialize(body);
                counts.AddOrUpdate(m.GetType(), 1, (_, c) => c + 1);
                if (Keeps(m)) kept.Enqueue(m);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or MessageDecodeException) { }
    }

    public void Dispose()
    {
        closed = true;
        tcp.Dispose();
        reader.Join(1000);
    }
}
