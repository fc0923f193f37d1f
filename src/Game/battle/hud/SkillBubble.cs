/*
 * Shows a short text at a fixed place and hides it after duration. Show notes the time and a
 * repeating timer's Tick compares against it, so a second Show replaces the text and starts the
 * time anew. The bubble follows no one: its position is set once in Show.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Battle.Hud;

/// <summary>A speech bubble that pops a skill's name over the player for a while.</summary>
public sealed class SkillBubble : Component
{
    public UIWidget? widget;
    public UIPlayTween? playTween;
    public UILabel? popLabel;
    public Vector3 offset = new(0f, 150f, 0f);
    public float duration = 1.2f;

    private bool _isShowing;
    private float _popTime;
    private TimerEvent? _timerEvent;

    public bool IsShowing => _isShowing;

    protected override void Start()
    {
        if ((widget == null || popLabel == null) && Global.DEBUG) Debugger.Log("Components not bind properly!");
        // The timer runs whether or not the bubble shows, hence the cancel in OnDestroy.
        _timerEvent = World.TimerEventMgr.Add(0f, Tick, 0, 0.1f, TimeType.Unscaled);
        // Start ends with the bubble hidden, so a Show made before it is lost.
        Hide();
    }

    protected override void OnDestroy()
    {
        if (TimerEventMgr.RawInstance is { IsDestroyed: false }) _timerEvent?.Cancel();
    }

    public void Show(string text, Vector3 position)
    {
        _isShowing = true;
        _popTime = Time.TimeSinceStart;
        Transform.Position = position + offset;
        if (popLabel != null) popLabel.Text = text;
        if (widget != null) widget.Alpha = 1f;
        playTween?.Play(true);
    }

    public void Hide()
    {
        _isShowing = false;
        HudWidgets.SetShown(widget, false);
    }

    private void Tick()
    {
        // Checked by timer, so the bubble goes at the first tick past duration, by default 1.2
        // seconds, and not exactly then.
        if (_isShowing && Time.TimeSinceStart - _popTime > duration) Hide();
    }

    public static SkillBubble Create(Transform parent, string name)
    {
        var card = UIStyle.Box(parent, name, 160, 34, Vector2.Zero, UIStyle.SurfaceRaised with { A = 0.92f }, 17, 30);
        card.RaycastTarget = false;
        var b = card.GameObject.AddComponent<SkillBubble>();
        b.widget = card;
        b.popLabel = UIStyle.Label(card.Transform, "popLabel", "", UIStyle.SmallSize, UIStyle.Gold, Vector2.Zero, 0, 31);
        card.Alpha = HudWidgets.HIDDEN_ALPHA;
        return b;
    }
}
