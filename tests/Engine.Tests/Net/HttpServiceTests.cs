/*
 * Runs the HTTP service against a loopback server, covering plain requests, forms, downloads,
 * streaming, failures and network reachability. Most tests start a server that answers by path
 * through Serve, issue a request and pass its handle to Await, which steps the engine until the
 * result is there. Results and callbacks are delivered by those steps, so a test that does not
 * step sees no outcome. The fixture is made anew for each test and also supplies the folder that
 * downloads are written to.
 */
using Tests.Shared;
using System.Text;
using Engine.Net;
using Engine.Tests.Support;
using Engine.Threading;
using static Tests.Shared.LoopbackHttpServer;

namespace Engine.Tests.Net;

public sealed class HttpServiceTests : IDisposable
{
    private readonly EngineFixture fx = new();
    /// <summary>
    /// The values wrap at 256, so index 37 gives 259, stored as 3, and the pattern repeats every
    /// 256 bytes. Because 5000 is not a multiple of 256, a remainder written at the wrong offset
    /// would not match.
    /// </summary>
    private static readonly byte[] Payload = Enumerable.Range(0, 200_000).Select(static i => (byte)(i * 7)).ToArray();

    public void Dispose() => fx.Dispose();

    private static Response Serve(Request r)
    {
        switch (r.Path)
        {
            case "/hello": return Response.Text("héllo");
            case "/form": return Response.Text($"{r.Method} {r.Header("content-type")} {r.BodyText}");
            case "/missing": return Response.Text("nope", 404);
            // Sends only 1000 of the 200,000 bytes, so the client sees the body end early.
            case "/short": return new Response(200, Payload, SendOnly: 1000);
            case "/hang": return Response.Silent;
            case "/file":
            {
                var range = r.Header("range");
                if (range == null) return new Response(200, Payload);
                // Handles only an open-ended range: "bytes=5000-" becomes 5000, while a range with
                // an end, such as "bytes=0-99", would fail to parse.
                long from = long.Parse(range["bytes=".Length..].TrimEnd('-'));
                return new Response(206, Payload[(int)from..], new() { ["Content-Range"] = $"bytes {from}-{Payload.Length - 1}/{Payload.Length}" });
            }
            case "/norange": return new Response(200, Payload);
            default: return Response.Text("?", 400);
        }
    }

    /// <summary>
    /// Steps frames until the handle is done, and only then reads the result, which is why it can
    /// be taken as not null. Callbacks given to the request have their chance to run within these
    /// steps.
    /// </summary>
    private HttpResult Await(HttpRequestHandle h)
    {
        fx.StepUntilDone(() => h.IsDone, h.Worker);
        Assert.True(MainThread.IsMainThread);
        return h.Result!;
    }

    [Fact]
    public void Get_delivers_status_and_body_on_the_main_thread()
    {
        using var server = new LoopbackHttpServer(Serve);
        bool onMain = false;
        var h = HttpService.Get(server.Url("/hello"), _ => onMain = MainThread.IsMainThread);
        // No frame has been stepped yet, so the request cannot be done, however quickly the server
        // answers.
        Assert.False(h.IsDone);
        var r = Await(h);
        Assert.True(onMain);
        Assert.True(r.IsSuccess);
        Assert.Equal(200, r.StatusCode);
        Assert.Equal("héllo", r.Text);

        var missing = Await(HttpService.Get(server.Url("/missing")));
        // An error status still carries its body; only the success flag tells it from a good
        // answer.
        Assert.False(missing.IsSuccess);
        Assert.Equal(404, missing.StatusCode);
        Assert.Equal("nope", missing.Text);
    }

    [Fact]
    public void PostForm_sends_url_encoded_utf8_fields()
    {
        using var server = new LoopbackHttpServer(Serve);
        var r = Await(HttpService.PostForm(server.Url("/form"), [new("user", "a b&c"), new("name", "é")]));
        // A space becomes %20 rather than a plus sign, the ampersand is escaped so that it does
        // not split the field, and é becomes its two UTF-8 bytes.
        Assert.Equal("POST application/x-www-form-urlencoded; charset=UTF-8 user=a%20b%26c&name=%C3%A9", r.Text);
    }

    [Fact]
    public void Download_resumes_an_open_ended_range_into_the_file()
    {
        using var server = new LoopbackHttpServer(Serve);
        var path = fx.Data.Write("dl/file.bin", Payload[..5000]);
        var r = Await(HttpService.Download(server.Url("/file"), path, resumeFrom: 5000));
        Assert.True(r.IsSuccess, r.Error);
        Assert.Equal(206, r.StatusCode);
        Assert.Equal("bytes=5000-", server.Seen[^1].Header("range"));
        // Counts this transfer alone, 195,000 bytes, not the 5000 that were on disk before.
        Assert.Equal(Payload.Length - 5000, r.BytesReceived);
        Assert.Equal(Payload, File.ReadAllBytes(path));

        // A server that ignores the range sends everything: the file starts over instead of growing wrong.
        File.WriteAllBytes(path, Payload[..5000]);
        var whole = Await(HttpService.Download(server.Url("/norange"), path, resumeFrom: 5000));
        Assert.Equal(200, whole.StatusCode);
        Assert.Equal(Payload, File.ReadAllBytes(path));
    }

    [Fact]
    public void Streamed_chunks_arrive_in_order_before_the_result()
    {
        using var server = new LoopbackHttpServer(Serve);
        var got = new MemoryStream();
        bool doneBeforeLast = false;
        // Declared before the call because the chunk callback reads it. Chunks arrive during the
        // steps in Await, when it has been assigned.
        HttpRequestHandle? h = null;
        h = HttpService.Get(server.Url("/norange"), null, new HttpOptions { OnData = c => { doneBeforeLast |= h!.IsDone; got.Write(c); } });
        var r = Await(h);
        Assert.True(r.IsSuccess);
        // With a chunk callback the body is handed over piece by piece and not kept in the result.
        Assert.Null(r.Bytes);
        Assert.False(doneBeforeLast);
        Assert.Equal(Payload, got.ToArray());
    }

    [Fact]
    public void A_body_shorter_than_declared_fails()
    {
        using var server = new LoopbackHttpServer(Serve);
        var path = fx.Data.File("short.bin");
        var r = Await(HttpService.Download(server.Url("/short"), path));
        Assert.False(r.IsSuccess);
        Assert.NotNull(r.Error);
    }

    [Fact]
    public void Abort_by_handle_ends_a_request_the_server_holds()
    {
        using var server = new LoopbackHttpServer(Serve);
        var h = HttpService.Get(server.Url("/hang"));
        // Waits until the server holds the request, so that the abort meets one under way rather
        // than one not yet sent.
        Assert.True(server.WaitHolding());
        h.Abort();
        var r = Await(h);
        Assert.True(r.IsAborted);
        Assert.False(r.IsTimedOut);
        Assert.False(r.IsSuccess);
    }

    [Fact]
    public void A_silent_server_times_out()
    {
        using var server = new LoopbackHttpServer(Serve);
        var r = Await(HttpService.Get(server.Url("/hang"), null, new HttpOptions { StepTimeout = TimeSpan.FromMilliseconds(200) }));
        Assert.True(r.IsTimedOut);
        Assert.Equal("timed out", r.Error);
    }

    [Fact]
    public void An_untrusted_certificate_fails_the_request()
    {
        using var server = new LoopbackTlsServer();
        var r = Await(HttpService.Get(server.Url));
        Assert.False(r.IsSuccess);
        // The TLS handshake fails before any HTTP answer, so there is no status to report.
        Assert.Equal(0, r.StatusCode);
        Assert.Contains("SSL", r.Error);
        Assert.Null(r.Bytes);
    }

    [Fact]
    public void Download_leaves_the_callers_options_alone()
    {
        using var server = new LoopbackHttpServer(Serve);
        var options = new HttpOptions();
        Await(HttpService.Download(server.Url("/norange"), fx.Data.File("a.bin"), null, -1, options));
        // The download needs a destination of its own, which must not show up in options the
        // caller may use again.
        Assert.Null(options.DestinationFile);
        Assert.Equal(0, HttpService.InFlightCount);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a url")]
    public void Only_http_addresses_are_fetched(string url)
    {
        // A refused address is reported through the handle like other failures, after a single
        // step and without an exception to the caller.
        var h = HttpService.Get(url);
        fx.Host.Step();
        Assert.True(h.IsDone);
        Assert.Equal("not an http or https address", h.Result!.Error);
    }

    [Fact]
    public void Reachability_reads_the_interfaces_or_the_override()
    {
        // The machine's real network state is unknown here, so only a defined value can be asked
        // for; the override gives an exact one.
        Assert.True(Enum.IsDefined(Network.Reachability));
        Network.Override = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, Network.Reachability);
    }
}
