/*
 * Follows one panel through the UI manager's start-open and start-close events, after a first look
 * at whether it is already open. Without a live UI manager on enabling, nothing is subscribed and
 * the condition stays as it was.
 */
using Game.UI;

namespace Game.Guide;

/// <summary>A panel is open: succeeds as it starts opening, withdrawn (with IsAlwaysCheck) as it starts closing.</summary>
public sealed partial class PanelOpenCondition : TaskCondition
{
    private bool _isRegistEvent;

    public PanelOpenCondition() { }
    public PanelOpenCondition(PanelType panelType, bool isAlwaysCheck) : base(isAlwaysCheck) => PanelType = panelType;

    public PanelType PanelType { get; init; }

    protected override void OnEnable()
    {
        if (UIManager.RawInstance is not { IsDestroyed: false } ui) return;
        ui.OnPanelStartOpenEvent += OnOpen;
        ui.OnPanelStartCloseEvent += OnClose;
        _isRegistEvent = true;
        // A panel opened before enabling raises no new event, so its present state is read here.
        if (ui.IsPanelOpend(PanelType)) IsSuccess = true;
    }

    protected override void OnDisable()
    {
        if (_isRegistEvent && UIManager.RawInstance is { IsDestroyed: false } ui)
        {
            ui.OnPanelStartOpenEvent -= OnOpen;
            ui.OnPanelStartCloseEvent -= OnClose;
        }
        _isRegistEvent = false;
    }

    private void OnOpen(PanelType type) { if (type == PanelType) IsSuccess = true; }
    private void OnClose(PanelType type) { if (type == PanelType && IsAlwaysCheck) IsSuccess = false; }
}
