/*
 * Tracks which girls are met and what can be done with them now, and exchanges requests and
 * answers with the server. Game events store meet progress through UpdataMeetStatus or rerun a
 * check; the checks bring _canInteractGirlsList and _canActivateFashionGirlList into line and
 * raise a change event only if membership changed. The request methods only send, and the Res
 * handlers apply the answer and rerun the checks. Meeting and dating checks do nothing until
 * OnUpdateLevelRecord has set _isSystemUnlock.
 */
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Lang;
using Game.Modes;
using Game.Modes.Arena;
using Game.Net;
using Game.Player;
using Game.Town;
using System.Collections.Immutable;

namespace Game.Dating;

/// <summary>
/// The dating characters ("girls"): the met girls and their records, which unmet girls can be met and which met
/// ones dated or dressed in a new fashion right now (buttons and badges), the requests to the server and the
/// application of its answers. The server owns every girl record; the client only replaces a record with the one
/// the server sent, except for the fashion shown while the player browses.
/// </summary>
public sealed partial class GirlMgr : GameSystem
{
    public enum InteractType { Meet = 0, Dating = 1 }
    public enum DatingCostState { Success = 0, NoItem = 1, NoGold = 2, Invalid = 3 }

    /// <summary>One meet kind's description (a format text) and the player's progress in it.</summary>
    public struct GirlMeetStatus
    {
        public string desc;
        public int value;
    }

    /// <summary>Description keys of the meet kinds, by kind; 0 has none.</summary>
    public static readonly ImmutableArray<int> MeetStatusDescKeys = [0, 2615, 2616, 2617, 2618, 2619, 2620, 2621, 2627];

    public readonly CallbackEvent OnInitGirlInfoEvent = new();
    public readonly CallbackEvent<InteractType, int> OnInteractEvent = new();
    public readonly CallbackEvent OnMeetConditionChangeEvent = new();
    public readonly CallbackEvent OnDatingConditonChangeEvent = new();
    public readonly CallbackEvent<int, int> OnActivateNewFashionEvent = new();
    public readonly CallbackEvent<int, int> OnFashionChangeEvent = new();
    public readonly CallbackEvent<InteractType> OnCanInteractListChangedEvent = new();
    public readonly CallbackEvent OnNewFashionListChangedEvent = new();
    public readonly CallbackEvent OnGirlSelectChangeEvent = new();
    public readonly CallbackEvent OnDatingCDChangeEvent = new();
    public readonly CallbackEvent<List<ItemInfo>> OnDatingRewardEvent = new();
    public readonly CallbackEvent FastDatingEvent = new();

    private List<GirlMeetStatus>? _girlMeetStatus;
    private readonly List<GirlEntity> _metGirlList = [];
    /// <summary>
    /// The ids of _metGirlList, for membership tests without walking the entities. Whatever adds to
    /// or clears one list must do the same to the other.
    /// </summary>
    private readonly List<int> _metGirlIdList = [];
    /// <summary>
    /// Holds two kinds of girl at once: unmet ones who can be met and met ones who can be dated.
    /// IsMetGirl tells them apart, as CanDatingGirlCount does.
    /// </summary>
    private readonly List<int> _canInteractGirlsList = [];
    private readonly List<int> _canActivateFashionGirlList = [];
    private int _curSelectGirlId;
    private int _continuousLoginCount;
    private bool _isSystemUnlock;
    /// <summary>
    /// This list and the one below are replaced by ResFastDateGirl and describe the last fast
    /// dating only.
    /// </summary>
    private List<MopReward> _fastDatingRewardList = [];
    private List<int> _fastHasDatingRewardGirlIdList = [];
    private TimerEvent? _timerEvent;
    private VantorNetWork? _net;
    private readonly Subscriptions _subs = new();

    public GirlMgr()
    {
        _net = World.VantorNetWork;
        var p = _net.Protocol;
        // Unscaled time keeps the countdown ticking at its pace whatever the game's time scale is.
        // The handle is kept so that Destroy can cancel it.
        _timerEvent = World.TimerEventMgr.Add(1f, UpdateGirlDatingCD, 0, 1f, TimeType.Unscaled);
        PublishNotices();
    }

    public override void Init()
    {
        var gm = World.GameManager;
        _subs.On(gm.ArenaMgr.OnArenaInfoChangedEvent, OnArenaRankChanged);
        _subs.On(gm.MainPlayer.OnCharacterListReceivedEvent, OnCharacterListReceived);
        _subs.On(gm.MainPlayer.OnCharacterInfoChangedEvent, OnCharacterInfoChanged);
        gm.MainPlayer.FollowValues(_subs, OnMainPlayerPropertyChange);
        _subs.On(gm.Shop.OnTasrelShoppingTimesChangeEvent, OnTasrelShoppingTimesChange);
        // The event brings no number, so the total is read from CookMgr when it is raised.
        _subs.On(gm.CookMgr.OnEatFoodTotalTimesChangeEvent, () => UpdataMeetStatus(GirlMeetType.Cook, World.CookMgr.EatFoodTotalTimes));
        _subs.On(gm.ItemMgr.OnItemInfoChangedEvent, OnItemChanged);
        _subs.On(gm.Mission.OnLevelRecordChangedEvent, OnUpdateLevelRecord);
    }

    /// <summary>
    /// Publishes functions, not values, so a reader of SystemNotices gets the state at the moment
    /// it asks without needing this manager. Destroy publishes null in their place, so that they do
    /// not outlive it.
    /// </summary>
    private void PublishNotices()
    {
        SystemNotices.GirlMgr.HasCanInteractGirl.Publish(() => HasCanInteractGirl);
        SystemNotices.GirlMgr.HasNewFashion.Publish(() => HasNewFashion);
        SystemNotices.GirlMgr.IsCanInteract.Publish(IsCanInteract);
        SystemNotices.GirlMgr.IsGirlCanActivateFashion.Publish(IsGirlCanActivateFashion);
        SystemNotices.GirlMgr.SelectGirlId.Publish(() => SelectGirlId);
    }

    // ---- state

    public int SelectGirlId
    {
        get => _curSelectGirlId;
        set
        {
            // Selecting the same girl again raises nothing. Setting 0 clears the selection
            // silently, as both events stand for a girl being chosen.
            if (_curSelectGirlId == value) return;
            _curSelectGirlId = value;
            if (value != 0)
            {
                OnGirlSelectChangeEvent.Raise();
                SystemNotices.GirlMgr.OnGirlSelectChangeEvent.Raise();
            }
        }
    }

    public bool IsSystemUnlock => _isSystemUnlock;
    public List<GirlEntity> MetGirlList => _metGirlList;
    public List<int> MetGirlIdList => _metGirlIdList;
    public List<int> CanInteractGirlsList => _canInteractGirlsList;
    public int ContinuousLoginCount => _continuousLoginCount;
    public List<MopReward> FastDatingRewardList => _fastDatingRewardList;
    public List<int> FastHasDatingRewardGirlIdList => _fastHasDatingRewardGirlIdList;
    public bool HasFastDatingReward => _fastDatingRewardList.Count > 0;
    public bool HasCanInteractGirl => _canInteractGirlsList.Count > 0;
    public bool HasNewFashion => _canActivateFashionGirlList.Count > 0;
    public bool CanFastDatingGirl => GameManager.RawInstance?.MonthCardMgr.HasPrivilegeCard ?? false;
    public int CanDatingGirlCount => _canInteractGirlsList.Count(IsMetGirl);

    public List<GirlMeetStatus> GirlMeetStatusList
    {
        get
        {
            // Built on the first read, with the texts looked up only then; later reads return the
            // same list, whose values UpdataMeetStatus changes.
            if (_girlMeetStatus == null)
            {
                _girlMeetStatus = new((int)GirlMeetType.MaxCount);
                for (int i = 0; i < (int)GirlMeetType.MaxCount; i++)
                    _girlMeetStatus.Add(new GirlMeetStatus { desc = MeetStatusDescKeys[i] == 0 ? "" : LanUtil.GetLanStr(MeetStatusDescKeys[i]), value = 0 });
            }
            return _girlMeetStatus;
        }
    }

    public static GirlConfig? GetGirlConfig(int girlId) => ConfigManager.RawInstance?.GirlConfig.GetConfigById(girlId);
    private static GirlConfig? FindGirlConfig(int girlId) => ConfigManager.RawInstance?.GirlConfig.FindConfigById(girlId);
    public static GirlSetting? GetGirlSetting() => ConfigManager.RawInstance?.GirlSetting.GetConfigById(1);

    public bool IsMetGirl(int girlId) => _metGirlIdList.Contains(girlId);
    public bool IsCanInteract(int girlId) => _canInteractGirlsList.Contains(girlId);

    /// <summary>
    /// The quiet lookup, for callers to whom an unmet girl is normal. GetGirlInfoById does the same
    /// and adds a debug warning.
    /// </summary>
    public GirlEntity? FindGirlInfoById(int girlId)
    {
        foreach (var e in _metGirlList)
            if (e.Info.GirlId == girlId) return e;
        return null;
    }

    public GirlEntity? GetGirlInfoById(int girlId)
    {
        var e = FindGirlInfoById(girlId);
        if (e == null && Global.DEBUG) Debugger.LogWarning("Failed to get girl info: " + girlId);
        return e;
    }

    public void ClearMetGirlList()
    {
        _metGirlList.Clear();
        _metGirlIdList.Clear();
    }

    public void ClearCanInteractGirlsList()
    {
        _canInteractGirlsList.Clear();
        _canActivateFashionGirlList.Clear();
    }

    // ---- lifecycle

    public override void OnLogin(bool isInit)
    {
        if (!isInit) return;
        ClearMetGirlList();
        ClearCanInteractGirlsList();
        ClearMeetConditionStatus();
        _continuousLoginCount = 0;
        _fastDatingRewardList = [];
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        // Dropped before the call, since OnUpdateLevelRecord stops at a set flag and would not
        // test the new account's level.
        _isSystemUnlock = false;
        OnUpdateLevelRecord();
    }

    private void OnUpdateLevelRecord()
    {
        var gm = World.GameManager;
        if (gm.CurGameState != GameState.Start) return;
        // The 0 is not read as progress: ValidataMeetGirl asks Mission for the level, so this call
        // serves to start the check. It comes before the unlock test because later level changes
        // must still reach it.
        UpdataMeetStatus(GirlMeetType.Level, 0);
        if (_isSystemUnlock) return;
        if (GetGirlSetting() is not { } setting) return;
        if (gm.Mission.GetLastLevelDifficultId(LevelDifficulty.Normal) < setting.NeedLevel) return;
        // Set before the checks below, which return at once while it is false. They then catch up
        // on the progress stored while the system was locked.
        _isSystemUnlock = true;
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Girls, true, 0);
        CheckMeetStatus(GirlMeetType.All);
        CheckDatingStatus();
        CheckFashionStatus();
    }

    public override void Destroy()
    {
        _net = null;
        _subs.Clear();
        _timerEvent?.Cancel();
        _timerEvent = null;
        SystemNotices.GirlMgr.HasCanInteractGirl.Publish(null);
        SystemNotices.GirlMgr.HasNewFashion.Publish(null);
        SystemNotices.GirlMgr.IsCanInteract.Publish(null);
        SystemNotices.GirlMgr.IsGirlCanActivateFashion.Publish(null);
        SystemNotices.GirlMgr.SelectGirlId.Publish(null);
    }

    private static void Send(Message m) => World.Current.VantorNetWork.SendMessage(m);

    /// <summary>
    /// Raises two events: the manager's own, which carries the kind of interaction, and the one in
    /// SystemNotices, which carries nothing.
    /// </summary>
    private void RaiseCanInteractChanged(InteractType type)
    {
        OnCanInteractListChangedEvent.Raise(type);
        SystemNotices.GirlMgr.OnCanInteractListChangedEvent.Raise();
    }

    private void RaiseNewFashionListChanged()
    {
        OnNewFashionListChangedEvent.Raise();
        SystemNotices.GirlMgr.OnNewFashionListChangedEvent.Raise();
    }

    // ---- girl records

    [Handles(typeof(ResGirlInfoMessage))]
    private void ResGirlInfo(Message message)
    {
        var msg = (ResGirlInfoMessage)message;
        // Appends without looking for girls already listed, so the lists have to be empty here; an
        // initial OnLogin clears them.
        foreach (var info in msg.GetInfos())
        {
            _metGirlList.Add(new GirlEntity(info));
            _metGirlIdList.Add(info.GirlId);
        }
        CheckMeetStatus(GirlMeetType.All);
        CheckDatingStatus();
        CheckFashionStatus();
        // Raised last, so that listeners find the records and both candidate lists complete.
        OnInitGirlInfoEvent.Raise();
    }

    /// <summary>
    /// Tells three cases apart by comparing with the held record: no record means the girl was just
    /// met, a dress list of another length with a new id means an activated fashion, and the rest
    /// is reported as a change of the shown fashion.
    /// </summary>
    [Handles(typeof(ResGirlSingleInfoMessage))]
    private void ResGirlSingleInfo(Message message)
    {
        var info = ((ResGirlSingleInfoMessage)message).Girl;
        int id = info.GirlId;
        if (FindGirlConfig(id) == null) return;
        var entity = FindGirlInfoById(id);
        if (entity == null)
        {
            entity = new GirlEntity(info);
            _metGirlList.Add(entity);
            _metGirlIdList.Add(id);
            // The girl is in both met lists before this is raised, because AssistSkillMgr
            // recomputes its skills on the event.
            OnInteractEvent.Raise(InteractType.Meet, id);
            // Her entry stood for being meetable. It must go before CheckDatingStatus, which uses
            // the same list and would otherwise take her for already listed as dateable and report
            // no change.
            _canInteractGirlsList.Remove(id);
            RaiseCanInteractChanged(InteractType.Meet);
            CheckDatingStatus(entity);
            CheckFashionStatus(entity);
            return;
        }
        // Found before entity.Info is replaced, as the old list is needed for it. Old ids 1 and 2
        // against new ids 1, 2 and 3 give 3; if several are new, the first one found is reported.
        int newFashion = 0;
        var old = entity.Info.GetDressIds();
        var now = info.GetDressIds();
        if (old.Count != now.Count)
            foreach (int d in now)
                if (!old.Contains(d)) { newFashion = d; break; }
        // The setter recomputes the derived values and resets CurFashion from the record, so a
        // fashion that was only being browsed is dropped here.
        entity.Info = info;
        if (newFashion != 0)
        {
            OnActivateNewFashionEvent.Raise(id, newFashion);
            // The girl may have had just this fashion to activate, in which case she leaves the
            // list now.
            CheckFashionStatus(entity);
            return;
        }
        OnFashionChangeEvent.Raise(id, entity.CurFashion);
    }

    // ---- meeting

    public void ClearMeetConditionStatus()
    {
        var list = GirlMeetStatusList;
        // The element is a struct, so it is copied, changed and written back; the description is
        // kept.
        for (int i = 0; i < list.Count; i++) list[i] = list[i] with { value = 0 };
    }

    /// <summary>
    /// Replaces the stored progress, it does not add to it. The value is kept even while the system
    /// is locked, but the check and the event wait for the unlock, when OnUpdateLevelRecord tests
    /// the kinds together.
    /// </summary>
    public void UpdataMeetStatus(GirlMeetType meetType, int value)
    {
        var list = GirlMeetStatusList;
        int i = (int)meetType;
        if (i < 0 || i >= list.Count) return;
        list[i] = list[i] with { value = value };
        if (!_isSystemUnlock) return;
        CheckMeetStatus(meetType);
        OnMeetConditionChangeEvent.Raise();
    }

    private int MeetValue(GirlMeetType type) => (int)type is >= 0 and < (int)GirlMeetType.MaxCount ? GirlMeetStatusList[(int)type].value : 0;

    public bool ValidataMeetGirl(int girlId)
    {
        if (FindGirlConfig(girlId) is not { } row || IsMetGirl(girlId)) return false;
        var gm = World.GameManager;
        // What count means depends on the kind: a level id, a character id, the worst rank
        // allowed, or an amount to reach.
        int count = row.Condition.count;
        switch ((GirlMeetType)row.Condition.type)
        {
            // The difficulty is derived from the required level's id, so the player's progress is
            // compared within that difficulty.
            case GirlMeetType.Level:
                return gm.Mission.GetLastLevelDifficultId(LevelDifficultyConfigs.GetLevelDifficulty(count)) >= count;
            case GirlMeetType.Character:
                return gm.MainPlayer.IsCharacterUnlocked(count);
            // A smaller rank is better, so the comparison is reversed: a best rank of 50 meets a
            // limit of 100.
            case GirlMeetType.ArenaRank:
                return MeetValue(GirlMeetType.ArenaRank) <= count;
            // Plain counters: a stored 7 meets a count of 7. A kind outside the status list reads
            // as 0.
            default:
                return MeetValue((GirlMeetType)row.Condition.type) >= count;
        }
    }

    /// <summary>
    /// Returns whether the list changed. However many girls enter or leave in one pass, the event
    /// is raised once.
    /// </summary>
    public bool CheckMeetStatus(GirlMeetType meetType)
    {
        if (!_isSystemUnlock || ConfigManager.RawInstance is not { } cm) return false;
        bool changed = false;
        foreach (var row in cm.GirlConfig.ConfigList)
        {
            if (meetType != GirlMeetType.All && row.Condition.type != (int)meetType) continue;
            // Met girls are skipped because their entries in this list belong to TestDating;
            // testing them here would remove dateable girls.
            if (IsMetGirl(row.Id)) continue;
            bool ok = ValidataMeetGirl(row.Id);
            bool listed = _canInteractGirlsList.Contains(row.Id);
            if (ok && !listed) { _canInteractGirlsList.Add(row.Id); changed = true; }
            else if (!ok && listed) { _canInteractGirlsList.Remove(row.Id); changed = true; }
        }
        if (changed) RaiseCanInteractChanged(InteractType.Meet);
        return changed;
    }

    /// <summary>
    /// Sends the request only. The girl counts as met once ResGirlSingleInfo brings her record.
    /// </summary>
    public void MeetGirl(int girlId)
    {
        if (ValidataMeetGirl(girlId)) Send(new ReqGirlGetGirlMessage { GirlId = girlId });
        else if (Global.DEBUG) Debugger.LogWarning(string.Format("Girl {0} is not meet meet condition!", girlId));
    }

    private void OnTasrelShoppingTimesChange(int count) => UpdataMeetStatus(GirlMeetType.Shop, count);

    [Handles(typeof(ResContinuousLoginMessage))]
    private void ResContinuousLogin(Message message)
    {
        var msg = (ResContinuousLoginMessage)message;
        // Two numbers with separate uses: Day is kept for ContinuousLoginCount, while the meet
        // condition goes by MaxDay.
        _continuousLoginCount = msg.Day;
        UpdataMeetStatus(GirlMeetType.ContinuousLogin, msg.MaxDay);
    }

    private void OnArenaRankChanged(ArenaMgr.ArenaInfoType infoType)
    {
        if (infoType == ArenaMgr.ArenaInfoType.Base) UpdataMeetStatus(GirlMeetType.ArenaRank, World.ArenaMgr.SelfArenaInfo.BestRank);
    }

    private void OnCharacterListReceived()
    {
        // Adds up the stages gained above the starting rank by unlocked characters: stages 5 and 3
        // with starting ranks 2 and 3 give 3 + 0 = 3. Without a table row the starting rank counts
        // as 0.
        int sum = 0;
        var chars = ConfigManager.RawInstance?.Character;
        foreach (var c in World.MainPlayer.CharacterList)
            if (c.IsUnlocked) sum += c.Stage - (chars?.FindConfigById(c.CharId)?.StartRank ?? 0);
        UpdataMeetStatus(GirlMeetType.CharacterStage, sum);
    }

    private void OnCharacterInfoChanged(Character character, CharacterChangedType type)
    {
        // The 0 for an unlock only starts the check, since ValidataMeetGirl asks MainPlayer about
        // the character. A stage-up adds 1 to the sum from OnCharacterListReceived instead of
        // counting again.
        if (type == CharacterChangedType.Unlock) UpdataMeetStatus(GirlMeetType.Character, 0);
        else if (type == CharacterChangedType.StageUp) UpdataMeetStatus(GirlMeetType.CharacterStage, MeetValue(GirlMeetType.CharacterStage) + 1);
    }

    // ---- dating

    public bool IsCanDatingGirl(GirlEntity? entity, bool forceCommonDating)
    {
        if (entity == null) return false;
        // The level cap blocks only when the caller asks for it. DatingGirl and TestDating pass
        // false, so a girl at her cap stays dateable there.
        if (forceCommonDating && entity.IsExceedMaxDatingLevel) return false;
        if (!entity.HasDatingTimes) return false;
        if (entity.CDTime > 0f) return false;
        if (FindGirlConfig(entity.Info.GirlId) is not { } row) return false;
        var gm = World.GameManager;
        // The item and the gold are both required, and holding exactly the needed amount is
        // enough.
        if (gm.ItemMgr.GetItemCount(row.NeedItem.itemId) < row.NeedItem.itemCount) return false;
        return gm.MainPlayer.PlayerInfo.Gold >= row.NeedMoney;
    }

    /// <summary>
    /// Names the first cost that is missing, gold before the item. It looks at cost alone; the
    /// day's datings, the cool-down and the level cap are tested by IsCanDatingGirl.
    /// </summary>
    public DatingCostState IsMeetDatingCost(int girlId)
    {
        if (FindGirlConfig(girlId) is not { } row) return DatingCostState.Invalid;
        var gm = World.GameManager;
        if (gm.MainPlayer.PlayerInfo.Gold < row.NeedMoney) return DatingCostState.NoGold;
        if (gm.ItemMgr.GetItemCount(row.NeedItem.itemId) < row.NeedItem.itemCount) return DatingCostState.NoItem;
        return DatingCostState.Success;
    }

    public void DatingGirl(int girlId)
    {
        // An unmet girl gives null, which IsCanDatingGirl refuses. Gold, item and record are left
        // alone here; the server's answer updates the girl through UpdateGirlDatingInfo.
        if (IsCanDatingGirl(GetGirlInfoById(girlId), false)) Send(new ReqGirlDateMessage { GirlId = girlId });
    }

    public bool CheckDatingStatus()
    {
        if (!_isSystemUnlock) return false;
        bool changed = false;
        // The |= operator evaluates its right side even when changed is already true, so the
        // remaining girls are still tested; || would skip them.
        foreach (var e in _metGirlList) changed |= TestDating(e);
        if (changed) RaiseCanInteractChanged(InteractType.Dating);
        return changed;
    }

    public void CheckDatingStatus(GirlEntity girlEntity)
    {
        if (!_isSystemUnlock) return;
        if (TestDating(girlEntity)) RaiseCanInteractChanged(InteractType.Dating);
    }

    /// <summary>
    /// Brings the girl's entry into line with whether she can be dated and returns true only if it
    /// was added or removed, so callers raise no event for an unchanged list.
    /// </summary>
    private bool TestDating(GirlEntity e)
    {
        int id = e.Info.GirlId;
        bool ok = IsCanDatingGirl(e, false);
        bool listed = _canInteractGirlsList.Contains(id);
        if (ok && !listed) { _canInteractGirlsList.Add(id); return true; }
        if (!ok && listed) { _canInteractGirlsList.Remove(id); return true; }
        return false;
    }

    /// <summary>
    /// Also true when no girl has been met.
    /// </summary>
    public bool IsDatingAllToday()
    {
        foreach (var e in _metGirlList)
            if (e.HasDatingTimes) return false;
        return true;
    }

    public void ReqFastDate()
    {
        // CanDatingGirlCount counts met girls only, so a girl who can merely be met does not allow
        // the request.
        if (_isSystemUnlock && CanFastDatingGirl && CanDatingGirlCount > 0) Send(new ReqFastDateGirlMessage());
    }

    public void UpdateGirlDatingCD()
    {
        bool ended = false;
        foreach (var e in _metGirlList)
        {
            // Finished cool-downs are skipped, so ended becomes true only in the tick in which one
            // reaches 0 and not in the ticks after it.
            if (e.CDTime <= 0f) continue;
            e.UpdateCDTime();
            if (e.CDTime == 0f) ended = true;
        }
        // The end of a cool-down can make a girl dateable, so the list is tested again, once after
        // the loop.
        if (ended) CheckDatingStatus();
        // Raised on each tick, whether or not a cool-down is running.
        OnDatingCDChangeEvent.Raise();
    }

    public void UpdateGirlDatingInfo(GirlInfo info)
    {
        if (!IsMetGirl(info.GirlId))
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format("girl:{0} is locked!", info.GirlId));
            return;
        }
        // Cannot be null here: the id was found in _metGirlIdList, which is filled together with
        // the entities.
        var entity = FindGirlInfoById(info.GirlId)!;
        // The setter restarts the cool-down and adjusts the buff, so the event and the check below
        // work with the state after the dating.
        entity.Info = info;
        OnInteractEvent.Raise(InteractType.Dating, info.GirlId);
        CheckDatingStatus(entity);
    }

    /// <summary>
    /// Ascending by item id. Comparing rather than subtracting avoids overflow with extreme ids.
    /// </summary>
    public static int SortReward(ItemInfo a, ItemInfo b) => a.ItemId < b.ItemId ? -1 : a.ItemId > b.ItemId ? 1 : 0;

    [Handles(typeof(ResGirlDateMessage))]
    private void ResGirlDate(Message message) => UpdateGirlDatingInfo(((ResGirlDateMessage)message).Girl);

    [Handles(typeof(ResRewardResultMessage))]
    private void ResRewardResult(Message message)
    {
        var msg = (ResRewardResultMessage)message;
        // The message names the system it belongs to; rewards of other systems are ignored here.
        if (msg.SystemType != (int)SystemType.Girls) return;
        var items = msg.RewardList;
        items.Sort(SortReward);
        OnDatingRewardEvent.Raise(items);
    }

    [Handles(typeof(ResGirlDayRefreshMessage))]
    private void ResGirlDayRefresh(Message message)
    {
        foreach (var r in ((ResGirlDayRefreshMessage)message).GetInfos())
        {
            if (FindGirlInfoById(r.GirlId) is { } e) e.UpdateDatingState(r);
            else if (Global.DEBUG) Debugger.LogWarning(string.Format("Girl {0} not met yet!", r.GirlId));
        }
        // Runs after the loop, when the day's datings of the refreshed girls are in place, so the
        // change is reported once.
        CheckDatingStatus();
        OnDatingConditonChangeEvent.Raise();
    }

    [Handles(typeof(ResFastDateGirlMessage))]
    private void ResFastDateGirl(Message message)
    {
        var msg = (ResFastDateGirlMessage)message;
        // The records come first and raise a Dating event per met girl. FastDatingEvent follows
        // only when both result lists are set, as it carries no data and listeners have to read
        // them from the properties.
        foreach (var info in msg.GetGirlInfo()) UpdateGirlDatingInfo(info);
        _fastHasDatingRewardGirlIdList = msg.GetGirlIdList();
        _fastDatingRewardList = msg.GetReward();
        foreach (var r in _fastDatingRewardList) r.GetRewardInfo().Sort(SortReward);
        FastDatingEvent.Raise();
    }

    private void OnMainPlayerPropertyChange(PlayerAttributeType type, int value)
    {
        // Dating costs gold, so changes of the other values are ignored. The check reads the gold
        // from PlayerInfo and not from the value passed in.
        if (type != PlayerAttributeType.Gold) return;
        CheckDatingStatus();
        OnDatingConditonChangeEvent.Raise();
    }

    private void OnItemChanged(ItemInfo item, int change)
    {
        if (ConfigManager.RawInstance?.Item.FindConfigById(item.ItemId) is not { } row) return;
        // Link items lead to the dating check and fashion items to the activation check; other
        // kinds return without raising the event.
        switch ((ItemType)row.ItemType)
        {
            case ItemType.GirlLink: CheckDatingStatus(); break;
            case ItemType.GirlFashion: CheckFashionStatus(); break;
            default: return;
        }
        OnDatingConditonChangeEvent.Raise();
    }

    // ---- fashions

    /// <summary>
    /// Wears an owned fashion of the selected girl locally, or asks to activate an unowned one. Only a fashion of
    /// the selected girl is taken: another girl's id would activate it on the wrong girl.
    /// </summary>
    public bool SelectFashion(int fashionId)
    {
        // The result is true when the fashion was put on locally or a request was sent; it does
        // not mean that the server has agreed.
        if (GetGirlInfoById(SelectGirlId) is not { } entity) return false;
        if (entity.Info.GetDressIds().Contains(fashionId))
        {
            // Changes only what is shown. The record's NowDress stays until ReqGirlUseFashion
            // sends the choice and the server answers.
            entity.CurFashion = fashionId;
            OnFashionChangeEvent.Raise(SelectGirlId, fashionId);
            return true;
        }
        if (FindGirlConfig(SelectGirlId) is not { } row || !row.Fashion.Contains(fashionId))
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format("Fashion {0} is not one of girl {1}'s", fashionId, SelectGirlId));
            return false;
        }
        return ReqActiveFashion(SelectGirlId, fashionId);
    }

    /// <summary>
    /// A fashion and its item share one id, so the item count of fashionId is the number of pieces
    /// held: with 10 needed, 9 send nothing.
    /// </summary>
    public bool ReqActiveFashion(int girlId, int fashionId)
    {
        var row = ConfigManager.RawInstance?.GirlFashionConfig.GetConfigById(fashionId);
        if (row == null || World.ItemMgr.GetItemCount(fashionId) < row.NeedNumber) return false;
        Send(new ReqGirlEnableSuitMessage { GirlId = girlId, DressId = fashionId });
        return true;
    }

    public void ReqGirlUseFashion(int girlId)
    {
        if (!IsMetGirl(girlId) || FindGirlInfoById(girlId) is not { } e) return;
        // Nothing is sent when the shown fashion is the recorded one; otherwise this submits what
        // SelectFashion only previewed.
        if (e.CurFashion == e.Info.NowDress) return;
        Send(new ReqGirlDressMessage { GirlId = girlId, NowDress = e.CurFashion });
    }

    public bool HasCanActivateFashion(GirlInfo girlInfo)
    {
        if (FindGirlConfig(girlInfo.GirlId) is not { } row) return false;
        var fashions = ConfigManager.RawInstance?.GirlFashionConfig;
        var items = World.ItemMgr;
        bool any = false;
        // A fashion counts when it has a table row, enough pieces are held and the girl does not
        // own it yet. Owned ones are excluded, since leftover pieces would otherwise keep the
        // badge on.
        foreach (int id in row.Fashion)
            if (fashions?.FindConfigById(id) is { } f && items.GetItemCount(id) >= f.NeedNumber && !girlInfo.GetDressIds().Contains(id)) any = true;
        return any;
    }

    public bool IsGirlCanActivateFashion(int girlId) => IsMetGirl(girlId) && _canActivateFashionGirlList.Contains(girlId);

    public void CheckFashionStatus()
    {
        bool changed = false;
        foreach (var e in _metGirlList) changed |= TestFashion(e);
        if (changed) RaiseNewFashionListChanged();
    }

    public void CheckFashionStatus(GirlEntity girlEntity)
    {
        // Tests this girl alone, for callers that have just replaced her record.
        if (TestFashion(girlEntity)) RaiseNewFashionListChanged();
    }

    /// <summary>
    /// Works as TestDating does but on its own list, so the fashion badge and the interaction badge
    /// change independently.
    /// </summary>
    private bool TestFashion(GirlEntity e)
    {
        int id = e.Info.GirlId;
        bool ok = HasCanActivateFashion(e.Info);
        bool listed = _canActivateFashionGirlList.Contains(id);
        if (ok && !listed) { _canActivateFashionGirlList.Add(id); return true; }
        if (!ok && listed) { _canActivateFashionGirlList.Remove(id); return true; }
        return false;
    }

    /// <summary>
    /// The raw table figure in ten-thousandths, which GirlEntity scales by 0.0001; 0 for an unknown
    /// fashion.
    /// </summary>
    public static int FindFashionEffect(int fashionId) => ConfigManager.RawInstance?.GirlFashionConfig.FindConfigById(fashionId)?.Effect ?? 0;
}
