/*
 * Joins the normal and the extended campaign managers, so that the tab strips can ask one place.
 * It stores no campaign data of its own: each call reads both managers afresh, and only the list
 * of main tabs is kept for reuse.
 */
using Game.Core;

namespace Game.Events.Camp;

/// <summary>The campaign tab strips' questions, answered over both families (normal first, then extended).</summary>
public class BaseCampMgr : GameSystem
{
    /// <summary>
    /// Shared by all calls of GetMainCamp, so a caller that needs the result after another call
    /// must copy it.
    /// </summary>
    private readonly List<BaseMainCamp> _mainCampList = [];

    private static CampMgr Normal => World.Current.CampMgr;
    private static CampSpecialMgr Special => World.Current.CampSpecialMgr;

    /// <summary>The main tabs of an entrance; the same list is refilled on every call.</summary>
    public List<BaseMainCamp> GetMainCamp(CampEntranceType entrance)
    {
        _mainCampList.Clear();
        foreach (var m in Normal.MainCampList)
            if (CampMgr.IsTheCamp(m, entrance)) _mainCampList.Add(m);
        foreach (var m in Special.MainCampList)
            if (CampSpecialMgr.IsTheCamp(m, entrance)) _mainCampList.Add(m);
        return _mainCampList;
    }

    /// <summary>
    /// The extended family is searched only when the normal one has no such group, so the normal
    /// tab wins on an equal group number.
    /// </summary>
    public BaseMainCamp? FindMainCampByGroup(int mainGroup) => (BaseMainCamp?)Normal.GetMainCampByGroup(mainGroup) ?? Special.GetMainCampByGroup(mainGroup);

    /// <summary>
    /// The single | asks both managers even when the first says yes; || would skip the second.
    /// </summary>
    public bool CanGetReward(int mainGroup, int group) => Normal.CanGetReward(mainGroup, group) | Special.CanGetReward(mainGroup, group);

    public bool IsSubGetAllReward(int mainGroup, int group) => Normal.IsSubGetAllReward(mainGroup, group) | Special.IsSubGetAllReward(mainGroup, group);

    public bool IsGetAllRewardByMainGroupId(int mainGroup) => Normal.IsGetAllRewardByMainGroupId(mainGroup) | Special.IsGetAllRewardByMainGroupId(mainGroup);

    public bool IsCanGetReward(CampEntranceType entrance) => Normal.IsCanGetReward(entrance) | Special.IsCanGetReward(entrance);
}
