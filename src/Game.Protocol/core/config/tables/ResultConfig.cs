namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ResultConfigs"/>: the kinds of enhancement a result offers from a level on, and how many it shows.</summary>
[ConfigTable("ResultConfigs", "ConfigID")]
public sealed class ResultConfig
{
    public int ConfigID { get; init; }
    public int Level { get; init; }
    public IReadOnlyList<int> EnchanceType { get; init; } = [];
    public int ShowAmount { get; init; }
}
