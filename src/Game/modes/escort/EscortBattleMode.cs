using Game.Battle.Flow;
using Game.Modes.Arena;
using Game.UI;

namespace Game.Modes.Escort;

/// <summary>What the team screen needs of the escort's rob battle: the rob team it keeps, the start, and the server's refusal tips.</summary>
public sealed class EscortBattleMode : MultipleBattleMode
{
    public const int TEXT_TITLE = 9370004, TEXT_TOO_FEW_FREE = 9370029, TEXT_PICK_TEAM = 9370032;

    /// <summary>Owned heroes neither escorting nor used: those a rob team can take.</summary>
    private static int FreeHeroes()
    {
        var gm = World.Current.GameManager;
        var used = (gm.BattlePrepareMgr.SelectCharacterExtra ?? []).Where(e => e.isUsed).Select(e => e.charId).ToHashSet();
        return gm.MainPlayer.CharacterList.Count(c => c.IsUnlocked && !used.Contains(c.CharId));
    }

    private readonly EscortMgr _mgr;

    public EscortBattleMode(EscortMgr mgr)
    {
        _mgr = mgr;
        mgr.EscortRobCargodEvent.Add(OnRobRefused);
    }

    public override BattleSystemType SystemType => BattleSystemType.Escort;

    public override string Title => UIStyle.Lan(TEXT_TITLE, "Cargo escort");

    public override void SetFightingCharacters(IReadOnlyList<int> characterIds) => _mgr.FightingCharacterList = characterIds;

    public override bool StartBattle()
    {
        var result = _mgr.StartBattle();
        if (result == EscortMgr.EscortBattleResult.InvalidFightList && FreeHeroes() < EscortRules.MAX_CHARACTER_COUNT)
            World.Current.AlertMgr.OpenSimpleTips(UIStyle.Lan(TEXT_TOO_FEW_FREE, "A rob needs three heroes who are not on the road. Heroes escorting your cart cannot rob: rob once the cart arrives, or with heroes you add."));
        // Heroes enough, but the team is not chosen yet (none is, the first time): say how to choose it.
        else if (result == EscortMgr.EscortBattleResult.InvalidFightList)
            World.Current.AlertMgr.OpenSimpleTips(UIStyle.Lan(TEXT_PICK_TEAM, "A rob team is three heroes who are not on the road: tap Choose team and pick them."));
        else if (result != EscortMgr.EscortBattleResult.Success) ShowRefusal((int)result);
        return result == EscortMgr.EscortBattleResult.Success;
    }

    // The team screen has closed once the start went out: a refusal by the server is told here and the road comes back.
    private void OnRobRefused(EscortRobCargo result, EscortMgr.RobCargoType type)
    {
        if (type != EscortMgr.RobCargoType.Fight || UIManager.RawInstance is not { IsDestroyed: false } ui || ui.IsPanelOpend(PanelType.EscortPanel)) return;
        EscortPanel.ShowFailRobCargoNotice(result, type);
        ui.ClosePanel(PanelType.MulitipleBattlePanel);
        ui.OpenPanel(PanelType.EscortPanel);
    }
}
