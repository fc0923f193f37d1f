namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="MonthCardConfigs"/>: one card kind (keyed by its card type number), its texts and daily reward.</summary>
[ConfigTable("MonthCardConfigs", "MonthlyCardTaskID")]
public sealed class MonthCardConfig
{
    public int MonthlyCardTaskID { get; init; }
    public int Name { get; init; }
    public int Desc { get; init; }
    public IReadOnlyList<ConfigRewardItem> RewardItem { get; init; } = [];
    public int MissionID { get; init; }
    public int TipsName { get; init; }
    public int TipsDesc { get; init; }
}
