namespace Game.Battle.Buffs;

/// <summary>Stacking boost of the healing the target receives.</summary>
public sealed class HpRecoverEnhancementBuff : StackingAttributeBuff
{
    public BuffValue[]? Values { get; set; }

    protected override BuffValue[]? Rows => Values;
    protected override bool TakesGivenCount => false;

    protected override Buff NewInstance() => new HpRecoverEnhancementBuff();

    public override void DeepClone(Buff into)
    {
        base.DeepClone(into);
        ((HpRecoverEnhancementBuff)into).Values = Values;
    }

    protected override void Change(float delta)
    {
        if (TargetActor is { } a) a.HpRecoverEnhancement += delta;
    }
}
