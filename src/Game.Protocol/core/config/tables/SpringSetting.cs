namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SpringSettings"/>.</summary>
[ConfigTable("SpringSettings", "ConfigID")]
public sealed class SpringSetting
{
    public int ConfigID { get; init; }
    /// <summary>Player level at which the feature opens.</summary>
    public int NeedPlayerLevel { get; init; }
    public int PlayerLevelRatio { get; init; }
    /// <summary>Premium price of the n-th combination replay, by replays already bought.</summary>
    public IReadOnlyList<int> ReGameCost { get; init; } = [];
    /// <summary>Premium currency per missing ticket.</summary>
    public int VipCost { get; init; }
    /// <summary>Baths in a ten-bath, and the tickets it needs.</summary>
    public int VipTime { get; init; }
    /// <summary>Minutes of spring buff per bath.</summary>
    public int Duration { get; init; }
    /// <summary>Text ids the town's hot-spring NPC says now and then.</summary>
    public IReadOnlyList<int> BubbleText { get; init; } = [];
    /// <summary>Seconds between two spring ticks.</summary>
    public int Bubbletime { get; init; }
}
