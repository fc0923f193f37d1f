namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ExchangeConfigs"/>.</summary>
[ConfigTable("ExchangeConfigs", "Count")]
public sealed class ExchangeConfig
{
    public int Count { get; init; }
}
