namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="VipLevelConfigs"/>: one VIP level, what reaching it costs and what it grants.</summary>
[ConfigTable("VipLevelConfigs", "VipLevel")]
public sealed class VipLevelConfig
{
    public int VipLevel { get; init; }
    /// <summary>Total charged amount (hundredths of the currency unit) that reaches the level.</summary>
    public int NeedSoul { get; init; }
    public IReadOnlyList<VipPrivilege> Privileges { get; init; } = [];
    /// <summary>Text of the level's privileges, one a line.</summary>
    public int DescText { get; init; }
    /// <summary>Above 0: the level has a gift with this title.</summary>
    public int GiftTitle { get; init; }
    public IReadOnlyList<ItemNeed> GiftItem { get; init; } = [];
    /// <summary>The level's share of the VIP welfare.</summary>
    public IReadOnlyList<ConfigRewardItem> VipGift { get; init; } = [];
}
