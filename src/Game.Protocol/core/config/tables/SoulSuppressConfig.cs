namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SoulSuppressConfigs"/>: one position of the soul press track (stage × 100 + star).</summary>
[ConfigTable("SoulSuppressConfigs", "Id", Field = "soulPressConfig", Accessor = "SoulPressConfig")]
public sealed class SoulSuppressConfig : IStageStarRow
{
    public int Id { get; init; }
    /// <summary>The attach effect of the soul press aura (read from star 0 of a stage).</summary>
    public int Texture { get; init; }
    /// <summary>The sum of the unlocked characters' stages needed to take the next step from here.</summary>
    public int UpLevelNum { get; init; }
    public IReadOnlyList<ItemNeed> NeedItem { get; init; } = [];
    public TableAttributes Attributes { get; init; } = new();
    /// <summary>The store commodity offered when the items are missing.</summary>
    public int CostCommodityId { get; init; }
}
