namespace Game.Player;

/// <summary>The numbered attribute vocabulary of tables and buffs.</summary>
public enum AttributeType
{
    Atk = 1, AtkPct = 2, Def = 3, DefPct = 4, Crit = 5, CritPct = 6, Hp = 7, HpPct = 8, Mp = 9, MpPct = 10, Sp = 11, SpPct = 12,
    MpRecoverSpeed = 13, MpHurtRecover = 14, MpHitRecover = 15, MpCostPct = 16, SpRecoverSpeedPct = 17, SpDashCostPct = 18,
    SpDefenceCostPct = 19, FinalDamagePct = 20, FinalMitigationPct = 21, GlobalSkill1DamagePct = 22, GlobalSkill2DamagePct = 23,
    GlobalSkill3DamagePct = 24, SkillCDPct = 25, CasterAffectBuffDurationPct = 26, CasterAffectDebuffDurationPct = 27,
    AcceptorAffectBuffDurationPct = 28, AcceptorAffectDebuffDurationPct = 29, Skill1DamagePct = 30, Skill2DamagePct = 31,
    Skill3DamagePct = 32, Count = 33,
}

/// <summary>One table cell: an attribute type and its value.</summary>
public struct AttributeTypeValue
{
    public int type;
    public float value;

    public AttributeTypeValue(int type, float value)
    {
        this.type = type;
        this.value = value;
    }
}

/// <summary>A buff cell: a value that grows per buff level; <c>(value + (level − 1) × growth) × enhance</c>.</summary>
public struct AttributeTypeValueEx
{
    public int type;
    public float value;
    public float growth;

    public readonly float At(int level, float enhance) => (value + (level - 1) * growth) * enhance;
}

public static class AttributeUtil
{
    /// <summary>Whether tables store the type's values × 10000 as a percentage (everything but the flat values).</summary>
    public static bool IsPercent(int type) => (AttributeType)type is not (AttributeType.Atk or AttributeType.Def or AttributeType.Hp
        or AttributeType.Mp or AttributeType.Sp or AttributeType.MpRecoverSpeed or AttributeType.MpHurtRecover or AttributeType.MpHitRecover);
}
