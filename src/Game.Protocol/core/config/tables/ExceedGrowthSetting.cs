namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ExceedGrowthSettings"/> (row 1 is read): when growth levels open, their limits and the base growth per stage.</summary>
[ConfigTable("ExceedGrowthSettings", "ID")]
public sealed class ExceedGrowthSetting
{
    public int ID { get; init; }
    /// <summary>Player level at which growth levels open.</summary>
    public int NeedPlayerLevel { get; init; }
    /// <summary>Base growth × 10000 by stage (index = stage; the last entry serves higher stages).</summary>
    public IReadOnlyList<int> BaseGrowthRatio { get; init; } = [];
    /// <summary>Equipment growth base × 10000.</summary>
    public int EquipmentGrowthRatio { get; init; }
    /// <summary>Lowest stage a character may raise its growth level at.</summary>
    public int BaseExceedLimit { get; init; }
    /// <summary>Lowest level of the character's first equipment for the same.</summary>
    public int EquipmentExceedLimit { get; init; }
    public int MaxGrowthLevel { get; init; }

    /// <summary>The entry of the stage; past the end the last one; 0 without entries.</summary>
    public int GetBaseGrowth(int stage)
    {
        if (BaseGrowthRatio.Count == 0) return 0;
        return BaseGrowthRatio[Math.Clamp(stage, 0, BaseGrowthRatio.Count - 1)];
    }
}
