/*
 * Keeps the client's view of the seasonal contest and checks requests before they go out. Init
 * hooks network, battle and player events and starts the timer behind Tick; message handlers then
 * store what the server sends and raise events for the panels. A fight goes through
 * RequestOpponent, SelectOpponentTeam and StartBattle, then the server's start answer launches it,
 * and FinishCheck joins the server's verdict with the local finish. The _inBattle hold spans a
 * fight from the start request to the battle's end, so a path that breaks off must release it.
 */
using System.Globalization;
using Engine.Core;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Lang;
using Game.Modes.Arena;
using Game.Net;
using Game.Player;
using Game.Town;

namespace Game.Modes.Warriors;

/// <summary>
/// The seasonal warriors contest: the season's time slot and its countdown, the player's contest state with the
/// remembered team, the fight records, the ranking, the hall of fame with worship, the season treasure, and the
/// road of one fight (an opponent of three teams, a team chosen, the start, the verdict joined with the battle's
/// finish, give-up). The server decides every outcome; the manager checks requests locally before it sends them.
/// </summary>
public sealed partial class WarriorsMgr : GameSystem
{
    public const int TEXT_PRESEASON_TIME = 101258, TEXT_AFTER_PRESEASON_TIME = 101259, TEXT_PLAY_OFF_TIME = 101260, TEXT_AFTER_PLAY_OFF_TIME = 101261;

    public enum GameOverState { PreseasonGamesOver = 0, PlayOffOver = 1, Unqualified = 2, Playing = 3, DailyTimeOut = 4 }
    public enum TreasureState { InPreseasonGames = 0, NotSatisfy = 1, NotRewarded = 2, Open = 3 }
    public enum WorshipState { NoTimes = 0, Worshiped = 1, Success = 2 }
    public enum RewardPanelType { LoginRewardTips = 0, LoginRewardReceive = 1 }
    public enum StartBattleResult { Success = 0, SystemLocked = 1, InBattle = 2, InvalidFighterCount = 3, InvalidFightCharacter = 4, InvalidOpponent = 5, AlreadyFighted = 6, InvalidOpponentTeam = 7 }
    public enum RequestOpponentResult { Success = 0, SystemLocked = 1, CharacterNotEnough = 2, AlreadyHasValidOpponent = 3, PlayOffDayilyTimesOver = 4 }
    public enum GiveUpResult { Success = 0, SystemLocked = 1, NoOpponent = 2 }

    public readonly record struct RankInfo(int rank, TopArenaRankingInfo info);
    public readonly record struct BattleTimes(int undecided, int win, int lose);
    public readonly record struct BattleScore(int winScore, int loseScore);

    /// <summary>
    /// One player's entry in the cache file. This contest remembers only a team, so the list of
    /// seen defends that the shared interface asks for is null.
    /// </summary>
    public sealed class CacheInfo : ILadderCacheEntry
    {
        public List<int> fightCharacter = [];

        List<int> ILadderCacheEntry.FightCharacter => fightCharacter;
        List<long>? ILadderCacheEntry.SeenDefends => null;
    }

    /// <summary>
    /// Carries whether the fight was won. FinishCheck raises it, and Init connects it to the win
    /// screen.
    /// </summary>
    public readonly CallbackEvent<bool> BattleFinishedEvent = new();
    public readonly CallbackEvent InfoChangedEvent = new();
    public readonly CallbackEvent SettlementTimeUpdateEvent = new();
    /// <summary>
    /// Carries true when no opponent was held before the answer came, false when the answer
    /// replaces or repeats one already held.
    /// </summary>
    public readonly CallbackEvent<bool> OpponentInfoReceivedEvent = new();
    public readonly CallbackEvent GiveUpEvent = new();
    public readonly CallbackEvent FightRecordsChangedEvent = new();
    public readonly CallbackEvent FightRecordsTimeUpdateEvent = new();
    public readonly CallbackEvent LoginRewardRecievedEvent = new();
    /// <summary>
    /// Raised when the season leaves PreseasonGames or PlayOff, while TimeSlotChangeBeginEvent is
    /// raised when it leaves one of the two slots that follow them.
    /// </summary>
    public readonly CallbackEvent TimeSlotChangedOverEvent = new();
    public readonly CallbackEvent TimeSlotChangeBeginEvent = new();
    public readonly CallbackEvent WorshipRewardRecievedEvent = new();
    public readonly CallbackEvent<PeerlessSuperStar> InitSuperStarTeam = new();
    public readonly CallbackEvent SelfRankingChangedEvent = new();

    private bool _isSystemUnlock;
    private TimerEvent? _timerEvent;
    /// <summary>
    /// The moment the slot ends, on the system clock. The time left is worked out from it at each
    /// tick rather than counted down, so late ticks add no drift.
    /// </summary>
    private float _settlementTime;
    private float _settlementLeftTime;
    private TopArenaInfo? _playerBaseInfo;
    private PeerlessBaseInfo? _warriorsBaseInfo;
    private readonly List<int> _selfCharacterList = [];
    private readonly List<CharacterExtra> _characterExtraInfoList = [];
    /// <summary>
    /// Mirrored in the player state's own HasOpponent number; change it through the property unless
    /// that state has just arrived with its own value.
    /// </summary>
    private bool _hasOpponent;
    private TopArenaFightersInfo? _opponentInfo;
    private CharacterRarity _curOpponentTeam;
    private readonly FighterGroup _opponetFightGroup = new(FighterGroupType.Enemy);
    private readonly BattleHold _inBattle = new();
    /// <summary>
    /// This flag and _isBattleFinish are the two halves of a finished fight, the server's verdict
    /// and the local end, and they can come in either order.
    /// </summary>
    private bool _isResultConfirmed;
    private bool _isBattleSuccess;
    private bool _isBattleFinish;
    private readonly List<TopArenaFightRecord> _fightRecords = [];
    /// <summary>
    /// The unscaled time at which the records' ages were last replaced or moved on.
    /// </summary>
    private float _defendUpdateSeconds;
    private readonly List<RankInfo> _rankingInfo = [];
    private readonly LadderCache<CacheInfo> _cache = new(Global.WARRIORS_CACHE);
    /// <summary>
    /// A blank entry until ResPlayerPeerlessInfo swaps in the logged-in player's own entry from
    /// _cache.
    /// </summary>
    private CacheInfo _cacheInfo = new();
    private int _dailyTotalTimes;
    private int _selfRanking;
    private bool _isRewarded;
    private bool _isJoinGame;
    private WarriorsTimeSlot _currentSeason;
    private readonly List<PeerlessSuperStar> _superInfoList = [];
    private readonly List<int> _worshipList = [];
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Keeps a second Init from hooking the same events twice; Destroy clears it so that a later
    /// Init hooks them again.
    /// </summary>
    private bool _subscribed;
    private IDisposable? _mode;

    private static float UnscaledClock() => Time.UnscaledTime;

    public static WarriorsSetting? GetWarriorsSetting() => ConfigManager.RawInstance?.WarriorsSetting.GetConfigById(1);

    public bool IsSystemUnlock => _isSystemUnlock;
    public WarriorsTimeSlot CurrentSeason => _currentSeason;
    public bool IsInPreseasonGames => _currentSeason is WarriorsTimeSlot.PreseasonGames or WarriorsTimeSlot.AfterPreseasonGames;
    public TopArenaInfo? PlayerBaseInfo => _playerBaseInfo;
    public PeerlessBaseInfo? WarriorsBaseInfo => _warriorsBaseInfo;

    public float SettlementLeftTime
    {
        get => _settlementLeftTime;
        set
        {
            // Clamped to 0 before the comparison, so once the countdown has ended, further
            // negative values raise no event.
            float v = Math.Max(0f, value);
            if (v == _settlementLeftTime) return;
            _settlementLeftTime = v;
            SettlementTimeUpdateEvent.Raise();
        }
    }

    public int CurScore
    {
        get
        {
            if (_playerBaseInfo != null) return _playerBaseInfo.Score;
            if (Global.DEBUG) Debugger.LogWarning("_playerBaseInfo is null");
            return 0;
        }
    }

    public int PreScore => _playerBaseInfo?.OldScore ?? 0;
    public int SelfRanking => _selfRanking;
    public IReadOnlyList<RankInfo> RankingInfo => _rankingInfo;
    public string BattleGroup => _warriorsBaseInfo?.BattleGroup ?? "";
    public int DailyCount => _dailyTotalTimes;
    public int PostFightTime => _warriorsBaseInfo?.PostFightTime ?? 0;

    /// <summary>Whether today's fight still carries the win or fail items.</summary>
    public bool IsReceivedDailyWinTimesReward => _warriorsBaseInfo is { DailyRewardSessions: not 0 } b && _dailyTotalTimes <= b.DailyRewardSessions;

    public IReadOnlyList<ItemInfo> WinRewardList => _warriorsBaseInfo?.GetWinReward() ?? [];
    public IReadOnlyList<ItemInfo> FailRewardList => _warriorsBaseInfo?.GetFailReward() ?? [];
    public IReadOnlyList<PeerlessRankingReward> RankingRewardList => _warriorsBaseInfo?.GetRankingReward() ?? [];
    public IReadOnlyList<ItemInfo> LoginRewardList => _warriorsBaseInfo?.GetLoginReward() ?? [];
    /// <summary>Fights still needed for the treasure; 0 until both states have arrived.</summary>
    public int NeedTimes => _warriorsBaseInfo == null || _playerBaseInfo == null ? 0 : _warriorsBaseInfo.LoginRewardCondition - _playerBaseInfo.FightTimes;
    /// <summary>
    /// Taken from the last accepted give-up answer, where a State of 1 means true; the give-up
    /// summary uses it to decide whether to show items.
    /// </summary>
    public bool IsJoinGame => _isJoinGame;
    public IReadOnlyList<TopArenaFightRecord> FightRecords => _fightRecords;
    public IReadOnlyList<PeerlessSuperStar> SuperInfoList => _superInfoList;
    /// <summary>
    /// Counts the stamps already worshiped, so the list must hold each stamp once for the limit in
    /// CanWorship to be right.
    /// </summary>
    public int WorshipTimes => _worshipList.Count;
    public int TotalWorshipTimes => _warriorsBaseInfo?.WorshipNum ?? 0;
    public IReadOnlyList<ItemInfo> WorshipRewardList => _warriorsBaseInfo?.GetWorshipReward() ?? [];
    public bool IsRewarded => _isRewarded;

    public bool HasOpponent
    {
        get => _hasOpponent;
        set
        {
            if (_hasOpponent == value) return;
            _hasOpponent = value;
            // Keeps the stored player state in step with the flag; before that state has arrived
            // there is nothing to mirror.
            if (_playerBaseInfo != null) _playerBaseInfo.HasOpponent = value ? 1 : 0;
        }
    }

    public IReadOnlyList<int> SelfCharacterList
    {
        get => _selfCharacterList;
        set
        {
            // The count is not tested, so a team may be set while still incomplete. A list with a
            // locked or used character is ignored and the former selection stays.
            if (!IsValidFightCharacterList(value, false)) return;
            // Copied before the clear, because the caller may pass the very list this property
            // returns, which would then be emptied before it is read.
            var copy = value.ToList();
            _selfCharacterList.Clear();
            _selfCharacterList.AddRange(copy);
            // Only a full team is remembered. Clearing or shortening the selection leaves the
            // remembered team as it was.
            if (copy.Count != WarriorsRules.MAX_CHARACTER_COUNT) return;
            _cacheInfo.fightCharacter.Clear();
            _cacheInfo.fightCharacter.AddRange(copy);
        }
    }

    /// <summary>The team remembered for the logged-in player.</summary>
    public IReadOnlyList<int> CachedTeam => _cacheInfo.fightCharacter;
    public List<CharacterExtra> CharacterExtraInfoList => _characterExtraInfoList;
    public TopArenaFightersInfo? OpponentInfo => _opponentInfo;
    public FighterGroup OpponetFightGroup => _opponetFightGroup;
    public CharacterRarity CurOpponentTeam => _curOpponentTeam;
    public bool IsInBattle => _inBattle.IsSet;

    // ---- season and treasure

    public GameOverState GameOver()
    {
        switch (_currentSeason)
        {
            case WarriorsTimeSlot.AfterPreseasonGames: return GameOverState.PreseasonGamesOver;
            case WarriorsTimeSlot.AfterPlayOff: return GameOverState.PlayOffOver;
            case WarriorsTimeSlot.PlayOff: break;
            default: return GameOverState.Playing;
        }
        // A rank of 0 or less counts as unranked, which is also the value after a fresh login
        // until the ranking message arrives.
        if (_selfRanking <= 0 || _selfRanking > WarriorsRules.PLAY_OFF_RANKS) return GameOverState.Unqualified;
        // With 5 fights allowed and 5 fought, the difference is 0 and the day is over; with 4
        // fought it is 1 and play goes on.
        return PostFightTime - _dailyTotalTimes < 1 ? GameOverState.DailyTimeOut : GameOverState.Playing;
    }

    /// <summary>The countdown format of the current slot; empty for no slot.</summary>
    public string TimeString() => _currentSeason switch
    {
        WarriorsTimeSlot.PreseasonGames => LanUtil.GetLanStr(TEXT_PRESEASON_TIME),
        WarriorsTimeSlot.PlayOff => LanUtil.GetLanStr(TEXT_PLAY_OFF_TIME),
        WarriorsTimeSlot.AfterPlayOff => LanUtil.GetLanStr(TEXT_AFTER_PLAY_OFF_TIME),
        WarriorsTimeSlot.AfterPreseasonGames => LanUtil.GetLanStr(TEXT_AFTER_PRESEASON_TIME),
        _ => "",
    };

    /// <summary>
    /// The checks run in order of weight: the preseason hides the treasure whatever else holds,
    /// then missing states or too few fights give NotSatisfy, and only after that does the received
    /// flag count.
    /// </summary>
    public TreasureState openState()
    {
        if (IsInPreseasonGames) return TreasureState.InPreseasonGames;
        if (_playerBaseInfo == null || _warriorsBaseInfo == null || _playerBaseInfo.FightTimes < _warriorsBaseInfo.LoginRewardCondition) return TreasureState.NotSatisfy;
        return _isRewarded ? TreasureState.Open : TreasureState.NotRewarded;
    }

    public void onReqLoginReward()
    {
        // Only an earned treasure that has not been received is asked for; the flag itself changes
        // when the server's answer arrives.
        if (openState() != TreasureState.NotRewarded)
        {
            if (Global.DEBUG) Debugger.LogWarning("Can't Req the Reward.");
            return;
        }
        World.VantorNetWork.SendMessage(new ReqReceivePostRewardMessage(), false);
    }

    public WorshipState CanWorship(int time)
    {
        // Tested before the limit, so a stamp already worshiped is reported as such even when no
        // times are left.
        if (_worshipList.Contains(time)) return WorshipState.Worshiped;
        return _worshipList.Count < TotalWorshipTimes ? WorshipState.Success : WorshipState.NoTimes;
    }

    // The stamp waiting for its answer; it joins the worship list only once the server accepts.
    private int? _pendingWorship;

    public void OnReqWorship(int time)
    {
        // One request at a time: the answer's handler takes the stamp from _pendingWorship, and a
        // second request would overwrite it.
        if (CanWorship(time) != WorshipState.Success || _pendingWorship != null)
        {
            if (Global.DEBUG) Debugger.LogWarning("Can't Req the Worship.");
            return;
        }
        _pendingWorship = time;
        World.VantorNetWork.SendMessage(new ReqPeerlessWorshipMessage { Time = time }, false);
    }

    public void OnReqRankInfo()
    {
        // Asks the game's unlock manager rather than the local flag, and refuses as well when the
        // game manager is missing or already destroyed.
        if (GameManager.RawInstance is { IsDestroyed: false } gm && gm.SystemUnLockMgr.IsSystemUnlock(SystemType.Warriors, 0))
        {
            World.VantorNetWork.SendMessage(new ReqPeerlessRankingInfoMessage(), false);
            return;
        }
        if (Global.DEBUG) Debugger.LogWarning("Can't Req the RankInfo.");
    }

    public TopArenaFightRecord? GetFightRecord(long recordId)
    {
        var r = _fightRecords.Find(x => x.RecordId == recordId);
        if (r == null && Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Can't find recordInfo:{0}", recordId));
        return r;
    }

    public void InitSuperStar(PeerlessSuperStar superInfo) => InitSuperStarTeam.Raise(superInfo);

    /// <summary>Own unlocked characters not used in this match (exactly three when the count is tested); false before the contest state has arrived.</summary>
    public bool IsValidFightCharacterList(IReadOnlyList<int> characterList, bool isCheckCount)
    {
        if (isCheckCount && characterList.Count != WarriorsRules.MAX_CHARACTER_COUNT) return false;
        // An empty list passes without any state, which lets the selection be cleared at any time.
        // With the count tested it has already failed above.
        if (characterList.Count == 0) return true;
        if (_playerBaseInfo == null || GameManager.RawInstance is not { IsDestroyed: false } gm) return false;
        // Characters used in this match come from the server's player state, so validity can
        // change whenever that state is replaced.
        var used = _playerBaseInfo.GetUsedCharacterIds();
        foreach (int id in characterList)
            if (!gm.MainPlayer.IsCharacterUnlocked(id) || used.Contains(id)) return false;
        return true;
    }

    // ---- opponents and battles

    public static TopArenaOpponentCharacterInfo? GetOpponentTeam(IReadOnlyList<TopArenaOpponentCharacterInfo>? infoList, CharacterRarity rarity)
    {
        var t = FindOpponentTeam(infoList, rarity);
        if (t == null && Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Can't find WarriorsOpponentCharacterInfo :{0}", rarity));
        return t;
    }

    /// <summary>
    /// The quiet lookup beneath the others: they add a warning when no team is found, while a
    /// caller that expects a gap can use this one directly.
    /// </summary>
    public static TopArenaOpponentCharacterInfo? FindOpponentTeam(IReadOnlyList<TopArenaOpponentCharacterInfo>? infoList, CharacterRarity rarity) =>
        GradedLadder.FindTeam(infoList, (int)rarity);

    public TopArenaOpponentCharacterInfo? GetOpponentTeamByCharacterRarity(CharacterRarity characterRarity)
    {
        var t = FindOpponentTeam(_opponentInfo?.GetOpponentCharacterInfos(), characterRarity);
        if (t == null && Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Can't find characterRarity:{0} in opponentCharacterInfos", characterRarity));
        return t;
    }

    /// <summary>
    /// False has two meanings: the team is still undecided, or it is not in the opponent's list.
    /// Only true proves a fight with that team.
    /// </summary>
    public bool HasFightWithOpponentTeam(CharacterRarity characterRarity)
    {
        var t = FindOpponentTeam(_opponentInfo?.GetOpponentCharacterInfos(), characterRarity);
        if (t == null)
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Can't find CharacterType:{0}", characterRarity));
            return false;
        }
        return t.FightResult != (int)WarriorsFightResult.Undecided;
    }

    public BattleTimes GetCurBattleTimes()
    {
        int u = 0, w = 0, l = 0;
        // Without an opponent the loop runs over an empty list and gives three zeros. A result
        // outside the three known values is not counted.
        foreach (var t in _opponentInfo?.GetOpponentCharacterInfos() ?? [])
            switch (t.FightResult)
            {
                case (int)WarriorsFightResult.Undecided: u++; break;
                case (int)WarriorsFightResult.Win: w++; break;
                case (int)WarriorsFightResult.Lose: l++; break;
            }
        return new BattleTimes(u, w, l);
    }

    /// <summary>The largest gain and loss of a whole match: the expected-score rule with the factor k, the loss never taking the score below 0.</summary>
    public static BattleScore GetMaxChangeScore(int own, int opp, float k)
    {
        // The expected share of wins: 0.5 at equal scores, and about 0.91 when own is 400 ahead,
        // since 10 to the power of -1 is 0.1 and 1 / 1.1 is 0.909.
        float e = 1f / (1f + MathF.Pow(10f, (opp - own) / 400f));
        // The gain of one fight is rounded and at least 1, then taken once per team. Equal scores
        // with k 32 give 0.5 * 32 = 16 a fight.
        int win = WarriorsRules.MAX_TEAM_COUNT * Math.Max(1, (int)MathF.Round((1f - e) * k, MidpointRounding.ToEven));
        // The loss of one fight is at least 1 too, held as a negative number: equal scores with k
        // 32 give -16, while 400 ahead gives -29.
        int steps = Math.Min(-1, (int)MathF.Round((0f - e) * k, MidpointRounding.ToEven));
        // The floor applies to the whole match. With own 10 and three steps of -16 the sum is -38,
        // so after is 0 and the reported loss is -10, not -48.
        int after = Math.Max(0, own + WarriorsRules.MAX_TEAM_COUNT * steps);
        return new BattleScore(win, after - own);
    }

    /// <summary>
    /// Missing states count as 0. With neither state present the factor is 0, so the gain is the
    /// minimum of 1 per team and the loss is 0.
    /// </summary>
    public BattleScore GetMaxChangeScore() => GetMaxChangeScore(CurScore, _opponentInfo?.Score ?? 0, _playerBaseInfo?.Grade ?? 0);

    /// <summary>
    /// The first failed check names the reason, so the order decides what the player is told when
    /// several apply.
    /// </summary>
    public RequestOpponentResult CanRequestOpponent()
    {
        if (!_isSystemUnlock) return RequestOpponentResult.SystemLocked;
        if (World.MainPlayer.GetUnlockCharacterCount() < WarriorsRules.MIN_CHARACTER_COUNT) return RequestOpponentResult.CharacterNotEnough;
        if (_hasOpponent) return RequestOpponentResult.AlreadyHasValidOpponent;
        // The daily limit binds only in the play-off; other slots do not check the fights already
        // made here.
        if (_currentSeason == WarriorsTimeSlot.PlayOff && PostFightTime - _dailyTotalTimes < 1) return RequestOpponentResult.PlayOffDayilyTimesOver;
        return RequestOpponentResult.Success;
    }

    /// <summary>
    /// Success means that the local checks passed. The opponent itself arrives later, in
    /// ResPeerlessOpponent.
    /// </summary>
    public RequestOpponentResult RequestOpponent()
    {
        var r = CanRequestOpponent();
        if (r == RequestOpponentResult.Success) World.VantorNetWork.SendMessage(new ReqPeerlessOpponentMessage(), false);
        return r;
    }

    public bool SelectOpponentTeam(CharacterRarity characterRarity)
    {
        if (!_hasOpponent)
        {
            if (Global.DEBUG) Debugger.LogWarning("no opponent!");
            return false;
        }
        // Choosing the same team again succeeds without rebuilding the fighters.
        if (characterRarity == _curOpponentTeam) return true;
        // Set before the rebuild, which reads the chosen team from this field. Choosing None only
        // clears the choice and leaves the fighter group as it was.
        _curOpponentTeam = characterRarity;
        if (characterRarity != CharacterRarity.None) RebuildFightGroup();
        return true;
    }

    /// <summary>
    /// Refills the one enemy group object instead of making a new one, so callers that hold it see
    /// the new fighters. Without an opponent or a matching team it leaves the group alone.
    /// </summary>
    private void RebuildFightGroup()
    {
        if (_opponentInfo is { } o && GetOpponentTeamByCharacterRarity(_curOpponentTeam) is { } team)
            ArenaMgr.UpdateFighterGroup(_opponetFightGroup, team.GetOppoCharacters(), o.PlayerLevel, o.PlayerName, o.SkeletonStage, team.GetResonanceSkills());
    }

    public StartBattleResult CanStartBattle()
    {
        if (!_isSystemUnlock) return StartBattleResult.SystemLocked;
        // Checks the game-wide battle lock as well as this contest's own hold, which is already
        // set while a start request waits for its answer.
        if (World.Battle.IsBattleLocked || IsInBattle) return StartBattleResult.InBattle;
        if (_selfCharacterList.Count != WarriorsRules.MAX_CHARACTER_COUNT) return StartBattleResult.InvalidFighterCount;
        // Checked again here, because a character may have been used since the team was selected.
        if (!IsValidFightCharacterList(_selfCharacterList, true)) return StartBattleResult.InvalidFightCharacter;
        if (!_hasOpponent) return StartBattleResult.InvalidOpponent;
        if (_curOpponentTeam == CharacterRarity.None) return StartBattleResult.InvalidOpponentTeam;
        if (HasFightWithOpponentTeam(_curOpponentTeam)) return StartBattleResult.AlreadyFighted;
        return StartBattleResult.Success;
    }

    public StartBattleResult StartBattle()
    {
        var r = CanStartBattle();
        if (r != StartBattleResult.Success) return r;
        // Taken before the request goes out, so a second call while the answer is pending gets
        // InBattle. A lost request, a refusal, a failed start and the battle's end each release
        // it.
        _inBattle.Set(true);
        // Both halves are cleared so that a leftover from an earlier fight cannot pair with this
        // one's verdict or finish.
        _isResultConfirmed = _isBattleFinish = false;
        var req = new ReqStartPeerlessBattleMessage { Type = (int)_curOpponentTeam };
        req.GetCharacterIds().AddRange(_selfCharacterList);
        // A start the network does not send (another locked request is out) gives the lock back at once.
        if (!World.VantorNetWork.SendMessage(req, false)) _inBattle.Set(false);
        return r;
    }

    /// <summary>
    /// Only sends the request; the opponent's teams stay as they are until ResPeerlessGiveUp
    /// accepts it.
    /// </summary>
    public GiveUpResult RequestGiveUp()
    {
        if (!_isSystemUnlock) return GiveUpResult.SystemLocked;
        if (!_hasOpponent) return GiveUpResult.NoOpponent;
        World.VantorNetWork.SendMessage(new ReqPeerlessGiveUpMessage(), false);
        return GiveUpResult.Success;
    }

    // ---- lifecycle

    public override void Init()
    {
        // Stands before the guard, so a repeated Init reads the cache file again but does not hook
        // the events twice.
        _cache.Load();
        if (_subscribed) return;
        _subscribed = true;
        var net = World.VantorNetWork;
        var gm = World.GameManager;
        // A start request that times out gets no answer to release the hold, so it is released
        // here. Timeouts of other messages are ignored.
        _subs.On(net.OnLockMsgTimeOutEvent, info => { if (info.MsgType == typeof(ReqStartPeerlessBattleMessage)) _inBattle.Set(false); });
        // Battle events are shared with other modes, so this handler and the two below act only
        // while this contest holds a battle. A start that reports false releases the hold.
        _subs.On(gm.Battle.OnBattleStartEvent, ok => { if (IsInBattle) _inBattle.Set(ok); });
        _subs.On(gm.Battle.OnBattleFinishedEvent, _ => { if (!IsInBattle) return; _isBattleFinish = true; FinishCheck(); });
        // Releases the hold and drops any half still waiting, so a fight that ends without a
        // verdict leaves nothing behind.
        _subs.On(gm.Battle.OnBattleEndEvent, () => { if (!IsInBattle) return; _inBattle.Set(false); _isResultConfirmed = _isBattleFinish = false; });
        gm.MainPlayer.FollowValues(_subs, OnPlayerAttributeChanged);
        _subs.On(BattleFinishedEvent, WarriorsWinController.Show);
        _mode = Arena.MultipleBattlePanel.RegisterMode(new WarriorsBattleMode(this));
        // Unscaled, so the countdown goes on when game time is slowed or stopped. The handle is
        // kept for Destroy to cancel.
        _timerEvent = World.TimerEventMgr.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
    }

    public override void Destroy()
    {
        _subscribed = false;
        _subs.Clear();
        _mode?.Dispose();
        _mode = null;
        // Goes through RawInstance with a null check, because the timer manager may already be
        // gone when this system is destroyed.
        TimerEventMgr.RawInstance?.Cancel(_timerEvent);
        _timerEvent = null;
    }

    public override void OnLogin(bool isInit)
    {
        // Only an initial login resets the state; any other login keeps the season, the opponent
        // and the selection.
        if (!isInit) return;
        _isSystemUnlock = false;
        // Written to the fields and not through the property, so the reset raises no countdown
        // event.
        _settlementTime = _settlementLeftTime = 0f;
        _selfRanking = 0;
        _hasOpponent = false;
        _opponentInfo = null;
        _curOpponentTeam = CharacterRarity.None;
        _currentSeason = WarriorsTimeSlot.None;
        _selfCharacterList.Clear();
        _fightRecords.Clear();
        _defendUpdateSeconds = 0f;
        _rankingInfo.Clear();
        _dailyTotalTimes = 0;
        _isRewarded = false;
        _superInfoList.Clear();
        _worshipList.Clear();
        _pendingWorship = null;
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        _inBattle.Set(false);
        // Runs the level check by hand: a player already past the opening level would have no
        // level change to unlock the contest after the login reset.
        OnPlayerAttributeChanged(PlayerAttributeType.Level, 0);
    }

    public override void Save()
    {
        // A player who has not unlocked the contest does not write the cache file.
        if (_isSystemUnlock) _cache.Save();
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType attType, int changeValue)
    {
        // Unlocking goes one way: once open, later level changes are ignored until an initial
        // login resets the flag.
        if (attType != PlayerAttributeType.Level || _isSystemUnlock) return;
        // Without the game manager or the setting row the contest stays locked, and the next level
        // change tries again.
        if (GameManager.RawInstance is not { IsDestroyed: false } gm || GetWarriorsSetting() is not { } s) return;
        if (gm.MainPlayer.PlayerInfo.PlayerLevel < s.SystemOpenLevel) return;
        _isSystemUnlock = true;
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Warriors, true, 0);
    }

    private void Tick()
    {
        if (!_isSystemUnlock) return;
        // Goes through the property, which clamps at 0 and raises the event when the value
        // changes. At 0 this branch stops until a new base info sets the time again.
        if (_settlementLeftTime > 0f) SettlementLeftTime = _settlementTime - World.TimeManager.SystemTime;
        float now = UnscaledClock();
        // The timer fires far more often than the ages need to change, so 60 unscaled seconds must
        // pass before each record goes up by one.
        if (_fightRecords.Count > 0 && now - _defendUpdateSeconds >= 60f)
        {
            _defendUpdateSeconds = now;
            foreach (var r in _fightRecords) r.FightTime++;
            FightRecordsTimeUpdateEvent.Raise();
        }
    }

    // ---- the cache file: the last full team each player of this device chose

    /// <summary>The cache file's teams; a missing, empty or unreadable file gives none.</summary>
    public static Dictionary<long, CacheInfo> ParseCache(string text) => LadderCache<CacheInfo>.Parse(text, Global.WARRIORS_CACHE, null);

    public static string WriteCache(Dictionary<long, CacheInfo> dict) => LadderCache<CacheInfo>.Write(dict, null);

    // ---- messages

    [Handles(typeof(ResPeerlessBaseInfoMessage), AfterInit = true)]
    private void ResPeerlessInfo(Message m)
    {
        if (m is not ResPeerlessBaseInfoMessage msg) return;
        _warriorsBaseInfo = msg.BaseInfo;
        var slot = (WarriorsTimeSlot)_warriorsBaseInfo.State;
        if (slot != _currentSeason)
        {
            var old = _currentSeason;
            // Stored before the events below, so their listeners already read the new slot, while
            // old decides which event fits. The first slot after login comes from None and raises
            // neither.
            _currentSeason = slot;
            if (old is WarriorsTimeSlot.PreseasonGames or WarriorsTimeSlot.PlayOff) TimeSlotChangedOverEvent.Raise();
            else if (old is WarriorsTimeSlot.AfterPlayOff or WarriorsTimeSlot.AfterPreseasonGames) TimeSlotChangeBeginEvent.Raise();
        }
        // Turns the time left into a fixed end: 3600 left at system time 1000 gives 4600, and a
        // tick at 1010 then finds 3590.
        _settlementTime = _warriorsBaseInfo.LeftTime + World.TimeManager.SystemTime;
        SettlementLeftTime = _warriorsBaseInfo.LeftTime;
        _isRewarded = _warriorsBaseInfo.IsReceiveReward == 1;
    }

    [Handles(typeof(ResPlayerPeerlessInfoMessage), AfterInit = true)]
    private void ResPlayerPeerlessInfo(Message m)
    {
        if (m is not ResPlayerPeerlessInfoMessage msg) return;
        // Must be set before the team is checked below, since the check reads the used characters
        // from it.
        _playerBaseInfo = msg.PeerlessInfo;
        _dailyTotalTimes = msg.DailyCount;
        // Written to the field directly, because the new state already carries the same value and
        // needs no mirroring.
        _hasOpponent = _playerBaseInfo.HasOpponent == 1;
        var entry = _cacheInfo = _cache.Of(World.MainPlayer.PlayerInfo.PlayerId);
        // The remembered team lasts only as long as its match: without an opponent, or once one of
        // its characters is used or the team is not full, it is dropped.
        if (!_hasOpponent || !IsValidFightCharacterList(entry.fightCharacter, true)) entry.fightCharacter.Clear();
        // A kept team becomes the selection again, and an emptied entry clears the selection,
        // since an empty list is valid.
        SelfCharacterList = [.. entry.fightCharacter];
        _characterExtraInfoList.Clear();
        // Rebuilt from the server's list, with one entry for each character already used in this
        // match.
        foreach (int used in _playerBaseInfo.GetUsedCharacterIds()) _characterExtraInfoList.Add(new CharacterExtra(used, true, 1f, CharacterExtraState.None));
        InfoChangedEvent.Raise();
    }

    [Handles(typeof(ResPeerlessFightRecordsMessage), AfterInit = true)]
    private void ResPeerlessFightRecords(Message m)
    {
        if (m is not ResPeerlessFightRecordsMessage msg) return;
        GradedLadder.ReplaceLog(_fightRecords, msg.GetFightRecords());
        // The new records bring their own ages, so the 60-second count starts again from here.
        _defendUpdateSeconds = UnscaledClock();
        FightRecordsChangedEvent.Raise();
    }

    [Handles(typeof(ResOnePeerlessFightRecordMessage), AfterInit = true)]
    private void ResOnePeerlessFightRecord(Message m)
    {
        if (m is not ResOnePeerlessFightRecordMessage msg) return;
        // The setting limits the length of the log; without a setting the limit is so high that
        // nothing is cut.
        GradedLadder.AddToLog(_fightRecords, msg.FightRecord, GetWarriorsSetting()?.FightLogCount ?? int.MaxValue);
        FightRecordsChangedEvent.Raise();
    }

    [Handles(typeof(ResPeerlessRankingInfoMessage), AfterInit = true)]
    private void ResPeerlessRankingInfo(Message m)
    {
        if (m is not ResPeerlessRankingInfoMessage msg) return;
        _selfRanking = msg.MyselfRank;
        // Raised before the rows are replaced: a listener can rely on SelfRanking here, while
        // RankingInfo still holds the former list.
        SelfRankingChangedEvent.Raise();
        _rankingInfo.Clear();
        foreach (var row in msg.GetRankingInfo())
        {
            // Puts each player's teams in order of their type, so that they stand in the same
            // order in every row.
            row.GetFightTeamInfos().Sort(static (a, b) => a.Type.CompareTo(b.Type));
            _rankingInfo.Add(new RankInfo(row.Grade, row));
        }
    }

    [Handles(typeof(ResSuperStarMessage), AfterInit = true)]
    private void ResSuperStar(Message m)
    {
        if (m is not ResSuperStarMessage msg) return;
        _superInfoList.Clear();
        _superInfoList.AddRange(msg.GetSuperStarList());
        // Newest time first, and for equal times the smaller player id first, which keeps the
        // order steady between messages. Times 3, 5, 3 become 5, 3, 3.
        _superInfoList.Sort(static (a, b) => a.Time != b.Time ? b.Time.CompareTo(a.Time) : a.SuperStar.PlayerId.CompareTo(b.SuperStar.PlayerId));
        _worshipList.Clear();
        _worshipList.AddRange(msg.GetWorship());
    }

    [Handles(typeof(ResPeerlessWorshipMessage), AfterInit = true)]
    private void ResPeerlessWorship(Message m)
    {
        if (m is not ResPeerlessWorshipMessage msg) return;
        // Taken and cleared before the result is looked at, so a refusal also frees the way for
        // the next request.
        int? stamp = _pendingWorship;
        _pendingWorship = null;
        if (msg.Result != 0) return;
        // The stamp is added once at most, because the list's length is the number of worships
        // used.
        if (stamp is int t && !_worshipList.Contains(t)) _worshipList.Add(t);
        WorshipRewardRecievedEvent.Raise();
    }

    [Handles(typeof(ResReceivePostRewardMessage), AfterInit = true)]
    private void ResReceivePostReward(Message m)
    {
        if (m is not ResReceivePostRewardMessage msg || msg.Result != 0) return;
        _isRewarded = true;
        // Keeps the stored base info in line with the flag, as both tell whether the treasure was
        // received.
        if (_warriorsBaseInfo != null) _warriorsBaseInfo.IsReceiveReward = 1;
        LoginRewardRecievedEvent.Raise();
    }

    [Handles(typeof(ResPeerlessOpponentMessage), AfterInit = true)]
    private void ResPeerlessOpponent(Message m)
    {
        if (m is not ResPeerlessOpponentMessage msg) return;
        _opponentInfo = msg.Opponent;
        GradedLadder.TakeOpponent(_opponentInfo, WarriorsRules.MAX_TEAM_COUNT);
        // Read before the flag is set below, as the event has to tell a new opponent from one that
        // was already held.
        bool wasPending = _hasOpponent;
        // Before any contest state the flag is only kept here; the state's own copy comes with it.
        HasOpponent = true;
        // A team choice belongs to one opponent, so SelectOpponentTeam must be called again before
        // a battle can start.
        _curOpponentTeam = CharacterRarity.None;
        OpponentInfoReceivedEvent.Raise(!wasPending);
    }

    [Handles(typeof(ResOnePeerlessOpponentMessage), AfterInit = true)]
    private void ResOnePeerlessOpponent(Message m)
    {
        // Stores the result of one team, which the fight check and the win and loss counts read
        // later. A type that is not in the opponent's list is dropped.
        if (m is ResOnePeerlessOpponentMessage msg && FindOpponentTeam(_opponentInfo?.GetOpponentCharacterInfos(), (CharacterRarity)msg.Type) is { } team) team.FightResult = msg.Result;
    }

    [Handles(typeof(ResStartPeerlessBattleMessage), AfterInit = true)]
    private void ResStartPeerlessBattle(Message m)
    {
        if (m is not ResStartPeerlessBattleMessage msg) return;
        // A refusal and a missing setting end alike: no battle starts and the hold is released, so
        // the player can try again.
        if (msg.Result != 0 || GetWarriorsSetting() is not { } s)
        {
            _inBattle.Set(false);
            return;
        }
        // The hold follows the battle system's answer, so a start it turns down releases the
        // contest as well.
        _inBattle.Set(World.Battle.StartBattle(BattleSystemType.Warriors, s.FightSceneID, _selfCharacterList, s.FightTimeLimit, null, int.MaxValue));
    }

    [Handles(typeof(ResEndPeerlessBattleMessage), AfterInit = true)]
    private void ResEndPeerlessBattle(Message m)
    {
        if (m is not ResEndPeerlessBattleMessage msg) return;
        // A verdict that comes after the hold was released is dropped; kept, it could be paired
        // with the next fight's finish.
        if (!IsInBattle)
        {
            if (Global.DEBUG) Debugger.LogWarning("Warriors not in Battle!");
            return;
        }
        // Here 0 means a win, and any other result counts as a loss.
        _isBattleSuccess = msg.Result == 0;
        _isResultConfirmed = true;
        FinishCheck();
    }

    // Raised once, by whichever of the verdict and the battle's finish comes second.
    private void FinishCheck()
    {
        if (!_isResultConfirmed || !_isBattleFinish) return;
        // Cleared before the event, so that neither half can raise it again. The hold stays set
        // until the battle's end event.
        _isResultConfirmed = _isBattleFinish = false;
        BattleFinishedEvent.Raise(_isBattleSuccess);
    }

    [Handles(typeof(ResPeerlessGiveUpMessage), AfterInit = true)]
    private void ResPeerlessGiveUp(Message m)
    {
        if (m is not ResPeerlessGiveUpMessage msg) return;
        if (msg.Result != 0)
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "GiveUp Warriors Failed:{0}", msg.Result));
            return;
        }
        // The join flag and the conceded teams are settled before the event, so that its listeners
        // read the match's final state.
        _isJoinGame = msg.State == 1;
        GradedLadder.ConcedeRemaining(_opponentInfo);
        GiveUpEvent.Raise();
    }
}
