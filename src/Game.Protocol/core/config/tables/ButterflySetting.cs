namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ButterflySettings"/>; the feature reads row 1 only.</summary>
[ConfigTable("ButterflySettings", "ConfigId", Field = "butterflySettings")]
public sealed class ButterflySetting
{
    public int ConfigId { get; init; }
    /// <summary>Time limit of a robbing battle in seconds (0: the level's own).</summary>
    public int TimeLimit { get; init; }
    /// <summary>Cooling after an attack, in seconds.</summary>
    public int CDTime { get; init; }
    /// <summary>Premium currency that ends the cooling at once.</summary>
    public int ClearCDCost { get; init; }
    /// <summary>Player level at which the feature opens.</summary>
    public int RequireLevel { get; init; }
    /// <summary>Base graduate count: holding this many ends attacking and being robbed.</summary>
    public int MaxNumer { get; init; }
    /// <summary>A target must hold more than this many to be robbed.</summary>
    public int MinNumber { get; init; }
    public int RewardBase { get; init; }
    public int RewardFactor { get; init; }
    public int RewardExtra { get; init; }
    /// <summary>Money shown per butterfly held.</summary>
    public int ButterFlyMoney { get; init; }
    /// <summary>Level id of the robbing battle.</summary>
    public int UseLevel { get; init; }
}
