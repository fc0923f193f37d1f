namespace Game.Battle.Flow.Level;

/// <summary>What wins or loses a level; a level's conditions are the union of its flags.</summary>
[Flags]
public enum LevelFinishType
{
    KillFinalBoss = 1,
    KillAllBoss = 2,
    ClearEnemyGroup = 4,
    ReachKillCount = 8,
    AdhereToCertainTime = 16,
    TimeOut = 32,
    MainPlayerDead = 64,
    AllPlayerDead = 128,
}
