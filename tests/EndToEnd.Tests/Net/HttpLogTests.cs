/*
 * Checks the HTTP log reporter against a local endpoint: records queued together leave as one form
 * post, and the version is then written to a cache file that stops later reporters for that
 * version. The test queues records, calls SaveAndExit, joins the worker, and only then reads the
 * request and the cache.
 */
using Game.Net;
using LocalServer;

namespace EndToEnd.Tests.Net;

public sealed class HttpLogTests : IDisposable
{
    private readonly HttpEndpoints http = HttpEndpoints.OnFreePort();
    private readonly string dir = Path.Combine(Path.GetTempPath(), "httplog-" + Guid.NewGuid().ToString("N"));
    private readonly AutoResetEvent activity = new(false);

    public HttpLogTests()
    {
        http.Activity += () => activity.Set();
        http.Map("/funnel", _ => (200, "ok"));
        http.Start();
    }

    /// <summary>
    /// The server goes first because its Activity handler sets the event, and setting a disposed
    /// event throws.
    /// </summary>
    public void Dispose()
    {
        http.Dispose();
        activity.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    private string Cache => Path.Combine(dir, "Cache", "HttpLogCache");

    /// <summary>
    /// The one-minute interval outlasts the ten-second Join, so Join would fail if the exit waited
    /// for the interval to pass.
    /// </summary>
    private HttpLog NewLog(string version) =>
        new(Cache, version, "game", new Uri(http.BaseUri, "/funnel").ToString()) { SendIntervalMs = 60_000 };

    [Fact]
    public void Records_queued_together_are_merged_into_one_post_with_encoded_values()
    {
        var log = NewLog("1.2.3");
        log.WritLog(new HttpLogData { step = 2, stepTime = 1.5f, context = "a&b=c", account = "", serverid = 0 });
        log.WritLog(new HttpLogData { step = 5, stepTime = 0.25f, context = "second", account = "acc", serverid = 7, playerName = "N\u00e9o" });
        log.SaveAndExit();
        Assert.True(log.Join(TimeSpan.FromSeconds(10)));
        var post = Assert.Single(http.Requests);
        Assert.Equal("POST", post.Method);
        Assert.Equal("application/x-www-form-urlencoded;charset=UTF-8", post.ContentType);
        // Splitting happens before unescaping, so an unescaped & or = inside the context would
        // give a field with more or fewer than two parts.
        var fields = post.Body.Split('&').Select(p => p.Split('=')).ToList();
        Assert.All(fields, f => Assert.Equal(2, f.Length));
        Assert.Equal(["step", "stepTime", "context", "PlatFrom", "pfuid", "account", "serverid", "playerName", "game", "gameVersion", "guid", "loginSerialNumber"],
            fields.Select(f => f[0]));
        var values = fields.ToDictionary(f => f[0], f => Uri.UnescapeDataString(f[1]));
        // Merging keeps the later step, adds the times (1.5 + 0.25 = 1.75) and joins the contexts
        // with a newline.
        Assert.Equal("5", values["step"]);
        Assert.Equal("1.75", values["stepTime"]);
        Assert.Equal("a&b=c\nsecond", values["context"]);
        Assert.Equal("acc", values["account"]);
        Assert.Equal("7", values["serverid"]);
        Assert.Equal("N\u00e9o", values["playerName"]);

        // This version is now on record: a new reporter for it starts stopped.
        Assert.EndsWith(";1.2.3;Ok", File.ReadAllText(Cache));
        var again = NewLog("1.2.3");
        Assert.True(again.IsStopped);
        var newer = NewLog("1.2.4");
        Assert.False(newer.IsStopped);
        // A reporter that is still running has to be stopped and joined before Dispose deletes the
        // folder its cache lives in.
        newer.Stop();
        Assert.True(newer.Join(TimeSpan.FromSeconds(10)));
    }
}
