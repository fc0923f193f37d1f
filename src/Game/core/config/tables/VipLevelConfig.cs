namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="VipLevelConfigs"/>.</summary>
[ConfigTable("VipLevelConfigs", "VipLevel")]
public sealed class VipLevelConfig
{
    public int VipLevel { get; init; }
}
