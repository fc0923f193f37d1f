namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GirlFashionConfigs"/>.</summary>
[ConfigTable("GirlFashionConfigs", "ItemID", Field = "girlFashionConfigs")]
public sealed class GirlFashionConfig
{
    public int ItemID { get; init; }
}
