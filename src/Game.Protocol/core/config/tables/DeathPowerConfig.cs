namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="DeathPowerConfigs"/>: one step of the death power track (from 1).</summary>
[ConfigTable("DeathPowerConfigs", "PowerID")]
public sealed class DeathPowerConfig
{
    public int PowerID { get; init; }
    public int PowerName { get; init; }
    /// <summary>Stars the step costs.</summary>
    public int ConsumptionInPower { get; init; }
    /// <summary>The account-wide system buff the step adds or raises by one level.</summary>
    public int BuffId { get; init; }
    public int BuffIndex { get; init; }
}
