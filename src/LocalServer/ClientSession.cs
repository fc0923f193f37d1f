using System.Buffers.Binary;
using System.Net.Sockets;
using Engine.Core;
using Game.Net;

namespace LocalServer;

/// <summary>
/// One connected client. Reads its frames (checking the check word against its own counter), decodes each
/// request and hands it to the server's handler; answers go back through <see cref="Send"/>.
/// </summary>
public sealed class ClientSession
{
    private readonly GameServer server;
    private readonly TcpClient client;
    private readonly NetworkStream stream;
    private readonly object writeGate = new();
    private int counter;
    private int closed;

    internal ClientSession(GameServer server, TcpClient client)
    {
        this.server = server;
        this.client = client;
        stream = client.GetStream();
        RemoteAddress = (client.Client.RemoteEndPoint as System.Net.IPEndPoint)?.Address.ToString() ?? "";
    }

    /// <summary>The client's address as the server sees it.</summary>
    public string RemoteAddress { get; }

    /// <summary>Frames read from this client so far (the next expected send counter).</summary>
    public int FramesReceived => Volatile.Read(ref counter);

    public bool IsClosed => Volatile.Read(ref closed) != 0;

    /// <summary>Sends a message to this client; false when the link is gone.</summary>
    public bool Send(Message message, bool scramble = false, bool compress = false) =>
        SendRaw(ServerFrames.Encode(message, server.Key, scramble, compress));

    /// <summary>Writes bytes as they are (tests build malformed frames with this).</summary>
    public bool SendRaw(ReadOnlySpan<byte> bytes)
    {
        if (IsClosed) return false;
        try
        {
            lock (writeGate) stream.Write(bytes);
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
                if (!await ReadExactly(head, stopping).ConfigureAwait(false)) break;
                int word0 = BinaryPrimitives.ReadInt32BigEndian(head);
                int length = word0 & 0xFFFFFF;
                bool scrambled = (word0 & FrameCodec.SEND_SCRAMBLE_BIT) != 0;
                if (length < 12 || length + 4 >= NetDefine.MAX_SEND_BUFFER_LENGTH)
                {
                    server.Problem($"client frame of length {length} is out of range; closing");
                    break;
                }
                var rest = new byte[length];
                if (!await ReadExactly(rest, stopping).ConfigureAwait(false)) break;
                int check = BinaryPrimitives.ReadInt32BigEndian(rest);
                int id = BinaryPrimitives.ReadInt32BigEndian(rest.AsSpan(4));
                int expected = FrameCodec.CheckWord(length, counter, server.CheckConstant);
                if (check != expected)
                {
                    server.Problem($"client frame {id} has check word {check:X8}, expected {expected:X8} for counter {counter}; closing");
                    break;
                }
                int frameCounter = counter;
                Interlocked.Increment(ref counter);
                var fields = rest.AsSpan(12).ToArray();
                if (scrambled) FrameCodec.Scramble(fields, server.Key);
                server.OnRequest(this, id, fields, frameCounter, scrambled);
            }
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException) { }
        finally
        {
            Close();
        }
    }

    private async Task<bool> ReadExactly(byte[] into, CancellationToken stopping)
    {
        int read = 0;
        while (read < into.Length)
        {
            int n = await stream.ReadAsync(into.AsMemory(read), stopping).ConfigureAwait(false);
            if (n == 0) return false;
            read += n;
        }
        return true;
    }

    /// <summary>Cuts the link from the server's side.</summary>
    public void Close()
    {
        if (Interlocked.Exchange(ref closed, 1) != 0) return;
        try { client.Client.Shutdown(SocketShutdown.Both); }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        client.Dispose();
        EngineLog.Info("local server: client disconnected");
        server.OnClosed(this);
    }
}
