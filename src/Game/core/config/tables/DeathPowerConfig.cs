namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="DeathPowerConfigs"/>.</summary>
[ConfigTable("DeathPowerConfigs", "PowerID")]
public sealed class DeathPowerConfig
{
    public int PowerID { get; init; }
}
