/*
 * Pays the target mana from its own hurt event, by a factor looked up for the buff's level. OnInit
 * sets the factor, also when a running buff is reset, while the subscription lasts from OnEnable
 * to OnDisable.
 */
using Game.Battle.Skills;
using Game.Core;
using Game.Battle.Replay;

namespace Game.Battle.Buffs;

/// <summary>Mana for each hit the target takes while not defending, as a factor of its own hurt mana.</summary>
public sealed partial class BasisManaHurtRecoverBuff : Buff
{
    [Hashed]
    private float _curRecoverFactor;
    [NotHashed("wiring: another component or a subscription")]
    private ActorAttackState? _subscribed;
    private Callback? _onHurt;

    public float[]? Value { get; init; }

    protected override void OnInit()
    {
        // A level below 1 or past the list leaves the factor at 0, so the buff stays on but its
        // hits add no mana.
        if (TryLevel(Value, Level, out _curRecoverFactor)) return;
        _curRecoverFactor = 0f;
        Warn("BasisManaHurtRecoverBuff {0}, No _value for level {1}", Id, Level);
    }

    protected override void OnEnable()
    {
        _subscribed = _target;
        // The delegate is created once and kept, so a reused instance subscribes and unsubscribes
        // the same one.
        if (_subscribed != null) _subscribed.OnHurtEvent += _onHurt ??= OnHurt;
    }

    protected override void OnDisable()
    {
        if (_subscribed != null) _subscribed.OnHurtEvent -= _onHurt;
        _subscribed = null;
    }

    private void OnHurt()
    {
        if (TargetActor is { IsDefending: false } actor) actor.Mana += _curRecoverFactor * actor.MpHurtRecover;
    }

    public override string GetDesc(int level) =>
        Format(DescId, TryLevel(Value, level, out float v) ? MathF.Abs(v) : 0f, GetDuration(level));
}
