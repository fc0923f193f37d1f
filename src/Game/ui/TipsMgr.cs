using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;

namespace Game.UI;

/// <summary>Loading tips by player-level group; tips of group 0 are shown to every group.</summary>
public class TipsMgr : GameSystem
{
    private readonly Dictionary<int, List<TipsConfig>> _tipsDic = [];
    private IReadOnlyList<int> _range = [];

    public IReadOnlyDictionary<int, List<TipsConfig>> TipsGroups => _tipsDic;

    public override void Init()
    {
        var cm = World.ConfigManager;
        var range = cm.GlobalSetting.GetConfigById(1)?.PlayerLevelRange ?? [];
        Build(range, cm.TipsConfig.Configs.Values.OrderBy(r => r.ConfigId));
    }

    /// <summary>Sorts the tips into the level groups of the range (groups 1 to L-1).</summary>
    public void Build(IReadOnlyList<int> range, IEnumerable<TipsConfig> rows)
    {
        _range = range;
        _tipsDic.Clear();
        for (int i = 0; i < range.Count; i++) _tipsDic[i] = [];
        foreach (var row in rows)
            if (_tipsDic.TryGetValue(row.PlayerLevelRange, out var list)) list.Add(row);
        if (_tipsDic.Remove(0, out var all))
            foreach (var group in _tipsDic.Values) group.AddRange(all);
    }

    /// <summary>The group of a level: the count of range entries below it, kept within 1 and L-1.</summary>
    public static int GetLevelGroup(int level, IReadOnlyList<int> range)
    {
        int count = 0;
        while (count < range.Count && range[count] < level) count++;
        return Math.Min(Math.Max(count, 1), range.Count - 1);
    }

    public int GetLevelGroup(int level) => GetLevelGroup(level, _range);

    /// <summary>A random tip's text id for the level, or -1 (with a warning) when its group has none.</summary>
    public int GetRandTips(int level)
    {
        if (_tipsDic.TryGetValue(GetLevelGroup(level), out var list) && list.Count > 0)
            return list[Game.Core.Util.PresentationRandom.Pick(list.Count)].GlobalStringId;
        Debugger.LogWarning("Tips group id is error!");
        return -1;
    }
}
