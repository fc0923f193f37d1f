using Engine.Core;
using Engine.Scene;
using Game.Core;

namespace Game.Net;

/// <summary>
/// Blocks input while a request holds the connection. The notice ("please wait") shows only when the wait
/// lasts longer than <see cref="delayShowNotice"/>, so a quick answer shows just the blocking layer.
/// </summary>
public sealed class LockMsgPanel : Component
{
    public float delayShowNotice = 1f;

    private ILockMsgPanelView? view;
    private float noticeDueTime = -1f;
    private bool subscribed;

    /// <summary>The panel's widgets; binding a view with no notice logs "LockMsgPanel bind error" and leaves the panel idle.</summary>
    public void Bind(ILockMsgPanelView? panelView)
    {
        if (panelView == null)
        {
            Debugger.LogWarning("LockMsgPanel bind error");
            return;
        }
        view = panelView;
        view.SetNoticeVisible(false);
        if (!subscribed)
        {
            VantorNetWork.Instance.OnLockMsgStatusChangeEvent += OnLockStatusChanged;
            subscribed = true;
        }
    }

    private void OnLockStatusChanged(LockMsgStatus status)
    {
        if (view == null) return;
        if (status == LockMsgStatus.Lock)
        {
            if (!view.IsOpen)
            {
                view.Open();
                OnOpenStart();
            }
        }
        else if (view.IsOpen)
        {
            noticeDueTime = -1f;
            view.Close();
        }
    }

    private void OnOpenStart()
    {
        view!.SetNoticeVisible(false);
        noticeDueTime = Time.UnscaledTime + delayShowNotice;
    }

    protected override void Update()
    {
        if (noticeDueTime < 0f || view == null || Time.UnscaledTime < noticeDueTime) return;
        noticeDueTime = -1f;
        view.SetNoticeVisible(true);
    }

    protected override void OnDestroy()
    {
        if (subscribed && VantorNetWork.RawInstance is { IsDestroyed: false } net)
            net.OnLockMsgStatusChangeEvent -= OnLockStatusChanged;
        subscribed = false;
    }
}
