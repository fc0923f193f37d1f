using Engine.Scene;
using Game.Battle.Flow;
using Game.Core;

namespace Game.Battle.Scene;

/// <summary>
/// The enemy side's power line on the pre-battle screen, shown only for the kinds that fight a fixed enemy
/// (the campaign and the trials), whose power is worth comparing before the fight.
/// </summary>
public sealed class EnemyShowSpecState : Component
{
    public GameObject? fightPowerObj;

    protected override void Awake()
    {
        if (fightPowerObj == null) Debugger.LogWarning("EnemyShowSpecState bind error");
    }

    public static bool ShowsFightPower(BattleSystemType kind) => kind is BattleSystemType.SoulTrial or BattleSystemType.Mission
        or BattleSystemType.MemoryRoad or BattleSystemType.Unlimit or BattleSystemType.AdvanceTrial;

    public void UpdateState(BattleSystemType kind) => fightPowerObj?.SetActive(ShowsFightPower(kind));
}
