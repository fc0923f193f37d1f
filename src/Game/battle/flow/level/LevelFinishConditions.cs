using Engine.Scene;
using Game.Core;

namespace Game.Battle.Flow.Level;

/// <summary>The win and lose conditions a battle level names, registered with the finish manager when the level wakes.</summary>
public sealed class LevelFinishConditions : Component
{
    public bool isKillFinalBossWin = true;
    public bool isKillAllBossWin;
    public bool isClearEnemyGroupWin;
    public int requiredEnemyGroup;
    public bool isReachKillCountWin;
    public int requiredKillCount = 1;
    public bool isAdhereToCertainTimeWin;
    public float adhereTime;
    public bool isTimeOutLose = true;
    public bool isMainPlayerDeadLose = true;
    public bool isAllPlayerDeadLose;
    private LevelFinishType _levelFinishType;

    public LevelFinishType LevelFinishType => _levelFinishType;

    protected override void Awake()
    {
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
        LevelFinishManager.Instance.SetFinishCondition(this);
    }

    protected override void OnDestroy()
    {
        if (LevelFinishManager.RawInstance is { IsDestroyed: false } m && m.Condition == this) m.SetFinishCondition(null);
    }

    public bool IsIncludeLevelWinCondition(LevelFinishType type) => (_levelFinishType & type) != 0;
}
