using Game.Core;

namespace Game.Events.Camp;

/// <summary>One main tab of extended campaigns, with the moment it ends on the game clock.</summary>
public sealed class MainCampExtend(int group) : BaseMainCamp, ICampTab<CampVoExtend>
{
    public readonly int group = group;
    public readonly List<CampVoExtend> subTabInfoList = [];
    // Insertion-ordered: sub groups are visited in the order they were added.
    public readonly OrderedDictionary<int, List<CampVoExtend>> campDic = [];
    private float _initOverTime;
    private float _leftTime;

    public override int Type => (int)MainCampType.Special;
    public override int Group => group;
    public override List<CampVoExtend> SubTabInfoExtendList => subTabInfoList;
    List<CampVoExtend> ICampTab<CampVoExtend>.SubTabs => subTabInfoList;
    OrderedDictionary<int, List<CampVoExtend>> ICampTab<CampVoExtend>.Camps => campDic;

    public float OverTimeLeft => _leftTime;

    private static float Now => TimeManager.RawInstance?.SystemTime ?? 0f;

    public void InitTime(float seconds)
    {
        _initOverTime = seconds + Now;
        UpdateLeftTime();
    }

    public void UpdateLeftTime() => _leftTime = Math.Max(0f, _initOverTime - Now);
}
