namespace Game.Core.Config.Tables;

public sealed partial class MemoryRoadStageConfigs
{
    public const int LEVEL_COUNT_PER_LAYER = 100;
    public const int GROUP_LEVEL_COUNT = 10;

    private List<MemoryRoadStageConfig>? _sorted;

    /// <summary>The stages by id, sorted once: the road's order, which repeats from its first stage.</summary>
    public IReadOnlyList<MemoryRoadStageConfig> GetMemoryRoadStageList() => _sorted ??= [.. ConfigList.OrderBy(r => r.Id)];

    /// <summary>The stage of a win ordinal (1-based), the road repeating; 0 for ordinal 0 or an empty table.</summary>
    public int GetMemoryRoadIdByPassTimes(int ordinal)
    {
        var list = GetMemoryRoadStageList();
        if (ordinal <= 0 || list.Count == 0)
        {
            if (ordinal == 0) Debugger.LogWarning("invalid winTimes:0");
            return 0;
        }
        return list[(ordinal - 1) % list.Count].Id;
    }

    public static int GetMemoryRoadGroup(int id) => id / LEVEL_COUNT_PER_LAYER;

    public static bool IsGroupChanged(int preId, int curId) => GetMemoryRoadGroup(preId) != GetMemoryRoadGroup(curId);

    public static int GetMemoryRoadIndex(int id) => id % LEVEL_COUNT_PER_LAYER + id / LEVEL_COUNT_PER_LAYER * GROUP_LEVEL_COUNT - GROUP_LEVEL_COUNT;
}
