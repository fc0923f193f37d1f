namespace Game.Battle.Buffs;

/// <summary>The base kind a buff reports, by which the attack state finds "the" buff of a kind.</summary>
public enum BuffType
{
    None = 0, FadeToBlackBuff = 1,
}
