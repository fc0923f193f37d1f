/*
 * Exercises the framed link between client and test server in both directions: counters, check
 * word, scrambling, compression, size limits, split reads and damaged input. Each test opens a
 * connected NetRig, sends through rig.Net or pushes frames from the server, then steps the rig or
 * waits for the peer before asserting, because socket traffic finishes at its own pace. Incoming
 * messages are observed through handlers, which must be added before the rig is stepped. Damaged
 * frames are built from ServerFrames output with the session's key, so that just the intended
 * bytes are wrong.
 */
using System.Buffers.Binary;
using Game.Net;
using LocalServer;

namespace EndToEnd.Tests.Net;

public class ConnectionTests
{
    [Fact]
    public void Frames_after_a_connect_count_from_zero_and_pass_the_servers_check()
    {
        using var rig = new NetRig();
        Assert.True(rig.Net.SendMessage(new ReqKeepAliveMessage()));
        Assert.True(rig.Net.SendMessage(new ReqTestEchoMessage { Value = 1 }));
        Assert.True(rig.Net.SendMessage(new ReqTestEchoMessage { Value = 2 }, enableEncryption: true));
        rig.WaitForPeer(() => rig.Server.Received.Count == 3, "three requests");
        // The counter goes up by one per frame whatever the message type, so the keep-alive takes
        // 0 and the two echo requests take 1 and 2, with scrambling making no difference.
        Assert.Equal([0, 1, 2], rig.Server.Received.Select(r => r.Counter));
        Assert.Equal([100204, 990302, 990302], rig.Server.Received.Select(r => r.Id));
        Assert.Equal([false, false, true], rig.Server.Received.Select(r => r.Scrambled));
        Assert.Empty(rig.Server.Problems);

        // After a reconnect the counter starts again at 0.
        rig.Net.StopNetWork();
        rig.Connect();
        rig.Net.SendMessage(new ReqTestEchoMessage { Value = 3 });
        rig.WaitForPeer(() => rig.Server.Received.Count == 4, "after reconnect");
        // The server's list spans both connections, so index 3 is the first request of the second
        // one.
        Assert.Equal(0, rig.Server.Received[3].Counter);
        Assert.Empty(rig.Server.Problems);
    }

    /// <summary>
    /// Requests sent faster than the socket takes them go out together; each must still reach the server whole, in
    /// order, with its own counter and scrambling, including texts larger than the link's first send buffer.
    /// </summary>
    [Fact]
    public void A_burst_of_requests_arrives_whole_in_order_with_its_counters()
    {
        using var rig = new NetRig();
        const int n = 300;
        // Letter, length and scrambling all follow from i, so neighbouring requests differ. For i
        // = 27 the text is 'b' (27 % 26 = 1) repeated 4200 times (27 % 7 = 6), and the frame is
        // scrambled because 27 % 3 = 0. Every seventh text is empty.
        for (int i = 0; i < n; i++)
            Assert.True(rig.Net.SendMessage(new ReqTestEchoMessage { Value = i, Text = new string((char)('a' + i % 26), i % 7 * 700) },
                enableEncryption: i % 3 == 0));
        rig.WaitForPeer(() => rig.Server.Received.Count == n, "the burst");
        Assert.Equal(Enumerable.Range(0, n), rig.Server.Received.Select(r => r.Counter));
        Assert.Equal(Enumerable.Range(0, n).Select(i => i % 3 == 0), rig.Server.Received.Select(r => r.Scrambled));
        var echoes = rig.Server.Received.Select(r => Assert.IsType<ReqTestEchoMessage>(r.Message)).ToList();
        Assert.Equal(Enumerable.Range(0, n), echoes.Select(m => m.Value));
        // The expected text is rebuilt from the received Value, so bytes that slipped from one
        // request into another would show up here.
        Assert.All(echoes, m => Assert.Equal(new string((char)('a' + m.Value % 26), m.Value % 7 * 700), m.Text));
        Assert.Empty(rig.Server.Problems);
        Assert.Equal(NetState.Connected, rig.Net.CurNetState);
    }

    [Fact]
    public void A_frame_with_a_wrong_check_word_makes_the_server_close_the_link()
    {
        using var rig = new NetRig { ExpectServerProblems = true };
        // Flipping the lowest bit makes the client compute check words that no longer agree with
        // the server's, while the rest of the frame stays well formed.
        rig.Net.TcpConnection.CheckConstant ^= 1;
        rig.Net.SendMessage(new ReqTestEchoMessage());
        rig.StepUntil(() => rig.Net.CurNetState == NetState.Droped, 100, "drop");
        Assert.Contains(rig.Server.Problems, p => p.Contains("check word"));
    }

    [Fact]
    public void An_oversize_request_is_refused_without_using_a_counter_value()
    {
        using var rig = new NetRig();
        Assert.False(rig.Net.SendMessage(new ReqTestEchoMessage { Text = new string('x', 10240) }));
        // This text has 10215 characters and still fits, while the 10240 above are refused. The
        // accepted request then carries counter 0, which shows that the size is checked before a
        // counter value is taken.
        Assert.True(rig.Net.SendMessage(new ReqTestEchoMessage { Text = new string('x', 10240 - 16 - 8 - 1) }));
        rig.WaitForPeer(() => rig.Server.Received.Count == 1, "the fitting request");
        Assert.Equal(0, rig.Server.Received[0].Counter);
        Assert.Contains("Message size exceed the MAX_SEND_BUFFER_LENGTH!", rig.Log);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Server_frames_arrive_whatever_their_scramble_and_zlib_flags(bool scramble, bool compress)
    {
        using var rig = new NetRig();
        // The text mixes a non-ASCII letter with 3000 equal characters, which compress well, and
        // the numbers include both ends of the long range.
        var sent = new ResTestPushMessage { Value = -7, Text = "caf\u00e9 " + new string('z', 3000) };
        sent.Numbers.AddRange([long.MinValue, 0, long.MaxValue]);
        ResTestPushMessage? got = null;
        rig.Module.OnResTestPushMessage.Add(m => got = (ResTestPushMessage)m);
        rig.Server.Push(sent, scramble, compress);
        rig.StepUntil(() => got != null, 100, "push");
        Assert.Equal(sent.Value, got!.Value);
        Assert.Equal(sent.Text, got.Text);
        Assert.Equal(sent.Numbers, got.Numbers);
        Assert.Equal(NetState.Connected, rig.Net.CurNetState);
    }

    [Fact]
    public void Scrambled_requests_and_echoed_answers_keep_their_text()
    {
        using var rig = new NetRig();
        ResTestEchoMessage? got = null;
        rig.Module.OnResTestEchoMessage.Add(m => got = (ResTestEchoMessage)m);
        rig.Net.SendMessage(new ReqTestEchoMessage { Value = 42, Text = "\u4e16\u754c" }, enableEncryption: true);
        rig.StepUntil(() => got != null, 100, "echo");
        Assert.Equal(42, got!.Value);
        Assert.Equal("\u4e16\u754c", got.Text);
        Assert.Equal(1, rig.Net.ReceivedMessageCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(65536)]
    [InlineData(0xFFFFFF)]
    public void A_head_with_an_impossible_size_drops_the_link(int size)
    {
        using var rig = new NetRig();
        var head = new byte[4];
        // For these sizes the top byte of the big-endian head, which carries the flags, stays 0;
        // 65536 is written as 00 01 00 00. No body follows, so the size alone must cause the drop.
        BinaryPrimitives.WriteInt32BigEndian(head, size);
        rig.Server.PushRaw(head);
        rig.StepUntil(() => rig.Net.CurNetState == NetState.Droped, 100, "drop");
        Assert.Equal($"Invalid Message size: {size}!", rig.Net.TcpConnection.LastDropReason);
        Assert.Contains($"Network dropped, error: Invalid Message size: {size}!", rig.Log);
    }

    [Fact]
    public void A_head_split_across_reads_is_assembled()
    {
        using var rig = new NetRig();
        int keepAlives = 0;
        rig.Net.Protocol.OnResKeepAliveMessage.Add(_ => keepAlives++);
        var frame = ServerFrames.Encode(new ResKeepAliveMessage(), rig.Server.Key);
        Assert.Equal(8, frame.Length);
        var session = rig.Session;
        session.SendRaw(frame.AsSpan(0, 1));
        // Waiting until the client has read exactly one byte keeps the two sends from merging into
        // a single read, which would leave the split untested.
        rig.WaitForPeer(() => rig.Net.TcpConnection.ReceiveProgress.readSize == 1, "first head byte");
        session.SendRaw(frame.AsSpan(1));
        rig.StepUntil(() => keepAlives == 1, 100, "keep-alive answer");
        Assert.Equal(NetState.Connected, rig.Net.CurNetState);
        // The keep-alive answer reaches its handler but is not included in this count, unlike the
        // echo answer in the scrambling test, which raises it to 1.
        Assert.Equal(0, rig.Net.ReceivedMessageCount);
    }

    [Fact]
    public void A_body_shorter_than_its_fields_never_reads_bytes_of_an_earlier_frame()
    {
        using var rig = new NetRig();
        var got = new List<ResTestPushMessage>();
        rig.Module.OnResTestPushMessage.Add(m => got.Add((ResTestPushMessage)m));
        // The long first body leaves 2000 characters that a reader running past the end of the
        // next, shorter body could pick up by mistake.
        var full = new ResTestPushMessage { Value = 1, Text = new string('s', 2000) };
        rig.Server.Push(full);
        // Same id, only the int: the string and list counts are missing.
        rig.Server.PushRaw(ServerFrames.EncodeBody(ResTestPushMessage.MessageId, [0, 0, 0, 2], rig.Server.Key, false, false));
        rig.Server.Push(new ResTestPushMessage { Value = 3 });
        rig.StepUntil(() => got.Count == 2, 100, "the two whole pushes");
        // The short push with value 2 is discarded and logged, and value 3 still arrives, so the
        // bad body was consumed up to its own frame end.
        Assert.Equal([1, 3], got.Select(m => m.Value));
        Assert.Contains("@@Message mismatch (network thread) 990113:ResTestPushMessage.", rig.Log);
        Assert.Equal(NetState.Connected, rig.Net.CurNetState);
    }

    [Fact]
    public void The_server_closing_its_side_drops_the_link_at_once()
    {
        using var rig = new NetRig();
        rig.Server.CutLink();
        rig.StepUntil(() => rig.Net.CurNetState == NetState.Droped, 50, "drop");
        // The reason text tells this drop apart from one caused by an unanswered keep-alive or a
        // bad head.
        Assert.Equal("Connection closed by the server", rig.Net.TcpConnection.LastDropReason);
    }

    [Fact]
    public void Mutated_bodies_are_dropped_or_delivered_and_the_link_stays_in_step()
    {
        using var rig = new NetRig();
        // A fixed seed makes every run produce the same mutations, so a failure can be repeated.
        var rng = new Random(99);
        var seeds = new List<byte[]>();
        var push = new ResTestPushMessage { Value = 1, Text = "seed" };
        push.Numbers.AddRange([1, 2, 3]);
        foreach (var (s, c) in new[] { (false, false), (true, false), (false, true), (true, true) })
        {
            seeds.Add(ServerFrames.Encode(push, rig.Server.Key, s, c));
            seeds.Add(ServerFrames.Encode(new ResErrorMessage { SystemType = 3, ErrorId = 4 }, rig.Server.Key, s, c));
        }
        var session = rig.Session;
        const int count = 2000;
        for (int i = 0; i < count; i++)
        {
            var frame = (byte[])seeds[rng.Next(seeds.Count)].Clone();
            // The flags are picked without regard to how the seed was encoded, so a plain body may
            // be treated as scrambled or compressed. The three length bytes stay intact, which
            // lets the reader find the next frame.
            frame[0] = (byte)rng.Next(4);              // any of the flag combinations, length kept
            // One to three bytes after the 4-byte head are overwritten; the same position may be
            // hit twice.
            for (int f = rng.Next(1, 4); f > 0; f--)
            {
                int at = rng.Next(4, frame.Length);
                frame[at] = (byte)rng.Next(256);
            }
            session.SendRaw(frame);
        }
        int markers = 0;
        rig.Module.OnResTestEchoMessage.Add(_ => markers++);
        session.Send(new ResTestEchoMessage { Value = 1 });
        // The total is 2001: the 2000 mutated frames plus the marker. Reaching it shows that
        // damaged bodies are still counted as read and that framing was never lost.
        rig.WaitForPeer(() => rig.Net.TcpConnection.ReceivedMessageCount == count + 1, "every frame read");
        rig.Net.Protocol.Clear();
        Assert.Equal(1, markers);
        Assert.Equal(NetState.Connected, rig.Net.CurNetState);
        Assert.DoesNotContain(rig.Log, l => l.StartsWith("Frame handler failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Mutated_heads_end_in_delivery_or_a_drop_never_a_hang()
    {
        using var rig = new NetRig();
        // The idle time has to stay below the 17 seconds stepped further down, or a stalled link
        // would not be dropped within the round.
        rig.Net.keepAliveIdle = 10f;
        var rng = new Random(7);
        var push = new ResTestPushMessage { Value = 1, Text = "seed" };
        push.Numbers.AddRange([1, 2]);
        var seed = ServerFrames.Encode(push, rig.Server.Key, scramble: true, compress: false);
        var markers = new List<int>();
        rig.Module.OnResTestEchoMessage.Add(m => markers.Add(((ResTestEchoMessage)m).Value));
        int drops = 0, delivered = 0;
        for (int round = 0; round < 100; round++)
        {
            if (rig.Net.CurNetState != NetState.Connected)
            {
                // The previous round may have silenced the server to force a drop, so it must
                // answer again before the new connection is made.
                rig.Net.StopNetWork();
                rig.Server.Silent = false;
                rig.Connect();
            }
            var frame = (byte[])seed.Clone();
            // One head byte is always replaced, and in about half the rounds another byte anywhere
            // in the frame as well. A changed head can alter the flags, make the size impossible,
            // or make it disagree with the bytes sent.
            frame[rng.Next(4)] = (byte)rng.Next(256);
            if (rng.Next(2) == 0) frame[rng.Next(frame.Length)] = (byte)rng.Next(256);
            var session = rig.Session;
            // The byte count is taken before sending, so the wait below measures this round's two
            // frames alone.
            long before = rig.Net.TcpConnection.ReceivedBytes;
            // The marker carries the round number, so one delivered in an earlier round cannot
            // count for this one.
            var marker = ServerFrames.Encode(new ResTestEchoMessage { Value = round, Text = "marker" }, rig.Server.Key);
            session.SendRaw(frame);
            session.SendRaw(marker);
            rig.WaitForPeer(() => rig.Net.CurNetState == NetState.Droped
                || rig.Net.TcpConnection.ReceivedBytes == before + frame.Length + marker.Length, "bytes read or drop");
            rig.StepSeconds(0.3f);
            if (markers.Contains(round)) { delivered++; continue; }
            if (rig.Net.CurNetState == NetState.Connected)
            {
                // Waiting inside a frame that will never complete: the silent keep-alive ends it.
                rig.Server.Silent = true;
                rig.StepSeconds(17f);
            }
            // Counting bytes runs just ahead of queuing the frame, so the marker may be dispatched a tick late.
            if (markers.Contains(round)) { delivered++; continue; }
            Assert.True(rig.Net.CurNetState == NetState.Droped,
                $"round {round}: {rig.Net.CurNetState}, sent {rig.Net.TcpConnection.SentMessageCount}, progress {rig.Net.TcpConnection.ReceiveProgress.readSize}/{rig.Net.TcpConnection.ReceiveProgress.bufferSize}, frame {Convert.ToHexString(frame)}");
            drops++;
        }
        Assert.Equal(100, drops + delivered);
        // Both outcomes must occur at least once; otherwise the mutations would have exercised
        // just one of the two paths.
        Assert.True(drops > 0 && delivered > 0, $"drops {drops}, delivered {delivered}");
    }
}
