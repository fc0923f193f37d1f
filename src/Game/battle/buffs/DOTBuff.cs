using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Replay;

namespace Game.Battle.Buffs;

/// <summary>
/// Periodic damage scaled by the caster's attack (and, when relative, the target's maximum health), stacking;
/// crit, defence and restraint play no part, final damage and mitigation do.
/// </summary>
public sealed partial class DOTBuff : Buff
{
    /// <summary>One level: the amount at one stack and what each further stack adds.</summary>
    public readonly record struct Values(float Abs, float Relative, float Max, float AbsIncrement, float RelativeIncrement, int MaxOverlayCount);

    [Hashed]
    private int _count;
    [Hashed]
    private Values _cur;
    [Hashed]
    private float _interval = 1f;

    public Values[]? Value { get; init; }
    public ValueChangeType ValueType { get; init; }
    public float Interval
    {
        get => _interval;
        init
        {
            _interval = value;
            UpdateInterval = value;
        }
    }

    public override int OverlayCount { get => _count; set => _count = value; }
    public override bool IsOverlapped => true;
    public override int MaxOverlayCount => TryLevelOrLast(Value, Level, out var v) ? v.MaxOverlayCount : 0;

    protected override void OnInit()
    {
        if (!TryLevelOrLast(Value, Level, out _cur)) _cur = default;
        if (_count < Math.Max(1, _cur.MaxOverlayCount)) _count++;
    }

    /// <summary>The damage of one step before the target's damage-over-time mitigation.</summary>
    public float StepAmount()
    {
        if (TargetActor is not { } target) return 0f;
        int n = _count;
        float atk = _caster?.Atk ?? 0f;
        float amount = _cur.Abs + _cur.AbsIncrement * (n - 1) + atk * (_cur.Relative + (n - 1) * _cur.RelativeIncrement);
        if (ValueType == ValueChangeType.Relative) amount *= target.MaxHealth;
        amount = MathF.Min(amount, _cur.Max);
        float casterPct = _caster?.FinalDamagePct ?? 0f;
        float factor = MathF.Max(casterPct + 1f - target.FinalMitigationPct, World.Current.BattleConfigManager.minDamageFactor);
        return amount * factor;
    }

    protected override void OnTick(float interval)
    {
        if (TargetActor is not { } target || target.Health == 0f) return;
        float damage = StepAmount() * target.FinalMitigationDotHurtPct;
        DotStep.Deal(Id, target, _caster, damage, HpChangeMiscType.Default);
    }

    protected override void OnDisable() => _count = 0;

    public override string GetDesc(int level)
    {
        TryLevelOrLast(Value, level, out var v);
        return Format(DescId, MathF.Abs(v.Abs), MathF.Abs(v.Relative), MathF.Abs(v.Max), GetDuration(level), v.MaxOverlayCount,
            MathF.Abs(v.AbsIncrement), MathF.Abs(v.RelativeIncrement));
    }
}
