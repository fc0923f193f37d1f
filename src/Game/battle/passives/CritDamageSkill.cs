/*
 * Listens to the owner's hits and adds buffs for critical ones. The crit is read from the struck
 * actor, not from the event.
 */
using Game.Battle.Skills;
using Game.Core;

namespace Game.Battle.Passives;

/// <summary>Adds its buffs when a normal hit of the owner was a critical one.</summary>
public sealed partial class CritDamageSkill : PassiveSkill
{
    private ActorAttackState? _watched;
    private Callback<BaseAttackState, HitType>? _onHit;


    protected override void OnEnable()
    {
        _watched = _attack;
        if (_watched != null) _watched.OnHitEvent += _onHit ??= OnHit;
    }

    protected override void OnDisable()
    {
        if (_watched != null) _watched.OnHitEvent -= _onHit;
        _watched = null;
    }

    private void OnHit(BaseAttackState self, HitType type)
    {
        // IsCritHurt must already be set on the sufferer when the hit event is raised. Other hit
        // types, or a sufferer that is no fighter, add nothing.
        if (type == HitType.Normal && AsFighter(self.Sufferer)?.Actor is { IsCritHurt: true }) AddBuff();
    }

    public override string GetDesc(int level) => Describe(GetBuffDesc(level));
}
