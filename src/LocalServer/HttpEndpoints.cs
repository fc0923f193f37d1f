using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Core;

namespace LocalServer;

/// <summary>One HTTP request as the local server saw it.</summary>
public sealed record HttpRequestRecord(string Method, string Path, string Query, string ContentType, string Body)
{
    /// <summary>The "Range" header, "" when none.</summary>
    public string Range { get; init; } = "";
}

/// <summary>
/// A binary answer: status, body and extra headers. <see cref="CutAfter"/> sends only that many body bytes of the
/// announced length and then drops the connection; <see cref="BytesPerSecond"/> paces the body.
/// </summary>
public sealed record HttpRawAnswer(int Status, byte[] Body)
{
    public Dictionary<string, string> Headers { get; init; } = [];
    public long CutAfter { get; init; } = -1;
    public int BytesPerSecond { get; init; }
    public bool Hang { get; init; }
}

/// <summary>
/// The local server's HTTP side on loopback: text endpoints mapped by path. A path can be made to hang (the
/// request is read and never answered) to test the client's time-outs; unmapped paths answer 404 and are
/// recorded as problems. A body larger than <see cref="MaxBodyBytes"/> is answered 413 without being read
/// whole; only the newest requests are kept, each with at most <see cref="RECORD_BODY_CHARS"/> of its body.
/// </summary>
public sealed class HttpEndpoints : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Dictionary<string, Func<HttpRequestRecord, (int status, string body)>> routes = [];
    private readonly HashSet<string> reading = [];

    private readonly HashSet<string> hanging = [];
    private readonly Dictionary<string, TaskCompletionSource> holding = [];
    private readonly List<(string Prefix, Func<HttpRequestRecord, HttpRawAnswer> Handler, bool Early)> rawRoutes = [];
    // Text paths answered off the world's order and before the world is ready (ServeEarly).
    private readonly HashSet<string> early = [];
    private readonly TaskCompletionSource ready = new(TaskCreationOptions.RunContinuationsAsynchronously);
    public const int RECENT_REQUESTS = 256;
    public const int RECORD_BODY_CHARS = 16 * 1024;

    private readonly RecentRecords<HttpRequestRecord> requests = new(RECENT_REQUESTS);
    private readonly RecentRecords<string> problems = new(GameServer.RECENT_PROBLEMS);
    private readonly List<HttpListenerContext> held = [];
    private readonly CancellationTokenSource stopping = new();
    private Task? loop;

    public Uri BaseUri { get; }

    /// <summary>Largest request body an endpoint is given (log uploads are the largest the client sends).</summary>
    public int MaxBodyBytes { get; set; } = 4 * 1024 * 1024;
    /// <summary>Requests refused for their size so far.</summary>
    public int TooLargeTotal => Volatile.Read(ref tooLarge);
    private int tooLarge;

    public event Action? Activity;

    /// <summary>The world's order the text endpoints run in (they read and change the world); files are served off it.</summary>
    public WorldExecutor? Executor { get; set; }

    private HttpEndpoints(int port)
    {
        BaseUri = new Uri($"http://127.0.0.1:{port}/");
        listener.Prefixes.Add(BaseUri.ToString());
    }

    /// <summary>Ports tried at most before <see cref="OnFreePort()"/> gives up.</summary>
    public const int PORT_TRIES = 64;

    /// <summary>
    /// Endpoints listening on a free loopback port, taken at once and kept: the listener cannot be given port 0, so
    /// it binds a port of the dynamic range and, when another program holds that one, the next (never a port found
    /// free and let go first, which another program could take in between). Requests wait until <see cref="Serve"/>.
    /// </summary>
    public static HttpEndpoints OnFreePort() => OnFreePort(DynamicPorts());

    /// <summary>As <see cref="OnFreePort()"/>, trying the given ports in order (a test hands it one that is taken).</summary>
    public static HttpEndpoints OnFreePort(IEnumerable<int> candidates)
    {
        Exception? last = null;
        foreach (int port in candidates.Take(PORT_TRIES))
        {
            var endpoints = new HttpEndpoints(port);
            try
            {
                endpoints.listener.Start();
                return endpoints;
            }
            catch (Exception e) when (e is HttpListenerException or SocketException)
            {
                last = e;
                endpoints.listener.Close();
            }
        }
        throw new IOException("the local server found no free loopback port for its HTTP side: " + last?.Message, last);
    }

    private static IEnumerable<int> DynamicPorts()
    {
        while (true) yield return Random.Shared.Next(49152, 65536);
    }

    /// <param name="reads">The endpoint only reads the world: its job is not followed by a commit.</param>
    /// <param name="offWorld">
    /// The endpoint touches nothing of the world (its handler keeps its own state safe across threads): it is answered
    /// on the request's thread, outside the world's order, and already while the world is still being built.
    /// </param>
    public void Map(string path, Func<HttpRequestRecord, (int status, string body)> handler, bool reads = false, bool offWorld = false)
    {
        lock (routes)
        {
            routes[path] = handler;
            if (reads) reading.Add(path);
            else reading.Remove(path);
            if (offWorld) early.Add(path);
            else early.Remove(path);
        }
    }

    /// <summary>Binary answers for every path that starts with the prefix (files, byte ranges); text routes of the exact path win.</summary>
    /// <param name="early">Answered already while the world is still being built (binary answers never run in the world's order).</param>
    public void MapPrefix(string prefix, Func<HttpRequestRecord, HttpRawAnswer> handler, bool early = false)
    {
        lock (routes) rawRoutes.Add((prefix, handler, early));
    }

    /// <summary>Requests to this path wait, read and unanswered, until <see cref="Answer"/>: a slow server's late answer.</summary>
    public void Hold(string path)
    {
        lock (routes) holding.TryAdd(path, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));
    }

    /// <summary>Lets the requests held at the path (and those to come) be answered as usual.</summary>
    public void Answer(string path)
    {
        TaskCompletionSource? gate;
        lock (routes) holding.Remove(path, out gate);
        gate?.TrySetResult();
    }

    /// <summary>Requests to this path are read and then left without an answer.</summary>
    public void Hang(string path)
    {
        lock (routes) hanging.Add(path);
    }

    /// <summary>The newest requests (at most <see cref="RECENT_REQUESTS"/>), oldest first.</summary>
    public IReadOnlyList<HttpRequestRecord> Requests => requests.Snapshot();
    public IReadOnlyList<string> Problems => problems.Snapshot();

    public void Start()
    {
        Listen();
        Serve();
    }

    /// <summary>Takes the port (kept since <see cref="OnFreePort()"/>): requests that come in wait, unanswered, until <see cref="Serve"/>.</summary>
    public void Listen() => listener.Start();

    /// <summary>Answers requests, those that waited since <see cref="Listen"/> first.</summary>
    public void Serve()
    {
        ready.TrySetResult();
        ServeEarly();
    }

    /// <summary>
    /// Answers the requests of the routes mapped off the world (and early binary ones) from now on; every other
    /// request is read and waits until <see cref="Serve"/>, when the world is ready, before its route is even looked up.
    /// </summary>
    public void ServeEarly() => loop ??= Task.Run(Loop);

    private async Task Loop()
    {
        while (!stopping.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => Serve(context));
        }
    }

    private async Task Serve(HttpListenerContext context)
    {
        var request = context.Request;
        string? body;
        try { body = await ReadBody(request).ConfigureAwait(false); }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
        {
            // The client went away in the middle of its body.
            try { context.Response.Abort(); } catch (ObjectDisposedException) { }
            return;
        }
        if (body == null)
        {
            Interlocked.Increment(ref tooLarge);
            // A body sent without a declared length: up to a limit's worth more is read and thrown away, so a
            // client that sent a little too much is not cut off before it reads the answer. A declared length over
            // the limit is answered at once: its client may never send the body (or wait to be told to).
            if (request.ContentLength64 <= MaxBodyBytes) await Discard(request.InputStream, MaxBodyBytes).ConfigureAwait(false);
            context.Response.KeepAlive = false;
            await Respond(context, 413, "").ConfigureAwait(false);
            return;
        }
        string path = request.Url?.AbsolutePath ?? "/";
        var record = new HttpRequestRecord(request.HttpMethod, path, request.Url?.Query ?? "", request.ContentType ?? "", body) { Range = request.Headers["Range"] ?? "" };
        requests.Add(body.Length <= RECORD_BODY_CHARS ? record : record with { Body = body[..RECORD_BODY_CHARS] });
        Func<HttpRequestRecord, (int, string)>? handler;
        Func<HttpRequestRecord, HttpRawAnswer>? raw = null;
        bool hang, reads;
        Task? heldBack;
        lock (routes) heldBack = holding.GetValueOrDefault(path)?.Task;
        if (heldBack != null)
        {
            try { await heldBack.WaitAsync(stopping.Token).ConfigureAwait(false); }
            catch (OperationCanceledException)
            {
                try { context.Response.Abort(); } catch (ObjectDisposedException) { }
                return;
            }
        }
        if (!ready.Task.IsCompleted && !IsEarly(path))
        {
            // Routes of services still being made are not mapped yet: the request is looked at once the world is ready.
            try { await ready.Task.WaitAsync(stopping.Token).ConfigureAwait(false); }
            catch (OperationCanceledException)
            {
                try { context.Response.Abort(); } catch (ObjectDisposedException) { }
                return;
            }
        }
        bool offWorld;
        lock (routes)
        {
            routes.TryGetValue(path, out handler);
            reads = reading.Contains(path);
            hang = hanging.Contains(path);
            offWorld = early.Contains(path);
            if (handler == null)
                foreach (var (prefix, h, _) in rawRoutes)
                    if (path.StartsWith(prefix, StringComparison.Ordinal)) { raw = h; break; }
        }
        if (raw != null && !hang)
        {
            Activity?.Invoke();
            HttpRawAnswer answer;
            try { answer = raw(record); }
            catch (Exception e)
            {
                problems.Add($"endpoint {path} failed: {e.Message}");
                answer = new HttpRawAnswer(500, []);
            }
            if (answer.Hang)
            {
                lock (held) held.Add(context);
                return;
            }
            await RespondRaw(context, answer).ConfigureAwait(false);
            return;
        }
        Activity?.Invoke();
        if (hang)
        {
            lock (held) held.Add(context);
            return;
        }
        int status = 404;
        string text = "";
        if (handler == null)
        {
            problems.Add("no HTTP endpoint for " + path);
            EngineLog.Warning("local server: no HTTP endpoint for " + path);
        }
        else
        {
            try { (status, text) = Executor is { } world && !offWorld ? world.Invoke(() => handler(record), reads: reads) : handler(record); }
            catch (WorldExecutor.NotSavedException) { (status, text) = (503, WorldExecutor.NOT_SAVED); }
            catch (Exception e) { status = 500; problems.Add($"endpoint {path} failed: {e.Message}"); }
        }
        await Respond(context, status, text).ConfigureAwait(false);
    }

    private async Task Respond(HttpListenerContext context, int status, string text)
    {
        try
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            context.Response.StatusCode = status;
            context.Response.ContentType = "text/plain; charset=utf-8";
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException or InvalidOperationException)
        {
            try { context.Response.Abort(); } catch (ObjectDisposedException) { }
        }
        Activity?.Invoke();
    }

    /// <summary>Whether the path's route is answered before the world is ready.</summary>
    private bool IsEarly(string path)
    {
        lock (routes)
        {
            if (routes.ContainsKey(path)) return early.Contains(path);
            foreach (var (prefix, _, e) in rawRoutes)
                if (path.StartsWith(prefix, StringComparison.Ordinal)) return e;
            return false;
        }
    }

    private async Task RespondRaw(HttpListenerContext context, HttpRawAnswer answer)
    {
        try
        {
            var response = context.Response;
            response.StatusCode = answer.Status;
            response.ContentType = "application/octet-stream";
            foreach (var (k, v) in answer.Headers) response.Headers[k] = v;
            response.ContentLength64 = answer.Body.Length;
            long send = answer.CutAfter >= 0 ? Math.Min(answer.CutAfter, answer.Body.Length) : answer.Body.Length;
            int chunk = answer.BytesPerSecond > 0 ? Math.Max(1, answer.BytesPerSecond / 20) : 64 * 1024;
            for (long at = 0; at < send && !stopping.IsCancellationRequested; at += chunk)
            {
                int n = (int)Math.Min(chunk, send - at);
                await response.OutputStream.WriteAsync(answer.Body.AsMemory((int)at, n), stopping.Token).ConfigureAwait(false);
                if (answer.BytesPerSecond > 0) await Task.Delay(50, stopping.Token).ConfigureAwait(false);
            }
            if (send < answer.Body.Length)
            {
                await response.OutputStream.FlushAsync().ConfigureAwait(false);
                response.Abort();
            }
            else response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException or InvalidOperationException or OperationCanceledException)
        {
            try { context.Response.Abort(); } catch (ObjectDisposedException) { }
        }
        Activity?.Invoke();
    }

    private static async Task Discard(Stream body, long atMost)
    {
        var chunk = new byte[16 * 1024];
        try
        {
            for (long n = 0; n < atMost;)
            {
                int read = await body.ReadAsync(chunk).ConfigureAwait(false);
                if (read == 0) return;
                n += read;
            }
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException) { }
    }

    /// <summary>The body as text, read in pieces; null when it is (or announces itself) larger than the limit.</summary>
    private async Task<string?> ReadBody(HttpListenerRequest request)
    {
        int limit = MaxBodyBytes;
        if (request.ContentLength64 > limit) return null;
        if (!request.HasEntityBody) return "";
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await request.InputStream.ReadAsync(chunk).ConfigureAwait(false);
            if (n == 0) break;
            if (buffer.Length + n > limit) return null;
            buffer.Write(chunk, 0, n);
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    public void Dispose()
    {
        stopping.Cancel();
        lock (held)
        {
            foreach (var c in held)
            {
                try { c.Response.Abort(); } catch (ObjectDisposedException) { }
            }
            held.Clear();
        }
        // Close alone: after a Stop, the listener's Close removes its prefix a second time, and the runtime binds the
        // port again to do so, failing when another endpoint or socket took it in between, or taking that one's prefix.
        try { listener.Close(); } catch (ObjectDisposedException) { }
        try { loop?.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
        stopping.Dispose();
    }
}
