/*
 * Draws one fixed shop and follows the manager's events for it. Build creates the window and fills
 * the fields; Awake, which must run after that, checks them and subscribes; OnOpenStart shows the
 * cached shop or requests it. Changes to a whole shop go through UpdateShop, which lays the slots
 * over a pool of cards, while a changed slot, refresh state or currency redraws just its own part.
 * Shop and currency handlers do nothing while the panel is closed. Purchase checks and refresh
 * requests go to ShopMgr.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Util;
using Game.Economy;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Shops;

/// <summary>
/// Any of the six fixed shops: its goods cards, the countdown to the next restock, the campaign discount and the
/// manual refresh with what it costs (free, a refresh card or the premium currency). A card opens the buy dialog,
/// or for a sold-out slot a short notice.
/// </summary>
public sealed class ShopPanel : Component, IBackKeyHandler
{
    public const int TEXT_COUNTDOWN = 3701, TEXT_DISCOUNT = 3706, TEXT_TOO_NEAR = 3707, TEXT_REFRESH = 3730, TEXT_FREE = 3731, TEXT_BACK = 3733;
    private const int COLUMNS = 4, ROWS = 2;

    public ShopType shopType;
    public UILabel? refreshLabel;
    public UILabel? forceRefreshInfoLabel;
    public UISprite? forceRefreshSpr;
    public UILabel? refreshCardNum;
    public UISprite? refreshCardSpr;
    public GameObject? freeRefreshObj;
    public GameObject? notFreeRefreshObj;
    public GameObject? discountSpr;
    public UILabel? discountText;
    /// <summary>What the player holds of a points shop's currency (the guild's contribution, arena points...); none in the general store.</summary>
    public UILabel? heldLabel;
    public OpenClosePanel? sellOutPopNotice;
    public Transform? shopItemGrid;
    public ShopItemIconInfo? templateShopItem;
    public UIButton? refreshBtn;
    public UIButton? backBtn;

    /// <summary>
    /// Pool of cards: card i shows the slot at list position i. It grows with the longest list
    /// shown and does not shrink; surplus cards are hidden, which is why ShownRows filters on
    /// ActiveSelf.
    /// </summary>
    private readonly List<ShopItemIconInfo> _shopItemIconList = [];
    private bool _isRegistShopRefreshTimeUpdateEvent;
    private ShopInfo? _curShop;
    private OpenClosePanel? _openClosePanel;
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Kept apart from _subs because the countdown is followed only between OnOpenStart and
    /// OnCloseStart, while the rest lasts as long as the panel.
    /// </summary>
    private readonly Subscriptions _countdown = new();
    /// <summary>
    /// Build fills this with COLUMNS × ROWS = 8 cells. UpdateShop divides by its length when adding
    /// cards, so it must not be empty by then.
    /// </summary>
    private UIBox[] _cells = [];

    public IReadOnlyList<ShopItemIconInfo> Rows => _shopItemIconList;
    public IEnumerable<ShopItemIconInfo> ShownRows => _shopItemIconList.Where(r => r.GameObject.ActiveSelf);
    public ShopInfo? CurShop => _curShop;
    private bool IsOpen => _openClosePanel is { IsOpened: true };
    private static ShopMgr Mgr => World.Current.Shop;

    /// <summary>
    /// The last arm serves the world boss shop and also any type not listed, so a new shop type
    /// needs an arm of its own.
    /// </summary>
    public static string TitleOf(ShopType type) => type switch
    {
        ShopType.TasrelShop => ShopUI.Lan(3720, "General Store"),
        ShopType.ArenaShop => ShopUI.Lan(3721, "Arena Shop"),
        ShopType.GangShop => ShopUI.Lan(3722, "Guild Shop"),
        ShopType.SoulTrialShop => ShopUI.Lan(3723, "Soul Trial Shop"),
        ShopType.RankingShop => ShopUI.Lan(3725, "Ranking Shop"),
        _ => ShopUI.Lan(3726, "World Boss Shop"),
    };

    public static GameObject Build(PanelType type, ShopType shop)
    {
        var (root, view, t, body, close) = StoreUI.Window(type, TitleOf(shop));
        var p = root.AddComponent<ShopPanel>();
        p.shopType = shop;
        p.backBtn = close;
        close.onClick.Add(p.OnBack);
        var rows = UIStack.Down(body, 8);
        var head = rows.Next(48);
        // From the left: the general store's level and preview, the discount badge, the countdown, the refresh area.
        var cols = UIStack.Across(head, 10);
        // Each Next call takes the following strip, so the order of these calls sets the order on
        // screen, and Rest comes last to get what remains.
        var levelCell = cols.Next(330);
        var badge = UIStyle.Box(t, "discountSpr", cols.Next(210).Sub(210, 36), UIStyle.Warn, 10, 6);
        p.discountSpr = badge.GameObject;
        p.discountText = UIStyle.Label(badge.Transform, "Text", "", UIStyle.SmallSize, UIStyle.Background, Vector2.Zero, 200, 7);
        p.discountText.Alignment = UILabelAlignment.Center;
        p.discountText.Overflow = UILabelOverflow.ShrinkContent;
        p.discountText.Height = UIStyle.SmallSize + 8;
        p.refreshLabel = StoreUI.Text(t, "refreshLabel", "", UIStyle.BodySize, UIStyle.TextDim, cols.Next(190), UILabelAlignment.Center);
        var area = cols.Rest;
        var button = area.RightStrip(150);
        p.refreshBtn = UIStyle.Button(t, "refreshBtn", ShopUI.Lan(TEXT_REFRESH, "Refresh"), button, UIStyle.Accent, 6);
        p.refreshBtn.onClick.Add(p.ForceRefreshShop);
        // Leaves 160 free beside the button: its width of 150 and a gap of 10.
        var info = area.Inset(0, 0, 160, 0);
        // The free note and the paid cost below occupy the same area, so OnShopRefreshStateChanged
        // shows one and hides the other.
        var free = new GameObject("freeRefreshObj") { Layer = UILayers.UI };
        free.Transform.SetParent(t, false);
        StoreUI.Text(free.Transform, "Text", ShopUI.Lan(TEXT_FREE, "Free refresh"), UIStyle.BodySize, UIStyle.Good, info, UILabelAlignment.Right);
        p.freeRefreshObj = free;
        var paid = new GameObject("notFreeRefreshObj") { Layer = UILayers.UI };
        paid.Transform.SetParent(t, false);
        var halves = info.Columns(2, 6);
        p.refreshCardSpr = ShopUI.Icon(paid.Transform, "refreshCardSpr", halves[0].Sub(30, 30, UIPivot.Left), 8);
        p.refreshCardNum = StoreText(paid.Transform, "refreshCardNum", halves[0].Inset(36, 0, 0, 0));
        p.forceRefreshSpr = ShopUI.Icon(paid.Transform, "forceRefreshSpr", halves[1].Sub(30, 30, UIPivot.Left), 8);
        p.forceRefreshInfoLabel = StoreText(paid.Transform, "forceRefreshInfoLabel", halves[1].Inset(36, 0, 0, 0));
        p.notFreeRefreshObj = paid;
        var grid = new GameObject("shopItemGrid") { Layer = UILayers.UI };
        grid.Transform.SetParent(t, false);
        p.shopItemGrid = grid.Transform;
        p._cells = rows.Rest.Grid(COLUMNS, ROWS, 14, 14);
        // This card becomes a real row: Awake puts it in the pool as row 0, so UpdateShop starts
        // building further ones at index 1.
        p.templateShopItem = ShopItemIconInfo.Build(grid.Transform, "0", p._cells[0].Center, p);
        var (popup, popupView, face) = ShopUI.Popup(t, "sellOutPopNotice", StoreUI.POPUP_DEPTH, 520, 140);
        popup.AddComponent<ShopNotice>().label = StoreUI.Text(face, "Text", "", UIStyle.BodySize, UIStyle.Text, UIBox.Centered(480, 100), UILabelAlignment.Center, 10, wrap: true);
        p.sellOutPopNotice = popupView;
        // The left header cell has one user per shop: the general store's attachment, or the icon
        // and amount of the currency a points shop takes.
        if (shop == ShopType.TasrelShop) TasrelShop.Attach(p, levelCell, t);
        else if (CurrencyOf(shop) is { } currency)
        {
            ShopUI.Icon(t, "heldSpr", levelCell.Sub(34, 34, UIPivot.Left), 8).SpriteName = ShopUI.SpriteOf((int)currency);
            p.heldLabel = StoreUI.Text(t, "heldLabel", "", UIStyle.BodySize, UIStyle.Text, levelCell.Inset(42, 0, 0, 0));
        }
        return root;
    }

    /// <summary>The currency a points shop takes.</summary>
    private static CurrencyType? CurrencyOf(ShopType shop) => shop switch
    {
        ShopType.ArenaShop => CurrencyType.ArenaPoint,
        ShopType.GangShop => CurrencyType.GangContributePoint,
        ShopType.SoulTrialShop => CurrencyType.SoulTrialPoint,
        ShopType.RankingShop => CurrencyType.RankPoint,
        ShopType.WorldBossShop => CurrencyType.WorldBossPoint,
        _ => null,
    };

    /// <summary>
    /// Has no effect in the general store, where Build leaves heldLabel null and CurrencyOf gives
    /// null.
    /// </summary>
    private void ShowHeld()
    {
        if (heldLabel != null && CurrencyOf(shopType) is { } currency)
            heldLabel.Text = ShopUI.Number((int)World.MainPlayer.GetCurrency(currency));
    }

    private static UILabel StoreText(Transform t, string name, UIBox cell) => StoreUI.Text(t, name, "", UIStyle.BodySize, UIStyle.Text, cell);

    protected override void Awake()
    {
        if (refreshLabel == null || forceRefreshInfoLabel == null || forceRefreshSpr == null || refreshCardNum == null || refreshCardSpr == null
            || freeRefreshObj == null || notFreeRefreshObj == null || discountSpr == null || discountText == null || sellOutPopNotice == null
            || shopItemGrid == null || templateShopItem == null)
        {
            // Returning here leaves the panel without subscriptions and _openClosePanel null, so
            // IsOpen stays false and opening the window draws nothing.
            Debugger.LogError(shopType + " shop panel bind error");
            return;
        }
        var mgr = Mgr;
        _subs.On(mgr.BaseInfoChangedEvent, OnBaseInfoChanged);
        _subs.On(mgr.OnShopInfoChangedEvent, OnShopInfoChanged);
        // A discount change takes the whole-shop path, because UpdateShop is what redraws the
        // badge and sets the cards again.
        _subs.On(mgr.ShopDiscountChangedEvent, OnShopInfoChanged);
        _subs.On(mgr.OnShopRefreshStateChangedEvent, OnShopRefreshStateChanged);
        _subs.On(mgr.OnShopItemChangeEvent, OnShopItemChange);
        _subs.On(World.MainPlayer.OnPlayerAttributeChangedEvent, OnPlayerAttributeChanged);
        discountSpr.SetActive(false);
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel != null)
        {
            _openClosePanel.OnOpenStartEvent += OnOpenStart;
            _openClosePanel.OnCloseStartEvent += OnCloseStart;
        }
        templateShopItem.GameObject.SetActive(false);
        _shopItemIconList.Add(templateShopItem);
    }

    protected override void OnDestroy()
    {
        if (_openClosePanel != null)
        {
            _openClosePanel.OnOpenStartEvent -= OnOpenStart;
            _openClosePanel.OnCloseStartEvent -= OnCloseStart;
        }
        // These subscriptions belong to events of the game's managers, so they are cleared only
        // while GameManager exists; the panel's own events above are detached either way.
        if (GameManager.RawInstance != null)
        {
            _subs.Clear();
            _countdown.Clear();
        }
    }

    private void OnOpenStart(object? _)
    {
        var mgr = Mgr;
        // Cached data is drawn at once. Without it a request goes out, and the cards are filled
        // later through OnShopInfoChanged.
        if (mgr.FindShopInfo(shopType) is { } shop) UpdateShop(shop);
        else mgr.ReqShopInfo(shopType);
        if (refreshCardSpr != null) refreshCardSpr.SpriteName = ShopUI.SpriteOf(ShopMgr.GetRefreshShopItemId(shopType));
        if (refreshCardNum != null) refreshCardNum.Text = ShopUI.Number(ShopMgr.GetRefreshShopItem(shopType)?.ItemCount ?? 0);
        ShowHeld();
        // Clearing first keeps two opens without a close between them from subscribing the label
        // twice.
        _countdown.Clear();
        _countdown.On(mgr.OnShopRefreshTimeUpdateEvent, OnShopRefreshTimeUpdate);
        _isRegistShopRefreshTimeUpdateEvent = true;
        // Draws the time now, so the label does not wait for the next tick.
        OnShopRefreshTimeUpdate();
    }

    private void OnCloseStart()
    {
        _countdown.Clear();
        _isRegistShopRefreshTimeUpdateEvent = false;
    }

    public bool IsCountdownSubscribed => _isRegistShopRefreshTimeUpdateEvent;

    /// <summary>
    /// Makes the given shop current, then redraws cards, discount badge and refresh cost. Cards
    /// follow the list position here, whereas BuyItem and OnShopItemChange go by the slot's own
    /// Index.
    /// </summary>
    public void UpdateShop(ShopInfo shop)
    {
        var mgr = Mgr;
        _curShop = shop;
        if (shopType == ShopType.TasrelShop) mgr.ClearTasrelShopInfoChangedFlag();
        // An open buy dialog holds an item id and slot index from the earlier list, which the new
        // list may no longer match, so it is closed before the cards change.
        if (World.UIManager.IsPanelOpend(PanelType.BuyItemPanel)) World.UIManager.ClosePanel(PanelType.BuyItemPanel, true);
        var slots = shop.ItemList;
        while (_shopItemIconList.Count < slots.Count)
        {
            int i = _shopItemIconList.Count;
            // With 8 cells, card 9 takes cell 9 % 8 = 1 and page 9 / 8 = 1, so it sits in the
            // second column, two row pitches below the first row.
            var cell = _cells[i % _cells.Length];
            // Past one page the cards continue below at the grid's own row pitch (the grid holds two rows a page).
            float pitch = _cells[0].Center.Y - _cells[COLUMNS].Center.Y;
            var pos = cell.Center - new Vector2(0, i / _cells.Length * pitch * ROWS);
            _shopItemIconList.Add(ShopItemIconInfo.Build(shopItemGrid!, i.ToString(CultureInfo.InvariantCulture), pos, this));
        }
        for (int i = 0; i < _shopItemIconList.Count; i++)
        {
            var row = _shopItemIconList[i];
            if (i < slots.Count)
            {
                row.GameObject.SetActive(true);
                row.GameObject.Name = i.ToString(CultureInfo.InvariantCulture);
                row.SetShopItem(shopType, slots[i]);
            }
            else row.GameObject.SetActive(false);
        }
        // DiscountNum counts ten-thousandths of the price: 8000 gives 8000 × 0.0001 × 10 = 8,
        // shown as 8/10, and 8550 gives 8.55. From 10000 up nothing is taken off, so the badge is
        // hidden.
        if (shop.DiscountNum > 9999) discountSpr?.SetActive(false);
        else
        {
            discountSpr?.SetActive(true);
            if (discountText != null)
                discountText.Text = ShopUI.Format(TEXT_DISCOUNT, "Sale: {0}/10 of the price", (shop.DiscountNum * 0.0001 * 10).ToString("0.##", CultureInfo.InvariantCulture));
        }
        // Reads _curShop, so it has to follow the assignment at the top.
        OnShopRefreshStateChanged(shopType);
    }

    /// <summary>
    /// Asks the manager about the slot's Index before opening anything: a slot that does not exist
    /// is ignored, and a sold-out one shows the shop's own notice text.
    /// </summary>
    public void BuyItem(ShopItemInfo slot)
    {
        switch (Mgr.CanBuyItem(shopType, slot.Index))
        {
            case CheckBuyResult.NotExist:
                return;
            case CheckBuyResult.SellOut:
                sellOutPopNotice?.Open(false, UIStyle.Lan(ShopMgr.GetSellOutNoticeText(shopType), "Sold out"));
                return;
            // Whatever else the check reports, success or a refusal, still opens the dialog with
            // the item id, slot index and shop.
            default:
                World.UIManager.OpenPanel(PanelType.BuyItemPanel, false, new BuyItemInfo(SystemType.Shop, slot.ShopItemId, slot.Index, shopType));
                return;
        }
    }

    private void OnShopRefreshStateChanged(ShopType type)
    {
        if (!IsOpen || type != shopType) return;
        var shop = _curShop;
        // Missing shop data is shown as free, while ForceRefreshShop sends nothing until the data
        // exists.
        if (shop == null || shop.IsFreeRefresh)
        {
            freeRefreshObj?.SetActive(true);
            notFreeRefreshObj?.SetActive(false);
            return;
        }
        freeRefreshObj?.SetActive(false);
        notFreeRefreshObj?.SetActive(true);
        int cardId = ShopMgr.GetRefreshShopItemId(type);
        int cards = World.ItemMgr.GetItemCount(cardId);
        if (refreshCardNum != null) refreshCardNum.Text = ShopUI.Number(cards);
        if (forceRefreshSpr == null || forceRefreshInfoLabel == null) return;
        // A held card goes before the premium currency. With 2 cards the card icon and a 1 in the
        // affordable colour appear; with 0 cards and the premium refresh enabled, its price
        // appears; with 0 cards and it disabled, the card icon stays and the 1 takes the
        // unaffordable colour.
        if (!shop.IsEnableSoulRefresh || cards > 0)
        {
            forceRefreshSpr.SpriteName = ShopUI.SpriteOf(cardId);
            forceRefreshInfoLabel.Text = ShopUI.Number(1);
            forceRefreshInfoLabel.Color = ShopUI.Afford(cards > 0);
        }
        else
        {
            forceRefreshSpr.SpriteName = ShopUI.SpriteOf((int)CurrencyType.Soul);
            forceRefreshInfoLabel.Text = ShopUI.Number(ShopMgr.GetRefreshShopSoulNum(type));
            forceRefreshInfoLabel.Color = ShopUI.Afford(Mgr.CanForceRefreshShop(type, RefreshShopType.Soul));
        }
    }

    /// <summary>
    /// Runs the local checks and sends the request only if they pass. The cards are not touched
    /// here; they change when the manager raises its shop events.
    /// </summary>
    public void ForceRefreshShop()
    {
        var shop = _curShop;
        if (shop == null) return;
        var mgr = Mgr;
        if (!shop.IsFreeRefresh)
        {
            // The limit applies to paid refreshes alone, as a free one skips this block. A
            // RefreshCD of 60 is refused and 61 goes on to the cost check.
            if (shop.RefreshCD <= 60)
            {
                sellOutPopNotice?.Open(false, ShopUI.Lan(TEXT_TOO_NEAR, "The shop restocks by itself in under a minute."));
                return;
            }
            if (shop.IsEnableSoulRefresh)
            {
                // Where the premium currency is accepted, the check names no payment kind and a
                // refusal leads to the recharge prompt. Otherwise the check below demands a card,
                // and a refusal shows the shop's no-card text.
                if (!mgr.CanForceRefreshShop(shopType, RefreshShopType.None))
                {
                    World.AlertMgr.NoticeRechargeSoul();
                    return;
                }
            }
            else if (!mgr.CanForceRefreshShop(shopType, RefreshShopType.Item))
            {
                World.AlertMgr.OpenSimpleTips(ShopUI.Lan(NoCardText(shopType), "You have no refresh card for this shop."));
                return;
            }
        }
        mgr.ReqRefreshShop(shopType);
    }

    /// <summary>
    /// Picks the text id by shop; the guild shop has no arm of its own and uses the last one.
    /// </summary>
    public static int NoCardText(ShopType type) => type switch
    {
        ShopType.TasrelShop => 3741,
        ShopType.ArenaShop or ShopType.SoulTrialShop => 3742,
        ShopType.RankingShop => 6571,
        ShopType.WorldBossShop => 101238,
        _ => 3743,
    };

    private void OnShopInfoChanged(ShopType type)
    {
        if (IsOpen && type == shopType && Mgr.GetShopInfo(shopType) is { } shop) UpdateShop(shop);
    }

    /// <summary>
    /// The event names no shop, so an open panel redraws from its own cached data, and does nothing
    /// if there is none.
    /// </summary>
    private void OnBaseInfoChanged()
    {
        if (IsOpen && Mgr.FindShopInfo(shopType) is { } shop) UpdateShop(shop);
    }

    private void OnShopItemChange(ShopType type, ShopItemInfo slot)
    {
        if (!IsOpen || type != shopType) return;
        // Matches by slot Index and replaces that card's slot in place, so the other cards and an
        // open buy dialog stay as they are.
        foreach (var row in _shopItemIconList)
            if (row.Index == slot.Index) row.SetShopItem(shopType, slot);
    }

    /// <summary>
    /// Only formats the time: RefreshCD is read from the current shop and is not counted down here.
    /// Without a shop the label keeps its text.
    /// </summary>
    private void OnShopRefreshTimeUpdate()
    {
        if (refreshLabel != null && _curShop != null)
            refreshLabel.Text = ShopUI.Format(TEXT_COUNTDOWN, "Restocks in {0}", StringBuilderExtension.TimeToString2(_curShop.RefreshCD));
    }

    /// <summary>
    /// Maps the changed attribute to the shop that spends it, so arena points redraw only an open
    /// arena shop. An unmapped attribute gives null, which equals no shop type and ends the method
    /// at the check below.
    /// </summary>
    private void OnPlayerAttributeChanged(PlayerAttributeType attribute, int _)
    {
        ShopType? shop = attribute switch
        {
            PlayerAttributeType.Gold or PlayerAttributeType.Soul => ShopType.TasrelShop,
            PlayerAttributeType.ArenaPoint => ShopType.ArenaShop,
            PlayerAttributeType.Contribution => ShopType.GangShop,
            PlayerAttributeType.TrialPoint => ShopType.SoulTrialShop,
            PlayerAttributeType.RankPoint => ShopType.RankingShop,
            PlayerAttributeType.WorldBossPoint => ShopType.WorldBossShop,
            _ => null,
        };
        if (shop != shopType || !IsOpen) return;
        ShowHeld();
        OnShopRefreshStateChanged(shopType);
        if (_curShop == null) return;
        // Setting each visible card to the slot it already holds redraws it after the currency
        // change; hidden or unfilled cards are skipped.
        foreach (var row in _shopItemIconList)
            if (row.Slot != null && row.GameObject.ActiveSelf) row.SetShopItem(shopType, row.Slot);
    }

    /// <summary>
    /// Returns to the panel this one was opened from, if there is one, closing the shop before
    /// reopening it. Otherwise it just closes through OnOpenMainPanel.
    /// </summary>
    public void OnBack()
    {
        var ui = World.UIManager;
        if (_openClosePanel is { PrePanel: not null } view)
        {
            ui.ClosePanel(view.PanelType);
            // The shop's own back target, reopened with the target's own.
            ui.OpenPrePanel(view);
        }
        else OnOpenMainPanel();
    }

    public void OnOpenMainPanel()
    {
        // In the town scene its own UI manager does the closing; elsewhere the general one does.
        // ShopPanel is the fallback type when no OpenClosePanel was found.
        if (World.MainSceneUIManager is { } town) town.ClosePanel(_openClosePanel?.PanelType ?? PanelType.ShopPanel);
        else World.UIManager.ClosePanel(_openClosePanel?.PanelType ?? PanelType.ShopPanel);
    }

    /// <summary>
    /// Does the same as the back button and returns true whichever way OnBack goes.
    /// </summary>
    public bool OnBackKey()
    {
        OnBack();
        return true;
    }
}
