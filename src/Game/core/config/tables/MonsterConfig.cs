namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="MonsterConfigs"/>.</summary>
[ConfigTable("MonsterConfigs", "Id", Container = typeof(ConfigObject2))]
public sealed class MonsterConfig
{
    public int Id { get; init; }
}
