using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Core;

namespace LocalServer;

/// <summary>One HTTP request as the local server saw it.</summary>
public sealed record HttpRequestRecord(string Method, string Path, string Query, string ContentType, string Body);

/// <summary>
/// The local server's HTTP side on loopback: text endpoints mapped by path. A path can be made to hang (the
/// request is read and never answered) to test the client's time-outs; unmapped paths answer 404 and are
/// recorded as problems.
/// </summary>
public sealed class HttpEndpoints : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Dictionary<string, Func<HttpRequestRecord, (int status, string body)>> routes = [];
    private readonly HashSet<string> hanging = [];
    private readonly List<HttpRequestRecord> requests = [];
    private readonly List<string> problems = [];
    private readonly List<HttpListenerContext> held = [];
    private readonly CancellationTokenSource stopping = new();
    private Task? loop;

    public Uri BaseUri { get; }

    public event Action? Activity;

    private HttpEndpoints(int port)
    {
        BaseUri = new Uri($"http://127.0.0.1:{port}/");
        listener.Prefixes.Add(BaseUri.ToString());
    }

    public static HttpEndpoints OnFreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return new HttpEndpoints(port);
    }

    public void Map(string path, Func<HttpRequestRecord, (int status, string body)> handler)
    {
        lock (routes) routes[path] = handler;
    }

    /// <summary>Requests to this path are read and then left without an answer.</summary>
    public void Hang(string path)
    {
        lock (routes) hanging.Add(path);
    }

    public IReadOnlyList<HttpRequestRecord> Requests { get { lock (requests) return [.. requests]; } }
    public IReadOnlyList<string> Problems { get { lock (problems) return [.. problems]; } }

    public void Start()
    {
        listener.Start();
        loop = Task.Run(Loop);
    }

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
        string body;
        using (var reader = new StreamReader(request.InputStream, Encoding.UTF8)) body = await reader.ReadToEndAsync().ConfigureAwait(false);
        string path = request.Url?.AbsolutePath ?? "/";
        var record = new HttpRequestRecord(request.HttpMethod, path, request.Url?.Query ?? "", request.ContentType ?? "", body);
        lock (requests) requests.Add(record);
        Func<HttpRequestRecord, (int, string)>? handler;
        bool hang;
        lock (routes)
        {
            routes.TryGetValue(path, out handler);
            hang = hanging.Contains(path);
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
            lock (problems) problems.Add("no HTTP endpoint for " + path);
            EngineLog.Warning("local server: no HTTP endpoint for " + path);
        }
        else
        {
            try { (status, text) = handler(record); }
            catch (Exception e) { status = 500; lock (problems) problems.Add($"endpoint {path} failed: {e.Message}"); }
        }
        try
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            context.Response.StatusCode = status;
            context.Response.ContentType = "text/plain; charset=utf-8";
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException) { }
        Activity?.Invoke();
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
        try { listener.Stop(); listener.Close(); } catch (ObjectDisposedException) { }
        try { loop?.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
        stopping.Dispose();
    }
}
