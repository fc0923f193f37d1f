using System.Numerics;
using Engine.Scene;
using Game.Core;
using Game.Town;
using Game.UI;

namespace Game.Guide;

/// <summary>
/// Holds its task until the player taps one widget (or town NPC) through the forced guide's hole. The hole follows
/// the target every 0.02 s and takes in the whole of a widget target; a tap in it succeeds first, then reaches the
/// target as "OnClick". A missing panel, widget or NPC lets the task go on at once. The back key dismisses the step:
/// it counts as done (nothing is tapped), so a declined hint does not come back each time its conditions hold again.
/// </summary>
public sealed partial class UIMaskAction : TaskAction
{
    public const PanelType MASK_PANEL = PanelType.ForceGuidePanel;
    public const float REFRESH_INTERVAL = 0.02f;

    private ForceGuidePanel? _holePanel;
    private Camera? _mainCamera;
    private Transform? _targetTransform;
    private NpcBinder? _npcBinder;
    private TimerEvent? _timerEvent;
    private bool _isProcessed;
    private readonly Callback _onHit;
    private readonly Func<bool> _onBackKey;

    public UIMaskAction()
    {
        _onHit = OnHitAreaClick;
        _onBackKey = OnBackKey;
    }

    public UIMaskAction(PanelType targetPanel, string targetWidget, SystemType mainSceneType, GuidePoint hollowPosition, float hollowRange,
        ArrowDirection arrowDir, GuidePoint arrowPosition, int arrowContextId, bool isShowMask) : this() =>
        (TargetPanel, TargetWidget, MainSceneType, HollowPosition, HollowRange, ArrowDir, ArrowPosition, ArrowContextId, IsShowMask) =
        (targetPanel, targetWidget, mainSceneType, hollowPosition, hollowRange, arrowDir, arrowPosition, arrowContextId, isShowMask);

    public PanelType TargetPanel { get; init; }
    public string TargetWidget { get; init; } = "";
    public SystemType MainSceneType { get; init; }
    public GuidePoint HollowPosition { get; init; }
    public float HollowRange { get; init; } = -1f;
    public ArrowDirection ArrowDir { get; init; }
    public GuidePoint ArrowPosition { get; init; }
    public int ArrowContextId { get; init; } = -1;
    public bool IsShowMask { get; init; }

    /// <summary>What the hole is over now, for those who drive it.</summary>
    public Transform? TargetTransform => _targetTransform ?? _npcBinder?.Transform;

    protected override void OnEnable()
    {
        var ui = World.Current.UIManager;
        var panel = ui.GetPanel(MASK_PANEL);
        if (panel == null) { IsSuccess = true; return; }
        _holePanel = panel.GameObject.GetComponent<ForceGuidePanel>();
        if (_holePanel == null)
        {
            if (Global.DEBUG) Debugger.LogWarning("Can't Find ForceGuidePanel Script");
            IsSuccess = true;
            return;
        }
        if (TargetPanel != PanelType.None)
        {
            var list = SpecTransformList.Of(TargetPanel);
            if (list == null) { Drop(); IsSuccess = true; return; }
            _targetTransform = list.GetTransform(TargetWidget);
            if (_targetTransform == null)
            {
                if (Global.DEBUG) Debugger.LogWarning("TargetTransform Is Null");
                Drop();
                IsSuccess = true;
                return;
            }
        }
        else
        {
            _npcBinder = World.Current.MainSceneManager?.FindNpc(MainSceneType);
            if (_npcBinder == null) { Drop(); IsSuccess = true; return; }
        }
        ui.OpenPanel(MASK_PANEL);
        _mainCamera = Camera.Main;
        _holePanel.OnHitAreaClickEvent.Add(_onHit);
        _holePanel.BackKeyAnswer = _onBackKey;
        _timerEvent = World.Current.TimerEventMgr.Add(0f, RefreshMask, 0, REFRESH_INTERVAL, TimeType.Unscaled);
        _isProcessed = true;
        RefreshMask();
    }

    protected override void OnDisable()
    {
        if (!_isProcessed) return;
        _isProcessed = false;
        UIManager.RawInstance?.ClosePanel(MASK_PANEL);
        _holePanel?.OnHitAreaClickEvent.Remove(_onHit);
        if (_holePanel is { } hole && hole.BackKeyAnswer == _onBackKey) hole.BackKeyAnswer = null;
        if (_timerEvent is { IsActive: true } t) t.Cancel();
        _timerEvent = null;
        Drop();
    }

    private void Drop()
    {
        _holePanel = null;
        _targetTransform = null;
        _npcBinder = null;
        _mainCamera = null;
    }

    private void RefreshMask()
    {
        if (_holePanel == null) return;
        var offset = HollowPosition.ToVector2();
        if (_targetTransform is { GameObject.IsDestroyed: false } t)
            _holePanel.RefreshMaskPanel(t.Position, offset, HollowRange, ArrowDir, ArrowPosition.ToVector2(), ArrowContextId, IsShowMask, true, t);
        else if (_npcBinder is { IsDestroyed: false } npc && (_mainCamera ?? Camera.Main) is { } cam)
        {
            var s = cam.WorldToScreenPoint(npc.Transform.Position);
            _holePanel.RefreshMaskPanelV2(new Vector2(s.X, s.Y), offset, HollowRange, ArrowDir, ArrowPosition.ToVector2(), ArrowContextId, IsShowMask, true,
                npc.Transform, cam);
        }
    }

    private bool OnBackKey()
    {
        if (!_isProcessed) return false;
        IsSuccess = true;
        // A task that still waits for more (its success conditions) keeps no hole up over a dismissed hint.
        if (_isProcessed) OnDisable();
        return true;
    }

    private void OnHitAreaClick()
    {
        GameObject? target = _targetTransform is { GameObject.IsDestroyed: false } t ? t.GameObject : _npcBinder is { IsDestroyed: false } n ? n.GameObject : null;
        if (target == null) return;
        IsSuccess = true;
        if (!target.IsDestroyed && target.ActiveInHierarchy) target.SendMessage("OnClick");
    }
}
