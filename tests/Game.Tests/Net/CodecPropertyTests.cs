using System.Buffers.Binary;
using System.Text;
using CsCheck;
using Engine.Core;
using Game.Core;
using Game.Net;

namespace Game.Tests.Net;

/// <summary>
/// Properties of the codec and of the client's receive side: generated messages round-trip byte-exact, and
/// random or mutated server frames fed through the frame reader and the registry never throw, and each frame
/// either becomes a queued message, is dropped with a log line, or closes the link with its reason; a frame
/// cut short leaves one head or body of a possible size pending, which the keep-alive ends.
/// </summary>
public sealed class CodecPropertyTests : IDisposable
{
    private static readonly byte[] Key = Encoding.UTF8.GetBytes(NetSettings.DEFAULT_ENCRYPTION_KEY);

    // Log lines are counted per thread, since CsCheck runs samples on several threads at once.
    [ThreadStatic] private static int t_logLines;

    private readonly Action<LogLevel, string, string?> listener = static (_, _, _) => t_logLines++;
    private readonly Action<LogLevel, string>? oldSink = EngineLog.Sink;

    public CodecPropertyTests()
    {
        // "not registered" lines are written only with warnings on, and each dropped frame must leave one.
        Global.DEBUG = true;
        EngineLog.Sink = null;
        EngineLog.MessageReceived += listener;
    }

    public void Dispose()
    {
        EngineLog.MessageReceived -= listener;
        EngineLog.Sink = oldSink;
        Global.DEBUG = false;
    }

    private sealed class SampleProtocolModule : INetModule
    {
        public readonly MessageEvent OnSample = new();
        public readonly MessageEvent OnRes = new();

        public void Regist(Protocol protocol)
        {
            protocol.Regist<ReqSampleMessage>(ReqSampleMessage.MessageId, OnSample);
            protocol.Regist<ResSampleMessage>(ResSampleMessage.MessageId, OnRes);
        }
    }

    private static readonly int[] KnownIds =
        [ReqSampleMessage.MessageId, ResSampleMessage.MessageId, ResErrorMessage.MessageId, ResKeepAliveMessage.MessageId, ResDebugMessage.MessageId];

    // ---- generators ----

    private static readonly Gen<string> GenText = Gen.Frequency(
        (2, Gen.Const("")),
        (5, Gen.String[0, 24]),
        (2, Gen.Char['\u00a0', '\u9fff'].Array[0, 12].Select(c => new string(c))),
        (1, Gen.Char.Array[0, 8].Select(c => new string(c))));   // lone surrogates included

    private static readonly Gen<long> GenLong = Gen.OneOf(Gen.Long, Gen.Const(long.MinValue), Gen.Const(long.MaxValue), Gen.Long[-2, 2]);

    private static readonly Gen<SampleBean> GenBean =
        Gen.Select(Gen.Int, GenText, GenLong.List[0, 4], (level, name, values) =>
        {
            var b = new SampleBean { Level = level, Name = name };
            b.Values.AddRange(values);
            return b;
        });

    private static readonly Gen<ReqSampleMessage> GenSample = Gen.Select(
        Gen.Select(Gen.Int, Gen.Short, GenLong, Gen.Byte, GenText.Null(), Gen.Byte.Array[0, 40], Gen.Short),
        Gen.Select(GenBean, Gen.Int.List[0, 6], GenText.List[0, 4], GenBean.List[0, 3], Gen.Byte.List[0, 40]),
        (a, b) =>
        {
            var m = new ReqSampleMessage
            {
                Int = a.Item1, Short = a.Item2, Long = a.Item3, Byte = a.Item4, Text = a.Item5, Data = a.Item6,
                Kind = (SampleKind)a.Item7, Bean = b.Item1,
            };
            m.Ints.AddRange(b.Item2);
            m.Texts.AddRange(b.Item3);
            m.Beans.AddRange(b.Item4);
            m.Bytes.AddRange(b.Item5);
            return m;
        });

    private static byte[] Fields(Message m)
    {
        using var s = new MemoryStream();
        m.Serialize(s);
        return s.ToArray();
    }

    /// <summary>A server frame: head (length and flags), id, then the fields compressed and/or scrambled as flagged.</summary>
    private static byte[] ServerFrame(int id, byte[] fields, int flags)
    {
        byte[] payload = (flags & FrameCodec.FLAG_COMPRESSED) != 0 ? DotNetZlib.Compress(fields) : (byte[])fields.Clone();
        if ((flags & FrameCodec.FLAG_SCRAMBLED) != 0) FrameCodec.Scramble(payload, Key);
        var frame = new byte[8 + payload.Length];
        BinaryPrimitives.WriteInt32BigEndian(frame, (4 + payload.Length) | (flags << 24));
        BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(4), id);
        payload.CopyTo(frame, 8);
        return frame;
    }

    /// <summary>One edit of a frame: (kind, where, what).</summary>
    private static byte[] Mutate(byte[] frame, (int kind, int at, int value) m)
    {
        var f = new List<byte>(frame);
        int Pos(int range) => range <= 0 ? 0 : (int)((uint)m.at % (uint)range);
        switch (m.kind)
        {
            case 0: // any byte, head included
                if (f.Count > 0) f[Pos(f.Count)] = (byte)m.value;
                break;
            case 1: // the flag byte
                if (f.Count > 0) f[0] = (byte)m.value;
                break;
            case 2: // cut short
                f.RemoveRange(Pos(f.Count + 1), f.Count - Pos(f.Count + 1));
                break;
            case 3: // bytes slipped in
                f.InsertRange(Pos(f.Count + 1), BitConverter.GetBytes(m.value).AsSpan(0, 1 + Pos(4)).ToArray());
                break;
            case 4: // a different length in the head
                if (f.Count >= 4)
                {
                    int length = (m.value & 1) == 0 ? Pos(f.Count + 16) : m.value & 0xFFFFFF;
                    f[1] = (byte)(length >> 16);
                    f[2] = (byte)(length >> 8);
                    f[3] = (byte)length;
                }
                break;
            default: // another message's id over the body
                if (f.Count >= 8)
                {
                    int id = KnownIds[Pos(KnownIds.Length)];
                    for (int i = 0; i < 4; i++) f[4 + i] = (byte)(id >> (24 - 8 * i));
                }
                break;
        }
        return [.. f];
    }

    private enum Outcome { Waiting, Delivered, Dropped, Closed }

    /// <summary>The client's receive side without a socket: the frame reader, then the registry's decode.</summary>
    private sealed class ClientDecoder
    {
        private readonly Protocol protocol = new([.. NetModules.All, new SampleProtocolModule()]);
        private readonly Random chunking;
        private readonly FrameReader reader = new();
        public int Frames, Delivered, Dropped, Closed;
        /// <summary>The message of the frame last delivered, dispatched at once.</summary>
        public Message? LastDelivered;

        public ClientDecoder(int seed)
        {
            chunking = new Random(seed);
            protocol.OnReceiveMsgEvent += m => LastDelivered = m;
        }

        /// <summary>A new link, as after a drop.</summary>
        public void Reconnect() => reader.Reset();

        /// <summary>
        /// Feeds bytes as a socket would, in pieces of any size, and tells what the first complete frame (or the
        /// head) came to. A head of impossible size closes the link; what follows it is not read.
        /// </summary>
        public Outcome Feed(byte[] bytes)
        {
            var first = Outcome.Waiting;
            int at = 0;
            while (at < bytes.Length)
            {
                var free = reader.Free;
                Assert.True(free.Length > 0, "the reader asks for no bytes");
                int n = Math.Min(Math.Min(free.Length, bytes.Length - at), 1 + chunking.Next(chunking.Next(2) == 0 ? 3 : 200));
                bytes.AsSpan(at, n).CopyTo(free.Span);
                at += n;
                switch (reader.Advance(n))
                {
                    case FrameReader.Step.Invalid:
                        Assert.StartsWith("Invalid Message size: ", reader.InvalidReason, StringComparison.Ordinal);
                        Closed++;
                        reader.Reset();
                        return first == Outcome.Waiting ? Outcome.Closed : first;
                    case FrameReader.Step.Frame:
                        Frames++;
                        var taken = Take();
                        if (first == Outcome.Waiting) first = taken;
                        break;
                }
            }
            return first;
        }

        private Outcome Take()
        {
            int logs = t_logLines;
            int queued = protocol.QueuedCount;
            var body = reader.TakeBody(Key);
            if (body != null) protocol.ReceiveProtocol(body);
            var outcome = Outcome.Delivered;
            LastDelivered = null;
            if (protocol.QueuedCount == queued + 1)
            {
                Delivered++;
                protocol.ProcessProtocol(true);
            }
            else
            {
                Assert.Equal(queued, protocol.QueuedCount);
                Assert.True(t_logLines > logs, "a frame was dropped without a log line");
                Dropped++;
                outcome = Outcome.Dropped;
            }
            if (protocol.QueuedCount > 64) protocol.ProcessProtocol(true);
            return outcome;
        }

        /// <summary>Whatever is still pending is one head or body of a possible size, which the keep-alive ends.</summary>
        public void AssertBoundedWait()
        {
            var p = reader.Progress;
            Assert.InRange(p.bufferSize, 1, NetDefine.MAX_REVEIVE_BUFFER_LENGTH - 1);
            Assert.InRange(p.readSize, 0, p.bufferSize - 1);
            protocol.ProcessProtocol(true);
            Assert.Equal(0, protocol.QueuedCount);
        }
    }

    [Fact]
    public void Generated_messages_round_trip_byte_exact()
    {
        GenSample.Sample(m =>
        {
            var bytes = Fields(m);
            var copy = new ReqSampleMessage();
            var s = new MemoryStream(bytes);
            copy.Deserialize(s);
            Assert.Equal(bytes.Length, s.Position);
            Assert.Equal(bytes, Fields(copy));
            Assert.Equal(m.Long, copy.Long);
            Assert.Equal(m.Ints, copy.Ints);
        }, iter: 20_000);
    }

    [Fact]
    public void Random_frames_and_byte_streams_never_escape_the_decoder()
    {
        var genFrame = Gen.Select(Gen.Int[0, 3], Gen.OneOf(Gen.Int, Gen.Int[0, KnownIds.Length - 1].Select(i => KnownIds[i])), Gen.Byte.Array[0, 120])
            .Select(t => ServerFrame(t.Item2, t.Item3, t.Item1));
        Gen.Select(Gen.Int, genFrame.Array[1, 40], Gen.Byte.Array[0, 600]).Sample(t =>
        {
            var decoder = new ClientDecoder(t.Item1);
            foreach (var frame in t.Item2) Assert.NotEqual(Outcome.Waiting, decoder.Feed(frame));
            Assert.Equal(t.Item2.Length, decoder.Frames);
            decoder.Feed(t.Item3);
            if (decoder.Closed == 0) decoder.AssertBoundedWait();
        }, iter: 2_000);
    }

    /// <summary>An edit that leaves the head's length alone: a body byte, the flag byte, or the id.</summary>
    private static readonly Gen<(int kind, int at, int value)> GenBodyEdit = Gen.OneOf(
        Gen.Select(Gen.Int, Gen.Int).Select(t => (0, t.Item1, t.Item2)),
        Gen.Int.Select(v => (1, 0, v)),
        Gen.Int.Select(v => (5, v, 0)));

    [Fact]
    public void A_valid_frame_is_delivered_as_sent_and_only_the_mutated_frame_of_a_link_may_be_refused()
    {
        var genFrame = Gen.Select(GenSample, Gen.Int[0, 3]).Select(t => (Message: t.Item1, Frame: ServerFrame(ReqSampleMessage.MessageId, Fields(t.Item1), t.Item2)));
        Gen.Select(Gen.Int, genFrame.Array[1, 6], Gen.Select(genFrame, GenBodyEdit), genFrame.Array[1, 6]).Sample(t =>
        {
            var (seed, before, (victim, edit), after) = t;
            var decoder = new ClientDecoder(seed);
            void AssertDeliveredAsSent((Message Message, byte[] Frame) f)
            {
                Assert.Equal(Outcome.Delivered, decoder.Feed(f.Frame));
                Assert.Equal(Fields(f.Message), Fields(Assert.IsType<ReqSampleMessage>(decoder.LastDelivered)));
            }
            foreach (var f in before) AssertDeliveredAsSent(f);
            // A body byte: one of those after the head's first word.
            int at = edit.kind == 0 ? 4 + (int)((uint)edit.at % (uint)(victim.Frame.Length - 4)) : edit.at;
            var mutated = Mutate(victim.Frame, (edit.kind, at, edit.value));
            Assert.Contains(decoder.Feed(mutated), new[] { Outcome.Delivered, Outcome.Dropped });
            // The length was left alone, so the link stays in step and every later frame arrives whole.
            foreach (var f in after) AssertDeliveredAsSent(f);
            Assert.Equal(0, decoder.Closed);
        }, iter: 3_000);
    }

    [Fact]
    public void At_least_100000_mutated_frames_each_end_delivered_dropped_with_a_log_line_closing_the_link_or_in_a_bounded_wait()
    {
        var genSeed = Gen.Select(Gen.OneOf(
                GenSample.Select(m => (ReqSampleMessage.MessageId, Fields(m))),
                Gen.Select(Gen.Int, GenText.List[0, 3]).Select(e =>
                {
                    var error = new ResErrorMessage { SystemType = e.Item1, ErrorId = e.Item1 ^ 0x55 };
                    error.ErrorMsgParam.AddRange(e.Item2);
                    return (ResErrorMessage.MessageId, Fields(error));
                }),
                Gen.Select(GenText, GenText, Gen.Int).Select(d =>
                    (ResDebugMessage.MessageId, Fields(new ResDebugMessage { Cdn1 = d.Item1, Cdn2 = d.Item2, Debug = d.Item3 })))),
                Gen.Int[0, 3])
            .Select(s => ServerFrame(s.Item1.Item1, s.Item1.Item2, s.Item2));
        var genEdits = Gen.Select(Gen.Int[0, 5], Gen.Int, Gen.Int).Array[1, 3];
        var genBatch = Gen.Select(Gen.Int, genSeed.Array[4, 8], Gen.Select(Gen.Int, genEdits).Array[60, 100]);

        long mutated = 0;
        var outcomes = new long[4];
        genBatch.Sample(batch =>
        {
            var (seed, seeds, edits) = batch;
            var alone = new ClientDecoder(seed);
            var stream = new ClientDecoder(seed);
            foreach (var (pick, changes) in edits)
            {
                var frame = seeds[(int)((uint)pick % (uint)seeds.Length)];
                foreach (var change in changes) frame = Mutate(frame, change);
                // Each mutated frame on a link of its own, where its outcome is its alone...
                var outcome = alone.Feed(frame);
                if (outcome == Outcome.Waiting) alone.AssertBoundedWait();
                alone.Reconnect();
                Interlocked.Increment(ref outcomes[(int)outcome]);
                // ...and all of them on one link, where a wrong length shifts every later frame.
                stream.Feed(frame);
            }
            stream.AssertBoundedWait();
            Interlocked.Add(ref mutated, edits.Length);
        }, iter: 1_400);

        Assert.True(mutated >= 100_000, $"only {mutated} mutated frames");
        Assert.Equal(mutated, outcomes.Sum());
        // Every outcome occurs, so the edits reach each path of the decoder.
        Assert.All(outcomes, n => Assert.True(n > 0, string.Join(", ", outcomes)));
    }
}
