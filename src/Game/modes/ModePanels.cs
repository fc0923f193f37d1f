using Game.Core;
using Game.Modes.Arena;
using Game.UI;

namespace Game.Modes;

/// <summary>The panels of the campaign, the challenge modes and the pre-battle screens, built in code.</summary>
public static class ModePanels
{
    public static void Register(UITemplates t)
    {
        SingleBattlePanel.RegisterSection(Battle.Flow.BattleSystemType.Mission, StoryLevelBattle.Build);
        SingleBattlePanel.RegisterSection(Battle.Flow.BattleSystemType.Unlimit, UnlimitBattle.Build);
        SingleBattlePanel.RegisterSection(Battle.Flow.BattleSystemType.AdvanceTrial, AdvanceTrialBattle.Build);
        SingleBattlePanel.RegisterSection(Battle.Flow.BattleSystemType.SoulTrial, SoulTrial.SoulTrialBattle.Build);
        SingleBattlePanel.RegisterSection(Battle.Flow.BattleSystemType.MemoryRoad, MemoryRoad.MemoryRoadBattle.Build);
        SingleBattlePanel.RegisterSection(Battle.Flow.BattleSystemType.WorldBoos, WorldBoss.WorldBossBattle.Build);
        SingleBattlePanel.RegisterSection(Battle.Flow.BattleSystemType.GangActivity, Guild.GangActivityPreparePanel.Build);
        t.Register(nameof(PanelType.SingleBattlePanel) + Global.LANGUAGE_VERSION, SingleBattlePanel.Build);
        t.Register(nameof(PanelType.MissionCleanRewardPanel) + Global.LANGUAGE_VERSION, MissionCleanPanel.Build);
        t.Register(nameof(PanelType.UnlimitPanel) + Global.LANGUAGE_VERSION, UnlimitPanel.Build);
        t.Register(nameof(PanelType.AdvanceTrialPanel) + Global.LANGUAGE_VERSION, AdvanceTrialPanel.Build);
        t.Register(nameof(PanelType.SoulTrialPanel) + Global.LANGUAGE_VERSION, SoulTrial.SoulTrialPanel.Build);
        t.Register(nameof(PanelType.MemoryRoadPanel) + Global.LANGUAGE_VERSION, MemoryRoad.MemoryRoadPanel.Build);
        t.Register(nameof(PanelType.DestinyPanel) + Global.LANGUAGE_VERSION, Destiny.DestinyPanel.Build);
        t.Register(nameof(PanelType.WorldBossPrePanel), WorldBoss.WorldBossPrePanel.Build);
        t.Register(nameof(PanelType.TavrenTrialPanel) + Global.LANGUAGE_VERSION, HeroTrial.TrialPanel.Build);
        t.Register(nameof(PanelType.TavrenTrialShopPanel) + Global.LANGUAGE_VERSION, HeroTrial.TrialShopPanel.Build);
        t.Register(nameof(PanelType.SpecialTrainingPanel) + Global.LANGUAGE_VERSION, Training.SpecialTrainingPanel.Build);
        t.Register(nameof(PanelType.DiscoveryPanel) + Global.LANGUAGE_VERSION, Exploration.DiscoveryPanel.Build);
        t.Register(nameof(PanelType.MulitipleBattlePanel) + Global.LANGUAGE_VERSION, MultipleBattlePanel.Build);
        t.Register(nameof(PanelType.ArenaPanel), ArenaPanel.Build);
        t.Register(nameof(PanelType.ArenaRecordPanel), ArenaRecordPanel.Build);
        t.Register(nameof(PanelType.ArenaRankingPanel), ArenaRankingPanel.Build);
        t.Register(nameof(PanelType.TopArenaPanel), TopArenaPanel.Build);
        t.Register(nameof(PanelType.TopArenaRankPanel), TopArenaRankPanel.Build);
        t.Register(nameof(PanelType.TopArenaRecordsPanel), TopArenaRecordPanel.Build);
        t.Register(nameof(PanelType.TopArenaRecordDetailPanel), TopArenaRecordDetailPanel.Build);
        t.Register(nameof(PanelType.TopArenaGrandingRewardPanel), TopArenaGrandingRewardPanel.Build);
        t.Register(nameof(PanelType.LimitArenaPanel), LimitArenaPanel.Build);
        t.Register(nameof(PanelType.LimitArenaRewardPreviewPanel), LimitArenaRewardPreviewPanel.Build);
        Warriors.WarriorsPanels.Register(t);
        t.Register(nameof(PanelType.ButterflyPanel), Butterfly.ButterflyPanel.Build);
        t.Register(nameof(PanelType.ButterflyRecordPanel), Butterfly.ButterflyRecordPanel.Build);
        t.Register(nameof(PanelType.EscortPanel), Escort.EscortPanel.Build);
        t.Register(nameof(PanelType.CrushPanel), Game.MiniGames.CrushPanel.Build);
        t.Register(nameof(PanelType.CookPanel), Game.MiniGames.Cooking.CookPanel.Build);
    }
}
