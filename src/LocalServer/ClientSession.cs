using System.Buffers.Binary;
using System.Net.Sockets;
using Engine.Core;
using Game.Net;

namespace LocalServer;

/// <summary>
/// One connected client. Reads its frames (checking the check word against its own counter), decodes each
/// request and hands it to the server's handler; answers go back through <see cref="Send"/>. A link that
/// completes no frame within the server's idle time-out, or starts a frame and does not finish it in time,
/// is closed.
/// </summary>
public sealed class ClientSession
{
    private readonly GameServer server;
    private readonly TcpClient client;
    private readonly NetworkStream stream;
    private readonly object writeGate = new();
    private int counter;
    private int closing;
    private int closed;
    private int badFrames;

    internal ClientSession(GameServer server, TcpClient client)
    {
        this.server = server;
        this.client = client;
        // A client that stops reading cannot hold the world's thread on a full socket buffer for long.
        client.SendTimeout = 5000;
        stream = client.GetStream();
        var remote = client.Client.RemoteEndPoint as System.Net.IPEndPoint;
        RemoteAddress = remote?.Address.ToString() ?? "";
        RemotePort = remote?.Port ?? 0;
    }

    /// <summary>The client's address as the server sees it.</summary>
    public string RemoteAddress { get; }

    /// <summary>The client's port as the server sees it.</summary>
    public int RemotePort { get; }

    /// <summary>Frames read from this client whose handling has finished (answered, held or dropped).</summary>
    public int FramesHandled => Volatile.Read(ref handled);
    private int handled;

    /// <summary>Frames read from this client so far (the next expected send counter).</summary>
    public int FramesReceived => Volatile.Read(ref counter);

    /// <summary>Bytes written to this client so far: what the client has not read of them is on its way.</summary>
    public long BytesWritten => Interlocked.Read(ref written);
    private long written;

    /// <summary>True from <see cref="Close"/> on, though inside a world job the socket closes only after the job's answers went out.</summary>
    public bool IsClosed => Volatile.Read(ref closing) != 0;

    /// <summary>
    /// Raised for each message sent, whichever service sent it: inside a world job as it is sent (in the world's
    /// order; the write follows the job's commit), outside one once it reached the link.
    /// </summary>
    public event Action<Message>? MessageSent;

    /// <summary>Raised for each message that could not be sent because the link was gone (its answer is lost in transit).</summary>
    public event Action<Message>? MessageLost;

    /// <summary>
    /// Whether the peer has hung up though the reader has not seen it yet: the socket reads as ready with nothing to
    /// read, twice, since the reader may take a live link's waiting bytes between one look and the next.
    /// </summary>
    internal bool PeerGone
    {
        get
        {
            try
            {
                var socket = client.Client;
                return socket.Poll(0, SelectMode.SelectRead) && socket.Available == 0 && socket.Poll(0, SelectMode.SelectRead) && socket.Available == 0;
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { return true; }
        }
    }

    /// <summary>Bad frames this client sent (unknown ids, bodies that do not decode).</summary>
    public int BadFrames => Volatile.Read(ref badFrames);

    /// <summary>Sends a message to this client; false when the link is gone. Once a resumed login took this link's login over, it goes to that link.</summary>
    public bool Send(Message message, bool scramble = false, bool compress = false)
    {
        if (successor is { } next) return next.Send(message, scramble, compress);
        if (server.TakeLost(message)) return true;
        var bytes = ServerFrames.Encode(message, server.Key, scramble, compress);
        if (!IsClosed && server.Executor.Defer(() => WriteNow(bytes)))
        {
            MessageSent?.Invoke(message);
            return true;
        }
        if (!WriteNow(bytes))
        {
            MessageLost?.Invoke(message);
            return false;
        }
        MessageSent?.Invoke(message);
        return true;
    }

    /// <summary>Records a bad frame; only the first few per connection reach the log, so a flood cannot fill it.</summary>
    internal void BadFrame(string text)
    {
        int n = Interlocked.Increment(ref badFrames);
        int limit = server.BadFrameLogLimit;
        server.Problem(text, log: n <= limit);
        if (n == limit + 1) EngineLog.Warning($"local server: more bad frames from {RemoteAddress}; no longer logged for this connection");
    }

    /// <summary>Writes bytes as they are (tests build malformed frames with this).</summary>
    public bool SendRaw(ReadOnlySpan<byte> bytes)
    {
        if (IsClosed) return false;
        var copy = bytes.ToArray();
        return server.Executor.Defer(() => WriteNow(copy)) || WriteNow(copy);
    }

    /// <summary>Writes at once; a write queued before <see cref="Close"/> in the same job still goes out.</summary>
    private bool WriteNow(byte[] bytes)
    {
        if (Volatile.Read(ref closed) != 0) return false;
        try
        {
            lock (writeGate) stream.Write(bytes);
            Interlocked.Add(ref written, bytes.Length);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException)
        {
            Close();
            return false;
        }
        server.Signal();
        return true;
    }

    internal async Task Run(CancellationToken stopping)
    {
        var head = new byte[4];
        try
        {
            while (!stopping.IsCancellationRequested && !IsClosed)
            {
                if (!await ReadExactly(head, server.IdleTimeout, server.FrameTimeout, stopping).ConfigureAwait(false)) break;
                int word0 = BinaryPrimitives.ReadInt32BigEndian(head);
                int length = word0 & 0xFFFFFF;
                bool scrambled = (word0 & FrameCodec.SEND_SCRAMBLE_BIT) != 0;
                if (length < 12 || length + 4 >= NetDefine.MAX_SEND_BUFFER_LENGTH)
                {
                    BadFrame($"client frame of length {length} is out of range; closing");
                    break;
                }
                var rest = new byte[length];
                if (!await ReadExactly(rest, server.FrameTimeout, server.FrameTimeout, stopping).ConfigureAwait(false)) break;
                int check = BinaryPrimitives.ReadInt32BigEndian(rest);
                int id = BinaryPrimitives.ReadInt32BigEndian(rest.AsSpan(4));
                int expected = FrameCodec.CheckWord(length, counter, server.CheckConstant);
                if (check != expected)
                {
                    BadFrame($"client frame {id} has check word {check:X8}, expected {expected:X8} for counter {counter}; closing");
                    break;
                }
                var resumed = server.ReadingResumed;
                if (!resumed.IsCompleted)
                {
                    Interlocked.Increment(ref server.unreadFrames);
                    try { await resumed.WaitAsync(stopping).ConfigureAwait(false); }
                    finally { Interlocked.Decrement(ref server.unreadFrames); }
                }
                if (IsClosed) break;
                int frameCounter = counter;
                Interlocked.Increment(ref counter);
                var fields = rest.AsSpan(12).ToArray();
                if (scrambled) FrameCodec.Scramble(fields, server.Key);
                // The next frame is read once the world handled this one, so a flooding link waits on itself.
                await server.OnRequest(this, id, fields, frameCounter, scrambled).ConfigureAwait(false);
                Interlocked.Increment(ref handled);
                server.Signal();
            }
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException) { }
        finally
        {
            Close();
        }
    }

    /// <summary>
    /// Fills the buffer; false when the link closes or times out: the first byte must come within
    /// <paramref name="firstByte"/>, the whole buffer within <paramref name="whole"/> of that byte.
    /// </summary>
    private async Task<bool> ReadExactly(byte[] into, TimeSpan firstByte, TimeSpan whole, CancellationToken stopping)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(stopping);
        deadline.CancelAfter(firstByte);
        int read = 0;
        try
        {
            while (read < into.Length)
            {
                int n = await stream.ReadAsync(into.AsMemory(read), deadline.Token).ConfigureAwait(false);
                if (n == 0) return false;
                if (read == 0) deadline.CancelAfter(whole);
                read += n;
            }
        }
        catch (OperationCanceledException) when (!stopping.IsCancellationRequested)
        {
            EngineLog.Info(read == 0 && into.Length == 4
                ? $"local server: closing {RemoteAddress}, idle for {firstByte.TotalSeconds:0.#} s"
                : $"local server: closing {RemoteAddress}, a frame left unfinished for {whole.TotalSeconds:0.#} s");
            return false;
        }
        return true;
    }

    // ---- a login's requests, applied once across its links (the world's thread only)

    /// <summary>Most frames one <see cref="ReqResendRequestsMessage"/> may announce (the client keeps fewer).</summary>
    public const int MAX_RESENT = 64;

    private RequestLedger? ledger;
    private int ledgerOrdinal;
    private bool superseded;
    // The link whose resumed login took this one's over: what is sent here later (an answer held back, a timer's push) goes there.
    private volatile ClientSession? successor;
    private int resentOrdinal, resentNext, resentLeft;

    /// <summary>
    /// A login was accepted on this link: a fresh one starts its ledger; a resumed one continues the dropped
    /// link's, and that link's frames the world has not handled yet are dropped, so its ledger is final.
    /// </summary>
    internal void StartRequests(ClientSession? resumedFrom)
    {
        resentLeft = 0;
        if (resumedFrom?.ledger is { } kept)
        {
            resumedFrom.superseded = true;
            resumedFrom.successor = this;
            ledger = kept;
            ledgerOrdinal = kept.AddLink();
        }
        else
        {
            ledger = new RequestLedger();
            ledgerOrdinal = 0;
        }
    }

    /// <summary>The next frames are an earlier link's of this login, sent again after the resume.</summary>
    internal void ExpectResent(ReqResendRequestsMessage m)
    {
        if (ledger == null || m.LinkOrdinal < 0 || m.LinkOrdinal >= ledgerOrdinal || m.FirstCounter < 0 || m.Count <= 0 || m.Count > MAX_RESENT)
        {
            server.Problem($"resend of {m.Count} frame(s) from link {m.LinkOrdinal} counter {m.FirstCounter} refused on link {ledgerOrdinal}");
            return;
        }
        resentOrdinal = m.LinkOrdinal;
        resentNext = m.FirstCounter;
        resentLeft = m.Count;
    }

    /// <summary>
    /// Whether the world takes this frame: not once a resume took the login over, nor a resent request the
    /// login had applied already (its answer went out with the messages the resume delivered).
    /// </summary>
    internal bool Admit(int counter)
    {
        if (superseded) return false;
        if (resentLeft == 0)
        {
            ledger?.Note(ledgerOrdinal, counter);
            return true;
        }
        resentLeft--;
        int original = resentNext++;
        if (!ledger!.Apply(resentOrdinal, original, out bool gap))
        {
            server.RepeatIgnored();
            return false;
        }
        if (gap) server.Problem($"link {resentOrdinal} of a login resent counter {original}, but frames before it were never read");
        return true;
    }

    /// <summary>Cuts the link from the server's side.</summary>
    public void Close()
    {
        if (Interlocked.Exchange(ref closing, 1) != 0) return;
        // Inside a world job the answers it sent before closing go out first.
        if (!server.Executor.Defer(CloseNow)) CloseNow();
    }

    private void CloseNow()
    {
        if (Interlocked.Exchange(ref closed, 1) != 0) return;
        try { client.Client.Shutdown(SocketShutdown.Both); }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        client.Dispose();
        EngineLog.Info("local server: client disconnected");
        server.OnClosed(this);
    }
}
