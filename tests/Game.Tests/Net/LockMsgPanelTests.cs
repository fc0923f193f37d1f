using Engine.Hosting;
using Engine.Scene;
using Game.Net;

namespace Game.Tests.Net;

public sealed class LockMsgPanelTests : IDisposable
{
    private sealed class FakeView : ILockMsgPanelView
    {
        public bool IsOpen { get; private set; }
        public bool NoticeVisible;
        public int Opens;
        public void Open() { IsOpen = true; Opens++; }
        public void Close() => IsOpen = false;
        public void SetNoticeVisible(bool visible) => NoticeVisible = visible;
    }

    private readonly HeadlessHost host = new() { FrameTime = 0.1f };

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_panel_blocks_while_locked_and_shows_its_notice_only_for_a_long_wait()
    {
        var net = VantorNetWork.Instance;
        var panel = new GameObject("LockMsgPanel").AddComponent<LockMsgPanel>();
        panel.delayShowNotice = 1f;
        var view = new FakeView();
        panel.Bind(view);
        var info = new LockMsgInfo(typeof(ReqSampleMessage), 10f, typeof(ResSampleMessage));

        net.SetLockStatus(info);
        Assert.True(view.IsOpen);
        host.StepSeconds(0.5f);
        Assert.False(view.NoticeVisible);
        host.StepSeconds(0.7f);
        Assert.True(view.NoticeVisible);

        // The response releases the lock and the panel closes; the next lock opens it again.
        net.Protocol.ProcessProtocol(new ResSampleMessage());
        Assert.False(view.IsOpen);
        net.SetLockStatus(info);
        Assert.Equal(2, view.Opens);
    }

    [Fact]
    public void A_panel_without_its_widgets_stays_idle()
    {
        var panel = new GameObject("LockMsgPanel").AddComponent<LockMsgPanel>();
        panel.Bind(null);
        VantorNetWork.Instance.SetLockStatus(new LockMsgInfo(typeof(ReqSampleMessage), 10f, typeof(ResSampleMessage)));
        host.StepFrames(3);
    }
}
