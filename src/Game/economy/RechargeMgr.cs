/*
 * Turns the server's commodity list and purchase records into the on-sale list the store shows,
 * and carries purchases out and back. The list and the records come in separate messages, in
 * either order, so the records are kept aside and ApplyCommodityInfos joins them after each.
 * ReqPurchaseCommodity checks the rules and sends or starts the payment; nothing is booked until a
 * result message reaches PurchaseCommodity. The on-sale list is also rebuilt when VIP privileges
 * change or a month card is bought. Init hooks the other managers' events, and Destroy must
 * release them.
 */
using System.Globalization;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Net;
using Game.Platform;
using Game.Player;
using Game.Town;

namespace Game.Economy;

/// <summary>
/// The premium-currency store: the commodities the server lists, which of them are offered and in which
/// groups, the purchase rules, purchases (with the premium currency through the game server, with money through
/// the platform payment), the booking of the server's results, and the recharge bonus draw.
/// </summary>
public partial class RechargeMgr : GameSystem
{
    /// <summary>
    /// Prices are held as whole hundredths, so a PriceCount of 499 is 4.99.
    /// </summary>
    public const float PRICE_RATIO = 0.01f;

    private readonly List<RechargeBaseInfo> _allCommidityList = [];
    /// <summary>
    /// The part of _allCommidityList that passes the offer rules, sorted for display. It is
    /// derived, so change the rules or the full list and rebuild it rather than editing it.
    /// </summary>
    private readonly List<RechargeBaseInfo> _onSellCommidity = [];
    private readonly List<int> _commidityTypeList = [];
    /// <summary>
    /// Holds only the counted types. The objects are made anew with each server listing, so
    /// references to them go stale; look them up by id.
    /// </summary>
    private readonly List<NormalCommodity> _normalCommodityList = [];
    /// <summary>
    /// Purchase counts as the server reported them. They outlive a new listing, which is how the
    /// rebuilt NormalCommodity objects get their counts back.
    /// </summary>
    private readonly List<NormalCommodityInfo> _normalCommodityInfos = [];
    private readonly List<GrowthCardInfo> _growthCardInfos = [];
    private readonly List<MonthCardInfo> _monthCardInfos = [];
    private readonly List<MultiRechargeInfo> _multiRechargeInfos = [];
    /// <summary>
    /// The rewards of the latest booked purchase of a counted commodity, replaced at each such
    /// purchase.
    /// </summary>
    private readonly List<RewardItem> _curNormalCommodityRewardList = [];
    /// <summary>
    /// Gates money purchases only; buying with the premium currency does not ask for it.
    /// </summary>
    private bool _isOpen;
    /// <summary>
    /// Kept from Init so that Destroy unhooks from the same managers that Init hooked; null means
    /// nothing is hooked.
    /// </summary>
    private GameManager? _gm;

    public CallbackEvent InitEvent = new();
    public CallbackEvent<RechargeResult> OnRechargeSuccessEvent = new();
    public CallbackEvent OnRequestRechargeEvent = new();
    public CallbackEvent OnInitCommodityInfoEvent = new();
    public CallbackEvent<int, CommodityType, int> OnPurchaseCommodityEvent = new();
    public CallbackEvent OnCommidityOnSellListUpdateEvent = new();
    public CallbackEvent OnRechargeActivityChangedEvent = new();
    public CallbackEvent BingoCountChangedEvent = new();
    public CallbackEvent<float> MaxBaseRewardRatioChangedEvent = new();
    public CallbackEvent CurBaseRewardRatioChangedEvent = new();
    public CallbackEvent CommodityBaseRewardRatioChangedEvent = new();

    public RechargeMgr()
    {
    }

    /// <summary>
    /// These properties hand out the live lists, not copies. A rebuild while a caller is still
    /// enumerating one makes the enumeration throw.
    /// </summary>
    public IReadOnlyList<RechargeBaseInfo> AllCommidityList => _allCommidityList;
    public IReadOnlyList<RechargeBaseInfo> OnSellCommidityList => _onSellCommidity;
    public IReadOnlyList<RewardItem> CurNormalCommodityRewardList => _curNormalCommodityRewardList;
    public IReadOnlyList<GrowthCardInfo> GrowthCardInfos => _growthCardInfos;
    public IReadOnlyList<MonthCardInfo> MonthCardInfos => _monthCardInfos;
    public IReadOnlyList<MultiRechargeInfo> MultiRechargeInfos => _multiRechargeInfos;
    public IReadOnlyList<NormalCommodity> NormalCommodityList => _normalCommodityList;

    /// <summary>The store takes money purchases.</summary>
    public bool IsOpen => _isOpen;

    /// <summary>
    /// The float 0.01 is slightly off, so the product is rounded to two places: 1999 comes to about
    /// 19.9899996 and is returned as 19.99.
    /// </summary>
    public static float GetPriceCount(RechargePrice price) => (float)Math.Round(price.PriceCount * (double)PRICE_RATIO, 2);

    /// <summary>A price in currency units with two decimals, as every payment record writes it.</summary>
    public static string FormatPrice(RechargePrice price) => GetPriceCount(price).ToString("F2", CultureInfo.InvariantCulture);

    public static RechargeCommoditySetting? GetRechargeCommoditySetting(int id) => World.Current.ConfigManager.RechargeCommoditySetting.GetConfigById(id);
    public static RechargeGrowthCardConfig? GetRechargeGrowthCardConfig(int id) => World.Current.ConfigManager.RechargeGrowthCardConfig.GetConfigById(id);
    public static RechargeActivityConfig? GetRechargeActivityConfig(int id) => World.Current.ConfigManager.RechargeActivityConfig.GetConfigById(id);

    /// <summary>
    /// Each handler hooked here needs its counterpart in Destroy, or the other managers would go on
    /// calling a destroyed store.
    /// </summary>
    public override void Init()
    {
        _gm = World.GameManager;
        _gm.CampMgr.OnActivitiesChangeEvent += InitRechargeActivities;
        _gm.CampMgr.OnActivityChangeEvent += OnActivityChange;
        _gm.VipMgr.OnVipPrivilegeChangeEvent += OnVipPrivilegeChange;
        _gm.MonthCardMgr.OnPurchasedMonthCardEvent += OnPurchasedMonthCard;
        _gm.MonthCardMgr.OnMonthCardValidityChangedEvent += OnMonthCardValidityChanged;
        _gm.GrowthCardMgr.OnUseGrowthCardEvent += OnUseGrowthCard;
    }

    public override void OnStart(bool isInit)
    {
        if (isInit) World.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Recharge, true, 0);
    }

    public override void Destroy()
    {
        // Does nothing if Init has not run or Destroy already has.
        if (_gm != null)
        {
            _gm.CampMgr.OnActivitiesChangeEvent -= InitRechargeActivities;
            _gm.CampMgr.OnActivityChangeEvent -= OnActivityChange;
            _gm.VipMgr.OnVipPrivilegeChangeEvent -= OnVipPrivilegeChange;
            _gm.MonthCardMgr.OnPurchasedMonthCardEvent -= OnPurchasedMonthCard;
            _gm.MonthCardMgr.OnMonthCardValidityChangedEvent -= OnMonthCardValidityChanged;
            _gm.GrowthCardMgr.OnUseGrowthCardEvent -= OnUseGrowthCard;
        }
        _gm = null;
    }

    // ---- lookups

    public RechargeBaseInfo? GetRechargeBaseInfo(int commodityId)
    {
        foreach (var info in _allCommidityList)
            if (info.CommodityId == commodityId) return info;
        if (Global.DEBUG) Debugger.LogWarning(string.Format("Can't find rechargeBaseInfo:{0}", commodityId));
        return null;
    }

    /// <summary>
    /// The same search as GetRechargeBaseInfo but without the debug warning, for callers to whom a
    /// missing id is an ordinary answer.
    /// </summary>
    private RechargeBaseInfo? FindRechargeBaseInfo(int commodityId) => _allCommidityList.Find(i => i.CommodityId == commodityId);

    /// <summary>
    /// Finds counted commodities only; the id of a month card or growth card gives null, and a
    /// warning in debug mode.
    /// </summary>
    public NormalCommodity? GetNormalCommodity(int commodityId)
    {
        foreach (var c in _normalCommodityList)
            if (c.CommodityID == commodityId) return c;
        if (Global.DEBUG) Debugger.LogWarning(string.Format("Can't find normalCommodity:{0}", commodityId));
        return null;
    }

    public MonthCardInfo? GetMonthCardInfo(int commodityId) => _monthCardInfos.Find(i => i.CardId == commodityId);
    public GrowthCardInfo? GetGrowthCardInfo(int commodityId) => _growthCardInfos.Find(i => i.CommodityId == commodityId);

    public RechargeBaseInfo? GetAppleCommodity(string productId)
    {
        var info = _allCommidityList.Find(i => i.IOSAppProductId == productId);
        if (info == null) Debugger.LogWarning("not exist apple product: " + productId);
        return info;
    }

    /// <summary>
    /// Asks the full server list, so a commodity held back from the on-sale list, for example by
    /// its precondition, still gives true.
    /// </summary>
    public bool IsCommodityOnsell(int commodityId) => FindRechargeBaseInfo(commodityId) != null;

    /// <summary>
    /// Asks the filtered on-sale list, so a display type whose commodities are all held back gives
    /// false and drops out of the type list.
    /// </summary>
    public bool IsCommodityOnSellingOfDisplayType(int displayType) => _onSellCommidity.Exists(i => i.CommodityDisplayType == displayType);

    /// <summary>
    /// Returns the list itself, which the next rebuild clears and fills again; copy it to keep a
    /// snapshot.
    /// </summary>
    public List<int> GetCommidityTypeList() => _commidityTypeList;

    /// <summary>"id,price,product|…" of every commodity with a store SDK product id.</summary>
    public string GetAllCommidityGoogleProductInfo()
    {
        var sb = new System.Text.StringBuilder();
        foreach (var info in _allCommidityList)
        {
            if (string.IsNullOrEmpty(info.ExtProductId2)) continue;
            // Rounded again as a double: the float 4.99 widens to about 4.98999977, and "G" would
            // print those digits instead of 4.99.
            double price = Math.Round(GetPriceCount(info.CommodityPrice), 2);
            sb.Append(info.CommodityId.ToString(CultureInfo.InvariantCulture)).Append(',')
              .Append(price.ToString("G", CultureInfo.InvariantCulture)).Append(',').Append(info.ExtProductId2).Append('|');
        }
        // Cuts the last '|', giving for example "12,4.99,a|13,9.99,b". The check matters because
        // an empty builder cannot be shortened.
        if (sb.Length > 0) sb.Length--;
        string text = sb.ToString();
        Debugger.Log(string.Format("-----GetAllCommidityGoogleProductInfo:{0}------_allCommidityList:{1}", text, _allCommidityList.Count));
        return text;
    }

    // ---- purchase rules

    public PurchaseFailedType CanPurchaseCommodity(RechargeBaseInfo info, bool ensureSystemOpen)
    {
        // The first rule that fails is the reason reported, so the order of these checks decides
        // what the player is told.
        if (ensureSystemOpen && !_isOpen) return PurchaseFailedType.RechargeNotOpen;
        if (IsCommodityExpiry(info)) return PurchaseFailedType.CommodityExpiry;
        if (!IsMeetPurchasePrecondition(info)) return PurchaseFailedType.NotMeetPurchasePrecondition;
        // The balance is compared with the scaled price: a PriceCount of 500 needs 5, so a balance
        // of 4 fails and exactly 5 passes.
        if (info.CommodityPrice.IsSoul && World.MainPlayer.PlayerInfo.Soul < GetPriceCount(info.CommodityPrice))
            return PurchaseFailedType.SoulNotEnough;
        if (!PlatformUtil.CanPurchase()) return PurchaseFailedType.ForbiddenRecharge;
        return PurchaseFailedType.None;
    }

    /// <summary>Checks the rules and starts the purchase; a money purchase needs a store SDK to pay through.</summary>
    public PurchaseFailedType ReqPurchaseCommodity(int commodityId)
    {
        // An id missing from the server's list ends here as not on sale, before any rule is looked
        // at.
        var info = GetRechargeBaseInfo(commodityId);
        if (info == null) return PurchaseFailedType.CommodityNotOnSell;
        bool soul = info.CommodityPrice.IsSoul;
        // The open check is asked for money prices only, so premium-currency purchases go on while
        // the store takes no money.
        var result = CanPurchaseCommodity(info, !soul);
        if (result != PurchaseFailedType.None) return result;
        if (soul)
        {
            // None means the request went out, not that the item was bought; OnBuySoulItem books
            // it when the server answers.
            ReqBuySoulItem(commodityId);
            return PurchaseFailedType.None;
        }
        // With nothing to pay through, say so rather than report a purchase that never starts.
        if (PlatformUtil.PaymentRoute == null) return PurchaseFailedType.NoPaymentRoute;
        PlatformUtil.Recharge(info);
        // Raised for money purchases only, once the platform has been asked to pay. The outcome
        // comes later through OnRecharge.
        OnRequestRechargeEvent.Raise();
        return PurchaseFailedType.None;
    }

    /// <summary>
    /// Each type is asked of the manager that holds its state. A commodity without a record there
    /// counts as not expired, and the two activity types never expire.
    /// </summary>
    public bool IsCommodityExpiry(RechargeBaseInfo info) => info.Type switch
    {
        CommodityType.MonthCard or CommodityType.PermanentMonthCard or CommodityType.Privilege =>
            World.MonthCardMgr.GetMonthCard(info.CommodityId)?.IsExpiry ?? false,
        CommodityType.RechrageAvtive or CommodityType.MutiRechrage => false,
        CommodityType.GrowthCard => World.GrowthCardMgr.GetGrowthCard(info.CommodityId)?.IsExpiry ?? false,
        _ => GetNormalCommodity(info.CommodityId)?.IsExpiry ?? false,
    };

    public bool IsPurchasedCommodity(int commodityId)
    {
        // An unlisted id counts as not bought, so a precondition that names one is not met. A
        // missing record gives the same answer, because comparing null with > 0 is false.
        var info = FindRechargeBaseInfo(commodityId);
        if (info == null) return false;
        return info.Type switch
        {
            CommodityType.MonthCard or CommodityType.PermanentMonthCard or CommodityType.Privilege =>
                World.MonthCardMgr.GetMonthCard(commodityId)?.PurchasedTimes > 0,
            CommodityType.RechrageAvtive or CommodityType.MutiRechrage => false,
            CommodityType.GrowthCard => World.GrowthCardMgr.GetGrowthCard(commodityId)?.PurchasedTimes > 0,
            _ => GetNormalCommodity(commodityId)?.PurchasedTimes > 0,
        };
    }

    /// <summary>
    /// For a VIP level the condition is the lowest level allowed; for a purchased commodity it is
    /// that commodity's id. Any other precondition type passes.
    /// </summary>
    public bool IsMeetPurchasePrecondition(RechargeBaseInfo info) => (PurchasePrecondition)info.Precondition.Type switch
    {
        PurchasePrecondition.VipLevel => World.VipMgr.CurVipLv >= info.Precondition.Condition,
        PurchasePrecondition.PurchasedCommodity => IsPurchasedCommodity(info.Precondition.Condition),
        _ => true,
    };

    /// <summary>The commodity can no longer be bought.</summary>
    public bool IsExceedMaxPurchaseCount(int commodityId)
    {
        // An unlisted id gives false: there is no limit to hold it to.
        var info = FindRechargeBaseInfo(commodityId);
        if (info == null) return false;
        switch (info.Type)
        {
            // These types have no limit on the number of purchases, so they never show as sold
            // out.
            case CommodityType.MonthCard or CommodityType.Privilege or CommodityType.RechrageAvtive or CommodityType.MutiRechrage:
                return false;
            case CommodityType.PermanentMonthCard:
                return World.MonthCardMgr.GetMonthCard(commodityId)?.PurchasedTimes > 0;
            case CommodityType.GrowthCard:
                return World.GrowthCardMgr.GetGrowthCard(commodityId)?.PurchasedTimes > 0;
            default:
                // A count of 0 means unlimited. With a count of 3, two purchases leave it open and
                // the third closes it.
                var normal = GetNormalCommodity(commodityId);
                return info.Count != 0 && normal != null && normal.PurchasedTimes >= info.Count;
        }
    }

    /// <summary>
    /// Sends the request and changes nothing here; the premium currency is not deducted in this
    /// class.
    /// </summary>
    public void ReqBuySoulItem(int commodityId) => World.VantorNetWork.SendMessage(new ReqBuySoulItemMessage { CommodityId = commodityId }, false);

    /// <summary>Forwards a channel payment's credentials; they are never logged.</summary>
    public void ReqRechargeQuillamSuccess(string openId, string openKey, string payToken, int productId, string amount, string zoneId, string pf,
        string pfKey, int payPlatform) =>
        World.VantorNetWork.SendMessage(new ReqRechargeQuillamMessage
        {
            OpenId = openId, OpenKey = openKey, PayToken = payToken, ProductId = productId, Amt = amount, Zoneid = zoneId, Pf = pf, Pfkey = pfKey,
            Type = payPlatform,
        }, false);

    // ---- the on-sale list

    /// <summary>Commodities bought a counted number of times: the plain ones and the gifts for watching an advert.</summary>
    public static bool IsCounted(CommodityType type) => type is CommodityType.Normal or CommodityType.RewardAd;

    /// <summary>
    /// Rebuilds the list from scratch, so it must run after any change to what the offer rules
    /// read: the server's list, purchases that unlock others, or the VIP level.
    /// </summary>
    private void UpdateCommidityOnSellList()
    {
        _onSellCommidity.Clear();
        foreach (var info in _allCommidityList)
        {
            // Growth cards and the two activity types stay in the full list, where lookups and
            // purchases find them, but are not offered in the store groups.
            if (info.Type is CommodityType.GrowthCard or CommodityType.RechrageAvtive or CommodityType.MutiRechrage) continue;
            // A gift for watching an advert is offered only where a connector can show one.
            if (info.Type == CommodityType.RewardAd && PlatformUtil.Connector is not SDKConnector) continue;
            // A commodity whose precondition is not met is left out altogether rather than shown
            // locked.
            if (!IsMeetPurchasePrecondition(info)) continue;
            _onSellCommidity.Add(info);
        }
        SortOnSell();
        OnCommidityOnSellListUpdateEvent.Raise();
        UpdateCommodityTypeList();
    }

    private void SortOnSell()
    {
        // ToList must run before the Clear below, since a lazy query would then read an empty
        // list. It also fixes the expiry flags for the whole sort.
        var keyed = _onSellCommidity.Select((info, i) => (info, expired: IsCommodityExpiry(info), i)).ToList();
        // Live before expired, then by Sort, then by earlier position, because List.Sort does not
        // keep equal items in order. Live with Sort 2, expired with 1 and live with 1 come out as
        // live 1, live 2, expired 1.
        keyed.Sort((a, b) => a.expired != b.expired ? (a.expired ? 1 : -1) : a.info.Sort != b.info.Sort ? a.info.Sort.CompareTo(b.info.Sort) : a.i.CompareTo(b.i));
        _onSellCommidity.Clear();
        _onSellCommidity.AddRange(keyed.Select(k => k.info));
    }

    /// <summary>
    /// Types follow the order of the settings rows, not that of the commodities, and a type with
    /// nothing on sale is dropped.
    /// </summary>
    private void UpdateCommodityTypeList()
    {
        _commidityTypeList.Clear();
        foreach (var row in World.ConfigManager.RechargeCommoditySetting.ConfigList)
            if (IsCommodityOnSellingOfDisplayType(row.CommodityTypeID)) _commidityTypeList.Add(row.CommodityTypeID);
    }

    // ---- messages

    [Handles(typeof(ResCommodityOnSellMessage))]
    private void OnCommodityOnSell(Message message)
    {
        var msg = (ResCommodityOnSellMessage)message;
        _allCommidityList.Clear();
        _allCommidityList.AddRange(msg.GetOnsellList());
        if (Global.LOG) Debugger.Log(string.Format("server refresh commodity selling list at time:{0}", TimeManager.RawInstance?.SystemTime ?? 0f));
        // Built before InitEvent and the on-sale list, because the expiry test used in sorting
        // looks commodities up here. Counts start at 0 and stay so until ApplyCommodityInfos.
        _normalCommodityList.Clear();
        foreach (var info in _allCommidityList)
            if (IsCounted(info.Type)) _normalCommodityList.Add(new NormalCommodity(info, 0));
        InitEvent.Raise();
        UpdateCommidityOnSellList();
        // The new objects need the current campaign ratio, which the old ones held.
        UpdateCommodityBaseRewardRatio();
        // Records may have arrived before this listing, so they are applied again to the new
        // objects.
        ApplyCommodityInfos();
    }

    [Handles(typeof(ResCommodityInfosMessage))]
    private void OnCommodityInfos(Message message)
    {
        var msg = (ResCommodityInfosMessage)message;
        // Each message replaces all four record lists; a record it leaves out is gone.
        Replace(_normalCommodityInfos, msg.GetNormalInfos());
        Replace(_growthCardInfos, msg.GetGrowthCardInfos());
        Replace(_monthCardInfos, msg.GetMonthCardInfos());
        Replace(_multiRechargeInfos, msg.GetMultiRechargeInfos());
        ApplyCommodityInfos();
    }

    /// <summary>
    /// Refills the same list object, so the read-only views handed out stay valid. The two
    /// arguments must be different lists, as clearing first would otherwise lose the items.
    /// </summary>
    private static void Replace<T>(List<T> list, List<T> from)
    {
        list.Clear();
        list.AddRange(from);
    }

    private void ApplyCommodityInfos()
    {
        // A commodity without a record is set to 0, which also resets a count from an earlier
        // message.
        foreach (var c in _normalCommodityList)
            c.PurchasedTimes = _normalCommodityInfos.Find(i => i.CommodityId == c.CommodityID)?.BuyTime ?? 0;
        // The earlier order may rest on old state, so the list is sorted again before listeners
        // are told.
        SortOnSell();
        OnInitCommodityInfoEvent.Raise();
    }

    /// <summary>
    /// Only state 1 opens the store; any other value closes it.
    /// </summary>
    [Handles(typeof(ResRechargeStateMessage))]
    private void OnRechargeState(Message message) => _isOpen = ((ResRechargeStateMessage)message).State == 1;

    [Handles(typeof(ResRechargeMessage))]
    private void OnRecharge(Message message)
    {
        var msg = (ResRechargeMessage)message;
        // The check must come before booking, since PurchaseCommodity relies on the commodity
        // being listed.
        var info = FindRechargeBaseInfo(msg.CommodityId);
        if (info == null)
        {
            Debugger.LogWarning(string.Format("Recharge result for a commodity the store does not list: {0}", msg.CommodityId));
            return;
        }
        // Raised for failed payments too, so listeners must read the result flag. It comes before
        // the booking, which means purchase counts are still the old ones at this point.
        OnRechargeSuccessEvent.Raise(new RechargeResult(msg.OrderId, msg.CommodityId, msg.Price * PRICE_RATIO, msg.Result == 0, msg.PayType,
            ItemManager.GetItemName(info.ItemID)));
        if (msg.Result == 0) PurchaseCommodity(msg.CommodityId, msg.BuyTime);
    }

    [Handles(typeof(ResBuySoulItemMessage))]
    private void OnBuySoulItem(Message message)
    {
        var msg = (ResBuySoulItemMessage)message;
        // A refused purchase ends here without an event, unlike a failed money payment.
        if (msg.Result != 0) return;
        if (FindRechargeBaseInfo(msg.CommodityId) == null)
        {
            Debugger.LogWarning(string.Format("Soul purchase result for a commodity the store does not list: {0}", msg.CommodityId));
            return;
        }
        PurchaseCommodity(msg.CommodityId, msg.BuyTime);
    }

    /// <summary>Books a purchase the server confirmed.</summary>
    private void PurchaseCommodity(int commodityId, int purchasedTimes)
    {
        // Both callers have already checked that the id is listed, which is what the
        // null-forgiving mark relies on.
        var info = FindRechargeBaseInfo(commodityId)!;
        var type = info.Type;
        switch (type)
        {
            case CommodityType.MonthCard or CommodityType.PermanentMonthCard:
                // Only makes sure a record exists; OnMonthCardValidityChanged fills in the
                // remaining time.
                if (GetMonthCardInfo(commodityId) == null) _monthCardInfos.Add(new MonthCardInfo { CardId = commodityId });
                break;
            case CommodityType.GrowthCard:
                if (GetGrowthCardInfo(commodityId) == null) _growthCardInfos.Add(new GrowthCardInfo { CommodityId = commodityId });
                break;
            case CommodityType.Normal or CommodityType.RewardAd:
                var record = _normalCommodityInfos.Find(i => i.CommodityId == commodityId);
                if (record == null) _normalCommodityInfos.Add(record = new NormalCommodityInfo { CommodityId = commodityId });
                // The server's total is stored, not added to, so the same result arriving twice
                // does not count twice.
                record.BuyTime = purchasedTimes;
                if (GetNormalCommodity(commodityId) is { } normal)
                {
                    // Taken while PurchasedTimes still holds the count from before this purchase;
                    // keep it ahead of the next line.
                    Replace(_curNormalCommodityRewardList, normal.GetRewardItemList());
                    normal.PurchasedTimes = purchasedTimes;
                }
                // The purchase may meet another commodity's precondition, so the offer is worked
                // out again.
                UpdateCommidityOnSellList();
                break;
        }
        // Comes last, so listeners see the records and lists already updated. It is raised for
        // every type, even one that adds no record above.
        OnPurchaseCommodityEvent.Raise(commodityId, type, purchasedTimes);
    }

    // ---- other managers' changes

    private void OnPurchasedMonthCard(int commodityId, bool active) => UpdateCommidityOnSellList();

    /// <summary>
    /// Adds a record if there is none, as a change can be reported for a card that the server's
    /// last records did not include. Only the remaining seconds are stored.
    /// </summary>
    private void OnMonthCardValidityChanged(int commodityId, MonthCardMgr.ValidityChangedType type, int seconds)
    {
        var record = GetMonthCardInfo(commodityId);
        if (record == null) _monthCardInfos.Add(record = new MonthCardInfo { CardId = commodityId });
        record.LastTime = seconds;
    }

    /// <summary>
    /// Like the month card handler, it creates a missing record. Only the used value is kept; the
    /// expiry test asks the growth card manager instead.
    /// </summary>
    private void OnUseGrowthCard(int commodityId, bool isExpiry, int usedValue)
    {
        var record = GetGrowthCardInfo(commodityId);
        if (record == null) _growthCardInfos.Add(record = new GrowthCardInfo { CommodityId = commodityId });
        record.UsedValue = usedValue;
    }

    private void OnVipPrivilegeChange()
    {
        // Preconditions may ask for a VIP level, so new privileges can add commodities to the
        // offer or remove them.
        UpdateCommidityOnSellList();
        int allowed = World.VipMgr.GetVipInfo(PrivilegeID.RechargeBingoTimes).GetFunctionValue;
        // The setter raises BingoCountChangedEvent only if the allowance differs, and
        // LeftBingoCount follows from it: raising 3 to 5 with 2 used leaves 3.
        MaxBingoCount = allowed;
    }
}
