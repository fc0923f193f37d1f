namespace Game.Battle.Flow;

/// <summary>The kinds of battle; every mode's battle goes through the battle manager as one of these.</summary>
public enum BattleSystemType
{
    None = 0,
    Destiny = 1,
    SoulTrial = 2,
    Mission = 3,
    Arena = 4,
    Butterfly = 5,
    GangActivity = 6,
    LimitArena = 7,
    MemoryRoad = 8,
    Unlimit = 9,
    GangBattle = 10,
    TopArena = 11,
    AdvanceTrial = 12,
    Escort = 13,
    WorldBoos = 14,
    Warriors = 15,
    TavrenTrial = 16,
}
