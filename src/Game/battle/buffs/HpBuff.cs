using Game.Battle.Replay;
namespace Game.Battle.Buffs;

/// <summary>
/// Health over time: every <see cref="Interval"/> seconds a fixed amount, or a share of maximum health capped by
/// <c>maxValue</c>. A heal is boosted by the target's recovery enhancement, which never takes it below zero.
/// </summary>
public sealed partial class HpBuff : Buff
{
    /// <summary>One level: the amount (or share) and, for a share, its cap either way.</summary>
    public readonly record struct Values(float Value, float MaxValue);

    [Hashed]
    private Values _cur;
    [Hashed]
    private float _interval;

    public Values[]? Value { get; init; }
    public ValueChangeType HpType { get; init; }
    public float Interval
    {
        get => _interval;
        init
        {
            _interval = value;
            UpdateInterval = value;
        }
    }

    // A level past the table keeps to the last row: a template may list fewer levels than a skill grants.
    protected override void OnInit()
    {
        if (!TryLevelOrLast(Value, Level, out _cur)) _cur = default;
    }

    protected override void OnTick(float interval)
    {
        if (TargetActor is not { } actor) return;
        float delta = HpType == ValueChangeType.Absolute
            ? _cur.Value
            : Math.Clamp(actor.MaxHealth * _cur.Value, -MathF.Abs(_cur.MaxValue), MathF.Abs(_cur.MaxValue));
        if (delta > 0f) delta *= 1f + actor.FinalHpRecoverEnhancement;
        actor.ModifyHealth(delta, false, false);
    }

    public override string GetDesc(int level) =>
        Format(DescId, TryLevelOrLast(Value, level, out var v) ? MathF.Abs(v.Value) : 0f, GetDuration(level));
}
