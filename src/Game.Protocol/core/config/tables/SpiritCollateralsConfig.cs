namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SpiritCollateralsConfigs"/>: one position of the soul collaterals track.</summary>
[ConfigTable("SpiritCollateralsConfigs", "Id")]
public sealed class SpiritCollateralsConfig : IStageStarRow
{
    public int Id { get; init; }
    /// <summary>The attach effect of the ribbon skin (star 0 of a stage).</summary>
    public int Texture { get; init; }
    public int Ismax { get; init; }
    public IReadOnlyList<ItemNeed> NeedItem { get; init; } = [];
    public TableAttributes Attributes { get; init; } = new();
    public int SpiritCollateralsSkill1 { get; init; }
    public int SpiritCollateralsSkill2 { get; init; }
    /// <summary>The attach effect of the disc skin (star 0 of a stage).</summary>
    public int ResourceId { get; init; }
    /// <summary>The battle buffs of the collaterals (only the first row's list is read).</summary>
    public IReadOnlyList<int> BuffID { get; init; } = [];
}
