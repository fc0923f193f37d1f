namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ExceedGrowthSettings"/>.</summary>
[ConfigTable("ExceedGrowthSettings", "ID")]
public sealed class ExceedGrowthSetting
{
    public int ID { get; init; }
}
