/*
 * Presents the first exchange of a sub group with a large item picture, a price line and the usual
 * exchange row at the bottom. Build lays the parts out, Init fills them all from the campaign
 * manager's record, and UpdateInfo refreshes the row and the price when the record changes. The
 * picture comes from a table indexed by sub group, not from the record.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>One exchange shown big, with the item of its sub group and its price (sub-panel kind 8).</summary>
public sealed class CampSpecialExchangeVoPanel : CampBasePanel
{
    public UILabel? labelTime;
    public Player.ItemIconInfo? imgIcon;
    public UIWidget? costSoul;
    public UIWidget? costGold;
    public UILabel? labelCostNum;
    /// <summary>The item pictured for each sub group (sub group 1 first).</summary>
    public int[] imgNeedArr = [20401, 20301, 20401];
    public CampBaseItem? campVoItem;

    public override CampSubPanelType SubPanelType => CampSubPanelType.SpecialExchange;

    public static CampSpecialExchangeVoPanel Build(Transform parent, UIBox box)
    {
        var (go, view) = CampUI.SubWindow(parent, nameof(CampSpecialExchangeVoPanel), box);
        var p = go.AddComponent<CampSpecialExchangeVoPanel>();
        p.Attach(view);
        var local = UIBox.Centered(box.Width, box.Height);
        var t = go.Transform;
        p.labelTime = CampUI.Text(t, "Time", "", CampUI.TEXT_SIZE, UIStyle.TextDim, local.TopStrip(26));
        // The stage leaves 34 units above for the 26 high time line and the row's height plus 10
        // below, so changing the row's place means changing this too.
        var stage = local.Inset(0, 34, 0, CampExchangeVoItem.HEIGHT + 10);
        UIStyle.Box(t, "Stage", stage, new Engine.Graphics.Color(0.12f, 0.14f, 0.2f, 0.95f), 12, 4);
        p.imgIcon = Player.ItemIconInfo.Create(t, "Icon", 120, stage.Center + new Vector2(0, 24), 8);
        var price = UIBox.Centered(220, 32, stage.Center + new Vector2(0, -70));
        // Both currency marks sit on the same spot; UpdateCost picks between them by item id.
        p.costGold = UIStyle.Box(t, "CostGold", price.LeftStrip(28).Sub(24, 24), UIStyle.Gold, 12, 8);
        p.costSoul = UIStyle.Box(t, "CostSoul", price.LeftStrip(28).Sub(24, 24), new Engine.Graphics.Color(0.55f, 0.78f, 1f), 12, 8);
        p.labelCostNum = CampUI.Text(t, "CostNum", "", CampUI.NAME_SIZE, UIStyle.Text, price.Inset(34, 0, 0, 0));
        p.campVoItem = CampExchangeVoItem.Create(t, "Row", (int)box.Width);
        p.campVoItem.Transform.LocalPosition = new Vector3(0, local.Bottom + CampExchangeVoItem.HEIGHT / 2f, 0);
        return p;
    }

    public override void Init(int mainGroup, int subGroup)
    {
        _mainGroup = mainGroup;
        _subGroup = subGroup;
        CampUI.BindError(campVoItem != null && labelTime != null && imgNeedArr.Length > 0 && imgIcon != null && costSoul != null && costGold != null,
            "CampSpecialExchangeVoPanel component not bind!");
        var vo = World.CampMgr.GetCampVoList(mainGroup, subGroup)?.FirstOrDefault();
        if (vo == null) return;
        campVoItem?.Init(vo);
        if (labelTime != null) labelTime.Text = CampUI.TimeText(vo);
        // 0 stands for no picture, and the icon is then hidden rather than filled.
        int item = PicturedItem(subGroup);
        if (imgIcon != null)
        {
            imgIcon.GameObject.SetActive(item > 0);
            if (item > 0) imgIcon.SetItem(item, 1, null, 0);
        }
        UpdateCost(vo);
    }

    /// <summary>The item of a sub group (counted from 1; past the end, the first); a sub group below 1 has none.</summary>
    internal int PicturedItem(int subGroup)
    {
        // The table is a public field and may be replaced, so an empty one is answered here before
        // the fallback to entry 0 could fail.
        if (imgNeedArr.Length == 0) return 0;
        if (subGroup < 1)
        {
            Debugger.LogWarning($"CampSpecialExchangeVoPanel sub group {subGroup} has no picture");
            return 0;
        }
        // With the three default entries, sub group 2 gives index 1 and so 20301, while sub group
        // 4 gives index 3, past the end, and falls back to the first entry, 20401.
        return subGroup - 1 < imgNeedArr.Length ? imgNeedArr[subGroup - 1] : imgNeedArr[0];
    }

    private void UpdateCost(CampVo vo)
    {
        // The price line covers the first needed item alone. When the list, its first entry or the
        // item is missing, this is null, both marks are hidden and the number is blank.
        var first = vo.GetNeedItemList()?.FirstOrDefault()?.ItemInfo;
        costGold?.GameObject.SetActive(first?.ItemId == Global.MAINUI_SUB_ID_GOLD);
        costSoul?.GameObject.SetActive(first?.ItemId == Global.MAINUI_SUB_ID_SOUL);
        if (labelCostNum != null) labelCostNum.Text = first == null ? "" : CampUI.Format(LanUtil.GetLanStr(5910), first.ItemCount);
    }

    /// <summary>
    /// The picture and the time line depend on the sub group's Init and are not redrawn here.
    /// </summary>
    public override void UpdateInfo(CampVo info)
    {
        campVoItem?.UpdateInfo(info);
        UpdateCost(info);
    }
}
