namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="MonsterInLevelConfigs"/>.</summary>
[ConfigTable("MonsterInLevelConfigs", "Id", Field = "monsterInLevelConfigs")]
public sealed class MonsterInLevelConfig
{
    public int Id { get; init; }
}
