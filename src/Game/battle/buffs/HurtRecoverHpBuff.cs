/*
 * Subscribes to the target's OnHurtEvent while enabled and heals inside that event. The state flag
 * is raised before subscribing and lowered last on disable, so it covers the whole subscription.
 * Past the level table Factor is 0 and nothing is healed.
 */
using Game.Battle.Skills;
using Game.Core;
using Game.Battle.Replay;

namespace Game.Battle.Buffs;

/// <summary>Heals the carrier after each hurt, by at most a share of its maximum health and at most the damage taken.</summary>
public sealed partial class HurtRecoverHpBuff : StackingBuff
{
    [NotHashed("wiring: another component or a subscription")]
    private ActorAttackState? _subscribed;
    private Callback? _onHurt;

    public BuffValue[]? Values { get; init; }

    protected override BuffValue[]? Rows => Values;

    public float Factor => TryLevel(Values, Level, out _) ? StackedAmount : 0f;

    protected override void OnEnable()
    {
        TargetActor?.ActorStateProxy.SetEnbaleHurtRecoverHp(true);
        _subscribed = _target;
        if (_subscribed != null) _subscribed.OnHurtEvent += _onHurt ??= OnHurt;
    }

    protected override void OnDisable()
    {
        if (_subscribed != null) _subscribed.OnHurtEvent -= _onHurt;
        _subscribed = null;
        base.OnDisable();
        TargetActor?.ActorStateProxy.SetEnbaleHurtRecoverHp(false);
    }

    private void OnHurt()
    {
        if (TargetActor is not { } actor) return;
        // Factor 0.05 of 1000 maximum health allows 50, but a LastHurtRecoverHp of 30 limits the
        // heal to 30.
        float heal = MathF.Min(Factor * actor.MaxHealth, actor.LastHurtRecoverHp);
        if (heal > 0f) actor.ModifyHealth(heal, false, false);
    }
}
