/*
 * Checks the keep-alive cycle on the rig's frame clock: after ten idle seconds the client sends a
 * request, and with no frame in the next five it drops the link. StepUntilSent finds the frame in
 * which a request goes out, and the tests measure or answer from there.
 */
using Engine.Core;
using Game.Net;
using LocalServer;

namespace EndToEnd.Tests.Net;

public class KeepAliveTests
{
    /// <summary>
    /// Steps until the connection's running send count reaches the given total, then returns the
    /// frame clock; 12 s at 0.1 s a frame is about 120 steps before it gives up.
    /// </summary>
    private static float StepUntilSent(NetRig rig, int sent, float maxSeconds)
    {
        for (float t = 0; t < maxSeconds; t += NetRig.FRAME)
        {
            rig.Host.Step();
            if (rig.Net.TcpConnection.SentMessageCount >= sent) return Time.UnscaledTime;
        }
        throw new TimeoutException("no keep-alive went out");
    }

    [Fact]
    public void A_silent_link_asks_after_10_s_and_drops_after_5_more()
    {
        using var rig = new NetRig();
        rig.Net.keepAliveIdle = 10f;
        rig.Server.Silent = true;
        // The rig is already connected, so a fresh connect puts the start of the idle time right
        // after the reading below.
        rig.Net.StopNetWork();
        float start = Time.UnscaledTime;
        rig.Connect();
        float sentAt = StepUntilSent(rig, 1, 12f);
        Assert.InRange(sentAt - start, 10f, 10.45f);
        rig.WaitForPeer(() => rig.Server.CountReceived(ReqKeepAliveMessage.MessageId) == 1, "keep-alive at the server");

        while (rig.Net.CurNetState == NetState.Connected && Time.UnscaledTime - sentAt < 7f) rig.Host.Step();
        Assert.Equal(NetState.Droped, rig.Net.CurNetState);
        Assert.InRange(Time.UnscaledTime - sentAt, 5f, 5.45f);
        Assert.Equal("KeepAlive Test timeout!", rig.Net.TcpConnection.LastDropReason);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Any_frame_cancels_the_wait_even_one_nobody_registered(bool unregistered)
    {
        using var rig = new NetRig();
        rig.Net.keepAliveIdle = 10f;
        if (unregistered) rig.Server.Silent = true;
        for (int round = 1; round <= 3; round++)
        {
            StepUntilSent(rig, round, 12f);
            rig.WaitForPeer(() => rig.Server.CountReceived(ReqKeepAliveMessage.MessageId) == round, "keep-alive " + round);
            if (unregistered) rig.Server.PushRaw(ServerFrames.EncodeBody(501103, [], rig.Server.Key, false, false));
            rig.WaitForPeer(() => rig.Net.TcpConnection.ReceivedMessageCount == round, "answer " + round);
            // Six seconds outlast the five-second wait but not the ten idle ones, so an
            // uncancelled wait would have dropped the link by now.
            rig.StepSeconds(6f);
            Assert.Equal(NetState.Connected, rig.Net.CurNetState);
        }
        // Keep-alive answers are not traffic.
        Assert.Equal(0, rig.Net.ReceivedMessageCount);
    }
}
