using Engine.Scene;
using Game.Core;
using Game.UI;

namespace Game.Guide;

/// <summary>
/// Opens the forced guide's hole over a widget without a guide task (a scripted level's step): after a delay the
/// hole is drawn around the whole of one widget, and its click or press reaches another (or the same) widget. A repeated open
/// subscribes once, so one tap reaches its target once.
/// </summary>
public sealed class OpenHolePanelAction : Component
{
    public PanelType targetPanel;
    public string showTargetWidget = "";
    public System.Numerics.Vector2 hollowPosition;
    public float hollowRange = -1f;
    public ArrowDirection arrowDir;
    public System.Numerics.Vector2 arrowPosition;
    public int arrowContextId = -1;
    public float delay;
    private const float HELD_RETRY = 0.25f;
    public bool isShowMask;
    public bool isEnableMask = true;
    public string hitTargetWidget = "";
    public HoleTriggerType holeTriggerType;

    private ForceGuidePanel? _holePanel;
    private Transform? _showTargetTransform, _hitTargetTransform;
    private TimerEvent? _timerEvent;
    private bool _isRegistEvent;
    private readonly Callback _onClick;
    private readonly Callback<bool> _onPress;

    public OpenHolePanelAction()
    {
        _onClick = OnHitClick;
        _onPress = OnHitPress;
    }

    private bool _bossGone;
    private readonly Subscriptions _subs = new();

    protected override void Awake()
    {
        if (Game.Battle.Flow.LevelManager.RawInstance is { IsDestroyed: false } level) _subs.On(level.BossAppearEvent, OnBossAppear);
        if (targetPanel == PanelType.None && Global.DEBUG) Debugger.LogWarning("OpenHolePanelAction Target Panel is None");
    }

    public void Open()
    {
        var ui = World.UIManager;
        var panel = ui.GetPanel(PanelType.ForceGuidePanel);
        if (panel == null) { Warn("cann't find hole panel"); return; }
        var hole = panel.GameObject.GetComponent<ForceGuidePanel>();
        if (hole == null) { Warn("Can't Find ForceGuidePanel Script"); return; }
        var target = ui.FindPanel(targetPanel);
        if (target == null) return;
        var list = target.GameObject.GetComponent<SpecTransformList>();
        if (list == null) { Warn("Can't Find SpecTransformList Script"); return; }
        var show = list.GetTransform(showTargetWidget);
        if (show == null) { Warn("show targetTransform Is Null"); return; }
        var hit = list.GetTransform(hitTargetWidget);
        if (hit == null) return;
        (_holePanel, _showTargetTransform, _hitTargetTransform) = (hole, show, hit);
        if (_timerEvent is { IsActive: true } t) t.Cancel();
        if (!_isRegistEvent)
        {
            if (holeTriggerType == HoleTriggerType.Click) hole.OnHitAreaClickEvent.Add(_onClick);
            else hole.OnHitAreaPressEvent.Add(_onPress);
            _isRegistEvent = true;
        }
        _timerEvent = World.TimerEventMgr.Add(delay, OpenHole, TimeType.Unscaled);
    }

    private void OpenHole()
    {
        _timerEvent = null;
        if (_holePanel == null || _showTargetTransform is not { GameObject.IsDestroyed: false } show) return;
        // A lesson about the fight comes too late once its boss is down: the fight is decided.
        if (IsFightDecided()) return;
        // While the fight is held (the story's conversation, the tips waiting for their Got it) the lesson waits its
        // turn: its mask over them swallowed the very taps that let the fight go on.
        if (Game.Battle.Flow.LevelManager.RawInstance is { IsDestroyed: false, IsActorPaused: true })
        {
            _timerEvent = World.TimerEventMgr.Add(HELD_RETRY, OpenHole, TimeType.Unscaled);
            return;
        }
        World.UIManager.OpenPanel(PanelType.ForceGuidePanel);
        _holePanel.RefreshMaskPanel(show.Position, hollowPosition, hollowRange, arrowDir, arrowPosition, arrowContextId, isShowMask, isEnableMask, show);
    }

    public void Close() => UIManager.RawInstance?.ClosePanel(PanelType.ForceGuidePanel);

    private bool IsFightDecided() =>
        _bossGone || Game.Battle.Flow.LevelManager.RawInstance is { IsDestroyed: false, IsFinished: true };

    private void OnBossAppear(Game.Battle.Actors.ActorBasicState _, bool appeared)
    {
        if (!appeared) _bossGone = true;
    }

    public void Destroy()
    {
        if (_isRegistEvent && _holePanel != null) Unsubscribe();
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        // A hole still waiting for its delay opens over nothing once its level is gone.
        if (_timerEvent is { IsActive: true } t) t.Cancel();
        _timerEvent = null;
    }

    protected override void OnDisable()
    {
        // A lesson put away while its hole waits (the skill cast by key before the hole came) opens no hole: nothing
        // would answer its taps, and its mask would lie over the fight to its end.
        if (_timerEvent is { IsActive: true } t) t.Cancel();
        _timerEvent = null;
        if (_holePanel != null) Unsubscribe();
        _isRegistEvent = false;
    }

    private void Unsubscribe()
    {
        _holePanel!.OnHitAreaClickEvent.Remove(_onClick);
        _holePanel.OnHitAreaPressEvent.Remove(_onPress);
        _isRegistEvent = false;
    }

    private void OnHitClick()
    {
        if (_hitTargetTransform is { GameObject.IsDestroyed: false } t && t.GameObject.ActiveInHierarchy) t.GameObject.SendMessage("OnClick");
    }

    private void OnHitPress(bool pressed)
    {
        if (_hitTargetTransform is { GameObject.IsDestroyed: false } t && t.GameObject.ActiveInHierarchy) t.GameObject.SendMessage("OnPress", pressed);
    }

    private static void Warn(string text)
    {
        if (Global.DEBUG) Debugger.LogWarning(text);
    }
}
