namespace Game.Battle.Buffs;

/// <summary>Changes the target's stamina recovery speed.</summary>
public sealed class StaRecoverSpeedBuff : ValueAttributeBuff
{
    public float[]? Value { get; set; }

    protected override float[]? LevelValues => Value;

    protected override Buff NewInstance() => new StaRecoverSpeedBuff();

    public override void DeepClone(Buff into)
    {
        base.DeepClone(into);
        ((StaRecoverSpeedBuff)into).Value = Value;
    }

    protected override void Change(float delta)
    {
        if (TargetActor is { } a) a.AdditionalSpRecoverSpeedPct += delta;
    }
}
