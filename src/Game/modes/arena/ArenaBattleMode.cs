using Game.Battle.Flow;
using Game.Core.Lang;
using Game.UI;

namespace Game.Modes.Arena;

/// <summary>What the team screen needs of the ranked arena: the line-up it keeps and the challenge it starts.</summary>
public sealed class ArenaBattleMode(ArenaMgr mgr) : MultipleBattleMode
{
    public const int TEXT_TITLE = 2500, TEXT_INVALID_TEAM = 2529;

    public override BattleSystemType SystemType => BattleSystemType.Arena;

    public override string Title => UIStyle.Lan(TEXT_TITLE, "Arena");

    public override void SetFightingCharacters(IReadOnlyList<int> characterIds) => mgr.FightingCharacterList = characterIds;

    /// <summary>
    /// A refused challenge comes back after the team screen closed: the player returns to the arena screen, which
    /// tells why (while it is open it hears the refusal itself).
    /// </summary>
    public void OnError(int system, int errorType, int errorId)
    {
        var ui = World.Current.UIManager;
        if (system != (int)Town.SystemType.Arena || errorType != 0 || ui.IsPanelOpend(PanelType.ArenaPanel) || World.Current.MainSceneUIManager == null) return;
        ui.OpenPanel(PanelType.ArenaPanel);
        ArenaPanel.ShowError(errorId);
    }

    /// <summary>The start checks ran before the screen opened; only a team of the wrong size is told here.</summary>
    public override bool StartBattle()
    {
        var result = mgr.StartBattle();
        if (result == ArenaMgr.ArenaFailType.InvalidFightList) World.Current.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_INVALID_TEAM));
        return result == ArenaMgr.ArenaFailType.None;
    }
}
