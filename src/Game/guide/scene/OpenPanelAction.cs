/*
 * Open hands the panel its two numbers and hooks its close-start event, and OnPanelClose then runs
 * the PanelClosedEvent bindings, at most once per opening. Disabling or destroying the component
 * drops the hook, so a later close runs nothing.
 */
using Engine.Scene;
using Game.Core;
using Game.UI;

namespace Game.Guide;

/// <summary>Opens a panel with two numbers (a prompt line's text, a gesture hint) and runs its handlers when that panel starts closing.</summary>
public sealed class OpenPanelAction : Component
{
    public PanelType panelType;
    public ParamInfo paramInfo = new(0, 0);
    public List<Game.Battle.Flow.Level.LevelBinding> PanelClosedEvent = [];

    private OpenClosePanel? _panel;

    public void Open()
    {
        var ui = World.UIManager;
        if (ui.IsPanelOpend(panelType))
        {
            if (Global.DEBUG) Debugger.LogWarning($"Panel {panelType} already opened!");
            return;
        }
        if (!ui.OpenPanel(panelType, false, paramInfo) || ui.FindPanel(panelType) is not { } panel) return;
        // Must come before _panel is overwritten, or the hook on the earlier panel could no longer
        // be removed.
        Unsubscribe();
        _panel = panel;
        panel.OnCloseStartEvent += OnPanelClose;
    }

    public void Close() => UIManager.RawInstance?.ClosePanel(panelType);

    private void OnPanelClose()
    {
        // Unhooking first lets a handler that calls Open again keep its new subscription.
        Unsubscribe();
        Game.Battle.Flow.Level.LevelBinding.RunAll(PanelClosedEvent);
    }

    private void Unsubscribe()
    {
        if (_panel != null) _panel.OnCloseStartEvent -= OnPanelClose;
        _panel = null;
    }

    protected override void OnDisable() => Unsubscribe();
    protected override void OnDestroy() => Unsubscribe();
}
