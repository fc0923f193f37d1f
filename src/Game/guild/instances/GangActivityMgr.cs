/*
 * Keeps the client's copy of a guild's instances in step with server messages and derives from it
 * what may be opened or fought. Message handlers store records in one list, refresh the two id
 * lists behind the red-dot flags, then raise events for the UI. A fight runs from
 * StartGangActivity, which takes the battle lock, through the server's answer in
 * ResStartGangActivity to the battle events, which act only while IsInBattle is set. Init must run
 * before any of this, since it makes the subscriptions, starts the timer and loads the remembered
 * fighters; Destroy undoes the first two.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Net;
using Game.Player;
using N = Game.Town.SystemNotices;

namespace Game.Guild;

/// <summary>
/// The guild's instances as the server reports them, with their close and cool-down countdowns; which are
/// unlocked, open, openable and fightable; the open and enter requests, the fight they start, and the one finished
/// event once both the battle's end and its rewards are in. The character that fights them is remembered per
/// player in "Cache/GangActivityCache.txt".
/// </summary>
public sealed partial class GangActivityMgr : GameSystem
{
    /// <summary>
    /// Holds the path without its suffix; loading and saving both pass Global.TEXT_SUFFIX
    /// separately.
    /// </summary>
    public const string GANGACTIVITY_CACHE = "Cache/GangActivityCache";

    public readonly CallbackEvent<int> OnSingleGangActivityUpdateEvent = new();
    public readonly CallbackEvent OnAllGangActivitiesUpdateEvent = new();
    public readonly CallbackEvent<int> OnGangActivityCloseTimeTickEvent = new();
    public readonly CallbackEvent<int> OnGangActivityFinishedEvent = new();
    public readonly CallbackEvent<GangInstanceSelfInfo> OnGangActivitySelfInfoChangeEvent = new();
    public readonly CallbackEvent<int> OnGangActivityCDTickEvent = new();
    public readonly CallbackEvent OnCanOpenActivityChangeEvent = new();
    public readonly CallbackEvent OnCanStartActiviyChangedEvent = new();
    public readonly CallbackEvent<int> OnFightCharacterChangeEvent = new();
    public readonly CallbackEvent<StartGangActivityResult> OnStartActivityResultEvent = new();
    public readonly CallbackEvent OnGangActivityBattleFinishedEvent = new();

    /// <summary>
    /// Holds one record per instance id: a single update changes the existing record, and a full
    /// guild update clears the list before refilling it.
    /// </summary>
    private readonly List<ActivityInfo> _activityInfoList = [];
    private readonly List<int> _canStartActivityList = [];
    private readonly List<int> _canOpenActivityList = [];
    /// <summary>
    /// Maps player id to character id, so several players on one device each keep their own choice.
    /// </summary>
    private readonly Dictionary<long, int> _cachedFightingCharacterDict = [];
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Ids up to this one count as unlocked. It starts at 1, and returns to 1 on clearing, so the
    /// first instance is unlocked before the server has reported anything.
    /// </summary>
    private int _lastGangActivityID = 1;
    private int _curActivityId;
    /// <summary>
    /// −1 means that no character has been chosen yet.
    /// </summary>
    private int _fightingCharacter = -1;
    private bool _isInBattle;
    private int _bossInitHp;
    private string _curActivityPlayerName = "";
    /// <summary>
    /// This flag and _hasReceivedReward can be set in either order; whichever comes second raises
    /// the finished event. StartGangActivity resets both.
    /// </summary>
    private bool _isBattleFinished;
    private bool _hasReceivedReward;
    private bool _canStartActivity;
    private bool _canOpenActivity;
    private List<ItemInfo> _rewardItems = [];
    private List<ItemInfo> _resourceReward = [];
    private List<ItemInfo> _killReward = [];
    private TimerEvent? _timerEvent;

    /// <summary>
    /// Publishes functions rather than values, so a reader gets the flag as it is at that moment.
    /// Destroy replaces them with null, which also lets go of this object.
    /// </summary>
    public GangActivityMgr()
    {
        N.GangActivityMgr.CanStartActivity.Publish(() => _canStartActivity);
        N.GangActivityMgr.CanOpenActivity.Publish(() => _canOpenActivity);
    }

    public IReadOnlyList<ActivityInfo> GangActivityInfoList => _activityInfoList;
    public int LastGangActivityID => _lastGangActivityID;
    public int BossInitHp => _bossInitHp;
    public string CurActivityPlayerName => _curActivityPlayerName;
    /// <summary>The fight's reward lists: the percentage prize, the fight's own reward and the last blow's prize.</summary>
    public IReadOnlyList<ItemInfo> RewardItems => _rewardItems;
    public IReadOnlyList<ItemInfo> ResourceReward => _resourceReward;
    public IReadOnlyList<ItemInfo> KillReward => _killReward;
    /// <summary>
    /// Looks the record up anew on each read, so it is null once the list is cleared, even though
    /// _curActivityId keeps its value.
    /// </summary>
    public ActivityInfo? CurActivityInfo => GetActivityInfoById(_curActivityId);

    /// <summary>
    /// Yields null for a destroyed manager as well as a missing one, so one null check covers
    /// start-up and shutdown.
    /// </summary>
    private static GameManager? Gm => GameManager.RawInstance is { IsDestroyed: false } gm ? gm : null;
    private static GangManager? Gang => Gm?.GangMgr;
    private static GangInstanceConfigs? Table => ConfigManager.RawInstance?.GangInstancesConfig;

    // ---- lifecycle ----

    public override void Init()
    {
        // Drops the subscriptions of an earlier Init; otherwise a second call would make each
        // handler run twice per event.
        _subs.Clear();
        if (VantorNetWork.RawInstance is { IsDestroyed: false } net)
        {
            _subs.On(net.OnLockMsgTimeOutEvent, OnLockMsgTimeOut);
        }
        if (Gm is { } gm)
        {
            _subs.On(gm.Battle.OnBattleStartEvent, OnBattleStart);
            _subs.On(gm.Battle.OnBattleFinishedEvent, OnBattleFinished);
            _subs.On(gm.Battle.OnBattleEndEvent, OnBattleEnd);
            _subs.On(gm.GangMgr.OnSystemOpenEvent, InitFightCharacter);
            _subs.On(gm.GangMgr.OnGangDetailChangeEvent, OnGangDetailChanged);
            _subs.On(gm.GangMgr.OnSelfInfoChangedEvent, OnGangSelfInfoChanged);
            _subs.On(gm.GangMgr.OnGangActivePointsChangeEvent, UpdateCanOpenActivityList);
            _subs.On(gm.GangMgr.OnSelfJobChangedEvent, UpdateCanOpenActivityList);
            _subs.On(gm.GangMgr.OnQuitGangEvent, _ => ClearActivityInfo());
        }
        // Cancels the timer of an earlier Init first, or the countdowns would be driven by two
        // timers at once.
        _timerEvent?.Cancel();
        _timerEvent = TimerEventMgr.RawInstance is { IsDestroyed: false } timers ? timers.Add(0f, Tick, 0, 1f, TimeType.Unscaled) : null;
        LoadLocalCache();
    }

    public override void OnStart(bool isInit)
    {
        // Goes through the property so that a lock this object still holds on the battle system is
        // released too.
        if (isInit) IsInBattle = false;
    }

    public override void Save() => SaveLocalCache();

    public override void Destroy()
    {
        _subs.Clear();
        // The timer is cancelled only while its manager is alive; the reference is dropped in both
        // cases.
        if (TimerEventMgr.RawInstance is { IsDestroyed: false }) _timerEvent?.Cancel();
        _timerEvent = null;
        N.GangActivityMgr.CanStartActivity.Publish(null);
        N.GangActivityMgr.CanOpenActivity.Publish(null);
    }

    // ---- queries ----

    public ActivityInfo? FindActivityInfoById(int id) => _activityInfoList.Find(a => a.Id == id);

    /// <summary>
    /// Use this where a missing record is unexpected, as it warns in debug mode;
    /// FindActivityInfoById stays silent and suits ordinary checks.
    /// </summary>
    public ActivityInfo? GetActivityInfoById(int id)
    {
        var info = FindActivityInfoById(id);
        if (info == null && Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Cannot find activityInfo, id: {0}", id));
        return info;
    }

    public bool IsActivityOpened(int id) => FindActivityInfoById(id)?.IsOpened ?? false;

    /// <summary>The guild beat the instance's boss: the server's record of it has no hit points left.</summary>
    public bool IsActivityCleared(int id) => FindActivityInfoById(id) is { Info.Hp: <= 0 };

    /// <summary>
    /// With _lastGangActivityID at 3, ids 1 to 3 are unlocked and 5 is locked. Id 4 is the
    /// borderline case: if the server has sent a record, its opened state decides; without one, the
    /// guild's activity must reach the row's Active value. An id without a table row stays locked
    /// in that last case.
    /// </summary>
    public bool IsActivityUnlocked(int id)
    {
        if (id <= _lastGangActivityID) return true;
        if (id != _lastGangActivityID + 1) return false;
        if (FindActivityInfoById(id) is { } info) return info.IsOpened;
        return Table?.FindConfigById(id) is { } row && GuildActive >= row.Active;
    }

    /// <summary>
    /// Reads as 0 without guild details, so thresholds above zero fail rather than throw.
    /// </summary>
    private static int GuildActive => Gang?.GangDetail?.Info.Active ?? 0;

    /// <summary>
    /// Compares with the row's Open value, a different threshold from the Active value that
    /// IsActivityUnlocked uses.
    /// </summary>
    public static bool HasEnoughActiveToOpen(int id) =>
        Table?.FindConfigById(id) is { } row && Gang is { HasGang: true } && GuildActive >= row.Open;

    /// <summary>Members whose job number is at most the settings' value may open instances.</summary>
    public static bool CheckCanOpenActivityByJob(int job) => (GangManager.Setting?.ActivityOpenPower ?? 0) >= job;

    /// <summary>
    /// The comparison is strict: with DayTimes at 2, counts of 0 and 1 pass and 2 fails. A missing
    /// record or table row gives false.
    /// </summary>
    public bool HasChanllengeTimes(int id) =>
        FindActivityInfoById(id) is { } info && info.SelfInfo.Times < (Table?.FindConfigById(id)?.DayTimes ?? 0);

    public bool IsActivityInCD(int id) => (FindActivityInfoById(id)?.ActivityCD ?? 0f) > 0f;

    /// <summary>The instance's boss: the first monster listed for its level.</summary>
    public static int GetActivityBoss(int id)
    {
        // Returns 0 when the instance has no row or its level lists no monsters.
        if (Table?.FindConfigById(id) is not { } row) return 0;
        var monsters = ConfigManager.RawInstance?.MonsterInLevelConfig.FindConfigById(row.LevelId)?.MonsterId;
        return monsters is { Count: > 0 } ? monsters[0] : 0;
    }

    /// <summary>The boss's full hit points (1 when the tables do not know it, so fractions stay finite).</summary>
    /// <summary>A boss's fight power by the rule the characters' power follows, from its table figures (crit in ten-thousandths).</summary>
    public static int GetBossFightPower(int monsterId)
    {
        var cm = ConfigManager.RawInstance;
        if (cm?.MonsterConfig.FindConfigById(monsterId) is not { } m || cm.GlobalSetting.FindConfigById(1)?.FightAbilityFactor is not { } f) return 0;
        // Crit scales only the attack term: with a crit factor of 1 and Crit at 2500, that term
        // grows by a quarter. The sum is multiplied by 0.02 and rounded up, so any positive
        // fraction counts as a whole point.
        return (int)MathF.Ceiling(0.02f * (f.atk * m.Atk * (1f + f.crit * m.Crit / 10000f) + f.def * m.Def + f.hp * m.Hp + f.sta * m.Sta));
    }

    /// <summary>
    /// The floor of 1 also covers a table row whose Hp is zero or negative, so callers can divide
    /// by the result.
    /// </summary>
    public static int GetBossMaxHp(int id) => Math.Max(1, ConfigManager.RawInstance?.MonsterConfig.FindConfigById(GetActivityBoss(id))?.Hp ?? 1);

    /// <summary>The player's own counters for an instance, made with zero counters (and kept by the guild core) when missing.</summary>
    public static GangInstanceSelfInfo GetGangActivitySelfInfoByInstanceID(int id)
    {
        var list = Gang?.SelfActivityInfo?.InstanceInfo;
        if (list?.Find(i => i.InstanceId == id) is { } found) return found;
        // The new entry joins the guild core's list only if that list exists. Without it, each
        // call returns a fresh object, and changes made to one are not seen by the next caller.
        var made = new GangInstanceSelfInfo { InstanceId = id, Times = 0, ChallengeCD = 0 };
        list?.Add(made);
        if (Global.DEBUG) Debugger.LogWarning("Failed to find gang instance self info: " + id);
        return made;
    }

    /// <summary>
    /// Searches only the instance chosen as current. Null means either that it has no record or
    /// that the player has no damage entry in it.
    /// </summary>
    public GangInstanceDamageInfo? GetDamageInfoByPlayerId(long playerId)
    {
        if (FindActivityInfoById(_curActivityId) is not { } cur)
        {
            Debugger.LogWarning("GetDamageInfoByPlayerId, CurrentInstanceInfo is null");
            return null;
        }
        return cur.Info.GetDamageInfos().Find(d => d.PlayerId == playerId);
    }

    /// <summary>The player's 0-based place in the current instance's damage list; −1 (unranked) without an entry.</summary>
    public int GetDamageListIndexByPlayerId(long playerId)
    {
        if (FindActivityInfoById(_curActivityId) is not { } cur)
        {
            Debugger.LogWarning("GetDamageRank, CurrentInstanceInfo is null");
            return -1;
        }
        // The index is a rank only because SortDamageList ran when the record was stored; 0 is the
        // largest damage.
        return cur.Info.GetDamageInfos().FindIndex(d => d.PlayerId == playerId);
    }

    // ---- opening ----

    public OpenGangActivityResult CanOpenGangActivity(int id)
    {
        // Adds debug warnings to the plain check. Success and NotEnoughActive are filtered out
        // before the switch, which leaves ActivityAlreadyOpen for its last arm.
        var r = CheckCanOpenGangActivity(id);
        if (Global.DEBUG && r is not (OpenGangActivityResult.Success or OpenGangActivityResult.NotEnoughActive))
            Debugger.LogWarning(r switch
            {
                OpenGangActivityResult.NotGangMember => "OpenGangActivity Not GangMember",
                OpenGangActivityResult.ActivityNotUnlock => $"OpenGangActivity ActivityID {id} is not unlocked",
                _ => $"OpenGangActivity ActivityID {id} is alreadly opened",
            });
        return r;
    }

    /// <summary>
    /// The first failing test decides the result, so a locked instance reports that before any lack
    /// of activity. A cleared instance counts as already open and cannot be opened again. The
    /// member's job is not tested here; UpdateCanOpenActivityList does that itself.
    /// </summary>
    public OpenGangActivityResult CheckCanOpenGangActivity(int id)
    {
        if (Gang is not { HasGang: true }) return OpenGangActivityResult.NotGangMember;
        if (!IsActivityUnlocked(id)) return OpenGangActivityResult.ActivityNotUnlock;
        if (IsActivityOpened(id) || IsActivityCleared(id)) return OpenGangActivityResult.ActivityAlreadyOpen;
        if (!HasEnoughActiveToOpen(id)) return OpenGangActivityResult.NotEnoughActive;
        return OpenGangActivityResult.Success;
    }

    /// <summary>
    /// Success means only that the local checks passed and the request was made. The instance's
    /// state changes when a server message updates its record.
    /// </summary>
    public OpenGangActivityResult OpenGangActivity(int id)
    {
        var r = CanOpenGangActivity(id);
        if (r == OpenGangActivityResult.Success) ReqOpenGangActivity(id);
        return r;
    }

    public void ReqOpenGangActivity(int id) => VantorNetWork.RawInstance?.SendMessage(new ReqGangInstanceActiveMessage { InstanceId = id }, false);

    // ---- fights ----

    public int CurActivityId
    {
        get => _curActivityId;
        set
        {
            // An instance that is not open is refused and the old choice stays, so a caller that
            // needs certainty must read the value back.
            if (_curActivityId == value) return;
            if (IsActivityOpened(value)) _curActivityId = value;
            else if (Global.DEBUG) Debugger.LogWarning($"Activity:{value} is not open!");
        }
    }

    /// <summary>
    /// True from the sending of an enter request until the fight ends or fails to start, not only
    /// during the fight. Each change is copied to the battle system's lock, while setting the same
    /// value again leaves that lock untouched.
    /// </summary>
    public bool IsInBattle
    {
        get => _isInBattle;
        set
        {
            if (_isInBattle == value) return;
            _isInBattle = value;
            if (Gm is { } gm) gm.Battle.IsBattleLocked = value;
        }
    }

    public StartGangActivityResult CanStartGangActivity(int id)
    {
        var r = CanStartGangActivity(id, true);
        if (Global.DEBUG && r == StartGangActivityResult.ActivityNotOpen) Debugger.LogWarning($"StartGangActivity ActivityID {id} is not open");
        if (Global.DEBUG && r == StartGangActivityResult.AlreadyInBattle) Debugger.LogWarning("StartGangActivity already in battle");
        return r;
    }

    /// <summary>
    /// Passing false for checkInBattle leaves out the battle lock, which suits the red dot: a fight
    /// in progress should not hide an instance that is otherwise ready. Attempts are tested before
    /// the cool-down, so a player with neither is told about the attempts.
    /// </summary>
    public StartGangActivityResult CanStartGangActivity(int id, bool checkInBattle)
    {
        if (!IsActivityOpened(id)) return StartGangActivityResult.ActivityNotOpen;
        if (checkInBattle && (Gm?.Battle.IsBattleLocked ?? false)) return StartGangActivityResult.AlreadyInBattle;
        if (!HasChanllengeTimes(id)) return StartGangActivityResult.NotEnoughChanllengeChance;
        if (IsActivityInCD(id)) return StartGangActivityResult.ActivityInCD;
        return StartGangActivityResult.Success;
    }

    public StartGangActivityResult StartGangActivity()
    {
        var r = CanStartGangActivity(_curActivityId);
        if (r != StartGangActivityResult.Success) return r;
        // The lock is taken before the request goes out, so a second call while the answer is
        // pending gets AlreadyInBattle.
        IsInBattle = true;
        // Both flags are cleared for the new fight; a leftover reward flag would raise the
        // finished event before this fight's rewards arrive.
        _isBattleFinished = false;
        _hasReceivedReward = false;
        // With nothing sent, no answer would come to release the lock, so it is released here.
        if (!ReqStartGangActivity()) IsInBattle = false;
        return StartGangActivityResult.Success;
    }

    private bool ReqStartGangActivity()
    {
        var req = new ReqGangInstanceEnterMessage { InstanceId = _curActivityId, CharacterId = _fightingCharacter };
        if (Gm is { } gm)
        {
            req.SetSupportCharacterId(gm.AssistCharacterMgr.GetSelfAssistFightCharacter());
            req.SetSupportPlayerId(gm.AssistCharacterMgr.GetGangAssistFightCharacter());
        }
        // A request the network did not send (another lock pending, no link) leaves no entry under way.
        return VantorNetWork.RawInstance?.SendMessage(req) ?? false;
    }

    /// <summary>
    /// Handles the server's answer to the enter request. The other fighter's name is stored before
    /// the result event is raised, so listeners can show it at once.
    /// </summary>
    [Handles(AfterInit = true)]
    private void ResStartGangActivity(ResEnterGangInstanceMessage m)
    {
        var res = (StartGangActivityResult)m.Res;
        // Each answer releases the lock taken by StartGangActivity; only a battle that really
        // starts takes it again below.
        IsInBattle = false;
        if (res == StartGangActivityResult.OtherInBattle) _curActivityPlayerName = m.FightingPlayerName;
        else if (res == StartGangActivityResult.Success)
        {
            var row = Table?.FindConfigById(_curActivityId);
            // A missing table row or game manager, or a false return from StartBattle, leaves
            // IsInBattle false, so the player can try again.
            IsInBattle = row != null && Gm is { } gm && gm.Battle.StartBattle(BattleSystemType.GangActivity, row.LevelId, _fightingCharacter, row.BattleTime,
                null, int.MaxValue);
        }
        else if (Global.DEBUG) Debugger.LogWarning("Unknow ActionState!");
        OnStartActivityResultEvent.Raise(res);
    }

    private void OnLockMsgTimeOut(LockMsgInfo info)
    {
        // Timeouts of other locked messages are ignored, as they say nothing about the enter
        // request.
        if (info.MsgType == typeof(ReqGangInstanceEnterMessage)) IsInBattle = false;
    }

    private void OnBattleStart(bool success)
    {
        // The battle system's events are not limited to guild instances; this flag keeps the
        // handlers from reacting to other fights.
        if (!_isInBattle) return;
        IsInBattle = success;
        // Records the boss's hit points from the server's record as the fight begins, or 0 if
        // there is no record.
        _bossInitHp = CurActivityInfo?.Info.Hp ?? 0;
        if (success) GangActivityFinishedController.Create();
    }

    private void OnBattleFinished(bool win)
    {
        if (!_isInBattle) return;
        _isBattleFinished = true;
        // If the rewards came first, the fight's end completes the pair; otherwise
        // ResGangActivityFightReward raises the event later.
        if (_hasReceivedReward) OnGangActivityBattleFinishedEvent.Raise();
    }

    private void OnBattleEnd()
    {
        if (!_isInBattle) return;
        // Releases the battle lock. The reward flag is left alone here and reset by the next
        // StartGangActivity.
        IsInBattle = false;
        _isBattleFinished = false;
    }

    [Handles(AfterInit = true)]
    private void ResGangActivityFightReward(ResGangInstanceFightRewardMessage m)
    {
        _rewardItems = m.GetPercentPrize();
        _resourceReward = m.GetRewardPrize();
        _killReward = m.GetLastKillBossPrize();
        // Remembers whether this is the fight's first reward message, so that a repeated one
        // replaces the lists without raising the finished event again.
        bool first = !_hasReceivedReward;
        _hasReceivedReward = true;
        if (_isBattleFinished && first) OnGangActivityBattleFinishedEvent.Raise();
    }

    /// <summary>
    /// Raises the event again on request if both halves are in; unlike the two handlers, it has no
    /// guard against repeats.
    /// </summary>
    public void GangActivityFinished()
    {
        if (_isBattleFinished && _hasReceivedReward) OnGangActivityBattleFinishedEvent.Raise();
    }

    // ---- fighting character ----

    public int FightingCharacter
    {
        get => _fightingCharacter;
        set
        {
            // Ignores an unchanged value and a character who cannot fight. An accepted choice is
            // cached before the event, but reaches the disk only with Save.
            if (value == _fightingCharacter || Gm is not { } gm || !gm.MainPlayer.IsCharacterCanFighting(value)) return;
            _fightingCharacter = value;
            CacheFightingCharacter(value);
            OnFightCharacterChangeEvent.Raise(value);
        }
    }

    /// <summary>
    /// An id of zero or less counts as no player, so no choice is cached under it.
    /// </summary>
    private static long? CurrentPlayerId => Gm?.MainPlayer.PlayerInfo is { PlayerId: > 0 } p ? p.PlayerId : null;

    private void CacheFightingCharacter(int characterId)
    {
        if (CurrentPlayerId is long id) _cachedFightingCharacterDict[id] = characterId;
    }

    /// <summary>
    /// Restores the player's cached fighter when the guild system opens. If there is none, or that
    /// character is not unlocked, the first unlocked character is taken; with none unlocked, the
    /// present value stays.
    /// </summary>
    public void InitFightCharacter()
    {
        if (Gm is not { } gm) return;
        int cached = CurrentPlayerId is long id && _cachedFightingCharacterDict.TryGetValue(id, out int c) ? c : -1;
        if (cached == -1 || !gm.MainPlayer.IsCharacterUnlocked(cached))
        {
            var first = gm.MainPlayer.CharacterList.Find(x => x.IsUnlocked);
            if (first == null) return;
            cached = first.CharId;
        }
        FightingCharacter = cached;
    }

    /// <summary>Reads the fighter cache; a missing or unreadable file, or a bad entry, reads as empty.</summary>
    public void LoadLocalCache()
    {
        _cachedFightingCharacterDict.Clear();
        var text = CacheFiles.Load(GANGACTIVITY_CACHE, Global.TEXT_SUFFIX);
        if (string.IsNullOrWhiteSpace(text)) return;
        try
        {
            using var doc = JsonDocument.Parse(text);
            // Valid JSON of another kind, such as an array, is sent to the same catch as
            // unreadable text, because EnumerateObject works only on an object.
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
                if (long.TryParse(p.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out long pid) && p.Value.TryGetInt32(out int cid))
                    _cachedFightingCharacterDict[pid] = cid;
        }
        catch (JsonException e)
        {
            Debugger.LogWarning(GANGACTIVITY_CACHE + " is not readable, starting empty: " + e.Message);
            _cachedFightingCharacterDict.Clear();
        }
    }

    /// <summary>
    /// Writes player ids as keys and character ids as numbers, for example {"1001":3,"1002":5}, the
    /// form LoadLocalCache reads. A length above 1 shows that an entry already follows the brace,
    /// so a comma is due.
    /// </summary>
    private void SaveLocalCache()
    {
        var sb = new StringBuilder("{");
        foreach (var (id, cid) in _cachedFightingCharacterDict)
        {
            if (sb.Length > 1) sb.Append(',');
            sb.Append('"').Append(id.ToString(CultureInfo.InvariantCulture)).Append("\":").Append(cid.ToString(CultureInfo.InvariantCulture));
        }
        CacheFiles.Save(GANGACTIVITY_CACHE, sb.Append('}').ToString(), Global.TEXT_SUFFIX);
    }

    // ---- server state ----

    /// <summary>Larger damage first; equal damage by player id, so every member sees one order.</summary>
    public static void SortDamageList(GangInstanceInfo info) =>
        info.GetDamageInfos().Sort((a, b) => a.Hp != b.Hp ? b.Hp.CompareTo(a.Hp) : a.PlayerId.CompareTo(b.PlayerId));

    /// <summary>
    /// Takes in one instance's new state. The damage list is sorted and the record stored before
    /// the red-dot lists are worked out from it, and the event comes last so that listeners see the
    /// finished state.
    /// </summary>
    [Handles(AfterInit = true)]
    private void ResGangActivitySingle(ResGangSingleInstanceMessage m)
    {
        var info = m.Info;
        SortDamageList(info);
        if (FindActivityInfoById(info.InstanceId) is { } existing) existing.UpdateActivity(info);
        else _activityInfoList.Add(new ActivityInfo(info));
        UpdateCanOpenActivityList();
        UpdateCanStartActivityList(info.InstanceId);
        OnSingleGangActivityUpdateEvent.Raise(info.InstanceId);
    }

    [Handles(AfterInit = true)]
    private void ResGangActivitySelfInfoUpdate(ResGangInstanceSelfUpdateMessage m)
    {
        // Counters for an instance without a record are dropped, with a warning in debug mode.
        if (GetActivityInfoById(m.Info.InstanceId) is not { } a) return;
        a.UpdateActivitySelfInfo(m.Info);
        UpdateCanStartActivityList(a.Id);
        OnGangActivitySelfInfoChangeEvent.Raise(m.Info);
    }

    [Handles(AfterInit = true)]
    private void ResGangActivityFinish(ResGangInstanceFinishMessage m)
    {
        // Must be compared before the next line overwrites the old value.
        bool reached = m.MaxInstanceId != _lastGangActivityID;
        _lastGangActivityID = m.MaxInstanceId;
        // The instance after a cleared one unlocks: its row is redrawn too, not only the cleared one's, or a member
        // watching the list while another dealt the last blow kept reading it locked behind the cleared one.
        if (reached) OnAllGangActivitiesUpdateEvent.Raise();
        if (GetActivityInfoById(m.InstanceId) is not { } a) return;
        // The message does not change the record, so the finished event depends on the stored
        // record already showing the instance as no longer open.
        if (!a.IsOpened) OnGangActivityFinishedEvent.Raise(m.InstanceId);
        else if (Global.DEBUG) Debugger.LogWarning($"Activity not finished: close cd {a.Info.ResetSec}, boss hp {a.Info.Hp}!");
        UpdateCanOpenActivityList();
    }

    /// <summary>
    /// Rebuilds everything from the guild details. Without instance data in them, the list stays
    /// empty and the unlock limit stays at 1, yet the UI is still told to redraw.
    /// </summary>
    private void OnGangDetailChanged()
    {
        ClearActivityInfo();
        if (Gang?.GangDetail?.Instance is { } detail)
        {
            _lastGangActivityID = detail.InstanceId;
            foreach (var info in detail.GetInstanceInfos())
            {
                SortDamageList(info);
                _activityInfoList.Add(new ActivityInfo(info));
                // Must follow the Add, because the check looks the record up by id in the list.
                UpdateCanStartActivityList(info.InstanceId);
            }
        }
        UpdateCanOpenActivityList();
        OnAllGangActivitiesUpdateEvent.Raise();
    }

    /// <summary>
    /// Reapplies the player's counters to each known instance. An instance the guild core has no
    /// entry for gets zero counters through the lookup.
    /// </summary>
    private void OnGangSelfInfoChanged()
    {
        foreach (var a in _activityInfoList)
        {
            var self = GetGangActivitySelfInfoByInstanceID(a.Id);
            a.UpdateActivitySelfInfo(self);
            UpdateCanStartActivityList(a.Id);
            OnGangActivitySelfInfoChangeEvent.Raise(self);
        }
    }

    /// <summary>
    /// The flags are cleared through their properties so that red dots go out when the player
    /// leaves the guild. The fighter cache is kept, since it belongs to the player and not to the
    /// guild.
    /// </summary>
    public void ClearActivityInfo()
    {
        _activityInfoList.Clear();
        _canOpenActivityList.Clear();
        CanOpenActivity = false;
        _canStartActivityList.Clear();
        CanStartActivity = false;
        _lastGangActivityID = 1;
    }

    // ---- red dots ----

    public bool CanStartActivity
    {
        get => _canStartActivity;
        set
        {
            // Stops here when nothing changed, so the frequent list updates raise events only when
            // the red dot really switches.
            if (_canStartActivity == value) return;
            _canStartActivity = value;
            OnCanStartActiviyChangedEvent.Raise();
            N.GangActivityMgr.OnCanStartActiviyChangedEvent.Raise();
        }
    }

    public bool CanOpenActivity
    {
        get => _canOpenActivity;
        set
        {
            if (_canOpenActivity == value) return;
            _canOpenActivity = value;
            OnCanOpenActivityChangeEvent.Raise();
            N.GangActivityMgr.OnCanOpenActivityChangeEvent.Raise();
        }
    }

    /// <summary>
    /// Rechecks one instance and keeps its id in the list at most once. The flag stays true while
    /// any other id remains, so one instance entering cool-down does not put the red dot out.
    /// </summary>
    public void UpdateCanStartActivityList(int id)
    {
        bool ok = CanStartGangActivity(id, false) == StartGangActivityResult.Success;
        if (!ok) _canStartActivityList.Remove(id);
        else if (!_canStartActivityList.Contains(id)) _canStartActivityList.Add(id);
        CanStartActivity = _canStartActivityList.Count > 0;
    }

    /// <summary>
    /// Rebuilds the whole list, since a change in guild activity or in the player's job can affect
    /// several rows at once. Without the right job, the flag is false whatever the instances allow.
    /// </summary>
    public void UpdateCanOpenActivityList()
    {
        _canOpenActivityList.Clear();
        if (Gang?.SelfMemberInfo is { } self && CheckCanOpenActivityByJob(self.Job))
        {
            foreach (var row in Table?.ConfigList ?? [])
                if (CheckCanOpenGangActivity(row.Id) == OpenGangActivityResult.Success) _canOpenActivityList.Add(row.Id);
            CanOpenActivity = _canOpenActivityList.Count > 0;
        }
        else CanOpenActivity = false;
    }

    // ---- tick ----

    private void Tick()
    {
        // Listeners run inside these loops, so one that adds or removes records would make the
        // list's enumerator throw.
        foreach (var a in _activityInfoList)
        {
            // An instance already at zero is skipped, so its last event comes from the tick that
            // brings it there.
            if (a.ActivityCloseLeftTime <= 0f) continue;
            a.UpdateActivityCloseTime();
            OnGangActivityCloseTimeTickEvent.Raise(a.Id);
        }
        foreach (var a in _activityInfoList)
        {
            if (a.ActivityCD <= 0f) continue;
            a.UpdateActivityCD();
            // The end of a cool-down can make the instance fightable again, so the red dot is
            // refreshed before listeners hear of the tick.
            if (a.ActivityCD == 0f) UpdateCanStartActivityList(a.Id);
            OnGangActivityCDTickEvent.Raise(a.Id);
        }
    }
}
