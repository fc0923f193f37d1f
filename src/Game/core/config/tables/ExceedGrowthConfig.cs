namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ExceedGrowthConfigs"/>. Only its key so far: the other columns come with the player, characters and inventory feature.</summary>
public sealed class ExceedGrowthConfig
{
    public int GrowthLevel { get; init; }
}
