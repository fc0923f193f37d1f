namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="MonsterInLevelConfigs"/>. Only its key so far: the other columns come with the battle actors feature.</summary>
public sealed class MonsterInLevelConfig
{
    public int Id { get; init; }
}
