/*
 * Drives the lock panel through a headless host: a lock is set on the network singleton, frames
 * are stepped, and the panel's open state and notice are read back. A lock opens the panel at
 * once, while its notice waits for the delay or a tap. Each test gets its own host, disposed
 * afterwards, and steps at least one frame after creating or activating the panel before checking
 * it.
 */
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;
using Game.Net;
using Game.UI;

namespace Game.Tests.Net;

public sealed class LockMsgPanelTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameTime = 0.1f };

    public void Dispose() => host.Dispose();

    private static readonly LockMsgInfo Sample = new(typeof(ReqSampleMessage), 10f, typeof(ResSampleMessage));

    [Fact]
    public void The_panel_blocks_while_locked_and_shows_its_notice_only_for_a_long_wait()
    {
        var net = VantorNetWork.Instance;
        var panel = LockMsgPanel.Build().GetComponent<LockMsgPanel>()!;
        panel.delayShowNotice = 1f;
        host.StepFrames(1);
        Assert.False(panel.View!.IsOpened);

        net.SetLockStatus(Sample);
        Assert.True(panel.View.IsOpened);
        Assert.True(UIManager.Instance.IsPanelOpend(PanelType.LockMsgPanel));
        host.StepSeconds(0.5f);
        Assert.False(panel.IsNoticeShown);
        // 0.5 s plus 0.7 s makes 1.2 s of lock, past the 1 s delay set above; the earlier check at
        // 0.5 s was still below it.
        host.StepSeconds(0.7f);
        Assert.True(panel.IsNoticeShown);

        // The response releases the lock and the panel closes; the next lock opens it again, notice hidden.
        net.Protocol.ProcessProtocol(new ResSampleMessage());
        Assert.False(panel.View.IsOpened);
        net.SetLockStatus(Sample);
        Assert.True(panel.View.IsOpened);
        Assert.False(panel.IsNoticeShown);
    }

    [Fact]
    public void A_tap_on_the_blocking_layer_shows_the_notice_at_once()
    {
        var root = LockMsgPanel.Build();
        UITools.AttachChild(UIManager.Instance.mainUIRoot!.Transform, root);
        var panel = root.GetComponent<LockMsgPanel>()!;
        host.StepFrames(1);
        VantorNetWork.Instance.SetLockStatus(Sample);
        host.StepFrames(1);
        Assert.False(panel.IsNoticeShown);
        var hit = UICamera.Raycast(new System.Numerics.Vector2(20, 20));
        Assert.Same(panel.blocker!.GameObject, hit);
        UIEventListener.Get(hit!).onClick!(hit!);
        Assert.True(panel.IsNoticeShown);
    }

    [Fact]
    public void A_panel_without_its_notice_stays_idle()
    {
        var go = new GameObject("LockMsgPanel");
        // Both components are added while the object is inactive, so the panel becomes active with
        // its OpenClosePanel present but no notice assigned.
        go.SetActive(false);
        go.AddComponent<OpenClosePanel>();
        var panel = go.AddComponent<LockMsgPanel>();
        go.SetActive(true);
        VantorNetWork.Instance.SetLockStatus(Sample);
        host.StepFrames(3);
        Assert.False(go.GetComponent<OpenClosePanel>()!.IsOpened);
        Assert.False(panel.IsNoticeShown);
    }
}
