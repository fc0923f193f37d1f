namespace Game.Battle.Buffs;

/// <summary>Stacking attack or defence, absolute or as a share of the target's base value.</summary>
public sealed class AttributeChangeBuffEx : StackingAttributeBuff
{
    public enum Type { Atk = 0, Def = 1 }

    public BuffValue[]? Values { get; set; }
    public Type AttributeType { get; set; }
    public ValueChangeType ChangeType { get; set; }

    protected override BuffValue[]? Rows => Values;
    protected override bool TakesGivenCount => true;

    protected override Buff NewInstance() => new AttributeChangeBuffEx();

    public override void DeepClone(Buff into)
    {
        base.DeepClone(into);
        var b = (AttributeChangeBuffEx)into;
        b.Values = Values;
        b.AttributeType = AttributeType;
        b.ChangeType = ChangeType;
    }

    protected override float Amount
    {
        get
        {
            float a = StackedAmount;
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
        if (AttributeType == Type.Atk) _target!.AdditionalAtk += delta;
        else if (AttributeType == Type.Def && TargetActor is { } a) a.AdditionalDefence += delta;
    }
}
