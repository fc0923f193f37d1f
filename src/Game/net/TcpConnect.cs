using System.Net;
using System.Net.Sockets;
using Engine.Core;
using Game.Core;

namespace Game.Net;

/// <summary>
/// The one TCP connection to the game server. Connects with a time-out, receives on socket threads, cuts the
/// byte stream into frames, unscrambles and inflates bodies and hands each to its subscribers; frames,
/// scrambles and sends outgoing messages. It never retries: every failure ends in <see cref="NetState.Droped"/>,
/// which the network manager polls. Each connect gets its own link object, so completions that arrive late for
/// an older link (after a time-out, a close or a new connect) change nothing.
/// </summary>
public sealed class TcpConnect : ILinkProgress
{
    public const int TCP_CONNECT_TIMEOUT = 5000;

    // Everything one connection's socket threads touch; a late completion of an old link can only reach its own buffers.
    // Frames to send are copied back to back into one buffer; the pump swaps it for the one it has just sent and
    // sends the whole batch, so a steady stream of requests costs no allocation. The link is the pump's own work
    // item, so starting the pump allocates nothing either.
    private sealed class Link(TcpConnect owner) : IThreadPoolWorkItem
    {
        // The pump runs without the sender's context (no capture per send), so it enters the link's world itself:
        // a drop it logs reaches that client's log, not a fresh world's.
        private readonly Engine.Scene.World world = Engine.Scene.World.Current;
        public Socket? socket;
        public byte[] pending = new byte[SEND_BATCH_START];
        public int pendingLength;
        public byte[] outgoing = new byte[SEND_BATCH_START];
        public bool sending;
        public readonly FrameReader reader = new();

        public void Execute()
        {
            using (world.Enter()) owner.SendPump(this);
        }
    }

    private const int SEND_BATCH_START = 1024;

    private readonly object _eventGate = new();
    // Held while the current link and the state change together, so an old link's completion cannot slip in between.
    private readonly object _linkGate = new();
    private Callback<Stream>[] _receiveHandlers = [];
    private Link? _link;
    private bool _noDelay = true;
    private string _serverDomainName = "";
    private int _serverPort;
    private int _curNetState = (int)NetState.Disconnected;
    private readonly byte[] _sendBuffer = new byte[NetDefine.MAX_SEND_BUFFER_LENGTH];
    private byte[] _encryptionKey = [0];
    private int _sendMsgCount;
    private int _receivedMsgCount;
    private long _receivedBytes;

    /// <summary>Mixed into the check word of every sent frame; shared with the server.</summary>
    public int CheckConstant { get; set; } = NetSettings.CheckConstant;

    /// <summary>Raised once per complete received frame, on a socket thread, with the body (id first).</summary>
    public event Callback<Stream> ReceiveMsgEvent
    {
        add { lock (_eventGate) _receiveHandlers = [.. _receiveHandlers, value]; }
        remove
        {
            lock (_eventGate)
            {
                int at = Array.LastIndexOf(_receiveHandlers, value);
                if (at >= 0) _receiveHandlers = [.. _receiveHandlers.AsSpan(0, at), .. _receiveHandlers.AsSpan(at + 1)];
            }
        }
    }

    public void SetIpAddress(string host, int port)
    {
        _serverDomainName = host ?? "";
        _serverPort = port;
    }

    public byte[] EncryptionKey
    {
        set => _encryptionKey = value is { Length: > 0 } ? (byte[])value.Clone() : [0];
    }

    public bool NoDelay
    {
        get => _noDelay;
        set
        {
            if (_noDelay == value) return;
            _noDelay = value;
            try
            {
                if (_link?.socket is { } s) s.NoDelay = value;
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { Debugger.LogWarning("NoDelay: " + e.Message); }
        }
    }

    public NetState CurNetState
    {
        get => (NetState)Volatile.Read(ref _curNetState);
        set
        {
            Interlocked.Exchange(ref _curNetState, (int)value);
            Debugger.Log("TcpConnect.CurNetState: " + value);
        }
    }

    public bool IsConnected
    {
        get
        {
            try { return _link?.socket?.Connected ?? false; }
            catch (ObjectDisposedException) { return false; }
        }
    }

    public int ReceivedMessageCount => Volatile.Read(ref _receivedMsgCount);

    /// <summary>How far the receive loop is into the current head or body (diagnostics and tests).</summary>
    internal BufferInfo ReceiveProgress => _link?.reader.Progress ?? default;

    /// <summary>Bytes read from the socket since the last connect (diagnostics and tests).</summary>
    internal long ReceivedBytes => Interlocked.Read(ref _receivedBytes);

    /// <summary>Frames handed to the socket since the last connect.</summary>
    public int SentMessageCount => _sendMsgCount;

    /// <summary>The local port of the current link (0 while there is none): tests find the server's end of it by it.</summary>
    internal int LocalPort
    {
        get
        {
            var socket = Volatile.Read(ref _link)?.socket;
            try { return (socket?.LocalEndPoint as IPEndPoint)?.Port ?? 0; }
            catch (Exception e) when (e is ObjectDisposedException or SocketException) { return 0; }
        }
    }

    int ILinkProgress.LocalPort => LocalPort;
    long ILinkProgress.ReceivedBytes => ReceivedBytes;

    public void StartConnect()
    {
        var state = CurNetState;
        if (state is NetState.Connecting or NetState.Connected)
        {
            Debugger.LogWarning("Tcp is already connected");
            return;
        }
        Link? old;
        var link = new Link(this);
        lock (_linkGate)
        {
            old = _link;
            _link = link;
            CurNetState = NetState.Connecting;
        }
        CloseSocket(old);
        _sendMsgCount = 0;
        Interlocked.Exchange(ref _receivedMsgCount, 0);
        Interlocked.Exchange(ref _receivedBytes, 0);
        string host = _serverDomainName;
        int port = _serverPort;
        _ = Task.Run(() => ConnectAsync(link, host, port));
    }

    private bool IsCurrent(Link link) => ReferenceEquals(Volatile.Read(ref _link), link);

    private async Task ConnectAsync(Link link, string host, int port)
    {
        try
        {
            var addresses = await Dns.GetHostAddressesAsync(host).ConfigureAwait(false);
            if (addresses.Length == 0) throw new SocketException((int)SocketError.HostNotFound);
            var address = addresses[0];
            var socket = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = _noDelay };
            lock (link)
            {
                if (!IsCurrent(link))
                {
                    socket.Dispose();
                    return;
                }
                link.socket = socket;
            }
            using var timeout = new CancellationTokenSource(TCP_CONNECT_TIMEOUT);
            try
            {
                await socket.ConnectAsync(address, port, timeout.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                NetDrop(link, "Tcp connect timeout!");
                return;
            }
            lock (_linkGate)
            {
                if (!IsCurrent(link) || CurNetState != NetState.Connecting) return;
                CurNetState = NetState.Connected;
            }
            await ReceiveLoop(link, socket).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            NetDrop(link, e.Message);
        }
    }

    private bool Live(Link link) => IsCurrent(link) && CurNetState == NetState.Connected;

    private async Task ReceiveLoop(Link link, Socket socket)
    {
        var reader = link.reader;
        while (Live(link))
        {
            int n = await socket.ReceiveAsync(reader.Free, SocketFlags.None).ConfigureAwait(false);
            if (!Live(link)) return;
            if (n == 0)
            {
                NetDrop(link, CLOSED_BY_SERVER);
                return;
            }
            Interlocked.Add(ref _receivedBytes, n);
            switch (reader.Advance(n))
            {
                case FrameReader.Step.Invalid:
                    NetDrop(link, reader.InvalidReason);
                    return;
                case FrameReader.Step.Frame:
                    DeliverFrame(reader);
                    Interlocked.Increment(ref _receivedMsgCount);
                    break;
            }
        }
    }

    private void DeliverFrame(FrameReader reader)
    {
        var body = reader.TakeBody(_encryptionKey);
        if (body == null) return;
        var handlers = Volatile.Read(ref _receiveHandlers);
        foreach (var handler in handlers)
        {
            body.Position = 0;
            try { handler(body); }
            catch (Exception e) { EngineLog.Error("Frame handler failed: " + e.Message); }
        }
    }

    /// <summary>
    /// Frames and sends one message. Returns whether it was handed to the socket: false when the link is not
    /// connected, the message does not serialize or its frame is too large.
    /// </summary>
    public bool SendMessage(Message message, bool scramble)
    {
        var link = _link;
        if (CurNetState != NetState.Connected || link?.socket == null)
        {
            Debugger.LogWarning($"Send message {message.GetType().Name} failed, tcp not connected!");
            return false;
        }
        int length;
        try
        {
            length = FrameCodec.SEND_HEAD_LENGTH + message.Serialize(_sendBuffer.AsSpan(FrameCodec.SEND_HEAD_LENGTH));
        }
        catch (NotSupportedException)
        {
            Debugger.LogWarning("Message size exceed the MAX_SEND_BUFFER_LENGTH!");
            return false;
        }
        catch (Exception e)
        {
            EngineLog.Error($"Message {message} failed to serialize: {e.Message}");
            return false;
        }
        if (length >= NetDefine.MAX_SEND_BUFFER_LENGTH)
        {
            Debugger.LogWarning("Message size exceed the MAX_SEND_BUFFER_LENGTH!");
            return false;
        }
        // The head goes into the room left before the fields; the frame is copied to the link's batch as it stands.
        var frame = _sendBuffer.AsSpan(0, length);
        FrameCodec.FinishClientFrame(frame, message.GetId(), _sendMsgCount, CheckConstant, _encryptionKey, scramble);
        _sendMsgCount++;
        bool start;
        lock (link)
        {
            int end = link.pendingLength + length;
            if (end > link.pending.Length) Array.Resize(ref link.pending, Math.Max(end, link.pending.Length * 2));
            frame.CopyTo(link.pending.AsSpan(link.pendingLength));
            link.pendingLength = end;
            start = !link.sending;
            if (start) link.sending = true;
        }
        if (start) ThreadPool.UnsafeQueueUserWorkItem(link, preferLocal: false);
        return true;
    }

    // One writer per link keeps frames in the order they were counted. It sends with the blocking call on a pool
    // thread: a connected socket takes a batch of requests at once, and the blocking call needs no task or buffer
    // of its own. A close disposes the socket, which ends a send that waits.
    private void SendPump(Link link)
    {
        while (true)
        {
            byte[] batch;
            int length;
            Socket? socket;
            lock (link)
            {
                if (link.pendingLength == 0 || !Live(link))
                {
                    link.pendingLength = 0;
                    link.sending = false;
                    return;
                }
                batch = link.pending;
                length = link.pendingLength;
                link.pending = link.outgoing;
                link.outgoing = batch;
                link.pendingLength = 0;
                socket = link.socket;
            }
            try
            {
                if (socket == null) throw new InvalidOperationException("no socket");
                int sent = 0;
                while (sent < length)
                {
                    int n = socket.Send(batch, sent, length - sent, SocketFlags.None);
                    if (n == 0)
                    {
                        NetDrop(link, "Failed to send msg.");
                        break;
                    }
                    sent += n;
                }
            }
            catch (Exception e)
            {
                NetDrop(link, e.Message);
            }
        }
    }

    public void CloseConnect()
    {
        Link? link;
        lock (_linkGate)
        {
            link = _link;
            if (link?.socket == null || CurNetState == NetState.Disconnected) return;
            CurNetState = NetState.Disconnected;
            _link = null;
        }
        CloseSocket(link);
    }

    private static void CloseSocket(Link? link)
    {
        Socket? socket;
        if (link == null) return;
        lock (link) socket = link.socket;
        if (socket == null) return;
        try
        {
            if (socket.Connected) socket.Shutdown(SocketShutdown.Both);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        socket.Dispose();
    }

    /// <summary>The reason of the last drop, for diagnostics.</summary>
    public string LastDropReason { get; private set; } = "";

    /// <summary>The drop reason of a link the server closed after it came up.</summary>
    public const string CLOSED_BY_SERVER = "Connection closed by the server";

    public void NetDrop(string error)
    {
        Link? link;
        lock (_linkGate) link = _link;
        if (link != null) NetDrop(link, error);
        else
        {
            lock (_linkGate)
            {
                LastDropReason = error;
                CurNetState = NetState.Droped;
            }
        }
    }

    private void NetDrop(Link link, string error)
    {
        lock (_linkGate)
        {
            if (!IsCurrent(link)) return;
            if (CurNetState is NetState.Disconnected or NetState.Droped) return;
            LastDropReason = error;
            Debugger.LogWarning($"Network dropped, error: {error}");
            CurNetState = NetState.Droped;
        }
    }

    public void TcpKeepAliveTimeout() => NetDrop("KeepAlive Test timeout!");
}
