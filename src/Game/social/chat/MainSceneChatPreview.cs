/*
 * Shows queued chat lines one at a time in a clipped strip, driven by the label's own position
 * rather than a separate state field. Opening the strip loads a line and starts a rest; the
 * timer's end picks a move, Update carries it out, and its end leads back to ShowPoolRewardInfo.
 * That loop runs until a line has left upward and the chat manager has no more. At most one timer
 * or one movement is pending, and CancelShowPoolRewardInfo drops both.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Town;
using Game.UI;
using Game.UI.Widgets;

namespace Game.Social.Chat;

/// <summary>
/// The town's one-line chat strip: each preview line rests, scrolls left when wider than the strip, rests again and
/// leaves upward while the next rises in; the strip closes once the queue is empty, and a tap opens the chat.
/// </summary>
public sealed class MainSceneChatPreview : Component
{
    public UIButton chatTrigger = null!;
    public UILabel labelPoolRewardInfo = null!;
    public int moveDistance = 30;
    /// <summary>
    /// Speeds are distance per second of unscaled time, and stopTime is the full rest. Attach
    /// replaces panelRegionWidth with the clip's real width.
    /// </summary>
    public float stopTime = 0.8f, rollSpeedX = 60f, rollSpeedY = 60f, panelRegionWidth = 271f;
    private UILabelEmoji _labelEmoji = null!;
    private Vector3 _labelDefaultLocalPos;
    private OpenClosePanel _openClosePanel = null!;
    private TimerEvent? _showingWaitTimer;
    // The one movement: from, to, duration and time run; null when none runs.
    private (Vector3 From, Vector3 To, float Duration, float T)? _showingTweener;

    public OpenClosePanel View => _openClosePanel;
    public string ShownText => labelPoolRewardInfo.Text;
    public bool IsMoving => _showingTweener != null;

    /// <summary>
    /// Builds the clip, label and emoji template under the strip, then binds them to the component.
    /// The strip ends up inactive, and the loop starts only when its OpenClosePanel opens.
    /// </summary>
    public static MainSceneChatPreview Attach(UIWidget strip)
    {
        var go = strip.GameObject;
        var view = go.AddComponent<OpenClosePanel>();
        view.panelType = PanelType.None;
        var clipGo = UITools.AddChild(go.Transform, "Clip");
        var clip = clipGo.AddComponent<UIPanel>();
        clip.Depth = 8;
        clip.Clipping = UIClipping.SoftClip;
        clip.ScrollsContent = true;
        clip.BaseClipRegion = new Vector4(0, 0, strip.Width - 16, strip.Height);
        var label = UIStyle.Label(clipGo.Transform, "labelPoolRewardInfo", "", UIStyle.SmallSize, UIStyle.Text, Vector2.Zero, 0, 2);
        // The label must grow with its text, because its width is compared with the clip's to
        // decide whether to scroll.
        label.Overflow = UILabelOverflow.ResizeFreely;
        label.Pivot = UIPivot.Left;
        // With a left pivot, this puts the start of the text at the clip's left edge.
        label.Transform.LocalPosition = new Vector3(-(strip.Width - 16) / 2f, 0, 0);
        var emoji = UITools.AddChild(clipGo.Transform, "emoji").AddComponent<UISprite>();
        emoji.Atlas = UIArt.Atlas;
        emoji.SpriteName = "emoji_1";
        emoji.Width = emoji.Height = UIStyle.SmallSize + 2;
        emoji.Depth = 3;
        var labelEmoji = label.GameObject.AddComponent<UILabelEmoji>();
        labelEmoji.templeteEmoji = emoji;
        labelEmoji.label = label;
        labelEmoji.keepMarkup = true;
        labelEmoji.followsLabel = true;
        var p = go.AddComponent<MainSceneChatPreview>();
        p._openClosePanel = view;
        p.labelPoolRewardInfo = label;
        p._labelEmoji = labelEmoji;
        // Taken after the label is placed: every later test of where the line stands compares with
        // this position.
        p._labelDefaultLocalPos = label.Transform.LocalPosition;
        p.panelRegionWidth = strip.Width - 16;
        p.chatTrigger = go.GetComponent<UIButton>() ?? go.AddComponent<UIButton>();
        p.chatTrigger.onClick.Add(p.OnOpenChatPanel);
        view.OnOpenStartEvent += _ => p.OnOpenStart();
        go.SetActive(false);
        return p;
    }

    protected override void OnDestroy() => CancelShowPoolRewardInfo();

    private static ChatMgr Mgr => World.Current.ChatMgr;

    public void OnOpenStart()
    {
        // A reopened strip may still have a timer or movement from its last showing, which would
        // otherwise run alongside the new loop.
        CancelShowPoolRewardInfo();
        SetRewardLabelContent();
        labelPoolRewardInfo.Transform.LocalPosition = _labelDefaultLocalPos;
        ShowPoolRewardInfo();
    }

    public void OnOpenChatPanel()
    {
        if (World.MainSceneUIManager is not { } town) return;
        var entry = town.GetSystemInfo(SystemType.Chat);
        town.OpenPanel(entry.panelType, entry.isExclusive, null);
    }

    public void CancelShowPoolRewardInfo()
    {
        _showingTweener = null;
        // During teardown the timer manager may already be gone; then the reference is just
        // dropped.
        if (TimerEventMgr.RawInstance != null) _showingWaitTimer?.Cancel();
        _showingWaitTimer = null;
    }

    private void SetRewardLabelContent() => _labelEmoji.InitLabel(Mgr.GetPreviewChatInfo().content);

    /// <summary>
    /// Decides what follows once the label is at rest. Above the default height the old line has
    /// left, so the next is loaded or the strip closes; otherwise a rest is timed before the next
    /// move.
    /// </summary>
    private void ShowPoolRewardInfo()
    {
        var p = labelPoolRewardInfo.Transform.LocalPosition;
        var d = _labelDefaultLocalPos;
        if (p.Y > d.Y + 0.01f)
        {
            if (Mgr.HasPreviewInfo) SetRewardLabelContent();
            else
            {
                _openClosePanel.Close();
                return;
            }
            // The new line rises at once, without a rest, since the label is still out of view
            // above.
            OnPoolRewardAutoRoll();
            return;
        }
        // A line at its starting X rests for the full stopTime; one already scrolled left rests
        // half as long, 0.4 instead of 0.8 by default.
        _showingWaitTimer = World.TimerEventMgr.Add(MathF.Abs(p.X - d.X) < 0.01f ? stopTime : stopTime / 2f, OnPoolRewardAutoRoll, TimeType.Unscaled);
    }

    /// <summary>
    /// Picks the next move from the label's position: rise in from below, scroll left to show the
    /// end of a wide line, or leave upward.
    /// </summary>
    private void OnPoolRewardAutoRoll()
    {
        _showingWaitTimer?.Cancel();
        _showingWaitTimer = null;
        // The strip may have closed during the rest; returning here ends the loop.
        if (!_openClosePanel.IsOpened) return;
        var p = labelPoolRewardInfo.Transform.LocalPosition;
        var d = _labelDefaultLocalPos;
        float width = labelPoolRewardInfo.Width;
        if (p.Y > d.Y + 0.01f)
        {
            // With moveDistance 30 and a default Y of 0, a line that left to Y 30 restarts at -30
            // and rises to 0 in half a second. X goes back to the start, undoing any scroll.
            var from = new Vector3(d.X, p.Y - 2 * moveDistance, p.Z);
            labelPoolRewardInfo.Transform.LocalPosition = from;
            Move(from, new Vector3(d.X, p.Y - moveDistance, p.Z), moveDistance / rollSpeedY);
        }
        else if (MathF.Abs(p.Y - d.Y) < 0.5f && MathF.Abs(p.X - d.X) < 0.01f && width > panelRegionWidth)
            Move(p, new Vector3(p.X - (width - panelRegionWidth), p.Y, p.Z), (width - panelRegionWidth) / rollSpeedX);
        else Move(p, new Vector3(p.X, p.Y + moveDistance, p.Z), moveDistance / rollSpeedY);
    }

    /// <summary>
    /// The minimum duration keeps Update from dividing by zero when the distance is zero.
    /// </summary>
    private void Move(Vector3 from, Vector3 to, float duration) => _showingTweener = (from, to, Math.Max(0.0001f, duration), 0f);

    protected override void Update()
    {
        if (_showingTweener is not { } tw) return;
        float t = tw.T + Time.UnscaledDeltaTime;
        float k = Math.Min(1f, t / tw.Duration);
        labelPoolRewardInfo.Transform.LocalPosition = Vector3.Lerp(tw.From, tw.To, k);
        if (k < 1f)
        {
            _showingTweener = tw with { T = t };
            return;
        }
        // Cleared before the call below, which may start the next movement straight away; clearing
        // afterwards would wipe it out.
        _showingTweener = null;
        if (_openClosePanel.IsOpened) ShowPoolRewardInfo();
    }
}
