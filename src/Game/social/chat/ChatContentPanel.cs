/*
 * Shows chat lines in a vertical scroll view, using a pool of rows. UpdateChatList replaces the
 * whole display at once, while NewChatMsg only queues a line; the timer started in Create calls
 * ShowQueued, which lets ShowNewMsg put up one line at a time. The order of the row list is the
 * display order: the first _openItemCount rows are in use and the rest are hidden spares.
 * Scrolling to the end is done from timers after the rows are laid out, so those callbacks check
 * that the panel still exists.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Social.Chat;

/// <summary>
/// The line list of the chat panel: rows made as needed up to the chat's capacity and reused, a whole list shown at
/// once, new lines queued and slid in one at a time at most every <see cref="delayShow"/> seconds, the view kept at
/// its end unless the player scrolled up.
/// </summary>
public sealed class ChatContentPanel : Component
{
    public const float UPDATE_SCROLL_BAR_INTERVAL = 0.02f;
    /// <summary>
    /// Scroll corrections made after each new line; at 0.02 seconds apart they cover about 0.3
    /// seconds.
    /// </summary>
    public const int UPDATE_SCROLL_BAR_ITERATIONS = 15;

    public UIScrollView scrollView = null!;
    public Transform table = null!;
    public float delayShow = 0.3f;
    /// <summary>
    /// How far from its end the view may be, in units, and still follow a new line.
    /// </summary>
    public float maxHeightOffset = 50f;
    private int _rowWidth;
    private readonly List<ChatContentItem> _contentItemList = [];
    /// <summary>
    /// Lines waiting to slide in, oldest first.
    /// </summary>
    private readonly List<ChatMsg> _cacheMsgList = [];
    private int _openItemCount;
    private TimerEvent? _updateScrollBarTimer, _delayShowMsgTimer;
    private bool _shouldResetScrollBarValue;
    private float _lastRefreshTime;

    public IReadOnlyList<ChatContentItem> Rows => _contentItemList;
    public int OpenItemCount => _openItemCount;
    public int QueuedCount => _cacheMsgList.Count;

    /// <summary>The rows in use, in display order.</summary>
    public IEnumerable<ChatContentItem> ShownRows => _contentItemList.Take(_openItemCount);

    public static ChatContentPanel Create(Transform parent, UIBox clip, int depth)
    {
        var go = UITools.AddChild(parent, "chatContent");
        go.Transform.LocalPosition = new Vector3(clip.Center, 0);
        var panel = go.AddComponent<UIPanel>();
        panel.Depth = depth;
        panel.Clipping = UIClipping.SoftClip;
        panel.ClipSoftness = new Vector2(0, 4);
        panel.BaseClipRegion = new Vector4(0, 0, clip.Width, clip.Height);
        var p = go.AddComponent<ChatContentPanel>();
        p.scrollView = go.AddComponent<UIScrollView>();
        p.scrollView.Movement = UIScrollView.MovementType.Vertical;
        p.scrollView.DisableDragIfFits = true;
        var tableGo = UITools.AddChild(go.Transform, "table");
        // Row 0 sits at the table's origin, so the origin lies half a row (58 / 2 = 29) below the
        // clip's top edge and the row starts flush with it.
        tableGo.Transform.LocalPosition = new Vector3(0, clip.Height / 2f - ChatContentItem.HEIGHT / 2f, 0);
        p.table = tableGo.Transform;
        p._rowWidth = (int)clip.Width - 8;
        p.Grow(1);
        p._contentItemList[0].GameObject.SetActive(false);
        // Checks the queue every 0.01 seconds of unscaled time; the spacing between lines comes
        // from the test in ShowQueued, not from this interval.
        p._delayShowMsgTimer = World.Current.TimerEventMgr.Add(0f, p.ShowQueued, -1, 0.01f, TimeType.Unscaled);
        return p;
    }

    private static float Now => TimerEvent.GetTime(TimeType.Unscaled);

    /// <summary>
    /// Adds hidden rows until there are count of them or the chat manager's limit is reached (100
    /// without a game manager, and at least 1). Rows are never removed, so a smaller count changes
    /// nothing.
    /// </summary>
    private void Grow(int count)
    {
        int max = Math.Max(1, GameManager.RawInstance?.ChatMgr.MaxMsgCount ?? 100);
        while (_contentItemList.Count < Math.Min(count, max))
        {
            var row = ChatContentItem.Create(table, _contentItemList.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), _rowWidth);
            row.GameObject.SetActive(false);
            _contentItemList.Add(row);
        }
    }

    /// <summary>
    /// Places each row by its index, so row 3 lies at -174. It must run after any change of row
    /// order, and the scroll view's bounds are invalidated because the rows have moved.
    /// </summary>
    private void Layout()
    {
        for (int i = 0; i < _contentItemList.Count; i++)
            _contentItemList[i].Transform.LocalPosition = new Vector3(0, -i * ChatContentItem.HEIGHT, 0);
        scrollView.InvalidateBounds();
    }

    public void UpdateChatList(List<ChatMsg> chatMsgList)
    {
        // The given list replaces everything, so lines still queued are dropped; otherwise they
        // would slide in after it.
        _cacheMsgList.Clear();
        _lastRefreshTime = Now;
        Grow(chatMsgList.Count);
        foreach (var row in _contentItemList) row.GameObject.SetActive(false);
        int n = Math.Min(chatMsgList.Count, _contentItemList.Count);
        int skip = chatMsgList.Count - n;
        for (int i = 0; i < n; i++) _contentItemList[i].ShowMsg(chatMsgList[skip + i], false);
        _openItemCount = n;
        Layout();
        // An empty list has no bounds to align to; the first line that slides in aligns the view.
        if (n == 0) return;
        // Aligns the view from a timer: to the end when the rows overflow the clip, to the top
        // when they fit.
        World.TimerEventMgr.Add(0f, () =>
        {
            if (IsDestroyed) return;
            scrollView.ResetPosition();
            scrollView.SetDragAmount(0, scrollView.ShouldMoveVertically ? 1 : 0, false);
        }, TimeType.Unscaled);
    }

    public void NewChatMsg(ChatMsg msg) => _cacheMsgList.Add(msg);

    private void ShowQueued()
    {
        // With a delay of 0.3, three lines queued together after a quiet spell appear at about 0,
        // 0.3 and 0.6 seconds.
        if (_cacheMsgList.Count == 0 || Now - _lastRefreshTime < delayShow) return;
        ShowNewMsg();
    }

    private void ShowNewMsg()
    {
        // Read before the new row changes the bounds. With a limit of 50, an offset of -30 follows
        // the new line and one of -80 leaves the view where the player scrolled it.
        _shouldResetScrollBarValue = scrollView.BoundsOffset.Y > -maxHeightOffset;
        var msg = _cacheMsgList[0];
        _cacheMsgList.RemoveAt(0);
        Grow(_openItemCount + 1);
        ChatContentItem row;
        if (_openItemCount < _contentItemList.Count) row = _contentItemList[_openItemCount++];
        else
        {
            // No spare row is left, so the oldest row moves to the end and takes the new line;
            // Layout then shifts the others up one place.
            row = _contentItemList[0];
            _contentItemList.RemoveAt(0);
            _contentItemList.Add(row);
        }
        row.ShowMsg(msg, true);
        Layout();
        // Stops the corrections of the previous line, so only one series moves the view at a time.
        _updateScrollBarTimer?.Cancel();
        _updateScrollBarTimer = World.TimerEventMgr.Add(0f, () =>
        {
            if (IsDestroyed) return;
            scrollView.UpdateScrollbars(true);
            if (!scrollView.ShouldMoveVertically) scrollView.SetDragAmount(0, 0, false);
            else if (_shouldResetScrollBarValue) scrollView.SetDragAmount(0, 1, false);
        }, UPDATE_SCROLL_BAR_ITERATIONS, UPDATE_SCROLL_BAR_INTERVAL, TimeType.Unscaled);
        _lastRefreshTime = Now;
    }

    public void CancelScrollTimer()
    {
        _updateScrollBarTimer?.Cancel();
        _updateScrollBarTimer = null;
    }

    protected override void OnDestroy()
    {
        // Once the timer manager is gone, cancelling is skipped.
        if (TimerEventMgr.RawInstance == null) return;
        CancelScrollTimer();
        _delayShowMsgTimer?.Cancel();
        _delayShowMsgTimer = null;
    }
}
