using Game.Battle.Replay;
namespace Game.Battle.Buffs;

/// <summary>Silences the target for a while by raising its mana costs.</summary>
public sealed partial class SkeletonFreeBuff : SkeletonBuff<SkeletonTime>
{
    [Hashed]
    private float _applied;

    public float MpCostRatio { get; init; }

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
