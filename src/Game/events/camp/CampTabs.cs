namespace Game.Events.Camp;

/// <summary>
/// The main tabs of one campaign family and the walks both managers make over them: filing, sorting (claimable tabs
/// first, fully claimed last, each part by group), removal, look-ups, claimable states and System parameters.
/// </summary>
public sealed class CampTabs<TVo, TTab>(Func<int, TTab> newTab) where TVo : BaseCampVo where TTab : BaseMainCamp, ICampTab<TVo>
{
    private readonly List<TTab> _tabs = [];

    public List<TTab> Tabs => _tabs;

    public void Clear() => _tabs.Clear();

    /// <summary>Files a campaign under its tab and sub group (replacing one of the same id); returns its tab.</summary>
    public TTab File(TVo vo)
    {
        var tab = ByGroup(vo.MainGroup);
        if (tab == null)
        {
            tab = newTab(vo.MainGroup);
            tab.SubTabs.Add(vo);
            tab.Camps[vo.SubGroup] = [vo];
            _tabs.Add(tab);
            return tab;
        }
        if (tab.Camps.TryGetValue(vo.SubGroup, out var list))
        {
            int i = list.FindIndex(v => v.Id == vo.Id);
            if (i >= 0) list[i] = vo;
            else list.Add(vo);
        }
        else
        {
            tab.Camps[vo.SubGroup] = [vo];
            tab.SubTabs.Add(vo);
        }
        return tab;
    }

    public void Sort()
    {
        SortTabs();
        foreach (var tab in _tabs)
        {
            foreach (var list in tab.Camps.Values) list.Sort(static (a, b) => a.Id.CompareTo(b.Id));
            tab.SubTabs.Sort(static (a, b) => a.SubGroup != b.SubGroup ? a.SubGroup.CompareTo(b.SubGroup) : a.Id.CompareTo(b.Id));
        }
    }

    public void SortTabs() => _tabs.Sort((a, b) =>
    {
        int ra = Rank(a), rb = Rank(b);
        return ra != rb ? ra.CompareTo(rb) : a.Group.CompareTo(b.Group);
    });

    private static int Rank(TTab t) => CanGetReward(t) ? 0 : IsGetAllReward(t) ? 2 : 1;

    /// <summary>Removes a campaign (its sub group and tab too when they empty); false when no tab holds it.</summary>
    public bool Remove(int id, out TVo? removed)
    {
        foreach (var tab in _tabs)
            foreach (var (sub, list) in tab.Camps)
            {
                int i = list.FindIndex(v => v.Id == id);
                if (i < 0) continue;
                var vo = list[i];
                removed = vo;
                list.RemoveAt(i);
                if (list.Count == 0)
                {
                    tab.Camps.Remove(sub);
                    int rep = tab.SubTabs.FindIndex(v => v.SubGroup == vo.SubGroup);
                    if (rep >= 0) tab.SubTabs.RemoveAt(rep);
                }
                if (tab.Camps.Count == 0) _tabs.Remove(tab);
                return true;
            }
        removed = null;
        return false;
    }

    /// <summary>Re-reads every campaign's owned items; reports each whose claimability flipped or whose counts moved.</summary>
    public void UpdateRewardStates(Action<TVo> changed)
    {
        foreach (var tab in _tabs)
            foreach (var list in tab.Camps.Values)
                foreach (var vo in list)
                {
                    bool was = vo.RewardState == CampRewardState.Reached;
                    vo.UpdateRewardState();
                    if (was != (vo.RewardState == CampRewardState.Reached) || vo.IsHasCostItemChanged) changed(vo);
                }
    }

    public TTab? ByGroup(int mainGroup) => _tabs.Find(t => t.Group == mainGroup);

    public TTab? ByType(int type) => _tabs.Find(t => t.SubTabs.Exists(v => v.TypeId == type));

    public List<TVo>? List(int mainGroup, int subGroup) => ByGroup(mainGroup) is { } tab && tab.Camps.TryGetValue(subGroup, out var list) ? list : null;

    public TVo? Find(int id)
    {
        foreach (var tab in _tabs)
            foreach (var list in tab.Camps.Values)
                if (list.Find(v => v.Id == id) is { } vo) return vo;
        return null;
    }

    public static bool CanGetReward(TTab tab)
    {
        foreach (var list in tab.Camps.Values)
            if (CanGetReward(list)) return true;
        return false;
    }

    public bool CanGetReward(int mainGroup, int subGroup)
    {
        var tab = ByGroup(mainGroup);
        if (tab == null) return false;
        if (subGroup == 0) return CanGetReward(tab);
        return tab.Camps.TryGetValue(subGroup, out var list) && CanGetReward(list);
    }

    public static bool CanGetReward(List<TVo> list) => list.Exists(static v => v.RewardState == CampRewardState.Reached);

    public static bool IsGetAllReward(TTab tab)
    {
        foreach (var list in tab.Camps.Values)
            if (!IsGetAllReward(list)) return false;
        return true;
    }

    public static bool IsGetAllReward(List<TVo> list) => list.TrueForAll(static v => v.RewardState == CampRewardState.Rewarded);

    public bool IsSubGetAllReward(int mainGroup, int subGroup) => List(mainGroup, subGroup) is { } list && IsGetAllReward(list);

    /// <summary>The first claimable tab of the entrance in sorted order; else the last one of it (or the smallest group); else 0.</summary>
    public int DefaultGroup(Func<TTab, bool> ofEntrance, bool smallestWhenNone)
    {
        int group = 0;
        foreach (var tab in _tabs)
        {
            if (!ofEntrance(tab)) continue;
            if (CanGetReward(tab)) return tab.Group;
            group = smallestWhenNone ? (group == 0 || tab.Group < group ? tab.Group : group) : tab.Group;
        }
        return group;
    }

    /// <summary>The first parameter other than -1 of the campaigns of that type at the head of each sub group, or -1.</summary>
    public int SystemParam(int type, int condition, Func<TVo, int, int> param)
    {
        var tab = ByType(type);
        if (tab == null) return -1;
        foreach (var list in tab.Camps.Values)
            foreach (var vo in list)
            {
                if (vo.TypeId != type) break;
                int value = param(vo, condition);
                if (value != -1) return value;
            }
        return -1;
    }

    /// <summary>Every pair of neighbours of a sub group whose times or kinds differ (the server keeps them alike).</summary>
    public IEnumerable<(int MainGroup, int SubGroup, TVo Previous, TVo Vo)> Neighbours()
    {
        foreach (var tab in _tabs)
            foreach (var (sub, list) in tab.Camps)
                for (int i = 1; i < list.Count; i++) yield return (tab.Group, sub, list[i - 1], list[i]);
    }
}
