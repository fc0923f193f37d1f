namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="AdvanceTrialSettings"/>.</summary>
[ConfigTable("AdvanceTrialSettings", "ConfigId")]
public sealed class AdvanceTrialSetting
{
    public int ConfigId { get; init; }
}
