namespace Game.Battle.Flow;

/// <summary>
/// The plain fighter record, before a player's own numbers: one set of figures for the server's records and for the
/// battles played without it, so a test battle fights as a served one does (the restraint share included).
/// </summary>
public static class PlainFighterRecord
{
    /// <summary>A new record of the character with the plain figures and no skills.</summary>
    public static CharacterAttributeInfo Of(int characterId) => new()
    {
        CharacterId = characterId, Stage = 1, Hp = 6000, MaxHp = 6000, Mp = 1000, Atk = 320, Def = 60, Sta = 100, Crit = 800,
        MpRecoverSpeed = 8, MpHurtRecover = 10, MpHitRecover = 6, MpCostRatio = 10000, SpRecoverSpeedPct = 500, SpRecoverInterval = 3,
        SpDashCostPct = 1000, SpDefenceCostPct = 1000, SpCostRatio = 10000, MaxTenacity = 4000, MaxFloatingValue = 100, FightPower = 1200,
        RestrainInjuredRatio = RestrainRules.INJURED_RATIO,
    };
}
