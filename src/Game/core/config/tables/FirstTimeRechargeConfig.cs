namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="FirstTimeRechargeConfigs"/>.</summary>
[ConfigTable("FirstTimeRechargeConfigs", "Id")]
public sealed class FirstTimeRechargeConfig
{
    public int Id { get; init; }
}
