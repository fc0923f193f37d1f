namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ThroughBoundedSettings"/>.</summary>
[ConfigTable("ThroughBoundedSettings", "ConfigID")]
public sealed class ThroughBoundedSetting
{
    public int ConfigID { get; init; }
}
