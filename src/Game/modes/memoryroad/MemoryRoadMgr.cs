/*
 * Mirrors the server's memory road counters and derives from them the next stage, the reward sums
 * and whether a claim is open. ResMemoryRoadInfos is the entry point: it stores the record, moves
 * PassTimes, which updates both sums, then restarts the cool-down and picks the stage. Buying and
 * claiming only send requests, and the mirrored counters move when the next record arrives.
 * OnLogin empties the state for a fresh login, Init subscribes once, and Destroy undoes the
 * subscriptions and timers.
 */
using System.Globalization;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Lang;
using Game.Economy;
using Game.Net;
using Game.Player;
using Game.Town;
using Game.UI;
using Game.Upgrades;
using N = Game.Town.SystemNotices;

namespace Game.Modes.MemoryRoad;

/// <summary>
/// InMemoryRoadIgnored also covers a battle lock held by another mode, not just a memory road
/// fight.
/// </summary>
public enum StartMemoryRoadResult { Success = 0, NoTimes = 1, InMemoryRoadIgnored = 2, InvalidMemoryRoad = 3, MemoryRoadLocked = 4 }

/// <summary>
/// NotEnoughBuyTimes is also the answer while the server's counters have not arrived yet.
/// </summary>
public enum BuyMemoryRoadTimesResult { Success = 0, NotEnoughSoul = 1, NotEnoughBuyTimes = 2 }

/// <summary>
/// The memory road: an endless cycle of stages, each a battle against one enemy whose power grows with the wins.
/// The server keeps the tries, purchases and wins; every win adds to a cycle reward that is claimed in one batch
/// once the server's cool-down allows. The manager mirrors the counters, works out the next stage, its layer and
/// the reward sums, and starts the battle.
/// </summary>
public partial class MemoryRoadMgr : GameSystem
{
    /// <summary>
    /// Raised with the server's verdict, once the battle has finished and its end message is in.
    /// </summary>
    public CallbackEvent<bool> MemoryRoadFinishedEvent = new();
    public CallbackEvent<List<ItemInfo>> MemoryRoadExtraRewardEvent = new();
    public CallbackEvent LeftTimesChangedEvent = new();
    public CallbackEvent AccumulatedRewardCoolingTimeTickEvent = new();
    public CallbackEvent PrepareMemoryRoadEvent = new();
    /// <summary>
    /// Raised on a change of the claim state, not on each recalculation.
    /// </summary>
    public CallbackEvent<bool> CanGetAccumulatedRewardStateChangedEvent = new();
    public CallbackEvent RewardMultiplyChangeEvent = new();
    public CallbackEvent<int> FightCharacterChangedEvent = new();

    /// <summary>
    /// Once true it stays true until a fresh login resets it, so the unlock is reported once.
    /// </summary>
    private bool _isOpened;
    private readonly BattleHold _inBattle = new();
    private bool _isMemoryRoadSuccess;
    private bool _isResultConfirmed;
    private bool _isMemoryRoadFinished;
    private int _fightingCharacter;
    private readonly ShowStageCache _cachedCharacterDict = new(Global.MEMORY_ROAD_CACHE);
    private MemoryRoadBaseInfo? _memoryRoadBaseInfo;
    /// <summary>
    /// The number of wins whose cycle reward has been claimed. Wins from here up to _passTimes are
    /// the unclaimed ones.
    /// </summary>
    private int _prePassTimes;
    private int _passTimes;
    private int _leftMemoryRoadTimes;
    /// <summary>
    /// 0 means that no stage has been worked out yet.
    /// </summary>
    private int _curMemoryRoadId;
    private List<ItemInfo> _rewardItems = [];
    private List<ItemInfo> _extraRewardItems = [];
    /// <summary>
    /// Cycle rewards summed by item id over all counted wins, claimed or not; it grows by the
    /// difference when the count rises.
    /// </summary>
    private readonly SortedDictionary<int, ItemInfo> _accumulatedRewardDic = [];
    /// <summary>
    /// Cycle rewards of the unclaimed wins, rebuilt from nothing on each update. An empty
    /// dictionary means there is nothing to claim.
    /// </summary>
    private readonly SortedDictionary<int, ItemInfo> _newAccumulatedRewardDic = [];
    private TimerEvent? _accumulatedRewardTimer;
    private readonly ResultWait _resultWait = new(SystemType.MemoryRoad);
    private TimerEvent? _startTimeout;
    private float _accumulatedRewardCoolingTime;
    /// <summary>
    /// The system time at which the cool-down ends, not a duration.
    /// </summary>
    private float _accumulatedGetRewardTime;
    private bool _canGetAccumulatedReward;
    /// <summary>
    /// Stage ids of the current layer, highest first; the panel fills its rows from the top in this
    /// order.
    /// </summary>
    private readonly List<int> _curMemoryRoadList = [];
    private int _rewardMulitply = 1;
    private readonly Subscriptions _subs = new();
    private bool _subscribed;

    public MemoryRoadMgr()
    {
        // Gives the notices a live getter, so they read the current state without holding the
        // manager. Destroy publishes null in its place.
        N.MemoryRoadMgr.CanGetAccumulatedReward.Publish(() => _canGetAccumulatedReward);
    }

    public int PassTimes
    {
        get => _passTimes;
        private set
        {
            if (_passTimes == value) return;
            int old = _passTimes;
            _passTimes = value;
            // The first record after a login is not a change the player made.
            IsPassTimesChanged = old != 0;
            // Both updates read _passTimes, so the field has to be assigned before them. Going
            // from 3 to 5 wins adds the rewards of the fourth and fifth win to the full sum, while
            // the unclaimed sum is rebuilt.
            UpdateAccumulatedReward(old);
            UpdateNewAccumulatedReward();
        }
    }

    public int PrePassTimes => _prePassTimes;
    public bool IsPassTimesChanged { get; set; }
    public int CurMemoryRoadId => _curMemoryRoadId;
    public IReadOnlyList<int> CurMemoryRoadList => _curMemoryRoadList;
    public int LeftMemoryRoadTimes => _leftMemoryRoadTimes;
    public MemoryRoadBaseInfo? MemoryRoadBaseInfo => _memoryRoadBaseInfo;
    public IReadOnlyDictionary<int, ItemInfo> AccumulatedRewardDic => _accumulatedRewardDic;
    public IReadOnlyDictionary<int, ItemInfo> NewAccumulatedRewardDic => _newAccumulatedRewardDic;
    public bool CanGetAccumulatedReward => _canGetAccumulatedReward;
    public IReadOnlyList<ItemInfo> RewardItems => _rewardItems;
    public IReadOnlyList<ItemInfo> ExtraRewardItems => _extraRewardItems;
    public int RewardMulitply => _rewardMulitply;
    public bool IsOpened => _isOpened;

    public float AccumulatedRewardCoolingTime
    {
        get => _accumulatedRewardCoolingTime;
        private set
        {
            if (_accumulatedRewardCoolingTime == value) return;
            _accumulatedRewardCoolingTime = value;
            // The claim state is refreshed before the tick is raised, because the panel's tick
            // listener reads CanGetAccumulatedReward to draw its button.
            UpdateCanGetAccumulatedReward();
            AccumulatedRewardCoolingTimeTickEvent.Raise();
        }
    }

    /// <summary>Set while a memory road battle is being started or fought; it holds the battle manager's lock with it.</summary>
    public bool IsInBattle
    {
        get => _inBattle.IsSet;
        private set => _inBattle.Set(value);
    }

    public int FightingCharacter
    {
        get => _fightingCharacter;
        set
        {
            // Setting the same fighter again neither touches the cache nor raises the event.
            // OnLogin writes the field directly, so its reset to 0 leaves the cached choice alone.
            if (_fightingCharacter == value) return;
            _fightingCharacter = value;
            _cachedCharacterDict.Set(value);
            FightCharacterChangedEvent.Raise(value);
        }
    }

    // ---- tables ----

    public static MemoryRoadSetting? GetMemoryRoadSetting() => ConfigManager.RawInstance?.MemoryRoadSetting.GetConfigById(1);

    public static MemoryRoadStageConfig? GetMemoryRoadStageConfig(int id) => ConfigManager.RawInstance?.MemoryRoadStageConfig.GetConfigById(id);

    public static MemoryRoadRewardConfig? GetMemoryRoadRewardConfig(int id) => ConfigManager.RawInstance?.MemoryRoadRewardConfig.GetConfigById(id);

    private static MemoryRoadRewardConfigs? Rewards => ConfigManager.RawInstance?.MemoryRoadRewardConfig;

    /// <summary>The reward row of the next win: the one after the wins so far, the last row once past the table.</summary>
    public int CurRewardId
    {
        get
        {
            int last = Rewards?.GetLastRewardConfig()?.StageId ?? 0;
            // With a last row of 30, 4 wins give row 5, 29 give row 30, and 30 or more stay at 30.
            // Without a table the result is 0.
            return _passTimes < last ? _passTimes + 1 : last;
        }
    }

    /// <summary>The layer shown to the player.</summary>
    public int MemoryRoadGroup => _passTimes / 10 + 1;

    /// <summary>
    /// The VIP level's allowance less the purchases made. Before the counters arrive the purchases
    /// count as 0, so the whole allowance shows; AddMemoryRoadTimes therefore checks for the record
    /// itself.
    /// </summary>
    public int LeftBuyTimes =>
        (GameManager.RawInstance?.VipMgr.GetVipInfo(PrivilegeID.BuyMemoryRoadTimes).GetFunctionValue ?? 0) - (_memoryRoadBaseInfo?.BuyTimes ?? 0);

    /// <summary>The next purchase's price; the last price repeats, and an empty list or unknown count prices nothing.</summary>
    public int AddTimesCost
    {
        get
        {
            var prices = GetMemoryRoadSetting()?.TicketPrice ?? [];
            if (prices.Count == 0) return 0;
            // With prices 10, 20 and 50, no purchase yet gives 10, two give 50, and seven still
            // give 50.
            return prices[Math.Clamp(_memoryRoadBaseInfo?.BuyTimes ?? 0, 0, prices.Count - 1)];
        }
    }

    /// <summary>
    /// The count of one item in a reward row's cycle reward. An unknown row or an item not in it
    /// gives 0, and the first match wins.
    /// </summary>
    public static int GetExtraRewardItemCount(int itemId, int rewardConfigId)
    {
        var row = ConfigManager.RawInstance?.MemoryRoadRewardConfig.FindConfigById(rewardConfigId);
        if (row == null) return 0;
        foreach (var c in row.CycleReward)
            if (c.itemId == itemId) return c.itemCount;
        return 0;
    }

    /// <summary>
    /// Null when no counted win has paid this item.
    /// </summary>
    public ItemInfo? GetAccumulatedRewardItem(int itemId) => _accumulatedRewardDic.GetValueOrDefault(itemId);

    public ItemInfo? GetNewAccumulatedRewardItem(int itemId) => _newAccumulatedRewardDic.GetValueOrDefault(itemId);

    /// <summary>The next stage's enemy power factor: 1 / basePowerRatio × (wins + 1) × powerUpRatio + 1.</summary>
    public static float GetStrengthenFactor()
    {
        var m = GameManager.RawInstance?.MemoryRoadMgr;
        var stage = m == null ? null : ConfigManager.RawInstance?.MemoryRoadStageConfig.FindConfigById(m.CurMemoryRoadId);
        float up = GetMemoryRoadSetting()?.PowerUpRatio ?? 0;
        // A missing stage or a zero ratio leaves the enemy at its base power and keeps the
        // division below from running on zero.
        if (stage == null || stage.BasePowerRatio == 0) return 1f;
        // With a base ratio of 4, no wins and a power-up ratio of 2, this is 0.25 × 1 × 2 + 1 =
        // 1.5.
        return 1f / stage.BasePowerRatio * (m!.PassTimes + 1) * up + 1f;
    }

    // ---- the counters ----

    [Handles(typeof(ResMemoryRoadInfosMessage), AfterInit = true)]
    private void ResMemoryRoadInfos(Message message)
    {
        if (message is not ResMemoryRoadInfosMessage msg) return;
        var info = msg.MemoryRoadBaseInfo;
        // Stored before any event is raised, since listeners to the tries read the purchase price,
        // which depends on BuyTimes in this record.
        _memoryRoadBaseInfo = info;
        if (_leftMemoryRoadTimes != info.ReduceTimes)
        {
            _leftMemoryRoadTimes = info.ReduceTimes;
            LeftTimesChangedEvent.Raise();
        }
        // Comes before the timer and the stage choice: the timer checks the full reward sum, and
        // the stage is found from the win count.
        PassTimes = info.WinTimes;
        if (_prePassTimes != info.ReceivedWinTimes)
        {
            _prePassTimes = info.ReceivedWinTimes;
            // PassTimes may have rebuilt the unclaimed sum with the old claimed count, so a
            // changed count needs another rebuild. After a claim that covers all wins, the sum
            // becomes empty and the claim closes.
            UpdateNewAccumulatedReward();
        }
        SetExtraRewardTimer();
        InitCurMemoryRoadId();
    }

    /// <summary>
    /// Adds the cycle rewards of wins fromWin up to, but not including, toWin, counted from zero.
    /// With 5 rows, from 3 to 8, the loop adds row 3 once and the last row is added 4 times, for
    /// wins 4 to 7. A range that is empty or runs backwards adds nothing.
    /// </summary>
    private static void AddCycle(SortedDictionary<int, ItemInfo> sums, int fromWin, int toWin)
    {
        var rewards = Rewards;
        if (rewards == null) return;
        int rows = rewards.GetConfigList().Count, from = Math.Max(0, fromWin);
        if (rows == 0) return;
        // Wins past the table's last row all pay that row: counted at once, so a huge count from the server costs
        // no more than the table's length.
        for (int k = from; k < Math.Min(toWin, rows - 1); k++) Add(sums, rewards.RowOfWin(k)!, 1);
        long beyond = (long)toWin - Math.Max(from, rows - 1);
        if (beyond > 0) Add(sums, rewards.RowOfWin(rows - 1)!, beyond);

        static void Add(SortedDictionary<int, ItemInfo> sums, MemoryRoadRewardConfig row, long times)
        {
            foreach (var c in row.CycleReward)
            {
                // The product is computed as a long and capped, so many wins on the last row
                // cannot overflow the int count.
                long gain = Math.Min(int.MaxValue, c.itemCount * times);
                // The held item is changed in place; the sum is also formed as a long and clamped
                // before it is narrowed.
                if (sums.TryGetValue(c.itemId, out var held)) held.ItemCount = (int)Math.Clamp((long)held.ItemCount + gain, int.MinValue, int.MaxValue);
                else sums[c.itemId] = new ItemInfo { ItemId = c.itemId, ItemCount = (int)Math.Clamp(gain, int.MinValue, int.MaxValue) };
            }
        }
    }

    private void UpdateAccumulatedReward(int from)
    {
        if (_passTimes == 0) return;
        // Adds on top of what is there, so the sums must be emptied whenever _passTimes is set
        // back to 0, as OnLogin does.
        AddCycle(_accumulatedRewardDic, from, _passTimes);
    }

    private void UpdateNewAccumulatedReward()
    {
        if (_passTimes == 0) return;
        // Cleared first, because the claimed count may have moved and the old sum would otherwise
        // be counted again.
        _newAccumulatedRewardDic.Clear();
        AddCycle(_newAccumulatedRewardDic, _prePassTimes, _passTimes);
        UpdateCanGetAccumulatedReward();
    }

    private void UpdateCanGetAccumulatedReward()
    {
        // The exact comparison with zero works because the cool-down is set from a whole number of
        // seconds or clamped to 0f by the tick.
        bool can = _accumulatedRewardCoolingTime == 0f && _newAccumulatedRewardDic.Count > 0;
        if (can == _canGetAccumulatedReward) return;
        _canGetAccumulatedReward = can;
        CanGetAccumulatedRewardStateChangedEvent.Raise(can);
        N.MemoryRoadMgr.CanGetAccumulatedRewardStateChangedEvent.Raise();
    }

    private static float Now => TimeManager.RawInstance?.SystemTime ?? 0f;

    /// <summary>
    /// Starts the cool-down anew from the latest record. The old timer is cancelled first, so two
    /// countdowns never run side by side.
    /// </summary>
    private void SetExtraRewardTimer()
    {
        _accumulatedRewardTimer?.Cancel();
        _accumulatedRewardTimer = null;
        int seconds = Math.Max(0, _memoryRoadBaseInfo?.CycleRewardCdSeconds ?? 0);
        // Goes through the property, so the claim state and the tick event follow even when no
        // timer is started below.
        AccumulatedRewardCoolingTime = seconds;
        if (seconds == 0 || _accumulatedRewardDic.Count == 0) return;
        // Keeping the end time lets each tick measure against the clock: 90 seconds set at time
        // 1000 ends at 1090, and a tick at 1030 shows 60. A late tick causes no drift.
        _accumulatedGetRewardTime = seconds + Now;
        _accumulatedRewardTimer = World.TimerEventMgr.Add(0f, CoolingTick, 0, 1f, TimeType.Unscaled);
    }

    private void CoolingTick()
    {
        // After the countdown reaches zero, further ticks change nothing and raise nothing.
        if (_accumulatedRewardCoolingTime > 0f) AccumulatedRewardCoolingTime = Math.Max(_accumulatedGetRewardTime - Now, 0f);
    }

    private void InitCurMemoryRoadId()
    {
        var stages = ConfigManager.RawInstance?.MemoryRoadStageConfig;
        if (stages == null) return;
        // The stage to fight is that of the next win, hence the added one.
        int id = stages.GetMemoryRoadIdByPassTimes(_passTimes + 1);
        // An id of 0 means no stage was found, and the current one is kept.
        if (id == 0 || id == _curMemoryRoadId) return;
        int pre = _curMemoryRoadId;
        _curMemoryRoadId = id;
        // Within the same layer the list is still right and only the current id moves. The first
        // stage after a login, or an empty list, has it built.
        if (pre != 0 && !MemoryRoadStageConfigs.IsGroupChanged(pre, id) && _curMemoryRoadList.Count > 0) return;
        int layer = MemoryRoadStageConfigs.GetMemoryRoadGroup(id);
        _curMemoryRoadList.Clear();
        foreach (var s in stages.GetMemoryRoadStageList())
            if (MemoryRoadStageConfigs.GetMemoryRoadGroup(s.Id) == layer) _curMemoryRoadList.Add(s.Id);
        // Descending order puts the layer's highest stage in the panel's top row.
        _curMemoryRoadList.Sort((a, b) => b.CompareTo(a));
    }

    // ---- purchase and claim ----

    public BuyMemoryRoadTimesResult AddMemoryRoadTimes()
    {
        // Until the counters are known there is no allowance to spend.
        if (_memoryRoadBaseInfo == null || LeftBuyTimes < 1) return BuyMemoryRoadTimesResult.NotEnoughBuyTimes;
        // Checked after the allowance, so a player with neither purchases nor soul left is told
        // about the purchases. The panel answers this result with its recharge notice.
        if ((GameManager.RawInstance?.MainPlayer.PlayerInfo.Soul ?? 0) < AddTimesCost) return BuyMemoryRoadTimesResult.NotEnoughSoul;
        ReqBuyMemoryRoadTimes();
        return BuyMemoryRoadTimesResult.Success;
    }

    /// <summary>
    /// Sends without checking allowance or price; AddMemoryRoadTimes does that first.
    /// </summary>
    public void ReqBuyMemoryRoadTimes() => World.VantorNetWork.SendMessage(new ReqBuyMemoryRoadTimesMessage());

    public void GetAccumulatedReward()
    {
        // The claim state is not changed here. It closes when a record arrives with a higher
        // claimed count.
        if (_canGetAccumulatedReward) ReqGetAccumulatedReward();
    }

    public void ReqGetAccumulatedReward() => World.VantorNetWork.SendMessage(new ReqReceivedCycleRewardMessage());

    [Handles(typeof(ResRewardResultMessage), AfterInit = true)]
    private void ResRewardResult(Message message)
    {
        // Reward results are shared between systems, so those of other modes are dropped by their
        // system type.
        if (message is not ResRewardResultMessage msg || msg.SystemType != (int)SystemType.MemoryRoad) return;
        MemoryRoadExtraRewardEvent.Raise([.. msg.RewardList.OrderBy(i => i.ItemId)]);
    }

    // ---- opening, fighter, multiplier ----

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int delta)
    {
        // The opening depends on the level alone, so other attribute changes are passed over.
        if (type == PlayerAttributeType.Level) CheckOpen();
    }

    private void CheckOpen()
    {
        if (_isOpened || GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        var setting = ConfigManager.RawInstance?.MemoryRoadSetting.FindConfigById(1);
        // Without the setting row the mode stays closed, and the next level change or start tries
        // again.
        _isOpened = setting != null && gm.MainPlayer.PlayerInfo.PlayerLevel >= setting.ActiveLevel;
        if (_isOpened) gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.MemoryRoad, true, 0);
    }

    private void OnCharacterListReceived()
    {
        // The remembered fighter is offered to ChooseFighter, and a result of 0 leaves the current
        // one standing.
        int id = UnlimitMgr.ChooseFighter(_cachedCharacterDict.Get());
        if (id != 0) FightingCharacter = id;
    }

    private void UpdateRewardMultiply()
    {
        // Falls back to a multiplier of 1 when there is no game manager.
        int value = GameManager.RawInstance?.CampMgr.SystemParams.FightRewardMultiple(BattleSystemType.MemoryRoad) ?? 1;
        if (value == _rewardMulitply) return;
        _rewardMulitply = value;
        RewardMultiplyChangeEvent.Raise();
    }

    // ---- lifecycle ----

    public override void Init()
    {
        _cachedCharacterDict.Load();
        // The cached fighter is loaded on each call, but subscribing twice would run each handler
        // twice.
        if (_subscribed) return;
        _subscribed = true;
        var gm = World.GameManager;
        _subs.On(World.VantorNetWork.OnLockMsgTimeOutEvent, OnLockMsgTimeOut);
        _subs.On(gm.Battle.OnBattleStartEvent, OnBattleStart);
        _subs.On(gm.Battle.OnBattleFinishedEvent, OnBattleFinished);
        _subs.On(gm.Battle.OnBattleEndEvent, OnBattleEnd);
        gm.MainPlayer.FollowValues(_subs, OnPlayerAttributeChanged);
        _subs.On(gm.MainPlayer.OnCharacterListReceivedEvent, OnCharacterListReceived);
        _subs.On(gm.CampMgr.SystemParams.OnChangedEvent, UpdateRewardMultiply);
        // Added outside _subs, so Destroy has to remove it by hand.
        MemoryRoadFinishedEvent.Add(MemoryRoadWinController.Show);
    }

    public override void Destroy()
    {
        // Lets a later Init subscribe again.
        _subscribed = false;
        _subs.Clear();
        MemoryRoadFinishedEvent.Remove(MemoryRoadWinController.Show);
        _accumulatedRewardTimer?.Cancel();
        _accumulatedRewardTimer = null;
        _resultWait.Cancel();
        _startTimeout?.Cancel();
        _startTimeout = null;
        N.MemoryRoadMgr.CanGetAccumulatedReward.Publish(null);
    }

    public override void OnLogin(bool isInit)
    {
        // Only a fresh login clears the state; other logins keep the mirrored counters.
        if (!isInit) return;
        _isOpened = false;
        // Writes the field rather than the property, so no events are raised and no sums run. A
        // zero here also marks the next record as the first, which IsPassTimesChanged relies on.
        _passTimes = 0;
        _prePassTimes = 0;
        IsPassTimesChanged = false;
        _canGetAccumulatedReward = false;
        _curMemoryRoadId = 0;
        _fightingCharacter = 0;
        _rewardItems = [];
        _extraRewardItems = [];
        _accumulatedRewardDic.Clear();
        _newAccumulatedRewardDic.Clear();
        _curMemoryRoadList.Clear();
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        // Releases a battle hold left from before, so that the entry is free after a fresh start.
        IsInBattle = false;
        CheckOpen();
        UpdateRewardMultiply();
    }

    public override void Save() => _cachedCharacterDict.Save();
}
