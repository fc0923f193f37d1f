namespace Game.Battle.Buffs;

/// <summary>Stacking crit damage of the target.</summary>
public sealed class CritDamagePctBuff : StackingAttributeBuff
{
    public BuffValue[]? Values { get; set; }

    protected override BuffValue[]? Rows => Values;
    protected override bool TakesGivenCount => true;

    protected override Buff NewInstance() => new CritDamagePctBuff();

    public override void DeepClone(Buff into)
    {
        base.DeepClone(into);
        ((CritDamagePctBuff)into).Values = Values;
    }

    protected override void Change(float delta)
    {
        _target!.CritDamagePct += delta;
    }
}
