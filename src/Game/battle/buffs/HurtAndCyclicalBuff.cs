using Game.Battle.Actors;
using Game.Battle.Skills;
using Game.Battle.Replay;

namespace Game.Battle.Buffs;

/// <summary>
/// An immediate injury when added plus damage every interval, each of which the target may dodge by dashing,
/// being invincible or defending, as the template allows.
/// </summary>
public sealed partial class HurtAndCyclicalBuff : Buff
{
    /// <summary>One level: the immediate share, the sustained share of the target's maximum health and its cap.</summary>
    public readonly record struct Values(float ImmediatePct, float SustainedPct, float MaxSusValue);

    public enum ImmediateInjury { TARGETHP = 1, SELFHP = 2, SELFATTACK = 3 }

    [Flags]
    public enum DuckImmediate { None = 0, Invincible = 1, Dash = 2, Block = 4 }

    [Flags]
    public enum DuckSustained { None = 0, Invincible = 1, Dash = 2, Block = 4 }

    [Hashed]
    private float _immediate;
    [Hashed]
    private float _sustained;
    [Hashed]
    private float _interval = 1f;

    public Values[]? Value { get; init; }
    public ImmediateInjury ImmedType { get; init; }
    public DuckImmediate DuckImmed { get; init; }
    public DuckSustained DuckSused { get; init; }
    public float Interval
    {
        get => _interval;
        init
        {
            _interval = value;
            UpdateInterval = value;
        }
    }

    public float Immediate => _immediate;
    public float Sustained => _sustained;

    protected override void OnInit()
    {
        if (!TryLevelOrLast(Value, Level, out var v)) v = default;
        var target = TargetActor;
        float targetMax = target?.MaxHealth ?? 0f;
        _immediate = ImmedType switch
        {
            ImmediateInjury.TARGETHP => -(v.ImmediatePct * targetMax),
            ImmediateInjury.SELFHP => -(v.ImmediatePct * (CasterActor?.MaxHealth ?? 0f)),
            ImmediateInjury.SELFATTACK => -(v.ImmediatePct * (_caster?.Atk ?? 0f)),
            _ => 0f,
        };
        _sustained = MathF.Min(v.SustainedPct * targetMax, v.MaxSusValue);
    }

    private bool Dodges(int flags)
    {
        if (flags == 0 || TargetActor is not { } t) return false;
        return ((flags & (int)DuckImmediate.Dash) != 0 && t.IsInState(ActorBaseState.Dash))
            || ((flags & (int)DuckImmediate.Invincible) != 0 && t.IsInvincible)
            || ((flags & (int)DuckImmediate.Block) != 0 && t.IsInState(ActorBaseState.Defend));
    }

    protected override void OnEnable()
    {
        if (_immediate != 0f && !Dodges((int)DuckImmed)) TargetActor?.ModifyHealth(_immediate, false, false);
    }

    protected override void OnReset() => OnEnable();

    // The mitigation applies to each step afresh; kept on the stored value it would compound tick by tick.
    protected override void OnTick(float interval)
    {
        if (TargetActor is not { } target || target.Health == 0f || Dodges((int)DuckSused)) return;
        DotStep.Deal(Id, target, _caster, _sustained * target.FinalMitigationSoulPressHurtPct, HpChangeMiscType.Default);
    }

    protected override void OnDisable() => _immediate = _sustained = 0f;
}
