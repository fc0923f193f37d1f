using Game.Battle.Replay;
namespace Game.Battle.Buffs;

/// <summary>
/// Every <c>interval</c> seconds clears the target's negative buffs and keeps new ones off for <c>duration</c>
/// seconds; with interval 0 it does so at once on every add.
/// </summary>
public sealed partial class ClearNegativeBuff : Buff
{
    /// <summary>One level: the wait between two clearing phases and how long a phase lasts.</summary>
    public readonly record struct Phase(float Interval, float Duration);

    [Hashed]
    private Phase _value;
    [Hashed]
    private float _intervalLeft;
    [Hashed]
    private float _phaseLeft;

    public Phase[]? Values { get; init; }

    protected override void OnInit()
    {
        if (!TryLevel(Values, Level, out _value))
        {
            _value = default;
            Warn("ClearNegativeBuff {0}, No _value for level {1}", Id, Level);
        }
        _intervalLeft = _value.Interval;
        _phaseLeft = _value.Duration;
    }

    protected override void OnEnable()
    {
        if (_value.Interval == 0f) StartPhase();
    }

    protected override void OnReset() => OnEnable();

    private void StartPhase()
    {
        _phaseLeft = _value.Duration;
        if (_target == null) return;
        _target.ClearBuff((int)BuffFlag.Negative);
        _target.Actor?.ActorStateProxy.SetNegativeBuffEnable(true);
    }

    protected override void OnTick(float interval)
    {
        if (_intervalLeft > 0f)
        {
            _intervalLeft -= interval;
            if (_intervalLeft < 0f) StartPhase();
        }
        if (_phaseLeft > 0f)
        {
            _phaseLeft -= interval;
            if (_phaseLeft < 0f)
            {
                _intervalLeft = _value.Interval;
                TargetActor?.ActorStateProxy.SetNegativeBuffEnable(false);
            }
        }
    }

    protected override void OnDisable() => TargetActor?.ActorStateProxy.SetNegativeBuffEnable(false);

    public override string GetDesc(int level) => Format(DescId, TryLevelOrLast(Values, level, out var v) ? v.Duration : 0f);
}
