using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Core;
using Game.Net;
using Game.Settings;
using LocalServer;

namespace EndToEnd.Tests.Net;

/// <summary>The local server under a hostile or broken client: what it keeps is bounded, and dead links are closed.</summary>
public sealed class ServerLimitsTests
{
    /// <summary>A raw client that frames requests itself, with the server's counter and key.</summary>
    internal sealed class RawClient : IDisposable
    {
        private readonly GameServer server;
        public readonly TcpClient Tcp = new();
        private int counter;

        public RawClient(GameServer server)
        {
            this.server = server;
            Tcp.Connect(server.EndPoint);
            // Taken once: after a read times out the client reports itself unconnected and would refuse a new stream.
            Stream = Tcp.GetStream();
        }

        public NetworkStream Stream { get; }

        public static byte[] Fields(Message m)
        {
            using var s = new MemoryStream();
            m.Serialize(s);
            return s.ToArray();
        }

        public byte[] Frame(int id, byte[] fields) => FrameCodec.EncodeClientFrame(id, fields, counter++, server.CheckConstant, server.Key, scramble: false);

        public void Send(Message m) => Stream.Write(Frame(m.GetId(), Fields(m)));

        /// <summary>Whether the server closed the link within the time (reads and throws away what it sends).</summary>
        public bool ClosedWithin(TimeSpan time)
        {
            Tcp.ReceiveTimeout = (int)time.TotalMilliseconds;
            var sink = new byte[4096];
            try
            {
                while (true) if (Stream.Read(sink) == 0) return true;
            }
            catch (IOException e) when (e.InnerException is SocketException { SocketErrorCode: SocketError.TimedOut or SocketError.WouldBlock }) { return false; }
            catch (IOException) { return true; }
        }

        public void Dispose() => Tcp.Dispose();
    }

    private static void WaitFor(Func<bool> condition, string what)
    {
        Assert.True(Support.Poll.Until(condition), what);
    }

    /// <summary>
    /// Waits for a flood to be handled while the server goes on handling it: a link's next frame is read only after the
    /// world handled the one before, a hop through the pool each, so beside other tests the whole flood can take far
    /// longer than any fixed bound, and only a server that stops handling frames fails.
    /// </summary>
    private static void WaitWhileHandling(GameServer server, Func<bool> condition, string what) =>
        Assert.True(Support.Poll.WhileServerActive(server, condition), what);

    [Fact]
    public void A_flood_of_frames_keeps_only_the_newest_records_but_counts_them_all()
    {
        using var server = GameServer.OnFreePort();
        server.Start();
        var platform = new LocalServer.Platform.PlatformServices();
        platform.Install(server, null);
        using var client = new RawClient(server);
        int flood = GameServer.RECENT_FRAMES * 3;
        string text = new('x', 2000);
        for (int i = 0; i < flood; i++) client.Send(new ReqPlayerSuggestToGMMessage { SuggestMsg = text + i });
        // Read is counted before the handler runs: the last suggestion is kept only once its frame is handled.
        WaitWhileHandling(server, () => server.ReceivedTotal == flood && server.Sessions.Sum(s => s.FramesHandled) == flood, "every frame read and handled");

        Assert.Equal(GameServer.RECENT_FRAMES, server.Received.Count);
        Assert.Equal(flood, server.CountReceived(ReqPlayerSuggestToGMMessage.MessageId));
        // The newest are the ones kept, in order.
        Assert.Equal(flood - 1, server.Received[^1].Counter);
        Assert.Equal(LocalServer.Platform.PlatformServices.RECENT_SUGGESTIONS, platform.Suggestions.Count);
        Assert.Equal(text + (flood - 1), platform.Suggestions[^1]);
    }

    [Fact]
    public void Bad_frames_are_logged_a_few_times_per_connection_and_recorded_within_bounds()
    {
        var lines = new List<string>();
        Action<LogLevel, string, string?> listener = (_, t, _) => { lock (lines) lines.Add(t); };
        EngineLog.MessageReceived += listener;
        try
        {
            using var server = GameServer.OnFreePort();
            server.Start();
            using var client = new RawClient(server);
            int flood = GameServer.RECENT_PROBLEMS * 2;
            for (int i = 0; i < flood; i++) client.Stream.Write(client.Frame(777000 + i, []));
            // Read is counted before the handler runs: the last suggestion is kept only once its frame is handled.
            WaitWhileHandling(server, () => server.ReceivedTotal == flood && server.Sessions.Sum(s => s.FramesHandled) == flood, "every frame read and handled");
            // Unknown ids do not close the link: it still answers.
            client.Send(new ReqKeepAliveMessage());
            var answer = new byte[8];
            client.Stream.ReadExactly(answer);
            Assert.Equal(ResKeepAliveMessage.MessageId, BinaryPrimitives.ReadInt32BigEndian(answer.AsSpan(4)));

            Assert.Equal(GameServer.RECENT_PROBLEMS, server.Problems.Count);
            Assert.Equal(1, server.CountReceived(777000 + flood - 1));
            Assert.Equal(flood, server.Sessions.Single().BadFrames);
            string[] logged;
            lock (lines) logged = [.. lines.Where(l => l.Contains("no handler for request", StringComparison.Ordinal))];
            Assert.Equal(server.BadFrameLogLimit, logged.Length);
            lock (lines) Assert.Single(lines, l => l.Contains("no longer logged for this connection", StringComparison.Ordinal));
        }
        finally
        {
            EngineLog.MessageReceived -= listener;
        }
    }

    [Fact]
    public void An_idle_link_and_a_frame_left_unfinished_are_closed_while_a_live_one_stays()
    {
        using var server = GameServer.OnFreePort();
        // The live link speaks every 100 ms; the idle limit leaves it room on a busy machine.
        server.IdleTimeout = TimeSpan.FromMilliseconds(2000);
        server.FrameTimeout = TimeSpan.FromMilliseconds(400);
        server.Start();
        using var idle = new RawClient(server);
        using var slow = new RawClient(server);
        using var live = new RawClient(server);
        // A head that promises 1,000 bytes, then one byte of them every so often.
        var head = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(head, 1000);
        slow.Stream.Write(head);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        bool slowClosed = false, idleClosed = false;
        // The live link talks all along; the other two are given the time-outs and then some.
        while (watch.Elapsed < TimeSpan.FromSeconds(10) && !(slowClosed && idleClosed))
        {
            try { slow.Stream.WriteByte(0); } catch (IOException) { slowClosed = true; }
            live.Send(new ReqKeepAliveMessage());
            slowClosed |= slow.ClosedWithin(TimeSpan.FromMilliseconds(50));
            idleClosed |= idle.ClosedWithin(TimeSpan.FromMilliseconds(50));
        }
        Assert.True(slowClosed, "the slow frame's link is still open");
        Assert.True(idleClosed, "the idle link is still open");
        // A closed session leaves the list once its read loop has ended, a moment after it counts as closed.
        WaitFor(() => server.Sessions.Count == 1, "only the live link left");
        Assert.False(server.Sessions.Single().IsClosed);
    }

    [Fact]
    public async Task The_http_side_keeps_the_port_it_bound_and_passes_over_one_another_program_holds()
    {
        // Another program sits on the first port tried: the endpoints take the next one and answer there.
        var squatter = new TcpListener(IPAddress.Loopback, 0);
        squatter.Start();
        try
        {
            int taken = ((IPEndPoint)squatter.LocalEndpoint).Port;
            var free = new TcpListener(IPAddress.Loopback, 0);
            free.Start();
            int next = ((IPEndPoint)free.LocalEndpoint).Port;
            free.Stop();
            using var http = HttpEndpoints.OnFreePort([taken, next]);
            Assert.Equal(next, http.BaseUri.Port);
            http.Map("/ping", _ => (200, "pong"), reads: true);
            // Bound from the moment it was made: no other program can take the port before it serves.
            using (var late = new TcpListener(IPAddress.Loopback, next))
                Assert.Throws<SocketException>(late.Start);
            http.Serve();
            using var client = new HttpClient();
            Assert.Equal("pong", await client.GetStringAsync(new Uri(http.BaseUri, "ping")));
        }
        finally
        {
            squatter.Stop();
        }
    }

    /// <summary>Sends a login and reads the server's frames until its result; null when the link closed first.</summary>
    private static int? LoginResult(RawClient client, string account, string? password = null)
    {
        try { client.Send(new Game.Login.ReqLoginMessage { Name = account, Password = password ?? "pw-" + account, ServerId = 1 }); }
        catch (Exception e) when (e is IOException or SocketException) { return null; }
        return ReadLoginResult(client);
    }

    /// <summary>Reads the server's frames until the login's result; null when the link closed first.</summary>
    private static int? ReadLoginResult(RawClient client)
    {
        try
        {
            var head = new byte[8];
            while (true)
            {
                client.Stream.ReadExactly(head);
                int length = BinaryPrimitives.ReadInt32BigEndian(head) & 0xFFFFFF;
                var fields = new byte[length - 4];
                client.Stream.ReadExactly(fields);
                if (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(4)) != Game.Login.ResLoginResultMessage.MessageId) continue;
                var result = new Game.Login.ResLoginResultMessage();
                result.Deserialize(new MemoryStream(fields));
                return result.IsSuccess;
            }
        }
        catch (Exception e) when (e is IOException or EndOfStreamException or SocketException) { return null; }
    }

    /// <summary>A field of the wire: its byte count, then its bytes.</summary>
    private static byte[] Field(ReadOnlySpan<byte> bytes)
    {
        var b = new byte[4 + bytes.Length];
        BinaryPrimitives.WriteInt32BigEndian(b, bytes.Length);
        bytes.CopyTo(b.AsSpan(4));
        return b;
    }

    private static byte[] Int(int v)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(b, v);
        return b;
    }

    [Fact]
    public void A_login_whose_password_is_not_utf8_is_refused_at_the_wire_and_matches_no_password()
    {
        using var world = LocalWorld.Start();
        // What three malformed bytes would read as, were they read lossily.
        const string replaced = "\uFFFD\uFFFD\uFFFD";
        world.Login.AddPlayer(world.Login.AddAccount("odd", replaced), 1, "Odd");
        using (var hostile = new RawClient(world.Server))
        {
            byte[] fields = [.. Field("odd"u8), .. Field([0xFF, 0xFE, 0xFD]), .. Int(1), .. Int(-1), .. Int(0), .. Field([])];
            hostile.Stream.Write(hostile.Frame(Game.Login.ReqLoginMessage.MessageId, fields));
            Assert.Equal(LocalServer.Login.LoginService.CODE_BAD_PASSWORD, ReadLoginResult(hostile));
        }
        Assert.Contains(world.Server.Problems, p => p.Contains("not valid UTF-8", StringComparison.Ordinal));
        // The same text, sent as UTF-8, is that account's password.
        using var honest = new RawClient(world.Server);
        Assert.Equal(LocalServer.Login.LoginService.CODE_OK, LoginResult(honest, "odd", replaced));
    }

    [Fact]
    public void Links_beyond_the_cap_are_told_the_server_is_full_at_their_login_and_a_place_frees_when_one_leaves()
    {
        using var server = GameServer.OnFreePort();
        server.MaxConnections = 3;
        server.RefuseTimeout = TimeSpan.FromSeconds(1);
        server.Start();
        var open = Enumerable.Range(0, 3).Select(_ => new RawClient(server)).ToList();
        try
        {
            WaitFor(() => server.ConnectionCount == 3, "three accepted");
            using (var extra = new RawClient(server))
            {
                Assert.Equal(LocalServer.Login.LoginService.CODE_FULL, LoginResult(extra, "fourth"));
                Assert.True(extra.ClosedWithin(TimeSpan.FromSeconds(2)), "a fourth link was kept after its refusal");
            }
            // One that never asks is not waited for long.
            using (var silent = new RawClient(server))
                Assert.True(silent.ClosedWithin(TimeSpan.FromSeconds(3)), "a silent fourth link was kept");
            Assert.Equal(2, server.RefusedTotal);
            Assert.Equal(1, server.ToldFullTotal);
            open[0].Dispose();
            WaitFor(() => server.ConnectionCount == 2, "one left");
            using var again = new RawClient(server);
            again.Send(new ReqKeepAliveMessage());
            var answer = new byte[8];
            again.Stream.ReadExactly(answer);
            Assert.Equal(ResKeepAliveMessage.MessageId, BinaryPrimitives.ReadInt32BigEndian(answer.AsSpan(4)));
        }
        finally
        {
            foreach (var c in open) c.Dispose();
        }
    }

    /// <summary>
    /// Links that sent a request and hung up stay listed until the world has answered them and their readers see the end:
    /// while the world is busy, none of them may keep a new client out.
    /// </summary>
    [Fact]
    public void A_client_right_after_a_burst_of_links_that_hung_up_is_admitted()
    {
        using var server = GameServer.OnFreePort();
        server.MaxConnections = 16;
        server.Start();
        using var busy = new ManualResetEventSlim();
        for (int burst = 1; burst <= 3; burst++)
        {
            busy.Reset();
            server.Executor.Post(() => busy.Wait(TimeSpan.FromSeconds(30)));
            int before = server.AcceptedTotal;
            long read = server.ReceivedTotal;
            var gone = Enumerable.Range(0, server.MaxConnections).Select(_ => new RawClient(server)).ToList();
            foreach (var c in gone) c.Send(new ReqKeepAliveMessage());
            WaitFor(() => server.AcceptedTotal == before + server.MaxConnections && server.ReceivedTotal == read + server.MaxConnections, "burst " + burst + " read");
            foreach (var c in gone) c.Dispose();
            using var next = new RawClient(server);
            next.Send(new ReqKeepAliveMessage());
            WaitFor(() => server.AcceptedTotal == before + server.MaxConnections + 1 || server.RefusedTotal > 0, "the next client taken or refused");
            Assert.Equal(0, server.RefusedTotal);
            busy.Set();
            var answer = new byte[8];
            next.Stream.ReadExactly(answer);
            Assert.Equal(ResKeepAliveMessage.MessageId, BinaryPrimitives.ReadInt32BigEndian(answer.AsSpan(4)));
            next.Dispose();
            WaitFor(() => server.ConnectionCount == 0, "burst " + burst + " closed");
        }
    }

    [Fact]
    public void Of_200_clients_logging_in_at_once_the_default_64_get_in_and_every_other_reads_that_the_server_is_full()
    {
        using var world = LocalWorld.Start();
        // Every link is opened before any logs in: on a loaded machine the last opens and the threads' starts can
        // take longer than the refused links' usual few seconds to ask, which is not what this test is about.
        world.Server.RefuseTimeout = TimeSpan.FromSeconds(60);
        var clients = Enumerable.Range(0, 200).Select(_ => new RawClient(world.Server)).ToList();
        try
        {
            // A thread each, as 200 programs would be: blocked readers must not starve the server's own pool.
            var codes = new int?[clients.Count];
            var threads = clients.Select((c, i) => new Thread(() => codes[i] = LoginResult(c, "crowd" + i))).ToList();
            foreach (var t in threads) t.Start();
            foreach (var t in threads) Assert.True(t.Join(TimeSpan.FromSeconds(60)), "every login answered");
            Assert.DoesNotContain(null, codes);
            Assert.Equal(64, codes.Count(c => c == LocalServer.Login.LoginService.CODE_OK));
            Assert.Equal(136, codes.Count(c => c == LocalServer.Login.LoginService.CODE_FULL));
        }
        finally
        {
            foreach (var c in clients) c.Dispose();
        }
    }

    /// <summary>A frame's declared length against the server's cap: the longest the client may send is read, one byte more closes the link unread.</summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(200_000, false)]
    public void A_client_frame_longer_than_the_cap_closes_the_link_unread(int over, bool answered)
    {
        using var server = GameServer.OnFreePort();
        // Longer than the test, so a link waiting for the rest of a frame is not closed for its slowness.
        server.FrameTimeout = TimeSpan.FromSeconds(30);
        server.Start();
        using var client = new RawClient(server);
        WaitFor(() => server.ConnectionCount == 1, "accepted");
        // A keep-alive padded with fields the server ignores, to the length under test (head, check word, id, counter).
        int length = NetDefine.MAX_SEND_BUFFER_LENGTH - 5 + over;
        var frame = client.Frame(ReqKeepAliveMessage.MessageId, new byte[length - 12]);
        Assert.Equal(length, BinaryPrimitives.ReadInt32BigEndian(frame) & 0xFFFFFF);
        try { client.Stream.Write(frame); }
        catch (IOException) { }
        if (answered)
        {
            var answer = new byte[8];
            client.Stream.ReadExactly(answer);
            Assert.Equal(ResKeepAliveMessage.MessageId, BinaryPrimitives.ReadInt32BigEndian(answer.AsSpan(4)));
            return;
        }
        Assert.True(client.ClosedWithin(TimeSpan.FromSeconds(5)), "an over-long frame left the link open");
        Assert.Contains(server.Problems, p => p.Contains("out of range", StringComparison.Ordinal));
        Assert.Equal(0, server.CountReceived(ReqKeepAliveMessage.MessageId));
    }

    [Fact]
    public void A_compressed_push_without_fields_reaches_the_client()
    {
        using var rig = new NetRig();
        var got = new List<Message>();
        rig.Net.Protocol.OnReceiveMsgEvent += got.Add;
        rig.Server.Push(new ResKeepAliveMessage(), compress: true);
        rig.Server.Push(new ResKeepAliveMessage(), scramble: true, compress: true);
        rig.StepUntil(() => got.Count == 2, 50, "both pushes dispatched");
        Assert.All(got, m => Assert.IsType<ResKeepAliveMessage>(m));
        Assert.Equal(NetState.Connected, rig.Net.CurNetState);
    }

    [Fact]
    public void A_client_that_connects_while_the_world_is_being_built_is_served_by_every_handler()
    {
        var server = GameServer.OnFreePort();
        server.Bind();
        // Connected and logging in before a single service exists.
        using var peer = new EndToEnd.Tests.Social.ChatPeer(server, "early", "pw-early");
        using var world = LocalWorld.Start(server);
        peer.WaitFor(p => p.Got<Game.Login.ResLoginResultMessage>().Any(), "login answered");
        Assert.Empty(server.Problems);
    }

    // ---- Settings

    [Fact]
    public void The_shipped_settings_table_holds_every_link_limit_at_its_default()
    {
        var shipped = ServerSettingsFile.Read();
        var defaults = Game.Core.Config.Tables.ServerSetting.Defaults;
        Assert.NotSame(defaults, shipped);
        Assert.Equal(
            (defaults.MaxConnections, defaults.IdleTimeoutSeconds, defaults.FrameTimeoutSeconds, defaults.RefuseTimeoutSeconds, defaults.HttpMaxBodyBytes),
            (shipped.MaxConnections, shipped.IdleTimeoutSeconds, shipped.FrameTimeoutSeconds, shipped.RefuseTimeoutSeconds, shipped.HttpMaxBodyBytes));
        using var server = GameServer.OnFreePort();
        Assert.Equal((64, TimeSpan.FromSeconds(60), TimeSpan.FromSeconds(10)), (server.MaxConnections, server.IdleTimeout, server.FrameTimeout));
    }

    [Fact]
    public async Task A_world_started_on_changed_settings_caps_its_links_closes_idle_ones_and_refuses_larger_bodies()
    {
        var content = Directory.CreateTempSubdirectory("server-settings");
        try
        {
            Directory.CreateDirectory(Path.Combine(content.FullName, "tables"));
            // The shipped table (a row names every column) with the link limits changed.
            var table = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(ServerSettingsFile.DefaultFolder, "tables", "ServerSettings.json")))!;
            table[0]!["MaxConnections"] = 1;
            table[0]!["IdleTimeoutSeconds"] = 1;
            table[0]!["RefuseTimeoutSeconds"] = 1;
            table[0]!["HttpMaxBodyBytes"] = 1024;
            File.WriteAllText(Path.Combine(content.FullName, "tables", "ServerSettings.json"), table.ToJsonString());
            var settings = ServerSettingsFile.Read(content.FullName);
            using var world = LocalWorld.Start(GameServer.OnFreePort(settings));
            world.Http.Map("/echo", r => (200, "len " + r.Body.Length));

            using (var first = new RawClient(world.Server))
            {
                WaitFor(() => world.Server.ConnectionCount == 1, "the first link accepted");
                using (var second = new RawClient(world.Server))
                    Assert.Equal(LocalServer.Login.LoginService.CODE_FULL, LoginResult(second, "second"));
                // The first link, silent past the changed idle time, is closed.
                Assert.True(first.ClosedWithin(TimeSpan.FromSeconds(10)), "an idle link outlived the one-second idle time");
            }

            using var client = new HttpClient { BaseAddress = world.Http.BaseUri };
            Assert.Equal(HttpStatusCode.OK, (await client.PostAsync("/echo", new StringContent(new string('a', 1024)))).StatusCode);
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await client.PostAsync("/echo", new StringContent(new string('a', 1025)))).StatusCode);
        }
        finally
        {
            content.Delete(recursive: true);
        }
    }

    // ---- HTTP

    [Fact]
    public async Task An_http_body_over_the_limit_is_refused_with_413_unread_and_the_next_request_is_served()
    {
        using var http = HttpEndpoints.OnFreePort();
        http.MaxBodyBytes = 64 * 1024;
        var bodies = new List<int>();
        http.Map("/echo", r => { lock (bodies) bodies.Add(r.Body.Length); return (200, "len " + r.Body.Length); });
        http.Start();
        using var client = new HttpClient { BaseAddress = http.BaseUri };

        var fits = await client.PostAsync("/echo", new StringContent(new string('a', 64 * 1024)));
        Assert.Equal(HttpStatusCode.OK, fits.StatusCode);

        // Announced by its length, and sent in chunks without one.
        var announced = await client.PostAsync("/echo", new ByteArrayContent(new byte[64 * 1024 + 1]));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, announced.StatusCode);
        var chunked = new StreamContent(new MemoryStream(new byte[96 * 1024]));
        var request = new HttpRequestMessage(HttpMethod.Post, "/echo") { Content = chunked };
        request.Headers.TransferEncodingChunked = true;
        var streamed = await client.SendAsync(request);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, streamed.StatusCode);

        var after = await client.GetStringAsync("/echo");
        Assert.Equal("len 0", after);
        Assert.Equal([64 * 1024, 0], bodies);
        Assert.Equal(2, http.TooLargeTotal);
        // What the server records of a body is capped too.
        Assert.Equal(HttpEndpoints.RECORD_BODY_CHARS, http.Requests[0].Body.Length);
    }

    [Theory]
    [InlineData("9999999999")]
    [InlineData("65537")]
    [InlineData("99999999999999999999")]
    public void A_declared_length_over_the_limit_is_answered_413_without_waiting_for_the_body(string length)
    {
        using var http = HttpEndpoints.OnFreePort();
        http.MaxBodyBytes = 64 * 1024;
        http.Map("/echo", r => (200, "len " + r.Body.Length));
        http.Start();
        using var tcp = new TcpClient();
        tcp.Connect(IPAddress.Loopback, http.BaseUri.Port);
        tcp.ReceiveTimeout = 10_000;
        var stream = tcp.GetStream();
        // Only a few bytes of the announced body follow; the answer must not wait for the rest.
        stream.Write(Encoding.ASCII.GetBytes($"POST /echo HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Length: {length}\r\n\r\nabc"));
        var answer = new StringBuilder();
        var buffer = new byte[4096];
        try
        {
            while (!answer.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                int n = stream.Read(buffer);
                if (n == 0) break;
                answer.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
        }
        catch (IOException) { }
        string head = answer.ToString();
        Assert.True(head.StartsWith("HTTP/1.1 4", StringComparison.Ordinal), "answer: " + head);
        if (length != "99999999999999999999") Assert.StartsWith("HTTP/1.1 413", head);
    }

    // ---- the command line

    // The entry's own writers: swapping the process's Console.Error would take what other tests write meanwhile.
    private static (int Code, string Error) RunMain(params string[] args)
    {
        var error = new StringWriter();
        return (ServerMain.Run(args, TextWriter.Null, error), error.ToString());
    }

    [Fact]
    public void A_port_in_use_ends_with_a_clear_message_and_code_2()
    {
        var busy = new TcpListener(IPAddress.Loopback, 0);
        busy.Start();
        try
        {
            int port = ((IPEndPoint)busy.LocalEndpoint).Port;
            var (code, error) = RunMain("--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(2, code);
            Assert.Contains($"port {port} on 127.0.0.1 is already in use", error, StringComparison.Ordinal);
        }
        finally
        {
            busy.Stop();
        }
    }

    [Fact]
    public void An_ipv4_address_in_ipv6_form_and_a_bad_option_end_with_a_message_and_code_2()
    {
        var (code, error) = RunMain("--host", "::ffff:127.0.0.1", "--port", "0");
        Assert.Equal(2, code);
        Assert.Contains("write 127.0.0.1 instead of ::ffff:127.0.0.1", error, StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() => new GameServer(new IPEndPoint(IPAddress.Parse("::ffff:127.0.0.1"), 0)));

        (code, error) = RunMain("--bogus");
        Assert.Equal(2, code);
        Assert.Contains("--host ADDRESS", error, StringComparison.Ordinal);
        Assert.Contains("--port N", error, StringComparison.Ordinal);
    }
}
