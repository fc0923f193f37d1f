/*
 * Keeps the client's copy of the shops and goods definitions and answers price and purchase
 * questions from it. Requests only send a message; the cached state changes when the matching Res
 * handler runs, which then raises an event for the UI. Slots point to definitions by ShopItemId,
 * so a price needs both the shop message and the base info message. Player, VIP, item and campaign
 * events adjust level, discount and refresh payment between messages. A timer counts the shops
 * down and asks again for those that are due.
 */
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Util;
using Game.Economy;
using Game.Events.Camp;
using Game.Modes;
using Game.Net;
using Game.Player;
using Game.Town;
using N = Game.Town.SystemNotices;
using System.Collections.Immutable;

namespace Game.Shops;

/// <summary>
/// The six fixed shops as the server sends them, the goods definitions every seller prices from, the price a
/// player pays (base × purchase-count premium × campaign discount), the purchase check, the refresh countdowns
/// and how a manual refresh is paid, and the general store's opening, level and red dot.
/// </summary>
public sealed partial class ShopMgr : GameSystem
{
    /// <summary>First wait before a due shop is asked for again, and the longest.</summary>
    public const float ASK_BACK_OFF = 5f, MAX_ASK_BACK_OFF = 60f;

    public CallbackEvent OnShopBuyEvent = new();
    /// <summary>
    /// Raised last in ResShopInfo, once slots, countdown, discount and refresh flags are all in
    /// place.
    /// </summary>
    public CallbackEvent<ShopType> OnShopInfoChangedEvent = new();
    public CallbackEvent<ShopType> ShopDiscountChangedEvent = new();
    public CallbackEvent<ShopType, ShopItemInfo> OnShopItemChangeEvent = new();
    /// <summary>
    /// Raised when something that pays for a refresh changes: the count of a refresh item, the VIP
    /// privilege or the free-refresh campaign.
    /// </summary>
    public CallbackEvent<ShopType> OnShopRefreshStateChangedEvent = new();
    public CallbackEvent<int> OnTasrelShoppingTimesChangeEvent = new();
    public CallbackEvent OnTasrelShopLevelChangeEvent = new();
    public CallbackEvent OnShopRefreshTimeUpdateEvent = new();
    public CallbackEvent TasrelShopInfoChangedEvent = new();
    public CallbackEvent BaseInfoChangedEvent = new();

    /// <summary>
    /// Holds the same ShopInfo objects as _shopList, by type for lookup while the list serves
    /// loops. Add to and clear both together.
    /// </summary>
    private readonly Dictionary<ShopType, ShopInfo> _shopDic = [];
    private readonly List<ShopInfo> _shopList = [];
    /// <summary>
    /// Keyed by CommodityID, the number that a slot's ShopItemId refers to.
    /// </summary>
    private readonly Dictionary<int, ShopBaseInfo> _shopBaseInfo = [];
    private int _tasrelShoppingTimes;
    /// <summary>
    /// Turns true once per session and is reset only in OnStart. While false, IsClosedTasrel blocks
    /// requests and purchases for the general store.
    /// </summary>
    private bool _isTasrelShopOpen;
    private bool _isTasrelShopInfoChanged;
    private TimerEvent? _timerEvent;
    private readonly Subscriptions _subs = new();

    public ShopMgr()
    {
        // Publishes a getter rather than a value, so readers get the flag as it is when they ask.
        // Destroy withdraws it.
        N.ShopMgr.IsTasrelShopInfoChanged.Publish(() => _isTasrelShopInfoChanged);
        TasrelShopInfoChangedEvent.Add(RaiseNotice);
        _timerEvent = TimerEventMgr.RawInstance?.Add(1f, RefreshCDTick, 0, 1f, TimeType.Unscaled);
    }

    private static void RaiseNotice() => N.ShopMgr.TasrelShopInfoChangedEvent.Raise();

    public int TasrelShoppingTimes => _tasrelShoppingTimes;
    public bool IsTasrelShopOpen => _isTasrelShopOpen;
    public IReadOnlyList<ShopInfo> ShopList => _shopList;

    public bool IsTasrelShopInfoChanged
    {
        get => _isTasrelShopInfoChanged;
        set
        {
            // Listeners hear only real changes; setting the same value again is silent.
            if (_isTasrelShopInfoChanged == value) return;
            _isTasrelShopInfoChanged = value;
            TasrelShopInfoChangedEvent.Raise();
        }
    }

    public void ClearTasrelShopInfoChangedFlag()
    {
        if (!_isTasrelShopInfoChanged) return;
        _isTasrelShopInfoChanged = false;
        TasrelShopInfoChangedEvent.Raise();
    }

    public static StoreSetting? ShopSetting => ConfigManager.RawInstance?.StoreSetting.GetConfigById(1);

    // ---- lifecycle ----

    public override void Init()
    {
        // Drops earlier subscriptions first, so a second Init does not make each handler run
        // twice.
        _subs.Clear();
        if (GameManager.RawInstance is { IsDestroyed: false } gm)
        {
            _subs.On(gm.Mission.OnLevelRecordChangedEvent, OnLeveRecordChanged);
            _subs.On(gm.ItemMgr.OnItemInfoChangedEvent, OnItemInfoChanged);
            gm.MainPlayer.FollowValues(_subs, OnPlayerAttributeChanged);
            _subs.On(gm.VipMgr.OnVipPrivilegeChangeEvent, OnVipPrivilegeChange);
            _subs.On(gm.CampMgr.OnActivitiesChangeEvent, OnActivitiesChange);
            _subs.On(gm.CampMgr.OnActivityChangeEvent, OnActivityChange);
        }
    }

    public override void OnLogin(bool isInit)
    {
        // Otherwise the cached shops are kept. The goods definitions are not cleared here;
        // ResShopBaseInfo replaces them as a whole.
        if (!isInit) return;
        _tasrelShoppingTimes = 0;
        _shopDic.Clear();
        _shopList.Clear();
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        // Reset before the check below, which returns at once when the store is already open. Both
        // come before the requests, because ReqShopInfo drops one for a closed general store.
        _isTasrelShopOpen = false;
        OnLeveRecordChanged();
        var gm = GameManager.RawInstance;
        // Only a reconnect login asks for the shops here, and only for those whose system is
        // unlocked.
        if (gm == null || !gm.IsReconnectLogin) return;
        var unlock = gm.SystemUnLockMgr;
        foreach (var (system, shop) in ReconnectShops)
            if (unlock.IsSystemUnlock(system, 0)) ReqShopInfo(shop);
    }

    private static readonly ImmutableArray<(SystemType, ShopType)> ReconnectShops =
    [
        (SystemType.Shop, ShopType.TasrelShop), (SystemType.Arena, ShopType.ArenaShop), (SystemType.Soultrial, ShopType.SoulTrialShop),
        (SystemType.Gang, ShopType.GangShop), (SystemType.Ranking, ShopType.RankingShop), (SystemType.WorldBossShop, ShopType.WorldBossShop),
    ];

    public override void Destroy()
    {
        if (GameManager.RawInstance != null) _subs.Clear();
        _timerEvent?.Cancel();
        _timerEvent = null;
        TasrelShopInfoChangedEvent.Remove(RaiseNotice);
        // The published getter captures this manager, so it is withdrawn with it.
        N.ShopMgr.IsTasrelShopInfoChanged.Publish(null);
    }

    // ---- queries ----

    public ShopInfo? GetShopInfo(ShopType type)
    {
        var shop = FindShopInfo(type);
        if (shop == null && Global.DEBUG) Debugger.LogWarning("Failed to find shop: " + type);
        return shop;
    }

    /// <summary>
    /// The quiet lookup, for callers to whom a shop that has not arrived yet is normal; GetShopInfo
    /// logs a warning in debug.
    /// </summary>
    public ShopInfo? FindShopInfo(ShopType type) => _shopDic.GetValueOrDefault(type);

    public ShopBaseInfo? GetShopBaseInfo(int id)
    {
        if (_shopBaseInfo.TryGetValue(id, out var info)) return info;
        if (Global.DEBUG) Debugger.LogWarning($"Can't find ShopBaseInfo:{id}");
        return null;
    }

    public bool IsExistShopBaseInfo(int id) => _shopBaseInfo.ContainsKey(id);

    /// <summary>The definition, or none without a warning.</summary>
    public ShopBaseInfo? FindShopBaseInfo(int id) => _shopBaseInfo.GetValueOrDefault(id);

    public ShopItemInfo? GetShopItem(ShopType type, int index) => GetShopInfo(type)?.GetItemByIndex(index);

    /// <summary>
    /// Only the general store can be closed; for the other types this is false.
    /// </summary>
    private bool IsClosedTasrel(ShopType type) => type == ShopType.TasrelShop && !_isTasrelShopOpen;

    /// <summary>The price of the slot's next purchase; the shop and the goods must be known.</summary>
    public int GetItemPrice(ShopType type, ShopItemInfo slot)
    {
        var info = GetShopBaseInfo(slot.ShopItemId);
        var shop = GetShopInfo(type);
        // The 0 means unknown, not free. CheckItemPrice and CanBuyItem rule out a missing shop or
        // definition before they compare with it.
        if (info == null || shop == null) return 0;
        return Price(info, slot.ResNum, shop.DiscountNum);
    }

    /// <summary>base × premium × discount for the purchase after <paramref name="resNum"/> are left, in single precision, halves away from zero.</summary>
    public static int Price(ShopBaseInfo info, int resNum, int discountNum)
    {
        // Number of the coming purchase, counted from 1: with Times 5, 5 left gives 1 and 3 left
        // gives 3.
        int ordinal = info.Times - resNum + 1;
        // Without the premium table the factor is 1, so the price is just base and discount.
        float premium = ConfigManager.RawInstance?.StorePremiumConfig.GetPremium(info.PremiumType, ordinal) ?? 1f;
        return ShopRules.Price(info.Price, premium, discountNum);
    }

    /// <summary>
    /// Compares money only, not stock or the holding limit; CanBuyItem covers those. A closed
    /// store, unknown slot or unknown goods also gives false.
    /// </summary>
    public bool CheckItemPrice(ShopType type, int index)
    {
        if (IsClosedTasrel(type)) return false;
        var slot = FindShopInfo(type)?.GetItemByIndex(index);
        if (slot == null) return false;
        var info = GetShopBaseInfo(slot.ShopItemId);
        if (info == null) return false;
        return Currency((CurrencyType)info.PriceType) >= GetItemPrice(type, slot);
    }

    /// <summary>
    /// Without a game manager the player counts as having 0, so anything with a price above 0 is
    /// out of reach.
    /// </summary>
    private static float Currency(CurrencyType type) => GameManager.RawInstance?.MainPlayer.GetCurrency(type) ?? 0f;

    /// <summary>
    /// The first failed check decides the result, so a slot that is sold out and too dear reports
    /// SellOut. Money comes last, after the shop, slot and definition that the price needs are
    /// known to exist.
    /// </summary>
    public CheckBuyResult CanBuyItem(ShopType type, int index)
    {
        if (IsClosedTasrel(type)) return CheckBuyResult.NotOpen;
        var shop = FindShopInfo(type);
        var slot = shop?.GetItemByIndex(index);
        if (shop == null || slot == null) return CheckBuyResult.NotExist;
        if (slot.ResNum < 1) return CheckBuyResult.SellOut;
        if (!_shopBaseInfo.TryGetValue(slot.ShopItemId, out var info)) return CheckBuyResult.NotSell;
        var grant = info.ShopItemDetail;
        // The whole pack must fit: with Maxcount 99 and a pack of 5, holding 94 passes and 95
        // gives MaxNum. Adding as long keeps a large sum from overflowing. Goods with no grant or
        // no item row skip this limit.
        if (grant != null && ConfigManager.RawInstance?.Item.FindConfigById(grant.ItemId) is { } row
            && (long)ItemUtil.GetItemCount(grant.ItemId) + grant.ItemCount > row.Maxcount) return CheckBuyResult.MaxNum;
        if (Currency((CurrencyType)info.PriceType) < GetItemPrice(type, slot)) return CheckBuyResult.CurrencyNotEnough;
        return CheckBuyResult.Success;
    }

    /// <summary>
    /// Success means the checks passed and the request was handed on, not that the item is bought.
    /// Stock stays as it is until ResBuyShopItem handles the answer.
    /// </summary>
    public CheckBuyResult BuyShopItem(ShopType type, int index)
    {
        var result = CanBuyItem(type, index);
        if (result == CheckBuyResult.Success) ReqBuyShopItem(type, index);
        return result;
    }

    private static void ReqBuyShopItem(ShopType type, int index)
    {
        if (Global.LOG) Debugger.Log("Send ReqShopBuyMessage index: " + index + " type: " + type);
        Send(new ReqShopBuyMessage { Type = (int)type, Index = index });
    }

    public void ReqShopInfo(ShopType type)
    {
        if (IsClosedTasrel(type)) return;
        if (Global.LOG) Debugger.Log("Send ReqShopInfoMessage");
        Send(new ReqShopInfoMessage { Type = (int)type });
    }

    public void ReqRefreshShop(ShopType type)
    {
        if (IsClosedTasrel(type)) return;
        Send(new ReqShopRefreshMessage { Type = (int)type });
    }

    /// <summary>
    /// With no live network object the message is dropped and this returns false; the request
    /// methods here do not pass that on to their callers.
    /// </summary>
    private static bool Send(Message msg) => VantorNetWork.RawInstance is { IsDestroyed: false } net && net.SendMessage(msg);

    public CurrencyType GetItemCurrencyType(ShopType type, int index)
    {
        var slot = FindShopInfo(type)?.GetItemByIndex(index);
        // An unknown slot or goods falls back to Gold, so this result does not show that the slot
        // exists.
        if (slot == null || !_shopBaseInfo.TryGetValue(slot.ShopItemId, out var info)) return CurrencyType.Gold;
        return (CurrencyType)info.PriceType;
    }

    /// <summary>
    /// Looks only at what the player holds; the IsEnableSoulRefresh and IsFreeRefresh flags on
    /// ShopInfo play no part. None is met by either means, and a shop without a config row costs 0,
    /// which makes the Soul test pass.
    /// </summary>
    public bool CanForceRefreshShop(ShopType type, RefreshShopType refreshType)
    {
        if (IsClosedTasrel(type)) return false;
        bool soul = (GameManager.RawInstance?.MainPlayer.PlayerInfo.Soul ?? 0) >= GetRefreshShopSoulNum(type);
        bool card = GetRefreshShopItem(type) is { ItemCount: > 0 };
        return refreshType switch
        {
            RefreshShopType.Soul => soul,
            RefreshShopType.Item => card,
            _ => card || soul,
        };
    }

    /// <summary>
    /// The enum's number is the row id in the table, so changing ShopType values would pick other
    /// rows.
    /// </summary>
    private static StoreTypeConfig? TypeConfig(ShopType type) => ConfigManager.RawInstance?.StoreTypeConfig.GetConfigById((int)type);

    /// <summary>One of the shop's sold-out notices, drawn at random (looks only, so not from the logic stream).</summary>
    public static int GetSellOutNoticeText(ShopType type)
    {
        var notes = TypeConfig(type)?.Note;
        // 0 stands for no notice.
        if (notes == null || notes.Count == 0) return 0;
        return notes[Game.Core.Util.PresentationRandom.Pick(notes.Count)];
    }

    public static ItemInfo? GetRefreshShopItem(ShopType type) => GameManager.RawInstance?.ItemMgr.GetItemInfo(GetRefreshShopItemId(type));
    public static int GetRefreshShopItemId(ShopType type) => TypeConfig(type)?.RefreshItem ?? 0;
    public static int GetRefreshItemId(ShopType type) => GetRefreshShopItemId(type);
    public static int GetRefreshShopSoulNum(ShopType type) => TypeConfig(type)?.RefreshSoul ?? 0;

    // ---- messages ----

    [Handles(typeof(ResShopInfoMessage), AfterInit = true)]
    private void ResShopInfo(Message message)
    {
        var m = (ResShopInfoMessage)message;
        var type = (ShopType)m.Type;
        // A known shop keeps its ShopInfo object, so its Level and request back-off survive a new
        // answer, as do references held elsewhere.
        if (!_shopDic.TryGetValue(type, out var shop))
        {
            shop = new ShopInfo(type);
            _shopDic[type] = shop;
            _shopList.Add(shop);
        }
        // The slots are copied into a list of our own, because RemoveOldCacheItem later removes
        // entries from it.
        shop.ItemList = [.. m.Info];
        shop.InitRefreshCD(m.NextRefreshTime);
        var camp = GameManager.RawInstance?.CampMgr;
        // The campaign may have started before this shop arrived, so its state is read here rather
        // than left to the next campaign event.
        shop.DiscountNum = Discount(camp, type);
        shop.IsFreeRefresh = IsFree(camp, type);
        UpdateIsEnableSoulRefresh(shop);
        if (type == ShopType.TasrelShop)
        {
            // The level is worked out after the shop is stored, since UpdateTasrelShopLevel looks
            // it up in _shopDic. An answer for this store turns the red dot on even if the level
            // stays the same.
            UpdateTasrelShopLevel();
            if (!_isTasrelShopInfoChanged) IsTasrelShopInfoChanged = true;
        }
        OnShopInfoChangedEvent.Raise(type);
    }

    [Handles(typeof(ResShopBaseInfoMessage), AfterInit = true)]
    private void ResShopBaseInfo(Message message)
    {
        var m = (ResShopBaseInfoMessage)message;
        // The message replaces the whole set. When an id comes twice, the first definition is
        // kept.
        _shopBaseInfo.Clear();
        foreach (var info in m.Infos)
            if (!_shopBaseInfo.TryAdd(info.CommodityID, info) && Global.DEBUG)
                Debugger.LogWarning($"ResShopBaseInfoMessage shopInfo:{info.CommodityID} is already in _shopBaseInfoList");
        // Cached slots whose goods are no longer defined are removed before listeners are told, so
        // these lists hold only goods that can be priced.
        foreach (var shop in _shopList) RemoveOldCacheItem(shop);
        BaseInfoChangedEvent.Raise();
    }

    private void RemoveOldCacheItem(ShopInfo shop) => shop.ItemList.RemoveAll(s => !_shopBaseInfo.ContainsKey(s.ShopItemId));

    [Handles(typeof(ResShopBuyMessage), AfterInit = true)]
    private void ResBuyShopItem(Message message)
    {
        var m = (ResShopBuyMessage)message;
        // An index below 1 is the answer for a failed purchase: nothing is reduced and
        // OnShopBuyEvent is not raised.
        if (m.Index < 1)
        {
            if (Global.DEBUG) Debugger.LogWarning("shopping failed：" + m.Index);
            return;
        }
        // One purchase takes one off ResNum, however many items the pack grants.
        ReduceShopItemCount((ShopType)m.Type, m.Index, 1);
        OnShopBuyEvent.Raise();
    }

    private void ReduceShopItemCount(ShopType type, int index, int count)
    {
        var slot = GetShopItem(type, index);
        if (slot == null) return;
        // Clamped so that ResNum does not fall below zero: with 0 left the reduction becomes 0.
        // The change event is raised even then.
        if (slot.ResNum < count)
        {
            if (Global.DEBUG) Debugger.LogWarning($"Shop item count {slot.ResNum} is less than reduce count {count}!");
            count = slot.ResNum;
        }
        slot.ResNum -= count;
        OnShopItemChangeEvent.Raise(type, slot);
    }

    [Handles(typeof(ResShopTasrelTimesMessage), AfterInit = true)]
    private void ResShopTasrelTimes(Message message)
    {
        int times = ((ResShopTasrelTimesMessage)message).Times;
        if (times == _tasrelShoppingTimes) return;
        _tasrelShoppingTimes = times;
        OnTasrelShoppingTimesChangeEvent.Raise(times);
    }

    // ---- general store ----

    private void OnLeveRecordChanged()
    {
        // Opening is one-way within a session, so later level records need no check.
        if (_isTasrelShopOpen) return;
        var gm = GameManager.RawInstance;
        var setting = ShopSetting;
        if (gm == null || setting == null) return;
        // Reaching NeedLevel itself is enough to open the store.
        if (gm.Mission.GetLastLevelDifficultId(LevelDifficulty.Normal) < setting.NeedLevel) return;
        // Set before the unlock is announced, so code that reacts by asking for the shop is not
        // turned away by IsClosedTasrel.
        _isTasrelShopOpen = true;
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Shop, true, 0);
    }

    private void UpdateTasrelShopLevel()
    {
        // Called both when the shop arrives and when the player levels up, because either may come
        // first; without the shop it does nothing.
        var shop = FindShopInfo(ShopType.TasrelShop);
        var levels = ConfigManager.RawInstance?.StoreLevelConfig;
        if (shop == null || levels == null) return;
        int playerLevel = GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerLevel ?? 0;
        // The loop climbs one row at a time and never lowers the level. With rows asking for
        // levels 10, 20 and 30, a player at 25 goes from 0 to 2. It ends at the first row that is
        // missing or not yet reached.
        int before = shop.Level;
        while (levels.FindConfigById(shop.Level + 1) is { } next && playerLevel >= next.CharacterLevel) shop.Level++;
        if (shop.Level == before) return;
        if (!_isTasrelShopInfoChanged) IsTasrelShopInfoChanged = true;
        OnTasrelShopLevelChangeEvent.Raise();
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int _)
    {
        if (type == PlayerAttributeType.Level) UpdateTasrelShopLevel();
    }

    // ---- refresh payment ----

    private void OnItemInfoChanged(ItemInfo item, int oldCount)
    {
        int type = ConfigManager.RawInstance?.StoreTypeConfig.GetShopTypeByRefreshItem(item.ItemId) ?? -1;
        // -1 marks an item that refreshes no shop, which most item changes may be; the others
        // concern one shop type.
        if (type != -1) OnShopRefreshStateChangedEvent.Raise((ShopType)type);
    }

    private void OnVipPrivilegeChange()
    {
        foreach (var shop in _shopList)
            if (UpdateIsEnableSoulRefresh(shop)) OnShopRefreshStateChangedEvent.Raise(shop.Type);
    }

    private static PrivilegeInfo GetShopVipInfo(ShopType type)
    {
        var vip = GameManager.RawInstance?.VipMgr;
        PrivilegeID? id = type switch
        {
            ShopType.TasrelShop => PrivilegeID.TasrelShopRefresh,
            ShopType.ArenaShop => PrivilegeID.ArenaShopRefresh,
            ShopType.GangShop => PrivilegeID.GangShopRefresh,
            ShopType.SoulTrialShop => PrivilegeID.SoulTrialShopRefresh,
            ShopType.RankingShop => PrivilegeID.RankingShopRefresh,
            ShopType.WorldBossShop => PrivilegeID.WorldBossRefresh,
            _ => null,
        };
        // Types without a privilege, or a missing VIP manager, get the invalid entry, so the
        // caller can read IsFunctionOpen without a null check.
        return vip != null && id is { } p ? vip.GetVipInfo(p) : VipMgr.InvalidPrivilegeInfo;
    }

    /// <summary>
    /// Returns whether the flag changed, so OnVipPrivilegeChange raises an event only then.
    /// ResShopInfo ignores the result because it raises its own event.
    /// </summary>
    private static bool UpdateIsEnableSoulRefresh(ShopInfo shop)
    {
        bool open = GetShopVipInfo(shop.Type).IsFunctionOpen;
        if (open == shop.IsEnableSoulRefresh) return false;
        shop.IsEnableSoulRefresh = open;
        return true;
    }

    // ---- campaigns ----

    private static int Discount(CampMgr? camp, ShopType type) =>
        camp?.GetOpenedSystemParam(CampType.ShopDiscount, (int)type) is { } d && d != -1 ? d : ShopRules.BASE_DISCOUNT;

    /// <summary>
    /// -1 means that no such campaign is open for the shop; any other value, 0 included, makes the
    /// refresh free.
    /// </summary>
    private static bool IsFree(CampMgr? camp, ShopType type) => camp != null && camp.GetOpenedSystemParam(CampType.ShopFreeRefresh, (int)type) != -1;

    private void UpdateShopDiscountActivity()
    {
        var camp = GameManager.RawInstance?.CampMgr;
        foreach (var shop in _shopList)
        {
            int d = Discount(camp, shop.Type);
            if (d == shop.DiscountNum) continue;
            // Stored before the event, so a listener that asks for prices gets the new discount.
            shop.DiscountNum = d;
            ShopDiscountChangedEvent.Raise(shop.Type);
        }
    }

    private void UpdateShopFreeRefresh()
    {
        var camp = GameManager.RawInstance?.CampMgr;
        foreach (var shop in _shopList)
        {
            bool free = IsFree(camp, shop.Type);
            if (free == shop.IsFreeRefresh) continue;
            shop.IsFreeRefresh = free;
            OnShopRefreshStateChangedEvent.Raise(shop.Type);
        }
    }

    private void OnActivitiesChange()
    {
        // The list as a whole changed, so both kinds are checked; each raises events only for
        // shops whose value differs.
        UpdateShopDiscountActivity();
        UpdateShopFreeRefresh();
    }

    private void OnActivityChange(CampType type)
    {
        if (type == CampType.ShopFreeRefresh) UpdateShopFreeRefresh();
        else if (type == CampType.ShopDiscount) UpdateShopDiscountActivity();
    }

    // ---- refresh countdown ----

    /// <summary>
    /// Each second: counts the shops down and asks for a due one once per due moment, again only after a
    /// back-off that doubles up to <see cref="MAX_ASK_BACK_OFF"/>, and only while connected (nothing is queued offline).
    /// </summary>
    private void RefreshCDTick()
    {
        float now = ShopInfo.Now;
        // Read once for the whole pass. While offline the countdowns still run, but the back-off
        // does not grow, so a due shop can be asked for on the first tick after the connection
        // returns.
        bool online = VantorNetWork.RawInstance is { IsDestroyed: false } net && net.CurNetState == NetState.Connected;
        foreach (var shop in _shopList)
        {
            shop.UpdateRefreshCD();
            // The exact test against 0 works because UpdateRefreshCD clamps the countdown there.
            if (shop.RefreshCD != 0 || !online || now < shop.NextAskTime || IsClosedTasrel(shop.Type)) continue;
            ReqShopInfo(shop.Type);
            // Waits run 5, 10, 20, 40 and then 60 seconds, so an unanswered shop is asked for at
            // about 0, 5, 15, 35, 75 and 135. InitRefreshCD resets this when an answer brings a
            // countdown above zero.
            shop.AskBackOff = shop.AskBackOff <= 0 ? ASK_BACK_OFF : Math.Min(MAX_ASK_BACK_OFF, shop.AskBackOff * 2);
            shop.NextAskTime = now + shop.AskBackOff;
        }
        // Raised on each tick after the shops are updated, so displays read countdowns from the
        // same pass.
        OnShopRefreshTimeUpdateEvent.Raise();
    }
}
