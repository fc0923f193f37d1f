namespace Game.Battle.Buffs;

/// <summary>Changes the target's stamina costs.</summary>
public sealed class StaCostRatioBuff : ValueAttributeBuff
{
    public float[]? Value { get; set; }

    protected override float[]? LevelValues => Value;

    protected override Buff NewInstance() => new StaCostRatioBuff();

    public override void DeepClone(Buff into)
    {
        base.DeepClone(into);
        ((StaCostRatioBuff)into).Value = Value;
    }

    protected override void Change(float delta)
    {
        if (TargetActor is { } a) a.AdditionalSpCostRatio += delta;
    }
}
