namespace Game.Battle.Buffs;

/// <summary>Changes the target's stamina recovery speed.</summary>
public sealed partial class StaRecoverSpeedBuff : ValueAttributeBuff
{
    public float[]? Value { get; init; }

    protected override float[]? LevelValues => Value;

    protected override void Change(float delta)
    {
        if (TargetActor is { } a) a.AdditionalSpRecoverSpeedPct += delta;
    }
}
