namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GirlMoodConfigs"/>.</summary>
[ConfigTable("GirlMoodConfigs", "Id", Field = "girlMoodConfigs")]
public sealed class GirlMoodConfig
{
    public int Id { get; init; }
}
