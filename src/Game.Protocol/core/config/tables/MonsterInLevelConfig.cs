namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="MonsterInLevelConfigs"/>: the monsters of one level, its boss first where a feature needs one.</summary>
[ConfigTable("MonsterInLevelConfigs", "Id", Field = "monsterInLevelConfigs")]
public sealed class MonsterInLevelConfig
{
    /// <summary>The level id.</summary>
    public int Id { get; init; }
    public IReadOnlyList<int> MonsterId { get; init; } = [];
}
