/*
 * Pays the target mana from its own hit event, by a factor looked up for the buff's level. OnInit
 * sets the factor, also when a running buff is reset, while the subscription is made in OnEnable
 * and dropped in OnDisable.
 */
using Game.Battle.Actors;
using Game.Battle.Skills;
using Game.Core;
using Game.Battle.Replay;

namespace Game.Battle.Buffs;

/// <summary>Mana for each normal hit the target lands, as a factor of its own hit mana; none on a defending fighter.</summary>
public sealed partial class BasisManaHitRecoverBuff : Buff
{
    [Hashed]
    private float _curRecoverFactor;
    [NotHashed("wiring: another component or a subscription")]
    private ActorAttackState? _subscribed;
    private Callback<BaseAttackState, HitType>? _onHit;

    public float[]? Value { get; init; }

    protected override void OnInit()
    {
        if (TryLevel(Value, Level, out _curRecoverFactor)) return;
        _curRecoverFactor = 0f;
        Warn("BasisManaHitRecoverBuff {0}, No _value for level {1}", Id, Level);
    }

    protected override void OnEnable()
    {
        // The attack state is kept here so that OnDisable unsubscribes from the very object
        // subscribed to.
        _subscribed = _target;
        if (_subscribed != null) _subscribed.OnHitEvent += _onHit ??= OnHit;
    }

    protected override void OnDisable()
    {
        if (_subscribed != null) _subscribed.OnHitEvent -= _onHit;
        _subscribed = null;
    }

    private void OnHit(BaseAttackState self, HitType type)
    {
        if (type != HitType.Normal || TargetActor is not { } actor) return;
        // A hit without a known sufferer still pays; only one known to be defending blocks the
        // gain.
        if (self.Sufferer?.Actor is { IsDefending: true }) return;
        actor.Mana += _curRecoverFactor * actor.MpHitRecover;
    }

    /// <summary>
    /// Reads the level asked for, not the running one; a level without an entry shows 0.
    /// </summary>
    public override string GetDesc(int level) =>
        Format(DescId, TryLevel(Value, level, out float v) ? MathF.Abs(v) : 0f, GetDuration(level));
}
