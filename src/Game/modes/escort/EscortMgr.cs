/*
 * Keeps the escort's state and moves it between local checks, server requests and answers. Init
 * subscribes to the network, player and battle events, OnLogin wipes the last session and OnStart
 * opens the mode once the player's level allows it. ResEscortDetail replaces the day's record and
 * starts Tick, which works out the seconds left and asks the server for what has run out. A Req
 * method checks the rules and returns a result enum, while the matching Res handler changes the
 * state and then raises the event. CanEscort is worked out again when the heroes, vitality or day
 * record behind it change.
 */
using System.Globalization;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Util;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Modes.Arena;
using Game.Net;
using Game.Player;
using Game.Town;
using N = Game.Town.SystemNotices;

namespace Game.Modes.Escort;

/// <summary>
/// Cargo escort: keeps the day's escort state the server sends, the carts on the shared two-line road with their
/// countdowns, the rob vitality, the escort team and the rob team, and the state of a running rob battle. It counts
/// the server's timers down on a one-second tick, checks the local rules before each request and raises the
/// events the escort panels and the road redraw from. The server decides every count, price and outcome.
/// </summary>
public sealed partial class EscortMgr : GameSystem
{
    /// <summary>
    /// Tells listeners of EscortRobCargodEvent whether the result answers a detail query (Check) or
    /// refuses a rob start (Fight).
    /// </summary>
    public enum RobCargoType { Check = 0, Fight = 1 }
    /// <summary>
    /// ResStartTransport casts the server's result number to this enum, so the values must keep
    /// their numbers.
    /// </summary>
    public enum EscortGo { Success = 0, NotEnoughChar = 1, EscoerNotEnough = 2, InvalidEscort = 3 }
    public enum CargoUpdateMode { Refresh = 0, Add = 1, Remove = 2 }
    public enum ChageCargoResult { Success = 0, NotEnoughTimes = 1, InCD = 2 }
    public enum LevelUpStarResult { Success = 0, SystemLocked = 1, SoulNotEnough = 2, MaxStar = 3 }
    /// <summary>
    /// EscortBattleMode hands the number of a refusal on to ShowRefusal, so the values matter as
    /// well as the names.
    /// </summary>
    public enum EscortBattleResult { Success = 0, SystemLocked = 1, VitNotEnough = 2, InvalidFightList = 3, InBattle = 4, InvalidOpponent = 5, CannotRobSelf = 6 }

    /// <summary>The manager's entry for one cart on the road, with its countdown on the system clock and its rob state.</summary>
    public sealed class EscortPlayer
    {
        private EscortPlayerDetailInfo _info = null!;
        /// <summary>
        /// The system time at which the cart arrives; _overTimeLeft is worked out from it at each
        /// update.
        /// </summary>
        private float _overTime;
        private float _overTimeLeft;
        private EscortRobCargo _robCargo;

        /// <summary>
        /// Goes through the Info setter, so a new entry starts with its countdown running.
        /// </summary>
        public EscortPlayer(EscortPlayerDetailInfo info) => Info = info;

        /// <summary>The cart's record; a new one restarts the countdown and makes the cart robbable again.</summary>
        public EscortPlayerDetailInfo Info
        {
            get => _info;
            set
            {
                // With 120 seconds to go at system time 1000, the arrival is 1120;
                // UpdateLeftTime(1030) then gives 90. Without a time manager the clock counts as
                // 0.
                float now = TimeManager.RawInstance?.SystemTime ?? 0f;
                _info = value;
                _overTime = value.OverTime + now;
                _overTimeLeft = Math.Max(0, value.OverTime);
                // Resets the rob state along with the record, so a caller that needs another state
                // must set it after Info.
                _robCargo = EscortRobCargo.Success;
            }
        }

        public float OverTimeLeft
        {
            get => _overTimeLeft;
            // Changes the seconds left but not the arrival time, so the next UpdateLeftTime
            // overwrites the value.
            set => _overTimeLeft = Math.Max(0f, value);
        }

        public EscortRobCargo RobCargoState
        {
            get => _robCargo;
            set => _robCargo = value;
        }

        public void UpdateLeftTime(float now) => _overTimeLeft = Math.Max(0f, _overTime - now);
    }

    public readonly CallbackEvent TickEvent = new();
    public readonly CallbackEvent InitEvent = new();
    public readonly CallbackEvent HealthChangedEvent = new();
    public readonly CallbackEvent EscortRecordEvent = new();
    public readonly CallbackEvent RefeshStartNumEvent = new();
    public readonly CallbackEvent EscortTimesChangedEvent = new();
    public readonly CallbackEvent CurOpponentChangedEvent = new();
    public readonly CallbackEvent RefeshPlayersEvent = new();
    /// <summary>
    /// Carries the player id, the kind of change and a flag that ReqCragoDetail sets when other
    /// carts overlap the tapped one.
    /// </summary>
    public readonly CallbackEvent<long, CargoUpdateMode, bool> RefeshPlayerEvent = new();
    public readonly CallbackEvent EscortFightCharChangedEvent = new();
    public readonly CallbackEvent<bool> EscortBattleFinishedEvent = new();
    public readonly CallbackEvent<EscortRobCargo, RobCargoType> EscortRobCargodEvent = new();
    public readonly CallbackEvent CanEscortStateChangedEvent = new();
    public readonly CallbackEvent<EscortClearTimeResult> FastSpeedEvent = new();

    /// <summary>
    /// Change this through IsInBattle, which carries the shared battle lock along.
    /// </summary>
    private bool _isInBattle;
    /// <summary>
    /// Set when the server's verdict is in, and _isBattleFinish when the local battle is over;
    /// JointCheck waits for both.
    /// </summary>
    private bool _isResultConfirmed;
    private bool _isBattleSuccess;
    private bool _isBattleFinish;
    /// <summary>
    /// The rob team. A hero who sets out with the own cart is taken off it in ResStartTransport.
    /// </summary>
    private readonly List<int> _fightCharList = [];
    private readonly List<int> _escortCharList = [];
    private readonly List<int> _unusedCharacters = [];
    private readonly List<int> _soulResonanceIds = [];
    private readonly List<EscortPlayer> _cargoDetailInfo = [];
    private EscortMainDetailInfo _escortMainDetailInfo = new();
    /// <summary>
    /// The timers come in pairs: the system time at which one ends, and the seconds left. A value
    /// of 0 in the second means the timer is not running, and Tick skips it.
    /// </summary>
    private float _revertTime, _revertLeftTime;
    private int _escortVitRestNum;
    private float _lastTime, _lastLeftTime;
    private float _cdTime, _cdleftTime;
    private readonly List<string> _escortRecord = [];
    private readonly FighterGroup _opponetFightGroup = new(FighterGroupType.Enemy);
    private EscortPlayerDetailInfo? _selectedOpponent;
    private TimerEvent? _timer;
    private readonly List<RewardItem> _robReward = [];
    private bool _isSystemOpen;
    private bool _canEscort;
    private long _checkPlayerId;
    private bool _canFreeRefreshStar;
    private readonly Subscriptions _subs = new();
    private bool _subscribed;
    private IDisposable? _mode;

    public EscortMgr()
    {
        // Other code reads the state and hears its changes through the notices, without holding
        // this manager.
        N.EscortMgr.CanEscort.Publish(() => _canEscort);
        CanEscortStateChangedEvent.Add(() => N.EscortMgr.CanEscortStateChangedEvent.Raise());
    }

    // ---- state

    public static ThroughBoundedSetting? GetThroughBoundedSetting() => ConfigManager.RawInstance?.ThroughBoundedSetting.FindConfigById(1);

    public bool IsSystemOpen => _isSystemOpen;
    public EscortMainDetailInfo EscortMainDetailInfo => _escortMainDetailInfo;
    public List<EscortPlayer> CargoDetailInfo => _cargoDetailInfo;
    public List<EscortPlayer> CargoDetailInfoList => _cargoDetailInfo;
    public int EscortVitRestNum => _escortVitRestNum;
    public float RevertLeftTime => _revertLeftTime;
    public float LastLeftTime => _lastLeftTime;
    public float CdleftTime => _cdleftTime;
    public bool CanFreeRefreshStar => _canFreeRefreshStar;
    /// <summary>
    /// The live list itself: a change made through it raises no event, unlike AddCharacter and
    /// RemoveCharacter.
    /// </summary>
    public List<int> EscortCharList => _escortCharList;
    public IReadOnlyList<string> EscortRecord => _escortRecord;
    public FighterGroup OpponetFightGroup => _opponetFightGroup;
    public IReadOnlyList<RewardItem> RobReward => _robReward;
    public bool IsBattleSuccess => _isBattleSuccess;

    /// <summary>Seconds left of the own escort; 0 while the own cart is not on the road.</summary>
    public float OverLeftTime => FindEscortPlayer(OwnId)?.OverTimeLeft ?? 0f;

    public bool CanEscort
    {
        get => _canEscort;
        private set
        {
            // Raised on a real change alone, and after the field is set, so the many
            // recalculations do not make listeners redraw for nothing.
            if (_canEscort == value) return;
            _canEscort = value;
            CanEscortStateChangedEvent.Raise();
        }
    }

    public List<int> SoulResonanceIds
    {
        get => _soulResonanceIds;
        set => Replace(_soulResonanceIds, value);
    }

    /// <summary>The rob team; the team screen sets it.</summary>
    public IReadOnlyList<int> FightingCharacterList
    {
        get => _fightCharList;
        set => Replace(_fightCharList, value);
    }

    private static void Replace(List<int> own, IEnumerable<int> ids)
    {
        // Copied before clearing, because the ids may be the target list itself or a query over
        // it; clearing first would leave nothing to add.
        var copy = ids.ToList();
        own.Clear();
        own.AddRange(copy);
    }

    /// <summary>Sum of the escort team's fight ability; 0 while the mode is closed.</summary>
    public float EscortFightAbility
    {
        get
        {
            if (!_isSystemOpen || GameManager.RawInstance is not { IsDestroyed: false } gm) return 0f;
            float sum = 0f;
            // A hero who is not found adds 0 to the sum.
            foreach (int id in _escortCharList) sum += gm.MainPlayer.FindCharacterById(id)?.FightAbility ?? 0f;
            return sum;
        }
    }

    public EscortPlayerDetailInfo? CurOpponentInfo
    {
        get => _selectedOpponent;
        private set
        {
            // A null is ignored, so the last opponent stays selected.
            if (value == null) return;
            _selectedOpponent = value;
            // The enemy fighter group is filled before the event, so listeners read the new
            // opponent's fighters.
            ArenaMgr.UpdateFighterGroup(_opponetFightGroup, value.GetCharacterInfos(), value.Level, value.PlayerName, value.SkeletonStage, value.GetResonanceSkills());
            CurOpponentChangedEvent.Raise();
        }
    }

    public bool IsInBattle
    {
        get => _isInBattle;
        private set
        {
            // Setting the value it already has does nothing. That matters for false: it leaves a
            // lock held by another mode's battle alone.
            if (_isInBattle == value) return;
            _isInBattle = value;
            if (GameManager.RawInstance is { IsDestroyed: false } gm) gm.Battle.IsBattleLocked = value;
        }
    }

    /// <summary>
    /// Gives 0 while no game manager lives; look-ups by it then treat no real player as the own
    /// one.
    /// </summary>
    private static long OwnId => GameManager.RawInstance is { IsDestroyed: false } gm ? gm.MainPlayer.PlayerInfo.PlayerId : 0;

    private static void Warn(string format, object arg)
    {
        if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, format, arg));
    }

    // ---- unlock and red dot

    private void CheckOpen()
    {
        // Opening happens once per login: after it the first test ends the method, until OnLogin
        // closes the mode again.
        if (_isSystemOpen || GameManager.RawInstance is not { IsDestroyed: false } gm || GetThroughBoundedSetting() is not { } s) return;
        if (gm.MainPlayer.PlayerInfo.PlayerLevel < s.OpenLevel) return;
        _isSystemOpen = true;
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Escort, true, 0);
        // The mode was shut in the earlier calculation, so the answer may change now.
        UpdateCanEscortState();
    }

    /// <summary>
    /// True when a rob or an escort is possible. A rob needs three unlocked heroes and the vitality
    /// for one battle; an escort needs three heroes not used today and an escort left. With 5
    /// unlocked and 3 used, two remain and the escort side fails; with 6 unlocked, three remain and
    /// it holds if EscortOverNum is above 0.
    /// </summary>
    private bool IsCanEscort()
    {
        // A locked mode has no news, whatever the day's record says.
        if (!_isSystemOpen || GameManager.RawInstance is not { IsDestroyed: false } gm) return false;
        int unlocked = gm.MainPlayer.GetUnlockCharacterCount();
        int health = GetThroughBoundedSetting()?.Health ?? 0;
        return (unlocked >= EscortRules.MAX_CHARACTER_COUNT && _escortVitRestNum >= health)
            || (unlocked - _escortMainDetailInfo.GetUsedCharactes().Count >= EscortRules.MAX_CHARACTER_COUNT && _escortMainDetailInfo.EscortOverNum > 0);
    }

    private void UpdateCanEscortState() => CanEscort = IsCanEscort();

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int _)
    {
        // The level is the one attribute the opening depends on.
        if (type == PlayerAttributeType.Level) CheckOpen();
    }

    private void OnCharacterAttributeChanged(Character character, int _)
    {
        // A change to a hero outside the escort team leaves its fight ability as it was, so it is
        // not announced.
        if (_isSystemOpen && _escortCharList.Contains(character.CharId)) EscortFightCharChangedEvent.Raise();
    }

    private void OnCharacterInfoChanged(Character _, CharacterChangedType type)
    {
        if (_isSystemOpen && type == CharacterChangedType.Unlock) UpdateCanEscortState();
    }

    // ---- escort team

    public void AddCharacter(int characterId)
    {
        // A full team or a hero already in it is refused silently, without an event.
        if (_escortCharList.Count >= EscortRules.MAX_CHARACTER_COUNT || _escortCharList.Contains(characterId)) return;
        _escortCharList.Add(characterId);
        EscortFightCharChangedEvent.Raise();
    }

    public void RemoveCharacter(int characterId)
    {
        if (_escortCharList.Remove(characterId)) EscortFightCharChangedEvent.Raise();
    }

    /// <summary>
    /// Changes no state; it makes listeners read the team and its ability again.
    /// </summary>
    public void UpdateEscortFightAbility() => EscortFightCharChangedEvent.Raise();

    /// <summary>Three random unlocked characters that have not escorted today; false (team unchanged) with fewer than three.</summary>
    public bool RandomSelectCharacters()
    {
        _unusedCharacters.Clear();
        var used = _escortMainDetailInfo.GetUsedCharactes();
        foreach (var c in World.MainPlayer.CharacterList)
            if (c.IsUnlocked && !used.Contains(c.CharId)) _unusedCharacters.Add(c.CharId);
        // Returns before the team is touched, so a failed draw keeps the earlier choice.
        if (_unusedCharacters.Count < EscortRules.MAX_CHARACTER_COUNT) return false;
        _escortCharList.Clear();
        for (int i = 0; i < EscortRules.MAX_CHARACTER_COUNT; i++)
        {
            // A draw without putting back: with 5 heroes free the picks are from 5, 4 and 3, and
            // removing the drawn one keeps a hero from being taken twice.
            int k = PresentationRandom.Pick(_unusedCharacters.Count);
            _escortCharList.Add(_unusedCharacters[k]);
            _unusedCharacters.RemoveAt(k);
        }
        EscortFightCharChangedEvent.Raise();
        return true;
    }

    // ---- cargo kinds

    public EscortRewardBase? GetBaseReward(int systemType)
    {
        // The first entry of the kind counts; a kind that is not listed gives a warning and null.
        foreach (var r in _escortMainDetailInfo.GetRewardBase())
            if (r.System == systemType) return r;
        Warn("RewardNum is 0 systemType:{0}", systemType);
        return null;
    }

    /// <summary>
    /// Gives 0 for a kind without a reward, which ReqStartTransport turns into InvalidEscort.
    /// </summary>
    public int GetItemIdBySystemType(SystemType systemType)
    {
        foreach (var r in _escortMainDetailInfo.GetRewardBase())
            if (r.System == (int)systemType) return r.RewardId;
        Warn("Can't find itemId for systemType:{0}", systemType);
        return 0;
    }

    /// <summary>
    /// The reverse of GetItemIdBySystemType. For stars 3 and kind 12, GetActorResourceId gets 3 +
    /// 100 * 12 = 1203; an unknown item gives kind 0 and so leaves the stars alone.
    /// </summary>
    public int GetSystemType(int itemId)
    {
        foreach (var r in _escortMainDetailInfo.GetRewardBase())
            if (r.RewardId == itemId) return r.System;
        Warn("Can't find SystemType for itemId:{0}", itemId);
        return 0;
    }

    /// <summary>The id of a cart's model: its stars plus 100 × its cargo kind.</summary>
    public int GetActorResourceId(EscortPlayerDetailInfo info) => info.Star + 100 * GetSystemType(info.ItemId);

    public static int GetFightAbility(IReadOnlyList<ArenaFightCharacterInfo>? list) => ArenaMgr.GetFightAbility(list);

    public static int GetRoadLine(int index) => index % 2;

    // ---- stars

    public LevelUpStarResult ReqRefreshStar(bool isAllHang)
    {
        if (!_isSystemOpen) return LevelUpStarResult.SystemLocked;
        var d = _escortMainDetailInfo;
        int price = isAllHang ? d.AllStartCost : d.OnceCost;
        // A free refresh covers the single step and not the jump to all stars, which must be paid
        // in full.
        if (World.MainPlayer.PlayerInfo.Soul < price && (isAllHang || !_canFreeRefreshStar)) return LevelUpStarResult.SoulNotEnough;
        // Comes after the price, so a player short of Soul hears of that first, even at the
        // highest star. Without a setting the limit is 0.
        if (d.StarNum >= (GetThroughBoundedSetting()?.MaxStar ?? 0)) return LevelUpStarResult.MaxStar;
        World.VantorNetWork.SendMessage(new ReqRefreshStarMessage { RefreshStar = isAllHang ? 1 : 0 }, false);
        return LevelUpStarResult.Success;
    }

    [Handles(typeof(ResRefreshStarMessage), AfterInit = true)]
    private void ResRefreshStar(Message message)
    {
        if (message is not ResRefreshStarMessage msg) return;
        _escortMainDetailInfo.StarNum = msg.StartNum;
        _escortMainDetailInfo.RewardRatio = msg.RewardRatio;
        // A count of 0 makes the next single refresh free, which ReqRefreshStar reads.
        _canFreeRefreshStar = msg.Count == 0;
        RefeshStartNumEvent.Raise();
    }

    // ---- own escort

    public EscortGo ReqStartTransport(SystemType systemType)
    {
        // The team must be exactly full. These checks change nothing; heroes and escorts are used
        // up in ResStartTransport, once the server has agreed.
        if (_escortCharList.Count != EscortRules.MAX_CHARACTER_COUNT) return EscortGo.NotEnoughChar;
        if (_escortMainDetailInfo.EscortOverNum < 1) return EscortGo.EscoerNotEnough;
        int item = GetItemIdBySystemType(systemType);
        if (item == 0) return EscortGo.InvalidEscort;
        var req = new ReqStartTransportMessage { ModelID = item };
        req.Roles.AddRange(_escortCharList);
        req.SoulResonanceIds.AddRange(_soulResonanceIds);
        World.VantorNetWork.SendMessage(req, false);
        return EscortGo.Success;
    }

    [Handles(typeof(ResStartTransportMessage), AfterInit = true)]
    private void ResStartTransport(Message message)
    {
        if (message is not ResStartTransportMessage msg) return;
        if (msg.Result != 0)
        {
            // The cart stays: the player is told why, in the words the departure uses for its own checks.
            int text = (EscortGo)msg.Result switch
            {
                EscortGo.NotEnoughChar => EscortShowTweenPanel.TEXT_NOT_ENOUGH_CHAR,
                EscortGo.EscoerNotEnough => EscortShowTweenPanel.TEXT_NO_ESCORTS,
                _ => EscortShowTweenPanel.TEXT_CANNOT_SET_OUT,
            };
            World.AlertMgr.OpenSimpleTips(Game.Core.Lang.LanUtil.GetLanStr(text));
            return;
        }
        var used = _escortMainDetailInfo.GetUsedCharactes();
        foreach (int id in _escortCharList)
        {
            // A hero on the road cannot rob as well, so the rob team loses the escorts here.
            _fightCharList.Remove(id);
            if (used.Contains(id)) Warn("already add char :{0}", id);
            else used.Add(id);
        }
        UpdateCanEscortState();
        var info = msg.MyselfShipInfo;
        var mode = CargoUpdateMode.Refresh;
        // The own cart may already have an entry; it is then rewritten in place and announced as a
        // refresh, otherwise added.
        if (FindEscortPlayer(info.PlayerID) is { } own)
        {
            own.Info = info;
            // Must follow Info, whose setter marks the cart as robbable.
            own.RobCargoState = EscortRobCargo.CannotRobSelf;
        }
        else
        {
            _cargoDetailInfo.Add(new EscortPlayer(info) { RobCargoState = EscortRobCargo.CannotRobSelf });
            mode = CargoUpdateMode.Add;
        }
        // Counted down locally and held at 0, until the next day record replaces the number.
        _escortMainDetailInfo.EscortOverNum = Math.Max(0, _escortMainDetailInfo.EscortOverNum - 1);
        EscortTimesChangedEvent.Raise();
        RefeshPlayerEvent.Raise(OwnId, mode, false);
    }

    /// <summary>Premium currency that finishes the own escort now: a started minute costs a full one.</summary>
    public int GetClearOverLeftTimeCost() => (int)Math.Ceiling(OverLeftTime / 60f) * _escortMainDetailInfo.ClearEscortTime;

    /// <summary>
    /// Speed finishes the own escort; another type clears the cool-down between hand-made batch
    /// changes. The state is changed in ResClearChageTime, not here.
    /// </summary>
    public EscortClearTimeResult ReqClearChageTime(EscortClearTimeType type)
    {
        int price;
        if (type == EscortClearTimeType.Speed)
        {
            var own = FindEscortPlayer(OwnId);
            if (own == null) return EscortClearTimeResult.NotStartEscort;
            if (own.OverTimeLeft <= 0f) return EscortClearTimeResult.InvalidTime;
            // With 61 seconds left, 61 / 60 rounds up to 2 minutes, so a minute price of 5 makes
            // 10.
            price = GetClearOverLeftTimeCost();
        }
        else
        {
            if (_cdleftTime <= 0f) return EscortClearTimeResult.InvalidTime;
            price = _escortMainDetailInfo.ClearChargeTimeCost;
        }
        if (World.MainPlayer.PlayerInfo.Soul < price) return EscortClearTimeResult.SoulNotEnough;
        World.VantorNetWork.SendMessage(new ReqClearChageTimeMessage { Type = (int)type }, false);
        return EscortClearTimeResult.Success;
    }

    [Handles(typeof(ResClearChageTimeMessage), AfterInit = true)]
    private void ResClearChageTime(Message message)
    {
        if (message is not ResClearChageTimeMessage msg) return;
        if (msg.Result == 0)
        {
            // The own cart leaves through the common removal, which also clears the escort team
            // and tells the road.
            if (msg.Type == (int)EscortClearTimeType.Speed) RemoveEscortPlayer(OwnId);
            else if (msg.Type == (int)EscortClearTimeType.Change)
            {
                // With the cool-down at 0, ReqChageCargo lets the next change by hand through at
                // once.
                _cdTime = 0f;
                _cdleftTime = 0f;
            }
        }
        // Raised for refusals too, so the listener must look at the result.
        FastSpeedEvent.Raise((EscortClearTimeResult)msg.Result);
    }

    // ---- day state, vitality, records

    [Handles(typeof(ResEscortDetailMessage), AfterInit = true)]
    private void ResEscortDetail(Message message)
    {
        if (message is not ResEscortDetailMessage msg) return;
        // The whole record is replaced, so a reference to the earlier one kept elsewhere goes
        // stale.
        _escortMainDetailInfo = msg.EscortInfo;
        if (Global.LOG)
            Debugger.Log(string.Format(CultureInfo.InvariantCulture, "ResEscortDetail escortOverNum:{0} chargeOverNum:{1} starNum:{2} totalTime:{3}",
                msg.EscortInfo.EscortOverNum, msg.EscortInfo.ChargeOverNum, msg.EscortInfo.StarNum, msg.EscortInfo.TotalTime));
        UpdateCanEscortState();
        // The record can arrive more than once; without the cancel a second timer would run Tick
        // twice as often.
        World.TimerEventMgr.Cancel(_timer);
        // Unscaled time keeps the countdowns going when the game speed changes.
        _timer = World.TimerEventMgr.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
        InitEvent.Raise();
    }

    private void ReqEscortHealthRecover()
    {
        // At the limit nothing more recovers, so no request is sent. A missing setting gives a
        // limit of 0, which stops the request as well.
        if (_escortVitRestNum >= (GetThroughBoundedSetting()?.UpperLimitVit ?? 0)) return;
        World.VantorNetWork.SendMessage(new ReqEscortHealthRecoverMessage(), false);
    }

    [Handles(typeof(ResEscortHealthRecoverMessage), AfterInit = true)]
    private void ResEscortHealthRecover(Message message)
    {
        if (message is not ResEscortHealthRecoverMessage msg) return;
        _escortVitRestNum = msg.Health;
        // Starts the wait for the next recovery; when it ends, Tick asks again, so each answer
        // keeps the cycle going.
        _revertTime = World.TimeManager.SystemTime + msg.CdTime;
        _revertLeftTime = Math.Max(0, msg.CdTime);
        UpdateCanEscortState();
        HealthChangedEvent.Raise();
    }

    public void ReqEscortRecord() => World.VantorNetWork.SendMessage(new ReqEscortRecordMessage(), false);

    [Handles(typeof(ResEscortRecordMessage), AfterInit = true)]
    private void ResEscortRecord(Message message)
    {
        if (message is not ResEscortRecordMessage msg) return;
        // The answer carries the full list, so the old lines are dropped first.
        _escortRecord.Clear();
        _escortRecord.AddRange(msg.Record);
        EscortRecordEvent.Raise();
    }

    // ---- tick

    private void Tick()
    {
        // The timer may start before the mode is open; until then its ticks do nothing.
        if (!_isSystemOpen) return;
        float now = World.TimeManager.SystemTime;
        if (_revertLeftTime > 0f)
        {
            // Worked out from the end time and not by subtracting a second, so late or missed
            // ticks add no error.
            _revertLeftTime = Math.Max(0f, _revertTime - now);
            // Reached on the one tick that brings the value to 0. Later ticks skip the block until
            // an answer sets a new time, so the request is not repeated each second.
            if (_revertLeftTime <= 0f) ReqEscortHealthRecover();
        }
        if (_lastLeftTime > 0f)
        {
            _lastLeftTime = Math.Max(0f, _lastTime - now);
            // _lastLeftTime must already be 0 here, because ReqChageCargo refuses Auto while time
            // remains.
            if (_lastLeftTime <= 0f) ReqChageCargo(EscortChageCargoMode.Auto);
        }
        // The end of the cool-down sends nothing; it merely lets the player change the batch
        // again.
        if (_cdleftTime > 0f) _cdleftTime = Math.Max(0f, _cdTime - now);
        UpdateCarts(now);
        // Comes last, so listeners draw from timers and carts that are up to date.
        TickEvent.Raise();
    }

    // ---- lifecycle

    public override void Init()
    {
        // A second Init without a Destroy between would subscribe the handlers twice and run each
        // answer to an event double.
        if (_subscribed) return;
        _subscribed = true;
        var net = World.VantorNetWork;
        var gm = World.GameManager;
        _subs.On(net.OnLockMsgTimeOutEvent, OnLockMsgTimeOut);
        gm.MainPlayer.FollowValues(_subs, OnPlayerAttributeChanged);
        _subs.On(gm.MainPlayer.OnCharacterAttributeChangedEvent, OnCharacterAttributeChanged);
        _subs.On(gm.MainPlayer.OnCharacterInfoChangedEvent, OnCharacterInfoChanged);
        _subs.On(gm.Battle.OnBattleStartEvent, OnBattleStart);
        _subs.On(gm.Battle.OnBattleFinishedEvent, OnBattleFinished);
        _subs.On(gm.Battle.OnBattleEndEvent, OnBattleEnd);
        // Puts the rob battle on the team screen; the handle is kept so that Destroy can take it
        // off again.
        _mode = MultipleBattlePanel.RegisterMode(new EscortBattleMode(this));
    }

    public override void Destroy()
    {
        _subscribed = false;
        _subs.Clear();
        // Goes through RawInstance, as the timer manager may already be gone at shutdown.
        TimerEventMgr.RawInstance?.Cancel(_timer);
        _timer = null;
        _mode?.Dispose();
        _mode = null;
        // Withdraws the reader published in the constructor, so the notices no longer call into
        // this manager.
        N.EscortMgr.CanEscort.Publish(null);
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit) return;
        _isSystemOpen = false;
        // Written to the field directly, so a login raises no change event; CheckOpen works the
        // value out again.
        _canEscort = false;
        _cargoDetailInfo.Clear();
        _escortCharList.Clear();
        _fightCharList.Clear();
        _soulResonanceIds.Clear();
        _escortRecord.Clear();
        // Zeroed timers count as not running, so a tick sends no requests for the previous
        // session.
        _lastLeftTime = 0f;
        _revertLeftTime = 0f;
        _cdleftTime = 0f;
        _escortVitRestNum = 0;
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        // Gives back the lock of a rob that was still open before the login.
        IsInBattle = false;
        // Follows the reset in OnLogin, which closed the mode; a later level-up tries again
        // through OnPlayerAttributeChanged.
        CheckOpen();
    }
}
