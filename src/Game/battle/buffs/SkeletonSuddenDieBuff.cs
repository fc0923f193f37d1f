using Game.Battle.Actors;

namespace Game.Battle.Buffs;

/// <summary>Kills the target at once and marks it as dead of a sudden death.</summary>
public sealed class SkeletonSuddenDieBuff : Buff
{
    public override bool IsOverlapped => true;

    protected override Buff NewInstance() => new SkeletonSuddenDieBuff();

    protected override void OnEnable()
    {
        if (TargetActor is { } actor) actor.OnDOT(_caster, actor.Health, true, HpChangeMiscType.Default);
    }
}
