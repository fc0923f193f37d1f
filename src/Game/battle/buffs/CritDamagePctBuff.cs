/*
 * Adds each delta handed to Change onto the target's CritDamagePct; the access is unguarded, so
 * Change needs a non-null _target.
 */
namespace Game.Battle.Buffs;

/// <summary>Stacking crit damage of the target.</summary>
public sealed partial class CritDamagePctBuff : StackingAttributeBuff
{
    public BuffValue[]? Values { get; init; }

    protected override BuffValue[]? Rows => Values;
    protected override bool TakesGivenCount => true;

    protected override void Change(float delta)
    {
        _target!.CritDamagePct += delta;
    }
}
