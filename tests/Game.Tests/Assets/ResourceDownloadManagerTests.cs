/*
 * Checks ResourceDownloadManager against a loopback HTTP server: whole and broken transfers, the
 * limit of two at once, posted forms, refused file names and a lost network. A test sets
 * DownloadURL or passes a base address, queues files with StartDownload, then steps fx.Host until
 * IsFinishDownload answers true. The result is read from IsDownloadSuccess, from
 * DownloadFinishEvent and from the file under PersistentDataPath. Where timing matters, the
 * server's handler blocks on an event that the test sets, so the order does not depend on the
 * speed of the machine.
 */
using Tests.Shared;
using System.Text;
using Game.Assets;
using Game.Assets.Bundles;
using Game.Tests.Assets.Support;
using Game.Tests.Support;

namespace Game.Tests.Assets;

public sealed class ResourceDownloadManagerTests
{
    /// <summary>
    /// 15 bytes long; the expected sizes 15 and 14 in the size test are chosen against this length.
    /// </summary>
    private static readonly byte[] Body = Encoding.UTF8.GetBytes("hello, resource");

    /// <summary>
    /// short.txt sends only 5 of the 15 body bytes, which makes a cut transfer. list.txt answers
    /// with the method and body it received, so the downloaded file itself shows what was sent.
    /// </summary>
    private static LoopbackHttpServer Server() => new(req => req.Path switch
    {
        "/files/ok.txt" => new LoopbackHttpServer.Response(200, Body),
        "/files/short.txt" => new LoopbackHttpServer.Response(200, Body, SendOnly: 5),
        "/files/missing.txt" => LoopbackHttpServer.Response.Text("no", 404),
        "/files/list.txt" => LoopbackHttpServer.Response.Text(req.Method + ":" + req.BodyText),
        _ => LoopbackHttpServer.Response.Text("?", 404),
    });

    private static string Target(AssetFixture fx, string file) => Path.Combine(ResourceManager.PersistentDataPath, file);

    /// <summary>
    /// A size of 0 means no size is expected: ok.txt passes with 0 and with its true 15, but fails
    /// with 14 although it arrives whole.
    /// </summary>
    [Theory]
    [InlineData("ok.txt", 0, true)]
    [InlineData("ok.txt", 15, true)]
    [InlineData("ok.txt", 14, false)]
    [InlineData("short.txt", 0, false)]
    [InlineData("missing.txt", 0, false)]
    public void A_download_succeeds_only_when_whole_and_of_the_expected_size(string file, long size, bool success)
    {
        using var fx = new AssetFixture();
        using var server = Server();
        var dm = ResourceDownloadManager.Instance;
        dm.DownloadURL = server.Url("/files/");
        // An older copy stays in place unless a new one arrives whole.
        Directory.CreateDirectory(ResourceManager.PersistentDataPath);
        File.WriteAllText(Target(fx, file), "old");
        var finished = new List<(string, bool)>();
        dm.DownloadFinishEvent += (f, _, ok) => finished.Add((f, ok));
        Assert.True(dm.StartDownload(file, size));
        fx.Host.StepUntilWorkers(() => dm.IsFinishDownload(file), "download of " + file);
        Assert.Equal(success, dm.IsDownloadSuccess(file));
        // The event must come exactly once per download, for failures as well.
        Assert.Equal([(file, success)], finished);
        Assert.Equal(success ? "hello, resource" : "old", File.ReadAllText(Target(fx, file)));
        // The temporary file must be gone after a failure too, not only after a success.
        Assert.False(File.Exists(Target(fx, file) + ResourceDownloadManager.TEMP_SUFFIX));
    }

    [Fact]
    public void Two_download_at_once_and_a_third_waits_for_one_to_end()
    {
        using var fx = new AssetFixture();
        var release = new ManualResetEventSlim();
        using var server = new LoopbackHttpServer(req =>
        {
            // Both slow files block here until the test sets release. The ten second limit keeps a
            // failed test from hanging the server.
            if (req.Path.EndsWith("slow.txt", StringComparison.Ordinal)) release.Wait(TimeSpan.FromSeconds(10));
            return new LoopbackHttpServer.Response(200, Body);
        });
        var dm = ResourceDownloadManager.Instance;
        dm.DownloadURL = server.Url("/");
        dm.StartDownload("a/slow.txt");
        dm.StartDownload("b/slow.txt");
        dm.StartDownload("c.txt");
        // Asking again for a waiting file adds nothing, so the count is 3 and not 4. The new size
        // is ignored as well: c.txt succeeds below with 15 bytes, where 99 would have failed it.
        dm.StartDownload("c.txt", 99);
        Assert.Equal(3, dm.QueueCount);
        // Wait for both to be running (a loaded machine starts them late), then give the third its chance to jump in.
        fx.Host.StepUntilWorkers(() => dm.CurDownloadingCount == 2, "two downloads running");
        fx.Host.StepFrames(10);
        Assert.Equal(2, dm.CurDownloadingCount);
        Assert.False(dm.IsFinishDownload("c.txt"));
        release.Set();
        fx.Host.StepUntilWorkers(() => dm.IsFinishDownload("c.txt"), "the third download");
        // The third took the place of whichever slow one ended first, which need not be the first asked for.
        fx.Host.StepUntilWorkers(() => dm.IsFinishDownload("a/slow.txt") && dm.IsFinishDownload("b/slow.txt"), "both slow downloads");
        Assert.True(dm.IsDownloadSuccess("a/slow.txt"));
        Assert.True(dm.IsDownloadSuccess("c.txt"));
    }

    [Fact]
    public void A_form_body_is_posted_and_requeuing_a_finished_file_forgets_its_result()
    {
        using var fx = new AssetFixture();
        using var server = Server();
        var dm = ResourceDownloadManager.Instance;
        // The base address passed here serves in place of DownloadURL, which this test does not
        // set. Giving a form body turns the request into a POST.
        dm.StartDownload("list.txt", 0, server.Url("/files/"), "a=1&b=2");
        fx.Host.StepUntilWorkers(() => dm.IsFinishDownload("list.txt"), "the posted download");
        Assert.Equal("POST:a=1&b=2", File.ReadAllText(Target(fx, "list.txt")));
        // No frame is stepped before the check, so the earlier result is forgotten as soon as the
        // file is queued again.
        dm.StartDownload("list.txt", 0, server.Url("/files/"));
        Assert.False(dm.IsFinishDownload("list.txt"));
    }

    [Fact]
    public void A_file_name_that_climbs_out_of_the_data_folder_fails()
    {
        using var fx = new AssetFixture();
        using var server = Server();
        var dm = ResourceDownloadManager.Instance;
        dm.DownloadURL = server.Url("/files/");
        dm.StartDownload("../ok.txt");
        fx.Host.StepUntil(() => dm.IsFinishDownload("../ok.txt"), 60);
        Assert.False(dm.IsDownloadSuccess("../ok.txt"));
        // An empty list of seen requests shows that the name was refused before anything was sent.
        Assert.Empty(server.Seen);
    }

    [Fact]
    public void Losing_the_network_drops_waiting_downloads_and_reports_them_failed()
    {
        using var fx = new AssetFixture();
        // The first download is held until the downloader has looked at the network (it looks only while it has work),
        // however fast the answer would come: what it loses must be a network it saw.
        var release = new ManualResetEventSlim();
        using var server = new LoopbackHttpServer(_ =>
        {
            release.Wait(TimeSpan.FromSeconds(30));
            return new LoopbackHttpServer.Response(200, Body);
        });
        var dm = ResourceDownloadManager.Instance;
        dm.DownloadURL = server.Url("/files/");
        // The override is static and would leak into other tests, hence the finally block that
        // sets it back to null.
        Engine.Net.Network.Override = Engine.Net.NetworkReachability.ReachableViaLocalAreaNetwork;
        try
        {
            dm.StartDownload("ok.txt");
            fx.Host.StepUntilWorkers(() => dm.IsNetworkReachable, "the downloader seeing the network");
            release.Set();
            fx.Host.StepUntilWorkers(() => dm.IsFinishDownload("ok.txt"), "the first download");
            Assert.True(dm.IsDownloadSuccess("ok.txt"));
            // No frame is stepped after these are queued, so all four are still waiting when the
            // network goes.
            for (int i = 0; i < 4; i++) dm.StartDownload("w" + i + ".txt");
            var dropped = new List<string>();
            // Keeps only failures with zero bytes.
            dm.DownloadFinishEvent += (f, bytes, ok) => { if (!ok && bytes == 0) dropped.Add(f); };
            Engine.Net.Network.Override = Engine.Net.NetworkReachability.NotReachable;
            // Writing the property back onto itself is not idle: it runs the setter. No frame is
            // stepped, so the drops must already have been reported, in queue order, by the next
            // line.
            dm.CurNetworkStatus = dm.CurNetworkStatus;
            Assert.Equal(["w0.txt", "w1.txt", "w2.txt", "w3.txt"], dropped);
            Assert.True(dm.IsFinishDownload("w3.txt"));
            Assert.False(dm.IsDownloadSuccess("w3.txt"));
        }
        finally { Engine.Net.Network.Override = null; }
    }
}
