/*
 * Shows one trial shop offer and turns a press of its button into an exchange request. Create
 * builds the row and Awake collects its icon and hooks the button; Init can then be called
 * repeatedly with different commodities. The icons form a pool that grows to the largest offer
 * shown and hides what the current one doesn't need. A press asks the trial manager first, and
 * refusals leave through ShowTipsEvent, so the row itself opens no dialog.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Player;
using Game.UI;

namespace Game.Modes.HeroTrial;

/// <summary>One offer of the trial shop: its items, its price, and the exchange button (refusals go to the panel as tips).</summary>
public sealed class TrialShopItem : Component
{
    public const int TEXT_PRICE = 5910, TEXT_NO_CURRENCY = 101499, TEXT_NO_EXCHANGES = 101498;
    private const int IconSize = 64, IconCell = 74;

    public UIButton? btnExchange;
    public Transform? gridItem;
    public UILabel? price;
    public ItemIconInfo? shopItem;

    public CallbackEvent<string> ShowTipsEvent = new();

    /// <summary>
    /// Icon pool indexed by item position; entries beyond the current offer stay in it, hidden.
    /// </summary>
    private readonly List<ItemIconInfo> _shopItemList = [];
    private int _shopItemId;

    public int ShopItemId => _shopItemId;
    public IReadOnlyList<ItemIconInfo> Icons => _shopItemList;
    public IEnumerable<ItemIconInfo> ShownIcons => _shopItemList.Where(i => i.GameObject.ActiveSelf);

    protected override void Awake()
    {
        if ((btnExchange == null || gridItem == null || shopItem == null) && Global.DEBUG) Debugger.LogError("TrialShopItem parts are not bound!");
        // Inactive children are searched too. The icon made in Create lands here as slot 0, so
        // GetItem(0) reuses it.
        gridItem?.GameObject.GetComponentsInChildren(true, _shopItemList);
        btnExchange?.onClick.Add(OnExchange);
    }

    public void Init(TavrenTrialCommodity commodityInfo)
    {
        _shopItemId = commodityInfo.CommodityId;
        if (price != null) price.Text = TrialPanelParts.Format(TEXT_PRICE, "{0}", commodityInfo.Price);
        var items = commodityInfo.ItemList;
        for (int i = 0; i < items.Count; i++)
        {
            var icon = GetItem(i);
            icon.SetItem(items[i].ItemId, items[i].ItemCount, 0, null, items[i].Validity);
        }
        // Icons left from a larger offer are hidden before Reposition, which skips inactive ones.
        for (int i = items.Count; i < _shopItemList.Count; i++) _shopItemList[i].GameObject.SetActive(false);
        Reposition();
    }

    /// <summary>
    /// Returns the icon for slot i, shown, adding one when the pool is too short. Slots must be
    /// asked for in rising order, because a new icon is appended at the end whatever i is.
    /// </summary>
    public ItemIconInfo GetItem(int i)
    {
        if (i < _shopItemList.Count)
        {
            _shopItemList[i].GameObject.SetActive(true);
            return _shopItemList[i];
        }
        var icon = ItemIconInfo.Create(gridItem ?? Transform, "Icon" + i, IconSize, Vector2.Zero, 8);
        _shopItemList.Add(icon);
        icon.GameObject.SetActive(true);
        return icon;
    }

    // The grid lays the shown icons out left to right.
    private void Reposition()
    {
        // n advances only for shown icons, so three of them stand at x = 0, 74 and 148 with no
        // holes.
        int n = 0;
        foreach (var icon in _shopItemList)
            if (icon.GameObject.ActiveSelf) icon.Transform.LocalPosition = new Vector3(n++ * IconCell, 0, 0);
    }

    /// <summary>
    /// The check is made at press time against the manager's current state. The request returns
    /// nothing here; the shop panel hears of the result through the manager's own event.
    /// </summary>
    public void OnExchange()
    {
        var mgr = World.TrialMgr;
        switch (mgr.CanExchange(_shopItemId))
        {
            case TrialMgr.TrialExchangeResult.MoneyNotEnough:
                ShowTipsEvent.Raise(UIStyle.Lan(TEXT_NO_CURRENCY, "Not enough trial coins for this offer."));
                break;
            case TrialMgr.TrialExchangeResult.ExchangeTimeOut:
                ShowTipsEvent.Raise(UIStyle.Lan(TEXT_NO_EXCHANGES, "No exchanges left this period."));
                break;
            default:
                mgr.ReqExchangeItem(_shopItemId);
                break;
        }
    }

    public static TrialShopItem Create(Transform parent, int index, float width, float height)
    {
        var go = UITools.AddChild(parent, "Offer" + index);
        // The object is kept inactive while its parts are bound, so that Awake runs at the closing
        // SetActive(true) and finds gridItem and btnExchange set.
        go.SetActive(false);
        var row = go.AddComponent<TrialShopItem>();
        var t = go.Transform;
        UIStyle.Box(t, "BackGround", (int)width, (int)height - 8, Vector2.Zero, UIStyle.SurfaceRaised, 8, 1).RaycastTarget = false;
        var box = UIBox.Centered(width - 24, height);
        var grid = UITools.AddChild(t, "gridItem");
        // Icons are centred on their position, so half an icon is added to align the first one's
        // left edge with the box.
        grid.Transform.LocalPosition = new Vector3(box.Left + IconSize / 2f, 0, 0);
        row.gridItem = grid.Transform;
        row.shopItem = ItemIconInfo.Create(grid.Transform, "Icon0", IconSize, Vector2.Zero, 8);
        var right = box.RightStrip(150);
        var parts = right.Rows(2, 4);
        row.price = UIStyle.Label(t, "price", "", UIStyle.BodySize, UIStyle.Gold, parts[0].Center, (int)right.Width, 6);
        row.btnExchange = UIStyle.Button(t, "btnExchange", UIStyle.Lan(825408, "Exchange"), parts[1].Sub(140, 40), UIStyle.Accent, 4);
        go.Transform.LocalPosition = new Vector3(0, -index * height, 0);
        go.SetActive(true);
        return row;
    }
}
