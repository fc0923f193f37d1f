/*
 * Runs a connected NetRig to check the path from a server push to client code: frames are decoded
 * into a protocol queue, and a tick hands them to the handlers. One test drives the tick by hand
 * to see its batch limit, the other steps whole frames until an error push surfaces as an ErrorMgr
 * event.
 */
using Game.Core;
using Game.Net;

namespace EndToEnd.Tests.Net;

public class DispatchTests
{
    [Fact]
    public void A_burst_of_25_is_dispatched_as_20_then_5_in_arrival_order()
    {
        using var rig = new NetRig();
        var seen = new List<int>();
        rig.Module.OnResTestPushMessage.Add(m => seen.Add(((ResTestPushMessage)m).Value));
        for (int i = 0; i < 25; i++) rig.Server.Push(new ResTestPushMessage { Value = i }, compress: i % 2 == 0);
        // Waiting without stepping the client keeps all 25 queued, so the single tick below shows
        // its limit of 20.
        rig.WaitForPeer(() => rig.Net.Protocol.QueuedCount == 25, "25 decoded");
        rig.Net.OnTick();
        Assert.Equal(Enumerable.Range(0, 20), seen);
        rig.Server.Push(new ResTestPushMessage { Value = 100 });
        // Five left over from the burst plus the new one.
        rig.WaitForPeer(() => rig.Net.Protocol.QueuedCount == 6, "one more");
        rig.Net.OnTick();
        Assert.Equal([.. Enumerable.Range(0, 25), 100], seen);
        Assert.Equal(26, rig.Net.ReceivedMessageCount);
    }

    [Fact]
    public void Server_errors_reach_the_error_event()
    {
        using var rig = new NetRig();
        var errors = GameSystem.Make<ErrorMgr>();
        var got = new List<(int, int, int)>();
        errors.OnErrorEvent += (s, t, e) => got.Add((s, t, e));
        var error = new ResErrorMessage { SystemType = 18, ErrorId = 7 };
        error.ErrorMsgParam.Add("ignored");
        rig.Server.Push(error);
        rig.StepUntil(() => got.Count > 0, 100, "error event");
        // The middle number is 0 for a pushed error, and the text parameter does not reach the
        // event.
        Assert.Equal([(18, 0, 7)], got);
        errors.SendErrorEvent(3, 2, 1);
        Assert.Equal((3, 2, 1), got[1]);
        errors.Teardown();
        Assert.Equal(0, rig.Net.Protocol.OnResErrorMessage.Count);
    }
}
