/*
 * Shows one new-server offer as a card and starts its purchase. Create builds the card without
 * content; SetInfo fills it from the offer, the store's commodity record and the player's
 * eligibility, and is called again whenever the panel refreshes its rows. OnBuy asks RechargeMgr
 * to buy and handles only the refusals here. A success comes back through the managers' events,
 * which lead the panel to call SetInfo again.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Economy;
using Game.Player;
using Game.UI;

namespace Game.Events.Recharge;

/// <summary>One new-server offer: its items (named under their pictures), its price and the buy button (a "taken" mark once the player may not buy).</summary>
public sealed class ChrageActiveItem : Component
{
    public const int W = 300, H = 300, ICON = 64;

    /// <summary>
    /// Shares its place with btnPurchase, so SetInfo must show one and hide the other.
    /// </summary>
    public UIWidget? noBtn;
    public UIButton? btnPurchase;
    public UILabel? priceLab;
    public UILabel? nameLab;
    /// <summary>
    /// Null until the first SetInfo; OnBuy does nothing before then.
    /// </summary>
    private ChargeActive? itemInfo;
    /// <summary>
    /// Kept between SetInfo calls and handed to StoreUI.FillIcons each time; entries may be
    /// inactive, which ShownIcons filters out.
    /// </summary>
    private readonly List<ItemIconInfo> _icons = [];
    private Transform? _iconRow;

    public ChargeActive? ItemInfo => itemInfo;
    public IEnumerable<ItemIconInfo> ShownIcons => _icons.Where(i => i.GameObject.ActiveSelf);

    public static ChrageActiveItem Create(Transform parent, string name, Vector2 pos, int depth)
    {
        var card = UIStyle.Box(parent, name, W, H, pos, StoreUI.Tile, 14, depth);
        var t = card.Transform;
        var row = card.GameObject.AddComponent<ChrageActiveItem>();
        var rows = UIStack.Down(UIBox.Centered(W, H).Inset(14, 12), 8);
        row.nameLab = StoreUI.Text(t, "Name", "", UIStyle.BodySize, UIStyle.Gold, rows.Next(30), UILabelAlignment.Center, depth + 2);
        var icons = rows.Next(ICON + ItemIconInfo.NAME_ROOM + 6);
        row._iconRow = UITools.AddChild(t, "Icons").Transform;
        // The pictures at the row's top, their names' two lines under them.
        row._iconRow.LocalPosition = new Vector3(icons.Center.X, icons.Top - ICON / 2f - 2, 0);
        row.priceLab = StoreUI.Text(t, "Price", "", UIStyle.TitleSize, UIStyle.Text, rows.Next(40), UILabelAlignment.Center, depth + 2);
        var buy = rows.Next(50).Sub(200, 48);
        row.btnPurchase = UIStyle.Button(t, "BtnPurchase", StoreUI.Lan(6518, "Buy"), buy, UIStyle.Good, depth + 2);
        row.noBtn = StoreUI.Tag(t, "NoBtn", StoreUI.Lan(846142, "Taken"), buy, UIStyle.DisabledFill, depth + 2);
        row._depth = depth + 3;
        // Rows are made under a live panel, so they bind here rather than in Awake.
        row.btnPurchase.onClick.Add(row.OnBuy);
        return row;
    }

    /// <summary>
    /// Remembered from Create because the icons are made later, in SetInfo, and have to draw above
    /// the card.
    /// </summary>
    private int _depth;

    public void SetInfo(ChargeActive offer)
    {
        itemInfo = offer;
        bool can = World.chrageActiveMgr.IsCanChrageActive;
        noBtn?.GameObject.SetActive(!can);
        btnPurchase?.GameObject.SetActive(can);
        // May be null for a commodity the store does not list; the name is then blank and no icons
        // are shown, while the price still comes from the offer.
        var info = World.RechargeMgr.GetRechargeBaseInfo(offer.CommodityId);
        if (nameLab != null) nameLab.Text = info == null ? "" : ItemManager.GetItemName(info.ItemID);
        // ChargeActive.Of leaves the text empty for a price that is not in money, and then no
        // currency sign is shown either. A text of 6.50 gives "$ 6.50" in the default wording.
        if (priceLab != null) priceLab.Text = offer.CommodityPrice.Length == 0 ? "" : StoreUI.Format(6511, "$ {0}", offer.CommodityPrice);
        var rewards = info?.GetBaseReward().Select(i => new RewardItem(i.ItemId, i.ItemCount)).ToList() ?? [];
        float step = ICON + 22;
        // Centres the row of icons on zero. The step is 64 + 22 = 86, so three rewards start at
        // -86 and sit at -86, 0 and 86, while a single one sits at 0.
        if (_iconRow != null) StoreUI.FillIcons(_icons, _iconRow, rewards, ICON, step, new Vector2(-step * (rewards.Count - 1) / 2f, 0), _depth, named: true);
    }

    private void OnBuy()
    {
        if (itemInfo == null) return;
        var result = World.RechargeMgr.ReqPurchaseCommodity(itemInfo.CommodityId);
        // Results without a case below pass without a message.
        switch (result)
        {
            case PurchaseFailedType.SoulNotEnough:
                // If the crystal store is already open, the player is asked and a yes switches
                // that panel to its crystal group; otherwise the alert manager gives its own
                // notice.
                if (World.UIManager.IsPanelOpend(PanelType.ReChargeSoulPanel))
                    World.AlertMgr.OpenYesOrNoPanel(StoreUI.Lan(2103, "Not enough crystals. Recharge now?"), yes =>
                    {
                        // Looked up when the player answers, since the panel may have gone while
                        // the question was open; a missing one is skipped.
                        if (yes) World.UIManager.FindPanel(PanelType.ReChargeSoulPanel)?.GetComponent<RechargePanel>()?.TurnDefaultBuySoulGroup();
                    }, StoreUI.Lan(2104, "Recharge"));
                else World.AlertMgr.NoticeRechargeSoul();
                break;
            case PurchaseFailedType.RechargeNotOpen:
                World.AlertMgr.OpenSimpleTips(StoreUI.Lan(2111, "The store is closed for now."));
                break;
            case PurchaseFailedType.ForbiddenRecharge:
                World.AlertMgr.OpenYesPanel(StoreUI.Lan(3982, "Purchases are turned off on this device."));
                break;
            case PurchaseFailedType.NoPaymentRoute:
                World.AlertMgr.OpenSimpleTips(StoreUI.Lan(6538, "Payments are not available in this build."));
                break;
        }
    }
}
