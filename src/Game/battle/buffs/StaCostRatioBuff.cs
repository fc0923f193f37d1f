namespace Game.Battle.Buffs;

/// <summary>Changes the target's stamina costs.</summary>
public sealed partial class StaCostRatioBuff : ValueAttributeBuff
{
    public float[]? Value { get; init; }

    protected override float[]? LevelValues => Value;

    protected override void Change(float delta)
    {
        if (TargetActor is { } a) a.AdditionalSpCostRatio += delta;
    }
}
