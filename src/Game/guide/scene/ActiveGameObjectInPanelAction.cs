/*
 * Scene triggers call Active or Deactive, and both go through Set, which looks the widget up by
 * name in the panel's SpecTransformList on each call and keeps no reference between calls.
 */
using Engine.Scene;
using Game.Core;
using Game.UI;

namespace Game.Guide;

/// <summary>Switches one named widget of a panel on and off.</summary>
public sealed class ActiveGameObjectInPanelAction : Component
{
    public PanelType targetPanel;
    public string targetWidget = "";

    protected override void Awake()
    {
        if (targetPanel == PanelType.None && Global.DEBUG) Debugger.LogWarning("ActiveGameObjectInPanelAction Target Panel is None");
    }

    public void Active() => Set(true);
    public void Deactive() => Set(false);

    private void Set(bool on)
    {
        // With no UI manager or no such panel found, the request is dropped and not retried later.
        if (UIManager.RawInstance?.FindPanel(targetPanel) is not { } panel) return;
        var list = panel.GameObject.GetComponent<SpecTransformList>();
        if (list == null)
        {
            if (Global.DEBUG) Debugger.LogWarning("Can't Find SpecTransformList Script");
            return;
        }
        list.GetTransform(targetWidget)?.GameObject.SetActive(on);
    }
}
