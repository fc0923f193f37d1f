namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GirlConfigs"/>.</summary>
[ConfigTable("GirlConfigs", "Id")]
public sealed class GirlConfig
{
    public int Id { get; init; }
}
