/*
 * Scans the open panels on enabling and again whenever a panel starts to open or close, reporting
 * the outcome each time, so success can be withdrawn.
 */
using Game.UI;

namespace Game.Guide;

/// <summary>Of the open panels of the main group, there is at least one and all are the town's main panel.</summary>
public sealed partial class OnlyMainPanelOpenCondition : TaskCondition
{
    private bool _isRegistEvent;

    public OnlyMainPanelOpenCondition() : base(true) { }

    private static bool Holds(UIManager ui)
    {
        int main = 0;
        foreach (var p in ui.CurOpenedPanelList)
        {
            // Panels of other groups are ignored: MainPanel with a panel of another group still
            // holds, while a second kind of Main panel fails at once.
            if (p.PanelGroup != PanelGroup.Main) continue;
            if (p.PanelType != PanelType.MainPanel) return false;
            main++;
        }
        return main > 0;
    }

    protected override void OnEnable()
    {
        if (UIManager.RawInstance is not { IsDestroyed: false } ui) return;
        Report(Holds(ui));
        ui.OnPanelStartOpenEvent += OnChanged;
        ui.OnPanelStartCloseEvent += OnChanged;
        _isRegistEvent = true;
    }

    protected override void OnDisable()
    {
        // The UI manager may be gone before this condition is disabled, so handlers are removed
        // only from a live one.
        if (_isRegistEvent && UIManager.RawInstance is { IsDestroyed: false } ui)
        {
            ui.OnPanelStartOpenEvent -= OnChanged;
            ui.OnPanelStartCloseEvent -= OnChanged;
        }
        _isRegistEvent = false;
    }

    private void OnChanged(PanelType _)
    {
        if (UIManager.RawInstance is { IsDestroyed: false } ui) Report(Holds(ui));
    }
}
