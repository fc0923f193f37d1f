/*
 * Takes an Unlimit fight or sweep from its check through the server's answer to the event raised
 * for it, and keeps the reward news and the luck count-down running on timers. StartUnlimit sets
 * IsInBattle and sends the request, and the answer starts the battle. The battle's finish and the
 * server's end message may then come in either order; FinishCheck raises UnlimitFinishedEvent once
 * both are in. A sweep's answer is merged into _mopRewardList before its finish event. Server
 * messages arrive at the methods marked Handles, battle and timeout events through the
 * subscriptions made in Init.
 */
using System.Globalization;
using Game.Battle.Flow;
using Game.Core;
using Game.Net;
using Game.Player;

namespace Game.Modes;

/// <summary>
/// InUnlimitIgnored also covers a battle manager locked by something else; InvalidUnlimit means
/// there is no current boss.
/// </summary>
public enum StartUnlimitResult { Success = 0, InUnlimitIgnored = 1, InvalidUnlimit = 2, CostItemNotEnougn = 3 }

/// <summary>
/// VipNotEnough comes from the fast sweep's check alone. NeverWinBoss is also the answer when there
/// is no current boss.
/// </summary>
public enum MopUnlimitResult { Success = 0, NeverWinBoss = 1, SpecialBoss = 2, CostItemNotEnougn = 3, VipNotEnough = 4 }

public partial class UnlimitMgr
{
    // ---- fights ----

    public StartUnlimitResult CanStartUnlimit()
    {
        // Tested first, so a second tap on Fight is turned away while the first request is still
        // out.
        if (World.Battle.IsBattleLocked || IsInBattle) return StartUnlimitResult.InUnlimitIgnored;
        if (_curUnlimitInfo is not { } info) return StartUnlimitResult.InvalidUnlimit;
        if (info.FreeTimesLeft != 0) return StartUnlimitResult.Success;
        return HasTicket(info) ? StartUnlimitResult.Success : StartUnlimitResult.CostItemNotEnougn;
    }

    /// <summary>
    /// Without a table row or a NeedItem there is nothing to pay with, so the answer is false;
    /// otherwise one ticket held is enough.
    /// </summary>
    private static bool HasTicket(UnlimitFightBaseInfo info)
    {
        int item = GetUnlimitFightConfig(info.Id)?.NeedItem ?? 0;
        return item != 0 && World.Current.ItemMgr.GetItemCount(item) != 0;
    }

    public StartUnlimitResult StartUnlimit()
    {
        var result = CanStartUnlimit();
        if (result != StartUnlimitResult.Success) return result;
        // Set before sending, so that no second start passes while the answer is awaited. A failed
        // answer, a timeout or the battle's end clears it.
        IsInBattle = true;
        // Both halves of the finish are reset; a leftover from the last fight would let
        // FinishCheck raise the event too early.
        _isResultConfirmed = false;
        _isUnlimitFinished = false;
        var req = new ReqStartUnlimitFightBattleMessage { UnlimitId = _curUnlimitInfo!.Id, CharacterId = _fightingCharacter };
        var assist = World.AssistCharacterMgr;
        req.GetSupportCharacterId().AddRange(assist.GetSelfAssistFightCharacter());
        req.GetSupportOtherPlayerId().AddRange(assist.GetGangAssistFightCharacter());
        World.VantorNetWork.SendMessage(req);
        return StartUnlimitResult.Success;
    }

    /// <summary>
    /// Starts the battle on the level of the boss's variant. A refusal, or a boss or row that is
    /// gone by now, clears IsInBattle so that another start is possible.
    /// </summary>
    [Handles(typeof(ResStartUnlimitFightBattleMessage), AfterInit = true)]
    private void ResStartUnlimitFightBattle(Message message)
    {
        if (message is not ResStartUnlimitFightBattleMessage msg) return;
        if (msg.Status != 0 || _curUnlimitInfo is not { } info || GetUnlimitFightConfig(info.Id) is not { } row)
        {
            IsInBattle = false;
            Debugger.LogError("Start UnlimitFight failed");
            return;
        }
        int level = info.BossType == (int)BossType.Special ? row.SpecialLevelId : row.NormalLevelId;
        // A battle that could not begin clears the flag at once through this result.
        IsInBattle = World.Battle.StartBattle(BattleSystemType.Unlimit, level, _fightingCharacter, row.BattleTime, null, BattleMgr.NO_LIMIT);
    }

    /// <summary>
    /// Without an answer to the start request IsInBattle would stay set and block later starts.
    /// </summary>
    private void OnLockMsgTimeOut(LockMsgInfo info)
    {
        if (info.MsgType == typeof(ReqStartUnlimitFightBattleMessage)) IsInBattle = false;
    }

    /// <summary>
    /// The event belongs to the shared battle manager, so it may clear this mode's flag but must
    /// not set it for a battle of another mode.
    /// </summary>
    private void OnBattleStart(bool ok)
    {
        if (IsInBattle) IsInBattle = ok;
    }

    private void OnBattleFinished(bool won)
    {
        if (!IsInBattle) return;
        // The mode's own end message is the server's word on the battle; the battle's outcome stands only until it comes.
        if (!_isResultConfirmed) _isUnlimitSuccess = won;
        _isUnlimitFinished = true;
        FinishCheck();
    }

    /// <summary>
    /// Once the flag is cleared here, an end message that comes later is dropped by
    /// ResEndUnlimitFightBattle.
    /// </summary>
    private void OnBattleEnd()
    {
        if (!IsInBattle) return;
        IsInBattle = false;
        _isUnlimitFinished = false;
    }

    [Handles(typeof(ResEndUnlimitFightBattleMessage), AfterInit = true)]
    private void ResEndUnlimitFightBattle(Message message)
    {
        if (message is not ResEndUnlimitFightBattleMessage msg) return;
        if (!IsInBattle)
        {
            if (Global.DEBUG) Debugger.LogWarning("UnlimitFight not in Battle!");
            return;
        }
        // Special rewards are kept twice: alone for GetSpecialReward, and after the base rewards
        // in the joined list. Both are stored before FinishCheck, so they are in place when the
        // event is raised.
        _specialRewardInfos = msg.SpecialRewardInfos;
        _rewardList = [.. msg.BaseRewardInfos, .. msg.SpecialRewardInfos];
        _isUnlimitSuccess = msg.Result == 0;
        _isResultConfirmed = true;
        FinishCheck();
    }

    /// <summary>
    /// If the battle reports a win but the server's Result is 1, the event carries false, whichever
    /// came first.
    /// </summary>
    private void FinishCheck()
    {
        if (_isUnlimitFinished && _isResultConfirmed) UnlimitFinishedEvent.Raise(_isUnlimitSuccess);
    }

    /// <summary>The first special reward of the last battle (a boss's soul pieces), or null.</summary>
    public ItemInfo? GetSpecialReward()
    {
        if (_specialRewardInfos.Count == 0) return null;
        var item = _specialRewardInfos[0];
        // An item that is no character's soul piece draws a warning in debug mode but is still
        // returned.
        if (Core.Config.ConfigManager.RawInstance?.Character.GetSoulPieceCharacterId(item.ItemId) is null or 0 && Global.DEBUG)
            Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "invalid specialReward itemId:{0},itemCount:{1}", item.ItemId, item.ItemCount));
        return item;
    }

    // ---- sweeps ----

    public MopUnlimitResult CanMopUnlimit()
    {
        // Tested before the variant, so an unbeaten special boss is reported as never won, not as
        // special.
        if (_curUnlimitInfo is not { } info || info.Pass == 0) return MopUnlimitResult.NeverWinBoss;
        if (info.BossType == (int)BossType.Special) return MopUnlimitResult.SpecialBoss;
        if (info.FreeTimesLeft != 0) return MopUnlimitResult.Success;
        return HasTicket(info) ? MopUnlimitResult.Success : MopUnlimitResult.CostItemNotEnougn;
    }

    /// <summary>
    /// Sends just when the check passes. Success means the request went out; the rewards come with
    /// MopFinishedEvent.
    /// </summary>
    public MopUnlimitResult MopUnlimit()
    {
        var result = CanMopUnlimit();
        if (result == MopUnlimitResult.Success) World.VantorNetWork.SendMessage(new ReqMopUnlimitFightBattleMessage { UnlimitId = _curUnlimitInfo!.Id });
        return result;
    }

    /// <summary>
    /// The privilege is tested first, then the plain sweep's rules apply unchanged.
    /// </summary>
    public MopUnlimitResult CanFastMopUnlimit() => _isFastMopEnabled ? CanMopUnlimit() : MopUnlimitResult.VipNotEnough;

    public MopUnlimitResult FastMopUnlimit()
    {
        var result = CanFastMopUnlimit();
        if (result == MopUnlimitResult.Success) World.VantorNetWork.SendMessage(new ReqFastMopUnlimitFightBattleMessage { UnlimitId = _curUnlimitInfo!.Id });
        return result;
    }

    [Handles(typeof(ResMopUnlimitFightBattleMessage), AfterInit = true)]
    private void ResMopUnlimitFightBattle(Message message)
    {
        if (message is not ResMopUnlimitFightBattleMessage msg) return;
        if (msg.Result != 0)
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "mopUnlimitFight failed:{0}", msg.Result));
            return;
        }
        // The single round is wrapped in a list so that both sweeps share the merge. A failed
        // sweep returns above, leaving the old rewards and raising no event.
        MergeMopRewards([msg.MopReward]);
        MopFinishedEvent.Raise();
    }

    [Handles(typeof(ResFastMopUnlimitFightBattleMessage), AfterInit = true)]
    private void ResFastMopUnlimitFightBattle(Message message)
    {
        if (message is not ResFastMopUnlimitFightBattleMessage msg) return;
        if (msg.Result != 0)
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "fastMopUnlimitFight failed:{0}", msg.Result));
            return;
        }
        MergeMopRewards(msg.UnlimitFightMopReward);
        FastMopFinishedEvent.Raise();
    }

    /// <summary>Every round's items summed per item id, ordered by id.</summary>
    private void MergeMopRewards(IEnumerable<MopReward> rounds)
    {
        // Sums are long, so adding many rounds does not overflow; they are clamped to int at the
        // end. Item 5 × 2, item 3 × 1 and item 5 × 4 become item 3 × 1 and item 5 × 6.
        var sums = new SortedDictionary<int, long>();
        foreach (var round in rounds)
            foreach (var item in round.GetRewardInfo())
                sums[item.ItemId] = sums.GetValueOrDefault(item.ItemId) + item.ItemCount;
        // Refilled in place: MopRewardList hands out this same list, so whoever kept it sees the
        // new rewards.
        _mopRewardList.Clear();
        foreach (var (id, count) in sums) _mopRewardList.Add(new RewardItem(id, (int)Math.Clamp(count, int.MinValue, int.MaxValue)));
    }

    // ---- news and the luck count-down ----

    private void ReqSpecialRewardInfo()
    {
        // The answer sets the next timer, so polling goes on as long as answers come. Cancelling
        // here keeps a direct call from leaving a second request pending.
        _specialInfoTimer?.Cancel();
        _specialInfoTimer = null;
        World.VantorNetWork.SendMessage(new ReqDownSpecialRewardInfoMessage());
    }

    [Handles(typeof(ResDownSpecialRewardInfoMessage), AfterInit = true)]
    private void ResDownSpecialRewardInfo(Message message)
    {
        if (message is not ResDownSpecialRewardInfoMessage msg) return;
        _specialRewardInfo = [.. msg.SpecialRewardInfo.OrderBy(i => i.Seconds)];
        _specialRewardIndex = 0;
        _specialInfoTimer?.Cancel();
        // At least 1 second, so a table value of 0 does not turn polling into a rush of requests;
        // 60 without a settings row.
        float wait = Math.Max(1, GetUnlimitFightSetting()?.RecentMessageTime ?? 60);
        _specialInfoTimer = World.TimerEventMgr.AddTimerEvent(wait, ReqSpecialRewardInfo, null, null, null, 1, -1f, TimeType.Unscaled);
        SpecialRewardInfoChangedEvent.Raise();
    }

    /// <summary>The next news entry, round robin; null when there is none.</summary>
    public DownSpecialRewardInfo? GetSpecialRewardInfo()
    {
        if (_specialRewardInfo.Count == 0) return null;
        // The index is wrapped on reading, so it may rest at the count: three entries give 0, 1,
        // 2, and the fourth call finds 3 and goes back to 0.
        if (_specialRewardIndex >= _specialRewardInfo.Count) _specialRewardIndex = 0;
        return _specialRewardInfo[_specialRewardIndex++];
    }

    private static float Now => TimeManager.RawInstance?.SystemTime ?? 0f;

    /// <summary>
    /// Turns the seconds left into a deadline on the local clock, so late ticks do not add up to an
    /// error: 90 seconds at time 1000 gives 1090, and a tick at 1030 finds 60 left. A negative
    /// value counts as 0.
    /// </summary>
    [Handles(typeof(ResClearUnlimitLuckyTimeMessage), AfterInit = true)]
    private void ResClearUnlimitLuckyTime(Message message)
    {
        if (message is not ResClearUnlimitLuckyTimeMessage msg) return;
        int seconds = Math.Max(0, msg.Seconds);
        _luckyLeftClearTime = seconds;
        _clearLuckyTime = seconds + Now;
        _clearLuckyTimer?.Cancel();
        _clearLuckyTimer = null;
        if (seconds > 0) _clearLuckyTimer = World.TimerEventMgr.AddTimerEvent(0f, ClearLuckyTick, null, null, null, 0, 1f, TimeType.Unscaled);
        ResetClearLuckyTimeEvent.Raise();
    }

    private void ClearLuckyTick()
    {
        // Zero marks the count-down as over, so ticks after it raise nothing more.
        if (_luckyLeftClearTime == 0f) return;
        _luckyLeftClearTime = _clearLuckyTime - Now;
        if (_luckyLeftClearTime <= 0f)
        {
            _luckyLeftClearTime = 0f;
            ResetClearLuckyTimeEvent.Raise();
        }
        // Raised just in the last ResetTime seconds, the tick that reaches 0 included: with 10, a
        // tick at 12 left is silent and one at 9 is not.
        if (_luckyLeftClearTime <= (GetUnlimitFightSetting()?.ResetTime ?? 0)) ClearLuckyTickEvent.Raise();
    }
}
