using Game.Core;

namespace Game.Battle.Flow;

public partial class BattleMgr
{
    /// <summary>The fighter the mode of a battle kind holds; 0 for kinds without one.</summary>
    public int GetCurFightCharacterId(BattleSystemType kind)
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return 0;
        return kind switch
        {
            BattleSystemType.Mission => gm.Mission.FightingCharacter,
            BattleSystemType.SoulTrial => gm.SoulTrialMgr.CurSoulTrialCharacterId,
            BattleSystemType.MemoryRoad => gm.MemoryRoadMgr.FightingCharacter,
            BattleSystemType.Destiny => gm.DestinyMgr.CharacterId,
            _ => 0,
        };
    }
}
