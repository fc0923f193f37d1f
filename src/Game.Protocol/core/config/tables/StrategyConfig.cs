namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="StrategyConfigs"/>: one strategy page, its tab, title, text, questions and links.</summary>
[ConfigTable("StrategyConfigs", "StrategyID")]
public sealed class StrategyConfig
{
    public int StrategyID { get; init; }
    public int ButtonNameID { get; init; }
    public int StrategyTitleID { get; init; }
    public int StrategyContentID { get; init; }
    public IReadOnlyList<int> UseFAQ { get; init; } = [];
    public IReadOnlyList<TextTargetSystemCell> FAQTargetSystem { get; init; } = [];
}
