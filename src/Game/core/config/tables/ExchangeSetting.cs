namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ExchangeSettings"/>.</summary>
[ConfigTable("ExchangeSettings", "ConfigID", Field = "exchangeSettings")]
public sealed class ExchangeSetting
{
    public int ConfigID { get; init; }
}
