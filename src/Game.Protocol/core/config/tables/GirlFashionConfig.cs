namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GirlFashionConfigs"/>: a fashion item, how many activate it and what it strengthens (ten-thousandths).</summary>
[ConfigTable("GirlFashionConfigs", "ItemID", Field = "girlFashionConfigs")]
public sealed class GirlFashionConfig
{
    public int ItemID { get; init; }
    public int Girl { get; init; }
    public int NeedNumber { get; init; }
    public int Effect { get; init; }
    public int AssistEffect { get; init; }
}
