/*
 * Checks what a hit, a knife, a heal and damage over time do to a fighter's health, shield,
 * stamina and last injury. A table of cases goes through one theory that builds attacker and
 * sufferer, puts the sufferer in its state, lands one hit through OnHurt and compares the outcome.
 * The single tests after it cover immunity, healing, the knife and ticking damage, where the order
 * of calls matters because each call starts from the state the previous one left.
 */
using Game.Battle.Actors;
using Game.Battle.Skills;

namespace Game.Tests.Battle;

public sealed class DamageIntakeTests : FighterFixture
{
    /// <summary>
    /// One hit and its outcome. The defaults describe an ordinary hit that counts, and ExpectInjury
    /// stays NaN where the last injury is not checked. Static fills both the current and the
    /// maximum shield.
    /// </summary>
    public sealed record Case(string Name, float Atk, float Def, float Health, float ExpectHealth, bool Counted = true, float Crit = 0f,
        float Mitigation = 0f, Restrain Attacker = Restrain.None, Restrain Sufferer = Restrain.None, int Static = 0, int ExpectStatic = 0,
        float ExpectInjury = float.NaN, bool Defend = false, float Stamina = 100f, bool ExpectBroken = false, bool FallDown = false,
        bool FallDownHit = false, float ExpectRestrain = 0f)
    {
        /// <summary>
        /// Gives the case its readable name in the test listing.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The base damage is attack minus defence, at least 1% of attack: 300 − 100 = 200, while 100
    /// against 150 gives 1. A mitigation of 0.99 still lets 10 of 200 through, so the factor stops
    /// at 0.05. A restrain advantage turns 200 into 210. A shield of 200 absorbs its part of 300,
    /// and 100 goes on to health.
    /// </summary>
    public static TheoryData<Case> Cases =>
    [
        new("defence above attack deals 1% of attack", Atk: 100, Def: 150, Health: 1000, ExpectHealth: 999),
        new("plain hit", Atk: 300, Def: 100, Health: 1000, ExpectHealth: 800),
        new("mitigation floors at the minimum factor", Atk: 300, Def: 100, Health: 1000, ExpectHealth: 990, Mitigation: 0.99f),
        new("a critical hit doubles", Atk: 300, Def: 100, Health: 1000, ExpectHealth: 600, Crit: 1f),
        new("VaDrin beats Human", Atk: 300, Def: 100, Health: 1000, ExpectHealth: 790, Attacker: Restrain.VaDrin, Sufferer: Restrain.Human, ExpectRestrain: -10),
        new("Hun does not beat Human", Atk: 300, Def: 100, Health: 1000, ExpectHealth: 800, Attacker: Restrain.Hun, Sufferer: Restrain.Human),
        new("static shield takes a smaller hit whole", Atk: 200, Def: 100, Health: 1000, ExpectHealth: 1000, Static: 200, ExpectStatic: 100, ExpectInjury: 100),
        new("a larger hit breaks the shield and goes on", Atk: 400, Def: 100, Health: 1000, ExpectHealth: 900, Static: 200, ExpectStatic: 0, ExpectInjury: 100),
        new("a defended hit costs stamina only", Atk: 150, Def: 100, Health: 1000, ExpectHealth: 1000, Defend: true, ExpectInjury: 0),
        new("the hit that empties stamina breaks the defence and lands", Atk: 300, Def: 100, Health: 1000, ExpectHealth: 800, Defend: true, ExpectBroken: true),
        new("a fallen fighter ignores ordinary hits", Atk: 300, Def: 100, Health: 1000, ExpectHealth: 1000, Counted: false, FallDown: true),
        new("a fall-down hit reaches a fallen fighter", Atk: 300, Def: 100, Health: 1000, ExpectHealth: 800, FallDown: true, FallDownHit: true),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hits_follow_the_damage_formula(Case c)
    {
        var attacker = Fighter(Camp.Player, 0, attack: new ActorAttackAttributes { atk = c.Atk, AbilityCrit = c.Crit }, restrain: c.Attacker);
        var sufferer = Fighter(Camp.Enemy, 500, new ActorBasicAttributes
        {
            defence = c.Def, initialHealth = c.Health, maxHealth = c.Health, finalMitigationPct = c.Mitigation, staticHp = c.Static, maxStaticHp = c.Static,
        }, restrain: c.Sufferer, monster: true);
        // The sufferer's state has to be in place before the hit, as OnHurt decides by it whether
        // the hit counts, costs stamina or lands.
        if (c.Defend) sufferer.Defend(true);
        if (c.FallDown) sufferer.UpdateOnHurtState(ActorOnHurtState.FallDown, false);
        var block = Block(attacker);
        block.isFallDownHit = c.FallDownHit;
        // Stays 0 when the event is not raised, which is what the cases without a restrain
        // advantage expect.
        float restrained = 0f;
        sufferer.OnRestrainEvent += v => restrained = v;

        bool counted = sufferer.OnHurt(attacker.AttackState!, block);

        Assert.Equal(c.Counted, counted);
        Assert.Equal(c.ExpectHealth, sufferer.Health, 2);
        Assert.Equal(c.ExpectStatic, sufferer.StaticHp);
        if (!float.IsNaN(c.ExpectInjury)) Assert.Equal(c.ExpectInjury, sufferer.LastInjury, 2);
        Assert.Equal(c.ExpectBroken, sufferer.IsDefenceBroken);
        Assert.Equal(c.ExpectRestrain, restrained, 2);
        // In the one defended case that holds, the hit of 150 − 100 = 50 is paid in stamina and 50
        // is left.
        if (c.Defend && !c.ExpectBroken) Assert.Equal(50f, sufferer.Stamina, 2);
    }

    [Fact]
    public void Invincible_and_unbeatable_fighters_take_no_damage()
    {
        var attacker = Fighter(Camp.Player, 0, attack: new ActorAttackAttributes { atk = 300 });
        var sufferer = Fighter(Camp.Enemy, 500, monster: true);
        sufferer.SetInvincible(true, 1f);
        Assert.False(sufferer.OnHurt(attacker.AttackState!, Block(attacker)));
        // Ends the invincibility, so that the second refused hit can only come from being
        // unbeatable.
        sufferer.InvincibleTime = 0f;
        sufferer.SetUnbeatable(true);
        // Switched on twice and off once, the fighter is still unbeatable: the calls are counted,
        // so each one needs its own release.
        sufferer.SetUnbeatable(true);
        sufferer.SetUnbeatable(false);
        Assert.True(sufferer.IsUnbeatable);
        Assert.False(sufferer.OnHurt(attacker.AttackState!, Block(attacker)));
        Assert.Equal(1000f, sufferer.Health);
    }

    [Fact]
    public void A_heal_reaches_health_through_the_static_shield_and_reports_what_changed()
    {
        var f = Fighter(Camp.Player, 0, new ActorBasicAttributes { initialHealth = 500, maxHealth = 1000, staticHp = 300, maxStaticHp = 300 });
        var changes = new List<float>();
        f.OnHealthChangedEvent += (d, _) => changes.Add(d);
        // The heal of 800 is capped at the maximum of 1000, so the event reports the 500 really
        // gained, and the shield keeps its 300.
        f.ModifyHealth(800f, false, false);
        Assert.Equal(1000f, f.Health);
        Assert.Equal(300f, f.StaticHp);
        Assert.Equal([500f], changes);
        f.OnDOT(null, -50f, false, HpChangeMiscType.Default); // a healing tick at full health changes nothing
        Assert.Equal([500f], changes);
    }

    [Fact]
    public void A_knife_hurts_only_while_no_heal_on_hurt_buff_holds()
    {
        var f = Fighter(Camp.Enemy, 0, new ActorBasicAttributes { defence = 50 }, monster: true);
        f.ActorStateProxy.SetEnbaleHurtRecoverHp(true);
        // The knife does 250 − 50 = 200. While the buff holds, that amount is recorded as recovery
        // and health stays whole, yet the hit still returns true.
        Assert.True(f.OnHurtByKnife(250f, 0f));
        Assert.Equal((1000f, 0f), (f.Health, f.LastInjury));
        Assert.Equal(200f, f.LastHurtRecoverHp);
        f.ActorStateProxy.SetEnbaleHurtRecoverHp(false);
        Assert.True(f.OnHurtByKnife(250f, 0f));
        Assert.Equal((800f, 200f), (f.Health, f.LastInjury));
        // A fallen fighter refuses the knife, as it does ordinary hits.
        f.UpdateOnHurtState(ActorOnHurtState.FallDown, false);
        Assert.False(f.OnHurtByKnife(250f, 0f));
    }

    [Fact]
    public void Damage_over_time_reports_to_the_caster_only_when_it_changed_health()
    {
        var caster = Fighter(Camp.Player, 0);
        var f = Fighter(Camp.Enemy, 300, new ActorBasicAttributes { initialHealth = 100, maxHealth = 100 }, monster: true);
        var hits = new List<HitType>();
        caster.AttackState!.OnHitEvent += (_, t) => hits.Add(t);
        f.OnDOT(caster.AttackState, 30f, false, HpChangeMiscType.SoulPressHurt);
        Assert.Equal(70f, f.Health);
        Assert.Equal([HitType.DOT], hits);
        // This tick takes the remaining 70 health and is still reported, making two hits. The next
        // one finds no health left to change, so the caster hears nothing and the last injury
        // reads 0.
        f.OnDOT(caster.AttackState, 500f, true, HpChangeMiscType.Default);
        f.OnDOT(caster.AttackState, 10f, false, HpChangeMiscType.Default);
        Assert.Equal(2, hits.Count);
        Assert.True(f.IsSuddenDie);
        Assert.Equal(0f, f.LastInjury);
    }
}
