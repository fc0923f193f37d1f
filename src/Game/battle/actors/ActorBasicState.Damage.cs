using Game.Battle.Skills;
using Game.Core.Util;
using Game.Battle.Replay;

namespace Game.Battle.Actors;

public sealed partial class ActorBasicState
{
    /// <summary>Damage of the last change (positive); 0 when a hit was blocked or changed nothing.</summary>
    [field: Hashed]
    public float LastInjury { get; private set; }
    [field: Hashed]
    public float LastSoulPressInjury { get; private set; }
    /// <summary>Damage of the last hit that counted, read by the heal-on-hurt buff.</summary>
    [field: Hashed]
    public float LastHurtRecoverHp { get; private set; }
    public bool IsCritHurt => isCritHurt;

    /// <summary>A hit from an attacker's block. True when it counted (also when it was fully blocked), false when ignored.</summary>
    public bool OnHurt(BaseAttackState attacker, AttackBlock block)
    {
        if (IsInvincible || !isAlive || (IsFallDown && !block.isFallDownHit)) return false;
        if (IsUnbeatable)
        {
            if (!isDefending || isDefenceBroken) ReduceTenacity(block.extraTenacityDamage);
            LastInjury = LastSoulPressInjury = 0f;
            return false;
        }
        bool crit = RandomUtil.Random() < attacker.AbilityCrit;
        float critFactor = crit ? attacker.CritDamagePct + CRIT_DAMAGE_FACTOR : 1f;
        bool restrained = IsRestrainRalationShip(attacker);
        float counter = restrained ? 1f + RestrainInjuredRatio : 1f;
        float extraRatio = restrained ? RestrainInjuredRatio : 0f;
        float a = HitDamage(attacker.Atk, attacker.FinalDamagePct, critFactor, block.damageFactor, attacker.DamageFactorExtras);
        float damage = FinalMitigationAttackHurtPct * (counter * a);

        if (Blocks(damage, block.spDamageFactor))
        {
            LastInjury = LastSoulPressInjury = LastHurtRecoverHp = 0f;
            return true;
        }
        ReduceTenacity(damage + block.extraTenacityDamage);
        ModifyHealth(-damage, crit, false);
        // The extra is part of the loss: a fighter already at nothing (falling) took none, and its number would stand
        // beside the same number over a live neighbour of its kind.
        if (extraRatio * a > 0f && LastInjury > 0f) OnRestrainEvent?.Invoke(-(extraRatio * a));
        LastHurtRecoverHp = damage;
        return true;
    }

    /// <summary>
    /// The one damage formula of a hit on this fighter, before its restraint and its last mitigation: the attack less
    /// the defence (never under 1% of the attack), scaled by the hit's factors, the crit and the final factor (the
    /// attacker's final damage less this fighter's mitigation, never under the floor).
    /// </summary>
    private float HitDamage(float atk, float finalDamagePct, float critFactor, float hitFactor, float extraFactor) =>
        MathF.Max(finalDamagePct + 1f - FinalMitigationPct, MinDamageFactor)
        * (critFactor * (MathF.Max(atk - Defence, atk * 0.01f) * hitFactor * extraFactor));

    /// <summary>A defending fighter pays a hit in stamina; true while the guard holds (the hit then takes nothing else).</summary>
    private bool Blocks(float damage, float staminaFactor)
    {
        if (!isDefending) return false;
        Stamina = stamina - damage * staminaFactor * SpDefenceCostPct;
        if (stamina == 0f)
        {
            IsDefenceBroken = true;
            ClearTenacity();
        }
        return isDefending && !isDefenceBroken;
    }

    /// <summary>
    /// A flying knife of the level. Under the heal-on-hurt mode a counted knife takes no health or tenacity; the
    /// damage it would have dealt is still what the heal-on-hurt buff reads.
    /// </summary>
    public bool OnHurtByKnife(float atk, float cri)
    {
        if (IsInvincible || !isAlive || IsFallDown) return false;
        bool crit = RandomUtil.Random() < cri - CritResistance;
        float multiplier = crit ? 2f : 1f;
        float damage = FinalMitigationAttackHurtPct * HitDamage(atk, 0f, multiplier, 1f, 1f);
        bool counts = !Blocks(damage, 1f);
        if (counts && specialState?.IsEnbaleHurtRecoverHp != true)
        {
            ReduceTenacity(damage);
            ModifyHealth(-damage, crit, true);
        }
        else LastInjury = LastSoulPressInjury = 0f;
        LastHurtRecoverHp = counts ? damage : 0f;
        return true;
    }

    /// <summary>
    /// A direct change of health: negative for damage (the static layer absorbs it first), positive for healing,
    /// which always reaches health. The event carries what changed.
    /// </summary>
    public void ModifyHealth(float delta, bool isCrit, bool isKnifeHurt)
    {
        var type = isKnifeHurt ? HpChangeMiscType.KnifeHurt : isCrit ? HpChangeMiscType.CritHurt : HpChangeMiscType.Default;
        if (sceneType == ActorSceneType.WorldBoss)
        {
            if (delta > 0f) { health = delta; return; }
            LastInjury = -delta;
            OnHealthChangedEvent?.Invoke(delta, isCrit ? HpChangeMiscType.CritHurt : HpChangeMiscType.Default);
            OnWorldBossHurtHealthChangedEvent?.Invoke(LastInjury);
            return;
        }
        isCritHurt = isCrit;
        float goesOn = delta;
        // The static layer takes damage only; a heal always reaches health.
        if (delta < 0f && staticHp > 0f)
        {
            goesOn = staticHp + delta;
            staticHp = MathF.Max(0f, goesOn);
            if (staticHp > 0f)
            {
                LastInjury = -delta;
                OnHealthChangedEvent?.Invoke(delta, type);
                return;
            }
        }
        float old = health;
        float now = Math.Clamp(health + goesOn, 0f, maxHealth);
        if (now == old)
        {
            LastInjury = 0f;
            return;
        }
        health = now;
        float change = now - old;
        LastInjury = -change;
        OnHealthChangedEvent?.Invoke(change, type);
    }

    /// <summary>Damage over time from a caster (positive injury), reported to the caster as a DOT hit.</summary>
    public void OnDOT(BaseAttackState? caster, float injury, bool suddenDie, HpChangeMiscType hpChangedType)
    {
        if (sceneType == ActorSceneType.WorldBoss)
        {
            LastInjury = injury;
            OnHealthChangedEvent?.Invoke(-injury, isCritHurt ? HpChangeMiscType.CritHurt : HpChangeMiscType.Default);
            OnWorldBossHurtHealthChangedEvent?.Invoke(injury);
            return;
        }
        if (suddenDie) isSuddenDie = true;
        isCritHurt = false;
        float change;
        if (injury > 0f && staticHp > 0f && staticHp - injury > 0f)
        {
            staticHp -= injury;
            change = -injury;
        }
        else
        {
            float goesOn = -injury;
            if (injury > 0f && staticHp > 0f)
            {
                goesOn = staticHp - injury;
                staticHp = 0f;
            }
            float old = health;
            float now = Math.Clamp(health + goesOn, 0f, maxHealth);
            if (now == old)
            {
                LastInjury = LastSoulPressInjury = 0f;
                return;
            }
            health = now;
            change = now - old;
        }
        LastInjury = -change;
        LastSoulPressInjury = hpChangedType == HpChangeMiscType.SoulPressHurt ? -change : 0f;
        OnHealthChangedEvent?.Invoke(change, hpChangedType);
        if (caster != null && attackState != null) caster.OnHit(attackState, caster.CurAttackBlock, HitType.DOT);
        LastSoulPressInjury = 0f;
    }

    /// <summary>Super-armour points lost to a hit: extra tenacity absorbs first, then tenacity.</summary>
    public void ReduceTenacity(float delta)
    {
        if (!isSuperArmor) return;
        if (additionalTenacity > 0f)
        {
            float old = additionalTenacity;
            additionalTenacity = MathF.Max(0f, additionalTenacity - delta);
            UpdateSuperArmor();
            delta -= old;
            if (delta <= 0f) return;
        }
        Tenacity = tenacity - delta;
    }

    /// <summary>Whether the attacker's kind beats this fighter's.</summary>
    public bool IsRestrainRalationShip(BaseAttackState attacker)
    {
        var mine = attackState?.Restrain ?? Restrain.None;
        return (attacker.Restrain, mine) switch
        {
            (Restrain.Human, Restrain.Hun) => true,
            (Restrain.Hun, Restrain.VaDrin) => true,
            (Restrain.VaDrin, Restrain.Human) => true,
            _ => false,
        };
    }

    /// <summary>The server's value of a world boss's health.</summary>
    public void WorldBossSetHp(float newHp)
    {
        if (newHp == health) return;
        float old = health;
        health = newHp;
        OnWorldBossHealthChangedEvent?.Invoke(newHp - old, HpChangeMiscType.Default);
    }
}
