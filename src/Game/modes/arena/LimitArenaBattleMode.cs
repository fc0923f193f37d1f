using Game.Battle.Flow;
using Game.UI;

namespace Game.Modes.Arena;

/// <summary>What the team screen needs of the win-streak arena: the line-up it admits and its start.</summary>
public sealed class LimitArenaBattleMode(LimitArenaMgr mgr) : MultipleBattleMode
{
    public override BattleSystemType SystemType => BattleSystemType.LimitArena;

    public override string Title => UIStyle.Lan(6700, "Limit Arena");

    public override void SetFightingCharacters(IReadOnlyList<int> characterIds) => mgr.FightingCharacterList = characterIds;

    public override bool StartBattle()
    {
        var result = mgr.StartBattle();
        if (result == LimitArenaMgr.StartLimitArenaResult.Success) return true;
        ShowRefusal((int)result);
        return false;
    }
}
