namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="StaticBloodConfigs"/>.</summary>
[ConfigTable("StaticBloodConfigs", "Id")]
public sealed class StaticBloodConfig
{
    public int Id { get; init; }
}
