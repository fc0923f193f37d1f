/*
 * Keeps the client's copy of the player's Advance trial progress and carries one attempt from
 * choice to result. SelectBoss derives the next trial from the passed list, StartAdvanceTrial
 * sends the request and takes the battle lock, and the battle opens only once the server's reply
 * comes. The local finish and the server's end message may arrive in either order; FinishCheck
 * announces the result when both are in. Tries, purchases and new progress come in through server
 * messages, whose handlers raise events for the panel.
 */
using System.Globalization;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Net;
using Game.Player;
using Game.Town;
using Game.Upgrades;
using N = Game.Town.SystemNotices;

namespace Game.Modes;

/// <summary>
/// CanStartAdvanceTrial returns the first refusal that applies. InAdvanceTrialIgnored also covers a
/// battle lock held by something other than this mode.
/// </summary>
public enum StartAdvanceTrialResult { Success = 0, SystemLocked = 1, InAdvanceTrialIgnored = 2, NoTimes = 3, InvalidBoss = 4, BossLocked = 5, BossPassed = 6 }

public enum BuyAdvanceTrialTimesResult { Success = 0, SystemLocked = 1, NotEnoughSoul = 2, NotEnoughBuyTimes = 3, HasFightTime = 4 }

/// <summary>
/// The Advance trial: a row of bosses, each with a ladder of trials (boss × 1000 + index) that grow stronger.
/// The server keeps the passed trials, the tries and purchases and each boss's first passer; the mode answers the
/// start and purchase checks, prepares the pre-battle screen and runs the battle.
/// </summary>
public partial class AdvanceTrialMgr : GameSystem
{
    public CallbackEvent InitAdvanceTrialInfoEvent = new();
    /// <summary>
    /// Carries the passed trial's id, not the boss's, so listeners divide it down to the boss
    /// themselves.
    /// </summary>
    public CallbackEvent<int> UpdateAdvanceTrialInfoEvent = new();
    public CallbackEvent InitAdvanceTrialRankInfoEvent = new();
    public CallbackEvent<int> UpdateAdvanceTrialRankInfoEvent = new();
    public CallbackEvent<bool> AdvanceTrialFinishedEvent = new();
    public CallbackEvent LeftFightTimesChangedEvent = new();
    public CallbackEvent HasLeftFightTimesStateChangedEvent = new();
    public CallbackEvent<int> FightCharacterChangedEvent = new();

    private bool isOpened;
    private bool isInBattle;
    private bool isAdvanceTrialSuccess;
    /// <summary>
    /// Set by the server's end message and cleared at the next start; while set, the local outcome
    /// can't overwrite the server's.
    /// </summary>
    private bool isResultConfirmed;
    /// <summary>
    /// Set when the local battle finishes; cleared at the next start and when the battle ends.
    /// </summary>
    private bool isAdvanceTrialFinished;
    private int fightingCharacter;
    /// <summary>
    /// Remembers the last chosen fighter between sessions: loaded in Init, read when the character
    /// list arrives, written out by Save.
    /// </summary>
    private readonly ShowStageCache cachedCharacterDict = new(Global.ADVANCE_TRIAL_CACHE);
    /// <summary>
    /// Read as one entry per boss, the highest trial passed, which stands for the lower ones too.
    /// </summary>
    private List<int> passedAdvanceTrialIdList = [];
    private List<AdvanceTrialRankInfo> advanceTrialRankInfoList = [];
    private int leftFightTimes;
    private int buyTimes;
    private int curBossId;
    private int curAdvanceTrialId;
    /// <summary>
    /// The trial fixed at start. curAdvanceTrialId may move on when the pass is reported, so the
    /// result screen takes its reward from this one.
    /// </summary>
    private int preAdvanceTrialId;
    private readonly Subscriptions _subs = new();
    private bool _subscribed;

    public AdvanceTrialMgr()
    {
        N.AdvanceTrialMgr.HasLeftFightTimes.Publish(() => HasLeftFightTimes);
        HasLeftFightTimesStateChangedEvent.Add(RaiseNotice);
    }

    private static void RaiseNotice() => N.AdvanceTrialMgr.HasLeftFightTimesStateChangedEvent.Raise();

    public bool IsOpened => isOpened;
    public IReadOnlyList<int> PassedAdvanceTrialIdList => passedAdvanceTrialIdList;
    public IReadOnlyList<AdvanceTrialRankInfo> RankInfoList => advanceTrialRankInfoList;
    public int BuyTimes => buyTimes;

    public int LeftFightTimes
    {
        get => leftFightTimes;
        set
        {
            if (leftFightTimes == value) return;
            bool had = leftFightTimes > 0;
            leftFightTimes = value;
            LeftFightTimesChangedEvent.Raise();
            // Compares had with (value > 0), so the second event marks only a crossing of zero: 0
            // to 3 raises both events, 3 to 2 only the first.
            if (had != value > 0) HasLeftFightTimesStateChangedEvent.Raise();
        }
    }

    public bool HasLeftFightTimes => leftFightTimes > 0;

    public bool IsInBattle
    {
        get => isInBattle;
        set
        {
            isInBattle = value;
            // The battle manager's lock follows this flag on each assignment, so setting false
            // releases it as well. The check lets the setter run while no live GameManager exists.
            if (GameManager.RawInstance is { IsDestroyed: false } gm) gm.Battle.IsBattleLocked = value;
        }
    }

    public int FightingCharacter
    {
        get => fightingCharacter;
        set
        {
            // Choosing the same fighter again neither touches the cache nor raises the event.
            if (fightingCharacter == value) return;
            fightingCharacter = value;
            cachedCharacterDict.Set(value);
            FightCharacterChangedEvent.Raise(value);
        }
    }

    public int CurBossId
    {
        get => curBossId;
        set
        {
            curBossId = value;
            // The trial is derived, not chosen: it depends on the passed list, so the progress
            // handlers recompute it when that list changes.
            curAdvanceTrialId = GetNewestAdvanceTrialId(value);
        }
    }

    public int CurAdvanceTrialId => curAdvanceTrialId;
    public int PreAdvanceTrialId => preAdvanceTrialId;
    public int LeftBuyTimes => (GetAdvanceTrialSetting()?.BuyTimes ?? 0) - buyTimes;

    /// <summary>The price of the next purchase: the n-th price for the n-th purchase, the last one past the list; 0 without prices.</summary>
    public int BuyTimesCost
    {
        get
        {
            var prices = GetAdvanceTrialSetting()?.TicketPrice;
            if (prices is not { Count: > 0 }) return 0;
            // With prices 10, 20, 30: no purchases yet gives 10, two give 30, and five still give
            // 30, as the index is held at 2.
            return prices[Math.Clamp(buyTimes, 0, prices.Count - 1)];
        }
    }

    // ---- tables and ids ----

    public static AdvanceTrialSetting? GetAdvanceTrialSetting() => ConfigManager.RawInstance?.AdvanceTrialSetting.GetConfigById(1);
    public static AdvanceTrialLevelConfig? GetAdvanceTrialConfig(int trialId) => ConfigManager.RawInstance?.AdvanceTrialLevelConfig.GetConfig(trialId);
    public static AdvanceTrialBossConfig? GetAdvanceTrialBossConfig(int bossId) => ConfigManager.RawInstance?.AdvanceTrialBossConfig.GetConfigById(bossId);
    public static int GetFirstAdvanceTrialId(int bossId) => bossId * AdvanceTrialRules.BOSS_ID_FACTOR + 1;
    /// <summary>
    /// Boss 3 with MaxLevel 20 ends at 3020. Without a row the result is 3000, below the first id
    /// 3001, so loops over the ladder run zero times.
    /// </summary>
    public static int GetLastAdvanceTrialId(int bossId) => bossId * AdvanceTrialRules.BOSS_ID_FACTOR + (GetAdvanceTrialBossConfig(bossId)?.MaxLevel ?? 0);
    public static int GetBossIdByAdvanceTrialId(int id) => id / AdvanceTrialRules.BOSS_ID_FACTOR;
    /// <summary>
    /// Trial 3007 splits into boss 3 and index 7; indexes start at 1.
    /// </summary>
    public static int GetLevelIndexByAdvanceTrialId(int id) => id % AdvanceTrialRules.BOSS_ID_FACTOR;

    /// <summary>1 + (index + 1) / BasePowerRatio; a row without a positive ratio does not strengthen.</summary>
    public static float GetStrengthenFactor(int trialId)
    {
        int ratio = GetAdvanceTrialConfig(trialId)?.BasePowerRatio ?? 0;
        if (ratio <= 0) return 1f;
        // Trial 3004 with ratio 10 gives 1 + 5 / 10 = 1.5. The cast keeps the division from
        // dropping the fraction.
        return 1f + (GetLevelIndexByAdvanceTrialId(trialId) + 1) / (float)ratio;
    }

    public static float GetRecommendFightAbility(int trialId) => (GetAdvanceTrialConfig(trialId)?.RecommendFightAbility ?? 0) * GetStrengthenFactor(trialId);

    public static int GetTotalStarCount(int bossId) => SumStars(bossId, GetLastAdvanceTrialId(bossId));

    private static int SumStars(int bossId, int upTo)
    {
        int sum = 0;
        // The upper end is included, and a trial without a config row adds nothing.
        for (int id = GetFirstAdvanceTrialId(bossId); id <= upTo; id++) sum += GetAdvanceTrialConfig(id)?.RewardStars ?? 0;
        return sum;
    }

    // ---- the player's progress ----

    public int GetPassedAdvanceTrialId(int bossId)
    {
        foreach (int id in passedAdvanceTrialIdList)
            if (GetBossIdByAdvanceTrialId(id) == bossId) return id;
        // Zero means no trial of this boss is passed; callers test for it before using the id.
        return 0;
    }

    /// <summary>
    /// Passing is cumulative within a boss: an entry of 3005 answers true for 3001 to 3005 and
    /// false for 3006.
    /// </summary>
    public bool IsAdvanceTrialPassed(int trialId)
    {
        int boss = GetBossIdByAdvanceTrialId(trialId);
        foreach (int id in passedAdvanceTrialIdList)
            if (GetBossIdByAdvanceTrialId(id) == boss && id >= trialId) return true;
        return false;
    }

    public bool IsBossUnLocked(int bossId)
    {
        var row = GetAdvanceTrialBossConfig(bossId);
        if (row == null) return false;
        // ActiveCondition is a trial id, so a boss can open on progress made against another one;
        // 0 means open from the start.
        return row.ActiveCondition == 0 || IsAdvanceTrialPassed(row.ActiveCondition);
    }

    public bool IsBossPassed(int bossId)
    {
        int last = GetLastAdvanceTrialId(bossId);
        // The first test rejects a ladder without levels. For boss 0 without a row, both the last
        // id and the passed id would be 0 and the equality alone would report it passed.
        return last > bossId * AdvanceTrialRules.BOSS_ID_FACTOR && GetPassedAdvanceTrialId(bossId) == last;
    }

    /// <summary>
    /// With a ladder up to 3020: nothing passed or a locked boss gives 3001, 3005 passed gives
    /// 3006, and 3020 passed stays at 3020. The finished case is tested first so that adding one
    /// can't step past the end.
    /// </summary>
    public int GetNewestAdvanceTrialId(int bossId)
    {
        if (IsBossUnLocked(bossId))
        {
            if (IsBossPassed(bossId)) return GetLastAdvanceTrialId(bossId);
            int passed = GetPassedAdvanceTrialId(bossId);
            if (passed != 0) return passed + 1;
        }
        return GetFirstAdvanceTrialId(bossId);
    }

    public int GetRewardedStarCount(int bossId)
    {
        int passed = GetPassedAdvanceTrialId(bossId);
        return passed == 0 ? 0 : SumStars(bossId, passed);
    }

    public AdvanceTrialRankInfo? GetRankInfo(int bossId) => advanceTrialRankInfoList.Find(r => GetBossIdByAdvanceTrialId(r.AdvanceTrialId) == bossId);

    // ---- choosing and starting ----

    /// <summary>Prepares a fight against a boss's next trial; false for a locked boss or one passed to its end.</summary>
    public bool SelectBoss(int bossId)
    {
        if (!IsBossUnLocked(bossId) || IsBossPassed(bossId)) return false;
        // The setter is skipped for the boss already chosen, whose trial the progress handlers
        // keep current.
        if (bossId != curBossId) CurBossId = bossId;
        var row = GetAdvanceTrialBossConfig(bossId);
        if (row == null) return false;
        // The pre-battle screen takes a whole number, so a fraction is rounded up: 1200.2 becomes
        // 1201.
        int power = (int)MathF.Ceiling(GetRecommendFightAbility(curAdvanceTrialId));
        World.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.AdvanceTrial, fightingCharacter, row.Opponent, 1, 0, power, 0, null, false);
        return true;
    }

    /// <summary>
    /// The order decides which reason the player sees: a finished boss reports BossPassed even when
    /// no tries are left. The zero test comes before the lookups that need a real boss.
    /// </summary>
    public StartAdvanceTrialResult CanStartAdvanceTrial()
    {
        if (!isOpened) return StartAdvanceTrialResult.SystemLocked;
        if (World.Battle.IsBattleLocked || isInBattle) return StartAdvanceTrialResult.InAdvanceTrialIgnored;
        if (curBossId == 0) return StartAdvanceTrialResult.InvalidBoss;
        if (!IsBossUnLocked(curBossId)) return StartAdvanceTrialResult.BossLocked;
        if (IsBossPassed(curBossId)) return StartAdvanceTrialResult.BossPassed;
        if (leftFightTimes < 1) return StartAdvanceTrialResult.NoTimes;
        return StartAdvanceTrialResult.Success;
    }

    public StartAdvanceTrialResult StartAdvanceTrial()
    {
        // Checked again here because the caller may have waited for the player's confirmation
        // since its own check.
        var result = CanStartAdvanceTrial();
        if (result != StartAdvanceTrialResult.Success) return result;
        preAdvanceTrialId = curAdvanceTrialId;
        var req = new ReqStartAdvanceTrialBattleMessage { AdvanceTrialId = curBossId, CharacterId = fightingCharacter };
        var assist = World.AssistCharacterMgr;
        req.GetSupportCharacterId().AddRange(assist.GetSelfAssistFightCharacter());
        req.GetSupportOtherPlayerId().AddRange(assist.GetGangAssistFightCharacter());
        World.VantorNetWork.SendMessage(req);
        // Held from the request on, so a second start is refused while the reply is pending. A
        // refusal, a timeout, a failed battle start or the battle's end releases it.
        IsInBattle = true;
        // Both flags must be cleared: a confirmation left from the previous fight would make
        // FinishCheck announce that old result as soon as this battle finishes.
        isResultConfirmed = false;
        isAdvanceTrialFinished = false;
        return StartAdvanceTrialResult.Success;
    }

    /// <summary>
    /// Buying is allowed only with no tries left. Success means the request was sent; the counts
    /// change when ResAdvanceTrialTimes arrives.
    /// </summary>
    public BuyAdvanceTrialTimesResult BuyAdvanceTrialTimes()
    {
        if (!isOpened) return BuyAdvanceTrialTimesResult.SystemLocked;
        if (LeftBuyTimes < 1) return BuyAdvanceTrialTimesResult.NotEnoughBuyTimes;
        if (leftFightTimes > 0) return BuyAdvanceTrialTimesResult.HasFightTime;
        if (World.MainPlayer.PlayerInfo.Soul < BuyTimesCost) return BuyAdvanceTrialTimesResult.NotEnoughSoul;
        World.VantorNetWork.SendMessage(new ReqBuyAdvanceTrialTimesMessage());
        return BuyAdvanceTrialTimesResult.Success;
    }

    // ---- lifecycle ----

    public override void Init()
    {
        cachedCharacterDict.Load();
        // A repeated Init reloads the cache but must not subscribe twice, or each handler would
        // run twice per event. Destroy clears the flag.
        if (_subscribed) return;
        _subscribed = true;
        var gm = World.GameManager;
        _subs.On(World.VantorNetWork.OnLockMsgTimeOutEvent, OnLockMsgTimeOut);
        _subs.On(gm.Battle.OnBattleStartEvent, OnBattleStart);
        _subs.On(gm.Battle.OnBattleFinishedEvent, OnBattleFinished);
        _subs.On(gm.Battle.OnBattleEndEvent, OnBattleEnd);
        gm.MainPlayer.FollowValues(_subs, OnPlayerAttributeChanged);
        _subs.On(gm.MainPlayer.OnCharacterListReceivedEvent, OnCharacterListReceived);
        AdvanceTrialFinishedEvent.Add(AdvanceTrialWinController.Show);
    }

    public override void Destroy()
    {
        _subscribed = false;
        _subs.Clear();
        AdvanceTrialFinishedEvent.Remove(AdvanceTrialWinController.Show);
        // Withdraws the getter published in the constructor, which would otherwise keep reading
        // this instance.
        N.AdvanceTrialMgr.HasLeftFightTimes.Publish(null);
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit) return;
        // Must be cleared for CheckOpen to judge the level anew, as it returns early once the mode
        // is open.
        isOpened = false;
        curBossId = 0;
        curAdvanceTrialId = 0;
        fightingCharacter = 0;
        passedAdvanceTrialIdList = [];
        advanceTrialRankInfoList = [];
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        IsInBattle = false;
        CheckOpen();
    }

    public override void Save() => cachedCharacterDict.Save();

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int delta)
    {
        if (type == PlayerAttributeType.Level) CheckOpen();
    }

    /// <summary>
    /// Opens one way: once the level reaches ActiveLevel, later calls return at once, so the unlock
    /// is reported a single time until OnLogin resets it. A missing setting keeps the mode closed.
    /// </summary>
    private void CheckOpen()
    {
        if (isOpened || GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        var setting = GetAdvanceTrialSetting();
        isOpened = setting != null && gm.MainPlayer.PlayerInfo.PlayerLevel >= setting.ActiveLevel;
        if (isOpened) gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.AdvanceTrial, true, 0);
    }

    private void OnCharacterListReceived()
    {
        int id = UnlimitMgr.ChooseFighter(cachedCharacterDict.Get());
        // Zero means no fighter was picked, and the current one stays.
        if (id != 0) FightingCharacter = id;
    }

    // ---- battle ----

    [Handles(typeof(ResStartAdvanceTrialBattleMessage), AfterInit = true)]
    private void ResStartAdvanceTrialBattle(Message message)
    {
        if (message is not ResStartAdvanceTrialBattleMessage msg) return;
        var row = GetAdvanceTrialConfig(curAdvanceTrialId);
        if (msg.Status != 0 || row == null)
        {
            IsInBattle = false;
            if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Start AdvanceTrial failed: {0}", msg.Status));
            return;
        }
        // The hold takes StartBattle's answer, so a battle that could not start frees the lock at
        // once.
        IsInBattle = World.Battle.StartBattle(BattleSystemType.AdvanceTrial, row.Scene, fightingCharacter, row.Time, null, BattleMgr.NO_LIMIT);
    }

    private void OnLockMsgTimeOut(LockMsgInfo info)
    {
        // Without a reply no other handler would release the hold taken at start.
        if (info.MsgType == typeof(ReqStartAdvanceTrialBattleMessage)) IsInBattle = false;
    }

    private void OnBattleStart(bool ok)
    {
        // Starts of other modes' battles raise this event too; they must not set this mode's hold.
        if (isInBattle) IsInBattle = ok;
    }

    private void OnBattleFinished(bool success)
    {
        if (!isInBattle) return;
        // The server's end message decides; the battle's own outcome stands only until it comes.
        if (!isResultConfirmed) isAdvanceTrialSuccess = success;
        isAdvanceTrialFinished = true;
        // Raises now if the server's message came first; otherwise that message's handler does it
        // later.
        FinishCheck();
    }

    private void OnBattleEnd()
    {
        if (!isInBattle) return;
        IsInBattle = false;
        isAdvanceTrialFinished = false;
    }

    [Handles(typeof(ResEndAdvanceTrialBattleMessage), AfterInit = true)]
    private void ResEndAdvanceTrialBattle(Message message)
    {
        if (message is not ResEndAdvanceTrialBattleMessage msg) return;
        // OnBattleEnd clears the hold, so an end message arriving after it is dropped here.
        if (!isInBattle)
        {
            if (Global.DEBUG) Debugger.LogWarning("AdvanceTrial not in Battle!");
            return;
        }
        isAdvanceTrialSuccess = msg.Result == 0;
        isResultConfirmed = true;
        FinishCheck();
    }

    private void FinishCheck()
    {
        if (isAdvanceTrialFinished && isResultConfirmed) AdvanceTrialFinishedEvent.Raise(isAdvanceTrialSuccess);
    }

    // ---- progress ----

    [Handles(typeof(ResAdvanceTrialInfoMessage), AfterInit = true)]
    private void ResAdvanceTrialInfo(Message message)
    {
        if (message is not ResAdvanceTrialInfoMessage msg) return;
        passedAdvanceTrialIdList = msg.PassedAdvanceTrialIdList;
        // New progress can move the chosen boss's next trial; with no boss chosen there is nothing
        // to derive.
        if (curBossId != 0) curAdvanceTrialId = GetNewestAdvanceTrialId(curBossId);
        InitAdvanceTrialInfoEvent.Raise();
    }

    [Handles(typeof(ResOneAdvanceTrialInfoMessage), AfterInit = true)]
    private void ResOneAdvanceTrialInfo(Message message)
    {
        if (message is not ResOneAdvanceTrialInfoMessage msg) return;
        int passed = msg.PassedAdvanceTrialId;
        int boss = GetBossIdByAdvanceTrialId(passed);
        if (boss != curBossId)
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Boss {0} is not cur one {1}!", boss, curBossId));
            return;
        }
        int index = passedAdvanceTrialIdList.FindIndex(id => GetBossIdByAdvanceTrialId(id) == boss);
        // Replacing the boss's entry keeps the list at one per boss, which the first-match lookup
        // relies on.
        if (index >= 0) passedAdvanceTrialIdList[index] = passed;
        else passedAdvanceTrialIdList.Add(passed);
        curAdvanceTrialId = GetNewestAdvanceTrialId(boss);
        UpdateAdvanceTrialInfoEvent.Raise(passed);
    }

    [Handles(typeof(ResAdvanceTrialTimesMessage), AfterInit = true)]
    private void ResAdvanceTrialTimes(Message message)
    {
        if (message is not ResAdvanceTrialTimesMessage msg) return;
        // Stored before LeftFightTimes, whose setter raises the event on which the panel reads the
        // new price.
        buyTimes = msg.BuyTimes;
        LeftFightTimes = msg.ReduceTimes;
    }

    [Handles(typeof(ResAdvanceTrialRankInfosMessage), AfterInit = true)]
    private void ResAdvanceTrialRankInfos(Message message)
    {
        if (message is not ResAdvanceTrialRankInfosMessage msg) return;
        advanceTrialRankInfoList = msg.RankInfos;
        InitAdvanceTrialRankInfoEvent.Raise();
    }

    [Handles(typeof(ResUpdateAdvanceTrialRankInfoMessage), AfterInit = true)]
    private void ResUpdateAdvanceTrialRankInfo(Message message)
    {
        if (message is not ResUpdateAdvanceTrialRankInfoMessage msg) return;
        var r = msg.RankInfos;
        int boss = GetBossIdByAdvanceTrialId(r.AdvanceTrialId);
        int index = advanceTrialRankInfoList.FindIndex(x => GetBossIdByAdvanceTrialId(x.AdvanceTrialId) == boss);
        // One record per boss, matched by the boss part of the trial id, so a newer record takes
        // the old one's place.
        if (index >= 0) advanceTrialRankInfoList[index] = r;
        else advanceTrialRankInfoList.Add(r);
        UpdateAdvanceTrialRankInfoEvent.Raise(r.AdvanceTrialId);
    }
}
