/*
 * Holds one MonthCard per card commodity and counts the time-limited ones down. The recharge
 * manager's init event builds the list and its commodity info event then applies the purchase
 * records, so the list must be built first. Purchases and server time messages go through
 * SetValidity, which turns the seconds left into an end moment on the game clock. Tick compares
 * that moment with the clock and raises an event when the day count changes or the time runs out.
 */
using Game.Core;
using Game.Net;
using static Game.Economy.MonthCard;

namespace Game.Economy;

/// <summary>
/// The month, permanent and privilege cards: one per card commodity of the store, bought or not, with its
/// validity from the server counted down each second; tells when a card is added, changes its days or ends.
/// </summary>
public partial class MonthCardMgr : GameSystem
{
    /// <summary>
    /// Add means the type was not held before a server time message, UpdateDay that a held card got
    /// a new time or day count, and Remove that the countdown reached its end.
    /// </summary>
    public enum ValidityChangedType { None = 0, Add = 1, UpdateDay = 2, Remove = 3 }

    private readonly List<MonthCard> _monthCardList = [];
    private TimerEvent? _timerEvent;
    private bool _isUsedFreePrivilegeCard;
    private RechargeMgr? _recharge;

    /// <summary>
    /// Raised with the commodity id, the kind of change and the seconds left, which are zero or
    /// less for Remove.
    /// </summary>
    public CallbackEvent<int, ValidityChangedType, int> OnMonthCardValidityChangedEvent = new();
    public CallbackEvent<int, bool> OnPurchasedMonthCardEvent = new();
    public CallbackEvent OnMonthCardTickEvent = new();

    public MonthCardMgr()
    {
    }

    public IReadOnlyList<MonthCard> MonthCardList => _monthCardList;
    public bool IsUsedFreePrivilegeCard => _isUsedFreePrivilegeCard;

    /// <summary>The privilege card was bought and is still valid.</summary>
    public bool HasPrivilegeCard => HasMonthCard(MonthCardType.Privilege);

    /// <summary>
    /// None marks a commodity that is no card; BuildCards relies on it to skip the rest of the
    /// store.
    /// </summary>
    public static MonthCardType GetMonthCardType(CommodityType type) => type switch
    {
        CommodityType.MonthCard => MonthCardType.Normal,
        CommodityType.PermanentMonthCard => MonthCardType.Permanent,
        CommodityType.Privilege => MonthCardType.Privilege,
        _ => MonthCardType.None,
    };

    public override void Init()
    {
        _recharge = World.RechargeMgr;
        _recharge.InitEvent += BuildCards;
        _recharge.OnInitCommodityInfoEvent += ApplyPurchaseRecords;
        _recharge.OnPurchaseCommodityEvent += OnPurchaseCommodity;
        // Unscaled time keeps the ticks going when the game's time scale changes. A late tick adds
        // no drift, since Tick works from the end moment.
        _timerEvent = World.TimerEventMgr.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
    }

    public override void Destroy()
    {
        if (_recharge != null)
        {
            _recharge.InitEvent -= BuildCards;
            _recharge.OnInitCommodityInfoEvent -= ApplyPurchaseRecords;
            _recharge.OnPurchaseCommodityEvent -= OnPurchaseCommodity;
        }
        _recharge = null;
        _timerEvent?.Cancel();
        _timerEvent = null;
    }

    /// <summary>
    /// Gives the first card of the type in store order, if several commodities share it.
    /// </summary>
    public MonthCard? GetMonthCard(MonthCardType type)
    {
        foreach (var c in _monthCardList)
            if (c.Type == type) return c;
        if (Global.DEBUG) Debugger.LogWarning(string.Format("Can't find monthCard,monthCardType:{0}", type));
        return null;
    }

    public MonthCard? GetMonthCard(int commodityId)
    {
        foreach (var c in _monthCardList)
            if (c.CommodityId == commodityId) return c;
        if (Global.DEBUG) Debugger.LogWarning(string.Format("Can't find monthCard:{0}", commodityId));
        return null;
    }

    /// <summary>
    /// The quiet lookup: unlike GetMonthCard it logs nothing, as messages may name commodities that
    /// are not in the list.
    /// </summary>
    private MonthCard? FindCard(int commodityId) => _monthCardList.Find(c => c.CommodityId == commodityId);

    /// <summary>
    /// A permanent card needs only a purchase; the other two also need time left. A missing card
    /// fails the pattern and gives false.
    /// </summary>
    public bool HasMonthCard(MonthCardType type)
    {
        var card = _monthCardList.Find(c => c.Type == type);
        return type switch
        {
            MonthCardType.Normal or MonthCardType.Privilege => card is { PurchasedTimes: > 0, Validity: > 0 },
            MonthCardType.Permanent => card is { PurchasedTimes: > 0 },
            _ => false,
        };
    }

    public void ReqGetFreePrivilegeCard()
    {
        // The flag is set from the server's state message, not by sending this request.
        if (_isUsedFreePrivilegeCard) return;
        World.VantorNetWork.SendMessage(new ReqGetFreePrivilegeCardMessage(), false);
    }

    private void BuildCards()
    {
        _monthCardList.Clear();
        foreach (var info in World.RechargeMgr.AllCommidityList)
        {
            var type = GetMonthCardType(info.Type);
            if (type != MonthCardType.None) _monthCardList.Add(new MonthCard(info.CommodityId, type));
        }
    }

    private void ApplyPurchaseRecords()
    {
        var recharge = World.RechargeMgr;
        foreach (var card in _monthCardList)
        {
            var record = recharge.GetMonthCardInfo(card.CommodityId);
            // A record counts as one purchase, and its LastTime is the seconds left; no record
            // resets both to 0.
            SetValidity(card, record == null ? 0 : 1, record?.LastTime ?? 0);
        }
    }

    private static void SetValidity(MonthCard card, int purchasedTimes, float validity)
    {
        card.PurchasedTimes = purchasedTimes;
        card.Validity = validity;
        // At zero validity the old end moment and day count stay as they are, which does no harm
        // because Tick skips such cards. A permanent card gets no end moment at all.
        if (validity > 0 && card.IsValidityCard)
        {
            card.MonthCardTimeLeft = validity + World.Current.TimeManager.SystemTime;
            card.MonthCardLeftDay = MonthCard.ComputeLeftDay(validity);
        }
    }

    /// <summary>
    /// Sets the values without raising an event, so a caller that needs the screens to follow must
    /// see to that itself.
    /// </summary>
    public void UpdateMonthCardInfo(int commodityId, int purchasedTimes, float validity)
    {
        if (FindCard(commodityId) is { } card) SetValidity(card, purchasedTimes, validity);
    }

    private void OnPurchaseCommodity(int commodityId, CommodityType type, int purchasedTimes)
    {
        if (type is not (CommodityType.MonthCard or CommodityType.PermanentMonthCard or CommodityType.Privilege)) return;
        var card = FindCard(commodityId);
        if (card == null) return;
        // The purchase event carries no time, so the validity already known is kept until a time
        // message brings the new one.
        SetValidity(card, purchasedTimes, card.Validity);
        OnPurchasedMonthCardEvent.Raise(commodityId, card.IsExpiry);
    }

    [Handles(typeof(ResMonthCardTimeMessage))]
    private void OnMonthCardTime(Message message)
    {
        var msg = (ResMonthCardTimeMessage)message;
        var card = FindCard(msg.CardId);
        if (card == null) return;
        // Must be read before SetValidity, which would make the card look held and turn each Add
        // into UpdateDay.
        bool had = HasMonthCard(card.Type);
        SetValidity(card, 1, msg.LastTime);
        OnMonthCardValidityChangedEvent.Raise(msg.CardId, had ? ValidityChangedType.UpdateDay : ValidityChangedType.Add, msg.LastTime);
    }

    [Handles(typeof(ResFreePrivilegeStateMessage))]
    private void OnFreePrivilegeState(Message message) => _isUsedFreePrivilegeCard = ((ResFreePrivilegeStateMessage)message).Used == 1;

    private void Tick()
    {
        float now = World.TimeManager.SystemTime;
        // Listeners are called inside this loop, so they must not cause BuildCards to run:
        // changing the list would break the enumeration.
        foreach (var card in _monthCardList)
        {
            // Once Validity is zero or less the card is skipped, so Remove is raised once per
            // run-out.
            if (!card.IsValidityCard || card.Validity <= 0) continue;
            card.Validity = card.MonthCardTimeLeft - now;
            var change = ValidityChangedType.None;
            // From 86400 seconds to 86399 the day count goes from 2 to 0, because under a day
            // counts as 0; that tick raises UpdateDay.
            int days = MonthCard.ComputeLeftDay(card.Validity);
            if (days != card.MonthCardLeftDay)
            {
                card.MonthCardLeftDay = days;
                change = ValidityChangedType.UpdateDay;
            }
            // Tested last so that Remove wins over a day change found in the same tick.
            if (card.Validity <= 0) change = ValidityChangedType.Remove;
            if (change != ValidityChangedType.None) OnMonthCardValidityChangedEvent.Raise(card.CommodityId, change, (int)card.Validity);
        }
        // Raised after the cards are updated, so listeners read the new Validity values.
        OnMonthCardTickEvent.Raise();
    }
}
