/*
 * Keeps the state of the destiny fights on the client: the character list, the chosen character
 * and difficulty, the refresh count and price, and the sweep's rewards. Requests are checked here
 * first, then sent; the handlers of the server's answers change the state and raise events for the
 * interface. A fight runs from StartDestiny through ResStartDestiny, which starts the battle, to
 * ResRewardResult, with _fight tracking its course and outcome. Init must run before events are
 * followed, and OnLogin clears the old session before OnStart works out whether the mode is open.
 */
using System.Globalization;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Economy;
using Game.Net;
using Game.Player;
using Game.Town;

namespace Game.Modes.Destiny;

public enum StartDestinyResult
{
    Success = 0, NotOpen = 1, HealthNotEnough = 2, LevelNotEnough = 3, CharacterLock = 4, IsFinished = 5, InFighting = 6, DifficultyIsLocked = 7,
    /// <summary>
    /// These two come from CanMopDestiny alone; a normal start is never refused for them.
    /// </summary>
    DifficultyNotPassed = 8, VipNotEnough = 9,
}

public enum RefreshDestinyResult { Success = 0, NotOpen = 1, NotEnoughSoulRefresh = 2, NotEnoughTimesRefresh = 3 }

/// <summary>
/// The destiny fights: each destiny character may fight its fixed opponent once per refresh cycle, at a
/// difficulty the player picks up to one past the highest passed. Paid refreshes start a new cycle; the sweep
/// privilege takes a passed difficulty without a battle. A won fight is reported once its reward has come.
/// </summary>
public partial class DestinyMgr : GameSystem
{
    public CallbackEvent DestinyInfoChangedEvent = new();
    public CallbackEvent<bool> DestinyFinishedEvent = new();
    public CallbackEvent<int> OnFightCharacterChangeEvent = new();
    public CallbackEvent OnRefreshTimesChangedEvent = new();
    public CallbackEvent OnDestinyTickEvent = new();
    public CallbackEvent OnRewardMultiplyChangeEvent = new();
    public CallbackEvent MopFinishedEvent = new();
    public CallbackEvent MopEnabledChangedEvent = new();

    private bool _isOpened;
    private int _fightDifficult = 1;
    private int _characterId;
    private int _maxRefreshTimes;
    private int _curRefreshCost;
    /// <summary>
    /// −1 differs from any real count, so even a first answer of 0 gets past the setter's equality
    /// check and sets the first price.
    /// </summary>
    private int _usedRefreshTimes = -1;
    // The battle says the outcome; the reward is the server's word on a win (a loss has none to wait for).
    private readonly ModeFight _fight;
    private List<DestinyInfo> _destinyInfos = [];
    private List<ItemInfo> _rewardItems = [];
    private TimerEvent? _timerEvent;
    /// <summary>
    /// The moment the cycle ends, on the clock of Now: 90 left at clock 1000 gives 1090, and at
    /// 1030 Tick works out 60 left.
    /// </summary>
    private float _nextRefreshTime;
    private float _refreshLeftTime;
    private int _rewardMulitply = 1;
    private List<MopReward> _mopRewardList = [];
    private bool _isMopEnabled;
    private readonly Subscriptions _subs = new();
    private bool _subscribed;

    public bool IsDestinyOpen => _isOpened;
    public int CurRefreshCost => _curRefreshCost;
    public int RefreshTimesLeft => _maxRefreshTimes - _usedRefreshTimes;
    public bool IsBattleSuccess => _fight.Won;

    /// <summary>
    /// The callback passes the outcome on as DestinyFinishedEvent, which Init links to the result
    /// screen.
    /// </summary>
    public DestinyMgr() => _fight = new(SystemType.Destiny, typeof(ReqDestinyFightMessage), wordSaysWon: false,
        won => DestinyFinishedEvent.Raise(won), static () => "Destiny reward did not arrive");
    public IReadOnlyList<DestinyInfo> DestinyInfos => _destinyInfos;
    public IReadOnlyList<ItemInfo> RewardItems => _rewardItems;
    public float RefreshLeftTime => _refreshLeftTime;
    public int RewardMulitply => _rewardMulitply;
    public IReadOnlyList<MopReward> MopRewardList => _mopRewardList;

    /// <summary>
    /// Setting the same character, or one not in the list, does nothing and raises no event. The
    /// chosen difficulty is not touched, so whoever changes the character has to set FightDifficult
    /// afterwards.
    /// </summary>
    public int CharacterId
    {
        get => _characterId;
        set
        {
            if (value == _characterId || FindDestinyInfo(value) == null) return;
            _characterId = value;
            OnFightCharacterChangeEvent.Raise(value);
        }
    }

    /// <summary>
    /// A value is checked against the current character, so CharacterId must be set first. A
    /// refused value leaves the old difficulty in place, with a warning in debug mode only, and no
    /// event is raised either way.
    /// </summary>
    public int FightDifficult
    {
        get => _fightDifficult;
        set
        {
            if (IsValidDifficult(_characterId, value)) _fightDifficult = value;
            else if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "invalid difficulty:{0} characterId:{1}", value, _characterId));
        }
    }

    public bool IsInBattle
    {
        get => _fight.InBattle;
        private set => _fight.InBattle = value;
    }

    public int MaxRefreshTimes
    {
        get => _maxRefreshTimes;
        private set { if (_maxRefreshTimes != value) { _maxRefreshTimes = value; OnRefreshTimesChangedEvent.Raise(); } }
    }

    public bool IsMopEnabled
    {
        get => _isMopEnabled;
        private set { if (_isMopEnabled != value) { _isMopEnabled = value; MopEnabledChangedEvent.Raise(); } }
    }

    /// <summary>Refreshes used this cycle; −1 until the server has said. Sets the next refresh's price (the last price past the list).</summary>
    public int UsedRefreshTimes
    {
        get => _usedRefreshTimes;
        private set
        {
            if (_usedRefreshTimes == value) return;
            _usedRefreshTimes = value;
            // Without the settings row the price list is empty: the price stays as it was, yet the
            // count is stored and the event raised.
            var costs = GetDestinyFightSetting()?.RefreshCost ?? [];
            // With prices 10, 20, 30, a used count of 1 makes the next refresh cost 20; a count of
            // 3 is past the list and keeps the price already held.
            if (value >= 0 && value < costs.Count) _curRefreshCost = costs[value];
            else if (Global.DEBUG)
                Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Invalid refreshTime:{0} cross the refreshCostList border, refreshCostList length:{1}", value, costs.Count));
            OnRefreshTimesChangedEvent.Raise();
        }
    }

    // ---- tables and queries ----

    public static DestinyFightSetting? GetDestinyFightSetting() => ConfigManager.RawInstance?.DestinyFightSettings.FindConfigById(1);

    /// <summary>
    /// The fight table has one row per pair of character and difficulty, found by the id that
    /// DestinyRules builds from both.
    /// </summary>
    public static DestinyFightConfig? GetDestinyFightConfig(int characterId, int difficulty) => GetDestinyFightConfig(DestinyRules.GetDestinyId(characterId, difficulty));

    public static DestinyFightConfig? GetDestinyFightConfig(int index) => ConfigManager.RawInstance?.DestinyFightConfigs.FindConfigById(index);

    public DestinyInfo? FindDestinyInfo(int charId) => _destinyInfos.Find(i => i.Character == charId);

    public DestinyInfo? GetDestinyInfo(int charId)
    {
        var info = FindDestinyInfo(charId);
        if (info == null && Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "can't find destinyCharacter:{0}", charId));
        return info;
    }

    public bool IsValidCharacter(int charId) => FindDestinyInfo(charId) != null;

    /// <summary>
    /// One past the highest passed, capped by the settings: with a maximum of 5, passed 2 gives 3
    /// and passed 5 stays 5. Without settings the cap is 1.
    /// </summary>
    public static int GetNewDifficulty(DestinyInfo info) => Math.Min(info.Difficult + 1, GetDestinyFightSetting()?.MaxDifficulty ?? 1);

    private static int PlayerLevel => GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerLevel ?? 0;

    /// <summary>
    /// Needs a listed character, a table row for the pair, the row's player level, and a difficulty
    /// no higher than the next one. The missing row is what turns down numbers outside the table,
    /// as there is no lower bound here.
    /// </summary>
    public bool IsValidDifficult(int characterId, int difficulty)
    {
        var info = FindDestinyInfo(characterId);
        return info != null && GetDestinyFightConfig(characterId, difficulty) is { } row && PlayerLevel >= row.LevelNeed && difficulty <= GetNewDifficulty(info);
    }

    /// <summary>
    /// The difficulty a character's row stands on: the one it fought this cycle, else the highest it may take. The
    /// server's list at a panel's first open (after a restart) took the next one, shown done though never beaten.
    /// </summary>
    public int ShownDifficulty(DestinyInfo info) => info.LastDifficulty > 0 ? info.LastDifficulty : GetMaxValidDifficulty(info);

    /// <summary>
    /// Steps down from the next difficulty until one is allowed: with 4 passed and 5 needing a
    /// higher player level, it settles on 4. The closing 1 is a fallback that has not been found
    /// valid, so the FightDifficult setter may still refuse it.
    /// </summary>
    public int GetMaxValidDifficulty(DestinyInfo info)
    {
        for (int d = GetNewDifficulty(info); d >= 1; d--)
            if (IsValidDifficult(info.Character, d)) return d;
        return 1;
    }

    /// <summary>
    /// Adds the assisting characters' power to the character's own. An unknown character counts 0
    /// for its own part, but the assist power is still added.
    /// </summary>
    public static float GetCharacterFightAbility(int charId)
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return 0f;
        float own = gm.MainPlayer.FindCharacterById(charId)?.FightAbility ?? 0f;
        return own + gm.AssistCharacterMgr.GetAssistFightCharacterPower(BattleSystemType.Destiny);
    }

    private static bool IsUnlocked(int charId) => GameManager.RawInstance?.MainPlayer.FindCharacterById(charId) is { IsUnlocked: true };

    // ---- checks and requests ----

    /// <summary>The energy the chosen character's fight at the chosen difficulty costs.</summary>
    public int FightCost => GetDestinyFightConfig(_characterId, _fightDifficult)?.Cost ?? 0;

    /// <summary>
    /// The first failed check decides the reason the player is given, so the order matters: a
    /// player short of energy and of level hears about energy.
    /// </summary>
    public StartDestinyResult CanStartDestiny()
    {
        if (!_isOpened) return StartDestinyResult.NotOpen;
        var gm = World.GameManager;
        if (gm.Battle.IsBattleLocked || IsInBattle) return StartDestinyResult.InFighting;
        var row = GetDestinyFightConfig(_characterId, _fightDifficult);
        // A missing table row counts as cost 0 and level 0 here; IsValidDifficult further down
        // then turns it away as DifficultyIsLocked.
        if (gm.MainPlayer.PlayerInfo.Health < (row?.Cost ?? 0)) return StartDestinyResult.HealthNotEnough;
        if (PlayerLevel < (row?.LevelNeed ?? 0)) return StartDestinyResult.LevelNotEnough;
        if (!IsUnlocked(_characterId)) return StartDestinyResult.CharacterLock;
        // LastDifficulty above 0 marks a character that has already fought in this cycle.
        if (FindDestinyInfo(_characterId) is { LastDifficulty: > 0 }) return StartDestinyResult.IsFinished;
        if (!IsValidDifficult(_characterId, _fightDifficult)) return StartDestinyResult.DifficultyIsLocked;
        return StartDestinyResult.Success;
    }

    /// <summary>The sweep: the privilege first, then the start's checks, then a difficulty already passed.</summary>
    public StartDestinyResult CanMopDestiny()
    {
        if (!_isMopEnabled) return StartDestinyResult.VipNotEnough;
        var result = CanStartDestiny();
        if (result != StartDestinyResult.Success) return result;
        // With 3 passed, sweeping 3 is allowed and 4 is not, though 4 may be fought.
        if ((FindDestinyInfo(_characterId)?.Difficult ?? 0) < _fightDifficult) return StartDestinyResult.DifficultyNotPassed;
        return StartDestinyResult.Success;
    }

    public void ReqDestinyInfo()
    {
        // Sends only while no list is held, unlike ReqDestinyInfoAgain, which asks regardless.
        if (_isOpened && _destinyInfos.Count == 0) World.VantorNetWork.SendMessage(new ReqDestinyInfoMessage());
    }

    /// <summary>
    /// Asks the server for the cycle as it stands, list or no list (the panel opening, the cycle's count-down run
    /// out): a new cycle is the server's, and the list held from before kept every row done and every fight refused
    /// until the game was started again.
    /// </summary>
    public void ReqDestinyInfoAgain()
    {
        if (_isOpened) World.VantorNetWork.SendMessage(new ReqDestinyInfoMessage());
    }

    /// <summary>
    /// Sends the request with the chosen pair and the assisting characters, own and gang. Success
    /// means only that the request went out: the battle starts in ResStartDestiny once the server
    /// has agreed.
    /// </summary>
    public StartDestinyResult StartDestiny()
    {
        var result = CanStartDestiny();
        if (result != StartDestinyResult.Success) return result;
        var req = new ReqDestinyFightMessage { Index = DestinyRules.GetDestinyId(_characterId, _fightDifficult), Character = _characterId };
        var assist = World.AssistCharacterMgr;
        req.GetSupportCharacterId().AddRange(assist.GetSelfAssistFightCharacter());
        req.GetSupportPlayerId().AddRange(assist.GetGangAssistFightCharacter());
        World.VantorNetWork.SendMessage(req);
        _fight.Begin();
        return StartDestinyResult.Success;
    }

    public StartDestinyResult MopDestiny()
    {
        var result = CanMopDestiny();
        // No _fight.Begin here, as a sweep has no battle to follow; its rewards arrive in
        // ResMopDestiny.
        if (result == StartDestinyResult.Success)
            World.VantorNetWork.SendMessage(new ReqMopDestinyMessage { Index = DestinyRules.GetDestinyId(_characterId, _fightDifficult), Character = _characterId });
        return result;
    }

    /// <summary>Buys a new cycle; refused until the used count is known, and when none is left.</summary>
    public RefreshDestinyResult ReqDestinyRefresh()
    {
        if (!_isOpened) return RefreshDestinyResult.NotOpen;
        // Checked before the count, so a player short of both souls and refreshes is told of the
        // souls.
        if ((GameManager.RawInstance?.MainPlayer.PlayerInfo.Soul ?? 0) < _curRefreshCost) return RefreshDestinyResult.NotEnoughSoulRefresh;
        if (_usedRefreshTimes < 0 || _usedRefreshTimes >= _maxRefreshTimes) return RefreshDestinyResult.NotEnoughTimesRefresh;
        World.VantorNetWork.SendMessage(new ReqDestinyRefreshMessage());
        return RefreshDestinyResult.Success;
    }

    // ---- responses ----

    private void SortList() =>
        _destinyInfos.Sort((a, b) =>
        {
            // Unlocked characters come first, then the lower id: 1 locked with 2 and 5 unlocked
            // gives 2, 5, 1.
            bool ua = IsUnlocked(a.Character), ub = IsUnlocked(b.Character);
            if (ua != ub) return ua ? -1 : 1;
            return a.Character.CompareTo(b.Character);
        });

    /// <summary>
    /// Keeps the given list and sorts it in place, so the caller hands over one of its own. An
    /// empty list leaves the choice of character and difficulty as it was, but listeners are told
    /// all the same.
    /// </summary>
    private void SetDestinyInfos(List<DestinyInfo> list)
    {
        _destinyInfos = list;
        SortList();
        if (_destinyInfos.Count > 0)
        {
            // The first character of the order, or the one chosen before when it is still there.
            var first = FindDestinyInfo(_characterId) ?? _destinyInfos[0];
            // Clearing the id first gets the setter past its equality check, so
            // OnFightCharacterChangeEvent is raised even when the same character stays chosen.
            _characterId = 0;
            CharacterId = first.Character;
            // Comes after the character, because the setter judges the difficulty by the character
            // now chosen.
            FightDifficult = ShownDifficulty(first);
        }
        DestinyInfoChangedEvent.Raise();
    }

    private static float Now => TimeManager.RawInstance?.SystemTime ?? 0f;

    [Handles(typeof(ResDestinyInfoMessage), AfterInit = true)]
    private void ResDestinyInfo(Message message)
    {
        if (message is not ResDestinyInfoMessage msg) return;
        _refreshLeftTime = Math.Max(0, msg.NextRefreshTime);
        _nextRefreshTime = _refreshLeftTime + Now;
        // Each list received starts a new timer; without cancelling the old one, ticks would pile
        // up with every answer.
        _timerEvent?.Cancel();
        _timerEvent = World.TimerEventMgr.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
        SetDestinyInfos([.. msg.GetInfos()]);
    }

    private void Tick()
    {
        // Once the time has run out nothing more happens until a new list sets it again, so the
        // request below goes out once per count-down and not on every tick.
        if (_refreshLeftTime <= 0f) return;
        // Taken from the fixed end time rather than by subtracting a second, so late or skipped
        // ticks add up to no error.
        _refreshLeftTime = Math.Max(0f, _nextRefreshTime - Now);
        OnDestinyTickEvent.Raise();
        if (_refreshLeftTime <= 0f) ReqDestinyInfoAgain();
    }

    [Handles(typeof(ResSingleDestinyInfoMessage), AfterInit = true)]
    private void ResSingleDestinyInfo(Message message)
    {
        if (message is not ResSingleDestinyInfoMessage msg) return;
        // Replaces the entry where it stands. No new sort is needed, since the order rests on the
        // id and the unlock state, neither of which this changes. A character not in the list is
        // ignored, though the event is still raised.
        int i = _destinyInfos.FindIndex(d => d.Character == msg.DestinyInfo.Character);
        if (i >= 0) _destinyInfos[i] = msg.DestinyInfo;
        DestinyInfoChangedEvent.Raise();
    }

    [Handles(typeof(ResDestinyUsedCountMessage), AfterInit = true)]
    private void ResDestinyUsedCount(Message message)
    {
        if (message is ResDestinyUsedCountMessage msg) UsedRefreshTimes = msg.UsedCount;
    }

    [Handles(typeof(ResDestinyFightMessage), AfterInit = true)]
    private void ResStartDestiny(Message message)
    {
        if (message is not ResDestinyFightMessage msg) return;
        if (msg.Result != 0)
        {
            Debugger.LogWarning("Start destiny failed, error: " + msg.Result);
            // The server refused, so the fight begun in StartDestiny is taken back and the player
            // can try again.
            IsInBattle = false;
            return;
        }
        var row = GetDestinyFightConfig(msg.Index);
        // The scene comes from the row the server named, the fighter from the character chosen
        // now. The mode counts as in battle only if that row exists and StartBattle reports
        // success.
        IsInBattle = row != null && World.Battle.StartBattle(BattleSystemType.Destiny, row.SceneID, _characterId, 0f, null, BattleMgr.NO_LIMIT);
    }

    [Handles(typeof(ResMopDestinyMessage), AfterInit = true)]
    private void ResMopDestiny(Message message)
    {
        if (message is not ResMopDestinyMessage msg) return;
        if (msg.Result != 0)
        {
            Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "mop destiny failed result:{0}", msg.Result));
            return;
        }
        // Stored before the event, so that its listeners read the new rewards.
        _mopRewardList = [.. msg.GetDestinyMopReward()];
        MopFinishedEvent.Raise();
    }

    [Handles(typeof(ResRewardResultMessage), AfterInit = true)]
    private void ResRewardResult(Message message)
    {
        // The reward message carries a system type, and those of other systems are passed over.
        if (message is not ResRewardResultMessage msg || msg.SystemType != (int)SystemType.Destiny) return;
        // Kept before _fight is told, because that may end the fight and bring listeners to read
        // RewardItems.
        _rewardItems = [.. msg.RewardList];
        _fight.Word();
    }

    // ---- opening, VIP, multiplier ----

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int delta)
    {
        // Only a level change can open the mode, and once it is open later levels need no check.
        if (type != PlayerAttributeType.Level || _isOpened || GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        var setting = GetDestinyFightSetting();
        // Opens at the level in the settings, that level included; without settings it stays
        // closed.
        _isOpened = setting != null && gm.MainPlayer.PlayerInfo.PlayerLevel >= setting.NeedPlayerLevel;
        if (!_isOpened) return;
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Destiny, true, 0);
        // Has to follow the setting of _isOpened, as the request is dropped while the mode is
        // closed.
        ReqDestinyInfo();
    }

    private void OnCharacterInfoChanged(Character c, CharacterChangedType type)
    {
        // An unlock moves a character up in the order, so the list is sorted again, but only if
        // the character is in it.
        if (type != CharacterChangedType.Unlock || FindDestinyInfo(c.CharId) == null) return;
        SortList();
        DestinyInfoChangedEvent.Raise();
    }

    private void OnVipPrivilegeChange()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        MaxRefreshTimes = gm.VipMgr.GetVipInfo(PrivilegeID.DetinyRefreshTimes).GetFunctionValue;
        // The sweep needs the privilege open and its value above 0. Both setters raise their
        // events only on a real change, so calling this again is harmless.
        IsMopEnabled = gm.VipMgr.IsPrivilegeOpen(PrivilegeID.MopDestiny) && gm.VipMgr.GetVipInfo(PrivilegeID.MopDestiny).Value > 0;
    }

    private void UpdateRewardMultiply()
    {
        int value = GameManager.RawInstance?.CampMgr.SystemParams.FightRewardMultiple(BattleSystemType.Destiny) ?? 1;
        if (value == _rewardMulitply) return;
        _rewardMulitply = value;
        OnRewardMultiplyChangeEvent.Raise();
    }

    // ---- lifecycle ----

    public override void Init()
    {
        // A second Init without Destroy between would attach every handler twice.
        if (_subscribed) return;
        _subscribed = true;
        var gm = World.GameManager;
        _fight.Follow(_subs, gm.Battle, World.VantorNetWork);
        gm.MainPlayer.FollowValues(_subs, OnPlayerAttributeChanged);
        _subs.On(gm.MainPlayer.OnCharacterInfoChangedEvent, OnCharacterInfoChanged);
        _subs.On(gm.VipMgr.OnVipPrivilegeChangeEvent, OnVipPrivilegeChange);
        _subs.On(gm.CampMgr.SystemParams.OnChangedEvent, UpdateRewardMultiply);
        // Added outside _subs, so Destroy has to remove it separately.
        DestinyFinishedEvent.Add(DestinyWinController.Show);
    }

    /// <summary>
    /// Undoes Init and resets its guard, so that Init can run again. The timer is cancelled too, or
    /// it would go on calling Tick.
    /// </summary>
    public override void Destroy()
    {
        _subscribed = false;
        _subs.Clear();
        DestinyFinishedEvent.Remove(DestinyWinController.Show);
        _timerEvent?.Cancel();
        _timerEvent = null;
        _fight.Cancel();
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit) return;
        // Emptying the list also lets ReqDestinyInfo send again, as it asks only when none is
        // held.
        _destinyInfos = [];
        _rewardItems = [];
        // Closed again so that the level check in OnStart runs for the player now logged in; it is
        // skipped while the mode is open.
        _isOpened = false;
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        IsInBattle = false;
        OnVipPrivilegeChange();
        UpdateRewardMultiply();
        // A level change of 0 stands in for a real one, to open the mode at login for a player
        // already at the needed level.
        OnPlayerAttributeChanged(PlayerAttributeType.Level, 0);
    }
}
