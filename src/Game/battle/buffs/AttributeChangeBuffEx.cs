/*
 * Scales the stacked amount by the target's base attack or defence when the change is relative,
 * and adds the resulting deltas to the target's additional attack or defence.
 */
namespace Game.Battle.Buffs;

/// <summary>Stacking attack or defence, absolute or as a share of the target's base value.</summary>
public sealed partial class AttributeChangeBuffEx : StackingAttributeBuff
{
    public enum Type { Atk = 0, Def = 1 }

    public BuffValue[]? Values { get; init; }
    public Type AttributeType { get; init; }
    public ValueChangeType ChangeType { get; init; }

    protected override BuffValue[]? Rows => Values;
    protected override bool TakesGivenCount => true;

    protected override float Amount
    {
        get
        {
            float a = StackedAmount;
            // Any change type but Relative passes the stacked amount through as points. A relative
            // 0.2 on a base attack of 400 gives 80.
            if (ChangeType != ValueChangeType.Relative) return a;
            return AttributeType switch
            {
                Type.Atk => a * _target!.BaseAtk,
                Type.Def => a * (TargetActor?.BaseDefence ?? 0f),
                _ => 0f,
            };
        }
    }

    protected override void Change(float delta)
    {
        // Only the additional figures are written, not the base ones the relative amount is
        // computed from.
        if (AttributeType == Type.Atk) _target!.AdditionalAtk += delta;
        else if (AttributeType == Type.Def && TargetActor is { } a) a.AdditionalDefence += delta;
    }
}
