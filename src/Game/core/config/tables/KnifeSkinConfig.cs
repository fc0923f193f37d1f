namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="KnifeSkinConfigs"/>.</summary>
[ConfigTable("KnifeSkinConfigs", "Id")]
public sealed class KnifeSkinConfig
{
    public int Id { get; init; }
}
