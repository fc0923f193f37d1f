/*
 * Shows the first exchange campaign of a sub group as a single row under a time line. Build lays
 * out the window once and Init, called with the groups, fills both parts from the campaign
 * manager's record. Later changes come through UpdateInfo, which goes to the row alone.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>One exchange on its own (sub-panel kind 3).</summary>
public sealed class CampSingleExchangeVoPanel : CampBasePanel
{
    public UILabel? labelTime;
    public CampBaseItem? campVoItem;

    public override CampSubPanelType SubPanelType => CampSubPanelType.SingleExchange;

    public static CampSingleExchangeVoPanel Build(Transform parent, UIBox box)
    {
        var (go, view) = CampUI.SubWindow(parent, nameof(CampSingleExchangeVoPanel), box);
        var local = UIBox.Centered(box.Width, box.Height);
        var p = go.AddComponent<CampSingleExchangeVoPanel>();
        p.Attach(view);
        p.labelTime = CampUI.Text(go.Transform, "Time", "", CampUI.TEXT_SIZE, UIStyle.TextDim, local.TopStrip(26));
        p.campVoItem = CampExchangeVoItem.Create(go.Transform, "Row", (int)box.Width);
        p.campVoItem.Transform.LocalPosition = new Vector3(0, local.Top - 40 - CampExchangeVoItem.HEIGHT / 2f, 0);
        return p;
    }

    public override void Init(int mainGroup, int subGroup)
    {
        _mainGroup = mainGroup;
        _subGroup = subGroup;
        CampUI.BindError(campVoItem != null && labelTime != null, "CampSingleExchangeVoPanel component not bind!");
        // A missing list and an empty one both give null, and the panel then keeps the texts it
        // had.
        var vo = World.CampMgr.GetCampVoList(mainGroup, subGroup)?.FirstOrDefault();
        if (vo == null) return;
        campVoItem?.Init(vo);
        if (labelTime != null) labelTime.Text = CampUI.TimeText(vo);
    }

    /// <summary>
    /// The time line stays as Init wrote it.
    /// </summary>
    public override void UpdateInfo(CampVo info) => campVoItem?.UpdateInfo(info);
}
