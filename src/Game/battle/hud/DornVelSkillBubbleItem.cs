using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.Battle.Hud;

/// <summary>
/// One text bubble of the Dornvel panel: shown over a fighter for a while, measured on the scaled clock, so a
/// slowed game keeps it longer. Hidden it keeps alpha 0.004.
/// </summary>
public sealed class DornVelSkillBubbleItem : Component
{
    public const float HIDDEN_ALPHA = 0.004f;

    public UILabel? popLabel;
    /// <summary>How long a bubble stays; each show with a time of its own replaces it.</summary>
    public float duration = 1.5f;
    public Vector3 offset = new(0f, 150f, 0f);

    private float _popTime;
    private bool _isShowing;
    private UIPlayTween? _playTween;
    private UIWidget? _widget;
    private bool _bound;

    public bool IsShowing => _isShowing;
    public string Text => popLabel?.Text ?? "";

    protected override void Awake() => Bind();

    private void Bind()
    {
        if (_bound) return;
        _bound = true;
        _playTween = GameObject.GetComponent<UIPlayTween>();
        _widget = GameObject.GetComponent<UIWidget>();
        if (_widget != null) _widget.Alpha = HIDDEN_ALPHA;
        _isShowing = false;
        if (popLabel == null && Global.DEBUG) Debugger.LogError("SkeletonSkillBubbleItem not bind properly!");
    }

    /// <summary>Shows the text at a point of the HUD (moved by the offset unless fixed); a time of 0 keeps the bubble's own duration.</summary>
    public void Show(string skillName, Vector3 position, float popTime, bool isFixedPos)
    {
        Bind();
        _popTime = Time.TimeSinceStart;
        if (popTime != 0f) duration = popTime;
        if (!isFixedPos) Transform.Position = position + offset;
        _isShowing = true;
        if (popLabel != null) popLabel.Text = skillName;
        if (_widget != null) _widget.Alpha = 1f;
        _playTween?.Play(true);
    }

    public void Hide()
    {
        Bind();
        _isShowing = false;
        if (_widget != null) _widget.Alpha = HIDDEN_ALPHA;
    }

    /// <summary>Hides a bubble whose time is up.</summary>
    public void Tick()
    {
        if (_isShowing && Time.TimeSinceStart - _popTime > duration) Hide();
    }
}
