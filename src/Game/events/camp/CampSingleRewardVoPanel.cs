/*
 * Shows the first reward campaign of a sub group as a single row under a time line. Build creates
 * the window and its parts, and must come before Init, which reads the record from the campaign
 * manager and fills them. UpdateInfo passes a changed record on to the row.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>One reward campaign on its own (sub-panel kind 1).</summary>
public sealed class CampSingleRewardVoPanel : CampBasePanel
{
    public CampRewardVoItem? campVoItem;
    public UILabel? labelTime;

    public override CampSubPanelType SubPanelType => CampSubPanelType.SingleReward;

    public static CampSingleRewardVoPanel Build(Transform parent, UIBox box)
    {
        var (go, view) = CampUI.SubWindow(parent, nameof(CampSingleRewardVoPanel), box);
        var local = UIBox.Centered(box.Width, box.Height);
        var p = go.AddComponent<CampSingleRewardVoPanel>();
        p.Attach(view);
        p.labelTime = CampUI.Text(go.Transform, "Time", "", CampUI.TEXT_SIZE, UIStyle.TextDim, local.TopStrip(26));
        p.campVoItem = CampRewardVoItem.Create(go.Transform, "Row", (int)box.Width);
        // Positions are centres, so half the row's height is taken off as well as the 40 units
        // kept for the time line.
        p.campVoItem.Transform.LocalPosition = new Vector3(0, local.Top - 40 - CampRewardVoItem.HEIGHT / 2f, 0);
        return p;
    }

    public override void Init(int mainGroup, int subGroup)
    {
        _mainGroup = mainGroup;
        _subGroup = subGroup;
        CampUI.BindError(campVoItem != null && labelTime != null, "CampSingleRewardVoPanel component not bind!");
        var vo = World.CampMgr.GetCampVoList(mainGroup, subGroup)?.FirstOrDefault();
        // With no campaign the groups are already stored but the row and time line stay untouched.
        if (vo == null) return;
        campVoItem?.Init(vo);
        if (labelTime != null) labelTime.Text = CampUI.TimeText(vo);
    }

    public override void UpdateInfo(CampVo info) => campVoItem?.UpdateInfo(info);
}
