/*
 * Holds the client's state of the fortune wheel and changes it mainly from server messages. The
 * Res handlers store what arrives and raise an event, and panels then read the result through the
 * properties. StartLottery and ExchangeMillionItem check locally and send a request; their outcome
 * comes back later through ResMillionLottery and ResExchangeMillionItem. Tick runs only while the
 * wheel is open and unlocked, where it counts down to closing, ages the win records and asks again
 * for pool data. Reward base infos have to be present before the slot list, since slots are built
 * by looking them up.
 */
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Net;
using Game.Player;
using Game.Town;

namespace Game.Shops;

/// <summary>
/// The fortune wheel while the server runs it: its slots and reward kinds, the shared pool and its winners, the
/// player's own pool wins, the score store's goods, the closing countdown, the draw and exchange checks, and
/// which slots show a draw's prizes.
/// </summary>
public sealed partial class MillionLuckMgr : GameSystem
{
    public const int ONE_MINUTE = 60, SOUL_ITEM = 4;

    public enum LotteryType { One = 0, Ten = 1 }
    public enum LotteryResult { Success = 0, SystemLocked = 1, NotOpen = 2, SoulNotEnough = 3 }
    public enum ExchangeResult { Success = 0, ScoreNotEnough = 1, MaxItemNum = 2, NotSell = 3 }

    /// <summary>One wheel slot: the reward kind it shows and that kind's type.</summary>
    public readonly record struct MillionInfo(int millionId, MillionRewardType rewardType);

    public CallbackEvent InitInfoEvent = new();
    public CallbackEvent MillionListChangedEvent = new();
    public CallbackEvent PoolRewardInfoChangedEvent = new();
    public CallbackEvent SelfPoolRewardInfoChangedEvent = new();
    public CallbackEvent PoolRewardTimeUpdateEvent = new();
    public CallbackEvent<LotteryType> StartLotteryEvent = new();
    public CallbackEvent AccumulateSoulChangedEvent = new();
    public CallbackEvent ExchangeMillionItemEvent = new();
    public CallbackEvent CloseTimeUpdateEvent = new();
    public CallbackEvent InitStoreEvent = new();

    private readonly List<MillionInfo> _millionInfoList = [];
    private LotteryType _curLotteryType;
    /// <summary>
    /// Slot positions on the wheel, not reward ids, in ascending order and without special slots.
    /// </summary>
    private readonly List<int> _curLotteryIndexList = [];
    private readonly List<RewardItem> _lotteryReward = [];
    private bool _isSpecialEvent;
    /// <summary>
    /// Set only by a draw with a special event and otherwise left from an earlier one, so read it
    /// only when IsSpecialEvent is true.
    /// </summary>
    private int _specialIndex;
    private List<MillionPoolRewardInfo> _poolRewardInfo = [];
    /// <summary>
    /// Position of the next win GetPoolRewardInfo hands out; back to 0 whenever a new list arrives.
    /// </summary>
    private int _curPoolRewardIndex;
    private List<MillionPoolRewardInfo> _poolRewardSelfInfos = [];
    /// <summary>
    /// Holds a point in time, not a length: the moment from which Tick raises the next passed-time
    /// refresh.
    /// </summary>
    private float _updateRewardTimeInterval;
    // The player's pool winnings add up past what an int holds.
    private long _selfRewardTotalSoul;
    private readonly Dictionary<int, MillionBaseInfo> _baseInfo = [];
    private readonly Dictionary<int, ShopBaseInfo> _baseShopInfo = [];
    private readonly List<RewardItem> _exchangeReward = [];
    /// <summary>
    /// Goods ids in display order. The order comes from ResMillionInfo, and ResMillionShopBaseInfo
    /// then matches the list to the goods known.
    /// </summary>
    private List<int> _sellingList = [];
    private long _accumulateSoul;
    /// <summary>
    /// _closeTime is the closing moment on the clock of Now; _closeLeftTime is the remainder last
    /// announced.
    /// </summary>
    private float _closeTime, _closeLeftTime;
    private TimerEvent? _timerEvent;
    private float _nextRequestPoolInfoTime, _nextRequestAccumulateSoulTime;
    private bool _isOpen, _isSystemUnlock;
    private readonly Subscriptions _subs = new();

    public MillionLuckMgr()
    {
        // Without a timer manager there is no tick, and so no countdown and no repeated requests.
        _timerEvent = TimerEventMgr.RawInstance?.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
    }

    public IReadOnlyList<MillionInfo> MillionList => _millionInfoList;
    public LotteryType CurLotteryType => _curLotteryType;
    public IReadOnlyList<int> CurLotteryIndexList => _curLotteryIndexList;
    public IReadOnlyList<RewardItem> LotteryReward => _lotteryReward;
    public bool IsSpecialEvent => _isSpecialEvent;
    public int SpecialIndex => _specialIndex;
    public IReadOnlyList<int> SellingList => _sellingList;
    public IReadOnlyList<MillionPoolRewardInfo> PoolRewardInfo => _poolRewardInfo;
    public IReadOnlyList<MillionPoolRewardInfo> PoolRewardSelfInfos => _poolRewardSelfInfos;
    public long SelfSoulCount => _selfRewardTotalSoul;
    public IReadOnlyList<RewardItem> ExchangeReward => _exchangeReward;
    public int PoolRewardInfoCount => _poolRewardInfo.Count;
    public bool IsSystemUnlock => _isSystemUnlock;

    public bool IsOpen
    {
        get => _isOpen;
        set
        {
            if (_isOpen == value) return;
            _isOpen = value;
            if (value)
            {
                // Makes both requests due at once, so the first Tick after opening sends them
                // without waiting out an interval.
                _nextRequestPoolInfoTime = _nextRequestAccumulateSoulTime = Now;
                return;
            }
            // Closing drops both win lists and tells the listeners, so that no view keeps showing
            // wins of a wheel that has ended.
            _poolRewardInfo = [];
            _curPoolRewardIndex = 0;
            PoolRewardInfoChangedEvent.Raise();
            _poolRewardSelfInfos = [];
            SelfPoolRewardInfoChangedEvent.Raise();
        }
    }

    public long AccumulateSoul
    {
        get => _accumulateSoul;
        set
        {
            if (_accumulateSoul == value) return;
            _accumulateSoul = value;
            AccumulateSoulChangedEvent.Raise();
        }
    }

    public float CloseLeftTime
    {
        get => _closeLeftTime;
        set
        {
            // Never goes below zero, and an unchanged value raises nothing. A late tick that
            // computes -0.4 therefore announces 0 once.
            float v = Math.Max(0, value);
            if (v == _closeLeftTime) return;
            _closeLeftTime = v;
            CloseTimeUpdateEvent.Raise();
        }
    }

    /// <summary>
    /// The clock for every deadline in this class; it reads 0 while there is no time manager.
    /// </summary>
    private static float Now => TimeManager.RawInstance?.SystemTime ?? 0f;

    /// <summary>
    /// The wheel's settings are the single row with id 1. The result is null when the configs are
    /// not there, so each caller brings its own default.
    /// </summary>
    public static MillionsFortuneSetting? GetMillionSetting() => ConfigManager.RawInstance?.MillionsFortuneSetting.GetConfigById(1);

    // ---- lifecycle ----

    public override void Init()
    {
        // Clearing first keeps a repeated Init from subscribing twice.
        _subs.Clear();
        if (GameManager.RawInstance is { IsDestroyed: false } gm) gm.MainPlayer.FollowValues(_subs, OnPlayerAttributeChanged);
    }

    /// <summary>
    /// Resets the session on a first login only. It writes the fields directly rather than through
    /// the setters, so no change events are raised.
    /// </summary>
    public override void OnLogin(bool isInit)
    {
        if (!isInit) return;
        _isOpen = _isSystemUnlock = false;
        _millionInfoList.Clear();
        _poolRewardInfo = [];
        _curPoolRewardIndex = 0;
        _poolRewardSelfInfos = [];
        _exchangeReward.Clear();
        _sellingList = [];
        _updateRewardTimeInterval = 0;
        _selfRewardTotalSoul = 0;
        _nextRequestPoolInfoTime = _nextRequestAccumulateSoulTime = 0;
        _accumulateSoul = 0;
        _closeTime = _closeLeftTime = 0;
    }

    public override void OnStart(bool isInit)
    {
        if (isInit && !_isSystemUnlock) UpdateSystemOpenState();
    }

    public override void Destroy()
    {
        if (GameManager.RawInstance != null) _subs.Clear();
        // The timer holds a reference to Tick, so it has to be cancelled or it would go on calling
        // this object.
        _timerEvent?.Cancel();
        _timerEvent = null;
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int _)
    {
        // Level gains matter only until the wheel is unlocked; locking it again is left to
        // ResMillionInfo and a fresh login.
        if (type == PlayerAttributeType.Level && !_isSystemUnlock) UpdateSystemOpenState();
    }

    private void UpdateSystemOpenState()
    {
        var gm = GameManager.RawInstance;
        if (gm == null) return;
        // Unlocked means both a sufficient level and an open wheel. Without settings the needed
        // level becomes int.MaxValue, which keeps the wheel locked.
        _isSystemUnlock = gm.MainPlayer.PlayerInfo.PlayerLevel >= (GetMillionSetting()?.NeedLevel ?? int.MaxValue) && _isOpen;
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Million, _isSystemUnlock, 0);
    }

    // ---- queries ----

    public MillionBaseInfo? GetMillionsFortuneConfig(int millionId)
    {
        if (_baseInfo.TryGetValue(millionId, out var info)) return info;
        if (Global.DEBUG) Debugger.LogWarning($"Can't find MillionBaseInfo:{millionId}");
        return null;
    }

    public ShopBaseInfo? GetMillionStoreConfig(int id)
    {
        if (_baseShopInfo.TryGetValue(id, out var info)) return info;
        if (Global.DEBUG) Debugger.LogWarning($"Can't find ShopBaseInfo:{id}");
        return null;
    }

    /// <summary>
    /// The soul price of a draw: the single price from the settings, times MillionRules.TEN for a
    /// Ten draw. Missing settings give 0.
    /// </summary>
    public static int GetLotteryCost(LotteryType type)
    {
        int one = GetMillionSetting()?.Money.count ?? 0;
        return type == LotteryType.Ten ? one * MillionRules.TEN : one;
    }

    /// <summary>
    /// An index outside the slot list yields Invalid instead of throwing, so callers may pass an
    /// unchecked index.
    /// </summary>
    public MillionRewardType GetRewardType(int index)
    {
        if (index >= 0 && index < _millionInfoList.Count) return _millionInfoList[index].rewardType;
        if (Global.DEBUG) Debugger.LogWarning($"Invalid LotteryIndex:{index}");
        return MillionRewardType.Invalid;
    }

    /// <summary>
    /// Hands out the wins in turn and moves on with each call: three wins give 0, 1, 2, then 0
    /// again. Returns null when there are none. Calling it just to look skips an entry for the next
    /// caller.
    /// </summary>
    public MillionPoolRewardInfo? GetPoolRewardInfo()
    {
        if (_poolRewardInfo.Count == 0) return null;
        if (_curPoolRewardIndex >= _poolRewardInfo.Count) _curPoolRewardIndex = 0;
        var info = _poolRewardInfo[_curPoolRewardIndex];
        _curPoolRewardIndex = (_curPoolRewardIndex + 1) % _poolRewardInfo.Count;
        return info;
    }

    // ---- draws and exchanges ----

    public LotteryResult CanLottery(LotteryType type)
    {
        // Tested first, and the unlock flag itself includes being open, so a wheel closed by the
        // server usually reports SystemLocked rather than NotOpen.
        if (!_isSystemUnlock) return LotteryResult.SystemLocked;
        if (!_isOpen) return LotteryResult.NotOpen;
        if ((GameManager.RawInstance?.MainPlayer.PlayerInfo.Soul ?? 0) < GetLotteryCost(type)) return LotteryResult.SoulNotEnough;
        return LotteryResult.Success;
    }

    /// <summary>
    /// Success means only that the local checks passed and the request was handed on. Nothing is
    /// deducted here, and the prizes arrive with ResMillionLottery.
    /// </summary>
    public LotteryResult StartLottery(LotteryType type)
    {
        var result = CanLottery(type);
        if (result == LotteryResult.Success) Send(new ReqMillionLotteryMessage { Type = (int)type });
        return result;
    }

    public static bool HasEnoughScoreToExchangeItem(int id)
    {
        // Looks the goods up directly rather than through GetMillionStoreConfig, so unknown goods
        // give false without a log line.
        var goods = GameManager.RawInstance?.MillionLuckMgr._baseShopInfo.GetValueOrDefault(id);
        return goods != null && World.Current.MainPlayer.PlayerInfo.MillionScore >= goods.Price;
    }

    /// <summary>
    /// The first failing check decides the result: unknown goods, then too little score, then a
    /// full stock.
    /// </summary>
    public ExchangeResult CanExchangeItem(int id)
    {
        if (!_baseShopInfo.TryGetValue(id, out var goods)) return ExchangeResult.NotSell;
        if (!HasEnoughScoreToExchangeItem(id)) return ExchangeResult.ScoreNotEnough;
        var grant = goods.ShopItemDetail;
        // The sum is made as a long so that a large stock cannot overflow it. Holding 95 with a
        // grant of 10 and a limit of 99 gives 105 and is refused, while 89 lands exactly on 99 and
        // passes. Goods without item detail or item row skip this check.
        if (grant != null && ConfigManager.RawInstance?.Item.FindConfigById(grant.ItemId) is { } row
            && (long)ItemUtil.GetItemCount(grant.ItemId) + grant.ItemCount > row.Maxcount) return ExchangeResult.MaxItemNum;
        return ExchangeResult.Success;
    }

    public ExchangeResult ExchangeMillionItem(int id)
    {
        var result = CanExchangeItem(id);
        if (result == ExchangeResult.Success) Send(new ReqExchangeMillionItemMessage { Index = id });
        return result;
    }

    public void ReqMillionPoolRewardInfo() => Send(new ReqMillionPoolRewardInfoMessage());
    public void ReqMillionAccumulateSoul() => Send(new ReqMillionAccumulateSoulMessage());

    private static void Send(Message msg)
    {
        // Without a live connection the message is dropped silently and the caller is not told.
        if (VantorNetWork.RawInstance is { IsDestroyed: false } net) net.SendMessage(msg);
    }

    // ---- messages ----

    [Handles(typeof(ResMillionInfoMessage), AfterInit = true)]
    private void ResMillionInfo(Message message)
    {
        var m = (ResMillionInfoMessage)message;
        _sellingList = m.SellingList;
        AccumulateSoul = m.Soul;
        // Goes through the property so that opening and closing run their side effects.
        IsOpen = m.Open == 1;
        if (_isOpen)
        {
            CloseLeftTime = m.CloseSeconds;
            // Keeping the end moment lets Tick recompute the remainder each time, so late or
            // missed ticks add no drift.
            _closeTime = Now + m.CloseSeconds;
        }
        // Must follow the IsOpen change, because the unlock flag is computed from it; this is also
        // where closing locks the system again.
        UpdateSystemOpenState();
        if (Global.LOG) Debugger.Log("Million open: " + _isOpen);
        InitInfoEvent.Raise();
    }

    [Handles(typeof(ResMillionListMessage), AfterInit = true)]
    private void ResMillionList(Message message)
    {
        // Rebuilds the wheel in the server's order. An id may occur several times and gets a slot
        // each time, while ids without a base info are left out, which shifts the later slots
        // forward.
        _millionInfoList.Clear();
        foreach (int id in ((ResMillionListMessage)message).IdList)
            if (GetMillionsFortuneConfig(id) is { } info) _millionInfoList.Add(new MillionInfo(id, (MillionRewardType)info.RewardType));
        MillionListChangedEvent.Raise();
    }

    [Handles(typeof(ResMillionRewardBaseInfoMessage), AfterInit = true)]
    private void ResMillionRewardBaseInfo(Message message)
    {
        _baseInfo.Clear();
        foreach (var info in ((ResMillionRewardBaseInfoMessage)message).Infos) _baseInfo[info.MillionId] = info;
        // Slots whose reward kind is no longer known are removed, so lookups for the remaining
        // ones succeed. New slots come only from ResMillionList.
        _millionInfoList.RemoveAll(s => !_baseInfo.ContainsKey(s.millionId));
        MillionListChangedEvent.Raise();
    }

    [Handles(typeof(ResMillionShopBaseInfoMessage), AfterInit = true)]
    private void ResMillionShopBaseInfo(Message message)
    {
        _baseShopInfo.Clear();
        foreach (var info in ((ResMillionShopBaseInfoMessage)message).Infos)
        {
            // The first entry for a commodity id wins, and later duplicates are skipped.
            if (!_baseShopInfo.TryAdd(info.CommodityID, info))
            {
                if (Global.DEBUG) Debugger.LogWarning($"ResMillionShopBaseInfoMessage shopInfo:{info.CommodityID} is already in _shopBaseInfoList");
                continue;
            }
            if (!_sellingList.Contains(info.CommodityID)) _sellingList.Add(info.CommodityID);
        }
        // Together with the adding above this matches the list to the goods: selling 1, 2 with
        // infos for 2, 3 first becomes 1, 2, 3 and then 2, 3. Ids already listed keep their order.
        _sellingList.RemoveAll(id => !_baseShopInfo.ContainsKey(id));
        InitStoreEvent.Raise();
    }

    [Handles(typeof(ResMillionLotteryMessage), AfterInit = true)]
    private void ResMillionLottery(Message message)
    {
        var m = (ResMillionLotteryMessage)message;
        // A failed draw leaves the previous prizes in place and raises no event, so no spin
        // starts.
        if (m.Result != 0)
        {
            if (Global.DEBUG) Debugger.LogWarning($"million lottery falied:{m.Result}");
            return;
        }
        _curLotteryType = m.Type != 0 ? LotteryType.Ten : LotteryType.One;
        var prizes = m.MillionReward;
        // Either sign is enough: a special position from the server, or more prizes than a
        // ten-fold draw yields by itself.
        _isSpecialEvent = m.SpecialPos > 0 || prizes.Count > MillionRules.TEN;
        if (_isSpecialEvent) _specialIndex = GetSpecialIndex();
        SetCurLotteryIndexList(prizes);
        SetCurMilionReward(prizes);
        // Raised last, because listeners read the slot indices, the merged rewards and the special
        // state from the properties.
        StartLotteryEvent.Raise(_curLotteryType);
    }

    /// <summary>
    /// Takes the kind of the first special slot and picks among the slots of that kind. Without one
    /// it asks for kind 0, which ends at slot 0 if no slot has that id.
    /// </summary>
    private int GetSpecialIndex()
    {
        foreach (var s in _millionInfoList)
            if (s.rewardType == MillionRewardType.Special) return RandomIndex(s.millionId);
        return RandomIndex(0);
    }

    private void SetCurLotteryIndexList(List<MillionReward> prizes)
    {
        _curLotteryIndexList.Clear();
        // Each reward kind lights one slot however often it was won: prizes 7, 3, 7 become 7, 3,
        // and if these land on slots 9 and 2 the sorted list is 2, 9.
        var ids = new List<int>();
        foreach (var p in prizes)
            if (!ids.Contains(p.MillionId)) ids.Add(p.MillionId);
        // Without slots there is nothing to land on: the panel then shows the reward without a spin.
        if (_millionInfoList.Count == 0) return;
        foreach (int id in ids)
        {
            int slot = RandomIndex(id);
            // Special slots are reported through SpecialIndex, so they are kept out of the
            // ordinary landing slots.
            if (GetRewardType(slot) == MillionRewardType.Special)
            {
                if (Global.DEBUG) Debugger.LogWarning($"rewardList forbid appear special millionId:{id}");
                continue;
            }
            _curLotteryIndexList.Add(slot);
        }
        _curLotteryIndexList.Sort();
    }

    /// <summary>
    /// Flattens the prizes into one list with a single entry per item, ordered by item id. Item 4
    /// with 100, item 9 with 1 and item 4 with 50 become 4 with 150 and 9 with 1.
    /// </summary>
    private void SetCurMilionReward(List<MillionReward> prizes)
    {
        _lotteryReward.Clear();
        foreach (var p in prizes)
            foreach (var item in p.LotteryReward)
            {
                int i = _lotteryReward.FindIndex(r => r.itemId == item.ItemId);
                if (i >= 0) _lotteryReward[i] = _lotteryReward[i] with { itemCount = _lotteryReward[i].itemCount + item.ItemCount };
                else _lotteryReward.Add(new RewardItem(item.ItemId, item.ItemCount));
            }
        _lotteryReward.Sort((a, b) => a.itemId.CompareTo(b.itemId));
    }

    /// <summary>One of the slots showing that reward kind, each equally likely (looks only, so not the logic stream).</summary>
    private int RandomIndex(int millionId)
    {
        var slots = new List<int>();
        for (int i = 0; i < _millionInfoList.Count; i++)
            if (_millionInfoList[i].millionId == millionId) slots.Add(i);
        // The fallback 0 is returned even when the wheel has no slots, so a returned index does
        // not prove that a slot exists.
        if (slots.Count == 0)
        {
            if (Global.DEBUG) Debugger.LogWarning($"Can't find millionId:{millionId} in _millionList");
            return 0;
        }
        // The upper bound of Next is exclusive, so with slots 2, 5, 8 it draws 0, 1 or 2 and every
        // entry can come up.
        return slots[Random.Shared.Next(slots.Count)];
    }

    [Handles(typeof(ResExchangeMillionItemMessage), AfterInit = true)]
    private void ResExchangeMillionItem(Message message)
    {
        var m = (ResExchangeMillionItemMessage)message;
        if (m.Result != 0)
        {
            if (Global.DEBUG) Debugger.LogWarning($"exchange million item falied:{m.Result}");
            return;
        }
        // The answer names only the goods, so the reward shown is taken from the stored goods
        // data. If they are unknown, no event is raised and the earlier reward stays.
        if (GetMillionStoreConfig(m.Index)?.ShopItemDetail is not { } grant) return;
        _exchangeReward.Clear();
        _exchangeReward.Add(new RewardItem(grant.ItemId, grant.ItemCount));
        ExchangeMillionItemEvent.Raise();
    }

    [Handles(typeof(ResMillionPoolRewardInfoMessage), AfterInit = true)]
    private void ResMillionPoolRewardInfo(Message message)
    {
        _poolRewardInfo = ((ResMillionPoolRewardInfoMessage)message).MillionPoolRewardInfo;
        // Seconds is the time since the win, so ascending order puts the newest first.
        _poolRewardInfo.Sort((a, b) => a.Seconds.CompareTo(b.Seconds));
        _curPoolRewardIndex = 0;
        // Counts the wait from the answer, replacing the deadline Tick set when it sent the
        // request.
        _nextRequestPoolInfoTime = Now + (GetMillionSetting()?.RecentMessageTime ?? 30);
        PoolRewardInfoChangedEvent.Raise();
    }

    [Handles(typeof(ResMillionPoolRewardSelfInfosMessage), AfterInit = true)]
    private void ResMillionPoolRewardSelfInfos(Message message)
    {
        var m = (ResMillionPoolRewardSelfInfosMessage)message;
        _poolRewardSelfInfos = m.MillionPoolRewardInfos;
        _poolRewardSelfInfos.Sort((a, b) => a.Seconds.CompareTo(b.Seconds));
        // The total comes from the server and can cover more wins than the list holds.
        _selfRewardTotalSoul = m.Soul;
        SelfPoolRewardInfoChangedEvent.Raise();
    }

    [Handles(typeof(ResMillionPoolRewardSelfInfoMessage), AfterInit = true)]
    private void ResMillionPoolRewardSelfInfo(Message message)
    {
        var info = ((ResMillionPoolRewardSelfInfoMessage)message).MillionPoolRewardInfo;
        if (info == null) return;
        // A new win goes to the front, which keeps the newest-first order without sorting again.
        _poolRewardSelfInfos.Insert(0, info);
        // One win is added per message, so removing one is enough to hold the limit: with a limit
        // of 10, the eleventh pushes out the oldest. Its soul stays in the total.
        if (_poolRewardSelfInfos.Count > (GetMillionSetting()?.SelfRecentMessageNumber ?? 10)) _poolRewardSelfInfos.RemoveAt(_poolRewardSelfInfos.Count - 1);
        // Only soul wins add to the total; a win of another item is still listed.
        if (info.ItemId == SOUL_ITEM) _selfRewardTotalSoul += info.ItemNum;
        else if (Global.DEBUG) Debugger.LogWarning($"Invalid itemId:{info.ItemId}");
        SelfPoolRewardInfoChangedEvent.Raise();
    }

    [Handles(typeof(ResMillionAccumulateSoulMessage), AfterInit = true)]
    private void ResMillionAccumulateSoul(Message message)
    {
        AccumulateSoul = ((ResMillionAccumulateSoulMessage)message).Soul;
        _nextRequestAccumulateSoulTime = Now + (GetMillionSetting()?.DemandMessageTime ?? 10);
    }

    // ---- the 1 s tick ----

    private void Tick()
    {
        if (!_isSystemUnlock || !_isOpen) return;
        float now = Now;
        // Stops once the remainder reaches 0. Tick does not close the wheel itself; that waits for
        // the server's ResMillionInfo.
        if (CloseLeftTime > 0) CloseLeftTime = _closeTime - now;
        var setting = GetMillionSetting();
        if (now >= _nextRequestPoolInfoTime)
        {
            // Moved on before sending, so an unanswered request is repeated after the interval and
            // not on every tick.
            _nextRequestPoolInfoTime = now + (setting?.RecentMessageTime ?? 30);
            ReqMillionPoolRewardInfo();
        }
        if (now >= _nextRequestAccumulateSoulTime)
        {
            _nextRequestAccumulateSoulTime = now + (setting?.DemandMessageTime ?? 10);
            ReqMillionAccumulateSoul();
        }
        // Ages the records by one second per tick, which fits only the one second timer; a
        // different timer period would need a different step here.
        foreach (var p in _poolRewardInfo) p.Seconds++;
        foreach (var p in _poolRewardSelfInfos) p.Seconds++;
        // The stored time starts at 0, so the first active tick refreshes the texts at once, and
        // later ones follow 60 seconds apart although the seconds advance on every tick.
        if (now >= _updateRewardTimeInterval)
        {
            _updateRewardTimeInterval = now + ONE_MINUTE;
            PoolRewardTimeUpdateEvent.Raise();
        }
    }
}
