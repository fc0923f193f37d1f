using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;
using Game.Core.Lang;

namespace Game.Net;

/// <summary>
/// The waiting panel: opens while a request holds the connection and closes when the lock ends, so a second
/// tap cannot send the request again. Its notice ("please wait") shows only when the wait lasts longer than
/// <see cref="delayShowNotice"/>, so a quick answer shows just the blocking layer; a tap on the layer shows
/// the notice at once, so a refused tap is seen. It also tells the player when a fresh login replaced a dropped
/// one whose last requests the server never showed it read.
/// </summary>
[Panel(PanelType.LockMsgPanel)]
public sealed class LockMsgPanel : Component
{
    public const int DEPTH = 300;
    public const int TEXT_WAIT = LanguageID.ID_5629;
    /// <summary>Shown on the feedback layer when requests of a dropped login may not have been applied.</summary>
    public const string TEXT_REQUESTS_UNCONFIRMED = "The connection dropped before your last action was confirmed; please check whether it went through.";
    /// <summary>All but invisible: a layer of alpha 0 would let taps through.</summary>
    private static readonly Color Blocker = new(0f, 0f, 0f, 0.02f);

    public GameObject? msgNotice;
    public float delayShowNotice = 1f;
    /// <summary>The full-screen layer that catches taps; it dims while the notice shows.</summary>
    public UIRectSprite? blocker;

    private OpenClosePanel? _openClosePanel;
    private TimerEvent? _timer;
    private VantorNetWork? _net;

    public OpenClosePanel? View => _openClosePanel;
    public bool IsNoticeShown => msgNotice is { ActiveSelf: true };

    protected override void Awake()
    {
        _openClosePanel = GameObject.GetComponent<OpenClosePanel>();
        if (msgNotice == null || _openClosePanel == null)
        {
            Debugger.LogWarning("LockMsgPanel bind error");
            return;
        }
        _openClosePanel.OnOpenStartEvent += OnOpenStart;
        SetNotice(false);
        if (blocker != null) UIEventListener.Get(blocker.GameObject).onClick += _ => OnRefusedTap();
        _net = World.VantorNetWork;
        _net.OnLockMsgStatusChangeEvent += OnLockStatusChanged;
        _net.OnRequestsUnconfirmedEvent += OnRequestsUnconfirmed;
    }

    private static void OnRequestsUnconfirmed(int count) => World.Current.UIManager.ShowPopNotice(TEXT_REQUESTS_UNCONFIRMED);

    protected override void OnDestroy()
    {
        CancelTimer();
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent -= OnOpenStart;
        if (_net is { IsDestroyed: false } net)
        {
            net.OnLockMsgStatusChangeEvent -= OnLockStatusChanged;
            net.OnRequestsUnconfirmedEvent -= OnRequestsUnconfirmed;
        }
        _net = null;
    }

    private void OnLockStatusChanged(LockMsgStatus status)
    {
        if (_openClosePanel == null) return;
        if (status == LockMsgStatus.Lock)
        {
            if (!_openClosePanel.IsOpened) _openClosePanel.Open(true);
        }
        else if (_openClosePanel.IsOpened)
        {
            CancelTimer();
            _openClosePanel.Close(true);
        }
    }

    private void OnOpenStart(object? _)
    {
        SetNotice(false);
        CancelTimer();
        _timer = World.TimerEventMgr.Add(delayShowNotice, () =>
        {
            _timer = null;
            SetNotice(true);
        }, TimeType.Unscaled);
    }

    /// <summary>A tap while the request is out: nothing goes to the server, and the player is told to wait.</summary>
    private void OnRefusedTap()
    {
        if (_openClosePanel is not { IsOpened: true }) return;
        CancelTimer();
        SetNotice(true);
    }

    private void SetNotice(bool shown)
    {
        msgNotice?.SetActive(shown);
        if (blocker != null) blocker.Color = shown ? UIStyle.Backdrop : Blocker;
    }

    private void CancelTimer()
    {
        if (_timer is { IsActive: true }) _timer.Cancel();
        _timer = null;
    }

    /// <summary>
    /// The panel as the shared group root holds it: a full-screen layer above every other panel and a small
    /// card with the notice. It stays active while closed (drawn and hit at alpha 0), so it hears every lock.
    /// </summary>
    public static GameObject Build()
    {
        var (root, panel) = UIStyle.PanelRoot(nameof(PanelType.LockMsgPanel) + Global.LANGUAGE_VERSION, DEPTH);
        panel.Alpha = 0f;
        var t = root.Transform;
        var layer = UIStyle.Box(t, "Blocker", 4000, 4000, Vector2.Zero, Blocker, 0, 0);
        layer.RaycastTarget = true;
        var notice = UIStyle.Card(t, "Notice", 360, 96, Vector2.Zero, 2);
        UIStyle.Label(notice.Transform, "Text", UIStyle.Lan(TEXT_WAIT, "Waiting for the server…"), UIStyle.BodySize, UIStyle.Text, Vector2.Zero, 320, 10);

        var occ = root.AddComponent<OpenClosePanel>();
        occ.panelType = PanelType.LockMsgPanel;
        occ.panelGroup = PanelGroup.Default;
        occ.isOptimize = true;

        var p = root.AddComponent<LockMsgPanel>();
        p.msgNotice = notice.GameObject;
        p.blocker = layer;
        root.SetActive(true);
        return root;
    }
}
