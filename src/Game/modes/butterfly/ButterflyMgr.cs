/*
 * Holds the client's picture of butterfly robbing and raises an event whenever a part of it
 * changes. Init hooks up the player, VIP, campaign and network sources and starts the timer;
 * CheckOpen then unlocks the mode by player level and asks the server about the window. Countdowns
 * are kept as a deadline on the SystemTime clock plus the seconds left, which Tick recomputes.
 * Most rules hang on property setters, so a plain field write skips their events and requests. A
 * battle runs from SelectOpponent through StartBattle into ModeFight, which reports back through
 * the callbacks given in the constructor.
 */
using System.Globalization;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Economy;
using Game.Events.Camp;
using Game.Modes.Arena;
using Game.Net;
using Game.Player;
using Game.Town;
using N = Game.Town.SystemNotices;

namespace Game.Modes.Butterfly;

/// <summary>
/// Butterfly robbing: follows the server's robbing window, the own attack cooling and protection, pages through
/// the server's targets three at a time, checks whether an attack may start, starts it through the battle entry
/// and joins the battle's finish with the server's verdict. The robbery records with their red dot, the battle
/// team and the campaign multipliers live here too. The server decides every outcome.
/// </summary>
public sealed partial class ButterflyMgr : GameSystem
{
    /// <summary>
    /// Size of one page of targets. ButterflyPanel creates as many rows as this, so its layout must
    /// have room for them.
    /// </summary>
    public const int OPPONENT_LIST_COUNT = 3;
    public const int ONE_MINUTE = 60;

    public enum ButterflyInfoType { Base = 0, OpponentList = 1 }

    /// <summary>
    /// Reasons a robbery may not start. The checks stop at the first rule that fails, so a caller
    /// learns one reason even when several apply. InvalidFightList comes from StartBattle alone,
    /// after the other checks have passed.
    /// </summary>
    public enum ButterflyFailType
    {
        None = 0, SystemLocked = 1, Cooling = 2, Graduated = 3, InvalidTime = 4, InvalidFightList = 5, InBattle = 6, InvalidOpponent = 7,
        OpponentGraduated = 8, OpponentHasNoButterfly = 9,
    }

    /// <summary>
    /// ButterflyPanel.ShowError matches these results by their bare numbers 1 to 5, so renumbering
    /// here means changing its switch as well.
    /// </summary>
    public enum ServerStartButterflyResult { None = 0, IsInCD = 1, OpponentHasNoButterfly = 2, OpponentGraduated = 3, Graduated = 4, OpponentProtected = 5 }

    /// <summary>
    /// Compared as an int with the error type that reaches ButterflyPanel.ShowError, so the numbers
    /// must agree with what the server's errors carry.
    /// </summary>
    public enum ButterflyOperationType { StartButterfly = 0, EndButterfly = 1, ClearCd = 2 }

    /// <summary>
    /// Passed as an int to the campaign manager to pick which multiplier is read, so the numeric
    /// values matter.
    /// </summary>
    public enum ButterflyCountType { Start = 0, Graduate = 1 }

    public readonly CallbackEvent<ButterflyInfoType> OnButterflyInfoChangedEvent = new();
    public readonly CallbackEvent<bool> ButterflyFinishedEvent = new();
    public readonly CallbackEvent DefenceRecordChangedEvent = new();
    public readonly CallbackEvent OnButterflyDefendNewEvent = new();
    public readonly CallbackEvent<bool> OnServerOpenedEvent = new();
    public readonly CallbackEvent OnFightCharacterChangedEvent = new();
    public readonly CallbackEvent OnCurOpponentChangedEvent = new();
    public readonly CallbackEvent OnCanStartButterflyChangedEvent = new();
    public readonly CallbackEvent OnCanClearCDStateChangedEvent = new();
    public readonly CallbackEvent OnButterflyInitialCountMultiplyEvent = new();
    public readonly CallbackEvent OnButterflyGraduateCountMultiplyEvent = new();
    public readonly CallbackEvent OpenStateTickEvent = new();
    public readonly CallbackEvent FightCDTickEvent = new();
    public readonly CallbackEvent DefenceRecordUpdateTimeTickEvent = new();
    public readonly CallbackEvent ProtectCDTickEvent = new();

    private ButterflyInfo _butterflyInfo = new();
    private readonly List<int> _selfCharacterList = [];
    private float _fightAbility;
    /// <summary>
    /// The server's whole list; null until there is one. Its last _leftOpponetCount entries are the
    /// targets not yet shown, while _opponentList is the page on screen.
    /// </summary>
    private List<ButterflyOpponentInfo>? _opponentInfos;
    private int _leftOpponetCount;
    private readonly List<ButterflyOpponentInfo> _opponentList = [];
    private ButterflyOpponentInfo? _selectedOpponent;
    private readonly FighterGroup _opponetFightGroup = new(FighterGroupType.Enemy);
    private bool _isSystemOpened;
    private bool _isServerOpened;
    /// <summary>
    /// In each pair the first is the deadline and the second the seconds left until it.
    /// </summary>
    private float _serverOpenWaitTime, _serverOpenWaitLeftTime;
    private float _serverOpenLastTime, _serverOpenLastLeftTime;
    /// <summary>
    /// Starts true and follows FightCD, whose setter clears it while seconds remain.
    /// </summary>
    private bool _isCooled = true;
    private float _fightTime, _fightCD;
    private float _protectTime, _protectCD;
    /// <summary>
    /// Last published answer of CheckSelfCanStartBattle(false), kept so that the event is raised on
    /// a real change.
    /// </summary>
    private bool _canStartBattle;
    // The verdict is the server's, whichever of it and the battle's finish came first; told once a battle.
    private readonly ModeFight _fight;
    private int _robButterflyCount;
    private bool _canClearCD;
    private int _initialCountMultiply = 1;
    private int _graduateCountMultiply = 1;
    private int _graduateMaxCount;
    private OpponentChangedState _opponentChangedState;
    private TimerEvent? _timerEvent;
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Keeps a repeated Init from subscribing, adding the timer and registering the battle mode a
    /// second time; Destroy clears it.
    /// </summary>
    private bool _subscribed;
    private IDisposable? _mode;

    public ButterflyMgr()
    {
        // ModeFight reports the verdict and the end of the battle through these callbacks. The end
        // resets the opponent-changed state, so one battle's state does not carry over into the
        // next.
        _fight = new(SystemType.Butterfly, typeof(ReqStartButterflyMessage), wordSaysWon: true, won => ButterflyFinishedEvent.Raise(won), lateWord: null,
            onStarted: static () => ButterflyWinController.Create(), onEnded: () => _opponentChangedState = OpponentChangedState.None);
        // Publishes a function, not a value, so whoever asks reads the flag as it stands at that
        // moment. Destroy withdraws it by publishing null.
        N.ButterflyMgr.HasNewDefendInfo.Publish(() => _hasNewDefendInfo);
        OnButterflyDefendNewEvent.Add(() => N.ButterflyMgr.OnButterflyDefendNewEvent.Raise());
        OnCanStartButterflyChangedEvent.Add(() => N.ButterflyMgr.OnCanStartButterflyChangedEvent.Raise());
    }

    // ---- state

    public static ButterflySetting? ButterflySetting => ConfigManager.RawInstance?.ButterflySetting.FindConfigById(1);
    public bool IsButterflyOpen => _isSystemOpened;
    public ButterflyInfo ButterFlyInfo => _butterflyInfo;
    public IReadOnlyList<ButterflyOpponentInfo> CurOpponentList => _opponentList;
    /// <summary>
    /// Tells whether unshown targets remain, not whether the page has any: after a list of exactly
    /// three is shown this is false while CurOpponentList still holds three.
    /// </summary>
    public bool HasOpponents => _leftOpponetCount > 0;
    public FighterGroup OpponetFightGroup => _opponetFightGroup;
    public OpponentChangedState OpponentChangedState => _opponentChangedState;
    public float FightAbility => _fightAbility;
    public int RobButterflyCount => _robButterflyCount;
    public int GraduateMaxCount => _graduateMaxCount;
    public int InitialCountMultiply => _initialCountMultiply;
    public int GraduateCountMultiply => _graduateCountMultiply;
    public bool CanStartBattle => _canStartBattle;
    public bool CanClearCD => _canClearCD;
    public bool IsCooled
    {
        get => _isCooled;
        private set
        {
            if (_isCooled == value) return;
            _isCooled = value;
            PublishCanStartBattle();
        }
    }

    /// <summary>Seconds of attack cooling left; reaching 0 ends the cooling.</summary>
    public float FightCD
    {
        get => _fightCD;
        private set
        {
            // The clamp turns an overshot deadline into exactly 0: with a deadline of 100 and a
            // clock at 100.4 the difference of -0.4 becomes 0, which ends the cooling.
            value = Math.Max(0f, value);
            if (value == _fightCD) return;
            _fightCD = value;
            // Set before the tick event, because the panel reads IsCooled in its handler and hides
            // the countdown on the last tick.
            IsCooled = value <= 0f;
            FightCDTickEvent.Raise();
        }
    }

    /// <summary>Seconds of the own protection against robbery left.</summary>
    public float ProtectCD
    {
        get => _protectCD;
        private set
        {
            value = Math.Max(0f, value);
            if (value == _protectCD) return;
            _protectCD = value;
            ProtectCDTickEvent.Raise();
        }
    }

    /// <summary>Seconds until the window opens; running out asks the server again.</summary>
    public float ServerOpenWaitLeftTime
    {
        get => _serverOpenWaitLeftTime;
        private set => SetCountdown(ref _serverOpenWaitLeftTime, value);
    }

    /// <summary>Seconds the open window still lasts; running out asks the server again.</summary>
    public float ServerOpenLastLeftTime
    {
        get => _serverOpenLastLeftTime;
        private set => SetCountdown(ref _serverOpenLastLeftTime, value);
    }

    /// <summary>
    /// Shared by both window countdowns; the ref parameter lets it store into either field. An
    /// unchanged value returns early, so reaching 0 sends one request and later zeros send none.
    /// </summary>
    private void SetCountdown(ref float field, float value)
    {
        value = Math.Max(0f, value);
        if (value == field) return;
        field = value;
        if (value == 0f) ReqIsButterflyOpened();
        OpenStateTickEvent.Raise();
    }

    public bool IsServerOpened
    {
        get => _isServerOpened;
        private set
        {
            if (_isServerOpened == value) return;
            _isServerOpened = value;
            // The flag is already stored here, so the start check sees the new state. Listeners of
            // OnServerOpenedEvent come last, once the start flag is published and the targets are
            // refreshed or cleared.
            PublishCanStartBattle();
            if (value) RefreshOpponentList();
            else ClearOpponentList();
            OnServerOpenedEvent.Raise(value);
        }
    }

    public bool IsInBattle
    {
        get => _fight.InBattle;
        private set => _fight.InBattle = value;
    }

    /// <summary>The chosen target; setting one rebuilds the enemy side from its snapshot.</summary>
    public ButterflyOpponentInfo? CurOpponentInfo
    {
        get => _selectedOpponent;
        private set
        {
            // Null is ignored and the former choice stays. Choosing the same target again still
            // rebuilds the enemy side and raises the event, and that is what opens the team screen
            // a second time.
            if (value == null) return;
            _selectedOpponent = value;
            LadderOpponents.BuildEnemy(_opponetFightGroup, value);
            OnCurOpponentChangedEvent.Raise();
        }
    }

    /// <summary>The battle team (character ids); the team screen sets it. Only a full team is remembered in the cache.</summary>
    public IReadOnlyList<int> FightingCharacterList
    {
        get => _selfCharacterList;
        set
        {
            // Copied first because the getter hands out _selfCharacterList itself: if a caller
            // passed that list back, Clear would empty the input before it was read.
            var copy = value.ToList();
            _selfCharacterList.Clear();
            _selfCharacterList.AddRange(copy);
            RecomputeFightAbility();
            // An incomplete team still becomes the current one and has its power computed, but the
            // cache keeps the last full team.
            if (!IsValidCharacterList(_selfCharacterList)) return;
            var entry = CacheEntry().fightCharacter;
            entry.Clear();
            entry.AddRange(_selfCharacterList);
        }
    }

    private void RecomputeFightAbility()
    {
        // Power is derived from the members' current state, so it is recomputed when the team
        // changes and when a member's attributes change.
        _fightAbility = LadderTeam.FightAbilityOf(_selfCharacterList);
        OnFightCharacterChangedEvent.Raise();
    }

    public static int GetFightAbility(IReadOnlyList<ArenaFightCharacterInfo>? list) => ArenaMgr.GetFightAbility(list);

    /// <summary>
    /// Full means exactly MAX_CHARACTER_COUNT ids; null, shorter and longer lists fail.
    /// </summary>
    public static bool IsValidCharacterList(IReadOnlyList<int>? list) => list != null && list.Count == ButterflyRules.MAX_CHARACTER_COUNT;

    /// <summary>
    /// Goes through RawInstance so that it can be asked while no live game manager exists; the
    /// answer is then 0.
    /// </summary>
    private static int OwnCount => GameManager.RawInstance is { IsDestroyed: false } gm ? gm.MainPlayer.PlayerInfo.ButterflyCount : 0;

    // ---- checks

    private ButterflyFailType CheckSelfCanStartBattle(bool checkInBattle)
    {
        // The order decides which reason is reported: a player who has graduated and is also
        // cooling gets Graduated, and one cooling outside the window gets Cooling.
        if (!_isSystemOpened) return ButterflyFailType.SystemLocked;
        // Tested on request only. The published CanStartBattle flag passes false, so a running
        // battle does not switch it off.
        if (checkInBattle && ((GameManager.RawInstance?.Battle.IsBattleLocked ?? false) || IsInBattle)) return ButterflyFailType.InBattle;
        if (OwnCount >= _graduateMaxCount) return ButterflyFailType.Graduated;
        if (!_isCooled) return ButterflyFailType.Cooling;
        if (!_isServerOpened) return ButterflyFailType.InvalidTime;
        return ButterflyFailType.None;
    }

    /// <summary>
    /// Looks on the current page only, so a target from an earlier page yields InvalidOpponent.
    /// </summary>
    public ButterflyFailType IsOpponentCanRob(long opponentId)
    {
        var o = GetCurOpponentInfo(opponentId);
        if (o == null) return ButterflyFailType.InvalidOpponent;
        // A target needs more than MinNumber: with a minimum of 4, one holding 4 is refused and
        // one holding 5 passes. Without a setting the minimum is 0.
        if (o.ButterflyCount <= (ButterflySetting?.MinNumber ?? 0)) return ButterflyFailType.OpponentHasNoButterfly;
        if (o.ButterflyCount >= _graduateMaxCount) return ButterflyFailType.OpponentGraduated;
        return ButterflyFailType.None;
    }

    public ButterflyFailType CheckCanStartBattle(long opponentId)
    {
        // The player's own side is checked first, so the target is looked at only when nothing on
        // that side forbids the start.
        var r = CheckSelfCanStartBattle(true);
        return r != ButterflyFailType.None ? r : IsOpponentCanRob(opponentId);
    }

    /// <summary>
    /// Called after a change to what the check reads, such as cooling, window, unlocking or the own
    /// count. It compares with the last published answer and raises the event only when that flips.
    /// </summary>
    private void PublishCanStartBattle()
    {
        bool can = CheckSelfCanStartBattle(false) == ButterflyFailType.None;
        if (can == _canStartBattle) return;
        _canStartBattle = can;
        OnCanStartButterflyChangedEvent.Raise();
    }

    // ---- targets

    /// <summary>The next page of three from the server's list; a used-up list asks for another.</summary>
    public void RefreshOpponentList()
    {
        if (!_isSystemOpened || !_isServerOpened)
        {
            if (Global.DEBUG) Debugger.Log(_isSystemOpened ? "Butterfly Activity is not Open" : "Butterfly System is not Open");
            return;
        }
        // Nothing unshown is left: another list is requested and the current page stays as it is
        // meanwhile.
        if (_leftOpponetCount < 1)
        {
            ReqOpponentList();
            return;
        }
        var all = _opponentInfos ?? [];
        int n = Math.Min(_leftOpponetCount, OPPONENT_LIST_COUNT);
        // The unshown targets sit at the end of the list, so the page starts at Count minus what
        // is left. With 7 targets the pages start at 0, 3 and 6, leaving 4, 1 and 0; the last page
        // holds a single target.
        int first = all.Count - _leftOpponetCount;
        _leftOpponetCount -= n;
        _opponentList.Clear();
        for (int i = 0; i < n; i++) _opponentList.Add(all[first + i]);
        OnButterflyInfoChangedEvent.Raise(ButterflyInfoType.OpponentList);
    }

    private void ClearOpponentList()
    {
        // Null means no list has come since login, so there is nothing to clear and no event to
        // raise.
        if (_opponentInfos == null) return;
        _leftOpponetCount = 0;
        _opponentInfos.Clear();
        _opponentList.Clear();
        OnButterflyInfoChangedEvent.Raise(ButterflyInfoType.OpponentList);
    }

    private ButterflyOpponentInfo? GetCurOpponentInfo(long playerId)
    {
        foreach (var o in _opponentList)
            if (o.PlayerId == playerId) return o;
        if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Can't Find ButterflyOpponent:{0}", playerId));
        return null;
    }

    public bool SelectOpponent(long playerId)
    {
        var info = GetCurOpponentInfo(playerId);
        if (info == null) return false;
        // The target must also be in the server's list, not just on the page. Targets shown
        // through SetCurOpponentList that are not in that list are therefore refused.
        if (_opponentInfos == null || !_opponentInfos.Contains(info))
        {
            if (Global.DEBUG) Debugger.LogWarning("Invalid oppent!");
            return false;
        }
        CurOpponentInfo = info;
        return true;
    }

    /// <summary>Shows a given page of targets as the lobby's figures stand them (an operator's or a test's page).</summary>
    public void SetCurOpponentList(IEnumerable<ButterflyOpponentInfo> list)
    {
        // Replaces the page alone. The server's list and its count of unshown targets are
        // untouched, so the next refresh goes on from where paging stood.
        _opponentList.Clear();
        _opponentList.AddRange(list);
        OnButterflyInfoChangedEvent.Raise(ButterflyInfoType.OpponentList);
    }

    // ---- requests

    /// <summary>Sends the start request after the checks; <see cref="ButterflyFailType.None"/> when it went out.</summary>
    public ButterflyFailType StartBattle()
    {
        if (_selectedOpponent is not { } target) return ButterflyFailType.InvalidOpponent;
        var r = CheckCanStartBattle(target.PlayerId);
        if (r != ButterflyFailType.None) return r;
        if (!IsValidCharacterList(_selfCharacterList)) return ButterflyFailType.InvalidFightList;
        // Begin comes after every check, so a refusal above leaves the fight state untouched. From
        // here on, a request that does not go out has to be undone, as below.
        _fight.Begin();
        var req = new ReqStartButterflyMessage { EnemyPlayerId = target.PlayerId };
        req.CharacterIds.AddRange(_selfCharacterList);
        // A request the network skips (another lock pending) never gets an answer: the lock goes now.
        if (!World.VantorNetWork.SendMessage(req, false))
        {
            IsInBattle = false;
            return ButterflyFailType.InBattle;
        }
        return ButterflyFailType.None;
    }

    /// <summary>Asks to end the cooling for the premium currency; false when the player cannot pay.</summary>
    public bool ReqClearCDTime()
    {
        // True means the player could pay and the request was handed to the network. Neither the
        // currency nor the cooling is changed here.
        int cost = ButterflySetting?.ClearCDCost ?? 0;
        if (World.MainPlayer.PlayerInfo.Soul < cost) return false;
        World.VantorNetWork.SendMessage(new ReqButterflyFightNowMessage(), false);
        return true;
    }

    private static void ReqOpponentList() => World.Current.VantorNetWork.SendMessage(new ReqChangeButterflyOpponentMessage(), false);

    private static void ReqIsButterflyOpened()
    {
        // Countdowns running out lead here from the timer, so a missing or destroyed network is
        // skipped quietly.
        if (VantorNetWork.RawInstance is { IsDestroyed: false } net) net.SendMessage(new ReqIsButterflyOpenMessage(), false);
    }

    // ---- lifecycle

    public override void Init()
    {
        // Stands before the guard below, so a repeated Init still refreshes the limit. With a
        // setting of 10 and a multiplier of 2 the limit is 20.
        _graduateMaxCount = (ButterflySetting?.MaxNumer ?? 0) * _graduateCountMultiply;
        LoadCache();
        if (_subscribed) return;
        _subscribed = true;
        var net = World.VantorNetWork;
        var gm = World.GameManager;
        _fight.Follow(_subs, gm.Battle, net);
        gm.MainPlayer.FollowValues(_subs, OnPlayerAttributeChanged);
        _subs.On(gm.MainPlayer.OnCharacterAttributeChangedEvent, OnCharacterAttributeChanged);
        _subs.On(gm.VipMgr.OnVipPrivilegeChangeEvent, OnVipPrivilegeChange);
        _subs.On(gm.CampMgr.OnActivitiesChangeEvent, OnActivitiesChange);
        _subs.On(gm.CampMgr.OnActivityChangeEvent, OnActivityChange);
        _timerEvent = World.TimerEventMgr.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
        _mode = MultipleBattlePanel.RegisterMode(new ButterflyBattleMode(this));
    }

    public override void Destroy()
    {
        // Lets a later Init subscribe again.
        _subscribed = false;
        _subs.Clear();
        // Asks for the raw instance, since the timer manager may already be gone at shutdown.
        TimerEventMgr.RawInstance?.Cancel(_timerEvent);
        _timerEvent = null;
        _mode?.Dispose();
        _mode = null;
        N.ButterflyMgr.HasNewDefendInfo.Publish(null);
    }

    public override void OnLogin(bool isInit)
    {
        // Forgets the previous session's state on an initial login. The fields are written
        // directly, so no events or requests go out; clearing _isSystemOpened is what lets
        // CheckOpen run again from OnStart.
        if (!isInit) return;
        _defendInfos.Clear();
        _hasNewDefendInfo = false;
        _defendUpdateSecond = 0f;
        _selfCharacterList.Clear();
        _fightAbility = 0f;
        _opponentInfos = null;
        _opponentList.Clear();
        _selectedOpponent = null;
        _leftOpponetCount = 0;
        _isSystemOpened = false;
        _isServerOpened = false;
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        IsInBattle = false;
        // The campaign multipliers come before CheckOpen, because the start flag it publishes
        // depends on the graduation limit they set.
        OnActivitiesChange();
        OnVipPrivilegeChange();
        CheckOpen();
    }

    public override void Save()
    {
        // While the mode is locked nothing is saved, so the blank state left by OnLogin does not
        // go through SaveCache.
        if (_isSystemOpened) SaveCache();
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int _)
    {
        // The own count can cross the graduation limit, and the level can unlock the mode.
        if (type == PlayerAttributeType.Butterfly) PublishCanStartBattle();
        else if (type == PlayerAttributeType.Level) CheckOpen();
    }

    private void CheckOpen()
    {
        // Runs its body once per login: as soon as the mode is open this returns, so each level
        // change may call it freely.
        if (_isSystemOpened || GameManager.RawInstance is not { IsDestroyed: false } gm || ButterflySetting is not { } s) return;
        if (gm.MainPlayer.PlayerInfo.PlayerLevel < s.RequireLevel) return;
        _isSystemOpened = true;
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Butterfly, true, 0);
        var cached = CacheEntry().fightCharacter;
        // A remembered team is used as it stands; the server is asked for one when the cache holds
        // none.
        if (cached.Count > 0) FightingCharacterList = [.. cached];
        else World.VantorNetWork.SendMessage(new ReqButterflyFighterListMessage(), false);
        PublishCanStartBattle();
        ReqIsButterflyOpened();
    }

    private void OnCharacterAttributeChanged(Character character, int _)
    {
        // Characters outside the team do not affect its power.
        if (_selfCharacterList.Contains(character.CharId)) RecomputeFightAbility();
    }

    private void OnVipPrivilegeChange()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        bool can = gm.VipMgr.IsPrivilegeOpen(PrivilegeID.ButterflyRefreshCD);
        if (can == _canClearCD) return;
        _canClearCD = can;
        OnCanClearCDStateChangedEvent.Raise();
    }

    private void OnActivityChange(CampType type)
    {
        if (type == CampType.ButterflyCount) OnActivitiesChange();
    }

    private void OnActivitiesChange()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        int Param(ButterflyCountType c)
        {
            int v = gm.CampMgr.GetOpenedSystemParam(CampType.ButterflyCount, (int)c);
            // -1 is taken as no multiplier and becomes the neutral 1, so the products below stay
            // unchanged.
            return v == -1 ? 1 : v;
        }
        int start = Param(ButterflyCountType.Start);
        if (start != _initialCountMultiply)
        {
            _initialCountMultiply = start;
            OnButterflyInitialCountMultiplyEvent.Raise();
        }
        int grad = Param(ButterflyCountType.Graduate);
        if (grad != _graduateCountMultiply)
        {
            _graduateCountMultiply = grad;
            // Updated before the event, because the panel's handler reads GraduateMaxCount to
            // decide whether the player has graduated.
            _graduateMaxCount = (ButterflySetting?.MaxNumer ?? 0) * grad;
            OnButterflyGraduateCountMultiplyEvent.Raise();
        }
    }

    private void Tick()
    {
        float now = World.TimeManager.SystemTime;
        // A countdown that has reached 0 is left alone until a new positive value is stored, so
        // its expiry is handled once. With a deadline of 500 and a clock at 488, 12 seconds
        // remain.
        if (_serverOpenWaitLeftTime > 0f) ServerOpenWaitLeftTime = _serverOpenWaitTime - now;
        if (_serverOpenLastLeftTime > 0f) ServerOpenLastLeftTime = _serverOpenLastTime - now;
        if (!_isCooled) FightCD = _fightTime - now;
        if (_protectCD != 0f) ProtectCD = _protectTime - now;
        StepRecordAges();
    }
}
