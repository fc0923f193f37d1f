namespace Game.Battle.Buffs;

/// <summary>Bars the target from time-offset, attribute-offset and bleed-recovery buffs for a while.</summary>
public sealed partial class SkeletonDebarBuff : SkeletonBuff<SkeletonTime>
{

    protected override void OnEnable()
    {
        ResetLeftTime(_value.Time * Sudden(_value.TimeSuddenPct));
        TargetActor?.ActorStateProxy.SetDebar(true);
    }

    protected override void OnDisable() => TargetActor?.ActorStateProxy.SetDebar(false);
}
