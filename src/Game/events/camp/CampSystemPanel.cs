using Engine.Scene;
using Engine.UI;

namespace Game.Events.Camp;

/// <summary>A System campaign's text: what it changes while it runs, with its links (sub-panel kind 7).</summary>
public sealed class CampSystemPanel : CampTextPanel
{
    public override CampSubPanelType SubPanelType => CampSubPanelType.System;

    public static CampSystemPanel Build(Transform parent, UIBox box) => Build<CampSystemPanel>(parent, box);
}
