namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SoulTrialSettings"/>.</summary>
[ConfigTable("SoulTrialSettings", "ConfigID")]
public sealed class SoulTrialSetting
{
    public int ConfigID { get; init; }
    /// <summary>Player level at which the feature opens.</summary>
    public int NeedPlayerLevel { get; init; }
}
