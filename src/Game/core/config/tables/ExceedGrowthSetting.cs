namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ExceedGrowthSettings"/> (row 1 is read): the base growth per stage.</summary>
[ConfigTable("ExceedGrowthSettings", "ID")]
public sealed class ExceedGrowthSetting
{
    public int ID { get; init; }
    /// <summary>Base growth × 10000 by stage (index = stage; the last entry serves higher stages).</summary>
    public IReadOnlyList<int> BaseGrowth { get; init; } = [];

    public int GetBaseGrowth(int stage)
    {
        if (BaseGrowth.Count == 0) return 0;
        return BaseGrowth[Math.Clamp(stage, 0, BaseGrowth.Count - 1)];
    }
}
