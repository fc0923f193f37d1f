/*
 * Runs the client side of the spring baths: it checks a bath or a combination refresh locally,
 * sends the request and applies the server's answer. EnterSpring raises the bathing flag,
 * ResEnterSpring stores what the bath brought and raises OnTakingBathSuccessEvent, and the panel
 * lowers the flag through ExitSpring. CurSpringId must be chosen first, since baths and refreshes
 * both act on it. Combination states are rebuilt whole from server lists and updated by baths in
 * between. Level, VIP and buff events keep the open state, the cached limits and the buff list
 * current.
 */
using Game.Battle.Skills;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Economy;
using Game.Modes;
using Game.Net;
using Game.Player;
using Game.Town;

namespace Game.MiniGames.HotSpring;

/// <summary>
/// The hot spring: two springs, a bath paid with the spring's ticket (or the premium currency per missing ticket with
/// the VIP privilege), a ten-bath with another, and a lucky combination of characters per spring that baths complete.
/// The server decides what a bath yields; the manager checks the bath and replay rules before sending, keeps the
/// combination states, and tracks the spring buffs among the account's time-limited buffs.
/// </summary>
public sealed partial class HotSpringMgr : GameSystem
{
    public const int SPA_ROLE_COUNT = 3;

    /// <summary>
    /// The values double as spring ids: SpaChoseItem compares a spring id with Normal, so they must
    /// match the ids in the spring table.
    /// </summary>
    public enum HotSpringType { Normal = 1, Special = 2 }
    public enum TakeBathResult { Success = 0, SystemLocked = 1, AlreadyInSpa = 2, NotEnoughTickets = 3, NotEnoughSoul = 4, VipNotEnough = 5 }
    public enum RefreshSpringCombinationResult { Success = 0, SoulNotEnough = 1, RefreshTimesNotEnough = 2 }

    /// <summary>A spring's lucky combination with what the client derives from it.</summary>
    public sealed class SpringCombinationState
    {
        private int _leftTimes;
        private int _replayCost;
        private bool _isReachLuckyCombination;
        private SpringCombination _info = new();

        public int LeftTimes => _leftTimes;
        public int ReplayCost => _replayCost;
        public bool IsReachLuckyCombination => _isReachLuckyCombination;

        public SpringCombination Info
        {
            get => _info;
            set
            {
                _info = value;
                int refresh = value.RefreshNum;
                int length = GetSpringCombinationConfig(value.CombinationId)?.Characters.Count ?? 0;
                // Only counts are compared, so MeetCharacters must hold distinct members of the
                // combination. The flag has to be set before the plays left are worked out,
                // because a completed set uses one up.
                _isReachLuckyCombination = value.MeetCharacters.Count == length;
                var mgr = World.Current.HotSpringMgr;
                // With a maximum of 3, one refresh and the set complete, 3 - 1 - 1 leaves 1;
                // before completion it is 2.
                _leftTimes = mgr.MaxPlaySpringCombinationTimes - refresh - (_isReachLuckyCombination ? 1 : 0);
                _replayCost = 0;
                int max = World.Current.VipMgr.GetVipInfo(PrivilegeID.HotspringGameTimes).MaxValue;
                if (refresh >= max) return;
                var costs = GetSpringSetting()?.ReGameCost ?? [];
                // The refreshes already made index the price of the next one: costs[0] is for the
                // first, costs[1] for the second. A count outside the list leaves the cost at 0
                // and warns.
                if (refresh >= 0 && refresh < costs.Count) _replayCost = costs[refresh];
                else Warn(string.Format("Invalid refreshCount:{0}", refresh));
            }
        }

        /// <summary>Adds the combination's characters a bath met; reaching the whole set spends one play.</summary>
        public void UpdateMeetCharacter(List<int> roles)
        {
            if (_isReachLuckyCombination) return;
            var row = GetSpringCombinationConfig(_info.CombinationId);
            if (row == null) return;
            var met = _info.MeetCharacters;
            // Characters outside the combination and those already met are skipped, so the count
            // can be compared with the set's size. With members 1, 2, 3 and 1 already met, roles
            // 1, 2, 9 bring the count to 2.
            foreach (int id in roles)
                if (row.IsContainCharacter(id) && !met.Contains(id)) met.Add(id);
            _isReachLuckyCombination = met.Count == row.Characters.Count;
            // Recomputed with the Info setter's formula rather than decremented, so the two ways
            // of reaching the set agree.
            if (_isReachLuckyCombination)
                _leftTimes = World.Current.HotSpringMgr.MaxPlaySpringCombinationTimes - _info.RefreshNum - 1;
        }
    }

    /// <summary>
    /// The argument is true when the answer's CombinationReward is 1. It is raised after rewards,
    /// met characters and combination states are updated, so handlers can read them.
    /// </summary>
    public readonly CallbackEvent<bool> OnTakingBathSuccessEvent = new();
    public readonly CallbackEvent OnTotalTakeBathTimesChangedEvent = new();
    public readonly CallbackEvent OnLuckyCombinationChangedEvent = new();
    /// <summary>
    /// Carries the type of the removed buff and is raised after SpringBuffList has been rebuilt.
    /// </summary>
    public readonly CallbackEvent<BuffSystemType> OnSpaBuffExpiredEvent = new();
    public readonly CallbackEvent OnMaxPlaySpringCombinationTimesChangedEvent = new();
    public readonly CallbackEvent CanCostSoulForTakeBathStateChangedEvent = new();
    public readonly CallbackEvent CanTakeTenBathStateChangedEvent = new();
    public readonly CallbackEvent SpringTickEvent = new();

    private int _curSpringId;
    private TakeBathMode _curTakeBathMode;
    /// <summary>
    /// While true, CanTakeBath answers AlreadyInSpa or an earlier refusal, and CurSpringId rejects
    /// changes, so a bath that gets no answer must clear it too.
    /// </summary>
    private bool _isTakingBath;
    private readonly List<int> _curMeetCharacterList = [];
    private List<MopReward> _rewardInfos = [];
    private readonly List<SpringCombinationState> _curSpringCombinationList = [];
    private readonly List<BuffInfo> _springBuffList = [];
    private int _totalTakeBathTimes;
    private bool _isHotSpringOpen;
    private int _maxPlaySpringCombinationTimes;
    private bool _canCostSoulForTakingBath;
    private bool _canTakeTenBath;
    private TimerEvent? _timerEvent;
    private VantorNetWork? _net;
    private readonly Subscriptions _subs = new();

    /// <summary>
    /// The subscriptions last until Destroy. Without a GameManager instance, level, VIP and buff
    /// changes are not followed. The lock timeout handler is added outside _subs, so Destroy has to
    /// remove it separately.
    /// </summary>
    public HotSpringMgr()
    {
        _net = World.VantorNetWork;
        var p = _net.Protocol;
        _net.OnLockMsgTimeOutEvent.Add(OnLockMsgTimeOut);
        if (GameManager.RawInstance is { } gm)
        {
            gm.MainPlayer.FollowValues(_subs, OnPlayerAttributeChanged);
            _subs.On(gm.BuffMgr.OnGlobalBuffChangedEvent, OnGlobalBuffChanged);
            _subs.On(gm.VipMgr.OnVipPrivilegeChangeEvent, OnVipPrivilegeChange);
        }
    }

    // ---- state

    public int CurSpringId
    {
        get => _curSpringId;
        // Refused during a bath, because ResEnterSpring uses the current id to decide which
        // combination the met characters count for.
        set
        {
            if (_isTakingBath)
            {
                Warn("Already in spring!");
                return;
            }
            _curSpringId = value;
        }
    }

    public bool IsTakingBath { get => _isTakingBath; set => _isTakingBath = value; }
    public TakeBathMode CurTakeBathMode => _curTakeBathMode;
    public List<int> MetCharacterList => _curMeetCharacterList;
    public List<MopReward> RewardInfos => _rewardInfos;
    public List<BuffInfo> SpringBuffList => _springBuffList;
    public IReadOnlyList<SpringCombinationState> SpringCombinationStates => _curSpringCombinationList;
    public bool IsHotSpringOpen => _isHotSpringOpen;

    /// <summary>Both spring buffs are on the account.</summary>
    public bool HasSpringBuff
    {
        get
        {
            bool normal = false, special = false;
            foreach (var b in _springBuffList)
                switch (BuffTypeOf(b.Id))
                {
                    case BuffSystemType.NormalSpaBuff: normal = true; break;
                    case BuffSystemType.SpecialSpaBuff: special = true; break;
                }
            return normal && special;
        }
    }

    public int TotalTakeBathTimes
    {
        get => _totalTakeBathTimes;
        // Like the other cached values below, an equal value returns early, so listeners hear of
        // real changes only.
        set
        {
            if (_totalTakeBathTimes == value) return;
            _totalTakeBathTimes = value;
            OnTotalTakeBathTimesChangedEvent.Raise();
        }
    }

    public bool CanCostSoulForTakingBath
    {
        get => _canCostSoulForTakingBath;
        set
        {
            if (_canCostSoulForTakingBath == value) return;
            _canCostSoulForTakingBath = value;
            CanCostSoulForTakeBathStateChangedEvent.Raise();
        }
    }

    public int MaxPlaySpringCombinationTimes
    {
        get => _maxPlaySpringCombinationTimes;
        set
        {
            if (_maxPlaySpringCombinationTimes == value) return;
            _maxPlaySpringCombinationTimes = value;
            OnMaxPlaySpringCombinationTimesChangedEvent.Raise();
        }
    }

    public bool CanTakeTenBath
    {
        get => _canTakeTenBath;
        set
        {
            if (_canTakeTenBath == value) return;
            _canTakeTenBath = value;
            CanTakeTenBathStateChangedEvent.Raise();
        }
    }

    // ---- lifecycle

    public override void OnLogin(bool isInit)
    {
        if (!isInit) return;
        _isTakingBath = false;
        _rewardInfos = [];
        _curMeetCharacterList.Clear();
        _curSpringCombinationList.Clear();
        _springBuffList.Clear();
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        // CheckSystemOpen returns at once while this flag is true, so without the reset the level
        // would not be checked again, nor the tick timer renewed.
        _isHotSpringOpen = false;
        CheckSystemOpen();
    }

    public override void Destroy()
    {
        // The network's event is touched only while the network is alive. Nulling _net keeps a
        // second call from removing the handler again.
        if (_net is { IsDestroyed: false } net)
        {
            net.OnLockMsgTimeOutEvent.Remove(OnLockMsgTimeOut);
        }
        _net = null;
        _subs.Clear();
        _timerEvent?.Cancel();
        _timerEvent = null;
    }

    private void CheckSystemOpen()
    {
        // Runs at start and on level changes but opens the spring once; a later drop in level does
        // not close it. A missing setting counts as int.MaxValue below, which keeps the spring
        // locked.
        if (_isHotSpringOpen) return;
        _isHotSpringOpen = World.MainPlayer.PlayerInfo.PlayerLevel >= (GetSpringSetting()?.NeedPlayerLevel ?? int.MaxValue);
        if (!_isHotSpringOpen) return;
        World.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.HotSpring, true, 0);
        _timerEvent?.Cancel();
        _timerEvent = World.TimerEventMgr.Add(0f, OnSpringTick, 0, (float)(GetSpringSetting()?.Bubbletime ?? 0), TimeType.Unscaled);
    }

    private void OnSpringTick()
    {
        // A timer from before OnStart's reset keeps running when the level is too low to reopen,
        // so the flag is checked on each tick.
        if (_isHotSpringOpen) SpringTickEvent.Raise();
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int change)
    {
        if (type == PlayerAttributeType.Level) CheckSystemOpen();
    }

    private void OnVipPrivilegeChange()
    {
        var vip = World.VipMgr;
        CanCostSoulForTakingBath = vip.IsPrivilegeOpen(PrivilegeID.SoulHotspring);
        // One play is granted on top of the privilege: a value of 2 gives 3.
        MaxPlaySpringCombinationTimes = vip.GetVipInfo(PrivilegeID.HotspringGameTimes).Value + 1;
        CanTakeTenBath = vip.IsPrivilegeOpen(PrivilegeID.TakeTenBath);
    }

    // ---- baths

    public static int GetTicketsCount(int springId)
    {
        if (GetSpringConfig(springId) is not { } row) return 0;
        int n = World.Current.ItemMgr.GetItemCount(row.Ticket);
        return n < 1 ? 0 : n;
    }

    /// <summary>
    /// Modes other than Normal need VipTime tickets, which is 0 without the setting row.
    /// </summary>
    private static int TicketsNeeded(TakeBathMode mode) => mode == TakeBathMode.Normal ? 1 : GetSpringSetting()?.VipTime ?? 0;

    public bool HasEnoughTicketsForBath(int springId, TakeBathMode mode) => GetTicketsCount(springId) >= TicketsNeeded(mode);

    /// <summary>
    /// If VipTime is 10 and 7 tickets are held, a ten-bath lacks 3; a surplus gives 0, not a
    /// negative number.
    /// </summary>
    public int GetLackTicketsForBath(int springId, TakeBathMode mode) => Math.Max(0, TicketsNeeded(mode) - GetTicketsCount(springId));

    /// <summary>
    /// Only the missing tickets are priced: 3 missing at a VipCost of 20 come to 60, and with
    /// enough tickets the price is 0.
    /// </summary>
    public int GetSoulForBath(int springId, TakeBathMode mode) => (GetSpringSetting()?.VipCost ?? 0) * GetLackTicketsForBath(springId, mode);

    public bool HasEnoughSoulForBath(int springId, TakeBathMode mode) => World.MainPlayer.PlayerInfo.Soul >= GetSoulForBath(springId, mode);

    /// <summary>
    /// The order of the checks decides which reason the caller gets. Tickets come first, so the
    /// currency privilege and the balance matter only when some are missing, and the tickets held
    /// still reduce the price.
    /// </summary>
    public TakeBathResult CanTakeBath(int springId, TakeBathMode mode)
    {
        if (!_isHotSpringOpen) return TakeBathResult.SystemLocked;
        if (mode == TakeBathMode.Ten && !_canTakeTenBath) return TakeBathResult.VipNotEnough;
        if (_isTakingBath) return TakeBathResult.AlreadyInSpa;
        if (HasEnoughTicketsForBath(springId, mode)) return TakeBathResult.Success;
        if (!_canCostSoulForTakingBath) return TakeBathResult.NotEnoughTickets;
        return HasEnoughSoulForBath(springId, mode) ? TakeBathResult.Success : TakeBathResult.NotEnoughSoul;
    }

    /// <summary>Checks and sends a bath in the chosen spring; the server takes tickets, or the premium currency for the missing ones.</summary>
    public TakeBathResult EnterSpring(TakeBathMode mode)
    {
        var result = CanTakeBath(CurSpringId, mode);
        if (result != TakeBathResult.Success) return result;
        _curTakeBathMode = mode;
        _isTakingBath = true;
        // A request the network layer skips (another lock pending, no connection) gets no answer: the bath is not under way.
        if (!World.VantorNetWork.SendMessage(new ReqEnterSpringMessage { SpringId = CurSpringId, SpringTimeType = (int)mode }, false))
            _isTakingBath = false;
        return TakeBathResult.Success;
    }

    /// <summary>
    /// Lowers the local flag and sends nothing. HotSpringPrePanel calls it when the confirmation
    /// closes or the whole panel goes; a call without a bath only warns.
    /// </summary>
    public void ExitSpring()
    {
        if (!_isTakingBath)
        {
            Warn("Not in spring!");
            return;
        }
        _isTakingBath = false;
    }

    [Handles(typeof(ResEnterSpringMessage))]
    private void ResEnterSpring(Message message)
    {
        var msg = (ResEnterSpringMessage)message;
        if (msg.Msg != 0)
        {
            Warn("Failed to enter spring, error: " + msg.Msg);
            if (_isTakingBath) ExitSpring();
        }
        _rewardInfos = msg.Reward;
        // Orders each reward's items by id and, for equal ids, by count: (7,1), (3,5), (3,2)
        // become (3,2), (3,5), (7,1).
        foreach (var r in _rewardInfos) r.GetRewardInfo().Sort((a, b) => a.ItemId != b.ItemId ? a.ItemId.CompareTo(b.ItemId) : a.ItemCount.CompareTo(b.ItemCount));
        _curMeetCharacterList.Clear();
        // Keeps at most the first SPA_ROLE_COUNT roles for MetCharacterList. The combination
        // update below gets the full list, so a fourth role still counts towards the set.
        for (int i = 0; i < Math.Min(SPA_ROLE_COUNT, msg.Roles.Count); i++) _curMeetCharacterList.Add(msg.Roles[i]);
        foreach (var s in _curSpringCombinationList)
            if (s.Info.SpringId == CurSpringId) s.UpdateMeetCharacter(msg.Roles);
        OnTakingBathSuccessEvent.Raise(msg.CombinationReward == 1);
    }

    private void OnLockMsgTimeOut(LockMsgInfo info)
    {
        // The event covers other locked messages too, hence the type check. Without this reset a
        // bath that timed out would block the next one.
        if (info.MsgType == typeof(ReqEnterSpringMessage)) _isTakingBath = false;
    }

    // ---- combinations

    public RefreshSpringCombinationResult CanRefreshSpringCombination()
    {
        // A spring without a state counts as having no plays left. The limit is checked before the
        // balance, so a player short of both is told about the limit.
        var state = GetSpringCombinationState(CurSpringId);
        if (state == null || state.LeftTimes < 1) return RefreshSpringCombinationResult.RefreshTimesNotEnough;
        if (World.MainPlayer.PlayerInfo.Soul < state.ReplayCost) return RefreshSpringCombinationResult.SoulNotEnough;
        return RefreshSpringCombinationResult.Success;
    }

    /// <summary>
    /// Changes nothing locally: new states and costs arrive through ResRefreshLuckyCombination,
    /// which rebuilds the list.
    /// </summary>
    public RefreshSpringCombinationResult ReqRefreshLuckyCombination()
    {
        var result = CanRefreshSpringCombination();
        if (result != RefreshSpringCombinationResult.Success) return result;
        World.VantorNetWork.SendMessage(new ReqRefreshSpringMessage { SpringId = CurSpringId }, false);
        return RefreshSpringCombinationResult.Success;
    }

    public SpringCombinationState? GetSpringCombinationState(int springId)
    {
        foreach (var s in _curSpringCombinationList)
            if (s.Info.SpringId == springId) return s;
        Warn(string.Format("Can't find SpringCombinationState :{0}", springId));
        return null;
    }

    public bool IsReachLuckyCombination(int springId)
    {
        foreach (var s in _curSpringCombinationList)
            if (s.Info.SpringId == springId) return s.IsReachLuckyCombination;
        Warn(string.Format("Invalid spring id {0}.", springId));
        return false;
    }

    /// <summary>
    /// Replaces the state objects, so a reference kept from GetSpringCombinationState goes stale
    /// and must be fetched again on the event. Assigning Info computes the derived values, and the
    /// event waits until the list is full.
    /// </summary>
    private void InitSpringCombinationState(List<SpringCombination> list)
    {
        _curSpringCombinationList.Clear();
        foreach (var c in list) _curSpringCombinationList.Add(new SpringCombinationState { Info = c });
        OnLuckyCombinationChangedEvent.Raise();
    }

    [Handles(typeof(ResSpringInfoMessage))]
    private void ResSpringInfo(Message message)
    {
        var msg = (ResSpringInfoMessage)message;
        TotalTakeBathTimes = msg.SpringTimes;
        InitSpringCombinationState(msg.SpringCombinations);
    }

    [Handles(typeof(ResSpringTimesMessage))]
    private void ResSpringTimes(Message message) => TotalTakeBathTimes = ((ResSpringTimesMessage)message).Times;

    [Handles(typeof(ResRefreshLuckyCombinationsMessage))]
    private void ResRefreshLuckyCombination(Message message) =>
        InitSpringCombinationState(((ResRefreshLuckyCombinationsMessage)message).SpringCombinations);

    // ---- spring buffs

    public static bool IsSpringBuff(int type) => type is (int)BuffSystemType.NormalSpaBuff or (int)BuffSystemType.SpecialSpaBuff;

    private static BuffSystemType BuffTypeOf(int buffId) => (BuffSystemType)(GetSringBuffConfig(buffId)?.Type ?? 0);

    /// <summary>
    /// Refills the same list object that SpringBuffList hands out, so holders see the new content
    /// but must not be looping over it meanwhile.
    /// </summary>
    private void UpdateSpringBuffList()
    {
        _springBuffList.Clear();
        foreach (var b in World.BuffMgr.TimeLimitedGlobalBuffList)
            if (IsSpringBuff((int)BuffTypeOf(b.Id))) _springBuffList.Add(b);
    }

    /// <summary>
    /// Relies on LastBuffUpdateState describing the change being raised. Permanent buffs and buffs
    /// of other systems leave the list alone.
    /// </summary>
    private void OnGlobalBuffChanged(GlobalBuffUpdateType updateType, bool isTimeLimited)
    {
        if (!isTimeLimited) return;
        var gm = World.GameManager;
        // A login's clearing names no buff: the list follows the manager's.
        if (gm.BuffMgr.LastBuffUpdateState.Buff is not { } buff)
        {
            UpdateSpringBuffList();
            return;
        }
        if (GetSringBuffConfig(buff.Id) is not { } row || !IsSpringBuff(row.Type)) return;
        UpdateSpringBuffList();
        if (updateType == GlobalBuffUpdateType.Remove) OnSpaBuffExpiredEvent.Raise((BuffSystemType)row.Type);
    }

    // ---- tables

    public static SpringSetting? GetSpringSetting() => ConfigManager.RawInstance?.SpringSetting.GetConfigById(1);
    public static SpringConfig? GetSpringConfig(int springId) => ConfigManager.RawInstance?.SpringConfig.GetConfigById(springId);
    public static SpringCombinationConfig? GetSpringCombinationConfig(int combinationId) => ConfigManager.RawInstance?.SpringCombinationConfig.GetConfigById(combinationId);
    public static SystemBuffConfig? GetSringBuffConfig(int buffId) => ConfigManager.RawInstance?.SystemBuff.FindConfigById(buffId);

    private static void Warn(string text)
    {
        if (Global.DEBUG) Debugger.LogWarning(text);
    }
}
