namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="DiscoveryConfigs"/>: one exploration level, its duration, treasure chance and chests.</summary>
[ConfigTable("DiscoveryConfigs", "DiscoveryId", Accessor = "DiscoveryConfigs")]
public sealed class DiscoveryConfig
{
    public int DiscoveryId { get; init; }
    public int Name { get; init; }
    /// <summary>Minutes one trip takes.</summary>
    public int Time { get; init; }
    public int Soul { get; init; }
    public int Item { get; init; }
    /// <summary>Summed fight power from which a chest can be found.</summary>
    public int TresureChance { get; init; }
    /// <summary>The highest chest chance, × 10000.</summary>
    public int TresureChanceMax { get; init; }
    /// <summary>Summed fight power at which the chance is highest.</summary>
    public int ChanceMaxAttack { get; init; }
    /// <summary>Chests that complete the level.</summary>
    public int TreasureBox { get; init; }
}
