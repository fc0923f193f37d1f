namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ExchangeConfigs"/>: the prices and gold factor of the n-th exchange of a day.</summary>
[ConfigTable("ExchangeConfigs", "Count")]
public sealed class ExchangeConfig
{
    /// <summary>The purchase number of the day, from 1.</summary>
    public int Count { get; init; }
    public int AddEnergyNeedSoul { get; init; }
    /// <summary>The gold factor, scaled by 10000.</summary>
    public int AddMoneyRatio { get; init; }
    public int AddMoneyNeedSoul { get; init; }
}
