namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="TavrenTrialSettings"/>.</summary>
[ConfigTable("TavrenTrialSettings", "ConfigID")]
public sealed class TavrenTrialSetting
{
    public int ConfigID { get; init; }
}
