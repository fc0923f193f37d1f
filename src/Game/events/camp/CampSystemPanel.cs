/*
 * Shows the text of a System campaign: its name, description, running time and links. Build takes
 * its widgets from the layout of CampTextPanel, and Init fills them for a main group and sub
 * group.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>A System campaign's text: what it changes while it runs, with its links (sub-panel kind 7).</summary>
public sealed class CampSystemPanel : CampBasePanel
{
    public UILabel? labelName;
    public UILabel? labelTime;
    public UILabel? labelDes;
    public CampLinkGroup? linkGroup;

    public override CampSubPanelType SubPanelType => CampSubPanelType.System;

    public static CampSystemPanel Build(Transform parent, UIBox box)
    {
        var (go, view) = CampUI.SubWindow(parent, nameof(CampSystemPanel), box);
        var p = go.AddComponent<CampSystemPanel>();
        p.Attach(view);
        (p.labelName, p.labelTime, p.labelDes, p.linkGroup) = CampTextPanel.Build(go, box);
        return p;
    }

    public override void Init(int mainGroup, int subGroup)
    {
        _mainGroup = mainGroup;
        _subGroup = subGroup;
        CampUI.BindError(labelName != null && labelTime != null && labelDes != null && linkGroup != null, "CampSystemPanel component not bind!");
        // Only the first campaign of the sub group is shown, and it is read from the normal
        // manager, not the extended one.
        var vo = World.CampMgr.GetCampVoList(mainGroup, subGroup)?.FirstOrDefault();
        // With a null or empty list the labels and links keep what they showed before, though the
        // stored groups have already changed.
        if (vo == null) return;
        if (labelName != null) labelName.Text = vo.Name;
        if (labelDes != null) labelDes.Text = vo.Describe;
        linkGroup?.Init(vo.TargetSystem);
        if (labelTime != null) labelTime.Text = CampUI.TimeText(vo);
    }
}
