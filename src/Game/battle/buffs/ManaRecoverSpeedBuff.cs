namespace Game.Battle.Buffs;

/// <summary>Changes the target's mana recovery speed.</summary>
public sealed class ManaRecoverSpeedBuff : ValueAttributeBuff
{
    public float[]? Value { get; set; }

    protected override float[]? LevelValues => Value;

    protected override Buff NewInstance() => new ManaRecoverSpeedBuff();

    public override void DeepClone(Buff into)
    {
        base.DeepClone(into);
        ((ManaRecoverSpeedBuff)into).Value = Value;
    }

    protected override void Change(float delta)
    {
        if (TargetActor is { } a) a.AdditionalMpRecoverSpeed += delta;
    }
}
