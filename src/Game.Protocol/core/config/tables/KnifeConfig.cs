namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="KnifeConfigs"/>: one position of the sword track (stage × 100 + star).</summary>
[ConfigTable("KnifeConfigs", "Id")]
public sealed class KnifeConfig : IStageStarRow
{
    public int Id { get; init; }
    /// <summary>The attach effect played on the sword of this stage (read from star 0).</summary>
    public int Texture { get; init; }
    public int Ismax { get; init; }
    /// <summary>The cost of the next step from this position.</summary>
    public IReadOnlyList<ItemNeed> NeedItem { get; init; } = [];
    /// <summary>The player-wide bonus while this is the current position.</summary>
    public TableAttributes Attributes { get; init; } = new();
    /// <summary>Chance, in 1/10000, that an owner's hit starts a sword attack (star 0 of a stage).</summary>
    public int Frequency { get; init; }
    /// <summary>The battle sword's inner cool-down in 1/10000 s (star 0 of a stage).</summary>
    public int InnerCD { get; init; }
}
