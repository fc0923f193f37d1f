namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="MonthCardConfigs"/>.</summary>
[ConfigTable("MonthCardConfigs", "MonthlyCardTaskID")]
public sealed class MonthCardConfig
{
    public int MonthlyCardTaskID { get; init; }
}
