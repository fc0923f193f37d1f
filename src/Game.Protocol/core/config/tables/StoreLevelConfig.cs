namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="StoreLevelConfigs"/>: one level of the general store, the player level it needs and the goods it adds.</summary>
[ConfigTable("StoreLevelConfigs", "StoreLevelID")]
public sealed class StoreLevelConfig
{
    public int StoreLevelID { get; init; }
    /// <summary>Player level the store level needs.</summary>
    public int CharacterLevel { get; init; }
    /// <summary>Colour id of the level's title frame.</summary>
    public int HeadFrame { get; init; }
    public int LevelDesc { get; init; }
    public int UpgradeDesc { get; init; }
    /// <summary>Item ids of the goods the level adds.</summary>
    public IReadOnlyList<int> NewCommodityID { get; init; } = [];
}
