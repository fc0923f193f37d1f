using System.Diagnostics.CodeAnalysis;
using Game.Core;
using Game.Economy;
using Game.Net;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>
/// The normal campaigns: the server's records as view objects filed by main tab and sub tab (claimable tabs first),
/// re-evaluated when the player's items change, one claimable flag per town entrance, the claim, rank and gift-code
/// requests, the items of the last campaign reward, and the parameters of the running System campaigns.
/// </summary>
public partial class CampMgr : GameSystem
{
    public static readonly CampEntranceType[] CAMP_ENTRANCE = [CampEntranceType.Normal, CampEntranceType.OldPlayer, CampEntranceType.Crush];

    public CallbackEvent OnActivitiesChangeEvent = new();
    public CallbackEvent<CampType> OnActivityChangeEvent = new();
    public CallbackEvent<CampVo> SingleCampVoChangedEvent = new();
    public CallbackEvent OnActivityRewardItemsEvent = new();
    public CallbackEvent<int> OnExchangeCodeRewardEvent = new();
    public CallbackEvent<CampEntranceType> CanGetRewardStateChangedEvent = new();

    private readonly CampTabs<CampVo, MainCamp> _tabs = new(static group => new MainCamp(group));
    private readonly List<int> _campRelatedItemList = [];
    private readonly List<ItemInfo> _rewardItems = [];
    private readonly List<SoulPieceInfo> _showCharacters = [];
    private readonly CampAdditionBatch<CampInfo> _batch;
    private readonly List<CampRewardStateInfo> _rewardStateList = [];
    private readonly Subscriptions _subs = new();

    public CampMgr()
    {
        _batch = new CampAdditionBatch<CampInfo>(AddCampVo);
        SystemParams = new CampSystemParams(this);
        foreach (var e in CAMP_ENTRANCE) _rewardStateList.Add(new CampRewardStateInfo(e, false));
        SystemNotices.CampMgr.IsCanGetReward.Publish(e => IsCanGetReward((CampEntranceType)e));
    }

    public IReadOnlyList<MainCamp> MainCampList => _tabs.Tabs;
    /// <summary>The running System campaigns' values for the features they change.</summary>
    public CampSystemParams SystemParams { get; }
    public IReadOnlyList<ItemInfo> RewardItems => _rewardItems;
    public IReadOnlyList<SoulPieceInfo> ShowCharacters => _showCharacters;
    public IReadOnlyList<int> CampRelatedItemList => _campRelatedItemList;

    public override void Init()
    {
        var gm = GameManager.Instance;
        _subs.On(gm.ItemMgr.OnItemListReceivedEvent, UpdateCampRewardState);
        _subs.On(gm.ItemMgr.OnItemInfoChangedEvent, OnItemInfoChanged);
        gm.MainPlayer.FollowValues(_subs, OnPlayerAttributeChanged);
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
        _batch.Cancel();
        SystemNotices.CampMgr.IsCanGetReward.Publish(null);
    }

    private static void Warn(string text)
    {
        if (Global.DEBUG) Debugger.LogWarning(text);
    }

    // ---- messages ----

    [Handles(typeof(ResCampInfosMessage), AfterInit = true)]
    private void ResCampInfos(Message message)
    {
        if (message is not ResCampInfosMessage m) return;
        float start = TimeManager.RealTime;
        _tabs.Clear();
        _campRelatedItemList.Clear();
        AddCampVo(m.Infos);
        if (Global.LOG) Debugger.Log($"Init Camp Cost Time:{TimeManager.RealTime - start}");
    }

    [Handles(typeof(ResReceiveCampMessage), AfterInit = true)]
    private void ResReceiveCamp(Message message)
    {
        if (message is ResReceiveCampMessage m) _batch.Add(m.InfoList);
    }

    [Handles(typeof(ResCampUpdateMessage), AfterInit = true)]
    private void ResCampUpdate(Message message)
    {
        if (message is not ResCampUpdateMessage m) return;
        foreach (var t in m.InfoList)
        {
            var vo = GetCampVo(t.Id);
            if (vo == null) continue;
            vo.Numerator = t.Numerator;
            vo.CampRewardState = (CampRewardState)t.RewardState;
            vo.RewardedTimes = t.RewardedTimes;
            vo.LeftRewardTimes = t.LeftRewardTimes;
            SingleCampVoChangedEvent.Raise(vo);
        }
        UpdateCanGetRewardState();
    }

    [Handles(typeof(ResDeleteCampMessage), AfterInit = true)]
    private void ResDeleteCamp(Message message)
    {
        if (message is not ResDeleteCampMessage m) return;
        foreach (int id in m.List)
            if (!DeleteCampVo(id)) Warn($"Delete campVo id:{id} failed campVo not exist!");
        UpdateSystemOpenState();
    }

    private bool DeleteCampVo(int id)
    {
        if (!_tabs.Remove(id, out var vo)) return false;
        OnActivityChangeEvent.Raise(vo!.Type);
        return true;
    }

    [Handles(typeof(ResCampRankMessage), AfterInit = true)]
    private void ResCampRank(Message message)
    {
        if (message is not ResCampRankMessage m) return;
        if (m.Result != 0)
        {
            Warn($"Update campRank Failed :{m.Result}");
            return;
        }
        var main = GetMainCampByType(CampType.Ranking);
        if (main == null)
        {
            Warn("Can't find rankCampInfo");
            return;
        }
        var rank = main.campDic.Values.SelectMany(static l => l).FirstOrDefault(v => v.RankType == m.RankType);
        if (rank == null)
        {
            Warn($"Can't find rankCampInfo rankType:{m.RankType}");
            return;
        }
        rank.SetRankInfo(m.RankInfo);
        rank.SelfRank = m.SelfRank;
        SingleCampVoChangedEvent.Raise(rank);
    }

    [Handles(typeof(ResRewardResultMessage), AfterInit = true)]
    private void OnResRewardResult(Message message)
    {
        if (message is not ResRewardResultMessage m || m.SystemType != (int)SystemType.Camp) return;
        CollectReward(m.RewardList, _rewardItems, _showCharacters);
        OnActivityRewardItemsEvent.Raise();
    }

    /// <summary>A campaign reward result as one entry per item id, and the characters its soul pieces make whole.</summary>
    internal static void CollectReward(IReadOnlyList<ItemInfo> granted, List<ItemInfo> items, List<SoulPieceInfo> characters)
    {
        items.Clear();
        characters.Clear();
        var lottery = GameManager.RawInstance?.Lottery;
        foreach (var g in granted)
        {
            var copy = new ItemInfo { ItemId = g.ItemId, ItemCount = g.ItemCount, Validity = g.Validity };
            if (lottery != null && lottery.IsEnoughSoulPieces(copy.ItemId, copy.ItemCount))
                characters.Add(new SoulPieceInfo(copy.ItemId, copy.ItemCount, false, true));
            var same = items.Find(i => i.ItemId == copy.ItemId);
            if (same != null) same.ItemCount += copy.ItemCount;
            else items.Add(copy);
        }
    }

    [Handles(typeof(ResExchangeCodeRewardMessage), AfterInit = true)]
    private void ResExchangeCodeReward(Message message)
    {
        if (message is ResExchangeCodeRewardMessage m) OnExchangeCodeRewardEvent.Raise(m.Result);
    }

    // ---- filing ----

    private void AddCampVo(List<CampInfo> infos)
    {
        foreach (var info in infos)
        {
            var vo = CampVo.Create(info);
            if (vo == null) continue;
            _tabs.File(vo);
            if (vo.GetNeedItemList() is { } needs)
                foreach (var n in needs)
                    if (n.ItemInfo is { } item && !_campRelatedItemList.Contains(item.ItemId)) _campRelatedItemList.Add(item.ItemId);
        }
        _tabs.Sort();
        UpdateCampRewardState();
        UpdateSystemOpenState();
        OnActivitiesChangeEvent.Raise();
    }



    // Claimable tabs first, then the ones with something left, then the fully claimed; each part by group.


    /// <summary>Re-reads the owned need items of every campaign; raises the change of each that moved.</summary>
    public void UpdateCampRewardState()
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
            SystemNotices.CampMgr.CanGetRewardStateChangedEvent.Raise((int)s.Type);
        }
    }

    private void UpdateSystemOpenState()
    {
        if (GameManager.RawInstance?.SystemUnLockMgr is not { } unlock) return;
        foreach (var e in CAMP_ENTRANCE) unlock.UpdateSystemUnlockState(SystemType.Camp, IsCampActive(e), (int)e);
    }

    private void OnItemInfoChanged(ItemInfo item, int change)
    {
        if (_campRelatedItemList.Contains(item.ItemId)) UpdateCampRewardState();
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int change)
    {
        if ((type == PlayerAttributeType.Soul && _campRelatedItemList.Contains(Global.MAINUI_SUB_ID_SOUL))
            || (type == PlayerAttributeType.Gold && _campRelatedItemList.Contains(Global.MAINUI_SUB_ID_GOLD)))
            UpdateCampRewardState();
    }

    // ---- requests ----

    /// <summary>Claims a campaign: 1 when it is not in that sub group, 2 when it is not claimable now, 0 when sent.</summary>
    public int ReqGetReward(int id, int mainGroup, int subGroup)
    {
        var vo = GetCampVo(id, mainGroup, subGroup);
        if (vo == null) return 1;
        if (vo.RewardState != CampRewardState.Reached || IsRefusedByServer(vo)) return 2;
        VantorNetWork.Instance.SendMessage(new ReqCampRewardMessage { CampId = id, Times = 1 });
        return 0;
    }

    /// <summary>
    /// The server refuses a claim before its time or after it ended, whatever the items owned say; such a row
    /// keeps its state but offers no claim.
    /// </summary>
    public static bool IsRefusedByServer(CampVo vo) =>
        vo.ServerRewardState is CampRewardState.TimeNotReach or CampRewardState.OverDue;

    public void ReqCampRankInfo(int rankType) => VantorNetWork.Instance.SendMessage(new ReqCampRankMessage { Type = rankType });

    public void ReqExchangeCodeReward(string code) => VantorNetWork.Instance.SendMessage(new ReqExchangeCodeRewardMessage { ExchangeCode = code });

    // ---- queries ----

    public List<CampVo>? GetCampVoList(int mainGroup, int subGroup)
    {
        var list = _tabs.List(mainGroup, subGroup);
        if (list == null) Warn($"Can't find CampVoInfo mainGroup:{mainGroup} subGroup:{subGroup}");
        return list;
    }

    public CampVo? GetCampVo(int id, int mainGroup, int subGroup)
    {
        var vo = GetCampVoList(mainGroup, subGroup)?.Find(v => v.Id == id);
        if (vo == null) Warn($"Can't find campVo id:{id},mainGroup:{mainGroup},group:{subGroup}");
        return vo;
    }

    public CampVo? GetCampVo(int id)
    {
        var vo = _tabs.Find(id);
        if (vo == null) Warn($"Can't find campVo:{id}");
        return vo;
    }

    public MainCamp? GetMainCampByType(CampType type) => _tabs.ByType((int)type);

    public MainCamp? GetMainCampByGroup(int mainGroup) => _tabs.ByGroup(mainGroup);

    public MainCamp? FindMainCampByEntranceType(CampEntranceType entrance) => _tabs.Tabs.Find(m => IsTheCamp(m, entrance));

    public OrderedDictionary<int, List<CampVo>>? FindInfoDicByEntranceType(CampEntranceType entrance) => FindMainCampByEntranceType(entrance)?.campDic;

    public static CampEntranceType GetEntranceType(MainCamp mainCamp)
    {
        if (mainCamp.subTabInfoList.Count == 0) return CampEntranceType.Normal;
        return (int)mainCamp.subTabInfoList[0].Type switch
        {
            < 10001 => CampEntranceType.Normal,
            >= 10001 and <= 10005 => CampEntranceType.OldPlayer,
            10006 => CampEntranceType.Crush,
            20001 => CampEntranceType.RechargeLimit,
            20002 => CampEntranceType.LimitCharge,
            20003 => CampEntranceType.RechargeDaysGold,
            20004 => CampEntranceType.HongBao,
            _ => CampEntranceType.Normal,
        };
    }

    public static bool IsTheCamp(MainCamp mainCamp, CampEntranceType entrance) => GetEntranceType(mainCamp) == entrance;

    public bool IsCampActive(CampEntranceType entrance) => _tabs.Tabs.Exists(m => IsTheCamp(m, entrance));

    /// <summary>The first claimable main tab of the entrance, else its last one, else 0.</summary>
    public int GetDefaultMainGroup(CampEntranceType entrance)
    {
        if (_tabs.Tabs.Count == 0)
        {
            Warn("without camp!");
            return 0;
        }
        return _tabs.DefaultGroup(m => IsTheCamp(m, entrance), smallestWhenNone: false);
    }

    public bool CanGetReward(MainCamp mainCamp) => CampTabs<CampVo, MainCamp>.CanGetReward(mainCamp);

    public bool CanGetReward(int mainGroup, int subGroup) => _tabs.CanGetReward(mainGroup, subGroup);

    public static bool CanGetReward(List<CampVo> list) => CampTabs<CampVo, MainCamp>.CanGetReward(list);

    public bool CanGetReward(CampEntranceType entrance) => _tabs.Tabs.Exists(m => IsTheCamp(m, entrance) && CanGetReward(m));

    public bool IsCanGetReward(CampEntranceType entrance)
    {
        var s = _rewardStateList.Find(r => r.Type == entrance);
        if (s != null) return s.CanGetReward;
        Warn($"Can't find state info CampEntranceType:{entrance}");
        return false;
    }

    public bool IsSubGetAllReward(int mainGroup, int subGroup) => _tabs.IsSubGetAllReward(mainGroup, subGroup);

    public bool IsGetAllRewardByMainGroupId(int mainGroup) => GetMainCampByGroup(mainGroup) is { } main && CampTabs<CampVo, MainCamp>.IsGetAllReward(main);


    public static bool IsGetAllRewardByMainGroupId(List<CampVo> list) => CampTabs<CampVo, MainCamp>.IsGetAllReward(list);

    /// <summary>The first reward item the bag cannot take, or null.</summary>
    public static ItemInfo? GetFullItemAfterReward(List<CampBaseReward>? rewardList)
    {
        if (rewardList == null || GameManager.RawInstance?.ItemMgr is not { } items) return null;
        foreach (var r in rewardList)
            if (r.ItemInfo is { } info && items.IsFullItem(info)) return info;
        return null;
    }

    public static PanelType GetPanelType(CampEntranceType entrance) => entrance switch
    {
        CampEntranceType.LimitCharge or CampEntranceType.RechargeLimit => PanelType.LimitChargePanel,
        CampEntranceType.RechargeDaysGold => PanelType.RechargeDaysGoldPanel,
        CampEntranceType.Crush => PanelType.CrushPanel,
        CampEntranceType.HongBao => PanelType.HongBaoPanel,
        CampEntranceType.newContinueChargeDay or CampEntranceType.newCountinue => PanelType.NewContinueChargeDayPanel,
        CampEntranceType.rechargeWelfare or CampEntranceType.zhanlifanli or CampEntranceType.touzifanli or CampEntranceType.laofufanli => PanelType.RebatePlanPanel,
        _ => PanelType.CampPanel,
    };

    /// <summary>
    /// The parameter of the running System campaign of a type for a condition (-1 takes the first entry), or -1 when
    /// none runs; readers fall back to their own default on -1 and ask again on this manager's change events.
    /// </summary>
    public int GetOpenedSystemParam(CampType type, int condition) => _tabs.SystemParam((int)type, condition, static (vo, c) => vo.GetSystemParam(c));

    /// <summary>Logs the sub groups whose campaigns disagree on their times or kind (the server keeps them alike).</summary>
    public void CheckCampVoTime()
    {
        foreach (var (main, sub, prev, vo) in _tabs.Neighbours())
        {
            if ((prev.StartTime != 0 && vo.StartTime != prev.StartTime) || (prev.OverTime != 0 && vo.OverTime != prev.OverTime))
                Warn($"campInfo mainGroup:{main} subGroup:{sub} has different campTime");
            if (prev.Type != 0 && vo.Type != prev.Type) Warn($"campInfo mainGroup:{main} subGroup:{sub} has different Type, {vo.Type}, {prev.Type}");
        }
    }
}
