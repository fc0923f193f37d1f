namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="MonthCardConfigs"/>. Only its key so far: the other columns come with the recharge and VIP feature.</summary>
public sealed class MonthCardConfig
{
    public int MonthlyCardTaskID { get; init; }
}
