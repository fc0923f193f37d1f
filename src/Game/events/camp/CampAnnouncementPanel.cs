/*
 * Shows a single campaign as plain text with links. Build borrows its layout from CampTextPanel,
 * and the window calls Init with the selected groups each time the sub-tab is chosen.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>An announcement: the campaign's name, time and text, with its links (sub-panel kind 6).</summary>
public sealed class CampAnnouncementPanel : CampBasePanel
{
    public UILabel? labelName;
    public UILabel? labelTime;
    public UILabel? labelDes;
    public CampLinkGroup? linkGroup;

    public override CampSubPanelType SubPanelType => CampSubPanelType.Announcement;

    public static CampAnnouncementPanel Build(Transform parent, UIBox box)
    {
        var (go, view) = CampUI.SubWindow(parent, nameof(CampAnnouncementPanel), box);
        var p = go.AddComponent<CampAnnouncementPanel>();
        // The base class reaches the window through this view without a null check, so it must be
        // attached before the panel is opened or closed.
        p.Attach(view);
        (p.labelName, p.labelTime, p.labelDes, p.linkGroup) = CampTextPanel.Build(go, box);
        return p;
    }

    public override void Init(int mainGroup, int subGroup)
    {
        _mainGroup = mainGroup;
        _subGroup = subGroup;
        CampUI.BindError(labelName != null && labelTime != null && labelDes != null && linkGroup != null, "CampAnnouncementPanel component not bind!");
        // Only the first campaign of the group is shown. With a missing or empty list, the groups
        // are already stored but the texts and links stay as they were.
        var vo = World.CampMgr.GetCampVoList(mainGroup, subGroup)?.FirstOrDefault();
        if (vo == null) return;
        if (labelName != null) labelName.Text = vo.Name;
        if (labelDes != null) labelDes.Text = vo.Describe;
        if (labelTime != null) labelTime.Text = CampUI.TimeText(vo);
        linkGroup?.Init(vo.TargetSystem);
    }

    /// <summary>
    /// A changed campaign does not touch the open announcement; its texts are read again at the
    /// next Init.
    /// </summary>
    public override void UpdateInfo(CampVo info) { }
}
