/*
 * Splits gathering from paying: OnHurt, called by the target's OnHurtEvent, only adds to
 * _recoveredValue, and OnTick later moves the sum into Mana. The subscription lasts from enable to
 * disable. A sum still below one point when the buff ends is not paid.
 */
using Game.Battle.Skills;
using Game.Core;
using Game.Battle.Replay;

namespace Game.Battle.Buffs;

/// <summary>Mana gathered for each hit taken while not defending, paid out on its next update once a point is due.</summary>
public sealed partial class ManaHurtRecoverBuff : Buff
{
    [Hashed]
    private float _curRecoverValue;
    [Hashed]
    private float _recoveredValue;
    [NotHashed("wiring: another component or a subscription")]
    private ActorAttackState? _subscribed;
    private Callback? _onHurt;

    public float[]? Value { get; init; }

    protected override void OnInit()
    {
        _recoveredValue = 0f;
        // A level outside the table warns and gathers 0 per hit, with no fallback to the last row.
        if (TryLevel(Value, Level, out _curRecoverValue)) return;
        _curRecoverValue = 0f;
        Warn("ManaHurtRecoverBuff {0}, No _value for level {1}", Id, Level);
    }

    protected override void OnEnable()
    {
        _subscribed = _target;
        if (_subscribed != null) _subscribed.OnHurtEvent += _onHurt ??= OnHurt;
    }

    protected override void OnDisable()
    {
        if (_subscribed != null) _subscribed.OnHurtEvent -= _onHurt;
        _subscribed = null;
    }

    private void OnHurt()
    {
        if (TargetActor is { IsDefending: false }) _recoveredValue += _curRecoverValue;
    }

    protected override void OnTick(float interval)
    {
        // At 0.4 per hit, two hits (0.8) wait; the third makes 1.2, which is paid whole before
        // gathering restarts from 0.
        if (_recoveredValue < 1f) return;
        if (TargetActor is { } actor) actor.Mana += _recoveredValue;
        _recoveredValue = 0f;
    }

    public override string GetDesc(int level) =>
        Format(DescId, TryLevel(Value, level, out float v) ? MathF.Abs(v) : 0f, GetDuration(level));
}
