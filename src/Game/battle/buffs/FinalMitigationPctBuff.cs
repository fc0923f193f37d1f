/*
 * Adds each delta to the target actor's AdditionalFinalMitigationPct; with no actor Change does
 * nothing, and that delta is not kept for later.
 */
namespace Game.Battle.Buffs;

/// <summary>Stacking final mitigation of the target.</summary>
public sealed partial class FinalMitigationPctBuff : StackingAttributeBuff
{
    public BuffValue[]? Values { get; init; }

    protected override BuffValue[]? Rows => Values;
    protected override bool TakesGivenCount => false;

    protected override void Change(float delta)
    {
        if (TargetActor is { } a) a.AdditionalFinalMitigationPct += delta;
    }
}
