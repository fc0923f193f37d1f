using Engine.Hosting;
using Engine.Scene;
using Game.Core;
using Game.Net;

namespace Game.Tests.Net;

/// <summary>The network manager and the HTTP queue run on scheduler timers, not on their own frame updates.</summary>
public sealed class NetworkTickTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameTime = 0.05f };

    public void Dispose() => host.Dispose();

    private static MemoryStream KeepAliveAnswer()
    {
        var s = new MemoryStream();
        SerializeUtils.WriteInt(s, ResKeepAliveMessage.MessageId);
        s.Position = 0;
        return s;
    }

    [Fact]
    public void The_network_tick_is_a_repeating_unscaled_timer_that_dies_with_its_manager()
    {
        var net = VantorNetWork.Instance;
        var tick = net.TickTimer;
        Assert.NotNull(tick);
        Assert.True(tick.IsActive);
        Assert.Equal(VantorNetWork.PROTOCAL_PROCESS_INTERVAL, tick.Interval);
        Assert.Equal(0, tick.Iterations);
        Assert.Equal(TimeType.Unscaled, tick.TimeType);

        EngineObject.Destroy(net.GameObject);
        host.Step();
        Assert.False(tick.IsActive);
    }

    [Fact]
    public void Queued_messages_are_dispatched_only_on_ticks_every_fifth_of_a_second()
    {
        var net = VantorNetWork.Instance;
        var dispatchFrames = new List<int>();
        int frame = 0;
        net.Protocol.OnResKeepAliveMessage.Add(_ =>
        {
            if (dispatchFrames.Count == 0 || dispatchFrames[^1] != frame) dispatchFrames.Add(frame);
        });
        for (frame = 1; frame <= 40; frame++)
        {
            // One message arrives every frame; only the tick hands them to the handlers.
            net.Protocol.ReceiveProtocol(KeepAliveAnswer());
            host.Step();
        }
        // 40 frames of 0.05 s are 2 s: a tick every 4 frames.
        Assert.InRange(dispatchFrames.Count, 10, 11);
        for (int i = 1; i < dispatchFrames.Count; i++) Assert.InRange(dispatchFrames[i] - dispatchFrames[i - 1], 3, 5);
    }
}
