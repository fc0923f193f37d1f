using System.Buffers.Binary;
using System.Diagnostics;
using System.Net.Sockets;
using System.Text;
using Game.Net;
using Game.Settings;
using LocalServer;
using Xunit.Abstractions;

namespace EndToEnd.Tests.Net;

/// <summary>
/// A bounded soak of the whole local server on loopback: a flood of feedback frames (20,000 of 10 KB, the largest a client frame may be), large
/// HTTP bodies (256 MB announced, 64 MB streamed without a length) and idle sockets on both sides, while a good
/// client's keep-alives and server-list downloads are answered throughout. The memory the server keeps must
/// stay under <see cref="RETAINED_BOUND_MB"/> after the storm and the heap under <see cref="PEAK_BOUND_MB"/>
/// during it. The whole run is bounded in count and time and sends only to 127.0.0.1.
/// </summary>
[Collection(nameof(SoakTests))]
public sealed class SoakTests(ITestOutputHelper output)
{
    private const int FLOODERS = 4, FRAMES_EACH = 5_000, FEEDBACK_BYTES = 10_000;
    private const int IDLE_GAME_SOCKETS = 40, IDLE_HTTP_SOCKETS = 40;
    private const int RETAINED_BOUND_MB = 48, PEAK_BOUND_MB = 256;
    // Generous: assemblies run side by side in CI, and a loaded machine takes several times longer for the same work.
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(240);

    private static long HeapMb(bool collect)
    {
        if (collect)
        {
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        }
        return GC.GetTotalMemory(false) / (1024 * 1024);
    }

    /// <summary>
    /// What is alive on the heap now, after a full blocking collection: what the server holds during the storm. The
    /// sizes a background or ephemeral collection leaves count garbage promoted before it died, of which a process
    /// that ran many tests before (its collector's budgets grown) lets hundreds of megabytes pile up between full ones.
    /// </summary>
    private static long LiveHeapMb()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true);
        return GC.GetTotalMemory(false) / (1024 * 1024);
    }

    [Fact]
    public async Task A_flood_big_bodies_and_idle_sockets_leave_the_server_small_and_a_good_client_answered()
    {
        using var world = LocalWorld.Start();
        var server = world.Server;
        var http = world.Http;
        var deadline = Stopwatch.StartNew();
        using var stop = new CancellationTokenSource(Budget);
        long baseline = HeapMb(collect: true);

        // Idle sockets that never say anything (they are closed by the server's idle time-out only after a minute).
        var idle = new List<TcpClient>();
        for (int i = 0; i < IDLE_GAME_SOCKETS; i++) { var c = new TcpClient(); c.Connect(server.EndPoint); idle.Add(c); }
        for (int i = 0; i < IDLE_HTTP_SOCKETS; i++) { var c = new TcpClient(); c.Connect("127.0.0.1", http.BaseUri.Port); idle.Add(c); }

        // The good client: a keep-alive every 50 ms over its own link, each answered before the next, and the server list over HTTP.
        var latencies = new List<double>();
        int listsFetched = 0;
        bool storming = true;
        var good = Task.Run(async () =>
        {
            using var link = new ServerLimitsTests.RawClient(server);
            using var web = new HttpClient { BaseAddress = http.BaseUri, Timeout = TimeSpan.FromSeconds(10) };
            var answer = new byte[8];
            for (int n = 0; Volatile.Read(ref storming) || n < 5; n++)
            {
                var sw = Stopwatch.StartNew();
                link.Send(new ReqKeepAliveMessage());
                await link.Stream.ReadExactlyAsync(answer, stop.Token);
                Assert.Equal(ResKeepAliveMessage.MessageId, BinaryPrimitives.ReadInt32BigEndian(answer.AsSpan(4)));
                lock (latencies) latencies.Add(sw.Elapsed.TotalMilliseconds);
                if (n % 10 == 0)
                {
                    var list = await web.GetStringAsync("ServerList.txt", stop.Token);
                    Assert.Contains("serverGroupList", list, StringComparison.Ordinal);
                    listsFetched++;
                }
                await Task.Delay(50, stop.Token);
            }
        });

        long peak = baseline;
        var sampler = Task.Run(async () =>
        {
            while (Volatile.Read(ref storming))
            {
                peak = Math.Max(peak, LiveHeapMb());
                // A full collection costs the storm a pause, so it samples only a few times a second.
                await Task.Delay(150);
            }
        });

        // Feedback frames from several links at once, as fast as the server reads them.
        var flood = Enumerable.Range(0, FLOODERS).Select(f => Task.Run(() =>
        {
            using var c = new ServerLimitsTests.RawClient(server);
            var text = new string((char)('a' + f), FEEDBACK_BYTES);
            for (int i = 0; i < FRAMES_EACH && !stop.IsCancellationRequested; i++)
                c.Send(new ReqPlayerSuggestToGMMessage { SuggestMsg = text });
        })).ToArray();

        // Bodies far beyond the limit: one announced by its length, one streamed in chunks without.
        var bodies = new[]
        {
            Task.Run(() => PostHuge(http.BaseUri.Port, announced: true, 256L << 20, stop.Token)),
            Task.Run(() => PostHuge(http.BaseUri.Port, announced: false, 64L << 20, stop.Token)),
            Task.Run(() => PostHuge(http.BaseUri.Port, announced: true, 256L << 20, stop.Token)),
        };

        await Task.WhenAll(flood);
        var statuses = await Task.WhenAll(bodies);
        int feedback = ReqPlayerSuggestToGMMessage.MessageId;
        while (server.CountReceived(feedback) < FLOODERS * FRAMES_EACH) await Task.Delay(20, stop.Token);
        Volatile.Write(ref storming, false);
        await good;
        await sampler;

        long retained = HeapMb(collect: true) - baseline;
        double worst;
        lock (latencies) worst = latencies.Max();
        output.WriteLine($"soak: {server.CountReceived(feedback)} feedback frames of {FEEDBACK_BYTES} bytes and {server.ReceivedTotal} frames in all read in {deadline.Elapsed.TotalSeconds:0.0} s; heap {baseline} MB before, peak {peak} MB, "
            + $"retained growth {retained} MB; HTTP statuses {string.Join(",", statuses)} ({http.TooLargeTotal} refused as too large); "
            + $"good client: {latencies.Count} keep-alives answered (worst {worst:0} ms), {listsFetched} server lists; {server.ConnectionCount} links open");

        Assert.Equal(FLOODERS * FRAMES_EACH, server.CountReceived(feedback));
        // Refused: answered 413, or cut off while still sending far beyond the limit.
        Assert.All(statuses, s => Assert.Contains(s, new[] { 413, 0 }));
        Assert.Equal(bodies.Length, http.TooLargeTotal);
        Assert.True(retained <= RETAINED_BOUND_MB, $"the server kept {retained} MB");
        Assert.True(peak - baseline <= PEAK_BOUND_MB, $"the heap grew by {peak - baseline} MB during the storm");
        Assert.True(latencies.Count >= 5 && listsFetched >= 1);
        Assert.Equal(GameServer.RECENT_FRAMES, server.Received.Count);
        Assert.True(deadline.Elapsed < Budget + TimeSpan.FromSeconds(30));
        foreach (var c in idle) c.Dispose();
    }

    /// <summary>Sends a POST of <paramref name="size"/> bytes (with or without its length) and reads the status line; 0 when none came.</summary>
    private static async Task<int> PostHuge(int port, bool announced, long size, CancellationToken stop)
    {
        using var tcp = new TcpClient();
        await tcp.ConnectAsync("127.0.0.1", port, stop);
        var stream = tcp.GetStream();
        string head = "POST /login HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Type: application/octet-stream\r\n"
            + (announced ? $"Content-Length: {size}\r\n" : "Transfer-Encoding: chunked\r\n") + "\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop);
        var reading = ReadStatus(stream, stop);
        var chunk = new byte[64 * 1024];
        var chunkHead = Encoding.ASCII.GetBytes(chunk.Length.ToString("x") + "\r\n");
        try
        {
            for (long sent = 0; sent < size && !reading.IsCompleted; sent += chunk.Length)
            {
                if (!announced) await stream.WriteAsync(chunkHead, stop);
                await stream.WriteAsync(chunk, stop);
                if (!announced) await stream.WriteAsync("\r\n"u8.ToArray(), stop);
            }
        }
        catch (IOException) { }
        return await reading;
    }

    private static async Task<int> ReadStatus(NetworkStream stream, CancellationToken stop)
    {
        var buffer = new byte[256];
        int read = 0;
        try
        {
            while (read < 12)
            {
                int n = await stream.ReadAsync(buffer.AsMemory(read), stop);
                if (n == 0) return 0;
                read += n;
            }
        }
        catch (IOException) { return 0; }
        return int.Parse(Encoding.ASCII.GetString(buffer, 9, 3), System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>The soak measures the process's heap and forces full collections, so it runs with no other test beside it.</summary>
[CollectionDefinition(nameof(SoakTests), DisableParallelization = true)]
public sealed class SoakTestsAlone { }
