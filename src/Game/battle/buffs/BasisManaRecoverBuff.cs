/*
 * Adds mana on the buff's ticks, using a speed that OnInit looks up for the level. When pausing is
 * asked for, the target's cast and skill-finished events drive two fields that OnTick checks
 * before paying: a pause flag and a delay still to run. OnEnable clears both and subscribes, and
 * OnDisable unsubscribes.
 */
using Game.Core;
using Game.Battle.Replay;

namespace Game.Battle.Buffs;

/// <summary>
/// Steady mana regeneration scaled by the fighter's own mana recovery speed, paid in whole points each interval
/// (a smaller gain is dropped). With <see cref="IsPauseOnSkill"/> it stops from a cast to the skill's end and
/// starts again <see cref="Delay"/> seconds after.
/// </summary>
public sealed partial class BasisManaRecoverBuff : Buff
{
    [Hashed]
    private float _curSpeed;
    [Hashed]
    private bool _isPaused;
    [Hashed]
    private float _delayLeft;
    [Hashed]
    private float _interval;
    [NotHashed("wiring: another component or a subscription")]
    private Skills.ActorAttackState? _subscribed;
    private Callback<int>? _onCast;
    private Callback? _onFinished;

    public float[]? Speed { get; init; }
    public bool IsPauseOnSkill { get; init; }
    public float Delay { get; init; }
    public float Interval
    {
        get => _interval;
        init
        {
            _interval = value;
            // The base class calls OnTick once this much time has gathered, and passes the same
            // figure in as the interval.
            UpdateInterval = value;
        }
    }

    protected override void OnInit()
    {
        if (TryLevel(Speed, Level, out _curSpeed)) return;
        _curSpeed = 0f;
        Warn("BasisManaRecoverBuff {0}, No speed for level {1}", Id, Level);
    }

    protected override void OnEnable()
    {
        // A pooled instance may still hold the pause or delay of its last use.
        _isPaused = false;
        _delayLeft = 0f;
        if (!IsPauseOnSkill || _target == null) return;
        _subscribed = _target;
        _subscribed.OnCastSkillEvent += _onCast ??= _ => _isPaused = true;
        _subscribed.OnSkillFinishedEvent += _onFinished ??= () =>
        {
            _isPaused = false;
            _delayLeft = Delay;
        };
    }

    protected override void OnDisable()
    {
        if (_subscribed == null) return;
        _subscribed.OnCastSkillEvent -= _onCast;
        _subscribed.OnSkillFinishedEvent -= _onFinished;
        _subscribed = null;
    }

    protected override void OnTick(float interval)
    {
        if (_isPaused || TargetActor is not { } actor) return;
        // The delay runs down in whole intervals, and the tick that ends it pays nothing: with a
        // delay of 1.5 and an interval of 1, two ticks are skipped and the third pays.
        if (_delayLeft > 0f)
        {
            _delayLeft -= interval;
            return;
        }
        float gain = _curSpeed * interval * actor.MpRecoverSpeed;
        // A gain of 0.8 is lost, not carried to the next tick, while 1.7 is added unrounded; a
        // negative speed drains by the same rule.
        if (gain >= 1f || gain <= -1f) actor.Mana += gain;
    }

    public override string GetDesc(int level) =>
        Format(DescId, TryLevel(Speed, level, out float s) ? MathF.Abs(s * 100f) : 0f, GetDuration(level));
}
