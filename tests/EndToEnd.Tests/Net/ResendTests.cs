/*
 * Checks what becomes of messages sent without a live link. After a drop they are kept in a resend
 * list that survives a stop and a reconnect, and go out only when ResendFailedToSendMessage is
 * called; on a client that never connected they are discarded.
 */
using Game.Net;

namespace EndToEnd.Tests.Net;

public class ResendTests
{
    [Fact]
    public void Messages_sent_during_a_drop_are_delivered_after_the_reconnect()
    {
        using var rig = new NetRig();
        var drops = new List<bool>();
        rig.Net.OnNetDropedEvent += drops.Add;
        rig.Server.CutLink();
        rig.StepUntil(() => drops.Count > 0, 50, "drop seen");
        // The event's flag is false while no send has failed; it turns true below once two
        // messages are waiting.
        Assert.Equal([false], drops);

        // False means not sent now, though the message is kept, as the count below shows.
        Assert.False(rig.Net.SendMessage(new ReqTestEchoMessage { Value = 1 }));
        Assert.False(rig.Net.SendMessage(new ReqTestEchoMessage { Value = 2 }, enableEncryption: true));
        Assert.Equal(2, rig.Net.FailedToSendMessageCount);
        rig.Host.StepFrames(2);
        Assert.True(drops[^1]);

        rig.Net.StopNetWork();
        Assert.Equal(NetState.Disconnected, rig.Net.CurNetState);
        // Until a connect completes, everything still goes to the resend list.
        rig.Net.StartNetWork();
        rig.Net.SendMessage(new ReqTestEchoMessage { Value = 3 });
        rig.StepUntil(() => rig.Net.CurNetState == NetState.Connected && rig.Server.ConnectionCount == 1, 100, "reconnected");
        // The extra frames show that a reconnect alone resends nothing: all three still wait.
        rig.Host.StepFrames(3);
        Assert.Equal(3, rig.Net.FailedToSendMessageCount);

        var echoes = new List<int>();
        rig.Module.OnResTestEchoMessage.Add(m => echoes.Add(((ResTestEchoMessage)m).Value));
        rig.Net.ResendFailedToSendMessage();
        Assert.Equal(0, rig.Net.FailedToSendMessageCount);
        rig.StepUntil(() => echoes.Count == 3, 100, "echoes");
        Assert.Equal([1, 2, 3], echoes);
        var resent = rig.Server.Received.Where(r => r.Id == 990302).ToList();
        // The counters begin at 0 on the new link and follow the order of the first sends.
        Assert.Equal([0, 1, 2], resent.Select(r => r.Counter));
        // This includes value 2, which was first sent with enableEncryption set.
        Assert.All(resent, r => Assert.False(r.Scrambled));
        Assert.Empty(rig.Server.Problems);
    }

    [Fact]
    public void A_send_while_merely_disconnected_is_dropped_and_clear_empties_the_list()
    {
        using var rig = new NetRig(connect: false);
        Assert.False(rig.Net.SendMessage(new ReqTestEchoMessage()));
        Assert.Equal(0, rig.Net.FailedToSendMessageCount);
        Assert.Contains("Send message ReqTestEchoMessage failed, tcp not connected!", rig.Log);

        rig.Connect();
        rig.Server.CutLink();
        // The client has to notice the cut first, since the send must meet the dropped state to be
        // kept.
        rig.StepUntil(() => rig.Net.CurNetState == NetState.Droped, 50, "drop");
        rig.Net.SendMessage(new ReqTestEchoMessage());
        Assert.Equal(1, rig.Net.FailedToSendMessageCount);
        rig.Net.ClearFailedToSendMessage();
        Assert.Equal(0, rig.Net.FailedToSendMessageCount);
    }
}
