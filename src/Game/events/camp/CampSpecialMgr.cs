/*
 * Keeps the extended campaigns in tabs by main group, follows the server's messages about them and
 * answers which entrances are open or claimable. Full lists and new records are handed to the base
 * class and its batch, while updates and deletions are applied to the filed records here. After
 * changes the manager compares each entrance's claimable state with the stored one and raises
 * events on a difference. Init starts a one-second countdown over the tabs, and Destroy stops it
 * and withdraws the query published by the constructor.
 */
using Game.Core;
using Game.Net;
using Game.Player;
using Game.Town;
using Game.UI;
using System.Collections.Immutable;

namespace Game.Events.Camp;

/// <summary>
/// The extended campaigns (the recharge-linked events): the twin of <see cref="CampMgr"/> over the 823xxx messages,
/// with a one-second countdown of every main tab's time left, single claims sent unchecked and checked multi-claims.
/// </summary>
public partial class CampSpecialMgr : CampFamilyMgr<CampVoExtend, MainCampExtend, CampInfoExtend>
{
    /// <summary>
    /// These entrances get a stored reward state and have their unlock state updated; one left out
    /// gets neither, and asking for its stored state logs a warning and gives false.
    /// </summary>
    public static readonly ImmutableArray<CampEntranceType> CAMP_ENTRANCE =
    [
        CampEntranceType.LimitCharge, CampEntranceType.RechargeLimit, CampEntranceType.RechargeDaysGold, CampEntranceType.HongBao,
        CampEntranceType.newContinueChargeDay, CampEntranceType.newCountinue,
    ];

    public CallbackEvent<CampTypeExtend> OnDeleteActivityEvent = new();
    public CallbackEvent TickEvent = new();
    public CallbackEvent OnRewardFailEvent = new();

    private TimerEvent? _leftTimer;
    /// <summary>
    /// The last announced answer for each listed entrance, kept so that events are raised on a
    /// change and not on every update.
    /// </summary>
    private readonly List<CampRewardStateExtendInfo> _rewardStateList = [];

    public CampSpecialMgr() : base(static group => new MainCampExtend(group))
    {
        foreach (var e in CAMP_ENTRANCE) _rewardStateList.Add(new CampRewardStateExtendInfo(e, false));
        // The query is published with an int parameter, so the caller's number is cast back to the
        // entrance here.
        SystemNotices.CampSpecialMgr.IsCanGetReward.Publish(e => IsCanGetReward((CampEntranceType)e));
    }

    public override void Init()
    {
        FollowOwnedItems(World.GameManager);
        _batch.Cancel();
        // Stopping the old timer first keeps a second Init from leaving two countdowns running.
        _leftTimer?.Cancel();
        _leftTimer = World.TimerEventMgr.Add(0f, LeftTimeTick, 0, 1f, TimeType.Unscaled);
    }

    public override void Destroy()
    {
        _subs.Clear();
        _leftTimer?.Cancel();
        _leftTimer = null;
        _batch.Cancel();
        // Publishing null takes back the delegate, which would otherwise keep pointing at this
        // destroyed manager.
        SystemNotices.CampSpecialMgr.IsCanGetReward.Publish(null);
    }

    // ---- messages ----

    [Handles(typeof(ResRewardResultMessage), AfterInit = true)]
    private void ResRewardResult(Message message) => OnResRewardResult(message);

    [Handles(typeof(ResCampInfosExtendMessage), AfterInit = true)]
    private void ResCampInfos(Message message)
    {
        if (message is ResCampInfosExtendMessage m) ReplaceAll(m.Infos);
    }

    [Handles(typeof(ResReceiveCampExtendMessage), AfterInit = true)]
    private void ResReceiveCamp(Message message)
    {
        if (message is ResReceiveCampExtendMessage m) _batch.Add(m.InfoList);
    }

    /// <summary>
    /// Writes the new values into the records already filed, so rows holding a record see them too.
    /// Unknown ids are skipped. Each record's event is raised inside the loop, before the entrance
    /// states are worked out once at the end, so a listener that asks IsCanGetReward at that moment
    /// still gets the earlier answer.
    /// </summary>
    [Handles(typeof(ResCampUpdateExtendMessage), AfterInit = true)]
    private void ResCampUpdate(Message message)
    {
        if (message is not ResCampUpdateExtendMessage m) return;
        foreach (var t in m.InfoList)
        {
            var vo = GetCampVo(t.Id);
            if (vo == null) continue;
            vo.Numerator = t.Numerator;
            vo.CampRewardState = (CampRewardState)t.RewardState;
            vo.RewardedTimes = t.RewardedTimes;
            vo.LeftRewardTimes = t.LeftRewardTimes;
            vo.UpdateExt1(t.Ext1);
            vo.UpdateExt2(t.Ext2);
            if (Global.LOG) Debugger.Log($"serverRewardState:{t.RewardState} campVo rewardState:{vo.RewardState} campId:{vo.Id}");
            SingleCampVoChangedEvent.Raise(vo);
        }
        UpdateCanGetRewardState();
    }

    [Handles(typeof(ResDeleteCampExtendMessage), AfterInit = true)]
    private void ResDeleteCamp(Message message)
    {
        if (message is not ResDeleteCampExtendMessage m) return;
        // An id that is not filed logs a warning and the rest are still deleted; the unlock states
        // follow once after the loop, as losing a tab can close an entrance.
        foreach (int id in m.List)
            if (!DeleteCampVo(id)) Warn($"Delete campVo id:{id} failed campVo not exist!");
        UpdateSystemOpenState();
    }

    private bool DeleteCampVo(int id)
    {
        // The record is out of the tabs before the event is raised, so a listener that looks it up
        // no longer finds it.
        if (!_tabs.Remove(id, out var vo)) return false;
        OnDeleteActivityEvent.Raise(vo!.Type);
        return true;
    }

    [Handles(typeof(ResCampRewardResultExtendMessage), AfterInit = true)]
    private void ResCampRewardResult(Message message)
    {
        if (message is ResCampRewardResultExtendMessage) OnRewardFailEvent.Raise();
    }

    private void LeftTimeTick()
    {
        // Every tab is counted down before the event, so listeners read times that belong to the
        // same tick.
        foreach (var main in _tabs.Tabs) main.UpdateLeftTime();
        TickEvent.Raise();
    }

    // ---- filing ----

    protected override CampVoExtend? CreateVo(CampInfoExtend info) => CampVoExtend.Create(info);

    protected override void UpdateRewardStates() => UpdateCampRewardStateExtend();

    protected override void File(CampVoExtend vo)
    {
        // Must be read before the record is filed, since afterwards the group has a tab either
        // way. It makes a new tab start its countdown even when its initial time happens to equal
        // the record's. For an existing tab, 500 left against a record's 480 restarts it at 480.
        bool isNew = _tabs.ByGroup(vo.MainGroup) == null;
        var main = _tabs.File(vo);
        // A tab ends with its campaigns: its countdown restarts from the newest record's time left.
        if (isNew || main.OverTimeLeft != vo.LeftTime) main.InitTime(vo.LeftTime);
    }




    public void UpdateCampRewardStateExtend()
    {
        _tabs.UpdateRewardStates(SingleCampVoChangedEvent.Raise);
        UpdateCanGetRewardState();
    }

    /// <summary>
    /// Goes over the listed entrances and skips those whose answer is unchanged. The new value is
    /// stored before the events, so a handler that asks IsCanGetReward gets the new answer, and
    /// both the typed event and its int twin are raised.
    /// </summary>
    private void UpdateCanGetRewardState()
    {
        _tabs.SortTabs();
        foreach (var s in _rewardStateList)
        {
            bool can = CanGetReward(s.Type);
            if (can == s.CanGetReward) continue;
            s.CanGetReward = can;
            CanGetRewardStateChangedEvent.Raise(s.Type);
            SystemNotices.CampSpecialMgr.CanGetRewardStateChangedEvent.Raise((int)s.Type);
        }
    }

    protected override void UpdateSystemOpenState()
    {
        // Without a game manager or its unlock manager there is nothing to tell, so the call ends
        // quietly.
        if (GameManager.RawInstance?.SystemUnLockMgr is not { } unlock) return;
        foreach (var e in CAMP_ENTRANCE)
        {
            // Inactive entrances are passed on as well, which is how one whose last campaign was
            // deleted gets closed.
            bool active = IsCampActive(e);
            if (Global.LOG) Debugger.Log($"entranceType:{e} isCampActive:{active}");
            unlock.UpdateSystemUnlockState(SystemType.Camp, active, (int)e);
        }
    }

    // ---- requests ----

    /// <summary>Claims one campaign once; callers check its state first.</summary>
    public void ReqExchange(int id) => World.VantorNetWork.SendMessage(new ReqCampRewardExtendMessage { CampId = id, Times = 1 });

    /// <summary>Claims the rows together when every one is still there and claimable; otherwise sends nothing and says why.</summary>
    public CampGetRewardResultExtend ReqExchangeList(IReadOnlyList<CampVoExtend> rewardList)
    {
        var req = new ReqMultiCampRewardExtendMessage();
        foreach (var row in rewardList)
        {
            // The given rows may be out of date, so each is looked up again and judged by its
            // current state. The request is sent after the loop: if the second of three rows
            // fails, the first one's id is already collected but nothing goes out.
            var vo = GetCampVo(row.Id, row.MainGroup, row.SubGroup);
            if (vo == null) return CampGetRewardResultExtend.InvalidCamp;
            if (vo.RewardState != CampRewardState.Reached) return CampGetRewardResultExtend.NotMeetRewardCondition;
            req.CampIdList.Add(vo.Id);
        }
        World.VantorNetWork.SendMessage(req);
        return CampGetRewardResultExtend.Success;
    }

    // ---- queries ----

    public static CampEntranceType GetEntranceType(MainCampExtend mainCamp)
    {
        // A tab has no entrance of its own: the type of its first sub tab decides for the whole
        // tab, and an empty tab counts as Normal.
        if (mainCamp.subTabInfoList.Count == 0) return CampEntranceType.Normal;
        // The numbers are those of the campaign type, with ranges first and single values after.
        // Type 15000 gives OldPlayer and 20003 gives RechargeDaysGold, while an unlisted one such
        // as 20005 ends at Normal. A new type needs an arm here before its entrance can be found
        // by the lookups below.
        return (int)mainCamp.subTabInfoList[0].Type switch
        {
            < 10001 => CampEntranceType.Normal,
            >= 10001 and <= 20000 => CampEntranceType.OldPlayer,
            20001 => CampEntranceType.RechargeLimit,
            20002 => CampEntranceType.LimitCharge,
            20003 => CampEntranceType.RechargeDaysGold,
            20004 => CampEntranceType.HongBao,
            20010 => CampEntranceType.newContinueChargeDay,
            20011 => CampEntranceType.newCountinue,
            20012 or 20013 or 20014 or 20017 => CampEntranceType.rechargeWelfare,
            _ => CampEntranceType.Normal,
        };
    }

    public static bool IsTheCamp(MainCampExtend mainCamp, CampEntranceType entrance) => GetEntranceType(mainCamp) == entrance;

    public bool IsCampActive(CampEntranceType entrance) => _tabs.Tabs.Exists(m => IsTheCamp(m, entrance));

    /// <summary>
    /// Returns the first matching tab in the current tab order, or null; several tabs can share an
    /// entrance.
    /// </summary>
    public MainCampExtend? FindMainCampByEntranceType(CampEntranceType entrance) => _tabs.Tabs.Find(m => IsTheCamp(m, entrance));

    public OrderedDictionary<int, List<CampVoExtend>>? GetInfoDicByEntranceType(CampEntranceType entrance) => FindMainCampByEntranceType(entrance)?.campDic;

    public MainCampExtend? GetMainCampByType(CampTypeExtend type) => _tabs.ByType((int)type);

    public CampVoExtend? GetCampVo(int id) => _tabs.Find(id);

    public bool CanGetReward(MainCampExtend mainCamp) => CampTabs<CampVoExtend, MainCampExtend>.CanGetReward(mainCamp);

    public static bool CanGetReward(List<CampVoExtend> list) => CampTabs<CampVoExtend, MainCampExtend>.CanGetReward(list);

    /// <summary>
    /// Worked out from the tabs at the time of the call, for any entrance; IsCanGetReward instead
    /// reads the stored answer.
    /// </summary>
    public bool CanGetReward(CampEntranceType entrance) => _tabs.Tabs.Exists(m => IsTheCamp(m, entrance) && CanGetReward(m));

    public bool IsCanGetReward(CampEntranceType entrance) => GetRewaradState(entrance)?.CanGetReward ?? false;

    /// <summary>
    /// Covers the entrances listed in CAMP_ENTRANCE; for another one, such as OldPlayer, it warns
    /// and returns null, which IsCanGetReward turns into false.
    /// </summary>
    public CampRewardStateExtendInfo? GetRewaradState(CampEntranceType entrance)
    {
        var s = _rewardStateList.Find(r => r.Type == entrance);
        if (s == null) Warn($"Can't find state info CampEntranceType:{entrance}");
        return s;
    }

    /// <summary>
    /// A group without a tab gives false, the same answer as one with rewards still to take.
    /// </summary>
    public bool IsGetAllRewardByMainGroupId(int mainGroup) => GetMainCampByGroup(mainGroup) is { } main && IsGetAllRewardByMainGroup(main);

    public static bool IsGetAllRewardByMainGroup(MainCampExtend main) => CampTabs<CampVoExtend, MainCampExtend>.IsGetAllReward(main);

    public static bool IsGetAllRewardByMainGroupId(List<CampVoExtend> list) => CampTabs<CampVoExtend, MainCampExtend>.IsGetAllReward(list);

    public int GetDefaultMainGroup(CampEntranceType entrance) => DefaultGroup(entrance, smallestWhenNone: false);

    /// <summary>As <see cref="GetDefaultMainGroup"/>, but with nothing claimable the smallest group of the entrance.</summary>
    public int GetDefaultMainGroupExtend(CampEntranceType entrance) => DefaultGroup(entrance, smallestWhenNone: true);

    /// <summary>
    /// Having no tabs at all is answered with 0 and a warning; otherwise the tabs choose among
    /// those of the entrance, and the flag says what happens when none is claimable.
    /// </summary>
    private int DefaultGroup(CampEntranceType entrance, bool smallestWhenNone)
    {
        if (_tabs.Tabs.Count == 0)
        {
            Warn("without camp!");
            return 0;
        }
        return _tabs.DefaultGroup(m => IsTheCamp(m, entrance), smallestWhenNone);
    }

    /// <summary>
    /// The condition is handed through as an argument because the static lambda cannot capture it.
    /// </summary>
    public int GetOpenedSystemParam(CampTypeExtend type, int condition) => _tabs.SystemParam((int)type, condition, static (vo, c) => vo.GetSystemParam(c));

    /// <summary>
    /// Some entrances share a panel, and those without an arm, such as Normal and OldPlayer, open
    /// the general campaign panel.
    /// </summary>
    public static PanelType GetPanelType(CampEntranceType entrance) => entrance switch
    {
        CampEntranceType.LimitCharge or CampEntranceType.RechargeLimit => PanelType.LimitChargePanel,
        CampEntranceType.RechargeDaysGold => PanelType.RechargeDaysGoldPanel,
        CampEntranceType.HongBao => PanelType.HongBaoPanel,
        CampEntranceType.newContinueChargeDay or CampEntranceType.newCountinue => PanelType.NewContinueChargeDayPanel,
        CampEntranceType.rechargeWelfare or CampEntranceType.zhanlifanli or CampEntranceType.touzifanli or CampEntranceType.laofufanli => PanelType.RebatePlanPanel,
        _ => PanelType.CampPanel,
    };

    public static ItemInfo? GetFullItemAfterReward(List<CampBaseReward>? rewardItemList) => CampMgr.GetFullItemAfterReward(rewardItemList);

    /// <summary>
    /// A consistency check that logs and changes nothing. Each record is compared with the one
    /// before it in its sub group, and a value of 0 in the earlier record counts as unset: an end
    /// time of 100 followed by 200 warns, 0 followed by 200 does not.
    /// </summary>
    public void CheckCampVoTime()
    {
        foreach (var (main, sub, prev, vo) in _tabs.Neighbours())
        {
            if ((prev.StartTime != 0 && vo.StartTime != prev.StartTime) || (prev.OverTime != 0 && vo.OverTime != prev.OverTime)
                || (prev.LeftTime != 0 && vo.LeftTime != prev.LeftTime))
                Warn($"campInfo mainGroup:{main} subGroup:{sub} has different campTime");
            if (prev.Type != 0 && vo.Type != prev.Type) Warn($"campInfo mainGroup:{main} subGroup:{sub} has different Type, {vo.Type}, {prev.Type}");
        }
    }
}
