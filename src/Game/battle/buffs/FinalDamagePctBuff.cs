/*
 * Accumulates deltas in the target's AdditionalFinalDamagePct without overwriting it, so other
 * contributions survive; Change requires _target to be set.
 */
namespace Game.Battle.Buffs;

/// <summary>Stacking final damage factor of the target.</summary>
public sealed partial class FinalDamagePctBuff : StackingAttributeBuff
{
    public BuffValue[]? Values { get; init; }

    protected override BuffValue[]? Rows => Values;
    protected override bool TakesGivenCount => true;

    protected override void Change(float delta)
    {
        _target!.AdditionalFinalDamagePct += delta;
    }
}
