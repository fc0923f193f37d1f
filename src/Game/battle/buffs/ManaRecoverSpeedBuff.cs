/*
 * Gives the base class its level table and adds each delta to the target actor's
 * AdditionalMpRecoverSpeed, if there is one.
 */
namespace Game.Battle.Buffs;

/// <summary>Changes the target's mana recovery speed.</summary>
public sealed partial class ManaRecoverSpeedBuff : ValueAttributeBuff
{
    public float[]? Value { get; init; }

    protected override float[]? LevelValues => Value;

    protected override void Change(float delta)
    {
        if (TargetActor is { } a) a.AdditionalMpRecoverSpeed += delta;
    }
}
