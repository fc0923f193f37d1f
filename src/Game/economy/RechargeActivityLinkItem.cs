/*
 * Builds one banner slide with empty contents and fills it later from the config row of an
 * activity type. Create makes the box, portrait, icon and caption once. UpdateActivityLink can
 * then run again on the same slide to show another activity, which is how the banner reuses its
 * slides.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace Game.Economy;

/// <summary>One slide of the recharge banner: a hero portrait, an item and the reward's name.</summary>
public sealed class RechargeActivityLinkItem : Component
{
    public const int W = 150, H = 176;

    public PortraitController? activityImg;
    public ItemIconInfo? itemIcon;
    public UILabel? rewardItemName;
    public int ActivityType { get; private set; } = -1;

    public static RechargeActivityLinkItem Create(Transform parent, string name)
    {
        var back = UIStyle.Box(parent, name, W, H, Vector2.Zero, new Engine.Graphics.Color(0.22f, 0.2f, 0.34f), 12, 64);
        // The slide takes no raycasts, which leaves taps and swipes to the banner's own hit box.
        back.RaycastTarget = false;
        var t = back.Transform;
        var item = back.GameObject.AddComponent<RechargeActivityLinkItem>();
        item.activityImg = PortraitController.CreateTexture(t, "Portrait", 96, 96, new Vector2(0, 28), 65);
        item.itemIcon = ItemIconInfo.Create(t, "Item", 44, new Vector2(W / 2f - 28, H / 2f - 28), 66);
        item.itemIcon.TipsType = ItemTipsType.None;
        item.itemIcon.IconType = ItemIconType.Simple;
        item.rewardItemName = StoreUI.Text(t, "RewardName", "", UIStyle.SmallSize, UIStyle.Gold, UIBox.Centered(W - 10, 40, new Vector2(0, -H / 2f + 26)),
            UILabelAlignment.Center, 66, wrap: true);
        return item;
    }

    public void UpdateActivityLink(int type)
    {
        var row = RechargeMgr.GetRechargeActivityConfig(type);
        // A type without a config row leaves the slide as it was, including its previous
        // ActivityType.
        if (row == null) return;
        ActivityType = type;
        var icon = row.IconInfo;
        activityImg?.SetPortraitByCharacterId(icon.imgID, 0, false);
        // An id of 0 means the activity has no such part. The object is hidden rather than
        // skipped, so a reused slide does not keep showing the last activity's icon or name.
        itemIcon?.GameObject.SetActive(icon.itemId != 0);
        if (icon.itemId != 0) itemIcon?.SetItem(icon.itemId, 0, null, 0);
        rewardItemName?.GameObject.SetActive(icon.rewardNameId != 0);
        if (icon.rewardNameId != 0 && rewardItemName != null) rewardItemName.Text = LanUtil.GetLanStr(icon.rewardNameId);
    }
}
