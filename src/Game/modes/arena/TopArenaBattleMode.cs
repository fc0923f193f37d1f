using Game.Battle.Flow;
using Game.UI;

namespace Game.Modes.Arena;

/// <summary>What the team screen needs of the graded ladder: its team rule, the chosen fighters and its start.</summary>
public sealed class TopArenaBattleMode(TopArenaMgr mgr) : MultipleBattleMode
{
    public override BattleSystemType SystemType => BattleSystemType.TopArena;

    public override string Title => UIStyle.Lan(104500, "Top Arena");

    public override int MaxTopRarityCount => TopArenaMgr.GetMaxCharacterCountByCharacterRarity(TopArenaMgr.CharacterRarity.SuperCaptain);

    public override void SetFightingCharacters(IReadOnlyList<int> characterIds) => mgr.SetSelfCharacterList(characterIds);

    public override bool StartBattle()
    {
        var result = mgr.StartBattle();
        if (result == TopArenaMgr.StartTopArenaResult.Success) return true;
        ShowRefusal((int)result);
        return false;
    }
}
