namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SoulTrialSettings"/>: the soul trial's opening, first stage, count price and gold formula.</summary>
[ConfigTable("SoulTrialSettings", "ConfigID")]
public sealed class SoulTrialSetting
{
    public int ConfigID { get; init; }
    /// <summary>Premium currency for one extra count.</summary>
    public int AddCountCost { get; init; }
    public int RefreshHour { get; init; }
    public int UnHealthy { get; init; }
    public int FirstLevel { get; init; }
    /// <summary>Player level at which the feature opens.</summary>
    public int NeedPlayerLevel { get; init; }
    public int GoldBase { get; init; }
    public int GoldLevelBase { get; init; }
    public int PlayerLevelRatio { get; init; }
}
