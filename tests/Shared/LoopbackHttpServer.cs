/*
 * Answers HTTP requests on a loopback port with whatever the test's handler returns, and keeps the
 * requests for later checks. The constructor starts listening and launches the accept loop, which
 * hands every accepted connection to its own Serve task, so a held one does not block the rest.
 * Serve reads one request, records it, calls the handler, then writes the response or holds the
 * connection. Dispose cancels the token that both the accept loop and the held connections wait
 * on.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tests.Shared;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for the client's tests: one request per connection, answered by the
/// handler. A handler may hold a connection open (to test time-outs and aborts) until the server is disposed.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    public sealed record Request(string Method, string Path, Dictionary<string, string> Headers, byte[] Body)
    {
        public string BodyText => Encoding.UTF8.GetString(Body);
        /// <summary>
        /// Finds a header whatever its case, because ReadRequest stores names in lower case; null
        /// when it is absent.
        /// </summary>
        public string? Header(string name) => Headers.GetValueOrDefault(name.ToLowerInvariant());
    }

    /// <summary>What to send: a status, headers, the body, and optionally fewer body bytes than declared.</summary>
    public sealed record Response(int Status, byte[] Body, Dictionary<string, string>? Headers = null, int? SendOnly = null, bool Hang = false)
    {
        public static Response Text(string text, int status = 200) => new(status, Encoding.UTF8.GetBytes(text));
        public static readonly Response Silent = new(0, [], Hang: true);
    }

    /// <summary>
    /// Port 0 lets the system pick a free port, so servers can run side by side; Url reads the
    /// chosen one.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Func<Request, Response> handler;
    private readonly CancellationTokenSource stop = new();
    private readonly List<Request> seen = [];

    public LoopbackHttpServer(Func<Request, Response> handler)
    {
        this.handler = handler;
        listener.Start();
        _ = AcceptLoop();
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    /// <summary>
    /// Copied under the lock, since Serve tasks may add while a test reads.
    /// </summary>
    public IReadOnlyList<Request> Seen { get { lock (seen) return [.. seen]; } }

    /// <summary>Set when a held connection's request has arrived.</summary>
    public TaskCompletionSource Holding { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Waits (bounded) until a held request has arrived.</summary>
    public bool WaitHolding() => Holding.Task.Wait(TimeSpan.FromSeconds(10));

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var req = await ReadRequest(stream);
                if (req == null) return;
                // Recorded before the handler runs, so held requests are listed too.
                lock (seen) seen.Add(req);
                var res = handler(req);
                if (res.Hang)
                {
                    // Try, because a second held connection finds the task already completed.
                    Holding.TrySetResult();
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                }
                var head = new StringBuilder($"HTTP/1.1 {res.Status} X\r\nContent-Length: {res.Body.Length}\r\nConnection: close\r\n");
                foreach (var (k, v) in res.Headers ?? []) head.Append(k).Append(": ").Append(v).Append("\r\n");
                head.Append("\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
                // With a body of 10 bytes and SendOnly 4, the header declares 10 but 4 go out
                // before the close, so the client sees a cut body.
                await stream.WriteAsync(res.Body.AsMemory(0, res.SendOnly ?? res.Body.Length));
                await stream.FlushAsync();
            }
            catch (Exception) { }
        }
    }

    private static async Task<Request?> ReadRequest(NetworkStream stream)
    {
        var buf = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(buf))
        {
            // One byte at a time, so that no body bytes are consumed with the head.
            if (await stream.ReadAsync(one) == 0) return null;
            buf.Add(one[0]);
            if (buf.Count > 64 * 1024) return null;
        }
        var lines = Encoding.ASCII.GetString([.. buf]).Split("\r\n");
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>();
        foreach (var l in lines.Skip(1))
        {
            int c = l.IndexOf(':');
            // Cuts at the first colon, so "Host: a:80" gives "host" and "a:80"; a repeated name
            // keeps its last value, and blank lines are skipped.
            if (c > 0) headers[l[..c].Trim().ToLowerInvariant()] = l[(c + 1)..].Trim();
        }
        var body = new byte[headers.TryGetValue("content-length", out var cl) ? int.Parse(cl) : 0];
        int read = 0;
        while (read < body.Length)
        {
            int n = await stream.ReadAsync(body.AsMemory(read));
            // If the client stops early, the rest of the body stays zero and the request is still
            // handled.
            if (n == 0) break;
            read += n;
        }
        return new Request(first[0], first[1], headers, body);
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
