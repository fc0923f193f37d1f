/*
 * Listens to the target's OnHitEvent between enable and disable and turns accepted hits into
 * health. OnHit filters by hit type, then scales the sufferer's last injury by Factor. Factor is
 * read at each hit, so a changed stack counts from the next one.
 */
using Game.Battle.Skills;
using Game.Core;
using Game.Battle.Replay;

namespace Game.Battle.Buffs;

/// <summary>Heals the carrier by a share of the damage it deals with hits and/or damage over time.</summary>
public sealed partial class HitRecoverHpBuff : StackingBuff
{
    [Flags]
    public enum Type { Hit = 1, DOT = 2 }

    [NotHashed("wiring: another component or a subscription")]
    private ActorAttackState? _subscribed;
    private Callback<BaseAttackState, HitType>? _onHit;

    public BuffValue[]? Values { get; init; }
    public Type RecoverType { get; init; }

    protected override BuffValue[]? Rows => Values;

    /// <summary>The current factor: 0 past the table.</summary>
    public float Factor => TryLevel(Values, Level, out _) ? StackedAmount : 0f;

    protected override void OnEnable()
    {
        // Remembered separately so that OnDisable unsubscribes from this same object, whatever
        // _target holds by then.
        _subscribed = _target;
        if (_subscribed != null) _subscribed.OnHitEvent += _onHit ??= OnHit;
    }

    protected override void OnDisable()
    {
        if (_subscribed != null) _subscribed.OnHitEvent -= _onHit;
        _subscribed = null;
        base.OnDisable();
    }

    private void OnHit(BaseAttackState self, HitType type)
    {
        if (type == HitType.Trigger) return;
        if (type == HitType.DOT && (RecoverType & Type.DOT) == 0) return;
        if (type == HitType.Normal && (RecoverType & Type.Hit) == 0) return;
        if (self.Sufferer is not ActorAttackState { Actor: { } sufferer } || TargetActor is not { } carrier) return;
        // An injury of 200 at factor 0.1 heals 20; an enhancement of 0.5 raises that to 30. Only
        // positive amounts are boosted.
        float heal = sufferer.LastInjury * Factor;
        if (heal > 0f) heal *= 1f + carrier.FinalHpRecoverEnhancement;
        carrier.ModifyHealth(heal, false, false);
    }
}
