/*
 * Confirms one purchase for three different sellers in one dialog. Opening it with a BuyItemInfo
 * stores that request, and its system type picks the draw method that looks up goods, price and
 * stock; each of the three fills the widgets through SetShopInfo. The buy button takes the same
 * stored request, hands it to the matching manager and answers the refusals it knows. The two
 * shops redraw the dialog through their change events, while the score store has no such
 * subscription here and closes the dialog after each attempt.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Economy;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Shops;

/// <summary>
/// The one confirmation of a single purchase, for the fixed shops, the special shop and the fortune wheel's score
/// store: the goods, how many are held, the price in the seller's currency, the purchases left; the buy button runs
/// the seller's check and request and turns its refusals into tips.
/// </summary>
[Panel(PanelType.BuyItemPanel)]
public sealed class BuyItemPanel : Component, IBackKeyHandler
{
    public const int DEPTH = 90;
    public const int TEXT_HELD = 48, TEXT_ONE_LEFT = 9770008, TEXT_LEFT = 2112, TEXT_NONE_LEFT = 2113, TEXT_FULL = 3702, TEXT_SPECIAL_CLOSED = 3737,
        TEXT_NO_SCORE = 104002, TEXT_TITLE = 3734;

    /// <summary>
    /// Build fills these widgets; the code that uses them allows for a missing one.
    /// </summary>
    public ItemIconInfo? itemIcon;
    public UILabel? labName;
    public UILabel? labHaveCount;
    public UILabel? labDesc;
    public UISprite? imgMoneyType;
    public UILabel? labMoneyCost;
    public UILabel? buyLab;
    public UIButton? btnClose;
    public UIButton? btnBuy;
    /// <summary>Run when the price is above the first purchase's.</summary>
    public Action? premiumEffect;
    public GameObject? premiumTag;

    /// <summary>
    /// Replaced at each opening and kept after closing. Null when the panel was opened with
    /// anything but a BuyItemInfo; then nothing is drawn and the buy button does nothing.
    /// </summary>
    private BuyItemInfo? _buyItemInfo;
    private OpenClosePanel? _openClosePanel;
    private readonly Subscriptions _subs = new();

    public BuyItemInfo? Shown => _buyItemInfo;
    public bool IsPremiumShown => premiumTag is { ActiveSelf: true };

    public static GameObject Build()
    {
        var (f, close) = StoreUI.Dialog(PanelType.BuyItemPanel, 560, 400, ShopUI.Lan(TEXT_TITLE, "Buy Item"), DEPTH);
        var t = f.Root.Transform;
        var p = f.Root.AddComponent<BuyItemPanel>();
        p.btnClose = close;
        var rows = UIStack.Down(f.Body, 8);
        var top = rows.Next(110);
        var iconCell = top.LeftStrip(110);
        p.itemIcon = ItemIconInfo.Create(t, "itemIcon", 96, iconCell.Center, 6);
        // The 124 is the icon's strip of 110 and a gap of 14.
        var info = UIStack.Down(top.Inset(124, 4, 0, 4), 6);
        p.labName = StoreUI.Text(t, "labName", "", UIStyle.TitleSize - 2, UIStyle.Gold, info.Next(34));
        p.labHaveCount = StoreUI.Text(t, "labHaveCount", "", UIStyle.BodySize, UIStyle.TextDim, info.Next(26));
        var price = info.Next(32);
        p.imgMoneyType = ShopUI.Icon(t, "imgMoneyType", price.Sub(30, 30, UIPivot.Left), 8);
        // The 38 clears the 30 wide currency icon and a gap of 8.
        p.labMoneyCost = StoreUI.Text(t, "labMoneyCost", "", UIStyle.BodySize, UIStyle.Text, price.Inset(38, 0, 0, 0));
        var tag = StoreUI.Tag(t, "premiumTag", ShopUI.Lan(3735, "Price up"), price.Sub(110, 26, UIPivot.Right), UIStyle.Bad);
        p.premiumTag = tag.GameObject;
        // The draw methods for the two shops hide the tag first and run this only for a raised
        // price.
        p.premiumEffect = () => tag.GameObject.SetActive(true);
        p.labDesc = StoreUI.Text(t, "labDesc", "", UIStyle.BodySize, UIStyle.Text, rows.Next(110), UILabelAlignment.Left, 10, wrap: true);
        var buy = f.Body.BottomStrip(52).Sub(220, 50);
        p.btnBuy = UIStyle.Button(t, "btnBuy", "", buy, UIStyle.Good, 6);
        p.buyLab = UIStyle.Caption(p.btnBuy);
        return f.Root;
    }

    protected override void Awake()
    {
        // Without this component the panel gets no opening event, so nothing is drawn, and OnClose
        // does nothing.
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent += OnOpenStart;
        btnClose?.onClick.Add(OnClose);
        btnBuy?.onClick.Add(OnBuyItem);
        var gm = World.GameManager;
        // The stored request may be for another seller, whose goods must not be drawn from this
        // shop; hence the type check.
        _subs.On(gm.Shop.OnShopItemChangeEvent, (_, _) => { if (_buyItemInfo?.systemType == SystemType.Shop) DrawShop(_buyItemInfo); });
        _subs.On(gm.SpecialShopMgr.OnShopItemChangeEvent, _ => { if (_buyItemInfo?.systemType == SystemType.SpecialShop) DrawSpecialShop(_buyItemInfo); });
    }

    protected override void OnDestroy()
    {
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent -= OnOpenStart;
        // The events belong to systems of the game manager, so the subscriptions are dropped only
        // while it exists.
        if (GameManager.RawInstance != null) _subs.Clear();
    }

    private void OnOpenStart(object? param)
    {
        _buyItemInfo = param as BuyItemInfo;
        if (_buyItemInfo == null) return;
        // The score store's draw method does not touch the tag, so one left by an earlier shop
        // item would stay visible.
        premiumTag?.SetActive(false);
        if (_buyItemInfo.systemType == SystemType.Shop) DrawShop(_buyItemInfo);
        else if (_buyItemInfo.systemType == SystemType.Million) DrawScoreStore(_buyItemInfo);
        else if (_buyItemInfo.systemType == SystemType.SpecialShop) DrawSpecialShop(_buyItemInfo);
    }

    private void DrawSpecialShop(BuyItemInfo buy)
    {
        var info = World.Shop.GetShopBaseInfo(buy.shopItemId);
        // Two lookups: the goods come from the shared shop table by id, the stock and price from
        // this shop's slot by index. If either is missing, the widgets are left as they were.
        var slot = World.SpecialShopMgr.GetShopItem(buy.index);
        if (info == null || slot == null) return;
        var premiums = ConfigManager.RawInstance?.StorePremiumConfig;
        premiumTag?.SetActive(false);
        // Times less the remaining number, plus 1, is the number of the next purchase: with 5
        // allowed and 3 left it is the third. The tag appears only when that purchase's premium is
        // above the first one's, so with 5 left it stays hidden.
        if (premiums != null && premiums.GetPremium(info.PremiumType, info.Times - slot.ResNum + 1) > premiums.GetPremium(info.PremiumType, 1)) premiumEffect?.Invoke();
        SetStock(slot.ResNum);
        SetShopInfo(info.ShopItemDetail?.ItemId ?? 0, IconSystemId.Shop, info.CommodityDesc, info.PriceType, SpecialShopMgr.GetItemPrice(slot),
            info.ShopItemDetail?.ItemCount ?? 0, info.CommodityName, SpecialShopMgr.CheckItemPrice(slot));
    }

    private void DrawScoreStore(BuyItemInfo buy)
    {
        var info = World.MillionLuckMgr.GetMillionStoreConfig(buy.shopItemId);
        if (info == null) return;
        if (buyLab != null) buyLab.Text = ShopUI.Lan(TEXT_ONE_LEFT, "Buy");
        // No remaining number is read for this store, so the button is enabled outright; a
        // sold-out shop item shown before may have left it disabled.
        if (btnBuy != null) btnBuy.IsEnabled = true;
        SetShopInfo(info.ShopItemDetail?.ItemId ?? 0, IconSystemId.Million, info.CommodityDesc, info.PriceType, info.Price,
            info.ShopItemDetail?.ItemCount ?? 0, info.CommodityName, MillionLuckMgr.HasEnoughScoreToExchangeItem(buy.shopItemId));
    }

    private void DrawShop(BuyItemInfo buy)
    {
        var mgr = World.Shop;
        var info = mgr.GetShopBaseInfo(buy.shopItemId);
        // Slots are looked up by shop type and index together; the index alone does not name one.
        var slot = mgr.GetShopItem(buy.shopType, buy.index);
        if (info == null || slot == null) return;
        var premiums = ConfigManager.RawInstance?.StorePremiumConfig;
        premiumTag?.SetActive(false);
        if (premiums != null && premiums.GetPremium(info.PremiumType, info.Times - slot.ResNum + 1) > premiums.GetPremium(info.PremiumType, 1)) premiumEffect?.Invoke();
        SetStock(slot.ResNum);
        SetShopInfo(info.ShopItemDetail?.ItemId ?? 0, IconSystemId.Shop, info.CommodityDesc, info.PriceType, mgr.GetItemPrice(buy.shopType, slot),
            info.ShopItemDetail?.ItemCount ?? 0, info.CommodityName, mgr.CheckItemPrice(buy.shopType, buy.index));
    }

    private void SetStock(int resNum)
    {
        // 3 left gives the caption with the count, 1 the plain one, and 0 or less "Sold out" with
        // the button disabled.
        if (buyLab != null)
            buyLab.Text = resNum > 1 ? ShopUI.Format(TEXT_LEFT, "Buy ({0} left)", resNum) : resNum == 1 ? ShopUI.Lan(TEXT_ONE_LEFT, "Buy") : ShopUI.Lan(TEXT_NONE_LEFT, "Sold out");
        if (btnBuy != null) btnBuy.IsEnabled = resNum > 0;
    }

    /// <summary>
    /// The currency check only colours the price; the button is not disabled for it, and the
    /// seller's refusal on pressing leads to the tip or offer. The name is passed as a text id, not
    /// as text.
    /// </summary>
    public void SetShopInfo(int itemId, IconSystemId iconSystem, int desc, int priceType, int price, int count, int name, bool enoughMoney)
    {
        // The icon counts what one purchase gives, as the name beside it; the owned count has its own line.
        itemIcon?.SetItem(itemId, count, null, 0);
        if (labHaveCount != null) labHaveCount.Text = ShopUI.Format(TEXT_HELD, "Owned: {0}", ItemUtil.GetItemCount(itemId));
        if (labDesc != null) labDesc.Text = ItemManager.GetItemDescription(itemId, desc);
        if (labMoneyCost != null)
        {
            labMoneyCost.Text = ShopUI.Number(price);
            labMoneyCost.Color = ShopUI.Afford(enoughMoney);
        }
        if (labName != null) labName.Text = UIStyle.Lan(name, "") + " ×" + ShopUI.Number(count);
        if (imgMoneyType != null) imgMoneyType.SpriteName = ShopUI.SpriteOf(priceType);
    }

    public void OnBuyItem()
    {
        var buy = _buyItemInfo;
        if (buy == null) return;
        if (buy.systemType == SystemType.Shop)
        {
            var mgr = World.Shop;
            // Only these refusals are answered; success and other results pass silently, and the
            // dialog stays open.
            switch (mgr.BuyShopItem(buy.shopType, buy.index))
            {
                case CheckBuyResult.CurrencyNotEnough: NoticeCurrencyNotEnough(mgr.GetItemCurrencyType(buy.shopType, buy.index)); break;
                case CheckBuyResult.MaxNum: World.AlertMgr.OpenSimpleTips(ShopUI.Lan(TEXT_FULL, "You cannot hold any more of this item.")); break;
            }
        }
        else if (buy.systemType == SystemType.SpecialShop)
        {
            var mgr = World.SpecialShopMgr;
            // This seller can also refuse because it is not open, which the fixed shops' branch
            // does not handle.
            switch (mgr.BuyShopItem(buy.index))
            {
                case CheckBuyResult.NotOpen: World.AlertMgr.OpenSimpleTips(ShopUI.Lan(TEXT_SPECIAL_CLOSED, "The special shop has closed.")); break;
                case CheckBuyResult.MaxNum: World.AlertMgr.OpenSimpleTips(ShopUI.Lan(TEXT_FULL, "You cannot hold any more of this item.")); break;
                case CheckBuyResult.CurrencyNotEnough: NoticeCurrencyNotEnough(mgr.GetItemCurrencyType(buy.index)); break;
            }
        }
        else if (buy.systemType == SystemType.Million)
        {
            switch (World.MillionLuckMgr.ExchangeMillionItem(buy.shopItemId))
            {
                case MillionLuckMgr.ExchangeResult.MaxItemNum: World.AlertMgr.OpenSimpleTips(ShopUI.Lan(TEXT_FULL, "You cannot hold any more of this item.")); break;
                case MillionLuckMgr.ExchangeResult.ScoreNotEnough: World.AlertMgr.OpenSimpleTips(ShopUI.Lan(TEXT_NO_SCORE, "Not enough score.")); break;
            }
            // Runs after a refusal as well as after an exchange.
            OnClose();
        }
    }

    /// <summary>The shared answer to a lack of currency: the gold exchange, the recharge offer, or the mode currency's tip.</summary>
    public static void NoticeCurrencyNotEnough(CurrencyType type)
    {
        var alert = World.Current.AlertMgr;
        int text;
        // Gold and soul have offers of their own and return early; the point currencies share one
        // tip call with their own text ids, and other types are passed over without a message.
        switch (type)
        {
            case CurrencyType.Gold: alert.NoticeExchangeGold(); return;
            case CurrencyType.Soul: alert.NoticeRechargeSoul(); return;
            case CurrencyType.ArenaPoint: text = 3708; break;
            case CurrencyType.GangContributePoint: text = 4674; break;
            case CurrencyType.SoulTrialPoint: text = 2900; break;
            case CurrencyType.RankPoint: text = 3724; break;
            case CurrencyType.WorldBossPoint: text = 101225; break;
            default: return;
        }
        alert.OpenSimpleTips(ShopUI.Lan(text, "Not enough points."));
    }

    public void OnClose() => _openClosePanel?.ClosePanel();

    /// <summary>
    /// The back key does the same as the close button.
    /// </summary>
    public bool OnBackKey()
    {
        OnClose();
        return true;
    }
}
