/*
 * Anchors speech bubbles to widgets of the target panel and succeeds once the bubble panel starts
 * to close. OnEnable resolves the widgets, hands them to the panel, opens it, then subscribes and
 * starts a timer whose Follow passes the same transforms again, so bubbles keep up with moving
 * widgets. A failed lookup or open succeeds at once, so the guide moves on. OnDisable undoes
 * whichever of these steps were reached.
 */
using Engine.Scene;
using Game.Core;
using Game.UI;

namespace Game.Guide;

/// <summary>Speech bubbles anchored at up to two widgets of a panel; holds its task until the bubble panel closes.</summary>
public sealed partial class BubbleAction : TaskAction
{
    public const PanelType SELF_PANEL = PanelType.BubblePanel;

    private OpenClosePanel? _selfPanel;
    private BubblePanel? _bubblePanel;
    /// <summary>
    /// Slot i belongs to BubblePosition[i]; a slot without a position stays null.
    /// </summary>
    private readonly Transform?[] _targetTransformList = new Transform?[2];
    private TimerEvent? _timerEvent;
    private bool _isRegistEvent;

    public BubbleAction() { }

    public BubbleAction(PanelType targetPanel, BubbleInfo[] bubbleInfo, BubblePosition[] bubblePosition) =>
        (TargetPanel, BubbleInfo, BubblePosition) = (targetPanel, bubbleInfo, bubblePosition);

    public PanelType TargetPanel { get; init; }
    public BubbleInfo[] BubbleInfo { get; init; } = [];
    public BubblePosition[] BubblePosition { get; init; } = [];

    protected override void OnEnable()
    {
        var ui = World.Current.UIManager;
        var target = ui.FindPanel(TargetPanel);
        _selfPanel = ui.GetPanel(SELF_PANEL);
        if (target == null || _selfPanel == null)
        {
            if (Global.DEBUG) Debugger.LogWarning("can't find BubblePanel！");
            IsSuccess = true;
            return;
        }
        var list = target.GameObject.GetComponent<SpecTransformList>();
        _bubblePanel = _selfPanel.GameObject.GetComponent<BubblePanel>();
        if (list == null || _bubblePanel == null) { IsSuccess = true; return; }
        // Stops at the shorter of the two: three positions fill slots 0 and 1 and drop the third,
        // while one position leaves slot 1 null.
        for (int i = 0; i < BubblePosition.Length && i < _targetTransformList.Length; i++)
        {
            var t = list.GetTransform(BubblePosition[i].targetWidget);
            if (t == null)
            {
                if (Global.DEBUG) Debugger.LogWarning("Failed to find target widget: " + BubblePosition[i].targetWidget);
                IsSuccess = true;
                return;
            }
            _targetTransformList[i] = t;
        }
        _bubblePanel.UpdateTargetPosition(_targetTransformList, BubbleInfo, BubblePosition);
        if (!ui.OpenPanel(SELF_PANEL))
        {
            if (Global.DEBUG) Debugger.LogWarning(SELF_PANEL + "don't Opened！");
            IsSuccess = true;
            return;
        }
        // Reached only after a successful open, so the flag below tells OnDisable whether there is
        // a handler to remove.
        _selfPanel.OnCloseStartEvent += OnBubbleClose;
        _isRegistEvent = true;
        // Unscaled time keeps the bubbles following while the game's time scale is zero.
        _timerEvent = World.Current.TimerEventMgr.Add(0f, Follow, 0, 0.1f, TimeType.Unscaled);
    }

    protected override void OnDisable()
    {
        if (_isRegistEvent && _selfPanel != null) _selfPanel.OnCloseStartEvent -= OnBubbleClose;
        _isRegistEvent = false;
        if (_timerEvent is { IsActive: true } t) t.Cancel();
        _timerEvent = null;
        // The array outlives a run, so old widgets must not carry over into the next enable.
        _targetTransformList[0] = _targetTransformList[1] = null;
        _selfPanel = null;
        _bubblePanel = null;
    }

    private void Follow() => _bubblePanel?.UpdateTargetPosition(_targetTransformList, BubbleInfo, BubblePosition);

    private void OnBubbleClose() => IsSuccess = true;
}
