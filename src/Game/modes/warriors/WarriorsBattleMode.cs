using Game.Battle.Flow;
using Game.Modes.Arena;
using Game.UI;

namespace Game.Modes.Warriors;

/// <summary>What the team screen needs of the warriors contest: the chosen fighters and its start.</summary>
public sealed class WarriorsBattleMode(WarriorsMgr mgr) : MultipleBattleMode
{
    public override BattleSystemType SystemType => BattleSystemType.Warriors;

    public override string Title => UIStyle.Lan(9360001, "Warriors Hall");

    public override void SetFightingCharacters(IReadOnlyList<int> characterIds) => mgr.SelfCharacterList = characterIds;

    public override bool StartBattle()
    {
        var result = mgr.StartBattle();
        if (result == WarriorsMgr.StartBattleResult.Success) return true;
        ShowRefusal((int)result);
        return false;
    }
}
