namespace Game.Battle.Buffs;

/// <summary>Silences the target for a while by raising its mana costs.</summary>
public sealed class SkeletonFreeBuff : SkeletonBuff<SkeletonTime>
{
    private float _applied;

    public float MpCostRatio { get; set; }

    protected override Buff NewInstance() => new SkeletonFreeBuff();

    public override void DeepClone(Buff into)
    {
        base.DeepClone(into);
        ((SkeletonFreeBuff)into).MpCostRatio = MpCostRatio;
    }

    protected override void OnInit()
    {
        base.OnInit();
        ResetLeftTime(_value.Time * Sudden(_value.TimeSuddenPct));
    }

    protected override void OnEnable()
    {
        if (TargetActor is not { } actor) return;
        _applied = MpCostRatio;
        actor.AdditionalMpCostRatio += _applied;
    }

    protected override void OnDisable()
    {
        if (TargetActor is { } actor) actor.AdditionalMpCostRatio -= _applied;
        _applied = 0f;
    }
}
