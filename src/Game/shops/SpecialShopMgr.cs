/*
 * Holds the state of the special shop: its slots, whether it is open and the seconds until it
 * closes. Server replies fill or clear that state and raise events for listeners; the timer counts
 * down and asks for fresh data at the end. Purchases and refreshes are checked locally, then sent,
 * and a slot's count changes only when the server confirms. Slots carry just an item id, so names,
 * prices and grants come from the fixed shops' definitions.
 */
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Net;
using Game.Player;
using Game.Town;

namespace Game.Shops;

/// <summary>
/// The special shop the server opens for a while: its slots (goods defined by the fixed shops' definitions),
/// the close countdown, the purchase check and price (premium, no discount) and the paid refresh.
/// </summary>
public sealed partial class SpecialShopMgr : GameSystem
{
    public CallbackEvent OnShopRefreshEvent = new();
    public CallbackEvent<ShopItemInfo> OnShopItemChangeEvent = new();
    public CallbackEvent OnShopCloseCountDownTickEvent = new();

    private List<ShopItemInfo> _shopItemList = [];
    private TimerEvent? _timerEvent;
    private int _closeCountDown;
    private bool _isOpen;
    private readonly Subscriptions _subs = new();

    public int CloseCountDown => _closeCountDown;
    public IReadOnlyList<ShopItemInfo> ShopItemList => _shopItemList;

    public bool IsOpen
    {
        get => _isOpen;
        // Reports to the unlock manager only on a real change, so repeated shop replies while open
        // do not announce it again.
        set
        {
            if (_isOpen == value) return;
            _isOpen = value;
            GameManager.RawInstance?.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.SpecialShop, value, 0);
        }
    }

    public static SpecialStoreSetting? Setting => ConfigManager.RawInstance?.SpecialStoreSetting.GetConfigById(1);

    public override void Init()
    {
        // Clearing first keeps a repeated Init from subscribing twice.
        _subs.Clear();
        if (GameManager.RawInstance is { IsDestroyed: false } gm) _subs.On(gm.Shop.BaseInfoChangedEvent, OnBaseInfoChanged);
    }

    public override void OnLogin(bool isInit)
    {
        // A login that is not initial keeps the slots, open state and timer.
        if (!isInit) return;
        IsOpen = false;
        CancelTimer();
        _shopItemList = [];
    }

    public override void Destroy()
    {
        if (GameManager.RawInstance != null) _subs.Clear();
        CancelTimer();
    }

    public ShopItemInfo? GetShopItem(int index)
    {
        foreach (var s in _shopItemList)
            if (s.Index == index) return s;
        if (Global.DEBUG) Debugger.LogWarning($"Invalid special shop item index: {index}");
        return null;
    }

    /// <summary>base × purchase-count premium, without campaign discount.</summary>
    public static int GetItemPrice(ShopItemInfo slot)
    {
        var info = World.Current.Shop.GetShopBaseInfo(slot.ShopItemId);
        // A missing definition gives price 0, yet the item is not free: CheckItemPrice refuses it
        // for the same reason.
        return info == null ? 0 : ShopMgr.Price(info, slot.ResNum, ShopRules.BASE_DISCOUNT);
    }

    public static bool CheckItemPrice(ShopItemInfo slot)
    {
        var info = World.Current.Shop.GetShopBaseInfo(slot.ShopItemId);
        return info != null && World.Current.MainPlayer.GetCurrency((CurrencyType)info.PriceType) >= GetItemPrice(slot);
    }

    /// <summary>
    /// Returns the first obstacle in a fixed order: closed, sold out, no definition, over the carry
    /// limit, too little currency. Someone with both a full stack and no money therefore gets
    /// MaxNum.
    /// </summary>
    public CheckBuyResult CanBuyShopItem(ShopItemInfo slot)
    {
        if (!_isOpen) return CheckBuyResult.NotOpen;
        if (slot.ResNum < 1) return CheckBuyResult.SellOut;
        var info = World.Shop.FindShopBaseInfo(slot.ShopItemId);
        if (info == null) return CheckBuyResult.NotSell;
        var grant = info.ShopItemDetail;
        // With Maxcount 99, holding 94 and receiving 5 gives 99 and passes; holding 95 gives 100
        // and is refused. The cast to long keeps the sum from overflowing.
        if (grant != null && ConfigManager.RawInstance?.Item.FindConfigById(grant.ItemId) is { } row
            && (long)ItemUtil.GetItemCount(grant.ItemId) + grant.ItemCount > row.Maxcount) return CheckBuyResult.MaxNum;
        if (!CheckItemPrice(slot)) return CheckBuyResult.CurrencyNotEnough;
        return CheckBuyResult.Success;
    }

    /// <summary>
    /// Success means the request was sent, not that the item was bought; ResBuy lowers the count
    /// when the reply comes.
    /// </summary>
    public CheckBuyResult BuyShopItem(int index)
    {
        var slot = GetShopItem(index);
        if (slot == null) return CheckBuyResult.NotSell;
        var result = CanBuyShopItem(slot);
        if (result == CheckBuyResult.Success) ReqBuyShopItem(index);
        return result;
    }

    /// <summary>
    /// Falls back to Gold for an unknown slot or definition, so the result alone does not prove the
    /// item exists.
    /// </summary>
    public CurrencyType GetItemCurrencyType(int index)
    {
        var slot = GetShopItem(index);
        var info = slot == null ? null : World.Shop.FindShopBaseInfo(slot.ShopItemId);
        return info == null ? CurrencyType.Gold : (CurrencyType)info.PriceType;
    }

    /// <summary>
    /// Without the setting the price counts as int.MaxValue, and without a GameManager the player's
    /// balance counts as 0, so missing data normally means refusal.
    /// </summary>
    public bool CanRefreshShop() => (GameManager.RawInstance?.MainPlayer.PlayerInfo.Soul ?? 0) >= (Setting?.RefreshPrice ?? int.MaxValue);

    public bool RefreshShop()
    {
        if (!CanRefreshShop()) return false;
        ReqRefreshShop();
        return true;
    }

    public void ReqShopInfo() => Send(new ReqSpecialShopInfoMessage());
    public void ReqBuyShopItem(int index) => Send(new ReqBuySpecialShopItemMessage { Index = index });
    public void ReqRefreshShop() => Send(new ReqRefreshSpecialShopMessage());

    private static void Send(Message msg)
    {
        if (VantorNetWork.RawInstance is { IsDestroyed: false } net) net.SendMessage(msg);
    }

    [Handles(typeof(ResSpecialShopInfoMessage), AfterInit = true)]
    private void ResShopInfo(Message message)
    {
        var m = (ResSpecialShopInfoMessage)message;
        // Keeps the message's own list, which later purchases and definition changes modify in
        // place.
        _shopItemList = m.ShopItemList;
        // Must come before UpdateTimer, which starts no timer for a closed shop.
        IsOpen = true;
        _closeCountDown = m.CloseTime;
        UpdateTimer();
        OnShopRefreshEvent.Raise();
    }

    [Handles(typeof(ResCloseSpecialShopMessage), AfterInit = true)]
    private void ResClose(Message _)
    {
        _shopItemList = [];
        IsOpen = false;
        CancelTimer();
    }

    [Handles(typeof(ResBuySpecialShopItemMessage), AfterInit = true)]
    private void ResBuy(Message message)
    {
        var m = (ResBuySpecialShopItemMessage)message;
        if (m.Result != 0)
        {
            if (Global.DEBUG) Debugger.LogWarning("special shop buy item failed :" + m.Result);
            return;
        }
        var slot = GetShopItem(m.Index);
        if (slot == null) return;
        // Guards the decrement, so ResNum cannot drop below zero.
        if (slot.ResNum < 1)
        {
            if (Global.DEBUG) Debugger.LogWarning("buy special shop item count error");
            return;
        }
        slot.ResNum--;
        OnShopItemChangeEvent.Raise(slot);
    }

    private void UpdateTimer()
    {
        CancelTimer();
        // A close time of 0 starts no timer. Unscaled time keeps the countdown independent of the
        // game's time scale.
        if (_isOpen && _closeCountDown >= 1) _timerEvent = World.TimerEventMgr.Add(1f, UpdateCloseTime, 0, 1f, TimeType.Unscaled);
    }

    /// <summary>
    /// From a close time of 3, three calls announce 2, 1 and 0; the fourth stops the timer and asks
    /// the server for the shop again.
    /// </summary>
    private void UpdateCloseTime()
    {
        if (_closeCountDown == 0)
        {
            CancelTimer();
            ReqShopInfo();
            return;
        }
        _closeCountDown--;
        OnShopCloseCountDownTickEvent.Raise();
    }

    private void CancelTimer()
    {
        _timerEvent?.Cancel();
        _timerEvent = null;
    }

    private void OnBaseInfoChanged()
    {
        if (!_isOpen) return;
        var shop = World.Shop;
        // Drops slots whose definition has gone, since they could be neither priced nor bought.
        _shopItemList.RemoveAll(s => !shop.IsExistShopBaseInfo(s.ShopItemId));
        OnShopRefreshEvent.Raise();
    }
}
