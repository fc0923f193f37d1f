/*
 * Holds the arena's state and drives it from login to the end of a battle. OnLogin resets the
 * state, CheckOpen opens the arena once the player's level suffices, and EnterArena and
 * RefreshOpponentList bring opponents in pages from a batch. SelectOpponent and the line-up
 * prepare a challenge, StartBattle checks it and sends the request, and the battle itself begins
 * only when the reply is handled. Property setters carry the side effects and raise events, so
 * writing a backing field directly, as OnLogin does, is silent. Tick recomputes both countdowns
 * from stored end times.
 */
using System.Globalization;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config.Tables;
using Game.Core.Config;
using Game.Events.Camp;
using Game.Net;
using Game.Player;
using Game.Town;
using N = Game.Town.SystemNotices;

namespace Game.Modes.Arena;

/// <summary>
/// The ranked arena: the player's place and challenges, the batch of opponents the server offered and the page
/// of three shown, the chosen opponent with the enemy team built from it, the own line-up, the defence log with
/// its red dot, the ranking list, the cool-down and the settlement countdown. It decides whether a challenge may
/// start, starts it through the battle entry, and joins the battle's finish with the arena's own verdict.
/// </summary>
public sealed partial class ArenaMgr : GameSystem
{
    /// <summary>
    /// Serves both as the page size and as the step by which the unshown count falls.
    /// </summary>
    public const int OPPONENT_LIST_COUNT = 3;

    /// <summary>
    /// Tells listeners what to redraw: Base follows new info on the player, OpponentList a newly
    /// filled page.
    /// </summary>
    public enum ArenaInfoType { Base = 0, OpponentList = 1 }

    /// <summary>
    /// Reasons a challenge is refused; None means it may start. When several apply, the caller sees
    /// the first one met in the order of the checks, not the order of the values.
    /// </summary>
    public enum ArenaFailType { None = 0, SystemLocked = 1, ExceedMaxCount = 2, Cooling = 3, InvalidFightList = 4, InvalidOpponent = 5, InBattle = 6 }

    public readonly CallbackEvent<ArenaInfoType> OnArenaInfoChangedEvent = new();
    public readonly CallbackEvent<bool> OnArenaFinishedEvent = new();
    public readonly CallbackEvent OnArenaDefendsChanged = new();
    public readonly CallbackEvent OnArenaDefendNewEvent = new();
    /// <summary>
    /// Carries the updated row's place, or -1 when the whole list was replaced.
    /// </summary>
    public readonly CallbackEvent<int> OnArenaRankChanged = new();
    public readonly CallbackEvent<int> OnBestRankChangedEvent = new();
    public readonly CallbackEvent OnArenaCdUpdateEvent = new();
    public readonly CallbackEvent OnArenaDefendTimeUpdateEvent = new();
    public readonly CallbackEvent OnFightCharacterChangedEvent = new();
    public readonly CallbackEvent OnArenaRewardEvent = new();
    public readonly CallbackEvent OnCurOpponentChangedEvent = new();
    public readonly CallbackEvent OnArenaSettleTickEvent = new();
    public readonly CallbackEvent OnCanStartBattleChangedEvent = new();
    public readonly CallbackEvent OnWinTimesChangedEvent = new();
    public readonly CallbackEvent OnAddTimesDiscountChangedEvent = new();

    private ArenaInfo _selfArenaInfo = new();
    /// <summary>
    /// Null until the full ranking arrives, which is how single-row updates know there is nothing
    /// to change yet.
    /// </summary>
    private List<ArenaRankingBean>? _arenaRanks;
    private readonly List<int> _selfCharacterList = [];
    private float _playerFightAbility;
    private List<ArenaOpponentInfo>? _arenaOpponetInfos;
    private readonly List<ArenaOpponentInfo> _opponentList = [];
    private ArenaOpponentInfo? _selectedOpponent;
    private readonly FighterGroup _opponetFightGroup = new(FighterGroupType.Enemy);
    /// <summary>
    /// Batch entries not yet shown. It falls by a full page each time and may go below zero: a
    /// batch of 10 gives 7, 4, 1, then -2. Anything under 1 means used up.
    /// </summary>
    private int _leftOpponetCount;
    private bool _isRequestingOpponent;
    private bool _isOpponentRankChanged;
    private bool _isOpened;
    private int _totalWinTimes;
    private bool _isInArena;
    /// <summary>
    /// The last published answer, kept so that listeners hear only changes.
    /// </summary>
    private bool _canStartBattle;
    private bool _isInCD;
    /// <summary>
    /// The system time at which the cool-down ends; _fightCd holds what remains of it.
    /// </summary>
    private float _fightTime;
    private float _fightCd;
    // The verdict shown is the arena's own, whichever of it and the battle's finish came first; told once a battle.
    // The result sequence waits in the battle's interface from the start, so it hears a best-place gain too.
    private readonly ModeFight _fight;
    /// <summary>
    /// The player's rank when the challenge was sent, kept because _selfArenaInfo is replaced
    /// whenever newer info arrives.
    /// </summary>
    private int _battleStartRank;
    private OpponentChangedState _opponentChangedState;
    private readonly List<ItemInfo> _arenaReward = [];
    private readonly List<ItemInfo> _fixedReward = [];
    private float _arenaSettleTime;
    private float _arenaSettleCd;
    private int _addTimesDiscount = ArenaRules.NO_DISCOUNT;
    private TimerEvent? _timerEvent;
    private readonly Subscriptions _subs = new();
    private bool _subscribed;
    private IDisposable? _mode;

    /// <summary>
    /// Wires the fight tracker to the arena's events and forwards two of them, with the new-defence
    /// flag, to the town's notices. When a battle ends, the note on how the opponent changed is
    /// reset.
    /// </summary>
    public ArenaMgr()
    {
        _fight = new(SystemType.Arena, typeof(ReqStartArenaMessage), wordSaysWon: true, won => OnArenaFinishedEvent.Raise(won), lateWord: null,
            onStarted: static () => ArenaWinController.Create(), onEnded: () => _opponentChangedState = OpponentChangedState.None);
        N.ArenaMgr.HasNewDefendInfo.Publish(() => _hasNewDefendInfo);
        OnArenaDefendNewEvent.Add(() => N.ArenaMgr.OnArenaDefendNewEvent.Raise());
        OnCanStartBattleChangedEvent.Add(() => N.ArenaMgr.OnCanStartBattleChangedEvent.Raise());
    }

    // ---- state

    public static ArenaSetting? ArenaSetting => ConfigManager.RawInstance?.ArenaSetting.FindConfigById(1);
    public static ArenaConfigs? ArenaConfigs => ConfigManager.RawInstance?.ArenaConfig;
    public ArenaInfo SelfArenaInfo => _selfArenaInfo;
    public IReadOnlyList<ArenaRankingBean>? RankList => _arenaRanks;
    public IReadOnlyList<ArenaOpponentInfo> CurOpponetList => _opponentList;
    /// <summary>
    /// Speaks of entries still to be paged, so it is false while the last page is on screen.
    /// </summary>
    public bool HasOpponents => _leftOpponetCount > 0;
    public FighterGroup OpponetFightGroup => _opponetFightGroup;
    public float PlayerFightAbility => _playerFightAbility;
    public int BattleStartRank => _battleStartRank;
    public OpponentChangedState OpponentChangedState => _opponentChangedState;
    public IReadOnlyList<ItemInfo> ArenaReward => _arenaReward;
    public IReadOnlyList<ItemInfo> FixedReward => _fixedReward;
    public bool IsArenaOpen => _isOpened;
    public bool IsInArena => _isInArena;
    public bool IsInCD => _isInCD;
    public bool CanStartBattle => _canStartBattle;

    /// <summary>
    /// Raises its event on each assignment, even when the number stays the same.
    /// </summary>
    public int TotalWinTimes
    {
        get => _totalWinTimes;
        set
        {
            _totalWinTimes = value;
            OnWinTimesChangedEvent.Raise();
        }
    }

    /// <summary>
    /// Setting it to true throws away the page and the rest of the batch. Inside the arena the
    /// refresh then clears the flag again and requests a batch; outside, the flag stays up until
    /// EnterArena finds nothing left and refreshes.
    /// </summary>
    public bool IsOpponentRankChanged
    {
        get => _isOpponentRankChanged;
        set
        {
            if (_isOpponentRankChanged == value) return;
            _isOpponentRankChanged = value;
            if (!value) return;
            _leftOpponetCount = 0;
            _opponentList.Clear();
            if (_isInArena) RefreshOpponentList();
        }
    }

    public float ArenaSettleCD
    {
        get => _arenaSettleCd;
        set
        {
            // An end time already past gives a negative remainder, shown as 0; the equality check
            // then keeps later ticks from raising the event again.
            value = Math.Max(0f, value);
            if (value == _arenaSettleCd) return;
            _arenaSettleCd = value;
            OnArenaSettleTickEvent.Raise();
        }
    }

    public float FightCD
    {
        get => _fightCd;
        set
        {
            value = Math.Max(0f, value);
            if (value == _fightCd) return;
            // The field must be set before SetInCD, because the start check that it triggers reads
            // _fightCd.
            _fightCd = value;
            SetInCD(value > 0f);
            OnArenaCdUpdateEvent.Raise();
        }
    }

    private void SetInCD(bool value)
    {
        if (_isInCD == value) return;
        _isInCD = value;
        PublishCanStartBattle();
    }

    private void PublishCanStartBattle()
    {
        // Passing 0 leaves the battle state out, so the published answer depends on the lock, the
        // cool-down and the remaining challenges.
        bool can = CheckCanStartBattle(0) == ArenaFailType.None;
        if (can == _canStartBattle) return;
        _canStartBattle = can;
        OnCanStartBattleChangedEvent.Raise();
    }

    /// <summary>The chosen opponent; setting one rebuilds the enemy team from its snapshot.</summary>
    public ArenaOpponentInfo? CurOpponentInfo
    {
        get
        {
            if (_selectedOpponent == null) Debugger.LogWarning("CurOpponentInfo is null");
            return _selectedOpponent;
        }
        set
        {
            // Assigning null keeps the current choice; a first login clears the field directly
            // instead.
            if (value == null) return;
            _selectedOpponent = value;
            LadderOpponents.BuildEnemy(_opponetFightGroup, value);
            OnCurOpponentChangedEvent.Raise();
        }
    }

    /// <summary>The own line-up (character ids); the pre-battle screen sets it when the player confirms a team.</summary>
    public IReadOnlyList<int> FightingCharacterList
    {
        get => _selfCharacterList;
        set
        {
            // The getter hands out _selfCharacterList itself, so a caller may pass that same list
            // back. Without the copy, Clear would empty the source before it was read.
            var copy = value.ToList();
            _selfCharacterList.Clear();
            _selfCharacterList.AddRange(copy);
            RecomputeFightAbility();
            // A line-up of the wrong size still takes effect in memory but does not overwrite the
            // remembered team.
            if (IsValidCharacterList(_selfCharacterList))
            {
                var entry = CacheEntry();
                entry.fightCharacter.Clear();
                entry.fightCharacter.AddRange(_selfCharacterList);
            }
        }
    }

    private void RecomputeFightAbility()
    {
        _playerFightAbility = LadderTeam.FightAbilityOf(_selfCharacterList);
        OnFightCharacterChangedEvent.Raise();
    }

    /// <summary>
    /// The flag lives in _fight, so the arena and the fight tracker cannot disagree about it.
    /// </summary>
    public bool IsInBattle
    {
        get => _fight.InBattle;
        set => _fight.InBattle = value;
    }

    public int AddTimesDiscount
    {
        get => _addTimesDiscount;
        set
        {
            if (_addTimesDiscount == value) return;
            _addTimesDiscount = value;
            OnAddTimesDiscountChangedEvent.Raise();
        }
    }

    /// <summary>The price of the next extra challenge: the bought count's price (the last one past the list), discounted.</summary>
    public int AddTimesCost => ArenaRules.GetAddTimesCost(ArenaSetting?.AddTimesCost ?? [], _selfArenaInfo.BuyTime, _addTimesDiscount);

    // ---- snapshots

    /// <summary>The summed stored power of a line-up, as every label of a team shows it.</summary>
    public static int GetFightAbility(IReadOnlyList<ArenaFightCharacterInfo>? characterInfos)
    {
        if (characterInfos == null) return 0;
        int sum = 0;
        foreach (var c in characterInfos) sum += c.Fighting;
        return sum;
    }

    /// <summary>How a fresher copy of an opponent differs: another player, the same one with another team, or not at all.</summary>
    public static OpponentChangedState GetOpponentChangedState(long oldPlayerId, long newplayerId, IReadOnlyList<ArenaFightCharacterInfo> oldCharInfo,
        IReadOnlyList<ArenaFightCharacterInfo> newCharInfo)
    {
        // The player decides first; for the same player each old character must appear in the new
        // team. Only ids count, not order or power: {1, 2, 3} against {3, 1, 2} gives None,
        // against {1, 2, 4} gives Character.
        if (oldPlayerId != newplayerId) return OpponentChangedState.Player;
        foreach (var o in oldCharInfo)
        {
            bool found = false;
            foreach (var n in newCharInfo)
                if (n.CharacterId == o.CharacterId) { found = true; break; }
            if (!found) return OpponentChangedState.Character;
        }
        return OpponentChangedState.None;
    }

    /// <summary>
    /// Rebuilds a mode's enemy group from a snapshot in place: the entries are overwritten, the list cleared only when
    /// the new team is smaller. Every PvP mode turns its snapshots into its one group through this.
    /// </summary>
    public static void UpdateFighterGroup(FighterGroup group, IReadOnlyList<ArenaFightCharacterInfo> fighters, int playerLevel, string playerName,
        int skeletonStage, IReadOnlyList<Upgrades.SoulResonance>? resonance)
    {
        var list = group.FighterList;
        // Clearing drops surplus fighters: going from 3 to 2, the list is emptied and the loop
        // adds two entries. With an equal or larger team the existing slots are overwritten and
        // only missing ones are added.
        if (fighters.Count < list.Count) list.Clear();
        for (int i = 0; i < fighters.Count; i++)
        {
            if (i >= list.Count) list.Add(new FighterMin());
            var c = fighters[i];
            int skillId = 0, skillLevel = 0;
            var assists = c.GetAssistSkills();
            // The skill is taken only when there is exactly one; otherwise id and level stay 0.
            if (assists.Count == 1)
            {
                skillId = assists[0].SkillId;
                skillLevel = assists[0].SkillLevel;
            }
            else if (Global.DEBUG) Debugger.LogWarning("SoulSkillList is empty.");
            var f = new FighterMin();
            f.Set(c.CharacterId, c.CharacterStageLevel, c.GrowthLevel, c.Fighting, skillId, skillLevel);
            list[i] = f;
        }
        group.SetFigherInfo(playerLevel, playerName, skeletonStage);
        group.SetSoulResonanceList(resonance);
    }

    // ---- start checks and start

    public static bool IsValidCharacterList(IReadOnlyList<int>? list) => list != null && list.Count == ArenaRules.MAX_CHARACTER_COUNT;

    /// <summary>
    /// Returns the first obstacle found, so a player who is cooling down with no challenges left
    /// gets Cooling. Pass 1 to refuse during a battle as well, as StartBattle does; 0 skips that
    /// test.
    /// </summary>
    public ArenaFailType CheckCanStartBattle(int checkInBattle)
    {
        if (!_isOpened) return ArenaFailType.SystemLocked;
        if (checkInBattle == 1 && ((GameManager.RawInstance?.Battle.IsBattleLocked ?? false) || IsInBattle)) return ArenaFailType.InBattle;
        if (_fightCd > 0f) return ArenaFailType.Cooling;
        if (_selfArenaInfo.LeftCount < 1) return ArenaFailType.ExceedMaxCount;
        return ArenaFailType.None;
    }

    /// <summary>
    /// None means the request was sent, not that a battle is running; ResStartArena launches it on
    /// a good reply.
    /// </summary>
    public ArenaFailType StartBattle()
    {
        var result = CheckCanStartBattle(1);
        if (result != ArenaFailType.None) return result;
        // The choice outlives its page, which may have been cleared or turned since, so it must
        // still be among the opponents shown.
        if (_selectedOpponent == null || !IsValidOpponent(_selectedOpponent)) return ArenaFailType.InvalidOpponent;
        if (!IsValidCharacterList(_selfCharacterList)) return ArenaFailType.InvalidFightList;
        // Begin comes after all the checks, so a refused start leaves the fight tracker untouched.
        _fight.Begin();
        _battleStartRank = _selfArenaInfo.Rank;
        var req = new ReqStartArenaMessage { EnemyPlayerId = _selectedOpponent.PlayerId, EnemyPlayerRank = _selectedOpponent.Rank };
        req.CharacterIds.AddRange(_selfCharacterList);
        World.VantorNetWork.SendMessage(req, false);
        return ArenaFailType.None;
    }

    /// <summary>
    /// The opponent must be on the shown page and still in the current batch. On failure the
    /// earlier choice stays.
    /// </summary>
    public bool SelectOpponent(long playerId)
    {
        var info = GetCurOpponentInfo(playerId);
        if (info == null) return false;
        if (_arenaOpponetInfos == null || !_arenaOpponetInfos.Contains(info))
        {
            if (Global.DEBUG) Debugger.LogWarning("Invalid oppent!");
            return false;
        }
        CurOpponentInfo = info;
        return true;
    }

    public ArenaOpponentInfo? GetCurOpponentInfo(long playerId)
    {
        foreach (var o in _opponentList)
            if (o.PlayerId == playerId) return o;
        if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Can't Find CurOpponentInfo:{0}", playerId));
        return null;
    }

    /// <summary>
    /// Compares player ids rather than references, so a fresher copy of the same player still
    /// counts.
    /// </summary>
    public bool IsValidOpponent(ArenaOpponentInfo? opponent)
    {
        if (opponent == null)
        {
            if (Global.DEBUG) Debugger.LogWarning("opponent is null!");
            return false;
        }
        foreach (var o in _opponentList)
            if (o.PlayerId == opponent.PlayerId) return true;
        return false;
    }

    /// <summary>
    /// True means only that the request went out. The cool-down itself changes when the server
    /// sends new player info.
    /// </summary>
    public bool ClearCDTime()
    {
        var setting = ArenaSetting;
        if (setting == null || World.MainPlayer.PlayerInfo.Soul < setting.FightNowCost) return false;
        World.VantorNetWork.SendMessage(new ReqFightNowMessage(), false);
        return true;
    }

    /// <summary>
    /// Checks the price after discount, then asks the server; neither the currency nor the count is
    /// changed here.
    /// </summary>
    public bool AddArenaFightCount()
    {
        if (World.MainPlayer.PlayerInfo.Soul < AddTimesCost) return false;
        World.VantorNetWork.SendMessage(new ReqAddArenaCountMessage(), false);
        return true;
    }

    // ---- entering and paging

    public void EnterArena()
    {
        if (!_isOpened)
        {
            if (Global.DEBUG) Debugger.LogWarning("ArenaSystem Is Locked!");
            return;
        }
        if (_isInArena)
        {
            if (Global.DEBUG) Debugger.LogWarning("Already in ArenaSystem!");
            return;
        }
        _isInArena = true;
        // After the last page the count is under 1, so coming back asks for new opponents;
        // otherwise the page already held stays.
        if (_leftOpponetCount < 1) RefreshOpponentList();
        // Entering also claims the total-win reward once enough wins are collected; the server
        // answers with a new win count.
        if (ArenaSetting is { } s && _totalWinTimes >= s.AwardCondition) World.VantorNetWork.SendMessage(new ReqTotalWinRewardMessage(), false);
    }

    public void ExitArena()
    {
        if (!_isInArena)
        {
            if (Global.DEBUG) Debugger.LogWarning("Not in ArenaSystem!");
            return;
        }
        // Opponents and the choice are kept; while outside, a rank change no longer triggers a
        // refresh.
        _isInArena = false;
    }

    /// <summary>The next page of three from the batch; a used-up batch asks the server for another.</summary>
    public void RefreshOpponentList()
    {
        if (_leftOpponetCount < 1)
        {
            // Lowering the flag first is harmless to the lists, because the setter returns early
            // on false, and it lets a later rank change be noticed.
            IsOpponentRankChanged = false;
            RequestOpponents();
            return;
        }
        var batch = _arenaOpponetInfos ?? [];
        int n = batch.Count, k = _leftOpponetCount;
        // n - k entries were already shown, and the start is pulled back so that the last page is
        // still full. For 10 entries the pages start at 0, 3, 6 and 7, the last one repeating two.
        // A batch of 2 starts at 0 and shows both.
        int start = Math.Min(n - k, Math.Max(n - OPPONENT_LIST_COUNT, 0));
        _leftOpponetCount -= OPPONENT_LIST_COUNT;
        _opponentList.Clear();
        for (int i = 0; i < Math.Min(n, OPPONENT_LIST_COUNT); i++) _opponentList.Add(batch[start + i]);
        OnArenaInfoChangedEvent.Raise(ArenaInfoType.OpponentList);
    }

    private void RequestOpponents()
    {
        // One request at a time; the flag falls when a batch arrives or at the next login.
        if (_isRequestingOpponent || !_isOpened) return;
        _isRequestingOpponent = true;
        World.VantorNetWork.SendMessage(new ReqChangeArenaOpponentMessage(), false);
    }

    /// <summary>Whether a place lies in the window of places the player's opponents come from.</summary>
    public static bool IsInOpponentWindow(int ownRank, int place)
    {
        // The lower bound is cut to a whole number: own rank 10 gives 8 to 10, rank 4 gives 3 to
        // 4. The player's own place is included here, unlike in the cases for the top three below.
        if (ownRank > 3) return (int)(ownRank * 0.8f) <= place && place <= ownRank;
        return ownRank switch
        {
            1 => place is 2 or 3 or 4,
            2 => place is 1 or 3 or 4,
            _ => place is 1 or 2 or 4,
        };
    }

    // ---- lifecycle

    public override void Init()
    {
        // Rewards and cache are loaded again on each call, whereas the subscriptions below are
        // made once until Destroy.
        _fixedReward.Clear();
        foreach (var r in ArenaSetting?.VictoryReward ?? []) _fixedReward.Add(new ItemInfo { ItemId = r.itemId, ItemCount = r.itemCount });
        LoadCache();
        if (_subscribed) return;
        _subscribed = true;
        var net = World.VantorNetWork;
        var gm = World.GameManager;
        _fight.Follow(_subs, gm.Battle, net);
        gm.MainPlayer.FollowValues(_subs, OnPlayerAttributeChanged);
        _subs.On(gm.MainPlayer.OnCharacterAttributeChangedEvent, OnCharacterAttributeChanged);
        _subs.On(gm.CampMgr.OnActivitiesChangeEvent, ReadDiscount);
        _subs.On(gm.CampMgr.OnActivityChangeEvent, OnCampChanged);
        _timerEvent = World.TimerEventMgr.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
        var mode = new ArenaBattleMode(this);
        _subs.On(gm.ErrorMgr.OnErrorEvent, mode.OnError);
        _mode = MultipleBattlePanel.RegisterMode(mode);
    }

    /// <summary>
    /// Undoes the wiring of Init and lowers _subscribed so that a later Init can subscribe again.
    /// The timer manager is reached through its raw instance because it may already be gone.
    /// </summary>
    public override void Destroy()
    {
        _subscribed = false;
        _subs.Clear();
        TimerEventMgr.RawInstance?.Cancel(_timerEvent);
        _timerEvent = null;
        _mode?.Dispose();
        _mode = null;
        N.ArenaMgr.HasNewDefendInfo.Publish(null);
    }

    public override void OnLogin(bool isInit)
    {
        // Done at every login, since the answer to a request sent earlier may never come, and a
        // raised flag would block all further requests.
        _isRequestingOpponent = false;
        // The rest is reset only on a first login; otherwise the opponents, line-up and open state
        // are kept.
        if (!isInit) return;
        _arenaDefendInfos.Clear();
        _hasNewDefendInfo = false;
        _defendUpdateSeconds = 0f;
        _selfCharacterList.Clear();
        _playerFightAbility = 0f;
        _arenaOpponetInfos = null;
        _opponentList.Clear();
        _selectedOpponent = null;
        _leftOpponetCount = 0;
        _isOpponentRankChanged = false;
        _addTimesDiscount = ArenaRules.NO_DISCOUNT;
        _isOpened = false;
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        IsInBattle = false;
        ReadDiscount();
        CheckOpen();
    }

    public override void Save() => SaveCache();

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int _)
    {
        if (type == PlayerAttributeType.Level) CheckOpen();
    }

    private void CheckOpen()
    {
        // Opens once and stays open until a first login resets it. If the game manager or the
        // setting is not ready nothing happens, and a later level change tries again.
        if (_isOpened || GameManager.RawInstance is not { IsDestroyed: false } gm || ArenaSetting is not { } s) return;
        if (gm.MainPlayer.PlayerInfo.PlayerLevel < s.Level) return;
        _isOpened = true;
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Arena, true, 0);
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.ArenaShop, true, 0);
        var cached = CacheEntry().fightCharacter;
        // The remembered team has priority; only without one is the server asked, and
        // ResArenaFighterList then fills the line-up.
        if (cached.Count > 0) FightingCharacterList = [.. cached];
        else World.VantorNetWork.SendMessage(new ReqArenaFighterListMessage(), false);
        // Opening removes the SystemLocked obstacle, so the start permission is worked out anew.
        PublishCanStartBattle();
    }

    private void OnCharacterAttributeChanged(Character character, int _)
    {
        // Changes to characters outside the line-up cannot alter its power, so they are skipped.
        if (_selfCharacterList.Contains(character.CharId)) RecomputeFightAbility();
    }

    private void OnCampChanged(CampType type)
    {
        if (type == CampType.ArenaBuyTimesCostDiscount) ReadDiscount();
    }

    private void ReadDiscount()
    {
        // -1 stands for no open activity, and a missing game manager gives the same result, so
        // both end in NO_DISCOUNT.
        int v = GameManager.RawInstance?.CampMgr.GetOpenedSystemParam(CampType.ArenaBuyTimesCostDiscount, -1) ?? -1;
        AddTimesDiscount = v == -1 ? ArenaRules.NO_DISCOUNT : v;
    }

    /// <summary>
    /// Each countdown is the end time minus now, not a decrement, so a late tick causes no drift:
    /// an end at 1000 read at 970 gives 30.
    /// </summary>
    private void Tick()
    {
        float now = World.TimeManager.SystemTime;
        ArenaSettleCD = _arenaSettleTime - now;
        FightCD = _fightTime - now;
        StepDefendAges();
    }
}
