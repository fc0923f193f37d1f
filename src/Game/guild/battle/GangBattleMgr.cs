/*
 * Holds the client's copy of the guild battle state and sends the player's requests. Server
 * messages write the fields, many through setters that ignore equal values, raise an event and
 * recompute the red dot; panels read the properties and listen to the events. Init subscribes to
 * the other managers and a first login clears the state, after which the info message fills it and
 * the period message sets period and countdown. Requests test their conditions first and return a
 * reason or log a warning instead of sending. The clear methods write fields directly and raise no
 * events.
 */
using System.Globalization;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Modes.Arena;
using Game.Net;
using Game.Player;
using Game.Town;
using N = Game.Town.SystemNotices;

namespace Game.Guild;

/// <summary>
/// The guild battle as the server reports it: the four periods with a countdown, the player's sign-up of three
/// characters and resonance skills, both guilds' signed-up members sorted by score, the enemy members' team
/// snapshots and the fights against them (see the fights part). Pairing, scoring and rewards are the server's.
/// </summary>
public sealed partial class GangBattleMgr : GameSystem
{
    /// <summary>
    /// Values 0 to 4 match UpdateApplyResult, but 5 means the opposite there: already signed up
    /// here, not signed up yet there.
    /// </summary>
    public enum ApplyResult { Success = 0, SystemLocked = 1, NotOpen = 2, PeriodInvalid = 3, CharacterNotEnough = 4, AlreadyApply = 5 }

    public enum UpdateApplyResult { Success = 0, SystemLocked = 1, NotOpen = 2, PeriodInvalid = 3, CharacterNotEnough = 4, NotApply = 5 }

    public enum StartGangBattleResult
    {
        Success = 0, SystemLocked = 1, NotOpen = 2, NotApply = 3, PeriodInvalid = 4, ExceedMaxFightTimes = 5, InGangBattleIgnored = 6, InvalidOpponent = 7,
        IsLuckyGang = 8, GangApplyFailed = 9,
    }

    /// <summary>The player's own guild in this battle; the guild's name, flag, captain and level are read live from the guild record.</summary>
    public struct GangBattleBaseInfo
    {
        public int score;
        public bool isLuckyGang;
        public bool isGangApplySuccess;
        public GangBattleResult battleResult;

        /// <summary>
        /// Resets what the server reported. The names, flag and level need no reset, as they are
        /// computed on each read.
        /// </summary>
        public void Clear()
        {
            score = 0;
            isLuckyGang = false;
            isGangApplySuccess = false;
            battleResult = GangBattleResult.NoResult;
        }

        /// <summary>
        /// Null without a guild or when the game manager is gone; the getters below then fall back
        /// to an empty text or 0.
        /// </summary>
        private static GangInfo? Own => GameManager.RawInstance is { IsDestroyed: false } gm ? gm.GangMgr.GangDetail?.Info : null;
        public readonly string ServerName => Game.Login.LoginManager.RawInstance?.CurServer?.name ?? "";
        public readonly string GangName => Own?.Name ?? "";
        public readonly int GangFlag => Own?.Flag ?? 0;
        public readonly string LeaderName => Own?.CaptainName ?? "";
        /// <summary>
        /// Read from the guild level manager, not from the guild record used for the other values.
        /// </summary>
        public readonly int GangLevel => GameManager.RawInstance is { IsDestroyed: false } gm ? gm.GangLevelMgr.GangLevel : 0;
    }

    /// <summary>The paired guild in this battle.</summary>
    public struct OpponentGangBattleBaseInfo
    {
        public string serverName;
        public int gangFlag;
        public string leaderName;
        public string gangName;
        public int gangLevel;
        public int score;

        /// <summary>
        /// A default struct would leave the texts null, so the manager's constructor calls this
        /// before anything can read them.
        /// </summary>
        public void Clear()
        {
            serverName = "";
            gangFlag = 0;
            leaderName = "";
            gangName = "";
            gangLevel = 0;
            score = 0;
        }
    }

    public readonly CallbackEvent InitEvent = new();
    public readonly CallbackEvent OpenStateChangedEvent = new();
    /// <summary>
    /// Raised when IsApplyed turns true, so a successful update by a player already signed up does
    /// not raise it.
    /// </summary>
    public readonly CallbackEvent ApplyFinishedEvent = new();
    /// <summary>
    /// Raised when the own member list is replaced as a whole. Panels open the list panel on this
    /// event, so changes to a single member go through ApplyedFightTimesChangedEvent, which merely
    /// redraws.
    /// </summary>
    public readonly CallbackEvent ApplyedInfosChangedEvent = new();
    public readonly CallbackEvent ApplyedNumChangedEvent = new();
    public readonly CallbackEvent ApplyedFightTimesChangedEvent = new();
    public readonly CallbackEvent OpponentApplyedInfosChangedEvent = new();
    /// <summary>Raised when the opposing guild's members on show change.</summary>
    public readonly CallbackEvent OpponentListChangedEvent = new();
    public readonly CallbackEvent CurOpponentChangedEvent = new();
    /// <summary>
    /// The argument tells whether the fight was won; GangBattleFinished in the fights part raises
    /// it.
    /// </summary>
    public readonly CallbackEvent<bool> GangBattleFinishedEvent = new();
    public readonly CallbackEvent PeriodTypeChangedEvent = new();
    public readonly CallbackEvent GangBattleResultChangedEvent = new();
    public readonly CallbackEvent GangBattleScoreChangedEvent = new();
    public readonly CallbackEvent OverTimeUpdateEvent = new();
    public readonly CallbackEvent CanApplyOrFightStateChangedEvent = new();

    private bool _isSystemUnlock;
    private bool _isOpen;
    private GangBattleBaseInfo _selfGangBaseInfo;
    private OpponentGangBattleBaseInfo _opponentGangBaseInfo;
    private GangBattlePeriod _battlePeriod;
    private bool _isApplyed;
    private readonly List<int> _applyCharacterList = [];
    private float _playerFightAbility;
    private readonly List<int> _soulResonanceIds = [];
    private int _applyedNum;
    private List<GangBattleFighterInfo> _applyedInfos = [];
    private List<GangBattleFighterInfo> _oppoApplyedInfos = [];
    private List<ArenaOpponentInfo> _opponentInfos = [];
    private bool _canApplyOrFight;
    private int _fightTimes;
    /// <summary>
    /// The moment the period ends, in seconds of the time manager's SystemTime; _overLeftTime is
    /// the distance to it.
    /// </summary>
    private float _overTime;
    private float _overLeftTime;
    private TimerEvent? _timerEvent;
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Keeps a repeated Init from subscribing twice; Destroy resets it.
    /// </summary>
    private bool _subscribed;

    public GangBattleMgr()
    {
        _selfGangBaseInfo.Clear();
        _opponentGangBaseInfo.Clear();
        // Publishes a getter, not a value, so that readers get the current state; Destroy
        // withdraws it with null.
        N.GangBattleMgr.CanApplyOrFight.Publish(() => _canApplyOrFight);
        CanApplyOrFightStateChangedEvent.Add(() => N.GangBattleMgr.CanApplyOrFightStateChangedEvent.Raise());
    }

    // ---- state

    public bool IsSystemUnlock => _isSystemUnlock;
    public GangBattlePeriod BattlePeriod
    {
        get => _battlePeriod;
        private set
        {
            if (_battlePeriod == value) return;
            var old = _battlePeriod;
            _battlePeriod = value;
            // A new round begins, so the last one's data is dropped. The clear sets the period to
            // Apply itself, which equals the value just stored.
            if (value == GangBattlePeriod.Apply && old == GangBattlePeriod.Finish)
            {
                if (Global.DEBUG) Debugger.LogWarning("Force clear gang battle info!");
                ClearGangBattleBasicInfo();
            }
            // Entering Fight, from Prepare or at login (the battle's info comes before its period), the enemy guild is
            // asked for: only the move from Prepare asked, and a player entering the game in Fight read "[] Name".
            if (value == GangBattlePeriod.Fight) RequestOpponentApplyedInfos();
            // Has to follow the clear, which resets the cached red dot without an event; here it
            // is worked out again for the new period and listeners hear of it.
            UpdateCanApplyOrFightState();
            PeriodTypeChangedEvent.Raise();
        }
    }

    public bool IsOpen
    {
        get => _isOpen;
        private set
        {
            if (_isOpen == value) return;
            _isOpen = value;
            UpdateCanApplyOrFightState();
            OpenStateChangedEvent.Raise();
        }
    }

    public bool IsApplyed
    {
        get => _isApplyed;
        private set
        {
            if (_isApplyed == value) return;
            _isApplyed = value;
            // Recomputed before ApplyFinishedEvent, so its listeners already see the red dot's new
            // state.
            UpdateCanApplyOrFightState();
            if (value) ApplyFinishedEvent.Raise();
        }
    }

    /// <summary>
    /// Raises no event of its own; listeners notice a change only if it switches the red dot.
    /// </summary>
    public int FightTimes
    {
        get => _fightTimes;
        private set
        {
            if (_fightTimes == value) return;
            _fightTimes = value;
            UpdateCanApplyOrFightState();
        }
    }

    public int ApplyedNum
    {
        get => _applyedNum;
        private set
        {
            if (_applyedNum == value) return;
            _applyedNum = value;
            ApplyedNumChangedEvent.Raise();
        }
    }

    /// <summary>Seconds left in the current period.</summary>
    public float OverLeftTime
    {
        get => _overLeftTime;
        private set
        {
            // A tick that runs after the end gives a negative rest, which is shown as 0.
            value = Math.Max(0f, value);
            if (_overLeftTime == value) return;
            _overLeftTime = value;
            OverTimeUpdateEvent.Raise();
        }
    }

    /// <summary>The guild entry's red dot: the player can sign up now, or fight now.</summary>
    public bool CanApplyOrFight
    {
        get => _canApplyOrFight;
        private set
        {
            if (_canApplyOrFight == value) return;
            _canApplyOrFight = value;
            CanApplyOrFightStateChangedEvent.Raise();
        }
    }

    /// <summary>The sign-up's characters, also the team of every fight; setting copies the ids.</summary>
    public IReadOnlyList<int> ApplyCharacterList
    {
        get => _applyCharacterList;
        set
        {
            // Copied before clearing, because the getter hands out the inner list itself:
            // assigning it back would otherwise empty it first.
            var copy = value.ToList();
            _applyCharacterList.Clear();
            _applyCharacterList.AddRange(copy);
            // The team's power depends on the ids, so it is refreshed with them.
            UpdatePlayerFightAbility();
        }
    }

    /// <summary>The sign-up's resonance skill ids; setting copies them.</summary>
    public IReadOnlyList<int> SoulResonanceIds
    {
        get => _soulResonanceIds;
        set
        {
            // The copy guards against assigning the property to itself, as with the characters.
            var copy = value.ToList();
            _soulResonanceIds.Clear();
            _soulResonanceIds.AddRange(copy);
        }
    }

    public float PlayerFightAbility => _playerFightAbility;
    public IReadOnlyList<GangBattleFighterInfo> ApplyedInfos => _applyedInfos;
    public IReadOnlyList<GangBattleFighterInfo> OppoApplyedInfos => _oppoApplyedInfos;
    /// <summary>The opposing guild's members on show, each a snapshot of his team.</summary>
    public IReadOnlyList<ArenaOpponentInfo> OpponentInfos => _opponentInfos;
    /// <summary>
    /// Returns a copy of the struct, so changes to it do not reach the manager; the handlers below
    /// write the field.
    /// </summary>
    public GangBattleBaseInfo SelfGangBaseInfo => _selfGangBaseInfo;
    public OpponentGangBattleBaseInfo OpponentGangBaseInfo => _opponentGangBaseInfo;
    /// <summary>
    /// Without a setting row the limit is 0, so no fights are available.
    /// </summary>
    public bool HasFightTimes => _fightTimes < (GetGangBattleSetting()?.ChallengeTimes ?? 0);
    /// <summary>
    /// With 3 allowed fights and 2 used, 1 is left.
    /// </summary>
    public int LeftFightTimes => (GetGangBattleSetting()?.ChallengeTimes ?? 0) - _fightTimes;
    /// <summary>
    /// An empty answer looks the same as no answer, so RequestOpponentInfo may ask again. The two
    /// properties below work alike.
    /// </summary>
    public bool HasOpponent => _opponentInfos.Count > 0;
    public bool HasApplyedInfos => _applyedInfos.Count > 0;
    public bool HasOpponentApplyedInfo => _oppoApplyedInfos.Count > 0;

    /// <summary>
    /// The settings are read from the row with id 1. Null before the configuration exists, so
    /// callers supply their own fallback.
    /// </summary>
    public static GangBattleSetting? GetGangBattleSetting() => ConfigManager.RawInstance?.GangBattleSetting.GetConfigById(1);

    /// <summary>Shows a given list of opposing members as the server would (an operator's or a test's list).</summary>
    public void SetOpponentInfos(IEnumerable<ArenaOpponentInfo> list)
    {
        // Copied into a new list, so later changes to the caller's collection have no effect here.
        _opponentInfos = [.. list];
        OpponentListChangedEvent.Raise();
    }

    // ---- rules

    private void UpdateCanApplyOrFightState()
    {
        // Signing up needs the Apply period and no earlier sign-up; fighting needs a sign-up,
        // fights left and a guild that was accepted and is not lucky. In the other periods the dot
        // is off. The setter raises the event only if the result differs from the last one.
        bool can = false;
        if (_isSystemUnlock && _isOpen)
            can = _battlePeriod switch
            {
                GangBattlePeriod.Apply => !_isApplyed,
                GangBattlePeriod.Fight => _isApplyed && HasFightTimes && !_selfGangBaseInfo.isLuckyGang && _selfGangBaseInfo.isGangApplySuccess,
                _ => false,
            };
        CanApplyOrFight = can;
    }

    private void UpdatePlayerFightAbility()
    {
        // Stays 0 when the game manager is gone. Runs when the team is set and when a member's
        // attributes change.
        _playerFightAbility = 0f;
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        float sum = 0f;
        // Adds up the player's own characters that are in the team; a signed-up id missing from
        // that list adds nothing.
        foreach (var c in gm.MainPlayer.CharacterList)
            if (_applyCharacterList.Contains(c.CharId)) sum += c.FightAbility;
        _playerFightAbility = sum;
    }

    /// <summary>
    /// Null or any count other than MAX_CHARACTER_COUNT fails; just the number is checked.
    /// </summary>
    public static bool IsValidCharacterList(IReadOnlyList<int>? list) => list != null && list.Count == GangBattleRules.MAX_CHARACTER_COUNT;

    /// <summary>True when the counts differ or an id of <paramref name="previous"/> is missing from <paramref name="current"/>; order does not count.</summary>
    public static bool IsListChanged(IReadOnlyList<int> previous, IReadOnlyList<int> current)
    {
        // With equal counts and distinct ids, looking in one direction is enough: [1, 2, 3]
        // against [3, 1, 2] is unchanged, while [1, 2, 3] against [1, 2, 4] misses 3 and counts as
        // changed.
        if (previous.Count != current.Count) return true;
        foreach (int id in previous)
            if (!current.Contains(id)) return true;
        return false;
    }

    public bool IsApplyCharacterChanged(IReadOnlyList<int> list) => IsListChanged(_applyCharacterList, list);
    public bool IsSoulResonanceChanged(IReadOnlyList<int> list) => IsListChanged(_soulResonanceIds, list);

    /// <summary>
    /// Tests the stored team, so the caller sets ApplyCharacterList beforehand. The first failing
    /// test gives the reason.
    /// </summary>
    public ApplyResult CanApply()
    {
        if (!_isSystemUnlock) return ApplyResult.SystemLocked;
        if (!_isOpen) return ApplyResult.NotOpen;
        if (_battlePeriod != GangBattlePeriod.Apply) return ApplyResult.PeriodInvalid;
        if (!IsValidCharacterList(_applyCharacterList)) return ApplyResult.CharacterNotEnough;
        if (_isApplyed) return ApplyResult.AlreadyApply;
        return ApplyResult.Success;
    }

    /// <summary>
    /// Success means that the conditions held and the request was handed over; the sign-up itself
    /// counts once ResApply receives result 0.
    /// </summary>
    public ApplyResult RequestApply()
    {
        var r = CanApply();
        if (r == ApplyResult.Success) ReqGangBattleApply();
        return r;
    }

    /// <summary>
    /// Same order as CanApply, except that here an existing sign-up is required.
    /// </summary>
    public UpdateApplyResult CanUpdateApplyInfo()
    {
        if (!_isSystemUnlock) return UpdateApplyResult.SystemLocked;
        if (!_isOpen) return UpdateApplyResult.NotOpen;
        if (_battlePeriod != GangBattlePeriod.Apply) return UpdateApplyResult.PeriodInvalid;
        if (!IsValidCharacterList(_applyCharacterList)) return UpdateApplyResult.CharacterNotEnough;
        if (!_isApplyed) return UpdateApplyResult.NotApply;
        return UpdateApplyResult.Success;
    }

    /// <summary>
    /// Sends the stored team and resonance skills, so the new choice has to be set before the call.
    /// </summary>
    public UpdateApplyResult RequestUpdateApplyInfo()
    {
        var r = CanUpdateApplyInfo();
        if (r == UpdateApplyResult.Success) ReqUpdateBattleFighterInfo();
        return r;
    }

    /// <summary>Wins × the victory score plus losses × the fail score.</summary>
    public static int GetFightScore(GangBattleFighterInfo info)
    {
        var s = GetGangBattleSetting();
        // With 5 fights, 3 wins, a victory score of 10 and a fail score of 2, this gives 3 * 10 +
        // 2 * 2 = 34. Missing settings count as 0.
        return info.WinTimes * (s?.VictoryScore ?? 0) + (info.FightTimes - info.WinTimes) * (s?.FailScore ?? 0);
    }

    public static int GetFightAbility(IReadOnlyList<ArenaFightCharacterInfo>? characterInfos) => ArenaMgr.GetFightAbility(characterInfos);

    /// <summary>Higher score first, then higher team power, then player id so the order is total.</summary>
    public static int SortGangBattleFighterInfo(GangBattleFighterInfo left, GangBattleFighterInfo right)
    {
        // Right is compared with left, which puts higher values first; the id comparison keeps the
        // normal direction, so the lower id wins a tie. List.Sort is not stable, so without that
        // last step equal members could swap places and crowns between sorts.
        int c = GetFightScore(right).CompareTo(GetFightScore(left));
        if (c != 0) return c;
        c = right.Fighting.CompareTo(left.Fighting);
        return c != 0 ? c : left.PlayerId.CompareTo(right.PlayerId);
    }

    // ---- list requests

    private static string B(bool b) => b ? "True" : "False";

    /// <summary>
    /// Loads the lists that suit the period after the battle info has arrived. During sign-up the
    /// own list is enough; later both lists are needed, but only for a signed-up player whose guild
    /// was accepted and is not lucky, and the enemies on show are added in the Fight period.
    /// </summary>
    private void RequestApplyOrOpponentListInfo()
    {
        if (!_isSystemUnlock || !_isOpen) return;
        if (_battlePeriod == GangBattlePeriod.Apply)
        {
            RequestApplyedInfos();
            return;
        }
        if (_selfGangBaseInfo.isLuckyGang || !_selfGangBaseInfo.isGangApplySuccess || !_isApplyed) return;
        RequestApplyedInfos();
        RequestOpponentApplyedInfos();
        if (_battlePeriod == GangBattlePeriod.Fight) RequestOpponentInfo();
    }

    public void RequestApplyedInfos()
    {
        if (!_isSystemUnlock || !_isOpen)
        {
            Warn("Can't request selfGangApplyedInfos isSystemUnlock:{0} or isOpen:{1}", B(_isSystemUnlock), B(_isOpen));
            return;
        }
        // During sign-up the list can still grow, so it is requested each time; afterwards a
        // loaded list is kept and only its fight counts are updated.
        if (_battlePeriod == GangBattlePeriod.Apply || _applyedInfos.Count == 0) Send(new ReqGangBattleApplyedInfosMessage());
    }

    public void RequestOpponentApplyedInfos()
    {
        // Needs a signed-up player and a period after Apply. Panels and the period setter call
        // this without testing first and rely on it to send nothing otherwise.
        if (_isApplyed && _isOpen && _isSystemUnlock && _battlePeriod != GangBattlePeriod.Apply)
        {
            Send(new ReqGangBattleOppoFightersInfoMessage());
            return;
        }
        // Picks the matching warning: if the other conditions hold, the period was the reason.
        if (_isApplyed && _isOpen && _isSystemUnlock) Warn("Can't RequestOpponentApplyedInfos In GangBattlePeriod Apply");
        else Warn("Can't request opponentGang applyedInfos isApplyed:{0} or isOpen:{1} or isSystemUnlock:{2}", B(_isApplyed), B(_isOpen), B(_isSystemUnlock));
    }

    public void RequestOpponentInfo()
    {
        // Sends only while no enemies are loaded, so this call does not refresh a list already
        // held.
        if (!HasOpponent && _isOpen && _isSystemUnlock)
        {
            RefreshGangBattleOpponent();
            return;
        }
        Warn("Can't requestOpponentInfo HasOpponent:{0} or isOpen:{1} or isSystemUnlock:{2}", B(HasOpponent), B(_isOpen), B(_isSystemUnlock));
    }

    private void RefreshGangBattleOpponent()
    {
        // The period is tested here: enemies can be requested in Fight alone.
        if (_battlePeriod == GangBattlePeriod.Fight && _isOpen && _isSystemUnlock)
        {
            Send(new ReqGangBattleOpponentMessage());
            return;
        }
        Warn("Can't refreshGangBattleOpponent peroid:{0} or is open:{1} or is system unlock:{2}!", _battlePeriod.ToString(), B(_isOpen), B(_isSystemUnlock));
    }

    private void ReqGangBattleApply()
    {
        var m = new ReqGangBattleApplyMessage();
        // The getter returns the message's own list, which is filled in place; the stored team is
        // not shared with the message.
        m.GetCharacterIds().AddRange(_applyCharacterList);
        m.GetSoulResonanceIds().AddRange(_soulResonanceIds);
        Send(m);
    }

    private void ReqUpdateBattleFighterInfo()
    {
        var m = new ReqUpdateBattleFighterInfoMessage();
        m.GetCharacterIds().AddRange(_applyCharacterList);
        m.GetSoulResonanceIds().AddRange(_soulResonanceIds);
        Send(m);
    }

    /// <summary>
    /// False when there is no network object or SendMessage returns false. StartGangBattle uses
    /// this to free its lock; the other requests ignore it.
    /// </summary>
    private static bool Send(Message m) => VantorNetWork.RawInstance is { IsDestroyed: false } net && net.SendMessage(m, false);

    private static void Warn(string format, params object[] args)
    {
        // Without arguments the text is used as it stands, so braces in it are not read as
        // placeholders.
        if (Global.DEBUG) Debugger.LogWarning(args.Length == 0 ? format : string.Format(CultureInfo.InvariantCulture, format, args));
    }

    // ---- countdown

    private void UpdateOverLeftTime(long lastTimeMs)
    {
        // Whole-number division drops the milliseconds: 90500 becomes 90 seconds.
        float seconds = lastTimeMs / 1000;
        // With a system time of 100 and 90 seconds left, the end is 190; a tick at 130 then gives
        // 60.
        _overTime = seconds + World.TimeManager.SystemTime;
        // Written to the field, so no event is raised here; listeners hear of the new time at the
        // next tick that changes it.
        _overLeftTime = seconds;
        // The old timer is cancelled first, otherwise two would run after a second period message.
        // With no time left none is started.
        ClearTimer();
        if (seconds > 0f) _timerEvent = World.TimerEventMgr.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
    }

    private void Tick()
    {
        if (_overLeftTime <= 0f) return;
        // Worked out from the end moment rather than by subtracting one, so late or missed ticks
        // do not add up to an error.
        OverLeftTime = _overTime - World.TimeManager.SystemTime;
    }

    private void ClearTimer()
    {
        // The timer manager may already be gone during shutdown, when Destroy calls this.
        TimerEventMgr.RawInstance?.Cancel(_timerEvent);
        _timerEvent = null;
    }

    // ---- clears

    private void ClearGangBattleInfo()
    {
        _isSystemUnlock = false;
        _isOpen = false;
        ClearGangBattleBasicInfo();
    }

    /// <summary>
    /// Clears one round's data without raising events. A caller that needs listeners to know has to
    /// follow up itself, as the BattlePeriod setter does.
    /// </summary>
    private void ClearGangBattleBasicInfo()
    {
        _overTime = 0f;
        _overLeftTime = 0f;
        _battlePeriod = GangBattlePeriod.Apply;
        _isApplyed = false;
        _applyedNum = 0;
        _applyCharacterList.Clear();
        _playerFightAbility = 0f;
        _soulResonanceIds.Clear();
        // The member lists are replaced, not emptied, so code still holding an earlier list keeps
        // its content.
        _applyedInfos = [];
        _oppoApplyedInfos = [];
        _opponentInfos = [];
        _canApplyOrFight = false;
        _fightTimes = 0;
        ClearTimer();
        _selfGangBaseInfo.Clear();
        _opponentGangBaseInfo.Clear();
    }

    // ---- lifecycle

    public override void Init()
    {
        if (_subscribed) return;
        _subscribed = true;
        var net = World.VantorNetWork;
        var gm = World.GameManager;
        _subs.On(net.OnLockMsgTimeOutEvent, OnLockMsgTimeOut);
        _subs.On(gm.Battle.OnBattleStartEvent, OnBattleStart);
        _subs.On(gm.Battle.OnBattleFinishedEvent, OnBattleFinished);
        _subs.On(gm.Battle.OnBattleEndEvent, OnBattleEnd);
        _subs.On(gm.GangLevelMgr.OnGangLevelChangeEvent, OnGangLevelChange);
        _subs.On(gm.GangMgr.OnQuitGangEvent, _ => ClearGangBattleInfo());
        // Changes to characters outside the signed-up team cannot alter its power, so they are
        // skipped.
        _subs.On(gm.MainPlayer.OnCharacterAttributeChangedEvent, (c, _) => { if (_applyCharacterList.Contains(c.CharId)) UpdatePlayerFightAbility(); });
    }

    // ---- responses (bound once, after the first Init) ----

    [Handles(AfterInit = true)]
    private void HandleOpenFlag(ResGangBattleOpenFlagMessage m) => IsOpen = m.Flag == 1;

    [Handles(AfterInit = true)]
    private void HandleApply(ResGangBattleApplyMessage m) => ResApply(m.Result);

    /// <summary>
    /// Shares ResApply with the first sign-up: both answers mean that the player is signed up if
    /// the result is 0.
    /// </summary>
    [Handles(AfterInit = true)]
    private void HandleUpdateFighterInfo(ResUpdateBattleFighterInfoMessage m) => ResApply(m.Result);

    [Handles(AfterInit = true)]
    private void HandlePlayerFightTimeInfo(ResGangBattlePlayerFightTimeInfoMessage m) => UpdateApplyedInfos(m.PlayerId, m.FightTimes, m.WinTimes);

    [Handles(AfterInit = true)]
    private void HandleOpponent(ResGangBattleOpponentMessage m)
    {
        // The message's own list is taken over without a copy.
        _opponentInfos = m.GetOpponentInfos();
        OpponentListChangedEvent.Raise();
    }

    [Handles(AfterInit = true)]
    private void HandleWinOrLost(ResGangBattleWinOrLostMessage m)
    {
        _selfGangBaseInfo.battleResult = (GangBattleResult)m.Result;
        GangBattleResultChangedEvent.Raise();
    }

    [Handles(AfterInit = true)]
    private void HandleIsLucky(ResGangBattleIsLuckyMessage m) => _selfGangBaseInfo.isLuckyGang = m.IsLucky == 1;

    [Handles(AfterInit = true)]
    private void HandleFightTimeInfo(ResGangBattleFightTimeInfoMessage m) => FightTimes = m.FightTimes;

    [Handles(AfterInit = true)]
    private void HandleSelfScore(ResGangBattleSelfScoreMessage m)
    {
        _selfGangBaseInfo.score = m.Score;
        GangBattleScoreChangedEvent.Raise();
    }

    [Handles(AfterInit = true)]
    private void HandleEnemyScore(ResGangBattleEnemyScoreMessage m)
    {
        _opponentGangBaseInfo.score = m.Score;
        GangBattleScoreChangedEvent.Raise();
    }

    [Handles(AfterInit = true)]
    private void HandleGangApply(ResGangBattleGangApplyMessage m) => _selfGangBaseInfo.isGangApplySuccess = m.Apply == 1;

    [Handles(AfterInit = true)]
    private void HandleSelfApplyedCount(ResGangBattleSelfApplyedCountMessage m) => ApplyedNum = m.Count;

    /// <summary>
    /// Undoes Init and the constructor's published getter, and stops the countdown so that no tick
    /// reaches a destroyed manager.
    /// </summary>
    public override void Destroy()
    {
        _subs.Clear();
        _subscribed = false;
        ClearTimer();
        N.GangBattleMgr.CanApplyOrFight.Publish(null);
    }

    public override void OnLogin(bool isInit)
    {
        if (isInit) ClearGangBattleInfo();
    }

    public override void OnStart(bool isInit)
    {
        // Goes through the property, so that a lock left on the battle entry is released too.
        if (isInit) IsInBattle = false;
    }

    private void OnGangLevelChange()
    {
        // Unlocking goes one way here: once unlocked, later level changes return at once. The
        // state is cleared again when the player leaves the guild.
        if (_isSystemUnlock || GameManager.RawInstance is not { IsDestroyed: false } gm || GetGangBattleSetting() is not { } s) return;
        // Needs a guild and a level of at least OpenBattleLevel: with a limit of 3, level 3
        // unlocks and level 2 does not.
        if (gm.GangMgr.GangDetail == null || gm.GangLevelMgr.GangLevel < s.OpenBattleLevel) return;
        _isSystemUnlock = true;
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.GangBattle, true, 0);
    }

    // ---- responses

    [Handles(typeof(ResGangBattleInfoMessage), AfterInit = true)]
    private void ResGangBattleInfo(Message message)
    {
        var info = ((ResGangBattleInfoMessage)message).GangBattleInfo;
        // The arrival of the battle info itself counts as the battle being open.
        IsOpen = true;
        IsApplyed = info.PlayerApply == 1;
        FightTimes = info.FightTimes;
        ApplyCharacterList = info.GetFightCharacterIds();
        SoulResonanceIds = info.GetSoulResonanceIds();
        _selfGangBaseInfo.isGangApplySuccess = info.GangApply == 1;
        _selfGangBaseInfo.isLuckyGang = info.IsLucky == 1;
        _selfGangBaseInfo.battleResult = (GangBattleResult)info.GangBattleResult;
        _selfGangBaseInfo.score = info.GangBattleScore;
        // Has to come after the assignments above, since the requests test the open, signed-up,
        // lucky and accepted flags.
        RequestApplyOrOpponentListInfo();
        // Raised last, so that listeners find the whole state filled in.
        InitEvent.Raise();
    }

    [Handles(typeof(ResGangBattlePeriodInfoMessage), AfterInit = true)]
    private void ResGangBattlePeriodInfo(Message message)
    {
        var msg = (ResGangBattlePeriodInfoMessage)message;
        // The period has to be set before the countdown: a change from Finish to Apply clears the
        // time and cancels the timer, which would wipe a countdown started earlier.
        BattlePeriod = (GangBattlePeriod)msg.Period;
        UpdateOverLeftTime(msg.LastTime);
    }

    private void ResApply(int result)
    {
        // Any other result leaves the sign-up state as it was.
        if (result == 0) IsApplyed = true;
        else Warn("apply gang battle faield:{0}", result);
    }

    [Handles(typeof(ResGangBattleApplyedInfosMessage), AfterInit = true)]
    private void ResGangBattleApplyedInfos(Message message)
    {
        _applyedInfos = ((ResGangBattleApplyedInfosMessage)message).GetFighterInfos();
        // Sorted before the event, as the list panel derives pages and crowns from the positions.
        _applyedInfos.Sort(SortGangBattleFighterInfo);
        ApplyedNum = _applyedInfos.Count;
        ApplyedInfosChangedEvent.Raise();
    }

    private void UpdateApplyedInfos(long playerId, int fightTimes, int winTimes)
    {
        // Null when the player is not in the loaded list; nothing is added then, but the event is
        // still raised.
        var member = _applyedInfos.Find(m => m.PlayerId == playerId);
        if (member != null)
        {
            member.FightTimes = fightTimes;
            member.WinTimes = winTimes;
        }
        // New counts change the score and so perhaps the rank, which is why the list is sorted
        // again before the redraw.
        _applyedInfos.Sort(SortGangBattleFighterInfo);
        ApplyedFightTimesChangedEvent.Raise();
    }

    [Handles(typeof(ResGangBattleOppoFightersInfoMessage), AfterInit = true)]
    private void ResGangBattleOpponentFightersInfo(Message message)
    {
        var msg = (ResGangBattleOppoFightersInfoMessage)message;
        _oppoApplyedInfos = msg.GetOppoFighterInfos();
        // The enemy list follows the same order as the own one, since the list panel draws both
        // with the same code.
        _oppoApplyedInfos.Sort(SortGangBattleFighterInfo);
        _opponentGangBaseInfo.serverName = msg.ServerName;
        _opponentGangBaseInfo.gangFlag = msg.GangFlag;
        _opponentGangBaseInfo.leaderName = msg.LeaderName;
        _opponentGangBaseInfo.gangName = msg.GangName;
        _opponentGangBaseInfo.gangLevel = msg.GangLevel;
        _opponentGangBaseInfo.score = msg.Score;
        // Raised after the guild's data is stored, because listeners read the server name and the
        // base info from it.
        OpponentApplyedInfosChangedEvent.Raise();
    }
}
