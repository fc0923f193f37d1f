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
public class CampSpecialMgr : GameSystem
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

    private readonly List<MainCampExtend> _mainCampList = [];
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

    public IReadOnlyList<MainCampExtend> MainCampList => _mainCampList;
    public IReadOnlyList<ItemInfo> RewardItems => _rewardItems;
    public IReadOnlyList<SoulPieceInfo> ShowCharacters => _showCharacters;

    public override void Init()
    {
        var p = VantorNetWork.Instance.Protocol;
        p.OnResCampInfosExtendMessage.Add(ResCampInfos);
        p.OnResReceiveCampExtendMessage.Add(ResReceiveCamp);
        p.OnResCampUpdateExtendMessage.Add(ResCampUpdate);
        p.OnResRewardResultMessage.Add(OnResRewardResultMsg);
        p.OnResDeleteCampExtendMessage.Add(ResDeleteCamp);
        p.OnResCampRewardResultExtendMessage.Add(ResCampRewardResult);
        var gm = GameManager.Instance;
        _subs.On(gm.ItemMgr.OnItemListReceivedEvent, UpdateCampRewardStateExtend);
        _subs.On(gm.ItemMgr.OnItemInfoChangedEvent, OnItemInfoChanged);
        _subs.On(gm.MainPlayer.OnPlayerAttributeChangedEvent, OnPlayerAttributeChanged);
        _batch.Cancel();
        _leftTimer?.Cancel();
        _leftTimer = TimerEventMgr.Instance.Add(0f, LeftTimeTick, 0, 1f, TimeType.Unscaled);
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit) return;
        _mainCampList.Clear();
        _campRelatedItemList.Clear();
    }

    public override void OnStart(bool isInit)
    {
        if (isInit) UpdateSystemOpenState();
    }

    public override void Destroy()
    {
        if (VantorNetWork.RawInstance is { IsDestroyed: false } net)
        {
            var p = net.Protocol;
            p.OnResCampInfosExtendMessage.Remove(ResCampInfos);
            p.OnResReceiveCampExtendMessage.Remove(ResReceiveCamp);
            p.OnResCampUpdateExtendMessage.Remove(ResCampUpdate);
            p.OnResRewardResultMessage.Remove(OnResRewardResultMsg);
            p.OnResDeleteCampExtendMessage.Remove(ResDeleteCamp);
            p.OnResCampRewardResultExtendMessage.Remove(ResCampRewardResult);
        }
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

    private void ResCampInfos(Message message)
    {
        if (message is not ResCampInfosExtendMessage m) return;
        float start = TimeManager.RealTime;
        _mainCampList.Clear();
        _campRelatedItemList.Clear();
        AddCampVo(m.Infos);
        if (Global.LOG) Debugger.Log($"Init Camp Cost Time:{TimeManager.RealTime - start}");
    }

    private void ResReceiveCamp(Message message)
    {
        if (message is ResReceiveCampExtendMessage m) _batch.Add(m.InfoList);
    }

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

    private void ResDeleteCamp(Message message)
    {
        if (message is not ResDeleteCampExtendMessage m) return;
        foreach (int id in m.List)
            if (!DeleteCampVo(id)) Warn($"Delete campVo id:{id} failed campVo not exist!");
        UpdateSystemOpenState();
    }

    private bool DeleteCampVo(int id)
    {
        foreach (var main in _mainCampList)
            foreach (var (sub, list) in main.campDic)
            {
                int i = list.FindIndex(v => v.Id == id);
                if (i < 0) continue;
                var vo = list[i];
                list.RemoveAt(i);
                if (list.Count == 0)
                {
                    main.campDic.Remove(sub);
                    int rep = main.subTabInfoList.FindIndex(v => v.SubGroup == vo.SubGroup);
                    if (rep >= 0) main.subTabInfoList.RemoveAt(rep);
                }
                if (main.campDic.Count == 0) _mainCampList.Remove(main);
                OnDeleteActivityEvent.Raise(vo.Type);
                return true;
            }
        return false;
    }

    private void ResCampRewardResult(Message message)
    {
        if (message is ResCampRewardResultExtendMessage) OnRewardFailEvent.Raise();
    }

    private void OnResRewardResultMsg(Message message)
    {
        if (message is not ResRewardResultMessage m || m.SystemType != (int)SystemType.Camp) return;
        CampMgr.CollectReward(m.RewardList, _rewardItems, _showCharacters);
        OnActivityRewardItemsEvent.Raise();
    }

    private void LeftTimeTick()
    {
        foreach (var main in _mainCampList) main.UpdateLeftTime();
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
        SortCampInfo();
        UpdateCampRewardStateExtend();
        UpdateSystemOpenState();
        OnActivitiesChangeEvent.Raise();
    }

    private void AddToMainCampList(CampVoExtend vo)
    {
        var main = _mainCampList.Find(m => m.group == vo.MainGroup);
        if (main == null)
        {
            main = new MainCampExtend(vo.MainGroup);
            main.subTabInfoList.Add(vo);
            main.InitTime(vo.LeftTime);
            main.campDic[vo.SubGroup] = [vo];
            _mainCampList.Add(main);
            return;
        }
        if (main.campDic.TryGetValue(vo.SubGroup, out var list))
        {
            int i = list.FindIndex(v => v.Id == vo.Id);
            if (i >= 0) list[i] = vo;
            else list.Add(vo);
        }
        else
        {
            main.campDic[vo.SubGroup] = [vo];
            main.subTabInfoList.Add(vo);
        }
        if (main.OverTimeLeft != vo.LeftTime) main.InitTime(vo.LeftTime);
    }

    private void SortCampInfo()
    {
        SortMainCamps();
        foreach (var main in _mainCampList)
        {
            foreach (var list in main.campDic.Values) list.Sort(static (a, b) => a.Id.CompareTo(b.Id));
            main.subTabInfoList.Sort(static (a, b) => a.SubGroup != b.SubGroup ? a.SubGroup.CompareTo(b.SubGroup) : a.Id.CompareTo(b.Id));
        }
    }

    private void SortMainCamps() => _mainCampList.Sort((a, b) =>
    {
        int ra = Rank(a), rb = Rank(b);
        return ra != rb ? ra.CompareTo(rb) : a.group.CompareTo(b.group);
    });

    private int Rank(MainCampExtend m) => CanGetReward(m) ? 0 : IsGetAllRewardByMainGroup(m) ? 2 : 1;

    public void UpdateCampRewardStateExtend()
    {
        foreach (var main in _mainCampList)
            foreach (var list in main.campDic.Values)
                foreach (var vo in list)
                {
                    bool was = vo.RewardState == CampRewardState.Reached;
                    vo.UpdateRewardState();
                    bool now = vo.RewardState == CampRewardState.Reached;
                    if (was != now || vo.IsHasCostItemChanged) SingleCampVoChangedEvent.Raise(vo);
                }
        UpdateCanGetRewardState();
    }

    private void UpdateCanGetRewardState()
    {
        SortMainCamps();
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

    public bool IsCampActive(CampEntranceType entrance) => _mainCampList.Exists(m => IsTheCamp(m, entrance));

    public MainCampExtend? FindMainCampByEntranceType(CampEntranceType entrance) => _mainCampList.Find(m => IsTheCamp(m, entrance));

    public OrderedDictionary<int, List<CampVoExtend>>? GetInfoDicByEntranceType(CampEntranceType entrance) => FindMainCampByEntranceType(entrance)?.campDic;

    public MainCampExtend? GetMainCampByGroup(int mainGroup) => _mainCampList.Find(m => m.group == mainGroup);

    public MainCampExtend? GetMainCampByType(CampTypeExtend type) => _mainCampList.Find(m => m.subTabInfoList.Exists(v => v.Type == type));

    public List<CampVoExtend>? GetCampVoList(int mainGroup, int subGroup)
    {
        if (GetMainCampByGroup(mainGroup) is { } main && main.campDic.TryGetValue(subGroup, out var list)) return list;
        Warn($"Can't find CampVoInfo mainGroup:{mainGroup} subGroup:{subGroup}");
        return null;
    }

    public CampVoExtend? GetCampVo(int id, int mainGroup, int subGroup)
    {
        var vo = GetCampVoList(mainGroup, subGroup)?.Find(v => v.Id == id);
        if (vo == null) Warn($"Can't find campVo id:{id},mainGroup:{mainGroup},group:{subGroup}");
        return vo;
    }

    public CampVoExtend? GetCampVo(int id)
    {
        foreach (var main in _mainCampList)
            foreach (var list in main.campDic.Values)
                if (list.Find(v => v.Id == id) is { } vo) return vo;
        return null;
    }

    public bool CanGetReward(int mainGroup, int subGroup)
    {
        var main = GetMainCampByGroup(mainGroup);
        if (main == null) return false;
        if (subGroup == 0) return CanGetReward(main);
        return main.campDic.TryGetValue(subGroup, out var list) && CanGetReward(list);
    }

    public bool CanGetReward(MainCampExtend mainCamp)
    {
        foreach (var list in mainCamp.campDic.Values)
            if (CanGetReward(list)) return true;
        return false;
    }

    public static bool CanGetReward(List<CampVoExtend> list) => list.Exists(static v => v.RewardState == CampRewardState.Reached);

    public bool CanGetReward(CampEntranceType entrance) => _mainCampList.Exists(m => IsTheCamp(m, entrance) && CanGetReward(m));

    public bool IsCanGetReward(CampEntranceType entrance) => GetRewaradState(entrance)?.CanGetReward ?? false;

    public CampRewardStateExtendInfo? GetRewaradState(CampEntranceType entrance)
    {
        var s = _rewardStateList.Find(r => r.Type == entrance);
        if (s == null) Warn($"Can't find state info CampEntranceType:{entrance}");
        return s;
    }

    public bool IsGetAllRewardByMainGroupId(int mainGroup) => GetMainCampByGroup(mainGroup) is { } main && IsGetAllRewardByMainGroup(main);

    public static bool IsGetAllRewardByMainGroup(MainCampExtend main)
    {
        foreach (var list in main.campDic.Values)
            if (!IsGetAllRewardByMainGroupId(list)) return false;
        return true;
    }

    public static bool IsGetAllRewardByMainGroupId(List<CampVoExtend> list) => list.TrueForAll(static v => v.RewardState == CampRewardState.Rewarded);

    public bool IsSubGetAllReward(int mainGroup, int subGroup) =>
        GetMainCampByGroup(mainGroup) is { } main && main.campDic.TryGetValue(subGroup, out var list) && IsGetAllRewardByMainGroupId(list);

    public int GetDefaultMainGroup(CampEntranceType entrance)
    {
        if (_mainCampList.Count == 0)
        {
            Warn("without camp!");
            return 0;
        }
        int group = 0;
        foreach (var m in _mainCampList)
        {
            if (!IsTheCamp(m, entrance)) continue;
            group = m.group;
            if (CanGetReward(m)) return group;
        }
        return group;
    }

    /// <summary>As <see cref="GetDefaultMainGroup"/>, but with nothing claimable the smallest group of the entrance.</summary>
    public int GetDefaultMainGroupExtend(CampEntranceType entrance)
    {
        if (_mainCampList.Count == 0)
        {
            Warn("without camp!");
            return 0;
        }
        int smallest = 0;
        foreach (var m in _mainCampList)
        {
            if (!IsTheCamp(m, entrance)) continue;
            if (CanGetReward(m)) return m.group;
            if (smallest == 0 || m.group < smallest) smallest = m.group;
        }
        return smallest;
    }

    public int GetOpenedSystemParam(CampTypeExtend type, int condition)
    {
        var main = GetMainCampByType(type);
        if (main == null) return -1;
        foreach (var list in main.campDic.Values)
            foreach (var vo in list)
            {
                if (vo.Type != type) break;
                int value = vo.GetSystemParam(condition);
                if (value != -1) return value;
            }
        return -1;
    }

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
        foreach (var main in _mainCampList)
            foreach (var (sub, list) in main.campDic)
                for (int i = 1; i < list.Count; i++)
                {
                    var prev = list[i - 1];
                    var vo = list[i];
                    if ((prev.StartTime != 0 && vo.StartTime != prev.StartTime) || (prev.OverTime != 0 && vo.OverTime != prev.OverTime)
                        || (prev.LeftTime != 0 && vo.LeftTime != prev.LeftTime))
                        Warn($"campInfo mainGroup:{main.group} subGroup:{sub} has different campTime");
                    if (prev.Type != 0 && vo.Type != prev.Type)
                        Warn($"campInfo mainGroup:{main.group} subGroup:{sub} has different Type, {vo.Type}, {prev.Type}");
                }
    }
}
