/*
 * Holds a level's win and lose settings and folds them into one flag mask when it wakes. It then
 * hands itself to the finish manager, which reads the separate fields to choose its events, while
 * the HUD panel asks the mask.
 */
using Engine.Scene;
using Game.Core;
using Game.Battle.Replay;

namespace Game.Battle.Flow.Level;

/// <summary>The win and lose conditions a battle level names, registered with the finish manager when the level wakes.</summary>
[BattleState]
public sealed class LevelFinishConditions : Component
{
    [Hashed]
    public bool isKillFinalBossWin = true;
    [Hashed]
    public bool isKillAllBossWin;
    [Hashed]
    public bool isClearEnemyGroupWin;
    /// <summary>
    /// Compared for equality with the id of a cleared spawner group; used only with
    /// isClearEnemyGroupWin.
    /// </summary>
    [Hashed]
    public int requiredEnemyGroup;
    [Hashed]
    public bool isReachKillCountWin;
    [Hashed]
    public int requiredKillCount = 1;
    [Hashed]
    public bool isAdhereToCertainTimeWin;
    [Hashed]
    public float adhereTime;
    [Hashed]
    public bool isTimeOutLose = true;
    [Hashed]
    public bool isMainPlayerDeadLose = true;
    [Hashed]
    public bool isAllPlayerDeadLose;
    /// <summary>
    /// Built once in Awake, so a bool changed afterwards does not reach the mask.
    /// </summary>
    [Hashed]
    private LevelFinishType _levelFinishType;

    public LevelFinishType LevelFinishType => _levelFinishType;

    protected override void Awake()
    {
        // A level must be winnable and losable: with no win flag it falls back to the final boss,
        // with no lose flag to time-out or the main player's death.
        if (!(isKillFinalBossWin || isKillAllBossWin || isClearEnemyGroupWin || isReachKillCountWin || isAdhereToCertainTimeWin))
        {
            Debugger.LogWarning("No win condition selected!");
            isKillFinalBossWin = true;
        }
        if (!(isTimeOutLose || isMainPlayerDeadLose || isAllPlayerDeadLose))
        {
            Debugger.LogWarning("No lose condition selected!");
            isTimeOutLose = isMainPlayerDeadLose = true;
        }
        // The untouched defaults give 1 + 32 + 64 = 97: final boss, time-out, main player dead.
        LevelFinishType t = 0;
        if (isKillFinalBossWin) t |= LevelFinishType.KillFinalBoss;
        if (isKillAllBossWin) t |= LevelFinishType.KillAllBoss;
        if (isClearEnemyGroupWin) t |= LevelFinishType.ClearEnemyGroup;
        if (isReachKillCountWin) t |= LevelFinishType.ReachKillCount;
        if (isAdhereToCertainTimeWin) t |= LevelFinishType.AdhereToCertainTime;
        if (isTimeOutLose) t |= LevelFinishType.TimeOut;
        if (isMainPlayerDeadLose) t |= LevelFinishType.MainPlayerDead;
        if (isAllPlayerDeadLose) t |= LevelFinishType.AllPlayerDead;
        _levelFinishType = t;
        World.LevelFinishManager.SetFinishCondition(this);
    }

    protected override void OnDestroy()
    {
        // Withdraws only its own registration, so a condition that has since replaced this one
        // stays in place.
        if (LevelFinishManager.RawInstance is { IsDestroyed: false } m && m.Condition == this) m.SetFinishCondition(null);
    }

    /// <summary>
    /// True when any bit overlaps; lose flags can be asked for as well.
    /// </summary>
    public bool IsIncludeLevelWinCondition(LevelFinishType type) => (_levelFinishType & type) != 0;
}
