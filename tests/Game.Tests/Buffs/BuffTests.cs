/*
 * Puts buffs on one generated fighter and checks its numbers while they are on and after they end.
 * The constructor loads the templates and builds the hero; the tests then add buffs through its
 * attack state and read the results from its basic state, its special state or the buff itself.
 * Time passes in two ways: Run steps the whole host in frames of 1/60 s, while a direct Tick on a
 * buff hands it one step of a chosen length. The expected values rest on the hero's 1000 health,
 * 200 attack and 80 tenacity together with the template numbers.
 */
using Game.Battle.Actors;
using Game.Battle.Buffs;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Core;
using Game.Tests.Battle;

namespace Game.Tests.Buffs;

/// <summary>Buffs on generated fighters: what each kind changes, what it gives back, and how long it lasts.</summary>
public sealed class BuffTests : FighterFixture
{
    /// <summary>
    /// The two states belong to the same fighter: buffs are added through attack, but many of their
    /// effects show on hero. xUnit builds a new instance for each test case, so no case sees buffs
    /// another one left on them.
    /// </summary>
    private readonly ActorBasicState hero;
    private readonly ActorAttackState attack;

    public BuffTests()
    {
        BuffManager.Instance.LoadTemplateText(BuffTemplates.Buffs);
        hero = Fighter(Camp.Player, 0f, new ActorBasicAttributes { maxHealth = 1000, initialHealth = 1000, maxMana = 500, maxTenacity = 80, defence = 10 },
            new ActorAttackAttributes { atk = 200, AbilityCrit = 0.1f });
        attack = (ActorAttackState)hero.AttackState!;
        // Starting from no mana lets the mana test read the recovered amount straight from the
        // total.
        hero.Mana = 0f;
        Host.Step();
    }

    /// <summary>The numbers a buff may touch, read at once so "given back" compares all of them.</summary>
    private (float, float, float, bool, bool, bool, float, float, float, float, float) Numbers() =>
        (attack.AdditionalAtk, attack.CritDamagePct, hero.SpecialState!.Speed, hero.SpecialState.IsStun, hero.SpecialState.IsFreezed, hero.SpecialState.IsHold,
         hero.AdditionalTenacity, hero.MpCostRatio, hero.FinalMitigationAttackHurtPct, hero.FinalMitigationDotHurtPct, hero.Health);

    private void Run(float seconds)
    {
        // A part of a frame is rounded up, so at least the asked time passes: 0.01 s is 0.6 of a
        // frame and runs one whole frame.
        int frames = (int)MathF.Ceiling(seconds * 60f);
        for (int i = 0; i < frames; i++) Host.Step(1f / 60f);
    }

    /// <summary>
    /// The word beside each id only selects the exact check in the test. Stun, freeze and hold have
    /// no case of their own there and rely on the comparison of the whole tuple.
    /// </summary>
    public static TheoryData<int, string> Kinds => new()
    {
        { 10, "atk" }, { 12, "speed" }, { 13, "stun" }, { 15, "freeze" }, { 16, "hold" }, { 17, "tenacity" }, { 18, "mana cost" }, { 19, "mitigation" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_buff_changes_its_number_while_on_and_gives_back_exactly_what_it_took_when_removed_or_run_out(int id, string kind)
    {
        var before = Numbers();
        Assert.NotNull(attack.AddBuff(id, 1, attack));
        var on = Numbers();
        Assert.NotEqual(before, on);
        // Worked from the templates: attack 200 × 0.5 = 100, tenacity 80 × 0.5 = 40, and
        // mitigation 1 − 0.3 = 0.7 for direct hits and for damage over time alike.
        switch (kind)
        {
            case "atk": Assert.Equal(100f, attack.AdditionalAtk); break;
            case "speed": Assert.Equal((0.5f, 0.5f), (hero.SpecialState!.Speed, hero.BaseSpeed)); break;
            case "tenacity": Assert.Equal(40f, hero.AdditionalTenacity); break;
            case "mana cost": Assert.Equal(before.Item8 - 0.25f, hero.MpCostRatio, 5); break;
            case "mitigation": Assert.Equal((0.7f, 0.7f), (hero.FinalMitigationAttackHurtPct, hero.FinalMitigationDotHurtPct)); break;
        }
        // Removal has to bring back the whole tuple, not just the number this kind is known for,
        // so a side effect left behind on another number fails too.
        Assert.True(attack.RemoveBuff(id));
        Assert.Equal(before, Numbers());

        // The second round must reach exactly the same numbers as the first, which fails if
        // anything of the removed buff carried over. The 2.2 s then outlast the 2 s duration, so
        // this time the buff ends by itself.
        attack.AddBuff(id, 1, attack);
        Assert.Equal(on, Numbers());
        Run(2.2f);
        Assert.Null(attack.FindBuff(id));
        Assert.Equal(before, Numbers());
    }

    [Fact]
    public void Stacks_grow_to_their_cap_and_a_re_add_at_another_level_takes_back_the_old_amount_first()
    {
        // Three adds meet a cap of two stacks: 0.2 for the first and 0.1 for the second make 0.3,
        // and the third adds nothing.
        for (int i = 0; i < 3; i++) attack.AddBuff(11, 1, attack);
        var crit = attack.FindBuff(11)!;
        Assert.Equal((2, 0.3f), (crit.OverlayCount, attack.CritDamagePct));
        attack.RemoveBuff(11);
        Assert.Equal(0f, attack.CritDamagePct);
        attack.AddBuff(11, 1, attack);
        Assert.Equal(0.2f, attack.CritDamagePct); // a pooled instance starts again from one stack

        // Level 1 gives 100 and level 2 gives 50 on an attack of 200. A re-add that did not first
        // take back the old amount would leave 150.
        attack.AddBuff(10, 1, attack);
        attack.AddBuff(10, 2, attack);
        Assert.Equal(50f, attack.AdditionalAtk); // level 2 alone, not both
        Assert.Equal(BuffUpdateType.Reset, LastChange(10));
    }

    private BuffUpdateType? _last;

    /// <summary>
    /// Listens first and then adds the buff at level 2 itself, so the returned change is that of
    /// this very add. It is a Reset only because the caller already has the buff on; with no change
    /// raised for the id the result stays null.
    /// </summary>
    private BuffUpdateType? LastChange(int id)
    {
        attack.OnBuffChangedEvent += (b, t) => { if (b.Id == id) _last = t; };
        attack.AddBuff(id, 2, attack);
        return _last;
    }

    [Fact]
    public void Mana_comes_in_whole_points_and_never_passes_the_maximum()
    {
        attack.AddBuff(20, 1, attack); // 10 a second, paid as soon as a point is due
        // The extra 0.05 s keeps the tenth point from hanging on the last frame, and the range
        // allows one point either way. The rounding check below it is what proves that no fraction
        // was paid.
        Run(1.05f);
        Assert.InRange(hero.Mana, 9f, 11f);
        Assert.Equal(hero.Mana, MathF.Round(hero.Mana));
        // Only three points are missing while about ten fall due in the next second, so the
        // maximum has to cut the payment.
        hero.Mana = hero.MaxMana - 3f;
        Run(1f);
        Assert.Equal(hero.MaxMana, hero.Mana);
    }

    [Fact]
    public void Passive_skills_of_a_fighter_built_before_the_fight_wait_for_its_start()
    {
        // The order is the point here: the hero is registered and given the skill while the battle
        // has not begun, so the skill stays off. Setting IsBattleStart turns it on at once, with
        // no frame stepped in between.
        Game.Battle.Passives.PassiveSkillManager.Instance.LoadTemplateText(BuffTemplates.Passives);
        LevelManager.Instance.AddActor(hero);
        attack.AddPassiveSkill(93, 1);
        Assert.False(attack.FindPassiveSkill(93)!.IsEnabled);
        LevelManager.Instance.IsBattleStart = true;
        Assert.True(attack.FindPassiveSkill(93)!.IsEnabled);
    }

    [Fact]
    public void Two_stuns_of_different_ids_hold_until_both_end()
    {
        attack.AddBuff(13, 1, attack); // 2 s
        attack.AddBuff(14, 1, attack); // 3 s
        // After 2.2 s the 2 s stun is gone and the other has 0.8 s left, so the flag must not be
        // cleared by the first one ending. One more second outlasts the second stun.
        Run(2.2f);
        Assert.Null(attack.FindBuff(13));
        Assert.True(hero.SpecialState!.IsStun);
        Run(1f);
        Assert.False(hero.SpecialState.IsStun);
    }

    /// <summary>
    /// The percentages come in ten-thousandths, so 2000 is 20 %. The third row gives 2 s × (1 + 0.5
    /// + 0.25) = 3.5 s. In the fourth, −80 % and −50 % would make 2 s × −0.3 = −0.6 s, so the
    /// minimum duration takes over.
    /// </summary>
    [Theory]
    [InlineData(1, 2000, 1000, 0, 0, 2.6f)]     // a buff: 2 s × (1 + 20 % + 10 %)
    [InlineData(2, 2000, 1000, 0, 0, 2f)]       // a debuff ignores them…
    [InlineData(2, 0, 0, 5000, 2500, 3.5f)]     // …and takes the debuff ones
    [InlineData(2, 0, 0, -8000, -5000, Buff.MIN_DURATION)] // never down to "no limit"
    [InlineData(0, 0, 0, 5000, 2500, 0f)]       // a debuff whose entry is 0: "no limit", whatever the sides add
    [InlineData(0, 0, 0, -8000, -5000, 0f)]
    public void Duration_follows_the_sides_percentages_a_timed_one_never_becomes_permanent_and_an_entry_of_0_has_no_limit(int flag, int casterBuff, int acceptorBuff, int casterDebuff, int acceptorDebuff, float expected)
    {
        var global = new GlobalBattleAttributeInfo
        {
            CasterAffectBuffDurationPct = casterBuff, AcceptorAffectBuffDurationPct = acceptorBuff,
            CasterAffectDebuffDurationPct = casterDebuff, AcceptorAffectDebuffDurationPct = acceptorDebuff,
        };
        // The attributes go in before the buff is added, because the duration is read straight
        // after the add with no frame in between.
        GameManager.Instance.Battle.SetPlayerAttributes(global, []);
        // A flag of 0 is only this test's mark for entry 30, a debuff by its own "Flag" whose
        // duration entry is 0.
        var buff = attack.AddBuff(flag switch { 1 => 28, 2 => 29, _ => 30 }, 1, attack)!; // 2 s, a buff or a debuff; or no limit
        Assert.Equal(expected, buff.DurationLeft, 4);
        // A time left of 0 could also mean a buff about to end, so five seconds are run and the
        // very same instance must still be there.
        if (expected == 0f)
        {
            Run(5f);
            Assert.Same(buff, attack.FindBuff(30));
        }
    }

    [Fact]
    public void A_long_step_runs_one_periodic_effect_and_carries_the_rest_and_the_last_tick_still_acts()
    {
        var drain = attack.AddBuff(24, 1, attack)!; // −10 a second, no time limit
        float h = hero.Health;
        // The interval is 1 s, so 2.5 s cover two payments, yet one step makes one and keeps 1.5
        // s. The next 0.5 s bring that to 2 s and pay the second, and a step of no length pays the
        // third from the 1 s left over.
        drain.Tick(0f, 2.5f);
        Assert.Equal((h - 10f, 1.5f), (hero.Health, drain.ElapsedTime));
        drain.Tick(0f, 0.5f);
        drain.Tick(0f, 0f);
        Assert.Equal(h - 30f, hero.Health);
        Assert.Equal(0f, drain.DurationLeft);

        var heal = attack.AddBuff(21, 1, attack)!; // +100 every 0.5 s for 2 s
        // The damage leaves room below the maximum of 1000, so that the whole heal of 100 can
        // show.
        hero.ModifyHealth(-500f, false, false);
        h = hero.Health;
        heal.Tick(0f, 2f); // the step that ends it still heals first
        Assert.Equal(h + 100f, hero.Health);
        Assert.Null(attack.FindBuff(21));
    }

    [Fact]
    public void The_immunity_blocks_its_class_then_every_control_class_until_it_ends_and_a_pooled_one_starts_untriggered()
    {
        var changes = new List<(int, BuffUpdateType)>();
        attack.OnBuffChangedEvent += (b, t) => changes.Add((b.Id, t));
        attack.AddBuff(23, 1, attack);
        Assert.NotNull(attack.AddBuff(15, 1, attack)); // freeze is not its class…
        attack.RemoveBuff(15);
        Assert.Null(attack.AddBuff(13, 1, attack)); // …stun is: blocked, and it triggers
        Assert.Contains((23, BuffUpdateType.Triger), changes);
        Assert.Null(attack.AddBuff(16, 1, attack));
        Assert.Null(attack.FindBuff(16)); // now hold is blocked too
        Assert.NotNull(attack.AddBuff(10, 1, attack)); // never another kind

        // Once triggered, the immunity lives on for "DealyDie" and not for its 30 s, so 1.2 s are
        // enough to see it go and hold work again.
        Run(1.2f); // DealyDie 1 s
        Assert.Null(attack.FindBuff(23));
        Assert.NotNull(attack.AddBuff(16, 1, attack));
        attack.RemoveBuff(16);

        attack.AddBuff(23, 1, attack); // the same instance from the pool
        // Freeze gets through only while the immunity is untriggered. This add and the full 30 s
        // below show that neither the trigger nor the shortened time came back from the pool.
        Assert.NotNull(attack.AddBuff(15, 1, attack));
        Assert.Equal(30f, attack.FindBuff(23)!.DurationLeft, 3);
    }

    [Fact]
    public void Heals_use_the_clamped_enhancement_and_damage_steps_do_not_compound()
    {
        hero.ModifyHealth(-600f, false, false);
        hero.HpRecoverEnhancement = -3f; // a heal is cut to nothing, never turned into damage
        float h = hero.Health;
        // A step of one interval pays one heal: 100 × (1 − 3) would be −200, but the factor stops
        // at 0. With the enhancement at 0.5 the next one gives 100 × 1.5 = 150.
        attack.AddBuff(21, 1, attack)!.Tick(0f, 0.5f);
        Assert.Equal(h, hero.Health);
        hero.HpRecoverEnhancement = 0.5f;
        attack.FindBuff(21)!.Tick(0f, 0.5f);
        Assert.Equal(h + 150f, hero.Health);

        hero.AddFinalMitigationSoulPressHurtPct = 0.5f;
        var cyclic = attack.AddBuff(25, 1, attack)!; // 10 % of 1000, capped at 100, halved: 50 every step
        h = hero.Health;
        // Three equal steps must cost 3 × 50 = 150. If the reduction were applied again to an
        // already reduced amount, the later steps would cost less.
        for (int i = 0; i < 3; i++) cyclic.Tick(0f, 1f);
        Assert.Equal(h - 150f, hero.Health);

        h = hero.Health;
        // This kind acts as it is added, without a tick: 40 halved by the mitigation is 20. Taking
        // the increment off first would give (40 − 15) × 0.5 = 12.5.
        attack.AddBuff(26, 1, attack); // the base value, not base − increment
        Assert.Equal(h - 20f, hero.Health);
    }

    [Fact]
    public void A_damage_step_names_its_buff_and_reaches_the_caster_as_a_damage_over_time_hit()
    {
        // The caster's attack of 300 differs from the hero's 200 on purpose of the check: 10 + 200
        // × 0.1 would be 30, so a loss of 40 shows whose attack is used.
        var foe = Fighter(Camp.Enemy, 80f, attack: new ActorAttackAttributes { atk = 300 });
        var foeAttack = (ActorAttackState)foe.AttackState!;
        var hits = new List<HitType>();
        // CurBuffId names the buff only while its damage is being dealt, so it has to be read
        // inside the hit event. After the tick it is back to 0, as checked at the end.
        foeAttack.OnHitEvent += (_, t) => { hits.Add(t); Assert.Equal(22, BuffManager.Instance.CurBuffId); };
        var dot = attack.AddBuff(22, 1, foeAttack)!;
        float h = hero.Health;
        dot.Tick(0f, 1f); // 10 + 300 × 0.1 = 40
        Assert.Equal(h - 40f, hero.Health, 3);
        Assert.Equal([HitType.DOT], hits);
        Assert.Equal(0, BuffManager.Instance.CurBuffId);
    }
}
