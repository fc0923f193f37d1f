namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ThroughBoundedSettings"/>, the cargo escort's settings; the mode reads row 1.</summary>
[ConfigTable("ThroughBoundedSettings", "ConfigID")]
public sealed class ThroughBoundedSetting
{
    public int ConfigID { get; init; }
    /// <summary>Player level at which the escort opens.</summary>
    public int OpenLevel { get; init; }
    /// <summary>Cap of the rob vitality: no regeneration is asked for at or above it.</summary>
    public int UpperLimitVit { get; init; }
    /// <summary>Rob vitality one rob needs.</summary>
    public int Health { get; init; }
    /// <summary>Manual changes of the cart batch a day.</summary>
    public int RefreshTimes { get; init; }
    /// <summary>Highest star count of a cargo.</summary>
    public int MaxStar { get; init; }
    /// <summary>Level id of the rob battle.</summary>
    public int UseLevel { get; init; }
    /// <summary>Time limit of the rob battle in seconds.</summary>
    public int TimeLimit { get; init; }
    /// <summary>Two carts of one road line whose remaining times differ by at most this many seconds stand near each other.</summary>
    public int NearCheckTime { get; init; }
}
