/*
 * Gives passive skills to generated fighters and checks when they trigger, whom they reach and
 * what remains after removal or death. The constructor loads buffs and passives and starts the
 * battle, so a skill added to a registered fighter is enabled at once. Tests then cause the
 * trigger, by a state change, by passing time or by a death, and watch the buffs through change
 * events or FindBuff. Run moves the game on in frames of 1/60 s, and pausing TimeManager holds the
 * skills' clocks still while frames go on.
 */
using Game.Battle.Actors;
using Game.Battle.Buffs;
using Game.Battle.Flow;
using Game.Battle.Passives;
using Game.Battle.Skills;
using Game.Core;
using Game.Tests.Battle;

namespace Game.Tests.Buffs;

/// <summary>Passive skills on generated fighters: triggers, delays on the game clock, targets, and death.</summary>
public sealed class PassiveSkillTests : FighterFixture
{
    public PassiveSkillTests()
    {
        BuffManager.Instance.LoadTemplateText(BuffTemplates.Buffs);
        PassiveSkillManager.Instance.LoadTemplateText(BuffTemplates.Passives);
        // Set before any skill is added: until the battle starts an added passive stays disabled,
        // and the triggers below would do nothing.
        LevelManager.Instance.IsBattleStart = true;
    }

    private static ActorAttackState AttackOf(ActorBasicState a) => (ActorAttackState)a.AttackState!;

    /// <summary>
    /// Builds a fighter with 1000 health and adds it to the LevelManager, so that it takes part in
    /// the battle and is not just a loose object in the scene.
    /// </summary>
    private ActorBasicState Registered(Camp camp, float x, ActorAttackAttributes? attack = null)
    {
        var a = Fighter(camp, x, new ActorBasicAttributes { maxHealth = 1000, initialHealth = 1000 }, attack);
        LevelManager.Instance.AddActor(a);
        return a;
    }

    private void Run(float seconds)
    {
        // Rounds up to whole frames, so at least the asked time passes; the tests leave a margin
        // of a tenth of a second or more around each due moment.
        int frames = (int)MathF.Ceiling(seconds * 60f);
        for (int i = 0; i < frames; i++) Host.Step(1f / 60f);
    }

    [Fact]
    public void A_delayed_add_merges_triggers_waits_on_the_game_clock_and_stands_still_while_paused()
    {
        var hero = Registered(Camp.Player, 0f);
        var attack = AttackOf(hero);
        attack.AddPassiveSkill(90, 1); // on entering the defend state: +10 ATK, 2 s later
        var skill = attack.FindPassiveSkill(90)!;
        Assert.True(skill.IsEnabled);
        var adds = new List<int>();
        attack.OnBuffChangedEvent += (b, t) => { if (t == BuffUpdateType.Add) adds.Add(b.Id); };

        // The add falls due 2 s after this first trigger. One second runs, the paused 3 s do not
        // count, 0.9 s bring it to 1.9 s and 0.3 s to 2.2 s. Had the second trigger restarted the
        // delay, nothing would have come yet; had it queued an add of its own, that would still be
        // waiting.
        hero.OnBaseStateChanged(ActorBaseState.Defend);
        Run(1f);
        hero.OnBaseStateChanged(ActorBaseState.Idle);
        hero.OnBaseStateChanged(ActorBaseState.Defend); // merged into the pending add
        TimeManager.Instance.IsPaused = true;
        Run(3f);
        Assert.Empty(adds);
        TimeManager.Instance.IsPaused = false;
        Run(0.9f);
        Assert.Empty(adds);
        Run(0.3f);
        Assert.Equal([28], adds);
        Assert.True(skill.IsTriggered);
    }

    [Fact]
    public void A_passive_makes_its_buffs_as_it_is_added_and_its_gives_take_them_from_the_pool()
    {
        var hero = Registered(Camp.Player, 0f);
        var attack = AttackOf(hero);
        var buffs = BuffManager.Instance;
        // The count is compared with its value before the add, since the pool may already hold
        // instances. It rises by one as the skill prepares its heal and falls back when that heal
        // is given, so giving it created nothing new.
        int before = buffs.CachedCount;
        attack.AddPassiveSkill(91, 1); // every 3 s, the first at once: one heal (buff 21) on its owner
        Assert.Equal(before + 1, buffs.CachedCount);
        Run(0.2f);
        Assert.NotNull(attack.FindBuff(21));
        Assert.Equal(before, buffs.CachedCount);
    }

    [Fact]
    public void The_timed_cycle_gives_nothing_while_the_battle_is_paused()
    {
        var hero = Registered(Camp.Player, 0f);
        var attack = AttackOf(hero);
        int heals = 0;
        attack.OnBuffChangedEvent += (b, t) => { if (b.Id == 21 && t is BuffUpdateType.Add or BuffUpdateType.Reset) heals++; };
        attack.AddPassiveSkill(91, 1); // every 3 s, the first at once
        Run(0.2f);
        Assert.Equal(1, heals);
        TimeManager.Instance.IsPaused = true;
        // Seven paused seconds would hold two more cycles if the skill did not follow the game
        // clock.
        Run(7f);
        Assert.Equal(1, heals);
        TimeManager.Instance.IsPaused = false;
        // With the 0.2 s from before the pause this makes 3.4 s of game time, past the second heal
        // at 3 s and well short of the third at 6 s.
        Run(3.2f);
        Assert.Equal(2, heals);
    }

    [Fact]
    public void Enabling_without_an_owner_does_nothing_and_the_offset_shortens_the_delay_to_no_less_than_zero()
    {
        // Created straight from the manager, the skill has no fighter, so the call with null can
        // be tried without one.
        var skill = PassiveSkillManager.Instance.CreateInstance(93)!;
        skill.Enable(null);
        Assert.False(skill.IsEnabled);

        // The delay of 1 s less the offset of 5 s would be −4 s, so it is held at 0. That is why
        // the buffs are expected right after the add, without a frame being run.
        var hero = Registered(Camp.Player, 0f, new ActorAttackAttributes { atk = 100, passiveSkillDelayOffset = 5f });
        var mate = Registered(Camp.Player, 40f);
        AttackOf(hero).AddPassiveSkill(93, 1); // teammates +50 % ATK, delay 1 s shortened by 5 s: at once
        Assert.Equal(0f, AttackOf(hero).FindPassiveSkill(93)!.CurDelay);
        Assert.NotNull(AttackOf(mate).FindBuff(10));
        Assert.NotNull(AttackOf(hero).FindBuff(10));
        // No time has passed, so the 2 s buff on the teammate cannot have run out; only the
        // removal can have taken it away.
        AttackOf(hero).RemovePassiveSkill(93); // an automatic skill takes back what it gave
        Assert.Null(AttackOf(mate).FindBuff(10));
    }

    [Fact]
    public void A_fighter_falling_in_its_living_form_gives_its_skeleton_the_buffs_of_its_death()
    {
        var hero = Registered(Camp.Player, 0f);
        var skeleton = Fighter(Camp.Player, 60f, new ActorBasicAttributes { maxHealth = 1000, initialHealth = 1000 });
        skeleton.GameObject.SetActive(false);
        skeleton.GameObject.SetActive(true);
        skeleton.Init(ActorMiscType.Player, FormType.Skeleton, ActorSceneType.None);
        LevelManager.Instance.AddActor(skeleton);
        // Leaves the skeleton at 500, so a heal of 10 % of its maximum of 1000 lands on exactly
        // 600 and cannot be cut off by the maximum.
        skeleton.ModifyHealth(-500f, false, false);
        AttackOf(hero).AddPassiveSkill(92, 1); // dying as an entity: the side's skeleton heals 10 %
        // Takes exactly the health that is left, so the hero falls by the usual damage path and
        // its death triggers the skill.
        hero.ModifyHealth(-hero.Health, false, false);
        Run(0.2f);
        Assert.True(hero.IsDying || hero.IsDead);
        Assert.Equal(600f, skeleton.Health);
        // Death also empties the fallen fighter's own buffs and passives, yet what the skill gave
        // to the skeleton has already arrived.
        Assert.Empty(AttackOf(hero).BuffList);
        Assert.Empty(AttackOf(hero).PassiveSkills);
    }
}
