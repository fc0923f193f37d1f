namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GangBagConfigs"/>: one kind of guild red-envelope bag, its price and what the giver gets.</summary>
[ConfigTable("GangBagConfigs", "Id", Accessor = "GangBagConfigs")]
public sealed class GangBagConfig
{
    public int Id { get; init; }
    /// <summary>Soul price before discounts.</summary>
    public int SoulCost { get; init; }
    /// <summary>Shares a bag holds.</summary>
    public int BagCopy { get; init; }
    /// <summary>Gold the server shares out over the bag's shares.</summary>
    public int RewardAmount { get; init; }
    /// <summary>Hours a bag lasts.</summary>
    public int ExistTime { get; init; }
    public int AddEnergy { get; init; }
    public int ExtraEnergy { get; init; }
    public int VipLevel { get; init; }
    public int ContributionReward { get; init; }
    public int GangPoint { get; init; }
    public int GangExp { get; init; }
}
