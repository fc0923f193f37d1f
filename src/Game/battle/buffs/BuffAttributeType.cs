namespace Game.Battle.Buffs;

/// <summary>The attributes an attribute-offset buff rewrites.</summary>
public enum BuffAttributeType
{
    Atk = 0, Def = 1, Hp = 2, Sta = 3, Mp = 4, Crit = 5,
}
