namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SpringCombinationConfigs"/>.</summary>
[ConfigTable("SpringCombinationConfigs", "Id")]
public sealed class SpringCombinationConfig
{
    public int Id { get; init; }
}
