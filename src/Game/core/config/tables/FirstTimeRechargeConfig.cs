namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="FirstTimeRechargeConfigs"/>. Only its key so far: the other columns come with the recharge and VIP feature.</summary>
public sealed class FirstTimeRechargeConfig
{
    public int Id { get; init; }
}
