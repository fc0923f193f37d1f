/*
 * Checks skills from the cast to the damage, at two levels. Some tests build a hero and a slime in
 * the sample world, drive the hero through its state graph or attack handler, and watch the events
 * that come back. Others create a skill through SkillUtil alone and feed it mana and clock time by
 * hand, so that cool-down, cost and bonus rules can be checked at exact boundaries. Handlers are
 * attached before the cast, and the host has to be stepped for time to pass.
 */
using Engine.Core;
using Engine.Graphs;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Core;

namespace Game.Tests.Battle;

public sealed class SkillCastingTests : SampleWorldFixture
{
    private static ActorAttackState Attack(ActorBasicState a) => (ActorAttackState)a.AttackState!;
    private static Fsm Graph(ActorBasicState a) => Fsm.Find(a.GameObject, Global.ACTOR_BASE_FSM)!;

    [Fact]
    public void One_attack_goes_from_the_cast_through_the_hit_area_and_the_hit_rule_to_damage_and_the_report()
    {
        var hero = Build(1001, Camp.Player, 0f);
        var slime = Build(2001, Camp.Enemy, 60f);
        var attack = Attack(hero);
        // Attacker and target write to this one list, so it records the order of events across
        // both fighters.
        var log = new List<string>();
        attack.OnCastSkillEvent += id => log.Add("cast " + id);
        attack.OnSkillPhaseChangedEvent += p => log.Add("phase " + p);
        attack.OnSkillFinishedEvent += () => log.Add("finished");
        attack.OnHitEvent += (_, t) => log.Add("hit " + t);
        slime.OnHealthChangedEvent += (d, _) => log.Add("hurt");
        Host.Step();

        float mana = hero.Mana;
        var skill = attack.FindSkill(100102)!;
        Graph(hero).SendEvent("SKILL2");
        Host.Step();
        // Mana is read before the event is sent, so the difference is just this cast's price: the
        // skill's cost scaled by the hero's ratio.
        Assert.Equal(mana - skill.ManaCost * hero.MpCostRatio, hero.Mana);
        Assert.Equal(SkillState.Cooling, skill.SkillState);
        Assert.False(attack.CanCastSkill(100101, false)); // one skill at a time

        Host.StepUntil(() => log.Contains("finished"), 120, "the two-phase skill played out");
        // Each of the two phases lands one blow, and within a blow the target's health event comes
        // before the attacker's hit event.
        Assert.Equal(["cast 100102", "phase 1", "hurt", "hit Normal", "phase 2", "hurt", "hit Normal", "finished"], log);
        Assert.True(slime.Health < slime.MaxHealth);
        Assert.Same(attack, slime.AttackState!.Attacker);
        // Once finished, the attack state is back at rest: phase 0 and no active skill.
        Assert.Equal(0, attack.CurSkillPhase);
        Assert.Null(attack.ActiveSkill);
    }

    [Theory]
    [InlineData(1f, 3, 0.15f)]   // a wide blow strikes its cap of three times, 0.15 s apart at least
    [InlineData(0.5f, 3, 0.3f)]  // at half speed the interval doubles (and the clip slows with it)
    public void A_multi_hit_area_hits_up_to_its_cap_and_no_faster_than_its_interval_over_attack_speed(float speed, int hits, float gap)
    {
        var hero = Build(1001, Camp.Player, 0f);
        var slime = Build(2001, Camp.Enemy, 40f);
        hero.BaseSpeed = speed;
        var times = new List<float>();
        Attack(hero).OnHitEvent += (_, _) => times.Add(Time.UnscaledTime);
        // A fresh target counts from a last hit at clock 0: past the first interval, as in any real battle.
        Host.StepSeconds(1f);
        Graph(hero).SendEvent("SKILL3");
        // Asking for a recorded hit as well keeps the wait from ending on a null ActiveSkill
        // before the whirl has begun.
        Host.StepUntil(() => Attack(hero).ActiveSkill == null && times.Count > 0, 120, "the whirl played out");
        Assert.Equal(hits, times.Count);
        // Each gap is measured between neighbouring hits, hence the start at 1; the 1e-4 absorbs
        // rounding in the subtracted clock values.
        for (int i = 1; i < times.Count; i++) Assert.True(times[i] - times[i - 1] >= gap - 1e-4f, $"hits {i - 1} and {i} only {times[i] - times[i - 1]} s apart");
        Assert.True(slime.IsAlive);
    }

    [Fact]
    public void A_single_hit_area_lands_once_per_activation_and_afresh_when_switched_on_again()
    {
        var hero = Build(1001, Camp.Player, 0f);
        var slime = Build(2001, Camp.Enemy, 40f);
        int hits = 0;
        Attack(hero).OnHitEvent += (_, _) => hits++;
        var block = hero.AttackBlocks[0];
        // The block is switched on directly, without a skill or a graph, so only the hit area's
        // own rule limits the count. It stays on for half a second and still lands once.
        hero.AttackHandler!.AddAttack(block);
        Host.StepSeconds(0.5f);
        Assert.Equal(1, hits);
        hero.AttackHandler!.RemoveAttack(block);
        // Removing and adding the block again starts a new activation, which may strike the same
        // target once more.
        hero.AttackHandler!.AddAttack(block);
        Host.StepSeconds(0.2f);
        Assert.Equal(2, hits);
        hero.AttackHandler!.RemoveAttack(block);

        block.detectionLayerMask = ~(1 << Game.Battle.Actors.BattleLayers.HIT); // its own (normalised) layer masked out
        hero.AttackHandler!.AddAttack(block);
        Host.StepSeconds(0.2f);
        // The count stays at 2 although this is a new activation, so the mask alone kept the third
        // hit away.
        Assert.Equal(2, hits);
        hero.AttackHandler!.RemoveAttack(block);
    }

    /// <summary>
    /// Seven, eight and nine steps of 0.125 s make 0.875, 1 and 1.125 s against a 1 s cool-down.
    /// Only the last exceeds it, so the comparison has to be strict.
    /// </summary>
    [Theory]
    [InlineData(7, SkillState.Cooling)]
    [InlineData(8, SkillState.Cooling)]  // exactly cd seconds later the tick still sees it cooling
    [InlineData(9, SkillState.Ready)]
    public void A_cool_down_ends_at_the_first_tick_that_sees_more_than_its_length(int eighths, SkillState expected)
    {
        Host.FrameTime = 0.125f; // steps that add up exactly, so the boundary is the boundary
        var skill = SkillUtil.CreateInstance(Camp.Player, 100101, 0f)!; // 1 s cool-down, no cost
        // Half a second passes first, so the cast does not happen at clock zero.
        Host.StepFrames(4);
        skill.OnCastSkill(100f, 1f);
        Host.StepFrames(eighths);
        // No fighter owns this skill, so the test ticks it by hand to bring its state up to date.
        skill.Tick(100f, 1f);
        Assert.Equal(expected, skill.SkillState);
    }

    [Fact]
    public void Pausing_the_game_clock_holds_the_cool_down()
    {
        var skill = SkillUtil.CreateInstance(Camp.Player, 100101, 0f)!;
        Host.StepSeconds(0.5f);
        skill.OnCastSkill(100f, 1f);
        TimeManager.Instance.IsPaused = true;
        // Two seconds would be twice the cool-down if the paused clock counted them. After the
        // pause, 1.1 s of running time is enough to end it.
        Host.StepSeconds(2f);
        skill.Tick(100f, 1f);
        Assert.Equal(SkillState.Cooling, skill.SkillState);
        TimeManager.Instance.IsPaused = false;
        Host.StepSeconds(1.1f);
        skill.Tick(100f, 1f);
        Assert.Equal(SkillState.Ready, skill.SkillState);
    }

    [Fact]
    public void Cool_downs_and_costs_follow_the_side_bonuses_and_the_state_bits()
    {
        // Percentages are in ten-thousandths: -5000 takes half off the cool-down, and 2000 adds
        // 0.2 to the damage factor.
        Battle.SetPlayerAttributes(new GlobalBattleAttributeInfo { SkillCDPct = -5000, Skill2DamagePct = 2000 }, []);
        var s2 = SkillUtil.CreateInstance(Camp.Player, 100102, 0.5f)!;
        Assert.Equal(2f, s2.CD, 3);                     // 4 s halved
        // The 0.5 is the last argument given to CreateInstance and the 0.2 comes from the side
        // bonus, which makes 1.7 × 1.4 = 2.38.
        Assert.Equal((0.5f + 1f + 0.2f) * 1.4f, s2.DamageFactor, 4);
        var enemy = SkillUtil.CreateInstance(Camp.Enemy, 100102, 0f)!;
        Assert.Equal(4f, enemy.CD, 3);                  // the other side's bonuses do not apply
        // An unknown skill id gives null instead of throwing.
        Assert.Null(SkillUtil.CreateInstance(Camp.Player, 424242, 0f));

        var states = new List<SkillState>();
        s2.SkillStateChangedEvent += states.Add;
        s2.Tick(s2.ManaCost - 1f, 1f);
        s2.OnCastSkill(0f, 1f);
        s2.Tick(s2.ManaCost, 1f);                       // exactly enough counts as enough
        // The states are bits that combine. One mana short sets NotEnoughMp, the cast adds Cooling
        // beside it without checking mana itself, and the tick with exactly enough clears only
        // NotEnoughMp.
        Assert.Equal([SkillState.NotEnoughMp, SkillState.Cooling | SkillState.NotEnoughMp, SkillState.Cooling], states);
    }

    [Fact]
    public void A_cast_short_of_mana_is_refused_with_the_failed_event_and_paying_more_than_held_leaves_zero()
    {
        var hero = Build(1001, Camp.Player, 0f);
        var attack = Attack(hero);
        var failed = new List<SkillState>();
        attack.OnCastSkillFailedEvent += failed.Add;
        Host.Step();
        hero.Mana = 100f;   // below the 300 of the third skill
        Host.StepSeconds(0.15f);
        Assert.False(attack.CanCastSkill(100103, true));
        Assert.Equal([SkillState.NotEnoughMp], failed);

        attack.ClearSkillCD();
        // CastSkill goes through with too little mana, unlike the CanCastSkill check above; the
        // payment stops at zero instead of going negative.
        Assert.True(attack.CastSkill(100103));
        Assert.Equal(0f, hero.Mana);
    }

    [Fact]
    public void Attack_ids_split_into_database_and_item()
    {
        var hero = Build(1001, Camp.Player, 0f);
        // The upper bits hold the database number and the low 16 bits the item, so this id is 1001
        // × 65536 + 2 = 65601538. Item 2 is the second block, at index 1.
        var block = AttackDatabase.FindByID((1001 << 16) | 2);
        Assert.Same(hero.AttackBlocks[1], block);
        // An id resolves only if both halves match: here the database half is wrong, and in the
        // next check the item half is.
        Assert.Null(AttackDatabase.FindByID((1002 << 16) | 2));
        Assert.Null(AttackDatabase.FindByID((1001 << 16) | 9));
    }
}
