using Game.UI;
namespace Game.Town;

/// <summary>The town's panels: the HUD, the input mask, and a placeholder for each feature whose screens are still to come.</summary>
public static class TownPanels
{
    /// <summary>Every feature reachable from town: where it lives, its panel, whether the panel takes the whole view; a new one is declared on its panel class (<see cref="TownTileAttribute"/>).</summary>
    public static List<SystemItem> SystemInfoList() =>
    [
        new(SystemType.None, [SceneType.Home, SceneType.Prepare], PanelType.MainPanel, false),
        new(SystemType.Levels, [SceneType.BattleScene], PanelType.LevelPanel, false),
        new(SystemType.Arena, [SceneType.Arena], PanelType.ArenaPanel, false),
        new(SystemType.Butterfly, [SceneType.Butterfly], PanelType.ButterflyPanel, false),
        new(SystemType.LimitArena, [SceneType.Arena], PanelType.LimitArenaPanel, false),
        new(SystemType.MemoryRoad, [SceneType.MemoryRoad], PanelType.MemoryRoadPanel, true),
        new(SystemType.GangBattle, [SceneType.GangBattle], PanelType.GangBattleFightingPanel, true),
        new(SystemType.TopArena, [SceneType.TopArena], PanelType.TopArenaPanel, true),
        new(SystemType.Escort, [SceneType.Escort], PanelType.EscortPanel, true),
        new(SystemType.Warriors, [SceneType.Warriors], PanelType.WarriorsPanel, true),
        new(SystemType.LimitTimeChallenge, [SceneType.Home, SceneType.Prepare], PanelType.LimitTimeChallengePanel, false),
        new(SystemType.Answer, [SceneType.Home, SceneType.Prepare], PanelType.AnswerPanel, false),
        new(SystemType.Retrieve, [SceneType.Home, SceneType.Prepare], PanelType.RetrievePanel, false),
        new(SystemType.WishingPool, [SceneType.Home, SceneType.Prepare], PanelType.WishingPoolPanel, false),
        new(SystemType.Shop, [SceneType.Home], PanelType.ShopPanel, true),
        // The arena's and the butterfly field's shop button jump here; the shop opens over the panel it was asked from.
        new(SystemType.ArenaShop, [SceneType.Arena, SceneType.Butterfly, SceneType.Home, SceneType.Prepare], PanelType.ArenaShopPanel, false),
        new(SystemType.GangBag, [SceneType.Home, SceneType.Prepare], PanelType.GangBagPanel, false),
        // A guild instance's fight returns to the instance list it was entered from.
        new(SystemType.GangInstance, [SceneType.Home, SceneType.Prepare], PanelType.GangActivityPanel, false),
        new(SystemType.Soultrial, [SceneType.Prepare], PanelType.SoulTrialPanel, true),
        new(SystemType.WorldBoss, [SceneType.Prepare], PanelType.WorldBossPrePanel, true),
        new(SystemType.Destiny, [SceneType.Prepare], PanelType.DestinyPanel, true),
        new(SystemType.Unlimit, [SceneType.Prepare], PanelType.UnlimitPanel, true),
        new(SystemType.AdvanceTrial, [SceneType.Prepare], PanelType.AdvanceTrialPanel, true),
        new(SystemType.HotSpring, [SceneType.Prepare], PanelType.HotSpringPrePanel, true),
        new(SystemType.Cook, [SceneType.Home], PanelType.CookPanel, true),
        new(SystemType.Vip, [SceneType.Home, SceneType.Prepare], PanelType.VipPanel, true),
        new(SystemType.FirstTimeRecharge, [SceneType.Home, SceneType.Prepare], PanelType.FirstTimeRechargePanel, false),
        new(SystemType.ChargeActivity, [SceneType.Home, SceneType.Prepare], PanelType.ChargeActivityPanel, false),
        new(SystemType.RebatePlan, [SceneType.Home, SceneType.Prepare], PanelType.RebatePlanPanel, false),
        new(SystemType.NewRebatePlan, [SceneType.Home, SceneType.Prepare], PanelType.RebatePlanPanel, false),
        new(SystemType.RechargeRank, [SceneType.Home, SceneType.Prepare], PanelType.RechargeRankPanel, false),
        new(SystemType.Camp, [SceneType.Home, SceneType.Prepare], PanelType.CampPanel, true),
        new(SystemType.Exchange, [SceneType.Home, SceneType.Prepare], PanelType.ExchangePanel, false),
        new(SystemType.DeathPower, [SceneType.Home, SceneType.Prepare], PanelType.DeathPowerPanel, true),
        // Then the tiles declared on their panel classes ([TownTile]).
        .. TownTiles.Rows,
    ];

    /// <summary>Registers the builders (and group rows) of the town's panels with the panel manager.</summary>
    public static void Register(UIManager ui)
    {
        var t = ui.CodeTemplates;
        foreach (var item in SystemInfoList())
        {
            if (item.systemType == SystemType.None || t.Contains(PanelTemplates.NameOf(item.panelType))) continue;
            var captured = item;
            t.Register(PanelTemplates.NameOf(item.panelType), () => FeaturePanel.Build(captured.panelType, captured.systemType, captured.isExclusive));
        }
    }
}
