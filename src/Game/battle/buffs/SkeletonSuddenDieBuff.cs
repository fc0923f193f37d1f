using Game.Battle.Actors;

namespace Game.Battle.Buffs;

/// <summary>Kills the target at once and marks it as dead of a sudden death.</summary>
public sealed partial class SkeletonSuddenDieBuff : Buff
{
    public override bool IsOverlapped => true;

    protected override void OnEnable()
    {
        if (TargetActor is { } actor) actor.OnDOT(_caster, actor.Health, true, HpChangeMiscType.Default);
    }
}
