/*
 * Turns a call to Get, PostForm or Download into a handle at once, while the transfer itself runs
 * on the thread pool. The public methods funnel into Send, which registers the handle in its
 * world's state and starts Run. Run makes the exchange and turns the failures it expects into an
 * HttpResult instead of throwing, with OpenTarget preparing the file when the body goes to disk.
 * The result is then posted to the main thread, where the handle is finished only if its
 * generation still matches the world's. A world reset raises that generation, so older results are
 * dropped.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Engine.Scene;
using Engine.Threading;

namespace Engine.Net;

/// <summary>
/// HTTP over one shared client. Requests run on the thread pool; results (and streamed chunks) arrive on the
/// main thread. Secure addresses get the platform's standard certificate checks, which are never relaxed.
/// </summary>
public static class HttpService
{
    private const int ChunkSize = 64 * 1024;
    /// <summary>
    /// Built on the first request that reaches SendAsync, then reused so that connections are
    /// pooled.
    /// </summary>
    private static readonly Lazy<HttpClient> SharedClient = new(CreateClient);
    // The one client is shared by every world (its connection pool is the process's); what is in flight is each world's.
    private sealed class State
    {
        /// <summary>
        /// Used as a concurrent set: the handle is the key and the byte value means nothing.
        /// </summary>
        public readonly ConcurrentDictionary<HttpRequestHandle, byte> InFlight = new();
        public int Generation;
        public long Started;
    }

    private static readonly WorldLocal<State> state = new(() => new State());

    /// <summary>
    /// Runs once, before the class is first used, so the reset handler is subscribed a single time.
    /// </summary>
    static HttpService() => Runtime.WorldReset += AbortAll;

    /// <summary>Requests started and not yet delivered.</summary>
    public static int InFlightCount => state.Value.InFlight.Count;

    /// <summary>Requests the world started, answered or not: a request answered within a frame still counts.</summary>
    public static long StartedCount => Interlocked.Read(ref state.Value.Started);

    /// <summary>Stops every request in flight: a world reset must not deliver the results of requests made before it.</summary>
    private static void AbortAll()
    {
        var s = state.Value;
        // Raised before the aborts, so a result that arrives while they run already counts as
        // stale.
        Interlocked.Increment(ref s.Generation);
        foreach (var h in s.InFlight.Keys) h.Abort();
        s.InFlight.Clear();
    }

    public static HttpRequestHandle Get(string url, Action<HttpResult>? onDone = null, HttpOptions? options = null) =>
        Send(HttpMethod.Get, url, null, onDone, options);

    /// <summary>Posts form text ("a=1&amp;b=2") as UTF-8 "application/x-www-form-urlencoded".</summary>
    public static HttpRequestHandle PostForm(string url, string formText, Action<HttpResult>? onDone = null, HttpOptions? options = null)
    {
        // The text is sent as given, with no escaping; the overload taking fields escapes names
        // and values before it calls this one.
        var content = new ByteArrayContent(Encoding.UTF8.GetBytes(formText));
        content.Headers.ContentType = MediaTypeHeaderValue.Parse("application/x-www-form-urlencoded;charset=UTF-8");
        return Send(HttpMethod.Post, url, content, onDone, options);
    }

    /// <summary>Posts form fields, each name and value escaped.</summary>
    public static HttpRequestHandle PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields, Action<HttpResult>? onDone = null, HttpOptions? options = null) =>
        PostForm(url, string.Join("&", fields.Select(static f => Uri.EscapeDataString(f.Key) + "=" + Uri.EscapeDataString(f.Value))), onDone, options);

    /// <summary>Streams the body into a file; with <paramref name="resumeFrom"/> ≥ 0 asks only for the rest.</summary>
    public static HttpRequestHandle Download(string url, string filePath, Action<HttpResult>? onDone = null, long resumeFrom = -1, HttpOptions? options = null)
    {
        var o = options?.Copy() ?? new HttpOptions();
        // The arguments replace any file and range start in the options. The default resumeFrom of
        // -1 sends no range, so the whole body is fetched.
        o.DestinationFile = filePath;
        o.RangeFrom = resumeFrom;
        return Get(url, onDone, o);
    }

    private static HttpRequestHandle Send(HttpMethod method, string url, HttpContent? content, Action<HttpResult>? onDone, HttpOptions? options)
    {
        options ??= new HttpOptions();
        // Kept in a local so that the closures below work on the state of the world that sent the
        // request.
        var s = state.Value;
        Interlocked.Increment(ref s.Started);
        var handle = new HttpRequestHandle(url, Volatile.Read(ref s.Generation));
        if (onDone != null) handle.Completed += onDone;
        // A relative, malformed or non-HTTP address never enters InFlight, though it has been
        // counted as started. It fails through the handle like other errors, not by an exception.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            content?.Dispose();
            MainThread.Post(() => handle.Finish(new HttpResult { Url = url, Error = "not an http or https address" }));
            return handle;
        }
        // Must come before Task.Run: a very fast answer could otherwise remove the handle before
        // it was added, leaving it there for good.
        s.InFlight[handle] = 0;
        handle.Worker = Task.Run(async () =>
        {
            var result = await Run(method, uri, content, options, handle).ConfigureAwait(false);
            MainThread.Post(() =>
            {
                s.InFlight.TryRemove(handle, out _);
                if (handle.Generation == Volatile.Read(ref s.Generation)) handle.Finish(result);
            });
        });
        return handle;
    }

    private static async Task<HttpResult> Run(HttpMethod method, Uri uri, HttpContent? content, HttpOptions o, HttpRequestHandle handle)
    {
        var url = uri.ToString();
        // An abort or an overrun step cancels step; the overall limit cancels total. The combined
        // token reacts to whichever comes first.
        using var step = CancellationTokenSource.CreateLinkedTokenSource(handle.AbortSource.Token);
        using var total = new CancellationTokenSource();
        if (o.TotalTimeout is { } t) total.CancelAfter(t);
        using var both = CancellationTokenSource.CreateLinkedTokenSource(step.Token, total.Token);
        var token = both.Token;
        int status = 0;
        long received = 0;
        long? declared = null;
        try
        {
            using var request = new HttpRequestMessage(method, uri) { Content = content, Version = HttpVersion.Version11 };
            // RangeFrom 100 with RangeTo 199 asks for "bytes=100-199", which is 100 bytes; with
            // RangeTo -1 it asks for "bytes=100-".
            if (o.RangeFrom >= 0) request.Headers.Range = new RangeHeaderValue(o.RangeFrom, o.RangeTo >= 0 ? o.RangeTo : null);
            if (o.Headers != null)
                foreach (var (k, v) in o.Headers) request.Headers.TryAddWithoutValidation(k, v);

            step.CancelAfter(o.StepTimeout);
            // Returns once the headers are in, so the body is streamed below instead of being
            // buffered whole by the client.
            using var response = await SharedClient.Value.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            declared = response.Content.Headers.ContentLength;
            bool ok = status is >= 200 and < 300;

            step.CancelAfter(o.StepTimeout);
            await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            Stream? file = null;
            MemoryStream? memory = null;
            try
            {
                // A non-2xx body goes to memory even when a file or callback was given, so an
                // error page never overwrites the file or reaches OnData.
                if (o.DestinationFile != null && ok) file = OpenTarget(o, status, response);
                else if (o.OnData == null || !ok) memory = new MemoryStream();
                long limit = ok ? o.MaxBodyBytes : 64 * 1024; // an error page is kept only for its message
                var buffer = new byte[ChunkSize];
                while (true)
                {
                    // Each call restarts the countdown, so a slow but steady body can outlast
                    // StepTimeout many times over.
                    step.CancelAfter(o.StepTimeout);
                    int n = await body.ReadAsync(buffer, token).ConfigureAwait(false);
                    if (n <= 0) break;
                    received += n;
                    handle.AddBytes(n);
                    if (file != null) await file.WriteAsync(buffer.AsMemory(0, n), token).ConfigureAwait(false);
                    else if (memory != null)
                    {
                        // The limit binds only bodies kept in memory. An oversized success fails
                        // the request, while an error page just stops growing and keeps the chunks
                        // that fitted.
                        if (memory.Length + n > limit)
                        {
                            if (!ok) break;
                            return new HttpResult { Url = url, StatusCode = status, BytesReceived = received, ContentLength = declared, Error = "response body is larger than " + limit + " bytes" };
                        }
                        memory.Write(buffer, 0, n);
                    }
                    else
                    {
                        // Copied because the next read overwrites buffer, possibly before the main
                        // thread has run the callback.
                        var chunk = buffer.AsSpan(0, n).ToArray();
                        var sink = o.OnData!;
                        MainThread.Post(() => { if (!handle.IsDone && !handle.AbortRequested) sink(chunk); });
                    }
                }
                if (file != null) await file.FlushAsync(token).ConfigureAwait(false);
            }
            finally
            {
                if (file != null) await file.DisposeAsync().ConfigureAwait(false);
            }
            string? error = null;
            // Catches a short body: 1000 declared and 600 received is an error even with status
            // 200. Without a declared length there is nothing to compare.
            if (ok && declared is { } len && received != len) error = $"body ended after {received} of {len} bytes";
            return new HttpResult
            {
                Url = url, StatusCode = status, Bytes = memory?.ToArray(), BytesReceived = received,
                ContentLength = declared, FilePath = o.DestinationFile, Error = error ?? (ok ? null : "HTTP " + status),
            };
        }
        catch (OperationCanceledException)
        {
            // An abort and a timeout raise the same exception; the handle's own source tells them
            // apart, and abort wins if both happened.
            bool aborted = handle.AbortSource.IsCancellationRequested;
            return new HttpResult
            {
                Url = url, StatusCode = status, BytesReceived = received, ContentLength = declared, FilePath = o.DestinationFile,
                IsAborted = aborted, IsTimedOut = !aborted, Error = aborted ? "aborted" : "timed out",
            };
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return new HttpResult
            {
                Url = url, StatusCode = status, BytesReceived = received, ContentLength = declared, FilePath = o.DestinationFile,
                Error = e.InnerException == null ? e.Message : e.Message + " (" + e.InnerException.Message + ")",
            };
        }
        finally
        {
            // Also covers a failure before the request took ownership of the content; disposing it
            // twice does no harm.
            content?.Dispose();
        }
    }

    private static FileStream OpenTarget(HttpOptions o, int status, HttpResponseMessage response)
    {
        var path = o.DestinationFile!;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (o.RangeFrom > 0 && status == (int)HttpStatusCode.PartialContent)
        {
            var from = response.Content.Headers.ContentRange?.From;
            // Checked before the file is opened, so a mismatched range leaves it untouched. Run
            // turns the exception into an error result.
            if (from != null && from != o.RangeFrom) throw new IOException($"server sent bytes from {from}, not {o.RangeFrom}");
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read);
            // Extending a shorter file would leave a gap of bytes that were never downloaded.
            if (fs.Length < o.RangeFrom)
            {
                fs.Dispose();
                throw new IOException($"{path} holds fewer than the {o.RangeFrom} bytes the range resumes from");
            }
            // Drops whatever lies past the resume point: a 1500-byte file resumed from 1000 is cut
            // to 1000, and writing goes on from there.
            fs.SetLength(o.RangeFrom);
            fs.Seek(0, SeekOrigin.End);
            return fs;
        }
        // No range, or a server that sent the whole body anyway: start the file over.
        return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
    }

    private static HttpClient CreateClient()
    {
        // Certificate validation is left to the platform: no callback that could relax it.
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = TimeSpan.FromSeconds(10),
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 5,
        };
        // The client's own timeout would cut off long downloads; the tokens in Run set the limits
        // instead.
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
