/*
 * Turns the server's remaining times into deadlines that Tick compares with the clock, while
 * property setters raise events as limits are crossed. An entry goes through PrepareBattle,
 * StartBattle, the server's answer in ResEnterMap and then the battle's start, finish and end
 * events; IsInBattle spans it and drives the battle lock. ResEndWorldBoss delivers the server's
 * verdict separately, before or after the local finish. Hit points are stored in _hpList, and
 * UpdateCharacterExtraInfo derives from it the list that the entry check and the choice of fighter
 * read, so it has to run after a change to _hpList.
 */
using System.Globalization;
using Game.Battle.Flow;
using Game.Battle.Flow.Level;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Util;
using Game.Modes.SoulTrial;
using Game.Net;
using Game.Player;
using Game.Town;
using Game.Upgrades;

namespace Game.Modes.WorldBoss;

/// <summary>
/// The world boss: a boss on a server schedule that every player fights at once, each in his own boss map, its
/// hit points shared through the server. The manager mirrors the event the server sends, counts down to the
/// opening and through the fight on one unscaled one-second tick, keeps the hit points of the player's
/// characters between entries (10000 full), chooses the fighter and runs the entry into the boss battle.
/// </summary>
public partial class WorldBossMgr : GameSystem
{
    /// <summary>
    /// PrepareBattle asks for the other players only above this value: with 21 left the request
    /// goes out, with 20 the list is emptied instead.
    /// </summary>
    public const int OTHER_PLAYER_GET_LIMIT = 20;
    public const int ABOUT_TO_START_LIMIT = 3;
    public const string CACHE_FILE = "Cache/WorldBossCache";

    /// <summary>
    /// These numbers are not the ones sent to the server: ReqBuyBuff sends 1 for Gold and 0 for
    /// Soul, so a plain cast cannot replace its mapping.
    /// </summary>
    public enum BuffType { Gold = 0, Soul = 1, None = 2 }

    public enum BuyBuffResult { Succeed = 0, ItemNotEnough = 1, Failed = 2, TopLimit = 3, SystemLock = 4, GoldNotEnough = 5, SoulNotEnough = 6 }

    /// <summary>
    /// Two checks share these reasons: TimeNotEnough, NoCharacter and NoTimes come from
    /// CanEnterBattle, InBattle and HpNotEnough from CheckCanStartBattle.
    /// </summary>
    public enum BattleResult { Success = 0, SystemLocked = 1, InBattle = 2, InvalidTime = 3, TimeNotEnough = 4, HpNotEnough = 5, NoCharacter = 6, NoTimes = 7 }

    /// <summary>The scalar data of the latest event info.</summary>
    public sealed class BaseInfo
    {
        public int soulPrice;
        public int goldPrice;
        public int maxUseCharacter;
        public string timeText = "";
        public int boosId;
        public string boosName = "";
        public int boosLevel;
        public int buffLevel;
        public int enterMapLimitTime;
        public int canNotEnterMapLimitFightEnd;
        public int totalFightTime;

        public void Clear()
        {
            soulPrice = goldPrice = maxUseCharacter = boosId = boosLevel = buffLevel = canNotEnterMapLimitFightEnd = 0;
            timeText = boosName = "";
        }

        /// <summary>
        /// A shallow copy is enough, because the fields are numbers and immutable strings.
        /// </summary>
        public BaseInfo Copy() => (BaseInfo)MemberwiseClone();
    }

    /// <summary>Another player shown in the boss map before the fight, with the character chosen to show him.</summary>
    public readonly record struct SyncPlayer(PlayerSyncInfo player, CharacterSyncInfo character);

    public CallbackEvent<bool> BattleFinishedEvent = new();
    public CallbackEvent PrepareBattleEvent = new();
    public CallbackEvent InitEvent = new();
    public CallbackEvent TickEvent = new();
    public CallbackEvent RankInfoChangedEvent = new();
    public CallbackEvent BuffLevelChangedEvent = new();
    public CallbackEvent<BuffType, BuyBuffResult> BuffBuyFaildEvent = new();
    public CallbackEvent FightStartStateChangedEvent = new();
    public CallbackEvent FightAboutToStartEvent = new();
    public CallbackEvent FightRankListChangedEvent = new();
    public CallbackEvent<int> EnterMapFaildEvent = new();
    public CallbackEvent WorldBossStateChangedEvent = new();
    public CallbackEvent<bool> GetFightDataChangedEvent = new();

    private bool _isSystemUnlock;
    private readonly List<int> _buffIds = [];
    private TimerEvent? _tickEvent;
    private readonly BaseInfo _baseInfo = new();
    private List<WorldBossRewardItem> _systemRewardList = [];
    private WorldBossRewardItem _lastAttackReward = new();
    private readonly List<SyncPlayer> _syncPlayerInfo = [];
    private List<SoulTrialHp> _hpList = [];
    /// <summary>
    /// Derived from _hpList: owned characters only, hit points as a fraction, sorted by id. Edit
    /// _hpList and rebuild rather than changing this list by hand.
    /// </summary>
    private readonly List<CharacterExtra> _characterExtraInfo = [];
    private readonly ShowStageCache _cache = new(CACHE_FILE);
    private int _curFightCharacterId;
    private bool _isInBattle;
    private bool _isBattleSuccess;
    private bool _isBattleConfirmed;
    private bool _isBattleFinish;
    /// <summary>
    /// _openTime and _fightTime are points on SystemTime, while the two LeftTime fields are what
    /// remains until them. Recomputing the rest from a fixed point keeps late ticks from adding up
    /// to a drift.
    /// </summary>
    private float _openTime;
    private float _openLeftTime;
    private float _fightTime;
    private float _fightLeftTime;
    private bool _isFightStart;
    /// <summary>
    /// The last known answer of CanEnterBattle, kept so that WorldBossStateChangedEvent is raised
    /// only when the answer changes.
    /// </summary>
    private bool _isCanEnterPop;
    private readonly Subscriptions _subs = new();
    private bool _subscribed;

    /// <summary>
    /// Each read makes a new copy, so writing to it does not reach the manager, and a copy that is
    /// held does not follow later messages.
    /// </summary>
    public BaseInfo Info => _baseInfo.Copy();

    public float OpenLeftTime
    {
        get => _openLeftTime;
        private set
        {
            if (_openLeftTime == value) return;
            // Stored before the two calls below, because CanEnterBattle reads the field. Reaching
            // 0 therefore updates the entry state first and starts the fight second.
            _openLeftTime = value;
            UpdateCanEnterState();
            IsFightStart = value <= 0;
        }
    }

    public float FightLeftTime => _fightLeftTime;
    /// <summary>
    /// With a total of 600 and 450 left, 150 have passed.
    /// </summary>
    public float FightPassTime => _baseInfo.totalFightTime - _fightLeftTime;

    public bool IsFightStart
    {
        get => _isFightStart;
        private set
        {
            if (_isFightStart == value) return;
            _isFightStart = value;
            // Falling back to false is silent. Only a start clears the old final ranking and is
            // announced, in that order, so listeners no longer find the previous result.
            if (!value) return;
            ClearFightRankList();
            FightStartStateChangedEvent.Raise();
        }
    }

    public bool IsEnableEnterMap => OpenLeftTime <= _baseInfo.enterMapLimitTime;
    public bool CanEnterPop => _isCanEnterPop;
    public bool IsBattleConfirmed => _isBattleConfirmed;
    public bool IsBattleSuccess => _isBattleSuccess;
    public bool IsBattleFinish => _isBattleFinish;
    public bool IsSystemUnLock => _isSystemUnlock;

    public bool IsInBattle
    {
        get => _isInBattle;
        private set
        {
            if (_isInBattle == value) return;
            _isInBattle = value;
            // The battle lock follows this flag, which is why code here sets the property rather
            // than the field. The game manager may already be gone during shutdown, and then only
            // the flag changes.
            if (GameManager.RawInstance is { IsDestroyed: false } gm) gm.Battle.IsBattleLocked = value;
        }
    }

    /// <summary>The chosen fighter; a different one is remembered for the player.</summary>
    public int CurFightCharacterId
    {
        get => _curFightCharacterId;
        set
        {
            if (_curFightCharacterId == value) return;
            _curFightCharacterId = value;
            CacheFightCharacter();
        }
    }

    public List<CharacterExtra> CharacterExtraInfo => _characterExtraInfo;
    public IReadOnlyList<SyncPlayer> SyncPlayerInfo => _syncPlayerInfo;
    public IReadOnlyList<WorldBossRewardItem> SystemRewardList => _systemRewardList;
    public WorldBossRewardItem LastAttackReward => _lastAttackReward;
    public IReadOnlyList<SoulTrialHp> HpList => _hpList;

    /// <summary>
    /// The settings are the row with id 1; the result is null when there is no config manager or no
    /// such row, and callers handle that.
    /// </summary>
    public static WorldBossSetting? GetWorldBossSetting() => ConfigManager.RawInstance?.WorldBossSetting.FindConfigById(1);

    /// <summary>
    /// Strict, where IsEnableEnterMap includes the limit: with a limit of 300, exactly 300 left
    /// already allows entry but does not yet show the countdown.
    /// </summary>
    public bool CanShowOpenLeftTime() => OpenLeftTime < _baseInfo.enterMapLimitTime;

    private static void Log(string format, params object[] args)
    {
        if (Global.DEBUG) Debugger.Log(string.Format(CultureInfo.InvariantCulture, format, args));
    }

    private int SystemTimeInt => (int)World.TimeManager.SystemTime;

    // ---- unlock ----

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int change)
    {
        // Once unlocked, further level changes are ignored, so the fighter is not chosen anew at
        // each level gained.
        if (type == PlayerAttributeType.Level && !_isSystemUnlock) CheckUnlock();
    }

    private void CheckUnlock()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm || GetWorldBossSetting() is not { } setting) return;
        // Reaching the needed level is enough: with NeedLevel 30, a player of level 30 passes.
        _isSystemUnlock = gm.MainPlayer.PlayerInfo.PlayerLevel >= setting.NeedLevel;
        if (!_isSystemUnlock) return;
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.WorldBoss, true, 0);
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.WorldBossShop, true, 0);
        InitFightCharacterId();
    }

    // ---- event info and the tick ----

    [Handles(typeof(ResWorldBossInfoMessage), AfterInit = true)]
    private void ResWorldBossInfo(Message message)
    {
        if (message is not ResWorldBossInfoMessage msg) return;
        _baseInfo.Clear();
        _baseInfo.soulPrice = msg.SoulPrice;
        _baseInfo.goldPrice = msg.GoldPrice;
        _baseInfo.maxUseCharacter = msg.MaxUseCharacter;
        _baseInfo.timeText = msg.TimeText;
        _baseInfo.boosId = msg.BossInfo.ID;
        _baseInfo.boosName = msg.BossInfo.Name;
        _baseInfo.boosLevel = msg.BossInfo.Level;
        _baseInfo.enterMapLimitTime = msg.EnterMapLimitTime;
        _baseInfo.canNotEnterMapLimitFightEnd = msg.CannotEnterMapTime;
        _baseInfo.buffLevel = msg.BuffLevel;
        _baseInfo.totalFightTime = msg.TotalFightTime;
        _buffIds.Clear();
        _buffIds.AddRange(msg.GetBuffIds());
        _hpList = msg.GetHpList();
        // Must come after _hpList is replaced and before InitFightCharacterId, which picks from
        // the list rebuilt here.
        UpdateCharacterExtraInfo();
        InitFightCharacterId();
        float now = World.TimeManager.SystemTime;
        // With now at 1000, 120 to the opening and 600 of fight, the opening falls at 1120 and the
        // end at 1720, since the fight time counts from the opening.
        _openTime = now + msg.OpenLeftTime;
        _openLeftTime = msg.OpenLeftTime;
        // The field was written directly above, bypassing the setter that would start the fight,
        // so an event that is already open is started here.
        if (msg.OpenLeftTime == 0) IsFightStart = true;
        _fightTime = now + msg.FightLeftTime + msg.OpenLeftTime;
        if (_fightLeftTime != msg.FightLeftTime)
        {
            _fightLeftTime = msg.FightLeftTime;
            UpdateCanEnterState();
        }
        _systemRewardList = msg.GetRewardList();
        _systemRewardList.Sort((a, b) => a.MinRank.CompareTo(b.MinRank));
        _lastAttackReward = msg.FinalAtkReward;
        // Reset without an event, so the next check that finds entry possible announces it again.
        _isCanEnterPop = false;
        _syncPlayerInfo.Clear();
        // Each info message starts its own timer; without cancelling the old one, Tick would run
        // twice a second after the second message.
        _tickEvent?.Cancel();
        _tickEvent = null;
        // An open time of -1 means no opening is left, which CanEnterBattle reports as NoTimes, so
        // nothing needs counting.
        if (_openLeftTime != -1) _tickEvent = World.TimerEventMgr.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
        InitEvent.Raise();
    }

    private void Tick()
    {
        // The timer keeps running while the system is locked. As the deadlines are absolute, the
        // first tick after the unlock gets the right remaining times.
        if (!_isSystemUnlock) return;
        float now = World.TimeManager.SystemTime;
        if (_openLeftTime > 0)
        {
            // Clamped to exactly 0, which the == 0 test of the fight countdown below relies on.
            OpenLeftTime = Math.Max(0f, _openTime - now);
            // There is no latch: the event repeats on each tick from 3 left down to the one that
            // reaches 0. The player list is emptied before listeners run, and is left alone when
            // nobody listens.
            if (_openLeftTime <= ABOUT_TO_START_LIMIT && FightAboutToStartEvent.Count > 0)
            {
                _syncPlayerInfo.Clear();
                FightAboutToStartEvent.Raise();
            }
        }
        // The fight's clock stands still until the opening. The tick that brings the open time to
        // 0 passes straight on to this block.
        if (_fightLeftTime > 0 && _openLeftTime == 0)
        {
            float left = Math.Max(0f, _fightTime - now);
            if (left != _fightLeftTime)
            {
                _fightLeftTime = left;
                UpdateCanEnterState();
            }
        }
        if (_isReqRank) ReqRankInfo();
        TickEvent.Raise();
    }

    // ---- entry check ----

    public BattleResult CanEnterBattle()
    {
        if (!_isSystemUnlock) return BattleResult.SystemLocked;
        // Tested before the limit below, because -1 would pass that comparison as if the opening
        // were near.
        if (_openLeftTime == -1) return BattleResult.NoTimes;
        if (_openLeftTime > _baseInfo.enterMapLimitTime) return BattleResult.InvalidTime;
        // Exactly the limit still lets the player in: with 60, entry is refused from 59 left.
        if (_fightLeftTime < _baseInfo.canNotEnterMapLimitFightEnd) return BattleResult.TimeNotEnough;
        if (!HasAnyCanFighteCharater()) return BattleResult.NoCharacter;
        return BattleResult.Success;
    }

    private void UpdateCanEnterState()
    {
        bool can = CanEnterBattle() == BattleResult.Success;
        // Called after times or characters change, often with the same answer; stopping here keeps
        // listeners from being notified each second.
        if (can == _isCanEnterPop) return;
        _isCanEnterPop = can;
        WorldBossStateChangedEvent.Raise();
    }

    // ---- fighters ----

    private void UpdateCharacterExtraInfo()
    {
        _characterExtraInfo.Clear();
        var player = GameManager.RawInstance?.MainPlayer;
        // Characters the player does not own are left out. 10000 hit points become 1, 5000 become
        // 0.5, and 0 marks the character as used.
        foreach (var hp in _hpList)
            if (player?.FindCharacterById(hp.CharacterId) != null)
                _characterExtraInfo.Add(new CharacterExtra(hp.CharacterId, hp.CharacterHp == 0, hp.CharacterHp * 0.0001f));
        // The choosers below take the first match, so sorting by id makes them prefer the lowest
        // one.
        _characterExtraInfo.Sort((a, b) => a.charId.CompareTo(b.charId));
        UpdateCanEnterState();
    }

    /// <summary>
    /// One hit point out of 10000 becomes 0.0001, which is not 0, so such a character can still
    /// fight.
    /// </summary>
    private static bool UsedUp(CharacterExtra c) => c.isUsed || c.hp == 0f;

    /// <summary>Whether a character may still fight: at most <c>maxUseCharacter</c> may be used up per event.</summary>
    public bool HasAnyCanFighteCharater()
    {
        int limit = _baseInfo.maxUseCharacter, used = 0;
        foreach (var c in _characterExtraInfo)
        {
            if (UsedUp(c)) used++;
            if (used >= limit) return false;
        }
        // The smaller of the two numbers is the bound. With a limit of 3 and five characters, two
        // used up still leave a turn; with only two characters, both used up, 2 < 2 is false.
        return used < Math.Min(limit, _characterExtraInfo.Count);
    }

    public bool IsCharacterUsed(int id)
    {
        foreach (var c in _characterExtraInfo)
            if (c.charId == id) return c.isUsed;
        return false;
    }

    /// <summary>
    /// An id missing from the list counts as used up, and that includes 0, the value for no
    /// fighter, so callers choose a replacement in both cases.
    /// </summary>
    private bool IsUsedUp(int id) => _characterExtraInfo.Find(c => c.charId == id) is not { } c || UsedUp(c);

    /// <summary>
    /// Finds a character that has lost hit points but can still fight; 0 means there is none.
    /// </summary>
    private int GetAnyNotFullHPCharacter() => _characterExtraInfo.Find(c => !UsedUp(c) && c.hp < 1f)?.charId ?? 0;

    private int GetNewFightCharacter() => _characterExtraInfo.Find(c => !UsedUp(c))?.charId ?? 0;

    private void InitFightCharacterId()
    {
        // A character already hurt in this event goes before the remembered one. The field is
        // written directly, so this forced choice does not overwrite the player's own in the
        // cache.
        int damaged = GetAnyNotFullHPCharacter();
        if (damaged != 0)
        {
            _curFightCharacterId = damaged;
            return;
        }
        // 0 means nothing is remembered. A remembered character that is used up or no longer
        // listed is replaced by the first one able to fight.
        int c = _cache.Get();
        if (c == 0) c = GetNewFightCharacter();
        else if (IsUsedUp(c))
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Cached character {0} is invalid!", c));
            c = GetNewFightCharacter();
        }
        CurFightCharacterId = c;
    }

    private void CacheFightCharacter() => _cache.Set(_curFightCharacterId);

    private void OnCharacterInfoChanged(Character character, CharacterChangedType type)
    {
        // Only a newly unlocked character matters, and only once the system is open; the Exists
        // test prevents a second row for the same id.
        if (type != CharacterChangedType.Unlock || !_isSystemUnlock || _hpList.Exists(h => h.CharacterId == character.CharId)) return;
        _hpList.Add(new SoulTrialHp { CharacterId = character.CharId, CharacterHp = SoulTrialHp.FULL });
        UpdateCharacterExtraInfo();
        // The newcomer takes over only when the current choice cannot fight or nobody is chosen.
        if (IsUsedUp(_curFightCharacterId)) CurFightCharacterId = character.CharId;
    }

    [Handles(typeof(ResUpdateWorldBossHpMessage), AfterInit = true)]
    private void ResUpdateWorldBossHp(Message message)
    {
        if (message is not ResUpdateWorldBossHpMessage msg) return;
        foreach (var update in msg.GetHpList())
        {
            // Updates for characters without a row are dropped; this message changes rows but adds
            // none.
            int i = _hpList.FindIndex(h => h.CharacterId == update.CharacterId);
            if (i >= 0) _hpList[i] = update;
        }
        UpdateCharacterExtraInfo();
        // A fighter who fell is replaced by the next able one, or by 0 when none is left.
        if (IsUsedUp(_curFightCharacterId)) CurFightCharacterId = GetNewFightCharacter();
    }

    // ---- other players ----

    private void ReqWorldBossPlayerSync()
    {
        Log("ReqWorldBossPlayerSyncMessage time:{0}", SystemTimeInt);
        World.VantorNetWork.SendMessage(new ReqWorldBossPlayerSyncMessage());
    }

    [Handles(typeof(ResWorldBossPlayerSyncMessage), AfterInit = true)]
    private void ResWorldBossPlayerSync(Message message)
    {
        if (message is not ResWorldBossPlayerSyncMessage msg) return;
        // Emptied before the test below, so an answer arriving after the fight has started leaves
        // nobody to show.
        _syncPlayerInfo.Clear();
        if (_isFightStart)
        {
            Log("WorldBoss already start fight iglore syncPlayerInfo");
            return;
        }
        foreach (var p in msg.GetPlayerSyncInfo())
        {
            var list = p.GetCharacterSyncInfo();
            // Nobody to show for a player without characters.
            if (list.Count == 0) continue;
            // Sorted strongest first before Pick, whose result is used as an index into this order
            // and so has to lie between 0 and Count - 1.
            list.Sort((a, b) => b.Fighting.CompareTo(a.Fighting));
            _syncPlayerInfo.Add(new SyncPlayer(p, list[StandingPlace.Pick(p.PlayerId, list.Count)]));
        }
        Log("ResWorldBossPlayerSyncMessage create syncPlayerInfo:{0} time:{1}", _syncPlayerInfo.Count, SystemTimeInt);
    }

    public PlayerSyncInfo? GetOtherPlayerInfoById(long id)
    {
        foreach (var s in _syncPlayerInfo)
            if (s.player.PlayerId == id) return s.player;
        Log("can't find PlayerSyncInfo:{0}", id);
        return null;
    }

    // ---- the entry ----

    public void PrepareBattle()
    {
        // Only logged; preparation continues, and CheckCanStartBattle is what refuses an entry
        // that comes too early.
        if (_openLeftTime > _baseInfo.enterMapLimitTime) Log("Is not EnableEnterMap");
        if (_openLeftTime > OTHER_PLAYER_GET_LIMIT)
        {
            if (_isSystemUnlock && !_isFightStart) ReqWorldBossPlayerSync();
        }
        else _syncPlayerInfo.Clear();
        // Runs before the event, so listeners of PrepareBattleEvent find the preparation already
        // filled with this boss and fighter.
        World.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.WorldBoos, _curFightCharacterId, _baseInfo.boosId, _baseInfo.boosName,
            _baseInfo.boosLevel, _characterExtraInfo);
        PrepareBattleEvent.Raise();
    }

    public BattleResult CheckCanStartBattle(int charId)
    {
        if (!_isSystemUnlock) return BattleResult.SystemLocked;
        if (World.Battle.IsBattleLocked || _isInBattle) return BattleResult.InBattle;
        if (_openLeftTime > _baseInfo.enterMapLimitTime) return BattleResult.InvalidTime;
        // The pattern also fails for a character without a row, so an unknown id gives HpNotEnough
        // as well.
        if (_hpList.Find(h => h.CharacterId == charId) is not { CharacterHp: >= 1 }) return BattleResult.HpNotEnough;
        return BattleResult.Success;
    }

    /// <summary>
    /// Success says only that the local checks passed. Whether the entry works out is known later,
    /// in ResEnterMap or OnLockMsgTimeOut.
    /// </summary>
    public BattleResult StartBattle(int charId)
    {
        var r = CheckCanStartBattle(charId);
        if (r != BattleResult.Success) return r;
        // Set before the request leaves, so that a second call while the answer is pending gets
        // InBattle from the check above.
        IsInBattle = true;
        CurFightCharacterId = charId;
        var assists = World.AssistCharacterMgr;
        var req = new ReqEnterWorldBossMapMessage { CharId = _curFightCharacterId };
        req.SetSupportCharacterId(assists.GetSelfAssistFightCharacter());
        req.SetSupportPlayerId(assists.GetGangAssistFightCharacter());
        // A request the network did not send (another lock pending, no link) leaves no entry under way.
        if (!World.VantorNetWork.SendMessage(req)) IsInBattle = false;
        return BattleResult.Success;
    }

    [Handles(typeof(ResEnterWorldBossMapMessage), AfterInit = true)]
    private void ResEnterMap(Message message)
    {
        if (message is not ResEnterWorldBossMapMessage msg) return;
        if (msg.Result != 0)
        {
            IsInBattle = false;
            EnterMapFaildEvent.Raise(msg.Result);
        }
        else
        {
            // Both flags still hold the previous fight's outcome and have to be reset before the
            // battle starts, because OnBattleFinished and the settlement read them.
            _isBattleConfirmed = false;
            _isBattleFinish = false;
            int level = GetWorldBossSetting()?.LevelId ?? 0;
            // A missing setting gives level 0 and no battle. Assigning the result to IsInBattle
            // releases the lock when the battle does not start; the fight gets the time still
            // left, not the full length.
            IsInBattle = level != 0 && World.Battle.StartBattle(BattleSystemType.WorldBoos, level, _curFightCharacterId, _fightLeftTime,
                _characterExtraInfo, _baseInfo.maxUseCharacter);
        }
        Log("ResEnterWorldBossMapMessage result:{0} time:{1}", msg.Result, SystemTimeInt);
    }

    private void OnBattleStart(bool isSuccess)
    {
        // The battle object serves other modes too, so its events count only while an entry of
        // this mode is under way.
        if (_isInBattle) IsInBattle = isSuccess;
    }

    private void OnBattleFinished(bool isSuccess)
    {
        if (!_isSystemUnlock || !_isInBattle) return;
        _isBattleSuccess = isSuccess;
        _isBattleFinish = true;
        // When the server's verdict came first, this event is not raised; listeners can still
        // follow the battle's own finish event.
        if (!_isBattleConfirmed) BattleFinishedEvent.Raise(isSuccess);
    }

    private void OnBattleEnd()
    {
        if (_isInBattle) IsInBattle = false;
    }

    [Handles(typeof(ResEndWorldBossMessage), AfterInit = true)]
    private void ResEndWorldBoss(Message message)
    {
        if (message is not ResEndWorldBossMessage msg || !_isInBattle) return;
        Log("ResEndWorldBossMessage result:{0}", msg.Result);
        _isBattleSuccess = msg.Result == 0;
        // Set before the fight is ended below, so that a finish raised from there already finds
        // the result confirmed.
        _isBattleConfirmed = true;
        FinishRunningFight(_isBattleSuccess);
    }

    /// <summary>
    /// The event is over for everyone in the map: a fight still running ends now, as the server says (a fallen boss
    /// waiting out the finish's delay, or time up on the server's clock). Its own end then goes out while the final
    /// ranking opens, not under it, where the wait for its answer would take the tap that leaves the map.
    /// </summary>
    private void FinishRunningFight(bool isWin)
    {
        var battle = World.Battle;
        var level = World.LevelManager;
        // Leaves alone a battle of another mode, and a level that has not started or is already
        // finishing, so the fight is not ended twice.
        if (battle.CurBattleSystemType != BattleSystemType.WorldBoos || !battle.IsBattleRunning || !level.IsStart || level.IsFinished || level.IsFinishing) return;
        // A finish already waiting out its delay is completed with the outcome it has; isWin is
        // used only when none is pending.
        if (World.LevelFinishManager.IsLevelFinishing) World.LevelFinishManager.FinishLevel();
        else level.FinishLevel(isWin);
    }

    private void OnLockMsgTimeOut(LockMsgInfo info)
    {
        // Without an answer ResEnterMap does not run, so the lock taken in StartBattle has to be
        // released here.
        if (info.MsgType == typeof(ReqEnterWorldBossMapMessage)) IsInBattle = false;
        else if (info.MsgType == typeof(ReqWorldBossFightDataMessage))
        {
            if (Global.DEBUG) Debugger.LogWarning("拉取自身本次世界boss战斗详情超时!");
            GetFightDataChangedEvent.Raise(false);
        }
    }

    // ---- lifecycle ----

    public override void Init()
    {
        _cache.Load();
        // Init may run again: the cache is reloaded, but a second round of subscriptions would
        // call each handler twice. Destroy resets the flag so that a later Init subscribes anew.
        if (_subscribed) return;
        _subscribed = true;
        var gm = World.GameManager;
        _subs.On(World.VantorNetWork.OnLockMsgTimeOutEvent, OnLockMsgTimeOut);
        gm.MainPlayer.FollowValues(_subs, OnPlayerAttributeChanged);
        _subs.On(gm.MainPlayer.OnCharacterInfoChangedEvent, OnCharacterInfoChanged);
        _subs.On(gm.Battle.OnBattleFinishedEvent, OnBattleFinished);
        _subs.On(gm.Battle.OnBattleEndEvent, OnBattleEnd);
        _subs.On(gm.Battle.OnBattleStartEvent, OnBattleStart);
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit) return;
        _isSystemUnlock = false;
        _systemRewardList = [];
        _syncPlayerInfo.Clear();
        _hpList = [];
        _characterExtraInfo.Clear();
        _baseInfo.Clear();
        _openLeftTime = _fightLeftTime = 0;
        _rankList = [];
        _isReqRank = _isFightStart = _isCanEnterPop = false;
        _lastAttackRank = _myRank = null;
        // The field is written, not the property, since the property would store 0 over the
        // remembered fighter.
        _curFightCharacterId = 0;
        _lastBuyBuffType = BuffType.None;
        _buffIds.Clear();
        _fightDataList.Clear();
        _fightDataSumDamage = 0;
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        // Goes through the property, so a lock still held by an earlier entry is released as well.
        IsInBattle = false;
        // Needed besides the attribute event, which reports only changes: a player who already has
        // the level would otherwise stay locked until the next one.
        CheckUnlock();
    }

    public override void Save() => _cache.Save();

    public override void Destroy()
    {
        _subscribed = false;
        _subs.Clear();
        // The timer belongs to the timer manager and would go on calling Tick on this object if it
        // were not cancelled.
        _tickEvent?.Cancel();
        _tickEvent = null;
    }
}
