namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="MonsterConfigs"/>. Only its key so far: the other columns come with the battle actors feature.</summary>
public sealed class MonsterConfig
{
    public int Id { get; init; }
}
