namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="VipLevelConfigs"/>. Only its key so far: the other columns come with the recharge and VIP feature.</summary>
public sealed class VipLevelConfig
{
    public int VipLevel { get; init; }
}
