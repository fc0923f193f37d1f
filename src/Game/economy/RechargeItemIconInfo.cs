/*
 * Builds and fills one store card. Create lays out the parts once, and SetCommodityInfo may then
 * be called repeatedly, since it hides the optional parts before a view for the commodity's type
 * turns its own back on. The views read the player's state from the month card and recharge
 * managers, while the shared steps after them set the icon, price, name and sold-out state.
 * Tapping the card only raises OnPurchaseEvent with the commodity id, whereas the buy button goes
 * straight to RechargePurchase.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Player;
using Game.UI;

namespace Game.Economy;

/// <summary>One commodity of the store: icon, name, description, what it yields, price and buy button.</summary>
public sealed class RechargeItemIconInfo : Component
{
    // Two rows of cards fit the store's list whole (452 high inside its 640-high window); more rows scroll.
    public const int W = 206, H = 216;
    public const int TEXT_DAYS = 6517, TEXT_BONUS = 3406, TEXT_RATIO = 5910, TEXT_MONEY = 6545, TEXT_SOUL = 6516, TEXT_SOUL_YIELD = 5204;

    public Callback<int>? OnPurchaseEvent;
    public ItemIconInfo? itemIcon;
    public UIWidget? privilegeBadge;
    public UILabel? labDescription;
    public UILabel? price;
    public UILabel? labName;
    public UIWidget? rewardViewMark;
    public GameObject? validityContainer;
    public UILabel? labValidity;
    public GameObject? soulContainer;
    public UILabel? labSoul;
    public UILabel? labBonus;
    public GameObject? ratioContainer;
    public UILabel? labRatio;
    public UIButton? btnPurchase;
    public UIWidget? soldout;
    private int _commodityId;
    private CommodityType _commodityType;
    /// <summary>
    /// Where Create put the crystal count; NormalView moves the label when there is no bonus beside
    /// it and uses this to put it back.
    /// </summary>
    private Vector3 _soulHome;

    public int CommodityId => _commodityId;

    /// <summary>
    /// Puts an empty node at the cell's centre, so its children are laid out around zero and the
    /// whole row can be shown or hidden at once.
    /// </summary>
    private static GameObject Container(Transform parent, string name, UIBox cell)
    {
        var go = UITools.AddChild(parent, name);
        go.Transform.LocalPosition = new Vector3(cell.Center, 0);
        return go;
    }

    public static RechargeItemIconInfo Create(Transform parent, string name)
    {
        var card = UIStyle.Box(parent, name, W, H, Vector2.Zero, StoreUI.Tile, 12, 4);
        card.RaycastTarget = true;
        var t = card.Transform;
        var box = UIBox.Centered(W, H).Inset(10, 6);
        // The fixed rows take 20 + 52 + 32 + 22 + 18 = 144 of the height, spacing aside. The rest
        // must still hold the price strip of 22 and the button strip of 32, so a taller row needs
        // a taller card.
        var rows = UIStack.Down(box, 1);
        var p = card.GameObject.AddComponent<RechargeItemIconInfo>();
        p.labName = StoreUI.Text(t, "Name", "", UIStyle.BodySize, UIStyle.Text, rows.Next(20), UILabelAlignment.Center, 6);
        var iconRow = rows.Next(52);
        p.itemIcon = ItemIconInfo.Create(t, "Icon", 50, iconRow.Center, 6);
        p.itemIcon.TipsType = ItemTipsType.None;
        // The card says what a purchase yields; the count held read as "x0" on the crystals.
        p.itemIcon.IconType = ItemIconType.Simple;
        p.privilegeBadge = StoreUI.Tag(t, "PrivilegeBadge", "x2", UIBox.Centered(40, 22, iconRow.Center + new Vector2(40, 18)), UIStyle.Bad, 12);
        // Two lines of the small size whole: a first purchase's bonus takes both.
        p.labDescription = StoreUI.Text(t, "Description", "", UIStyle.SmallSize, UIStyle.TextDim, rows.Next(32), UILabelAlignment.Center, 6, wrap: true);
        // Crystals and validity share this row, which works because SetCommodityInfo hides both
        // and each view shows only its own.
        var yieldRow = rows.Next(22);
        p.soulContainer = Container(t, "Soul", yieldRow);
        p.labSoul = StoreUI.Text(p.soulContainer.Transform, "SoulCount", "", UIStyle.BodySize, StoreUI.Crystal, UIBox.Centered(yieldRow.Width / 2, 24, new Vector2(-yieldRow.Width / 4, 0)), UILabelAlignment.Center, 7);
        p.labBonus = StoreUI.Text(p.soulContainer.Transform, "Bonus", "", UIStyle.SmallSize, UIStyle.Gold, UIBox.Centered(yieldRow.Width / 2, 24, new Vector2(yieldRow.Width / 4, 0)), UILabelAlignment.Center, 7);
        p._soulHome = p.labSoul.Transform.LocalPosition;
        p.validityContainer = Container(t, "Validity", yieldRow);
        // White, not the good green: on a hovered card the green read at 2.9:1.
        p.labValidity = StoreUI.Text(p.validityContainer.Transform, "ValidityText", "", UIStyle.SmallSize, UIStyle.Text, UIBox.Centered(yieldRow.Width, 24), UILabelAlignment.Center, 7);
        var ratioRow = rows.Next(18);
        p.ratioContainer = Container(t, "Ratio", ratioRow);
        StoreUI.Tag(p.ratioContainer.Transform, "RatioBack", "", UIBox.Centered(90, 18), UIStyle.Warn, 6);
        p.labRatio = StoreUI.Text(p.ratioContainer.Transform, "RatioText", "", UIStyle.SmallSize, UIStyle.Background, UIBox.Centered(86, 18), UILabelAlignment.Center, 8);
        var foot = rows.Rest;
        p.price = StoreUI.Text(t, "Price", "", UIStyle.BodySize, UIStyle.Gold, foot.TopStrip(22), UILabelAlignment.Center, 6);
        p.btnPurchase = UIStyle.Button(t, "BtnPurchase", StoreUI.Lan(6518, "Buy"), foot.BottomStrip(32).Sub(150, 32), UIStyle.Good, 8);
        // Takes the same place as the buy button; SetCommodityInfo shows one of the two according
        // to the sold-out check.
        p.soldout = StoreUI.Tag(t, "Soldout", StoreUI.Lan(6531, "Sold out"), foot.BottomStrip(32).Sub(150, 32), UIStyle.DisabledFill, 8);
        p.rewardViewMark = UIStyle.Box(t, "RewardView", UIBox.Centered(W, H), new Engine.Graphics.Color(0, 0, 0, 0.35f), 12, 11);
        // The dark sheet covers the whole card, so it must let taps through to the card's own
        // button below.
        p.rewardViewMark.RaycastTarget = false;
        var tap = card.GameObject.AddComponent<UIButton>();
        (tap.DefaultColor, tap.Hover, tap.Pressed) = (StoreUI.Tile, new Engine.Graphics.Color(0.23f, 0.26f, 0.33f, 0.98f), new Engine.Graphics.Color(0.15f, 0.17f, 0.22f, 0.98f));
        tap.onClick.Add(p.OnClickItem);
        p.btnPurchase.onClick.Add(p.OnPurchase);
        return p;
    }

    protected override void Awake() =>
        StoreUI.BindError(itemIcon != null && labName != null && price != null && btnPurchase != null && soldout != null, "RechargeItemIconInfo component not bind!");

    public void SetCommodityInfo(RechargeBaseInfo info)
    {
        var mgr = World.RechargeMgr;
        _commodityType = info.Type;
        _commodityId = info.CommodityId;
        var labels = info.GetLabelDescription();
        if (labDescription != null) labDescription.Text = labels.Count > 0 ? StoreUI.Lan(labels[0], "") : "";
        // A card is refilled with other commodities, so parts left on by the last one must go off
        // before the switch.
        Show(validityContainer, false);
        Show(soulContainer, false);
        Show(ratioContainer, false);
        Show(privilegeBadge, false);
        switch (info.Type)
        {
            case CommodityType.MonthCard: MonthCardView(MonthCardType.Normal, s => s.MonthCardCeiling, false); break;
            case CommodityType.Privilege: MonthCardView(MonthCardType.Privilege, s => s.PrivilegeCardCeiling, true); break;
            case CommodityType.PermanentMonthCard: PermanentView(); break;
            case CommodityType.Normal or CommodityType.RewardAd: NormalView(info); break;
        }
        itemIcon?.SetItem(info.ItemID, ItemUtil.GetItemCount(info.ItemID), null, 0);
        // Runs after the views, so this check has the last word on whether the buy button is
        // visible; whether it is enabled stays as the view set it.
        bool soldOut = mgr.IsExceedMaxPurchaseCount(info.CommodityId);
        Show(price, !soldOut);
        SetSoldoutActive(soldOut);
        Show(rewardViewMark, soldOut);
        if (price != null && !soldOut) price.Text = StoreUI.Price(info.CommodityPrice, TEXT_MONEY, TEXT_SOUL);
        SetBtnPurchaseActive(!soldOut);
        if (labName != null && ConfigManager.RawInstance?.Item.FindConfigById(info.ItemID) != null) labName.Text = StoreUI.ItemName(info.ItemID);
    }

    /// <summary>
    /// Finds the card by its type, not by the commodity id. The ceiling function picks the global
    /// setting that caps the days shown. With enableUnlessExpired false the button is enabled
    /// whatever the card's state; with true an expired card disables it, and an absent card counts
    /// as not expired.
    /// </summary>
    private void MonthCardView(MonthCardType type, Func<Game.Core.Config.Tables.GlobalSetting, int> ceiling, bool enableUnlessExpired)
    {
        var card = World.MonthCardMgr.GetMonthCard(type);
        bool valid = card is { Validity: > 0 };
        Show(validityContainer, valid);
        SetBtnPurchaseActive(true);
        SetBtnPurchaseEnable(!enableUnlessExpired || !(card?.IsExpiry ?? false));
        if (valid && labValidity != null)
        {
            // Without the settings row there is no cap, as Math.Min with int.MaxValue leaves the
            // days as they are.
            int most = World.ConfigManager.GlobalSetting.FindConfigById(1) is { } s ? ceiling(s) : int.MaxValue;
            labValidity.Text = ValidityText(card!, most);
        }
    }

    /// <summary>The days left, capped; a card with less than a day left shows its hours instead of "0 days".</summary>
    internal static string ValidityText(MonthCard card, int ceiling)
    {
        // Part hours are rounded up and never fall below 1: 5400 seconds is 1.5 hours and shows 2.
        if (card.LeftDay == 0)
            return StoreUI.Format(6537, "{0} hours left", Math.Max(1, (int)MathF.Ceiling(card.Validity / 3600f)).ToString(CultureInfo.InvariantCulture));
        // With 45 days left and a ceiling of 30 the card shows 30.
        return StoreUI.Format(TEXT_DAYS, "{0} days left", Math.Min(card.LeftDay, ceiling).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A permanent card is looked up by commodity id, so _commodityId must be set before this view
    /// runs. No card record counts as zero purchases and not expired.
    /// </summary>
    private void PermanentView()
    {
        var card = World.MonthCardMgr.GetMonthCard(_commodityId);
        SetBtnPurchaseActive((card?.PurchasedTimes ?? 0) == 0);
        SetBtnPurchaseEnable(!(card?.IsExpiry ?? false));
    }

    private void NormalView(RechargeBaseInfo info)
    {
        var normal = World.RechargeMgr.GetNormalCommodity(info.CommodityId);
        if (normal == null) return;
        // The badge names the first purchase's multiple, so it goes with the first purchase.
        bool badge = info.DisplayLabel == 1 && !normal.IsExpiry && normal.IsPrivileged && info.FirstMultiple > 1;
        Show(privilegeBadge, badge);
        if (badge && privilegeBadge?.GetComponentInChildren<UILabel>() is { } mark) mark.Text = "x" + info.FirstMultiple.ToString(CultureInfo.InvariantCulture);
        var labels = info.GetLabelDescription();
        if (labDescription != null && labels.Count > 0)
        {
            // A count below 1 means no purchase limit, and the text depends on whether the first
            // purchase's multiple is used up: labels[0] before, labels[1] after. With a limit, the
            // else branch shows what is left, so 5 allowed and 2 bought gives 3.
            if (info.Count < 1)
            {
                int id = labels[0];
                if (info.FirstMultiple > 1 && normal.PurchasedTimes > 0)
                {
                    if (labels.Count >= 2) id = labels[1];
                    else Debugger.LogWarning("Error Description Length!");
                }
                labDescription.Text = StoreUI.Lan(id, "");
            }
            else labDescription.Text = StoreUI.Format(labels[0], "{0}", (info.Count - normal.PurchasedTimes).ToString(CultureInfo.InvariantCulture));
        }
        if (info.InfoType == (int)CommodityInfoType.Soul && info.PrivilegeType > 0)
        {
            var baseReward = info.GetBaseReward();
            // Worked through: a base of 100, a first multiple of 2 and a ratio of 1.5 give c = 200
            // and d = 300 on the first purchase; later c = 100 and d = 150. Halves round to the
            // even number, so 2.5 becomes 2.
            int b = baseReward.Count > 0 ? baseReward[0].ItemCount : 0;
            int c = normal.PurchasedTimes == 0 ? b * info.FirstMultiple : b;
            int d = (int)MathF.Round(c * normal.BaseRewardRatio, MidpointRounding.ToEven);
            Show(soulContainer, d >= 1);
            if (d >= 1 && labSoul != null)
            {
                labSoul.Text = StoreUI.Format(TEXT_SOUL_YIELD, "{0} crystals", b.ToString(CultureInfo.InvariantCulture));
                var extra = info.GetExtraReward();
                // The label above keeps the plain base, and the bonus holds all that is added: in
                // the first-purchase example, with an extra reward of 20, it is 300 - 100 + 20 =
                // 220.
                int bonus = d - b + (extra.Count > 0 ? extra[0].ItemCount : 0);
                bool showBonus = d - b > 0 || extra.Count > 0;
                Show(labBonus, showBonus);
                if (showBonus && labBonus != null) labBonus.Text = StoreUI.Format(TEXT_BONUS, "+{0} bonus", bonus.ToString(CultureInfo.InvariantCulture));
                // With no bonus beside it, the count moves from the left half toward the middle of
                // the row.
                labSoul.Transform.LocalPosition = showBonus ? _soulHome : new Vector3(-9, 5, 0);
            }
        }
        bool ratio = normal.BaseRewardRatio > 1f;
        Show(ratioContainer, ratio);
        if (ratio && labRatio != null) labRatio.Text = "x" + StoreUI.Format(TEXT_RATIO, "{0}", StoreUI.Num(normal.BaseRewardRatio));
        SetBtnPurchaseEnable(!normal.IsExpiry);
    }

    public void OnClickItem() => OnPurchaseEvent?.Invoke(_commodityId);

    public void OnPurchase() => RechargePurchase.Purchase(_commodityId);

    /// <summary>The app store's purchase steps: the button waits until the step is done.</summary>
    public void OnPurchaseState(int commodityId, int state)
    {
        // Steps of other commodities are ignored. Only state 3 enables the button; any other state
        // disables it.
        if (commodityId == _commodityId) SetBtnPurchaseEnable(state == 3);
    }

    public void SetSoldoutActive(bool active) => Show(soldout, active);
    public void SetBtnPurchaseActive(bool active) => Show(btnPurchase, active);

    public void SetBtnPurchaseEnable(bool enable)
    {
        if (btnPurchase != null) btnPurchase.IsEnabled = enable;
    }

    /// <summary>
    /// Null parts are skipped, so a card that lacks an optional part can still be filled.
    /// </summary>
    private static void Show(Component? c, bool active) => c?.GameObject.SetActive(active);
    private static void Show(GameObject? go, bool active) => go?.SetActive(active);
}
