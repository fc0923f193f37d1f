/*
 * Feeds Protocol hand-built frames instead of a socket's. ReceiveProtocol queues them, and
 * ProcessProtocol or Clear later hands the messages to the handlers, so nothing reaches a
 * subscriber until a test makes one of those calls. SampleModule brings the sample ids with events
 * the tests can reach, and most checks compare what its OnSample handlers collected. Global.DEBUG
 * and the EngineLog listener are process-wide state, so the constructor sets them and Dispose
 * takes them back.
 */
using Engine.Core;
using Game.Core;
using Game.Net;

namespace Game.Tests.Net;

/// <summary>Registers the sample responses on events of its own.</summary>
internal sealed class SampleModule : INetModule
{
    public readonly MessageEvent OnSample = new();
    public readonly MessageEvent OnOther = new();

    /// <summary>
    /// Binds each sample id to its message type and event. Only the second id is also marked
    /// insignificant, which gives the tests an id whose mark comes from a module.
    /// </summary>
    public void Regist(Protocol protocol)
    {
        protocol.Regist<ResSampleMessage>(ResSampleMessage.MessageId, OnSample);
        protocol.Regist<ResOtherSampleMessage>(ResOtherSampleMessage.MessageId, OnOther);
        protocol.AddInsignificant(ResOtherSampleMessage.MessageId);
    }
}

public sealed class ProtocolTests : IDisposable
{
    private readonly SampleModule module = new();
    private readonly Protocol protocol;
    private readonly List<string> log = [];
    private readonly Action<LogLevel, string, string?> listener;

    public ProtocolTests()
    {
        protocol = new Protocol([new GameMessages(), module]);
        Global.DEBUG = true;
        // The list is locked here and wherever a test reads it, because EngineLog can raise the
        // event on a thread other than the test's. The delegate is kept in a field because Dispose
        // must unsubscribe the same instance.
        listener = (_, text, _) => { lock (log) log.Add(text); };
        EngineLog.MessageReceived += listener;
    }

    public void Dispose()
    {
        EngineLog.MessageReceived -= listener;
        Global.DEBUG = false;
    }

    /// <summary>
    /// Lays a message out as it arrives from the network: the id as an int, then the body. The
    /// position goes back to 0, otherwise the reader would start at the end and find no id.
    /// </summary>
    private static MemoryStream Frame(Message m)
    {
        var s = new MemoryStream();
        SerializeUtils.WriteInt(s, m.GetId());
        m.Serialize(s);
        s.Position = 0;
        return s;
    }

    /// <summary>
    /// Takes raw bytes for frames that Serialize would not produce. Ids are written with "X8", most
    /// significant byte first, so 990101 becomes 000F1B95.
    /// </summary>
    private static MemoryStream Frame(string hex) => new(Convert.FromHexString(hex));

    [Fact]
    public void A_burst_is_spread_over_ticks_in_arrival_order()
    {
        var seen = new List<int>();
        module.OnSample.Add(m => seen.Add(((ResSampleMessage)m).Value));
        // One ProcessProtocol(false) call hands over at most 20 messages. Of the 25 queued, values
        // 0 to 19 go out first; 100 then joins behind 20 to 24, and the second call delivers those
        // five before it.
        for (int i = 0; i < 25; i++) protocol.ReceiveProtocol(Frame(new ResSampleMessage { Value = i }));
        protocol.ProcessProtocol(false);
        Assert.Equal(Enumerable.Range(0, 20), seen);
        protocol.ReceiveProtocol(Frame(new ResSampleMessage { Value = 100 }));
        protocol.ProcessProtocol(false);
        Assert.Equal([.. Enumerable.Range(0, 25), 100], seen);
    }

    [Fact]
    public void Clear_dispatches_everything_queued()
    {
        int count = 0;
        module.OnSample.Add(_ => count++);
        // Thirty is more than the 20 a single tick hands over, so a count of 30 shows that Clear
        // ignores that limit and runs the handlers instead of discarding the messages.
        for (int i = 0; i < 30; i++) protocol.ReceiveProtocol(Frame(new ResSampleMessage()));
        protocol.Clear();
        Assert.Equal(30, count);
        Assert.Equal(0, protocol.QueuedCount);
    }

    [Fact]
    public void Unknown_ids_and_bodies_that_do_not_decode_are_dropped_and_the_next_frame_is_handled()
    {
        var got = new List<int>();
        module.OnSample.Add(m => got.Add(((ResSampleMessage)m).Value));
        protocol.ReceiveProtocol(Frame(223207.ToString("X8") + "00000001"));   // a response the client leaves undecoded
        protocol.ReceiveProtocol(Frame(990101.ToString("X8") + "0000"));        // ResSampleMessage cut inside its int
        // The int reads as 1, then the string claims a length of 2147483647 with no bytes behind
        // it.
        protocol.ReceiveProtocol(Frame(990101.ToString("X8") + "00000001" + "7FFFFFFF")); // string longer than the frame
        protocol.ReceiveProtocol(Frame("0F"));                                 // not even an id
        protocol.ReceiveProtocol(Frame(new ResSampleMessage { Value = 9, Text = "ok" }));
        protocol.ProcessProtocol(false);
        Assert.Equal([9], got);
        lock (log)
        {
            Assert.Contains("Protocol 223207 not regist", log);
            // The two mismatches are the cut int and the overlong string. The unknown id logs its
            // own line, and the one-byte frame has no id that could be named.
            Assert.Equal(2, log.Count(l => l == "@@Message mismatch (network thread) 990101:ResSampleMessage."));
        }
    }

    [Fact]
    public void A_failing_or_self_removing_handler_stops_neither_the_others_nor_the_queue()
    {
        var calls = new List<string>();
        // Declared before the lambda is assigned, because the lambda has to name itself to be
        // removed.
        MessageDelegate? once = null;
        once = _ => { calls.Add("once"); module.OnSample.Remove(once!); };
        module.OnSample.Add(once);
        module.OnSample.Add(_ => { calls.Add("throws"); throw new InvalidOperationException("boom"); });
        module.OnSample.Add(_ => calls.Add("last"));
        protocol.ReceiveProtocol(Frame(new ResSampleMessage()));
        protocol.ReceiveProtocol(Frame(new ResSampleMessage()));
        protocol.ProcessProtocol(false);
        // The first message reaches all three handlers although the first removes itself and the
        // second throws. The second message finds "once" gone, which leaves two calls.
        Assert.Equal(["once", "throws", "last", "throws", "last"], calls);
        Assert.Equal(0, protocol.QueuedCount);
    }

    [Fact]
    public void The_receive_hook_runs_before_the_handlers_and_duplicate_registrations_keep_the_first()
    {
        var order = new List<string>();
        protocol.OnReceiveMsgEvent += m => order.Add("hook " + m.GetId());
        module.OnSample.Add(_ => order.Add("handler"));
        var other = new MessageEvent();
        // Claims id 990101 again with another type and event. The frame below must still decode as
        // ResSampleMessage and reach module.OnSample.
        protocol.Regist<ResOtherSampleMessage>(ResSampleMessage.MessageId, other);
        protocol.ReceiveProtocol(Frame(new ResSampleMessage()));
        protocol.ProcessProtocol(false);
        Assert.Equal(["hook 990101", "handler"], order);
        Assert.True(protocol.IsInsignificantProtocol(ResKeepAliveMessage.MessageId));
        Assert.True(protocol.IsInsignificantProtocol(ResOtherSampleMessage.MessageId));
        lock (log) Assert.Contains("Duplicate regist id 990101", log);
    }

    /// <summary>
    /// Has no assertion: it passes when no exception leaves ReceiveProtocol or Clear. The fixed
    /// seed makes a failure repeatable.
    /// </summary>
    [Fact]
    public void Random_and_mutated_bodies_never_escape_the_decoder()
    {
        var sink = EngineLog.Sink;
        EngineLog.Sink = null;
        try
        {
            var rng = new Random(1234);
            var seeds = new List<byte[]>();
            foreach (Message m in new Message[]
                     {
                         new ResSampleMessage { Value = 5, Text = "hello" },
                         new ResErrorMessage { SystemType = 1, ErrorId = 2 },
                         new ResOtherSampleMessage { Value = long.MinValue },
                     })
                seeds.Add(Frame(m).ToArray());
            // Filled strings give the mutations a list count and several string lengths to
            // corrupt.
            var errorWithParams = new ResErrorMessage();
            errorWithParams.ErrorMsgParam.AddRange(["a", "bb", "ccc"]);
            seeds.Add(Frame(errorWithParams).ToArray());
            for (int i = 0; i < 100_000; i++)
            {
                var body = (byte[])seeds[rng.Next(seeds.Count)].Clone();
                int flips = rng.Next(1, 4);
                // Overwrites one to three bytes of the clone, leaving the seed intact. Next, about
                // one body in four is cut to a random length, which may be 0 or the full length.
                for (int f = 0; f < flips; f++) body[rng.Next(body.Length)] = (byte)rng.Next(256);
                int length = rng.Next(4) == 0 ? rng.Next(body.Length + 1) : body.Length;
                protocol.ReceiveProtocol(new MemoryStream(body, 0, length, writable: false));
                // Drains the queue regularly so that it does not grow over the 100,000 rounds.
                if (i % 500 == 0) protocol.Clear();
            }
            protocol.Clear();
        }
        finally
        {
            EngineLog.Sink = sink;
        }
    }
}
