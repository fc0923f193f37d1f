namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ExchangeSettings"/>: what one exchange grants and the campaign progress it needs.</summary>
[ConfigTable("ExchangeSettings", "ConfigID", Field = "exchangeSettings")]
public sealed class ExchangeSetting
{
    public int ConfigID { get; init; }
    /// <summary>Energy granted by one energy exchange.</summary>
    public int AddEnergy { get; init; }
    public int AddEnergyTimes { get; init; }
    public int MoneyBase { get; init; }
    /// <summary>Gold per player level, before the row's factor.</summary>
    public int PlayerLevelRatio { get; init; }
    public int AddMoneyTimes { get; init; }
    /// <summary>The level-difficulty id the last cleared normal level must reach.</summary>
    public int ExchangeNeedLevel { get; init; }
}
