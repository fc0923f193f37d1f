/*
 * Adds deltas to the target actor's HpRecoverEnhancement, or does nothing without an actor; adding
 * rather than assigning keeps what other sources put there.
 */
namespace Game.Battle.Buffs;

/// <summary>Stacking boost of the healing the target receives.</summary>
public sealed partial class HpRecoverEnhancementBuff : StackingAttributeBuff
{
    public BuffValue[]? Values { get; init; }

    protected override BuffValue[]? Rows => Values;
    protected override bool TakesGivenCount => false;

    protected override void Change(float delta)
    {
        if (TargetActor is { } a) a.HpRecoverEnhancement += delta;
    }
}
