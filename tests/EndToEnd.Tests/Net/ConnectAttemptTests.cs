/*
 * Takes the client's connect attempts through failure, abandonment and success on the same
 * manager, to check that an earlier attempt leaves nothing behind that spoils a later one.
 * StartNetWork does not wait for the outcome, so the tests step the rig until the state settles,
 * and they call StopNetWork before starting again.
 */
using System.Net;
using EndToEnd.Tests.Support;
using Game.Net;

namespace EndToEnd.Tests.Net;

public class ConnectAttemptTests
{
    [Fact]
    public void A_refused_or_unresolvable_connect_ends_dropped_with_its_reason()
    {
        using var rig = new NetRig(connect: false);
        int closedPort = RefusingPort.Take();
        rig.Net.Port = closedPort;
        rig.Net.StartNetWork();
        rig.StepUntil(() => rig.Net.CurNetState == NetState.Droped, 100, "refused");
        Assert.NotEmpty(rig.Net.TcpConnection.LastDropReason);
        rig.Net.StopNetWork();

        // Names under .invalid are reserved and never resolve, so this attempt fails in the name
        // lookup and not at a refusing port.
        rig.Net.IPAddress = "no-such-host.invalid";
        rig.Net.StartNetWork();
        rig.StepUntil(() => rig.Net.CurNetState == NetState.Droped, 200, "unresolvable");
        rig.Net.StopNetWork();

        // The same manager connects normally afterwards.
        rig.Net.IPAddress = "127.0.0.1";
        rig.Net.Port = rig.Server.EndPoint.Port;
        rig.Connect();
        Assert.True(rig.Net.SendMessage(new ReqTestEchoMessage()));
    }

    [Fact]
    public void A_connect_abandoned_half_way_does_not_disturb_the_next_one()
    {
        using var rig = new NetRig(connect: false);
        for (int i = 0; i < 5; i++)
        {
            rig.Net.StartNetWork();
            rig.Net.StopNetWork();
        }
        rig.Connect();
        rig.WaitForPeer(() => rig.Server.AcceptedTotal >= 1, "accepted");
        // Abandoned attempts may have reached the server; only the live link stays.
        rig.StepUntil(() => rig.Server.ConnectionCount == 1, 100, "one live session");
        rig.Net.SendMessage(new ReqTestEchoMessage { Value = 5 });
        int echoed = 0;
        rig.Module.OnResTestEchoMessage.Add(_ => echoed++);
        rig.StepUntil(() => echoed == 1, 100, "echo");
        Assert.Equal(NetState.Connected, rig.Net.CurNetState);
        // Single also checks that one request arrived in all; its counter of 0 shows that the five
        // abandoned attempts used up no values.
        Assert.Equal(0, rig.Server.Received.Single().Counter);
    }
}
