namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="DeathPowerSettings"/>.</summary>
[ConfigTable("DeathPowerSettings", "ConfigID")]
public sealed class DeathPowerSetting
{
    public int ConfigID { get; init; }
}
