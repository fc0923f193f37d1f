namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="StoreLevelConfigs"/>. Only its key so far: the other columns come with the shops and lotteries feature.</summary>
public sealed class StoreLevelConfig
{
    public int StoreLevelID { get; init; }
}
