namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SpringConfigs"/>.</summary>
[ConfigTable("SpringConfigs", "Id")]
public sealed class SpringConfig
{
    public int Id { get; init; }
}
