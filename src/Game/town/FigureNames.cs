namespace Game.Town;

/// <summary>
/// The figures the town asks for by name: its NPCs' cut-out figures (content/art/rigs/NAME.rig.json, baked into
/// rigs/NAME). The content build fails when one of these constants is not a rig.
/// </summary>
public static class FigureNames
{
    public const string Shopkeeper = "NpcShopkeeper", Chef = "NpcChef", Summoner = "NpcSummoner", TaskBoard = "NpcTaskBoard";
    public const string TrialKeeper = "NpcTrialKeeper", SpringHost = "NpcSpringHost", Oracle = "NpcOracle", TowerWarden = "NpcTowerWarden";
    public const string DrillMaster = "NpcDrillMaster", BossHunter = "NpcBossHunter";

    /// <summary>The figure of the NPC that stands for a feature; empty for a feature with no NPC.</summary>
    public static string Npc(SystemType type) => type switch
    {
        SystemType.Shop => Shopkeeper,
        SystemType.Cook => Chef,
        SystemType.Lottery => Summoner,
        SystemType.DailyTask => TaskBoard,
        SystemType.Soultrial => TrialKeeper,
        SystemType.HotSpring => SpringHost,
        SystemType.Destiny => Oracle,
        SystemType.Unlimit => TowerWarden,
        SystemType.AdvanceTrial => DrillMaster,
        SystemType.WorldBoss => BossHunter,
        _ => "",
    };
}
