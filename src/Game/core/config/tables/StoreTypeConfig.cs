namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="StoreTypeConfigs"/>. Only its key so far: the other columns come with the shops and lotteries feature.</summary>
public sealed class StoreTypeConfig
{
    public int StoreType { get; init; }
}
