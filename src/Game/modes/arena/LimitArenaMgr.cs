/*
 * Holds the state of the win-streak arena and decides what the player may do in it. Property
 * setters ignore equal values, store new ones, refresh what depends on them and then raise an
 * event. Requests first check the local state and return a reason for refusal, or send a message;
 * the counters change only when the server's answer arrives through the message handlers. The rule
 * id selects the admitted heroes, against which each line-up is checked before it is accepted and
 * remembered. StartBattle takes a lock shared with the battle system, and SetInBattle is the one
 * place that changes it.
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

namespace Game.Modes.Arena;

/// <summary>
/// The win-streak arena: the run state as the server reports it, the rule of the day applied to the roster, the
/// three-character line-up remembered per player and rule, drawn opponents, the opening wait, sweeps, resets and
/// milestone claims, and fights joined with the server's verdict into one finished event.
/// </summary>
public sealed partial class LimitArenaMgr : GameSystem
{
    /// <summary>
    /// The numbers matter as well as the names: LimitArenaBattleMode casts a refusal to int to look
    /// up its message.
    /// </summary>
    public enum StartLimitArenaResult { Success = 0, SystemLocked = 1, InBattle = 2, InvalidFightList = 3, InvalidOpponent = 4 }

    public enum RequestOpponentResult { Success = 0, AlreadyCompleteThisRound = 1, AlreadyHasValidOpponent = 2, ExceedMaxLostTime = 3, InvalidOpenTime = 4 }

    public enum ResetResult { Success = 0, NotEnoughSoulReset = 1, NotEnoughTimesReset = 2 }

    public enum MopFightResult { Success = 0, VipNotEnough = 1, InReady = 2, MaxWinTimesNotEnough = 3, CurWinTimesEqualMaxWinTimes = 4, ExceedMaxLostTime = 5, InvalidOpenTime = 6 }

    /// <summary>The line-up chosen for a rule, as the cache file keeps it per player.</summary>
    public sealed class LimitArenaCacheInfo : ILadderCacheEntry
    {
        public int limitArenaRuleId { get; set; }
        public List<int> fightCharacter { get; set; } = [];

        List<int> ILadderCacheEntry.FightCharacter => fightCharacter;
        /// <summary>
        /// This arena remembers no seen defences, so the shared cache code gets null here.
        /// </summary>
        List<long>? ILadderCacheEntry.SeenDefends => null;

        int? ILadderCacheEntry.RuleId
        {
            get => limitArenaRuleId;
            // An entry without a rule id is read as rule 0.
            set => limitArenaRuleId = value ?? 0;
        }
    }

    public readonly CallbackEvent<bool> OnLimitArenaFinishedEvent = new();
    public readonly CallbackEvent OnResetTimesChangedEvent = new();
    public readonly CallbackEvent OnCanGetLimitArenaRewardEvent = new();
    public readonly CallbackEvent OnOpponetStateChangedEvent = new();
    public readonly CallbackEvent OnMaxWinTimesChangedEvent = new();
    public readonly CallbackEvent OnCurWinTimesChangedEvent = new();
    public readonly CallbackEvent OnCurLoseTimesChangedEvent = new();
    public readonly CallbackEvent OnLimitArenaRuleChangedEvent = new();
    public readonly CallbackEvent OnGotWinTimesRewardChangedEvent = new();
    public readonly CallbackEvent OnInvalidOpponentEvent = new();
    public readonly CallbackEvent OnLimitArenaTickEvent = new();
    public readonly CallbackEvent MopFinishedEvent = new();
    public readonly CallbackEvent MopEnabledChangedEvent = new();
    public readonly CallbackEvent CanMopStateChangedEvent = new();

    /// <summary>
    /// Handed out directly by SelfCharacterList and FightingCharacterList, so holders see later
    /// changes; it is cleared and refilled, never replaced.
    /// </summary>
    private readonly List<int> _selfCharacterList = [];
    private int _limitArenaRuleId;
    private readonly List<int> _validCharacterList = [];
    /// <summary>
    /// Unlocked heroes the rule of the day does not admit, kept as extras for the selection.
    /// </summary>
    private readonly List<CharacterExtra> _selectCharacerExtraList = [];
    private readonly List<ItemInfo> _battleRewards = [];
    private readonly List<ItemInfo> _winTimesRewards = [];
    private readonly Dictionary<int, LimitArenaReward> _winRewardsDic = [];
    /// <summary>
    /// _isInBattle spans the time from the start request to the battle's end. _isResultConfirmed
    /// and _isBattleFinish mark the two halves of a finish, and _isBattleSuccess holds the verdict
    /// until both are there.
    /// </summary>
    private bool _isInBattle, _isResultConfirmed, _isBattleSuccess, _isBattleFinish;
    private bool _isOpened;
    private int _maxResetTimes;
    /// <summary>
    /// Starts at -1 so that the first report, even one of 0 resets used, counts as a change and
    /// sets the reset cost.
    /// </summary>
    private int _usedResetTimes = -1;
    private int _resetCost;
    private bool _hasWinTimesReward;
    private int _gotWinTimesReward;
    private int _curWinTimes, _curLoseTimes, _curMaxWinTimes, _preMaxWinTimes;
    private bool _hasOpponent;
    private readonly FighterGroup _opponetFightGroup = new(FighterGroupType.Enemy);
    private LimitArenaOpponentInfo _opponetInfo = new();
    private Dictionary<long, LimitArenaCacheInfo> _limitArenaInfoDict = [];
    private LimitArenaCacheInfo? _limitArenaCacheInfo;
    private TimerEvent? _timerEvent;
    /// <summary>
    /// _nextOpenTime is the moment of opening in system time; _openLeftTime is the seconds left
    /// until then, never below 0.
    /// </summary>
    private float _openLeftTime, _nextOpenTime;
    private readonly List<MopReward> _mopRewardList = [];
    private bool _isMopEnabled, _isCanMop;
    private readonly Subscriptions _subs = new();
    private bool _subscribed;
    private IDisposable? _mode;

    public IReadOnlyList<int> SelfCharacterList => _selfCharacterList;
    public IReadOnlyList<int> ValidCharacterList => _validCharacterList;
    public List<CharacterExtra> SelectCharacterExtraList => _selectCharacerExtraList;
    public FighterGroup OpponetFightGroup => _opponetFightGroup;
    public LimitArenaOpponentInfo OpponetInfo => _opponetInfo;
    public IReadOnlyList<ItemInfo> BattleRewards => _battleRewards;
    public IReadOnlyList<ItemInfo> WinTimesRewards => _winTimesRewards;
    public IReadOnlyList<MopReward> MopRewardList => _mopRewardList;
    public int PreMaxWinTimes => _preMaxWinTimes;
    public bool IsInCd => _openLeftTime > 0f;
    public bool IsInBattle => _isInBattle;
    public bool IsOpened => _isOpened;
    public bool IsCanMop => _isCanMop;
    public int LeftResetTimes => _maxResetTimes - _usedResetTimes;
    public int ResetCost => _resetCost;
    public bool HasEnoughFightingCharacter => _selfCharacterList.Count == LimitArenaTeamRules.MAX_CHARACTER_COUNT;
    public IReadOnlyDictionary<long, LimitArenaCacheInfo> CacheEntries => _limitArenaInfoDict;

    /// <summary>The line-up; an assignment is taken only when every id is an unlocked own character the rule admits.</summary>
    public IReadOnlyList<int> FightingCharacterList
    {
        get => _selfCharacterList;
        set
        {
            var player = World.MainPlayer;
            // The whole assignment is checked before anything changes, so one unfit id leaves the
            // old line-up in force. The size is not checked here but in StartBattle.
            foreach (int id in value)
                if (!player.IsCharacterUnlocked(id) || !_validCharacterList.Contains(id))
                {
                    Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Character:{0} is invalid for limitArenaRuleId:{1}", id, _limitArenaRuleId));
                    return;
                }
            // Copied before the clear, because the getter hands out this same list and assigning
            // it back would otherwise empty it.
            var copy = value.ToList();
            _selfCharacterList.Clear();
            _selfCharacterList.AddRange(copy);
            // Until the server's info has picked the player's cache entry, the line-up is held in
            // memory only.
            if (_limitArenaCacheInfo == null) return;
            _limitArenaCacheInfo.fightCharacter = [.. copy];
            // Stored with the line-up so that InitFightingCharacterList can tell whether it was
            // chosen under the present rule.
            _limitArenaCacheInfo.limitArenaRuleId = _limitArenaRuleId;
        }
    }

    public int CurWinTimes
    {
        get => _curWinTimes;
        // The sweep state is refreshed before the event, so listeners already read the right
        // IsCanMop. The lose count, the best count and the opponent flag follow the same order.
        set { if (_curWinTimes == value) return; _curWinTimes = value; UpdateCanMop(); OnCurWinTimesChangedEvent.Raise(); }
    }

    public int CurLoseTimes
    {
        get => _curLoseTimes;
        set { if (_curLoseTimes == value) return; _curLoseTimes = value; UpdateCanMop(); OnCurLoseTimesChangedEvent.Raise(); }
    }

    public int CurMaxWinTimes
    {
        get => _curMaxWinTimes;
        set { if (_curMaxWinTimes == value) return; _curMaxWinTimes = value; UpdateCanMop(); OnMaxWinTimesChangedEvent.Raise(); }
    }

    public int GotWinTimesReward
    {
        get => _gotWinTimesReward;
        set { if (_gotWinTimesReward == value) return; _gotWinTimesReward = value; OnGotWinTimesRewardChangedEvent.Raise(); }
    }

    public bool HasWinTimesReward
    {
        get => _hasWinTimesReward;
        // Raised on both changes, when a reward becomes claimable and when none is left, so
        // listeners have to read the value.
        set { if (_hasWinTimesReward == value) return; _hasWinTimesReward = value; OnCanGetLimitArenaRewardEvent.Raise(); }
    }

    public bool HasOpponent
    {
        get => _hasOpponent;
        set { if (_hasOpponent == value) return; _hasOpponent = value; UpdateCanMop(); OnOpponetStateChangedEvent.Raise(); }
    }

    public int UsedResetTimes
    {
        get => _usedResetTimes;
        set
        {
            if (_usedResetTimes == value) return;
            _usedResetTimes = value;
            var vip = World.VipMgr.GetVipInfo(PrivilegeID.LimitArenaResetTimes);
            var costs = GetLimitArenaSetting()?.RefreshCost ?? [];
            // The cost of the next reset is indexed by the resets already used: with costs 50,
            // 100, 200 and one used, it is 100. From the privilege's highest value on, no cost is
            // looked up and the last one stays; an index outside the list is logged and also keeps
            // it.
            if (value < vip.MaxValue)
            {
                if (value >= 0 && value < costs.Count) _resetCost = costs[value];
                else Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Invalid refreshTime:{0} cross the refreshCostList border, refreshCostList length:{1}", value, costs.Count));
            }
            OnResetTimesChangedEvent.Raise();
        }
    }

    public int MaxResetTimes
    {
        get => _maxResetTimes;
        set { if (_maxResetTimes == value) return; _maxResetTimes = value; OnResetTimesChangedEvent.Raise(); }
    }

    public bool IsMopEnabled
    {
        get => _isMopEnabled;
        set { if (_isMopEnabled == value) return; _isMopEnabled = value; MopEnabledChangedEvent.Raise(); }
    }

    public int LimitArenaRuleId
    {
        get => _limitArenaRuleId;
        set
        {
            if (_limitArenaRuleId == value) return;
            _limitArenaRuleId = value;
            // The line-up is rebuilt before the event, so listeners find heroes that fit the new
            // rule.
            InitFightingCharacterList();
            OnLimitArenaRuleChangedEvent.Raise();
        }
    }

    public float OpenLeftTime
    {
        get => _openLeftTime;
        set
        {
            // Clamped before the comparison, so that once 0 is reached further negative values
            // raise no more ticks.
            value = Math.Max(0f, value);
            if (_openLeftTime == value) return;
            _openLeftTime = value;
            UpdateCanMop();
            OnLimitArenaTickEvent.Raise();
        }
    }

    // ---- tables

    public static LimitArenaSetting? GetLimitArenaSetting() => ConfigManager.RawInstance?.LimitArenaSetting.GetConfigById(1);

    public static LimitArenaConfig? GetLimitArenaConfig(int id) => ConfigManager.RawInstance?.LimitArenaConfig.GetConfigById(id);

    public static LimitArenaRewardSetting? GetLimitArenaRewardSetting(int id) => ConfigManager.RawInstance?.LimitArenaRewardSetting.GetConfigById(id);

    public static int GetFightAbility(LimitArenaOpponentInfo info) => info.GetFightCharacters().Sum(f => f.Fighting);

    /// <summary>The rows sorted by win count.</summary>
    public static IReadOnlyList<LimitArenaRewardSetting> GetLimitArenaRewardList() =>
        [.. (ConfigManager.RawInstance?.LimitArenaRewardSetting.ConfigList ?? []).OrderBy(r => r.Id)];

    // ---- the rule

    public bool IsMeetFightingRule(int id) =>
        LimitArenaTeamRules.IsMeetFightingRule(ConfigManager.RawInstance?.LimitArenaConfig.FindConfigById(_limitArenaRuleId), ConfigManager.RawInstance?.Character.FindConfigById(id));

    /// <summary>
    /// Without a table row for the current rule no type is valid.
    /// </summary>
    public bool IsValidCharacterType(int type) => ConfigManager.RawInstance?.LimitArenaConfig.FindConfigById(_limitArenaRuleId) is { } rule && rule.CharacterType.Contains(type);

    public const int TEXT_TEAM_SHORT = 6790, TEXT_TEAM_PICK = 6791;

    /// <summary>
    /// Why the chosen line-up cannot fight under the rule of the day, and what would: the rule, the team's size,
    /// and the admitted heroes the player owns (or that he owns too few of them).
    /// </summary>
    public string InvalidTeamReason()
    {
        var cm = ConfigManager.RawInstance;
        var rule = cm?.LimitArenaConfig.FindConfigById(_limitArenaRuleId);
        string ruleName = rule is { Title: > 0 } ? LanUtil.GetLanStr(rule.Title) : "";
        var player = World.MainPlayer;
        var owned = _validCharacterList.Where(player.IsCharacterUnlocked).ToList();
        // A hero missing from the table is named by his id.
        string names = string.Join(", ", owned.Select(id => cm?.Character.FindConfigById(id) is { } row ? LanUtil.GetLanStr(row.Name) : id.ToString(CultureInfo.InvariantCulture)));
        var inv = CultureInfo.InvariantCulture;
        // Two cases, with a team of three: a player who owns only 2 admitted heroes is told he has
        // too few, with that 2; one who owns 5 but chose 1 is told to pick, with that 1.
        return owned.Count < LimitArenaTeamRules.MAX_CHARACTER_COUNT
            ? string.Format(inv, LanUtil.GetLanStr(TEXT_TEAM_SHORT), ruleName, LimitArenaTeamRules.MAX_CHARACTER_COUNT, owned.Count, names)
            : string.Format(inv, LanUtil.GetLanStr(TEXT_TEAM_PICK), ruleName, LimitArenaTeamRules.MAX_CHARACTER_COUNT, _selfCharacterList.Count, names);
    }

    public const int TEXT_NOT_ADMITTED = 6792;

    /// <summary>Why the rule of the day leaves a hero out of the team, with the heroes it admits that the player owns.</summary>
    public string NotAdmittedReason(int charId)
    {
        var cm = ConfigManager.RawInstance;
        var rule = cm?.LimitArenaConfig.FindConfigById(_limitArenaRuleId);
        string Name(int id) => cm?.Character.FindConfigById(id) is { } row ? LanUtil.GetLanStr(row.Name) : id.ToString(CultureInfo.InvariantCulture);
        var player = World.MainPlayer;
        return string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_NOT_ADMITTED), Name(charId),
            rule is { Title: > 0 } ? LanUtil.GetLanStr(rule.Title) : "", string.Join(", ", _validCharacterList.Where(player.IsCharacterUnlocked).Select(Name)));
    }

    /// <summary>
    /// Without settings the comparison is with null and gives false, so the round does not count as
    /// complete.
    /// </summary>
    public bool IsCompleteThisRound() => GetLimitArenaSetting()?.MaxWin == _curWinTimes;

    private void InitValidCharacterList()
    {
        _validCharacterList.Clear();
        // Hidden characters are left out even when the rule would admit them.
        foreach (var row in ConfigManager.RawInstance?.Character.ConfigList ?? [])
            if (!row.IsHide1 && IsMeetFightingRule(row.Id)) _validCharacterList.Add(row.Id);
    }

    private void InitFightingCharacterList()
    {
        if (!_isOpened) return;
        // Comes first because both the extras below and the FightingCharacterList setter check
        // against this list.
        InitValidCharacterList();
        var roster = World.MainPlayer.CharacterList;
        _selectCharacerExtraList.Clear();
        foreach (var c in roster)
            if (c.IsUnlocked && !_validCharacterList.Contains(c.CharId)) _selectCharacerExtraList.Add(new CharacterExtra(c.CharId, true, 0f, CharacterExtraState.None));
        // The remembered line-up is used only if it was chosen under the same rule. It still
        // passes through the setter, which checks each hero again.
        if (_limitArenaCacheInfo != null && _limitArenaCacheInfo.limitArenaRuleId == _limitArenaRuleId)
        {
            FightingCharacterList = _limitArenaCacheInfo.fightCharacter;
            return;
        }
        if (_limitArenaCacheInfo == null) Debugger.LogWarning("_limitArenaCacheInfo not init");
        // Default line-up: the first admitted, unlocked heroes in roster order, up to the team
        // size. A player who owns fewer gets a shorter team, which StartBattle refuses. The setter
        // also writes this choice and its rule into the cache entry.
        FightingCharacterList = [.. roster.Where(c => c.IsUnlocked && _validCharacterList.Contains(c.CharId)).Select(c => c.CharId).Take(LimitArenaTeamRules.MAX_CHARACTER_COUNT)];
    }

    // ---- requests

    public RequestOpponentResult GetLimitArenaOpponent()
    {
        var s = GetLimitArenaSetting();
        // The order decides which reason the caller sees when several apply: the opening wait
        // comes before an opponent already drawn, then the win and lose limits. Without settings
        // the two limits are skipped.
        if (IsInCd) return RequestOpponentResult.InvalidOpenTime;
        if (_hasOpponent) return RequestOpponentResult.AlreadyHasValidOpponent;
        if (s != null && _curWinTimes == s.MaxWin) return RequestOpponentResult.AlreadyCompleteThisRound;
        if (s != null && _curLoseTimes >= s.MaxLose) return RequestOpponentResult.ExceedMaxLostTime;
        World.VantorNetWork.SendMessage(new ReqLimitArenaOpponentMessage(), false);
        return RequestOpponentResult.Success;
    }

    public ResetResult ResetLimitArena()
    {
        // Only checks and asks: neither the soul nor the used count is changed here; the new count
        // arrives with the server's info.
        if (_maxResetTimes == _usedResetTimes) return ResetResult.NotEnoughTimesReset;
        if (World.MainPlayer.PlayerInfo.Soul < _resetCost) return ResetResult.NotEnoughSoulReset;
        World.VantorNetWork.SendMessage(new ReqRefreshLimitArenaMessage(), false);
        return ResetResult.Success;
    }

    public MopFightResult CanMopLimitArena()
    {
        // Without settings the limit is 0, so even a run with no losses is refused further down.
        int maxLose = GetLimitArenaSetting()?.MaxLose ?? 0;
        if (!_isMopEnabled) return MopFightResult.VipNotEnough;
        if (_hasOpponent) return MopFightResult.InReady;
        if (_curMaxWinTimes == 0) return MopFightResult.MaxWinTimesNotEnough;
        if (_curLoseTimes >= maxLose) return MopFightResult.ExceedMaxLostTime;
        // A sweep repeats wins up to today's best, so it has nothing to add once the current count
        // equals it.
        if (_curWinTimes == _curMaxWinTimes) return MopFightResult.CurWinTimesEqualMaxWinTimes;
        if (IsInCd) return MopFightResult.InvalidOpenTime;
        return MopFightResult.Success;
    }

    public MopFightResult MopLimitArena()
    {
        var r = CanMopLimitArena();
        // The same check that explains a refusal guards the sending, so the returned reason always
        // matches what was done.
        if (r == MopFightResult.Success) World.VantorNetWork.SendMessage(new ReqMopLimitArenaMessage(), false);
        return r;
    }

    public void GetWinTimesReward()
    {
        if (_hasWinTimesReward) ReqGetWinTimesReward();
    }

    /// <summary>
    /// Claims with the best win count as reward id, matching WinTimesRewards, which gathers the
    /// rows up to that count.
    /// </summary>
    public void ReqGetWinTimesReward() => World.VantorNetWork.SendMessage(new ReqLimitArenaRewardMessage { RewardId = _curMaxWinTimes }, false);

    private void UpdateCanMop()
    {
        // Covers the wait, the counts and the losses but not the privilege or a drawn opponent;
        // those are checked in CanMopLimitArena, which alone decides whether a sweep is sent.
        bool v = !IsInCd && _curMaxWinTimes != 0 && _curWinTimes != _curMaxWinTimes && _curLoseTimes < (GetLimitArenaSetting()?.MaxLose ?? 0);
        if (_isCanMop == v) return;
        _isCanMop = v;
        CanMopStateChangedEvent.Raise();
    }

    public StartLimitArenaResult StartBattle()
    {
        if (!_isOpened) return StartLimitArenaResult.SystemLocked;
        // The shared lock also refuses a start while another mode holds it.
        if (World.Battle.IsBattleLocked || _isInBattle) return StartLimitArenaResult.InBattle;
        if (_selfCharacterList.Count != LimitArenaTeamRules.MAX_CHARACTER_COUNT) return StartLimitArenaResult.InvalidFightList;
        if (!_hasOpponent)
        {
            OnInvalidOpponentEvent.Raise();
            return StartLimitArenaResult.InvalidOpponent;
        }
        // Taken before the request goes out, so a second press during the wait returns InBattle. A
        // timeout, a refusal, a failed start or the battle's end releases it.
        SetInBattle(true);
        // Clears any half finish left from an earlier fight, which could otherwise complete this
        // one too early.
        _isResultConfirmed = _isBattleFinish = false;
        // Keeps the best count from before the fight, since the server's info may raise the
        // current one before the result is shown.
        _preMaxWinTimes = _curMaxWinTimes;
        var req = new ReqStartLimitArenaBattleMessage();
        req.GetCharacterIds().AddRange(_selfCharacterList);
        World.VantorNetWork.SendMessage(req, false);
        return StartLimitArenaResult.Success;
    }

    private void SetInBattle(bool value)
    {
        // Besides saving work, this keeps a redundant false from releasing a battle lock that
        // another mode has taken.
        if (_isInBattle == value) return;
        _isInBattle = value;
        if (GameManager.RawInstance is { IsDestroyed: false } gm) gm.Battle.IsBattleLocked = value;
    }
}
