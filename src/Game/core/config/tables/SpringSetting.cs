namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SpringSettings"/>.</summary>
[ConfigTable("SpringSettings", "ConfigID")]
public sealed class SpringSetting
{
    public int ConfigID { get; init; }
    /// <summary>Player level at which the feature opens.</summary>
    public int NeedPlayerLevel { get; init; }
    /// <summary>Text ids the town's hot-spring NPC says now and then.</summary>
    public IReadOnlyList<int> BubbleText { get; init; } = [];
}
