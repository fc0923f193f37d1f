/*
 * Gives SingleBattlePanel a Build method for each of seven battle system types in one pass,
 * keeping no state of its own.
 */
using Game.Core;
using Game.Modes.Arena;
using Game.UI;

namespace Game.Modes;

/// <summary>The panels of the campaign, the challenge modes and the pre-battle screens, built in code.</summary>
public static class ModePanels
{
    public static void Register(UITemplates t)
    {
        // Build is passed as a method group, not called, so this line itself builds nothing; its
        // signature must fit the delegate RegisterSection takes.
        SingleBattlePanel.RegisterSection(Battle.Flow.BattleSystemType.Mission, StoryLevelBattle.Build);
        SingleBattlePanel.RegisterSection(Battle.Flow.BattleSystemType.Unlimit, UnlimitBattle.Build);
        SingleBattlePanel.RegisterSection(Battle.Flow.BattleSystemType.AdvanceTrial, AdvanceTrialBattle.Build);
        SingleBattlePanel.RegisterSection(Battle.Flow.BattleSystemType.SoulTrial, SoulTrial.SoulTrialBattle.Build);
        SingleBattlePanel.RegisterSection(Battle.Flow.BattleSystemType.MemoryRoad, MemoryRoad.MemoryRoadBattle.Build);
        SingleBattlePanel.RegisterSection(Battle.Flow.BattleSystemType.WorldBoos, WorldBoss.WorldBossBattle.Build);
        // The builder for this type sits on a prepare panel, unlike the Battle classes above.
        SingleBattlePanel.RegisterSection(Battle.Flow.BattleSystemType.GangActivity, Guild.GangActivityPreparePanel.Build);
    }
}
