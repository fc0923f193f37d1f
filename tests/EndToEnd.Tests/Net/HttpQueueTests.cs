using Game.Core;
using Engine.Hosting;
using Game.Net;
using LocalServer;

namespace EndToEnd.Tests.Net;

public sealed class HttpQueueTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameTime = 0.05f };
    private readonly HttpEndpoints http = HttpEndpoints.OnFreePort();
    private readonly AutoResetEvent activity = new(false);
    private readonly HttpSynRequestMgr queue;
    private readonly int mainThread = Environment.CurrentManagedThreadId;

    public HttpQueueTests()
    {
        http.Activity += () => activity.Set();
        http.Map("/list", r => (200, "servers " + r.Method));
        http.Map("/third", _ => (200, "third"));
        http.Map("/fail", _ => (500, "broken"));
        http.Map("/form", r => (200, r.ContentType + "|" + r.Body));
        http.Hang("/hang");
        http.Start();
        queue = HttpSynRequestMgr.Instance;
    }

    public void Dispose()
    {
        host.Dispose();
        http.Dispose();
        activity.Dispose();
    }

    private string Url(string path) => new Uri(http.BaseUri, path).ToString();

    private void StepUntil(Func<bool> condition, string what)
    {
        for (int i = 0; i < 1000; i++)
        {
            if (condition()) return;
            host.Step();
            if (!condition()) activity.WaitOne(25);
        }
        if (!condition()) throw new TimeoutException("still waiting: " + what);
    }

    [Fact]
    public void At_most_two_requests_run_and_callbacks_come_on_the_main_thread()
    {
        var results = new List<(string tag, bool ok, string text, int thread)>();
        Callback<bool, string> Cb(string tag) => (ok, text) => results.Add((tag, ok, text, Environment.CurrentManagedThreadId));
        // Long enough that the answered requests beat the hung one even on a loaded machine.
        queue.MaxWaitMilliseconds = 4000;
        Assert.True(queue.StartHttpRequest(Url("/list"), Cb("first")));
        Assert.True(queue.StartHttpRequest(Url("/hang"), Cb("hang")));
        Assert.True(queue.StartHttpRequest(Url("/third"), Cb("third")));
        var poll = queue.PollTimer;
        Assert.NotNull(poll);
        Assert.Equal((HttpSynRequestMgr.REQUEST_UPDATE_INTERVAL, TimeType.Unscaled, 0), (poll.Interval, poll.TimeType, poll.Iterations));
        host.Step();
        // Two start; a loopback answer may already have come back within that same poll, and the third then have
        // taken its place.
        Assert.True(queue.RequestingCount <= 2 && queue.RequestingCount + results.Count >= 2, $"{queue.RequestingCount} running, {results.Count} answered");
        Assert.Equal(3, queue.QueuedCount + results.Count);

        StepUntil(() => results.Count == 2, "first and third answered");
        Assert.Equal([("first", true, "servers GET"), ("third", true, "third")], results.Select(r => (r.tag, r.ok, r.text)));
        // The third went out only once the first was done (the hung one may reach the server after either).
        var paths = http.Requests.Select(r => r.Path).ToList();
        Assert.True(paths.IndexOf("/third") > paths.IndexOf("/list"), string.Join(", ", paths));

        StepUntil(() => results.Count == 3, "hung request timed out");
        Assert.Equal(("hang", false, ""), (results[2].tag, results[2].ok, results[2].text));
        Assert.All(results, r => Assert.Equal(mainThread, r.thread));
        StepUntil(() => queue.QueuedCount == 0, "queue empty");
        // The poll stops with the queue empty and starts again with the next request.
        Assert.Null(queue.PollTimer);
        Assert.False(poll.IsActive);
        queue.StartHttpRequest(Url("/list"), (_, _) => { });
        Assert.True(queue.PollTimer?.IsActive);
    }

    [Fact]
    public void An_answer_is_handed_over_at_the_next_frame_without_waiting_for_the_poll()
    {
        // One logic tick a frame, a third of the poll's beat: only the answer itself can bring the callback a frame later.
        host.FrameTime = 1f / host.TickRate;
        Assert.True(host.FrameTime < HttpSynRequestMgr.REQUEST_UPDATE_INTERVAL / 2);
        var results = new List<(bool ok, string text)>();
        queue.StartHttpRequest(Url("/list"), (ok, t) => results.Add((ok, t)));
        // The poll's first beat sends it.
        for (int i = 0; i < 100 && queue.RequestingCount == 0 && results.Count == 0; i++) host.Step();
        // The worker marks the answer in, then posts the early poll: the frame after that post hands it over.
        Assert.True(SpinWait.SpinUntil(() => results.Count == 1 || queue.FinishedCount == 1 && Engine.Threading.MainThread.Pending > 0, 5000), "the request never finished");
        host.Step();
        Assert.Equal([(true, "servers GET")], results);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("not an address")]
    public void An_address_the_client_cannot_request_fails_instead_of_waiting(string url)
    {
        var results = new List<(bool ok, string text)>();
        Assert.True(queue.StartHttpRequest(url, (ok, t) => results.Add((ok, t))));
        host.Step();
        // The failure comes from a worker thread, which can be done within the poll that started it; otherwise wait
        // for it (bounded) without stepping time on.
        if (results.Count == 0)
        {
            Assert.Equal(1, queue.RequestingCount);
            Assert.True(SpinWait.SpinUntil(() => queue.FinishedCount == 1, 5000), "the request never finished");
            host.Step();
        }
        Assert.Equal([(false, "")], results);
        Assert.Equal(0, queue.QueuedCount);
    }

    [Fact]
    public void Posts_carry_the_form_type_and_errors_report_failure()
    {
        var results = new List<(bool ok, string text)>();
        queue.StartHttpRequest(Url("/form"), (ok, t) => results.Add((ok, t)), "a=1&b=%C3%A9");
        queue.StartHttpRequest(Url("/fail"), (ok, t) => results.Add((ok, t)));
        queue.StartHttpRequest(Url("/missing"), (ok, t) => results.Add((ok, t)));
        StepUntil(() => results.Count == 3, "three answers");
        Assert.Contains((true, "application/x-www-form-urlencoded;charset=UTF-8|a=1&b=%C3%A9"), results);
        Assert.Equal(2, results.Count(r => r == (false, "")));
        Assert.Equal("POST", http.Requests.Single(r => r.Path == "/form").Method);
    }

    [Fact]
    public void An_empty_url_is_refused_without_a_callback()
    {
        bool called = false;
        Assert.False(queue.StartHttpRequest("", (_, _) => called = true));
        host.StepFrames(5);
        Assert.False(called);
        Assert.Equal(0, queue.QueuedCount);
    }
}
