namespace Game.Core.Config.Tables;

public sealed partial class MemoryRoadRewardConfigs
{
    private List<MemoryRoadRewardConfig>? _sorted;

    /// <summary>The rows by win ordinal, sorted once.</summary>
    public IReadOnlyList<MemoryRoadRewardConfig> GetConfigList() => _sorted ??= [.. ConfigList.OrderBy(r => r.StageId)];

    public MemoryRoadRewardConfig? GetLastRewardConfig() => GetConfigList() is [.., var last] ? last : null;

    /// <summary>The row of a win index (0-based): wins past the table reuse its last row.</summary>
    public MemoryRoadRewardConfig? RowOfWin(int index)
    {
        var list = GetConfigList();
        return list.Count == 0 ? null : list[Math.Clamp(index, 0, list.Count - 1)];
    }
}
