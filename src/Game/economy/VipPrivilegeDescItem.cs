/*
 * Draws one level's card in the VIP window's list. Create builds the widgets and fills in the
 * fixed texts through InitVipDescInfo. The parts that vary are set later by VipPanel: SetVipStatus
 * colours the text and frames the player's level, and UpdateVipGiftState sets the gift button and
 * its tags from VipMgr. The button leads back to the owning VipPanel, which opens the one gift
 * popup all cards share.
 */
using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.UI;

namespace Game.Economy;

/// <summary>One VIP level in the VIP window: its privileges, and whether it is the player's level and has a gift waiting.</summary>
public sealed class VipPrivilegeDescItem : Component
{
    /// <summary>
    /// VipPanel works out the card spacing and the start of the list from W, so a new width moves
    /// the whole list.
    /// </summary>
    public const int W = 250, H = 330;
    public const int TEXT_LEVEL = 6521;

    public UILabel? labLevel;
    public UILabel? labPrivileges;
    public UIWidget? curLevelMark;
    public UIWidget? hasGiftMark;
    public UIWidget? newGiftMark;
    public UIWidget? giftClaimedMark;
    public VipPanel? owner;
    public int VipLv { get; private set; }

    public static VipPrivilegeDescItem Create(Transform parent, int level, VipPanel owner)
    {
        // The object's name is the bare level number, which VipPanel parses to sort the cards; any
        // other name would sort last.
        var back = UIStyle.Box(parent, level.ToString(CultureInfo.InvariantCulture), W, H, Vector2.Zero, StoreUI.Tile, 14, 64);
        back.RaycastTarget = true;
        var t = back.Transform;
        var box = UIBox.Centered(W, H).Inset(14, 12);
        var rows = UIStack.Down(box, 8);
        var item = back.GameObject.AddComponent<VipPrivilegeDescItem>();
        item.owner = owner;
        // 6 larger than the card and one depth below it, so only a rim 3 wide shows on each side.
        item.curLevelMark = UIStyle.Box(t, "CurLevel", W + 6, H + 6, Vector2.Zero, UIStyle.Warn, 16, 63);
        item.curLevelMark.RaycastTarget = false;
        item.labLevel = StoreUI.Text(t, "Level", "", UIStyle.TitleSize, UIStyle.Warn, rows.Next(34), UILabelAlignment.Center, 66);
        var foot = box.BottomStrip(44);
        // The text gets what lies between the title row and 6 units above the gift row, and wraps
        // inside it.
        item.labPrivileges = StoreUI.Text(t, "Privileges", "", UIStyle.SmallSize, UIStyle.Text, new UIBox(box.Left, foot.Top + 6, box.Right, rows.Rest.Top), UILabelAlignment.Left, 66, wrap: true);
        var gift = UIStyle.Button(t, "BtnGift", StoreUI.Lan(6523, "Gift"), foot.Sub(150, 40), UIStyle.Accent, 66);
        // The mark is the button's own widget, so hiding it also hides the two tags, which are its
        // children.
        item.hasGiftMark = gift.GetComponent<UIWidget>();
        gift.onClick.Add(item.OpenVipGiftPanel);
        item.newGiftMark = StoreUI.Tag(gift.Transform, "NewGift", StoreUI.Lan(6525, "New"), UIBox.Centered(46, 20, new Vector2(66, 16)), UIStyle.Bad, 70);
        item.giftClaimedMark = StoreUI.Tag(gift.Transform, "Claimed", StoreUI.Lan(6524, "Claimed"), UIBox.Centered(70, 20, new Vector2(62, 16)), UIStyle.Good, 70);
        // Comes last because it writes to the labels made above. The marks are not set here; they
        // wait for VipPanel's first update.
        item.InitVipDescInfo(level);
        return item;
    }

    protected override void Awake() =>
        StoreUI.BindError(labLevel != null && labPrivileges != null && curLevelMark != null && hasGiftMark != null, "VipPrivilegeDescItem bind error");

    /// <summary>
    /// Level name and privilege text depend on the config alone, so they are written once. A level
    /// without a row gets an empty text.
    /// </summary>
    public void InitVipDescInfo(int level)
    {
        VipLv = level;
        if (labLevel != null) labLevel.Text = StoreUI.Format(TEXT_LEVEL, "VIP {0}", level.ToString(CultureInfo.InvariantCulture));
        var row = World.ConfigManager.VipLevelConfig.FindConfigById(level);
        if (labPrivileges != null) labPrivileges.Text = row == null ? "" : string.Join("\n", StoreUI.Lan(row.DescText, "").Split('\n'));
    }

    /// <summary>
    /// At VIP 3 the cards 0 to 3 turn gold and the later ones dim, while only card 3 gets the
    /// frame.
    /// </summary>
    public void SetVipStatus(int cur)
    {
        // The theme's text colours, not the colour table's greys, which were chosen for a light card.
        if (labPrivileges != null) labPrivileges.Color = cur >= VipLv ? UIStyle.Gold : UIStyle.TextDim;
        curLevelMark?.GameObject.SetActive(cur == VipLv);
    }

    /// <summary>
    /// New and Claimed exclude each other, and both need a gift. A level 5 gift at VIP 3 shows the
    /// button with neither tag, since the level is not reached.
    /// </summary>
    public void UpdateVipGiftState()
    {
        var vip = World.VipMgr;
        bool has = vip.CheckVipHasGift(VipLv);
        bool claimed = has && vip.CheckVipGiftGetted(VipLv);
        hasGiftMark?.GameObject.SetActive(has);
        giftClaimedMark?.GameObject.SetActive(claimed);
        newGiftMark?.GameObject.SetActive(has && !claimed && vip.CurVipLv >= VipLv);
    }

    public void OpenVipGiftPanel() => owner?.OpenVipGiftPanel(VipLv);

    /// <summary>
    /// ActiveSelf tells only the tag's own state, so the button that holds it is checked as well.
    /// </summary>
    public bool IsNewGiftShown => newGiftMark is { } m && m.GameObject.ActiveSelf && (hasGiftMark?.GameObject.ActiveSelf ?? false);
    public bool IsClaimedShown => giftClaimedMark is { } m && m.GameObject.ActiveSelf && (hasGiftMark?.GameObject.ActiveSelf ?? false);

    internal static Color Dim => UIStyle.TextDim;
}
