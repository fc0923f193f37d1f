using Game.Core;
using Game.Net;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>
/// The extended campaigns (the recharge-linked events): the twin of <see cref="CampMgr"/> over the 823xxx messages,
/// with a one-second countdown of every main tab's time left, single claims sent unchecked and checked multi-claims.
/// </summary>
public partial class CampSpecialMgr : GameSystem
{
    public static readonly CampEntranceType[] CAMP_ENTRANCE =
    [
        CampEntranceType.LimitCharge, CampEntranceType.RechargeLimit, CampEntranceType.RechargeDaysGold, CampEntranceType.HongBao,
        CampEntranceType.newContinueChargeDay, CampEntranceType.newCountinue,
    ];

    public CallbackEvent OnActivitiesChangeEvent = new();
    public CallbackEvent<CampTypeExtend> OnDeleteActivityEvent = new();
    public CallbackEvent<CampVoExtend> SingleCampVoChangedEvent = new();
    public CallbackEvent OnActivityRewardItemsEvent = new();
    public CallbackEvent<CampEntranceType> CanGetRewardStateChangedEvent = new();
    public CallbackEvent TickEvent = new();
    public CallbackEvent OnRewardFailEvent = new();

    private readonly CampTabs<CampVoExtend, MainCampExtend> _tabs = new(static group => new MainCampExtend(group));
    private readonly List<int> _campRelatedItemList = [];
    private readonly List<ItemInfo> _rewardItems = [];
    private readonly List<SoulPieceInfo> _showCharacters = [];
    private readonly CampAdditionBatch<CampInfoExtend> _batch;
    private TimerEvent? _leftTimer;
    private readonly List<CampRewardStateExtendInfo> _rewardStateList = [];
    private readonly Subscriptions _subs = new();

    public CampSpecialMgr()
    {
        _batch = new CampAdditionBatch<CampInfoExtend>(AddCampVo);
        foreach (var e in CAMP_ENTRANCE) _rewardStateList.Add(new CampRewardStateExtendInfo(e, false));
        SystemNotices.CampSpecialMgr.IsCanGetReward.Publish(e => IsCanGetReward((CampEntranceType)e));
    }

    public IReadOnlyList<MainCampExtend> MainCampList => _tabs.Tabs;
    public IReadOnlyList<ItemInfo> RewardItems => _rewardItems;
    public IReadOnlyList<SoulPieceInfo> ShowCharacters => _showCharacters;

    public override void Init()
    {
        var gm = GameManager.Instance;
        _subs.On(gm.ItemMgr.OnItemListReceivedEvent, UpdateCampRewardStateExtend);
        _subs.On(gm.ItemMgr.OnItemInfoChangedEvent, OnItemInfoChanged);
        gm.MainPlayer.FollowValues(_subs, OnPlayerAttributeChanged);
        _batch.Cancel();
        _leftTimer?.Cancel();
        _leftTimer = TimerEventMgr.Instance.Add(0f, LeftTimeTick, 0, 1f, TimeType.Unscaled);
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit) return;
        _tabs.Clear();
        _campRelatedItemList.Clear();
    }

    public override void OnStart(bool isInit)
    {
        if (isInit) UpdateSystemOpenState();
    }

    public override void Destroy()
    {
        _subs.Clear();
        _leftTimer?.Cancel();
        _leftTimer = null;
        _batch.Cancel();
        SystemNotices.CampSpecialMgr.IsCanGetReward.Publish(null);
    }

    private static void Warn(string text)
    {
        if (Global.DEBUG) Debugger.LogWarning(text);
    }

    // ---- messages ----

    [Handles(typeof(ResCampInfosExtendMessage), AfterInit = true)]
    private void ResCampInfos(Message message)
    {
        if (message is not ResCampInfosExtendMessage m) return;
        float start = TimeManager.RealTime;
        _tabs.Clear();
        _campRelatedItemList.Clear();
        AddCampVo(m.Infos);
        if (Global.LOG) Debugger.Log($"Init Camp Cost Time:{TimeManager.RealTime - start}");
    }

    [Handles(typeof(ResReceiveCampExtendMessage), AfterInit = true)]
    private void ResReceiveCamp(Message message)
    {
        if (message is ResReceiveCampExtendMessage m) _batch.Add(m.InfoList);
    }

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
        foreach (int id in m.List)
            if (!DeleteCampVo(id)) Warn($"Delete campVo id:{id} failed campVo not exist!");
        UpdateSystemOpenState();
    }

    private bool DeleteCampVo(int id)
    {
        if (!_tabs.Remove(id, out var vo)) return false;
        OnDeleteActivityEvent.Raise(vo!.Type);
        return true;
    }

    [Handles(typeof(ResCampRewardResultExtendMessage), AfterInit = true)]
    private void ResCampRewardResult(Message message)
    {
        if (message is ResCampRewardResultExtendMessage) OnRewardFailEvent.Raise();
    }

    [Handles(typeof(ResRewardResultMessage), AfterInit = true)]
    private void OnResRewardResultMsg(Message message)
    {
        if (message is not ResRewardResultMessage m || m.SystemType != (int)SystemType.Camp) return;
        CampMgr.CollectReward(m.RewardList, _rewardItems, _showCharacters);
        OnActivityRewardItemsEvent.Raise();
    }

    private void LeftTimeTick()
    {
        foreach (var main in _tabs.Tabs) main.UpdateLeftTime();
        TickEvent.Raise();
    }

    // ---- filing ----

    private void AddCampVo(List<CampInfoExtend> infos)
    {
        foreach (var info in infos)
        {
            var vo = CampVoExtend.Create(info);
            if (vo == null) continue;
            AddToMainCampList(vo);
            if (vo.GetNeedItemList() is { } needs)
                foreach (var n in needs)
                    if (n.ItemInfo is { } item && !_campRelatedItemList.Contains(item.ItemId)) _campRelatedItemList.Add(item.ItemId);
        }
        _tabs.Sort();
        UpdateCampRewardStateExtend();
        UpdateSystemOpenState();
        OnActivitiesChangeEvent.Raise();
    }

    private void AddToMainCampList(CampVoExtend vo)
    {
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

    private void UpdateSystemOpenState()
    {
        if (GameManager.RawInstance?.SystemUnLockMgr is not { } unlock) return;
        foreach (var e in CAMP_ENTRANCE)
        {
            bool active = IsCampActive(e);
            if (Global.LOG) Debugger.Log($"entranceType:{e} isCampActive:{active}");
            unlock.UpdateSystemUnlockState(SystemType.Camp, active, (int)e);
        }
    }

    private void OnItemInfoChanged(ItemInfo item, int change)
    {
        if (_campRelatedItemList.Contains(item.ItemId)) UpdateCampRewardStateExtend();
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int change)
    {
        if ((type == PlayerAttributeType.Soul && _campRelatedItemList.Contains(Global.MAINUI_SUB_ID_SOUL))
            || (type == PlayerAttributeType.Gold && _campRelatedItemList.Contains(Global.MAINUI_SUB_ID_GOLD)))
            UpdateCampRewardStateExtend();
    }

    // ---- requests ----

    /// <summary>Claims one campaign once; callers check its state first.</summary>
    public void ReqExchange(int id) => VantorNetWork.Instance.SendMessage(new ReqCampRewardExtendMessage { CampId = id, Times = 1 });

    /// <summary>Claims the rows together when every one is still there and claimable; otherwise sends nothing and says why.</summary>
    public CampGetRewardResultExtend ReqExchangeList(IReadOnlyList<CampVoExtend> rewardList)
    {
        var req = new ReqMultiCampRewardExtendMessage();
        foreach (var row in rewardList)
        {
            var vo = GetCampVo(row.Id, row.MainGroup, row.SubGroup);
            if (vo == null) return CampGetRewardResultExtend.InvalidCamp;
            if (vo.RewardState != CampRewardState.Reached) return CampGetRewardResultExtend.NotMeetRewardCondition;
            req.CampIdList.Add(vo.Id);
        }
        VantorNetWork.Instance.SendMessage(req);
        return CampGetRewardResultExtend.Success;
    }

    // ---- queries ----

    public static CampEntranceType GetEntranceType(MainCampExtend mainCamp)
    {
        if (mainCamp.subTabInfoList.Count == 0) return CampEntranceType.Normal;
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

    public MainCampExtend? FindMainCampByEntranceType(CampEntranceType entrance) => _tabs.Tabs.Find(m => IsTheCamp(m, entrance));

    public OrderedDictionary<int, List<CampVoExtend>>? GetInfoDicByEntranceType(CampEntranceType entrance) => FindMainCampByEntranceType(entrance)?.campDic;

    public MainCampExtend? GetMainCampByGroup(int mainGroup) => _tabs.ByGroup(mainGroup);

    public MainCampExtend? GetMainCampByType(CampTypeExtend type) => _tabs.ByType((int)type);

    public List<CampVoExtend>? GetCampVoList(int mainGroup, int subGroup)
    {
        var list = _tabs.List(mainGroup, subGroup);
        if (list == null) Warn($"Can't find CampVoInfo mainGroup:{mainGroup} subGroup:{subGroup}");
        return list;
    }

    public CampVoExtend? GetCampVo(int id, int mainGroup, int subGroup)
    {
        var vo = GetCampVoList(mainGroup, subGroup)?.Find(v => v.Id == id);
        if (vo == null) Warn($"Can't find campVo id:{id},mainGroup:{mainGroup},group:{subGroup}");
        return vo;
    }

    public CampVoExtend? GetCampVo(int id) => _tabs.Find(id);

    public bool CanGetReward(int mainGroup, int subGroup) => _tabs.CanGetReward(mainGroup, subGroup);

    public bool CanGetReward(MainCampExtend mainCamp) => CampTabs<CampVoExtend, MainCampExtend>.CanGetReward(mainCamp);

    public static bool CanGetReward(List<CampVoExtend> list) => CampTabs<CampVoExtend, MainCampExtend>.CanGetReward(list);

    public bool CanGetReward(CampEntranceType entrance) => _tabs.Tabs.Exists(m => IsTheCamp(m, entrance) && CanGetReward(m));

    public bool IsCanGetReward(CampEntranceType entrance) => GetRewaradState(entrance)?.CanGetReward ?? false;

    public CampRewardStateExtendInfo? GetRewaradState(CampEntranceType entrance)
    {
        var s = _rewardStateList.Find(r => r.Type == entrance);
        if (s == null) Warn($"Can't find state info CampEntranceType:{entrance}");
        return s;
    }

    public bool IsGetAllRewardByMainGroupId(int mainGroup) => GetMainCampByGroup(mainGroup) is { } main && IsGetAllRewardByMainGroup(main);

    public static bool IsGetAllRewardByMainGroup(MainCampExtend main) => CampTabs<CampVoExtend, MainCampExtend>.IsGetAllReward(main);

    public static bool IsGetAllRewardByMainGroupId(List<CampVoExtend> list) => CampTabs<CampVoExtend, MainCampExtend>.IsGetAllReward(list);

    public bool IsSubGetAllReward(int mainGroup, int subGroup) => _tabs.IsSubGetAllReward(mainGroup, subGroup);

    public int GetDefaultMainGroup(CampEntranceType entrance) => DefaultGroup(entrance, smallestWhenNone: false);

    /// <summary>As <see cref="GetDefaultMainGroup"/>, but with nothing claimable the smallest group of the entrance.</summary>
    public int GetDefaultMainGroupExtend(CampEntranceType entrance) => DefaultGroup(entrance, smallestWhenNone: true);

    private int DefaultGroup(CampEntranceType entrance, bool smallestWhenNone)
    {
        if (_tabs.Tabs.Count == 0)
        {
            Warn("without camp!");
            return 0;
        }
        return _tabs.DefaultGroup(m => IsTheCamp(m, entrance), smallestWhenNone);
    }

    public int GetOpenedSystemParam(CampTypeExtend type, int condition) => _tabs.SystemParam((int)type, condition, static (vo, c) => vo.GetSystemParam(c));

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
