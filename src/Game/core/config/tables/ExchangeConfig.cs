namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ExchangeConfigs"/>. Only its key so far: the other columns come with the shops and lotteries feature.</summary>
public sealed class ExchangeConfig
{
    public int Count { get; init; }
}
