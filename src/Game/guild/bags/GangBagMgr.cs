/*
 * Holds the client's copy of the guild's bags and turns server messages into list changes, red-dot
 * flags and events for the panels. InitGangBag rebuilds both lists from the guild detail, and
 * ResGangBagInfo then adds, replaces or removes single bags. A bag the player gave is one record
 * held in both lists, so both must change together. Player actions pass a local check, then a
 * request; the lists change when the server answers, not when the request leaves. The id lists
 * behind the two flags are recomputed from the bag lists, so a bag must be stored before its flag
 * is updated.
 */
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Util;
using Game.Economy;
using Game.Events.Camp;
using Game.Net;
using Game.Town;
using N = Game.Town.SystemNotices;

namespace Game.Guild;

/// <summary>
/// The guild's red-envelope bags as the client sees them: every bag of the guild and the player's own given bags
/// (one shared record each), with their countdowns; the fetched receive lists; the player's give counters; the two
/// red dots (a bag can be grabbed, an own bag's energy can be collected); and the price factor the bag-discount
/// campaign and the discount building grant. Owned by the guild manager, which drives its lifecycle.
/// </summary>
public partial class GangBagMgr : GameSystem
{
    /// <summary>
    /// A factor in ten-thousandths: 10000 means full price and 8000 means 80 percent.
    /// </summary>
    public const int BASE_DISCOUNT = 10000;

    public CallbackEvent OnAllGangBagInfoChangedEvent = new();
    public CallbackEvent<GangBagTag, GangBagInfoChangeType, long> OnSingleGangBagInfoChangedEvent = new();
    public CallbackEvent<long> OnGetGangBagGetInfoEvent = new();
    /// <summary>A bag's energy was collected: the energy and how many members it was counted from.</summary>
    public CallbackEvent<int, int> OnGetGangBagHealthRewardEvent = new();
    /// <summary>A share was grabbed: the gold.</summary>
    public CallbackEvent<int> OnGetReceiveGangBagRewardEvent = new();
    public CallbackEvent OnGangBagTickEvent = new();
    public CallbackEvent OnCanGetGangBagChanged = new();
    public CallbackEvent OnCanGetGangBagHealthChanged = new();
    public CallbackEvent OnCanSendGangBagChanged = new();
    public CallbackEvent OnGangBagDiscountChangeEvent = new();
    /// <summary>The player's bag was given: its kind.</summary>
    public CallbackEvent<int> OnGangBagSendSuccssedEvent = new();

    /// <summary>
    /// Holds each bag of the guild, the player's own included, despite the name.
    /// </summary>
    private readonly List<GangBagTimeInfo> _othersGangBagInfoList = [];
    private readonly List<GangBagTimeInfo> _selfGangBagInfoList = [];
    /// <summary>
    /// Fetched lists stay here after their bag is gone; IsInfoValid decides whether one may still
    /// be shown without asking the server.
    /// </summary>
    private readonly List<GangBagGetInfo> _gangBagGetInfoList = [];
    private List<GangBagGiveInfo> _givedGangBagList = [];
    private bool _canGetGangBag;
    private bool _canGetGangBagHealth;
    /// <summary>
    /// Ids of the bags that pass IsCanReceiveGangBag. The grab flag is on while this list is not
    /// empty, so losing one of two such bags does not switch it off.
    /// </summary>
    private readonly List<long> _canGetGangBagIdList = [];
    private readonly List<long> _canGetGangBagHealthIdList = [];
    private int _activityDiscountNum = BASE_DISCOUNT;
    private int _buildDiscountNum = BASE_DISCOUNT;
    /// <summary>
    /// Product of the two factors above, kept as a fraction; UpdateDiscountNum is where it is
    /// recomputed.
    /// </summary>
    private float _discountNum = 1f;
    private TimerEvent? _timer;
    private readonly Subscriptions _subs = new();

    public GangBagMgr()
    {
        // Getters are published rather than values, so a reader gets the flag as it stands at the
        // moment of the call.
        N.GangBagMgr.CanGetGangBag.Publish(() => _canGetGangBag);
        N.GangBagMgr.CanGetGangBagHealth.Publish(() => _canGetGangBagHealth);
    }

    public bool CanGetGangBag => _canGetGangBag;
    public bool CanGetGangBagHealth => _canGetGangBagHealth;
    public IReadOnlyList<GangBagTimeInfo> OthersGangBagInfoList => _othersGangBagInfoList;
    public IReadOnlyList<GangBagTimeInfo> SelfGangBagInfoList => _selfGangBagInfoList;
    public IReadOnlyList<GangBagGiveInfo> GivedGangBagList => _givedGangBagList;
    public float DiscountNum => _discountNum;

    public int ActivityDiscountNum
    {
        get => _activityDiscountNum;
        set
        {
            // An unchanged value stops here, so repeated campaign or building events do not
            // recompute the price factor.
            if (_activityDiscountNum == value) return;
            _activityDiscountNum = value;
            UpdateDiscountNum();
        }
    }

    public int BuildDiscountNum
    {
        get => _buildDiscountNum;
        set
        {
            if (_buildDiscountNum == value) return;
            _buildDiscountNum = value;
            UpdateDiscountNum();
        }
    }

    /// <summary>
    /// Gives null for a destroyed manager as well as a missing one, so callers fall back to
    /// defaults during shutdown: player id 0, VIP level 0, soul 0.
    /// </summary>
    private static GameManager? Gm => GameManager.RawInstance is { IsDestroyed: false } gm ? gm : null;
    private static long PlayerId => Gm?.MainPlayer.PlayerInfo.PlayerId ?? 0;
    private static GangBagConfig? Kind(int type) => ConfigManager.RawInstance?.GangBagConfigs.FindConfigById(type);
    /// <summary>
    /// Without a network instance the message is dropped and the caller is not told.
    /// </summary>
    private static void Send(Message m) => VantorNetWork.RawInstance?.SendMessage(m, false);

    /// <summary>A kind's soul price under the price factor in use (the server charges its own).</summary>
    public int PriceOf(GangBagConfig kind) => MathUtil.RoundToInt(kind.SoulCost * _discountNum);

    // ---- lifecycle ----

    public override void Init()
    {
        SubscribeEvent();
        // Cancelling the old timer and clearing the subscriptions first lets Init run again
        // without doubled ticks or handlers. The unscaled time keeps the countdown independent of
        // the game's time scale.
        _timer?.Cancel();
        _timer = TimerEventMgr.RawInstance is { IsDestroyed: false } timers ? timers.Add(0f, OnTick, 0, 1f, TimeType.Unscaled) : null;
    }

    public override void OnLogin(bool isInit)
    {
        // Bags, counters and discounts survive a login that is not the initial one.
        if (!isInit) return;
        _othersGangBagInfoList.Clear();
        _selfGangBagInfoList.Clear();
        _gangBagGetInfoList.Clear();
        _givedGangBagList = [];
        _canGetGangBagIdList.Clear();
        _canGetGangBagHealthIdList.Clear();
        _canGetGangBag = _canGetGangBagHealth = false;
        // Written to the fields, not through the properties, so the reset raises no discount
        // event; the flags above are likewise cleared silently.
        _activityDiscountNum = _buildDiscountNum = BASE_DISCOUNT;
        _discountNum = 1f;
    }

    public override void Destroy()
    {
        _subs.Clear();
        _timer?.Cancel();
        _timer = null;
        N.GangBagMgr.CanGetGangBag.Publish(null);
        N.GangBagMgr.CanGetGangBagHealth.Publish(null);
    }

    private void SubscribeEvent()
    {
        _subs.Clear();
        if (Gm is { } gm)
        {
            _subs.On(gm.GangMgr.OnGangDetailChangeEvent, InitGangBag);
            _subs.On(gm.GangMgr.OnSelfInfoChangedEvent, UpdateGivedBagList);
            _subs.On(gm.GangMgr.OnQuitGangEvent, OnQuitGang);
            _subs.On(gm.GangBuildMgr.OnBuildPrivilegeChangeEvent, OnBuildPrivilegeChange);
            _subs.On(gm.CampMgr.OnActivitiesChangeEvent, UpdateDiscount);
            // This event reports changes of any campaign kind, so the others are filtered out
            // here.
            _subs.On(gm.CampMgr.OnActivityChangeEvent, t => { if (t == CampType.GangBagDiscount) UpdateDiscount(); });
        }
    }

    // ---- lookups ----

    public GangBagTimeInfo? GetGangBagTimeInfo(long id, GangBagTag tag) => tag == GangBagTag.SelfGangBag ? GetSelfGangBagTimeInfoById(id) : GetOthersGangBagTimeInfoById(id);

    /// <summary>
    /// Used by IsInfoValid, where a bag that is no longer held is an ordinary answer and should not
    /// log a warning.
    /// </summary>
    internal GangBagTimeInfo? GetGangBagTimeInfoSilent(long id, GangBagTag tag) => Find(tag == GangBagTag.SelfGangBag ? _selfGangBagInfoList : _othersGangBagInfoList, id);

    public GangBagTimeInfo? GetOthersGangBagTimeInfoById(long id)
    {
        var info = Find(_othersGangBagInfoList, id);
        if (info == null && Global.DEBUG) Debugger.LogWarning($"Cannot find otherGangBag, id: {id}");
        return info;
    }

    public GangBagTimeInfo? GetSelfGangBagTimeInfoById(long id)
    {
        var info = Find(_selfGangBagInfoList, id);
        if (info == null && Global.DEBUG) Debugger.LogWarning($"Cannot find self gang bag time info, BagId: {id}");
        return info;
    }

    private static GangBagTimeInfo? Find(List<GangBagTimeInfo> list, long id)
    {
        foreach (var b in list)
            if (b.BagId == id) return b;
        return null;
    }

    public int GetOthersGangBagTimeInfoIndexById(long id) => _othersGangBagInfoList.FindIndex(b => b.BagId == id);
    public int GetSelfGangBagTimeInfoIndexById(long id) => _selfGangBagInfoList.FindIndex(b => b.BagId == id);
    public int FindGangBagGetInfoIndexById(long id) => _gangBagGetInfoList.FindIndex(b => b.BagID == id);
    public GangBagGetInfo? FindGangBagGetInfoById(long id) => _gangBagGetInfoList.Find(b => b.BagID == id);

    public GangBagGiveInfo? GetGangBagGiveInfo(int type) => _givedGangBagList.Find(g => g.Type == type);
    /// <summary>
    /// A kind without a counter fails the pattern and counts as none left to give.
    /// </summary>
    public bool CheckGangBagCount(int type) => GetGangBagGiveInfo(type) is { LastNum: > 0 };
    public bool CheckGangBagVipLv(int bagType) => (Gm?.VipMgr.CurVipLv ?? 0) >= GetGangBagVipLv(bagType);
    /// <summary>
    /// An unknown kind needs level 0, so CheckGangBagVipLv passes for it.
    /// </summary>
    public int GetGangBagVipLv(int bagType) => Kind(bagType)?.VipLevel ?? 0;

    // ---- local checks ----

    public GangBagGetBagResult IsCanReceiveGangBag(long bagId)
    {
        // The tests run from the most lasting reason to the least, and the first match is the tip
        // the player sees: a bag already grabbed reports that even when its time is up too.
        if (Find(_othersGangBagInfoList, bagId) is not { } bag) return GangBagGetBagResult.GangBagNotExist;
        var info = bag.BagInfo;
        if (info.Received != 0) return GangBagGetBagResult.AlreadyGetGangBag;
        // A kind without a row has no shares to give out.
        if (Kind(info.Type) is not { } kind || info.ReceivedCopy >= kind.BagCopy) return GangBagGetBagResult.NoGangBagCopy;
        if (bag.BagRemainTime <= 0f) return GangBagGetBagResult.NoTimeLeft;
        // The penalty spares the player's own bag. While SelfActivityInfo is missing the
        // comparison with 0 is false, so no penalty is assumed.
        if (info.Owner != PlayerId && Gm?.GangMgr.SelfActivityInfo?.ExitGangCanReceiveGangBag == 0) return GangBagGetBagResult.QuitGangTimePenalty;
        return GangBagGetBagResult.Success;
    }

    /// <summary>
    /// Takes the record instead of an id so that SortBags can use it without a lookup. Energy is
    /// tested before time, so an ended bag with nothing to collect reports NoHealthCanGet.
    /// </summary>
    public static GangBagGetHealthResult ReceiveHealthResult(GangBagTimeInfo info)
    {
        if (info.BagInfo.OwnerCanReceiveHealthCopy < 1) return GangBagGetHealthResult.NoHealthCanGet;
        if (info.BagRemainTime <= 0f) return GangBagGetHealthResult.NoTimeLeft;
        return GangBagGetHealthResult.Success;
    }

    public GangBagGetHealthResult IsCanReceiveHealth(long bagId) =>
        Find(_selfGangBagInfoList, bagId) is { } bag ? ReceiveHealthResult(bag) : GangBagGetHealthResult.GangBagNotExist;

    public GangBagGiveBagResult IsCanGiveGangBag(int bagType)
    {
        // A missing counter, a used-up counter and an unknown kind share one answer. The VIP level
        // is not part of this check; CheckGangBagVipLv answers it separately.
        if (!CheckGangBagCount(bagType)) return GangBagGiveBagResult.AlreadySendBagType;
        if (Kind(bagType) is not { } kind) return GangBagGiveBagResult.AlreadySendBagType;
        if ((Gm?.MainPlayer.PlayerInfo.Soul ?? 0) < PriceOf(kind)) return GangBagGiveBagResult.NotEnoughSoul;
        return GangBagGiveBagResult.Success;
    }

    // ---- requests ----

    public GangBagGiveBagResult RequestGiveGangBag(int bagType)
    {
        // Success here means the request was passed on for sending, not that the bag was given;
        // ResGiveGangBag reports the outcome.
        var r = IsCanGiveGangBag(bagType);
        if (r == GangBagGiveBagResult.Success) ReqGiveGangBagMessage(bagType);
        return r;
    }

    public GangBagGetBagResult RequestReceiveGangBag(long bagId)
    {
        var r = IsCanReceiveGangBag(bagId);
        if (r == GangBagGetBagResult.Success) ReqReceiveGangBagMessage(bagId);
        return r;
    }

    public GangBagGetHealthResult RequestReceiveGangBagHealth(long bagId)
    {
        var r = IsCanReceiveHealth(bagId);
        if (r == GangBagGetHealthResult.Success) ReqReceiveGangBagHealthMessage(bagId);
        return r;
    }

    public GangBagRequestResult RequestGangBagInfo(long bagId)
    {
        if (GetOthersGangBagTimeInfoById(bagId) == null) return GangBagRequestResult.GangBagNotExist;
        ReqGangBagInfoMessage(bagId);
        return GangBagRequestResult.Success;
    }

    public void RequestGangBagGetInfo(long bagId)
    {
        // A cached list raises the event inside this call, so a listener must be subscribed
        // beforehand. With 3 cached shares and ReceivedCopy at 4 the copy is outdated and the
        // server is asked again.
        if (FindGangBagGetInfoById(bagId) is { } cached && cached.IsInfoValid()) OnGetGangBagGetInfoEvent.Raise(bagId);
        else ReqViewGangBagReceiveDetailMessage(bagId);
    }

    public void ReqGiveGangBagMessage(int type) => Send(new ReqGiveGangBagMessage { Type = type });
    public void ReqReceiveGangBagMessage(long bagId) => Send(new ReqReceiveGangBagMessage { BagId = bagId });
    public void ReqReceiveGangBagHealthMessage(long bagId) => Send(new ReqReceiveGangBagHealthMessage { BagId = bagId });
    public void ReqViewGangBagReceiveDetailMessage(long bagId) => Send(new ReqViewGangBagReceiveDetailMessage { BagId = bagId });
    public void ReqGangBagInfoMessage(long bagId) => Send(new ReqGangBagInfoMessage { BagId = bagId });

    // ---- the countdown ----

    private void OnTick() => GangBagTick();

    private void GangBagTick()
    {
        bool moved = false;
        // Loops over a copy, so a list change made while a bag updates cannot break the
        // enumeration.
        foreach (var b in _othersGangBagInfoList.ToArray())
            if (b.BagRemainTime > 0f) { b.Update(); moved = true; }
        // An own bag is the same record: it already reached 0 above, so its one 109228 is not sent twice.
        foreach (var b in _selfGangBagInfoList.ToArray())
            if (b.BagRemainTime > 0f) { b.Update(); moved = true; }
        // Raised once per tick however many bags moved, and not at all when each bag has reached
        // 0. The tick itself removes nothing; ended bags leave through ResGangBagInfo.
        if (moved) OnGangBagTickEvent.Raise();
    }

    // ---- rebuilding and single changes ----

    private void InitGangBag()
    {
        _othersGangBagInfoList.Clear();
        _selfGangBagInfoList.Clear();
        _canGetGangBagIdList.Clear();
        _canGetGangBagHealthIdList.Clear();
        long me = PlayerId;
        foreach (var bag in Gm?.GangMgr.GangDetail?.Bags ?? [])
        {
            var info = new GangBagTimeInfo(this, bag);
            if (bag.Owner == me)
            {
                // Must come before the flag update, which looks the bag up by id in this list and
                // would otherwise answer GangBagNotExist.
                _selfGangBagInfoList.Add(info);
                UpdateCanGetGangBagHealth(GangBagInfoChangeType.Add, info.BagId, raise: false);
            }
            _othersGangBagInfoList.Add(info);
            UpdateCanGetGangBag(GangBagInfoChangeType.Add, info.BagId, raise: false);
        }
        // The loop passes raise: false and the flags are settled here, so listeners see at most
        // one change per flag instead of a flicker while the lists refill.
        SetGrabFlag(_canGetGangBagIdList.Count > 0);
        SetHealthFlag(_canGetGangBagHealthIdList.Count > 0);
        SortBags(_selfGangBagInfoList);
        SortBags(_othersGangBagInfoList);
        // The counters come from the same guild data, so bags added above do not lower them; that
        // happens for a new bag in UpdateSelfGangBagTimeInfo.
        if (Gm?.GangMgr.SelfActivityInfo is { } self) _givedGangBagList = self.GangBagGiveInfos;
        OnAllGangBagInfoChangedEvent.Raise();
    }

    /// <summary>Bags whose energy can be collected first, then by id; equal bags compare equal.</summary>
    private static void SortBags(List<GangBagTimeInfo> list) => list.Sort(static (a, b) =>
    {
        bool ha = ReceiveHealthResult(a) == GangBagGetHealthResult.Success, hb = ReceiveHealthResult(b) == GangBagGetHealthResult.Success;
        // With bags 5, 7 and 9, where 7 and 9 have energy to collect, the order is 7, 9, 5.
        // List.Sort is not stable, so the id comparison is what keeps the order fixed.
        if (ha != hb) return ha ? -1 : 1;
        return a.BagId.CompareTo(b.BagId);
    });

    /// <summary>
    /// Tests the bag again and adds or drops its id, without duplicates. With raise: false the flag
    /// itself also stays unchanged, so the caller must then call SetGrabFlag. A bag blocked by the
    /// quit penalty is not a Success and does not light the flag.
    /// </summary>
    private void UpdateCanGetGangBag(GangBagInfoChangeType type, long bagId, bool raise = true)
    {
        bool can = type != GangBagInfoChangeType.Remove && IsCanReceiveGangBag(bagId) == GangBagGetBagResult.Success;
        if (can) { if (!_canGetGangBagIdList.Contains(bagId)) _canGetGangBagIdList.Add(bagId); }
        else _canGetGangBagIdList.Remove(bagId);
        if (raise) SetGrabFlag(_canGetGangBagIdList.Count > 0);
    }

    private void UpdateCanGetGangBagHealth(GangBagInfoChangeType type, long bagId, bool raise = true)
    {
        bool can = type != GangBagInfoChangeType.Remove && IsCanReceiveHealth(bagId) == GangBagGetHealthResult.Success;
        if (can) { if (!_canGetGangBagHealthIdList.Contains(bagId)) _canGetGangBagHealthIdList.Add(bagId); }
        else _canGetGangBagHealthIdList.Remove(bagId);
        if (raise) SetHealthFlag(_canGetGangBagHealthIdList.Count > 0);
    }

    private void SetGrabFlag(bool value)
    {
        if (_canGetGangBag == value) return;
        // Set before the events so that handlers reading the flag see the new value. The second
        // event reaches listeners of the shared notices.
        _canGetGangBag = value;
        OnCanGetGangBagChanged.Raise();
        N.GangBagMgr.OnCanGetGangBagChanged.Raise();
    }

    private void SetHealthFlag(bool value)
    {
        if (_canGetGangBagHealth == value) return;
        _canGetGangBagHealth = value;
        OnCanGetGangBagHealthChanged.Raise();
        N.GangBagMgr.OnCanGetGangBagHealthChanged.Raise();
    }

    /// <summary>
    /// Remaining time decides the case: above 0 the bag is added or replaced, otherwise it is
    /// removed. For an own bag the same new record goes into both lists, which keeps them sharing
    /// one countdown.
    /// </summary>
    [Handles(AfterInit = true)]
    private void ResGangBagInfo(ResGangBagInfoMessage m)
    {
        var bag = m.Bag;
        bool own = bag.Owner == PlayerId;
        if (bag.SurplusTime > 0)
        {
            var info = new GangBagTimeInfo(this, bag);
            if (own) UpdateSelfGangBagTimeInfo(info);
            UpdateOtherGangBagTimeInfo(info);
        }
        else
        {
            if (own) RemoveSelfBagTimeInfo(bag.BagId);
            RemoveOtherBagTimeInfo(bag.BagId);
        }
    }

    private void UpdateSelfGangBagTimeInfo(GangBagTimeInfo info)
    {
        GangBagInfoChangeType change;
        int at = GetSelfGangBagTimeInfoIndexById(info.BagId);
        if (at < 0)
        {
            _selfGangBagInfoList.Add(info);
            // A counter is spent only when the bag is new to the list. If the same bag is reported
            // again, for example after someone takes a share, it is an update and the counter
            // stays: 3 becomes 2 once.
            if (GetGangBagGiveInfo(info.BagInfo.Type) is { LastNum: > 0 } counter)
            {
                counter.LastNum--;
                OnCanSendGangBagChanged.Raise();
            }
            else if (Global.DEBUG) Debugger.LogError($"Gang bag type {info.BagInfo.Type} is invalid!");
            change = GangBagInfoChangeType.Add;
        }
        else
        {
            _selfGangBagInfoList[at] = info;
            change = GangBagInfoChangeType.Update;
        }
        // Runs after the record is stored, because the check reads the list; the single-change
        // event comes last, when flag and order are already settled.
        UpdateCanGetGangBagHealth(change, info.BagId);
        SortBags(_selfGangBagInfoList);
        OnSingleGangBagInfoChangedEvent.Raise(GangBagTag.SelfGangBag, change, info.BagId);
    }

    private void UpdateOtherGangBagTimeInfo(GangBagTimeInfo info)
    {
        GangBagInfoChangeType change;
        int at = GetOthersGangBagTimeInfoIndexById(info.BagId);
        if (at < 0)
        {
            _othersGangBagInfoList.Add(info);
            change = GangBagInfoChangeType.Add;
        }
        else
        {
            // Replaces the record rather than changing it, so code that holds on to the old one no
            // longer sees updates and should look the bag up by id.
            _othersGangBagInfoList[at] = info;
            change = GangBagInfoChangeType.Update;
        }
        UpdateCanGetGangBag(change, info.BagId);
        SortBags(_othersGangBagInfoList);
        OnSingleGangBagInfoChangedEvent.Raise(GangBagTag.OthersGangBag, change, info.BagId);
    }

    private void RemoveSelfBagTimeInfo(long bagId)
    {
        int at = GetSelfGangBagTimeInfoIndexById(bagId);
        // An unknown bag ends here without an event, so a repeated removal is harmless. Taking one
        // entry out keeps the rest in order, so no sort follows.
        if (at < 0) return;
        _selfGangBagInfoList.RemoveAt(at);
        UpdateCanGetGangBagHealth(GangBagInfoChangeType.Remove, bagId);
        OnSingleGangBagInfoChangedEvent.Raise(GangBagTag.SelfGangBag, GangBagInfoChangeType.Remove, bagId);
    }

    private void RemoveOtherBagTimeInfo(long bagId)
    {
        int at = GetOthersGangBagTimeInfoIndexById(bagId);
        if (at < 0) return;
        _othersGangBagInfoList.RemoveAt(at);
        UpdateCanGetGangBag(GangBagInfoChangeType.Remove, bagId);
        OnSingleGangBagInfoChangedEvent.Raise(GangBagTag.OthersGangBag, GangBagInfoChangeType.Remove, bagId);
    }

    // ---- other responses ----

    [Handles(AfterInit = true)]
    private void ResViewGangBagReceiveDetail(ResViewGangBagReceiveDetailMessage m)
    {
        var tag = m.Owner == PlayerId ? GangBagTag.SelfGangBag : GangBagTag.OthersGangBag;
        // An answer for a bag no longer held is dropped, and listeners hear nothing.
        if (GetGangBagTimeInfo(m.BagId, tag) is not { } bag) return;
        // The setter copies the list and sorts it richest first, so a refreshed entry follows the
        // same order as a new one.
        if (FindGangBagGetInfoById(m.BagId) is { } cached) cached.InfoList = m.ReceiveInfos;
        else _gangBagGetInfoList.Add(new GangBagGetInfo(this, bag, tag, m.ReceiveInfos));
        OnGetGangBagGetInfoEvent.Raise(m.BagId);
    }

    /// <summary>
    /// A non-zero result goes to the error manager under the give operation. Success raises an
    /// event but adds no bag and spends no counter; both follow from ResGangBagInfo.
    /// </summary>
    [Handles(AfterInit = true)]
    private void ResGiveGangBag(ResGiveGangBagMessage m)
    {
        if (m.Res != 0) Gm?.ErrorMgr.SendErrorEvent((int)SystemType.GangBag, (int)GangBagOperationType.GiveGangBag, m.Res);
        else OnGangBagSendSuccssedEvent.Raise(m.BagType);
    }

    /// <summary>
    /// The gold is only announced here; the bag's taken state and share count change when its
    /// updated record arrives.
    /// </summary>
    [Handles(AfterInit = true)]
    private void ResReceiveGangBag(ResReceiveGangBagMessage m)
    {
        if (m.Res != 0) Gm?.ErrorMgr.SendErrorEvent((int)SystemType.GangBag, (int)GangBagOperationType.GetGangBag, m.Res);
        else OnGetReceiveGangBagRewardEvent.Raise(m.Gold);
    }

    private void SetGiveInfos(List<GangBagGiveInfo> list)
    {
        // Replaces all counters at once, so counts lowered locally give way to the server's.
        _givedGangBagList = list;
        OnCanSendGangBagChanged.Raise();
    }

    private void UpdateGivedBagList()
    {
        if (Gm?.GangMgr.SelfActivityInfo is { } self) SetGiveInfos(self.GangBagGiveInfos);
    }

    private void OnQuitGang(long _)
    {
        _othersGangBagInfoList.Clear();
        _selfGangBagInfoList.Clear();
        _gangBagGetInfoList.Clear();
        _givedGangBagList = [];
        _canGetGangBagIdList.Clear();
        _canGetGangBagHealthIdList.Clear();
        // The id lists are emptied first, then the setters announce the change, so red dots that
        // were on go out. The discounts are not touched here.
        SetGrabFlag(false);
        SetHealthFlag(false);
    }

    // ---- the price factor ----

    private void UpdateDiscount()
    {
        int p = Gm?.CampMgr.GetOpenedSystemParam(CampType.GangBagDiscount, -1) ?? -1;
        // The default of -1 marks that no such campaign is open, which means full price rather
        // than a negative factor.
        ActivityDiscountNum = p == -1 ? BASE_DISCOUNT : p;
    }

    private void OnBuildPrivilegeChange()
    {
        var info = Gm?.GangBuildMgr.GetBuildPrivilegeInfo(PrivilegeID.GangGagBuildDiscount);
        // Missing privilege info, or info with another id, counts as no building discount.
        BuildDiscountNum = info is { Id: PrivilegeID.GangGagBuildDiscount } p ? p.GetFunctionValue : BASE_DISCOUNT;
    }

    private void UpdateDiscountNum()
    {
        // The factors multiply: 9000 and 8000 give 0.9 * 0.8, about 0.72, not the 0.7 that adding
        // the two reductions would give.
        float value = _activityDiscountNum * 0.0001f * (_buildDiscountNum * 0.0001f);
        // Two inputs can change and still leave the same product, in which case prices are
        // unchanged and no event is needed.
        if (value == _discountNum) return;
        _discountNum = value;
        OnGangBagDiscountChangeEvent.Raise();
    }

    [Handles(AfterInit = true)]
    private void HandleReceiveGangBagHealth(ResReceiveGangBagHealthMessage m) => OnGetGangBagHealthRewardEvent.Raise(m.Health, m.MemberNum);

    /// <summary>
    /// Takes the same path as a change of the player's guild info, so both raise
    /// OnCanSendGangBagChanged.
    /// </summary>
    [Handles(AfterInit = true)]
    private void HandleGangBagGiveInfos(ResGangBagGiveInfosMessage m) => SetGiveInfos(m.GangBagGiveInfos);
}
