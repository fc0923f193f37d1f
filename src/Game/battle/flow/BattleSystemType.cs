namespace Game.Battle.Flow;

/// <summary>The kinds of battle the rules tell apart.</summary>
public enum BattleSystemType
{
    None = 0,
    SoulTrial = 2,
    WorldBoos = 14,
    TavrenTrial = 16,
}
