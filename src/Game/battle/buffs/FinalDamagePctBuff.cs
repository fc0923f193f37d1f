namespace Game.Battle.Buffs;

/// <summary>Stacking final damage factor of the target.</summary>
public sealed class FinalDamagePctBuff : StackingAttributeBuff
{
    public BuffValue[]? Values { get; set; }

    protected override BuffValue[]? Rows => Values;
    protected override bool TakesGivenCount => true;

    protected override Buff NewInstance() => new FinalDamagePctBuff();

    public override void DeepClone(Buff into)
    {
        base.DeepClone(into);
        ((FinalDamagePctBuff)into).Values = Values;
    }

    protected override void Change(float delta)
    {
        _target!.AdditionalFinalDamagePct += delta;
    }
}
