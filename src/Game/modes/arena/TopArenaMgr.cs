/*
 * Holds the client's ladder state and takes a match from search to verdict. The Can methods test a
 * request locally, their partners send it, and the message handlers store the replies and raise
 * the events. For a fight, a class is chosen with SelectOpponentTeam and a team with
 * SetSelfCharacterList; StartBattle then asks the server, and ResStart opens the battle on its
 * consent. ResEnd and the battle's finish may come in either order and meet in FinishCheck. Init
 * loads the cache and subscribes, OnLogin clears the player's state, and OnStart tests the unlock.
 */
using System.Globalization;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Net;
using Game.Player;
using Game.Town;

namespace Game.Modes.Arena;

/// <summary>
/// The cross-server graded ladder: the player's ladder state as the server keeps it, the matched opponent with his
/// three teams (one per rarity class), the chosen fighters, the fight log and the ranking. It checks searches,
/// starts and give-ups locally, builds the enemy team of the chosen opponent team, and joins the ladder's verdict
/// with the battle's finish. Scores and grades are the server's; the manager only forecasts the largest swing.
/// </summary>
public sealed partial class TopArenaMgr : GameSystem
{
    /// <summary>
    /// Nine characters fill three teams of three without using anyone twice, which matters because
    /// a character used in the match is refused for its later fights.
    /// </summary>
    public const int MIN_CHARACTER_COUNT = 9, MAX_TEAM_COUNT = 3;

    /// <summary>
    /// TopArenaBattleMode passes these values as numbers to ShowRefusal, so renumbering them
    /// changes which refusal is reported.
    /// </summary>
    public enum StartTopArenaResult { Success = 0, SystemLocked = 1, InBattle = 2, InvalidFighterCount = 3, InvalidFightCharacter = 4, InvalidOpponent = 5, AlreadyFighted = 6, InvalidOpponentTeam = 7 }

    public enum RequestOpponentResult { Success = 0, SystemLocked = 1, CharacterNotEnough = 2, AlreadyHasValidOpponent = 3 }

    public enum GiveUpResult { Success = 0, SystemLocked = 1, NoOpponent = 2 }

    /// <summary>The rarity classes of characters, by their growth level: 1, 2, and 3 or more.</summary>
    public enum CharacterRarity { None = 0, Common = 1, Captain = 2, SuperCaptain = 3 }

    public readonly record struct RankInfo(int rank, TopArenaRankingInfo info);

    /// <summary>
    /// Both values are changes to the score, not totals; for a score of 0 or more, loseScore is
    /// zero or negative.
    /// </summary>
    public readonly record struct BattleScore(int winScore, int loseScore);

    /// <summary>
    /// Carries the verdict, true for a win, and is raised from FinishCheck.
    /// </summary>
    public readonly CallbackEvent<bool> TopArenaFinishedEvent = new();
    public readonly CallbackEvent TopArenaInfoChangedEvent = new();
    public readonly CallbackEvent SettlementTimeUpdateEvent = new();
    /// <summary>
    /// True when no opponent was held before the message, false when it renewed one already held.
    /// </summary>
    public readonly CallbackEvent<bool> OpponentInfoReceivedEvent = new();
    public readonly CallbackEvent GiveUpEvent = new();
    public readonly CallbackEvent RankingDataChangedEvent = new();
    public readonly CallbackEvent FightRecordsChangedEvent = new();
    public readonly CallbackEvent<IReadOnlyList<ItemInfo>> TotalWinTimesRewardEvent = new();

    private bool _isSystemUnlock;
    private TopArenaInfo? _topArenaInfo;
    private readonly List<int> _selfCharacterList = [];
    private bool _hasOpponent;
    private TopArenaFightersInfo? _opponentInfo;
    /// <summary>
    /// None means that no class is chosen; a new opponent message sets it back to None.
    /// </summary>
    private CharacterRarity _curOpponentTeam;
    private readonly FighterGroup _opponetFightGroup = new(FighterGroupType.Enemy);
    /// <summary>
    /// Set as soon as the start request goes out, before any battle exists. A refusal, a time-out,
    /// a failed start or the battle's end clears it again.
    /// </summary>
    private readonly BattleHold _inBattle = new();
    /// <summary>
    /// The verdict and the battle's finish are noted separately, because either can come first;
    /// _finishRaised then keeps the pair from being announced twice.
    /// </summary>
    private bool _isResultConfirmed;
    private bool _isBattleSuccess;
    private bool _isBattleFinish;
    private bool _finishRaised;
    private readonly List<TopArenaFightRecord> _fightRecords = [];
    private readonly List<RankInfo> _rankingInfo = [];
    /// <summary>
    /// A deadline on the SystemTime clock, while _settlementLeftTime keeps the seconds as last
    /// reported and serves to notice a change.
    /// </summary>
    private float _settlementTime;
    private float _settlementLeftTime;
    private readonly Subscriptions _subs = new();
    private bool _subscribed;

    public bool IsSystemUnlock => _isSystemUnlock;
    public TopArenaInfo? TopArenaInfo => _topArenaInfo;
    public TopArenaFightersInfo? OpponentInfo => _opponentInfo;
    public bool HasOpponent => _hasOpponent;
    public FighterGroup OpponetFightGroup => _opponetFightGroup;
    public IReadOnlyList<TopArenaFightRecord> FightRecords => _fightRecords;
    public IReadOnlyList<RankInfo> RankingInfo => _rankingInfo;
    public IReadOnlyList<int> SelfCharacterList => _selfCharacterList;
    public CharacterRarity CurOpponentTeam => _curOpponentTeam;
    /// <summary>The characters the server counts as used this match, marked for the roster.</summary>
    public List<CharacterExtra> TopArenaExtraList => [.. (_topArenaInfo?.GetUsedCharacterIds() ?? []).Select(id => new CharacterExtra(id, true, 1f, CharacterExtraState.None))];
    public bool IsInBattle => _inBattle.IsSet;
    /// <summary>Seconds to the settlement, counted down from the deadline the server last gave (0 before one came).</summary>
    public float SettlementLeftTime => _settlementTime <= 0f ? _settlementLeftTime : Math.Max(0f, _settlementTime - World.TimeManager.SystemTime);
    public int CurScore => _topArenaInfo?.Score ?? 0;

    public static TopArenaSetting? GetTopArenaSetting() => ConfigManager.RawInstance?.TopArenaSetting.FindConfigById(1);

    public static TopArenaConfig? GetTopArenaConfig(int id) => ConfigManager.RawInstance?.TopArenaConfig.GetConfigById(id);

    // ---- rules

    public static CharacterRarity RarityOf(int characterId)
    {
        // An id missing from the table counts as growth 0 and becomes None, a class that the cap
        // test in IsValidFightCharacterList does not count.
        int growth = ConfigManager.RawInstance?.Character.FindConfigById(characterId)?.GrowthLevel ?? 0;
        return growth switch { <= 0 => CharacterRarity.None, 1 => CharacterRarity.Common, 2 => CharacterRarity.Captain, _ => CharacterRarity.SuperCaptain };
    }

    /// <summary>
    /// Without the settings each cap is 0, so a team holding a character of any class is refused.
    /// None falls into the last arm and gets SuperCaptain's cap.
    /// </summary>
    public static int GetMaxCharacterCountByCharacterRarity(CharacterRarity rarity)
    {
        var rule = GetTopArenaSetting()?.TopArenaRule;
        return rarity switch { CharacterRarity.Common => rule?.maxCommon ?? 0, CharacterRarity.Captain => rule?.maxCaptain ?? 0, _ => rule?.maxSuperCaptain ?? 0 };
    }

    /// <summary>The team rule: own unlocked characters not used this match, within each rarity class's cap (and three of them when the count is tested).</summary>
    public bool IsValidFightCharacterList(IReadOnlyList<int> characterList, bool isCheckCount)
    {
        // With isCheckCount false, a half-picked or even empty team passes, which lets the
        // selection be stored while it is still being made.
        if (isCheckCount && characterList.Count != TopArenaRules.MAX_CHARACTER_COUNT) return false;
        var player = World.MainPlayer;
        // Before the server's ladder info has come, no character counts as used.
        var used = _topArenaInfo?.GetUsedCharacterIds() ?? [];
        foreach (int id in characterList)
            if (!player.IsCharacterUnlocked(id) || used.Contains(id)) return false;
        // The caps go by class, not by exact growth level: growth 3 and growth 4 both count as
        // SuperCaptain, so with a cap of 1 the pair fails.
        for (var r = CharacterRarity.Common; r <= CharacterRarity.SuperCaptain; r++)
            if (characterList.Count(id => RarityOf(id) == r) > GetMaxCharacterCountByCharacterRarity(r))
            {
                if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "CharacterType :{0} count exceed", r));
                return false;
            }
        return true;
    }

    /// <summary>
    /// The largest gain and loss of a match of three fights: the expected score of the player at <paramref name="score"/>
    /// against <paramref name="opponentScore"/>, each fight worth at least one point either way, the gain capped at
    /// <paramref name="maxPoints"/> and the loss at 0.
    /// </summary>
    public static BattleScore GetMaxChangeScore(int score, int opponentScore, int k, int maxPoints)
    {
        // The Elo expectation, between 0 and 1. Equal scores give 0.5, so with k at 32 a fight is
        // worth +16 or -16. Against an opponent 400 points lower it is about 0.909, which makes +3
        // or -29.
        float e = 1f / (1f + MathF.Pow(10f, (opponentScore - score) / 400f));
        // The floor of one point matters for a clear favourite: 800 points ahead with k at 32, the
        // gain is about 0.32, rounds to 0 and is raised to 1. The loss has the same floor at -1.
        int a = Math.Max(1, (int)MathF.Round((1f - e) * k, MidpointRounding.ToEven));
        int b = Math.Min(-1, (int)MathF.Round((0f - e) * k, MidpointRounding.ToEven));
        // The limits apply to the total after three fights, and the starting score is then taken
        // off. At score 20 with b at -16, 20 - 48 is below 0, so the loss is 20, not 48.
        return new BattleScore(Math.Min(score + MAX_TEAM_COUNT * a, maxPoints) - score, Math.Max(0, score + MAX_TEAM_COUNT * b) - score);
    }

    /// <summary>
    /// Feeds the current match into the formula: k comes from the row of the player's own grade,
    /// the ceiling from the last row's MaxPoints. A missing opponent counts as score 0.
    /// </summary>
    public BattleScore GetMaxChangeScore()
    {
        var list = ConfigManager.RawInstance?.TopArenaConfig.ConfigList ?? [];
        int k = GetTopArenaConfig(_topArenaInfo?.Grade ?? 0)?.RatioK ?? 0;
        return GetMaxChangeScore(CurScore, _opponentInfo?.Score ?? 0, k, list.Count > 0 ? list[^1].MaxPoints : 0);
    }

    /// <summary>The grade whose range holds a score; the last grade when none does.</summary>
    public static int GetGrandingByScore(int score)
    {
        // Both ends of a range are included, and the first matching row in table order wins. The
        // result is the row's Level, not its position, or 0 when the table is empty.
        var list = ConfigManager.RawInstance?.TopArenaConfig.ConfigList ?? [];
        foreach (var row in list)
            if (row.MinPoints <= score && score <= row.MaxPoints) return row.Level;
        if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Invalid score:{0}", score));
        return list.Count > 0 ? list[^1].Level : 0;
    }

    /// <summary>Ranks by score, highest first; equal scores share a rank and the next lower score takes the next one.</summary>
    public static List<RankInfo> DenseRanks(IEnumerable<TopArenaRankingInfo> rows)
    {
        // Sorting a copy leaves the caller's sequence in its own order.
        var sorted = rows.ToList();
        // Equal scores are ordered by player id, since List.Sort is not stable and could otherwise
        // shuffle tied players between refreshes.
        sorted.Sort(static (a, b) => a.Score != b.Score ? b.Score.CompareTo(a.Score) : a.PlayerId.CompareTo(b.PlayerId));
        var list = new List<RankInfo>(sorted.Count);
        int rank = 1;
        for (int i = 0; i < sorted.Count; i++)
        {
            // Scores 90, 80, 80 and 70 get the ranks 1, 2, 2 and 3.
            if (i > 0 && sorted[i].Score < sorted[i - 1].Score) rank++;
            sorted[i].GetFightTeamInfos().Sort(static (a, b) => a.Type.CompareTo(b.Type));
            list.Add(new RankInfo(rank, sorted[i]));
        }
        return list;
    }

    public TopArenaOpponentCharacterInfo? GetOpponentTeamByCharacterRarity(CharacterRarity rarity) =>
        GradedLadder.FindTeam(_opponentInfo?.GetOpponentCharacterInfos(), (int)rarity);

    /// <summary>The team of one rarity in a player's team list, if he has one.</summary>
    public static TopArenaOpponentCharacterInfo? FindOpponentTeam(TopArenaFightersInfo info, CharacterRarity rarity) =>
        GradedLadder.FindTeam(info.GetOpponentCharacterInfos(), (int)rarity);

    /// <summary>A match of the log by its id.</summary>
    public TopArenaFightRecord? GetFightRecord(long recordId) => _fightRecords.FirstOrDefault(r => r.RecordId == recordId);

    /// <summary>
    /// False means either that the team is still undecided or that no team of this class was found.
    /// </summary>
    public bool HasFightWithOpponentTeam(CharacterRarity rarity) => GetOpponentTeamByCharacterRarity(rarity) is { } t && t.FightResult != (int)TopArenaFightResult.Undecided;

    // ---- requests

    public RequestOpponentResult CanRequestOpponent()
    {
        // The first failed test names the refusal, so the order of these tests decides which one
        // the player sees.
        if (!_isSystemUnlock) return RequestOpponentResult.SystemLocked;
        if (World.MainPlayer.CharacterList.Count(c => c.IsUnlocked) < MIN_CHARACTER_COUNT) return RequestOpponentResult.CharacterNotEnough;
        if (_hasOpponent) return RequestOpponentResult.AlreadyHasValidOpponent;
        return RequestOpponentResult.Success;
    }

    public RequestOpponentResult RequestOpponent()
    {
        var r = CanRequestOpponent();
        // Sending changes nothing here; the opponent counts as held once ResOpponent has taken the
        // reply.
        if (r == RequestOpponentResult.Success) World.VantorNetWork.SendMessage(new ReqTopArenaOpponentMessage(), false);
        return r;
    }

    public GiveUpResult CanGiveUp() => !_isSystemUnlock ? GiveUpResult.SystemLocked : !_hasOpponent ? GiveUpResult.NoOpponent : GiveUpResult.Success;

    public GiveUpResult RequestGiveUp()
    {
        var r = CanGiveUp();
        // The remaining fights are conceded in ResGiveUp, after the server has accepted.
        if (r == GiveUpResult.Success) World.VantorNetWork.SendMessage(new ReqTopArenaGiveUpMessage(), false);
        return r;
    }

    /// <summary>
    /// Sends nothing while the ladder info or settings are missing, while today's wins are below
    /// AwardCondition, or once RewardToday is 1, which ResReward sets. With a condition of 3, the
    /// third win is enough.
    /// </summary>
    public void RequestTotalWinTimesReward()
    {
        if (_topArenaInfo is { } i && GetTopArenaSetting() is { } s && i.WinTimesToday >= s.AwardCondition && i.RewardToday != 1)
            World.VantorNetWork.SendMessage(new ReqTopArenaWinRewardMessage(), false);
    }

    public void SetSelfCharacterList(IReadOnlyList<int> value)
    {
        // A list that breaks the rule is dropped without notice, and the previous selection stays.
        if (!IsValidFightCharacterList(value, false)) return;
        // The copy has to come before the clearing: ResTopArenaInfo passes in the cached list
        // itself, which is emptied below and would otherwise be refilled from nothing.
        var copy = value.ToList();
        _selfCharacterList.Clear();
        _selfCharacterList.AddRange(copy);
        // A partial team becomes the current selection but does not replace the last full team in
        // the cache.
        if (copy.Count != TopArenaRules.MAX_CHARACTER_COUNT) return;
        var cached = _cache.Current.fightCharacter;
        cached.Clear();
        cached.AddRange(copy);
    }

    // ---- the cache file: the last team each player chose, kept only while it is a full team

    /// <summary>One player's entry of the cache file.</summary>
    public sealed class TopArenaCacheInfo : ILadderCacheEntry
    {
        public readonly List<int> fightCharacter = [];

        List<int> ILadderCacheEntry.FightCharacter => fightCharacter;
        /// <summary>
        /// Null because this ladder's entries hold a team and no list of seen defends.
        /// </summary>
        List<long>? ILadderCacheEntry.SeenDefends => null;
    }

    private readonly LadderCache<TopArenaCacheInfo> _cache = new(Global.TOP_ARENA_CACHE);

    public IReadOnlyList<int> CachedTeam => _cache.Find()?.fightCharacter ?? [];

    /// <summary>The cache file's teams; a missing, empty or unreadable file gives none (and says so when unreadable).</summary>
    public static Dictionary<long, TopArenaCacheInfo> ParseCache(string text) => LadderCache<TopArenaCacheInfo>.Parse(text, Global.TOP_ARENA_CACHE, null);

    public static string WriteCache(Dictionary<long, TopArenaCacheInfo> dict) => LadderCache<TopArenaCacheInfo>.Write(dict, null);

    public override void Save()
    {
        if (_isSystemUnlock) _cache.Save();
    }

    /// <summary>
    /// The result tells whether an opponent is held. Choosing None takes the choice back and leaves
    /// the enemy group as it was; CanStartBattle then answers InvalidOpponentTeam.
    /// </summary>
    public bool SelectOpponentTeam(CharacterRarity rarity)
    {
        if (!_hasOpponent)
        {
            if (Global.DEBUG) Debugger.LogWarning("no opponent!");
            return false;
        }
        _curOpponentTeam = rarity;
        // The enemy group is filled at the moment of choice, from the team's fighters and
        // resonances and the opponent's own level, name and skeleton stage.
        if (rarity != CharacterRarity.None && GetOpponentTeamByCharacterRarity(rarity) is { } team && _opponentInfo is { } o)
            ArenaMgr.UpdateFighterGroup(_opponetFightGroup, team.GetOppoCharacters(), o.PlayerLevel, o.PlayerName, o.SkeletonStage, team.GetResonanceSkills());
        return true;
    }

    public StartTopArenaResult CanStartBattle()
    {
        if (!_isSystemUnlock) return StartTopArenaResult.SystemLocked;
        if (World.Battle.IsBattleLocked || IsInBattle) return StartTopArenaResult.InBattle;
        if (_selfCharacterList.Count != TopArenaRules.MAX_CHARACTER_COUNT) return StartTopArenaResult.InvalidFighterCount;
        // The rule is tested again because SetSelfCharacterList judged the team by the unlocks and
        // used characters known at that time.
        if (!IsValidFightCharacterList(_selfCharacterList, true)) return StartTopArenaResult.InvalidFightCharacter;
        if (!_hasOpponent) return StartTopArenaResult.InvalidOpponent;
        if (_curOpponentTeam == CharacterRarity.None) return StartTopArenaResult.InvalidOpponentTeam;
        if (HasFightWithOpponentTeam(_curOpponentTeam)) return StartTopArenaResult.AlreadyFighted;
        return StartTopArenaResult.Success;
    }

    public StartTopArenaResult StartBattle()
    {
        var r = CanStartBattle();
        if (r != StartTopArenaResult.Success) return r;
        // Raised before the request is sent, so a second start while the reply is pending is
        // refused as InBattle.
        _inBattle.Set(true);
        // Cleared before the fight, so that a verdict or finish left from an earlier one cannot be
        // paired with this one's.
        _isResultConfirmed = _isBattleFinish = _finishRaised = false;
        var req = new ReqStartTopArenaBattleMessage { Type = (int)_curOpponentTeam };
        req.GetCharacterIds().AddRange(_selfCharacterList);
        World.VantorNetWork.SendMessage(req, false);
        return r;
    }

    /// <summary>
    /// Keeps the flag and the copy inside the ladder info in step; before the info has come, the
    /// flag alone is set.
    /// </summary>
    private void SetHasOpponent(bool value)
    {
        _hasOpponent = value;
        if (_topArenaInfo != null) _topArenaInfo.HasOpponent = value ? 1 : 0;
    }

    // ---- lifecycle

    public override void Init()
    {
        _cache.Load();
        // A repeated Init reloads the cache but does not subscribe twice, which would handle each
        // event twice.
        if (_subscribed) return;
        _subscribed = true;
        var net = World.VantorNetWork;
        var gm = World.GameManager;
        // If no answer comes to the start request, the hold is released here; otherwise
        // CanStartBattle would go on answering InBattle.
        _subs.On(net.OnLockMsgTimeOutEvent, info => { if (info.MsgType == typeof(ReqStartTopArenaBattleMessage)) _inBattle.Set(false); });
        // These battle events are not tied to this ladder, so each handler first asks IsInBattle
        // and leaves other fights alone.
        _subs.On(gm.Battle.OnBattleStartEvent, ok => { if (IsInBattle) _inBattle.Set(ok); });
        _subs.On(gm.Battle.OnBattleFinishedEvent, _ => { if (!IsInBattle) return; _isBattleFinish = true; FinishCheck(); });
        // The end of the battle drops the hold and all three flags, which leaves the manager ready
        // for the next fight.
        _subs.On(gm.Battle.OnBattleEndEvent, () => { if (!IsInBattle) return; _inBattle.Set(false); _isResultConfirmed = _isBattleFinish = _finishRaised = false; });
        gm.MainPlayer.FollowValues(_subs, (type, _) => { if (type == PlayerAttributeType.Level) CheckUnlock(); });
        _subs.On(TopArenaFinishedEvent, TopArenaWinController.Show);
        _mode = MultipleBattlePanel.RegisterMode(new TopArenaBattleMode(this));
    }

    private IDisposable? _mode;

    public override void Destroy()
    {
        // Resetting the flag lets a later Init subscribe again, and disposing _mode ends the
        // registration made there.
        _subscribed = false;
        _subs.Clear();
        _mode?.Dispose();
        _mode = null;
    }

    public override void OnLogin(bool isInit)
    {
        // With isInit false, the opponent, selection, log and ranking held so far are kept.
        if (!isInit) return;
        _isSystemUnlock = false;
        _settlementTime = _settlementLeftTime = 0f;
        _hasOpponent = false;
        _opponentInfo = null;
        _curOpponentTeam = CharacterRarity.None;
        _selfCharacterList.Clear();
        _fightRecords.Clear();
        _rankingInfo.Clear();
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        _inBattle.Set(false);
        CheckUnlock();
    }

    /// <summary>
    /// Runs from OnStart and again on each change of the player's level. The unlock goes one way
    /// until OnLogin resets it, and a level equal to OpenLevel is enough.
    /// </summary>
    private void CheckUnlock()
    {
        if (_isSystemUnlock || GameManager.RawInstance is not { IsDestroyed: false } gm || GetTopArenaSetting() is not { } s) return;
        if (gm.MainPlayer.PlayerInfo.PlayerLevel < s.OpenLevel) return;
        _isSystemUnlock = true;
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.TopArena, true, 0);
    }

    // ---- messages

    [Handles(typeof(ResPlayerTopArenaInfoMessage), AfterInit = true)]
    private void ResTopArenaInfo(Message m)
    {
        if (m is not ResPlayerTopArenaInfoMessage msg) return;
        _topArenaInfo = msg.TopArenaInfo;
        _hasOpponent = _topArenaInfo.HasOpponent == 1;
        var cached = _cache.Current.fightCharacter;
        // The saved team is kept while a match is pending and the team still passes the full rule.
        // Otherwise it is emptied, and the empty list passes the call below, which clears the
        // current selection too.
        if (!_hasOpponent || !IsValidFightCharacterList(cached, true)) cached.Clear();
        SetSelfCharacterList(cached);
        TopArenaInfoChangedEvent.Raise();
    }

    [Handles(typeof(ResTopArenaOpponentMessage), AfterInit = true)]
    private void ResOpponent(Message m)
    {
        if (m is not ResTopArenaOpponentMessage msg) return;
        // Read before SetHasOpponent changes it, because the event has to tell a new opponent from
        // a renewed one.
        bool wasPending = _hasOpponent;
        _opponentInfo = msg.OppoInfo;
        GradedLadder.TakeOpponent(_opponentInfo, MAX_TEAM_COUNT);
        if (!_hasOpponent) SetHasOpponent(true);
        // The earlier choice, and the enemy group built from it, belonged to the previous data, so
        // a class has to be chosen again.
        _curOpponentTeam = CharacterRarity.None;
        OpponentInfoReceivedEvent.Raise(!wasPending);
    }

    [Handles(typeof(ResOneTopArenaOpponentMessage), AfterInit = true)]
    private void ResOneOpponent(Message m)
    {
        // Records the result of one class's fight. HasFightWithOpponentTeam reads it, so a decided
        // team is then refused as AlreadyFighted. A class without a team is ignored, and no event
        // is raised.
        if (m is ResOneTopArenaOpponentMessage msg && GetOpponentTeamByCharacterRarity((CharacterRarity)msg.Type) is { } team) team.FightResult = msg.Result;
    }

    [Handles(typeof(ResStartTopArenaBattleMessage), AfterInit = true)]
    private void ResStart(Message m)
    {
        if (m is not ResStartTopArenaBattleMessage msg) return;
        // Without the server's consent or the ladder's settings no battle can open, so the hold
        // taken in StartBattle is given back.
        if (msg.Result != 0 || GetTopArenaSetting() is not { } s)
        {
            _inBattle.Set(false);
            return;
        }
        // The hold stays if the battle really started; a false result frees the player to try
        // again.
        _inBattle.Set(World.Battle.StartBattle(BattleSystemType.TopArena, s.UseLevel, _selfCharacterList, s.TimeLimit, null, int.MaxValue));
    }

    [Handles(typeof(ResEndTopArenaBattleMessage), AfterInit = true)]
    private void ResEnd(Message m)
    {
        if (m is not ResEndTopArenaBattleMessage msg) return;
        if (!IsInBattle)
        {
            if (Global.DEBUG) Debugger.LogWarning("TopArena not in Battle!");
            return;
        }
        // The end message again (sent twice) changes nothing: the verdict is taken once.
        if (_isResultConfirmed) return;
        // Result 0 is a win and any other value a loss.
        _isBattleSuccess = msg.Result == 0;
        _isResultConfirmed = true;
        FinishCheck();
    }

    // Raised once, by whichever of the verdict and the battle's finish comes second.
    private void FinishCheck()
    {
        // When the verdict comes first, _isBattleFinish is still false and the call returns; the
        // battle's finish then calls again and raises the event. The reverse order works the same
        // way.
        if (_finishRaised || !_isResultConfirmed || !_isBattleFinish) return;
        _finishRaised = true;
        TopArenaFinishedEvent.Raise(_isBattleSuccess);
    }

    [Handles(typeof(ResTopArenaGiveUpMessage), AfterInit = true)]
    private void ResGiveUp(Message m)
    {
        if (m is not ResTopArenaGiveUpMessage msg) return;
        if (msg.Result != 0)
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "GiveUp TopArena Failed:{0}", msg.Result));
            return;
        }
        // HasOpponent is left as it was here; it follows the server's value when ResTopArenaInfo
        // next runs.
        GradedLadder.ConcedeRemaining(_opponentInfo);
        GiveUpEvent.Raise();
    }

    [Handles(typeof(ResTopArenaFightRecordsMessage), AfterInit = true)]
    private void ResRecords(Message m)
    {
        if (m is not ResTopArenaFightRecordsMessage msg) return;
        // The list is refilled in place, because FightRecords hands out this same list.
        GradedLadder.ReplaceLog(_fightRecords, msg.GetFightRecords());
        FightRecordsChangedEvent.Raise();
    }

    [Handles(typeof(ResOneTopArenaFightRecordMessage), AfterInit = true)]
    private void ResOneRecord(Message m)
    {
        if (m is not ResOneTopArenaFightRecordMessage msg) return;
        // Without settings the limit passed is int.MaxValue, in effect no limit.
        GradedLadder.AddToLog(_fightRecords, msg.FightRecord, GetTopArenaSetting()?.FightLogCount ?? int.MaxValue);
        FightRecordsChangedEvent.Raise();
    }

    [Handles(typeof(ResTopArenaRankingInfoMessage), AfterInit = true)]
    private void ResRanking(Message m)
    {
        if (m is not ResTopArenaRankingInfoMessage msg) return;
        _rankingInfo.Clear();
        // The ranks are worked out here from the scores, whatever order the rows arrive in.
        _rankingInfo.AddRange(DenseRanks(msg.GetRankingInfo()));
        RankingDataChangedEvent.Raise();
    }

    [Handles(typeof(ResTopArenaRewardTimeMessage), AfterInit = true)]
    private void ResRewardTime(Message m)
    {
        if (m is not ResTopArenaRewardTimeMessage msg) return;
        // Storing a deadline lets SettlementLeftTime run down without further messages: 3600
        // seconds received at time 100 give 3700, and at time 160 there are 3540 left.
        _settlementTime = msg.Seconds + World.TimeManager.SystemTime;
        float v = Math.Max(0f, msg.Seconds);
        // The deadline above is renewed in any case; the event is skipped when the reported
        // seconds equal the last ones. Negative seconds count as 0.
        if (v == _settlementLeftTime) return;
        _settlementLeftTime = v;
        SettlementTimeUpdateEvent.Raise();
    }

    [Handles(typeof(ResRewardResultMessage), AfterInit = true)]
    private void ResReward(Message m)
    {
        // Reward results of other systems come through the same message and are ignored here.
        if (m is not ResRewardResultMessage msg || msg.SystemType != (int)SystemType.TopArena) return;
        // Marking the reward as taken stops RequestTotalWinTimesReward from asking again before
        // new ladder info arrives.
        if (_topArenaInfo != null) _topArenaInfo.RewardToday = 1;
        TotalWinTimesRewardEvent.Raise(msg.RewardList);
    }
}
