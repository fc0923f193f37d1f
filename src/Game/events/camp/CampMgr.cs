using System.Diagnostics.CodeAnalysis;
using Game.Core;
using Game.Economy;
using Game.Net;
using Game.Player;
using Game.Town;
using Game.UI;
using System.Collections.Immutable;

namespace Game.Events.Camp;

/// <summary>
/// The normal campaigns: the server's records as view objects filed by main tab and sub tab (claimable tabs first),
/// re-evaluated when the player's items change, one claimable flag per town entrance, the claim, rank and gift-code
/// requests, the items of the last campaign reward, and the parameters of the running System campaigns.
/// </summary>
public partial class CampMgr : CampFamilyMgr<CampVo, MainCamp, CampInfo>
{
    public static readonly ImmutableArray<CampEntranceType> CAMP_ENTRANCE = [CampEntranceType.Normal, CampEntranceType.OldPlayer, CampEntranceType.Crush];

    public CallbackEvent<CampType> OnActivityChangeEvent = new();
    public CallbackEvent<int> OnExchangeCodeRewardEvent = new();

    private readonly List<CampRewardStateInfo> _rewardStateList = [];

    public CampMgr() : base(static group => new MainCamp(group))
    {
        SystemParams = new CampSystemParams(this);
        foreach (var e in CAMP_ENTRANCE) _rewardStateList.Add(new CampRewardStateInfo(e, false));
        SystemNotices.CampMgr.IsCanGetReward.Publish(e => IsCanGetReward((CampEntranceType)e));
    }

    /// <summary>The running System campaigns' values for the features they change.</summary>
    public CampSystemParams SystemParams { get; }
    public IReadOnlyList<int> CampRelatedItemList => _campRelatedItemList;

    public override void Init()
    {
        FollowOwnedItems(World.GameManager);
    }

    public override void Destroy()
    {
        _subs.Clear();
        _batch.Cancel();
        SystemNotices.CampMgr.IsCanGetReward.Publish(null);
    }

    // ---- messages ----

    [Handles(typeof(ResRewardResultMessage), AfterInit = true)]
    private void ResRewardResult(Message message) => OnResRewardResult(message);

    [Handles(typeof(ResCampInfosMessage), AfterInit = true)]
    private void ResCampInfos(Message message)
    {
        if (message is ResCampInfosMessage m) ReplaceAll(m.Infos);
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

    [Handles(typeof(ResExchangeCodeRewardMessage), AfterInit = true)]
    private void ResExchangeCodeReward(Message message)
    {
        if (message is ResExchangeCodeRewardMessage m) OnExchangeCodeRewardEvent.Raise(m.Result);
    }

    // ---- filing ----

    protected override CampVo? CreateVo(CampInfo info) => CampVo.Create(info);

    protected override void UpdateRewardStates() => UpdateCampRewardState();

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

    protected override void UpdateSystemOpenState()
    {
        if (GameManager.RawInstance?.SystemUnLockMgr is not { } unlock) return;
        foreach (var e in CAMP_ENTRANCE) unlock.UpdateSystemUnlockState(SystemType.Camp, IsCampActive(e), (int)e);
    }

    // ---- requests ----

    /// <summary>Claims a campaign: 1 when it is not in that sub group, 2 when it is not claimable now, 0 when sent.</summary>
    public int ReqGetReward(int id, int mainGroup, int subGroup)
    {
        var vo = GetCampVo(id, mainGroup, subGroup);
        if (vo == null) return 1;
        if (vo.RewardState != CampRewardState.Reached || IsRefusedByServer(vo)) return 2;
        World.VantorNetWork.SendMessage(new ReqCampRewardMessage { CampId = id, Times = 1 });
        return 0;
    }

    /// <summary>
    /// The server refuses a claim before its time or after it ended, whatever the items owned say; such a row
    /// keeps its state but offers no claim.
    /// </summary>
    public static bool IsRefusedByServer(CampVo vo) =>
        vo.ServerRewardState is CampRewardState.TimeNotReach or CampRewardState.OverDue;

    public void ReqCampRankInfo(int rankType) => World.VantorNetWork.SendMessage(new ReqCampRankMessage { Type = rankType });

    public void ReqExchangeCodeReward(string code) => World.VantorNetWork.SendMessage(new ReqExchangeCodeRewardMessage { ExchangeCode = code });

    // ---- queries ----

    public CampVo? GetCampVo(int id)
    {
        var vo = _tabs.Find(id);
        if (vo == null) Warn($"Can't find campVo:{id}");
        return vo;
    }

    public MainCamp? GetMainCampByType(CampType type) => _tabs.ByType((int)type);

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

    public static bool CanGetReward(List<CampVo> list) => CampTabs<CampVo, MainCamp>.CanGetReward(list);

    public bool CanGetReward(CampEntranceType entrance) => _tabs.Tabs.Exists(m => IsTheCamp(m, entrance) && CanGetReward(m));

    public bool IsCanGetReward(CampEntranceType entrance)
    {
        var s = _rewardStateList.Find(r => r.Type == entrance);
        if (s != null) return s.CanGetReward;
        Warn($"Can't find state info CampEntranceType:{entrance}");
        return false;
    }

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
