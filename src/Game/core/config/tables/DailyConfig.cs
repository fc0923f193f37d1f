namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="DailyConfigs"/>.</summary>
[ConfigTable("DailyConfigs", "Id")]
public sealed class DailyConfig
{
    public int Id { get; init; }
}
