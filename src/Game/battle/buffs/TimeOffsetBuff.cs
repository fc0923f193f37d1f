using Game.Battle.Replay;
namespace Game.Battle.Buffs;

/// <summary>Shifts the target's death countdown: adds to it, sets it, or puts it back to the time it was last given.</summary>
public sealed partial class TimeOffsetBuff : Buff
{
    [Hashed]
    private float _timeOffset;

    public float[]? Values { get; init; }
    public BuffModifyType ChangeType { get; init; }

    public override bool IsOverlapped => true;

    protected override void OnInit()
    {
        if (ChangeType == BuffModifyType.ResetToInit) return;
        if (TryLevel(Values, Level, out _timeOffset)) return;
        Warn("TimeOffsetBuff {0}, No value for level {1}", Id, Level);
        TryLevelOrLast(Values, Level, out _timeOffset);
    }

    protected override void OnEnable()
    {
        if (_target == null || TargetActor?.SpecialState is { IsDebar: true }) return;
        var countdown = _target.GetBuff(BuffType.FadeToBlackBuff);
        if (countdown == null) return;
        float t = countdown.LeftTime;
        countdown.ResetLeftTime(ChangeType switch
        {
            BuffModifyType.Add => t + _timeOffset,
            BuffModifyType.Reset => _timeOffset,
            _ => t,
        });
    }
}
