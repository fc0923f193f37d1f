namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="StrategyConfigs"/>.</summary>
[ConfigTable("StrategyConfigs", "StrategyID")]
public sealed class StrategyConfig
{
    public int StrategyID { get; init; }
}
