/*
 * Two independent steps for a level's bindings: ClosePanel closes the panels chosen in Awake, and
 * ActiveAomponent shows widgets of one panel through its SpecTransformList.
 */
using Engine.Scene;
using Game.Core;
using Game.UI;

namespace Game.Guide;

/// <summary>For a level's skip-guide event: closes the guide panels and shows the widgets a skipped guide would have revealed.</summary>
public sealed class SkipGuideAction : Component
{
    public PanelType[] needClosePanelList = [];
    public PanelType showComponentPanel;
    public string[] showComponentList = [];

    private List<PanelType> _needClosePanelList = [];

    public IReadOnlyList<PanelType> ClosedPanels => _needClosePanelList;

    /// <summary>
    /// An empty setting falls back to these four guide panels. The list is copied here, so changing
    /// needClosePanelList afterwards has no effect on ClosePanel.
    /// </summary>
    protected override void Awake() => _needClosePanelList = needClosePanelList.Length > 0
        ? [.. needClosePanelList]
        : [PanelType.ForceGuidePanel, PanelType.GuidePromptPanel, PanelType.FightGestureGuidePanel, PanelType.FightGuidePanel];

    public void ClosePanel()
    {
        if (UIManager.RawInstance is not { } ui) return;
        foreach (var p in _needClosePanelList) ui.ClosePanel(p);
    }

    public void ActiveAomponent()
    {
        if (showComponentPanel == PanelType.None || UIManager.RawInstance?.FindPanel(showComponentPanel) is not { } panel) return;
        var list = panel.GameObject.GetComponent<SpecTransformList>();
        if (list == null)
        {
            if (Global.DEBUG) Debugger.LogWarning("Can't Find SpecTransformList Script");
            return;
        }
        // No names means the call goes to the whole list instead of single widgets.
        if (showComponentList.Length == 0)
        {
            list.SetTransformEnable(true);
            return;
        }
        foreach (var name in showComponentList)
        {
            // The first name not found ends the loop: with A, a missing B and C, only A is
            // switched on.
            if (list.GetTransform(name) is not { } t) break;
            t.GameObject.SetActive(true);
        }
    }
}
