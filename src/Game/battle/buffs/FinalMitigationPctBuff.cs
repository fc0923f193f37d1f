namespace Game.Battle.Buffs;

/// <summary>Stacking final mitigation of the target.</summary>
public sealed class FinalMitigationPctBuff : StackingAttributeBuff
{
    public BuffValue[]? Values { get; set; }

    protected override BuffValue[]? Rows => Values;
    protected override bool TakesGivenCount => false;

    protected override Buff NewInstance() => new FinalMitigationPctBuff();

    public override void DeepClone(Buff into)
    {
        base.DeepClone(into);
        ((FinalMitigationPctBuff)into).Values = Values;
    }

    protected override void Change(float delta)
    {
        if (TargetActor is { } a) a.AdditionalFinalMitigationPct += delta;
    }
}
