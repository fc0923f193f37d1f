/*
 * Adapts ButterflyMgr to the MultipleBattleMode interface by passing the chosen team, the
 * protection time and the start on to it. It keeps no state besides the manager.
 */
using Game.Battle.Flow;
using Game.Core.Lang;
using Game.Modes.Arena;
using Game.UI;

namespace Game.Modes.Butterfly;

/// <summary>What the team screen needs of butterfly robbing: the battle team it keeps, the protection question and the start.</summary>
public sealed class ButterflyBattleMode(ButterflyMgr mgr) : MultipleBattleMode
{
    public const int TEXT_TITLE = 3200, TEXT_INVALID_TEAM = 2529;

    public override BattleSystemType SystemType => BattleSystemType.Butterfly;

    public override string Title => UIStyle.Lan(TEXT_TITLE, "Butterfly Robbing");

    public override void SetFightingCharacters(IReadOnlyList<int> characterIds) => mgr.FightingCharacterList = characterIds;

    /// <summary>
    /// The start action is handed over and not run here; ConfirmLosingProtection gets it together
    /// with the protection time left.
    /// </summary>
    public override void ConfirmStart(Action start) => ConfirmLosingProtection(mgr.ProtectCD, start);

    /// <summary>
    /// True only for None. InvalidFightList also shows a tip, while other failures return false
    /// without a message from here.
    /// </summary>
    public override bool StartBattle()
    {
        var result = mgr.StartBattle();
        if (result == ButterflyMgr.ButterflyFailType.InvalidFightList) World.Current.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_INVALID_TEAM));
        return result == ButterflyMgr.ButterflyFailType.None;
    }
}
