/*
 * Turns a value into points in Amount, flat or scaled by a base stat, and adds a signed delta to
 * the target's matching additional figure in Change. Both branch on AttriType, so a new kind needs
 * a case in each.
 */
namespace Game.Battle.Buffs;

/// <summary>Raises attack, defence or crit by a value or a share of the target's base value.</summary>
public sealed partial class AttributeChangeBuff : ValueAttributeBuff
{
    public enum AttributeType { Atk = 0, AtkPct = 1, Def = 2, DefPct = 3, Crit = 4, CritPct = 5 }

    public float[]? Value { get; init; }
    public AttributeType AttriType { get; init; }

    protected override float[]? LevelValues => Value;

    /// <summary>
    /// A value of 0.2 as AtkPct on a base attack of 500 gives 100. Numbers outside the enum give 0,
    /// so the last arm is left with the flat kinds only.
    /// </summary>
    protected override float Amount(float value) => AttriType switch
    {
        AttributeType.AtkPct => value * _target!.BaseAtk,
        AttributeType.DefPct => value * (TargetActor?.BaseDefence ?? 0f),
        AttributeType.CritPct => value * _target!.BaseAbilityCrit,
        > AttributeType.CritPct or < AttributeType.Atk => 0f,
        _ => value,
    };

    protected override void Change(float delta)
    {
        switch (AttriType)
        {
            case AttributeType.Atk or AttributeType.AtkPct: _target!.AdditionalAtk += delta; break;
            case AttributeType.Def or AttributeType.DefPct: if (TargetActor is { } a) a.AdditionalDefence += delta; break;
            case AttributeType.Crit or AttributeType.CritPct: _target!.AdditionalAbilityCrit += delta; break;
        }
    }
}
