namespace Game.Events.Camp;

/// <summary>One main tab of normal campaigns: the campaign that opened each sub group, and each sub group's campaigns.</summary>
public sealed class MainCamp(int group) : BaseMainCamp, ICampTab<CampVo>
{
    public readonly int group = group;
    public readonly List<CampVo> subTabInfoList = [];
    public readonly OrderedDictionary<int, List<CampVo>> campDic = [];

    public override int Type => (int)MainCampType.Normal;
    public override int Group => group;
    public override List<CampVo> SubTabInfoList => subTabInfoList;
    List<CampVo> ICampTab<CampVo>.SubTabs => subTabInfoList;
    OrderedDictionary<int, List<CampVo>> ICampTab<CampVo>.Camps => campDic;
}
