namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="DailySettings"/>.</summary>
[ConfigTable("DailySettings", "ConfigID")]
public sealed class DailySetting
{
    public int ConfigID { get; init; }
    /// <summary>Player level at which the feature opens.</summary>
    public int NeedPlayerLevel { get; init; }
}
