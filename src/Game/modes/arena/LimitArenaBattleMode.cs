using Game.Battle.Flow;
using Game.Core.Lang;
using Game.UI;

namespace Game.Modes.Arena;

/// <summary>What the team screen needs of the win-streak arena: the line-up it admits and its start.</summary>
public sealed class LimitArenaBattleMode(LimitArenaMgr mgr) : MultipleBattleMode
{
    public const int TEXT_NOT_OPEN = 9500195, TEXT_IN_BATTLE = 9500196;

    public override BattleSystemType SystemType => BattleSystemType.LimitArena;

    public override string Title => UIStyle.Lan(6700, "Limit Arena");

    public override void SetFightingCharacters(IReadOnlyList<int> characterIds) => mgr.FightingCharacterList = characterIds;

    public override string? LeftOutReason(int charId) => mgr.ValidCharacterList.Contains(charId) ? null : mgr.NotAdmittedReason(charId);

    public override bool StartBattle()
    {
        var result = mgr.StartBattle();
        if (result == LimitArenaMgr.StartLimitArenaResult.Success) return true;
        // A team the rule refuses: which rule, and which heroes would do; it stays until read.
        if (result == LimitArenaMgr.StartLimitArenaResult.InvalidFightList)
        {
            World.Current.AlertMgr.OpenYesPanel(mgr.InvalidTeamReason());
            return false;
        }
        // A refusal the table tells nothing of, and no one else answered with a message, still says why.
        if (!ShowRefusal((int)result) && !World.Current.UIManager.IsPanelOpend(PanelType.AlertMessage))
        {
            string why = result switch
            {
                LimitArenaMgr.StartLimitArenaResult.SystemLocked => UIStyle.Lan(TEXT_NOT_OPEN, "Limit Arena is not open yet."),
                LimitArenaMgr.StartLimitArenaResult.InBattle => UIStyle.Lan(TEXT_IN_BATTLE, "A fight is already under way."),
                _ => LanUtil.GetLanStr(LimitArenaPanel.TEXT_NO_OPPONENT),
            };
            World.Current.AlertMgr.OpenSimpleTips(why);
        }
        return false;
    }
}
