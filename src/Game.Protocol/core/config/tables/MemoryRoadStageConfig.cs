namespace Game.Core.Config.Tables;

/// <summary>A stage of the memory road (id = layer × 100 + place): its battle, enemy and name.</summary>
[ConfigTable("MemoryRoadStageConfigs", "Id")]
public sealed class MemoryRoadStageConfig
{
    public int Id { get; init; }
    /// <summary>The battle's level id.</summary>
    public int Scene { get; init; }
    public int EnemyId { get; init; }
    public int LevelName { get; init; }
    /// <summary>Divisor of the enemy's power factor.</summary>
    public int BasePowerRatio { get; init; }
    /// <summary>Time limit in seconds.</summary>
    public int Time { get; init; }
    public int RecommendFightAbility { get; init; }
    public int VictoryTargetTextID { get; init; }
    /// <summary>1 for a boss stage.</summary>
    public int IsBoss { get; init; }
}
