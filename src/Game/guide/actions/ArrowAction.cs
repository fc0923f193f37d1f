/*
 * Points an arrow at a named transform of an open panel without making the task wait. OnEnable
 * reports success, looks up the target and the arrow panel, places the arrow and opens it, either
 * directly or as panel open and close events allow; a repeating timer then calls Place to follow
 * the target. A lookup that fails ends the set-up early, so OnDisable checks what was actually
 * acquired before undoing it.
 */
using Engine.Scene;
using Game.Core;
using Game.UI;

namespace Game.Guide;

/// <summary>
/// A floating arrow beside a widget that does not hold its task (it succeeds at once). The arrow follows the
/// widget every 0.1 s and, unless <see cref="NotMustMaxDepth"/>, shows only while the target panel is on top.
/// When its own success finishes the task it shows nothing.
/// </summary>
public sealed partial class ArrowAction : TaskAction
{
    public const PanelType ARROW_PANEL = PanelType.GuideArrowPanel;

    private TimerEvent? _timerEvent;
    private GuideArrowPanel? _arrowPanel;
    private Transform? _targetTransform;
    /// <summary>
    /// Whether the two panel events were hooked, so that OnDisable unhooks only what was added.
    /// </summary>
    private bool _isRegistEvent;

    public ArrowAction() { }

    public ArrowAction(PanelType targetPanel, string targetName, float xeffect, float yeffect, float xtext, float ytext, ArrowDirection arrowDir,
        ArrowContentType contentType, int contentText, bool notMustMaxDepth) =>
        (TargetPanel, TargetName, Xeffect, Yeffect, Xtext, Ytext, ArrowDir, ArrowContentType, ContentText, NotMustMaxDepth) =
        (targetPanel, targetName, xeffect, yeffect, xtext, ytext, arrowDir, contentType, contentText, notMustMaxDepth);

    public PanelType TargetPanel { get; init; }
    public string TargetName { get; init; } = "";
    public ArrowContentType ArrowContentType { get; init; }
    public int ContentText { get; init; }
    public bool NotMustMaxDepth { get; init; }
    public float Xeffect { get; init; }
    public float Yeffect { get; init; }
    public float Xtext { get; init; }
    public float Ytext { get; init; }
    public ArrowDirection ArrowDir { get; init; }

    protected override void OnEnable()
    {
        // Reported before any lookup, so a missing panel or transform cannot hold the task up. The
        // setter calls the owner in the same call.
        IsSuccess = true;
        // The success may have finished the task and disabled this action already.
        if (!IsEnabled) return;
        if (ArrowContentType == ArrowContentType.None)
        {
            Warn("ArrowAction's contentType is missing");
            return;
        }
        var ui = World.Current.UIManager;
        var target = ui.FindPanel(TargetPanel);
        if (target == null) { Warn($"Target panel {TargetPanel} is not find"); return; }
        if (!target.IsOpened) { Warn($"Target panel {TargetPanel} is closed"); return; }
        var list = target.GameObject.GetComponent<SpecTransformList>();
        if (list == null) return;
        _targetTransform = list.GetTransform(TargetName);
        if (_targetTransform == null) { Warn(TargetName + " transform is not find"); return; }
        var arrow = ui.GetPanel(ARROW_PANEL);
        if (arrow == null) { Warn("Guild arrow panel is not find"); return; }
        _arrowPanel = arrow.GameObject.GetComponent<GuideArrowPanel>();
        if (_arrowPanel == null) { Warn("Invalid guild arrow panel"); return; }
        // Placed before it opens, so it does not first appear where an earlier step left it.
        Place();
        if (NotMustMaxDepth) ui.OpenPanel(ARROW_PANEL);
        else
        {
            ui.OnPanelFinishOpenEvent += OnPanelStackChanged;
            ui.OnPanelFinishCloseEvent += OnPanelStackChanged;
            _isRegistEvent = true;
            // Called by hand because the target is already open and no event will come for that.
            // The argument only has to differ from the arrow panel's type.
            OnPanelStackChanged(TargetPanel);
        }
        // Unscaled time keeps the arrow following its target even while the game's time scale is
        // zero.
        _timerEvent = World.Current.TimerEventMgr.Add(0f, Place, 0, 0.1f, TimeType.Unscaled);
    }

    protected override void OnDisable()
    {
        var ui = UIManager.RawInstance;
        // The panel is closed only if set-up got far enough to find its component.
        if (_arrowPanel != null) ui?.ClosePanel(ARROW_PANEL);
        if (_timerEvent is { IsActive: true } t) t.Cancel();
        _timerEvent = null;
        if (_isRegistEvent && ui != null)
        {
            ui.OnPanelFinishOpenEvent -= OnPanelStackChanged;
            ui.OnPanelFinishCloseEvent -= OnPanelStackChanged;
        }
        _isRegistEvent = false;
        _arrowPanel = null;
        _targetTransform = null;
    }

    private static void Warn(string text)
    {
        if (Global.DEBUG) Debugger.LogWarning(text);
    }

    private void Place()
    {
        // A target destroyed in the meantime leaves the arrow where it was until this action is
        // disabled or the panel is closed.
        if (!IsEnabled || _arrowPanel == null || _targetTransform is not { GameObject.IsDestroyed: false } t) return;
        _arrowPanel.SetGuildArrow(t, new System.Numerics.Vector2(Xeffect, Yeffect), new System.Numerics.Vector2(Xtext, Ytext), ArrowDir, ArrowContentType, ContentText);
    }

    private void OnPanelStackChanged(PanelType type)
    {
        // The arrow's own opening and closing are ignored; reacting to them would call this
        // handler again for its own work.
        if (type == ARROW_PANEL || UIManager.RawInstance is not { } ui) return;
        if (IsTopmost(ui, TargetPanel)) ui.OpenPanel(ARROW_PANEL);
        else ui.ClosePanel(ARROW_PANEL);
    }

    private static bool IsTopmost(UIManager ui, PanelType panel)
    {
        OpenClosePanel? top = null;
        foreach (var p in ui.CurOpenedPanelList)
        {
            // The arrow and panels outside the Main group do not compete. A target outside that
            // group is therefore never topmost, and its arrow shows only with NotMustMaxDepth.
            if (p.PanelType == ARROW_PANEL || p.PanelGroup != PanelGroup.Main) continue;
            // The greatest depth wins, a missing panel counts as 0, and on a tie the later entry
            // wins: depths 10, 20, 20 pick the third.
            if (top == null || (p.Panel?.Depth ?? 0) >= (top.Panel?.Depth ?? 0)) top = p;
        }
        // With no Main panel open the answer is false, so the arrow is closed.
        return top != null && top.PanelType == panel;
    }
}
