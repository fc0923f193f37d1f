/*
 * Pins down battle rules that must come out the same each time a fight is replayed. Actors built
 * by the fixture are fed to the one shared LevelManager, to a pooled attack instance and to the
 * swipe reading, and the results are compared with exact values. The level and the random streams
 * are static state, so each test sets them to a known start or puts them back before it ends.
 */
using Game.Battle.Actors;
using Game.Battle.Control;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Util;

namespace Game.Tests.Battle;

/// <summary>Rules of the battle's registry, controls and random streams that a replay relies on.</summary>
public sealed class BattleRuleTests : FighterFixture
{
    [Fact]
    public void The_spawn_finished_event_comes_once_when_the_sixth_actor_registers()
    {
        var level = LevelManager.Instance;
        var seen = new List<int>();
        var subs = new Subscriptions();
        subs.On(level.LevelSceneEvent, t =>
        {
            // Recording the size of both lists, not a mere tick, shows that the sixth actor is
            // already listed when the event is raised.
            if (t == LevelSceneEventType.SpawnFinish) seen.Add(level.PlayerList.Count + level.EnemyList.Count);
        });
        // Eight actors go in, two past the threshold, so a second event for the seventh or eighth
        // would show as another entry in the list.
        for (int i = 0; i < 8; i++) level.AddActor(Fighter(i % 2 == 0 ? Camp.Player : Camp.Enemy, i * 40f));
        Assert.Equal([6], seen);

        // A new level counts afresh.
        level.ClearActorList();
        for (int i = 0; i < 6; i++) level.AddActor(Fighter(i % 2 == 0 ? Camp.Player : Camp.Enemy, 400f + i * 40f));
        Assert.Equal([6, 6], seen);
        subs.Clear();
    }

    /// <summary>
    /// With the switch off, even Hit_FX01 passes. The silence mark is spared by its full name, not
    /// by its beginning: Buff-Silence_FX1 stays while Buff-Silence_FX2 is screened.
    /// </summary>
    [Theory]
    [InlineData("Hit_FX01", false, false)]
    [InlineData("Hit_FX01", true, true)]
    [InlineData("Actor2101-Missile", true, true)]
    [InlineData("Skill_fx01", true, false)]
    [InlineData("SoulSkeleton_FX", true, false)]
    [InlineData("Buff-Silence_FX1", true, false)]
    [InlineData("Buff-Silence_FX2", true, true)]
    [InlineData("DefaultEffects", true, false)]
    public void Screening_takes_only_effects_and_missiles_while_on_and_spares_the_skeleton_and_the_silence_mark(string name, bool on, bool screened)
    {
        var level = LevelManager.Instance;
        Assert.False(level.IsScreenedEffect);
        level.IsScreenedEffect = on;
        Assert.Equal(screened, level.ScreenedEffect(name));
        level.IsScreenedEffect = false;
    }

    [Fact]
    public void A_fresh_target_counts_from_a_last_hit_at_clock_zero_so_the_interval_holds_for_its_first_contact()
    {
        var hero = Fighter(Camp.Player, 0f);
        var slime = Fighter(Camp.Enemy, 30f, monster: true);
        var block = Block(hero);
        // Five allowed hits leave room beyond the two expected, so it is the interval that spaces
        // them and not the count.
        block.maxHitCount = 5;
        block.minHitInterval = 0.25f;
        var hurt = slime.Transform.Find(GeneratedFighter.HURT_BOX)!.GameObject.GetComponent<Engine.Physics.Collider2D>()!;
        var instance = Game.Battle.Skills.BattleObjectPool.Instance.AcquireAttackInstance(hero.AttackHandler!, block);
        var hits = new List<float>();
        hero.AttackState!.OnHitEvent += (_, _) => hits.Add(Engine.Core.Time.UnscaledTime);
        // Contact on every tick, as a trigger's stay reports it.
        for (int i = 0; i < 40; i++)
        {
            // Contact is offered before the clock steps, so the first offers come within 0.25 s of
            // zero and are refused. The hit at 0.25 then becomes the new last hit, and the next
            // lands at 0.5.
            if (slime.IsAlive) instance.OnAttack(hero.GameObject.Layer, hero.Transform, hurt.Transform, slime.Transform);
            Host.Step(1f / Engine.Core.Time.TickRate);
        }
        Assert.Equal([0.25f, 0.5f], hits);
    }

    /// <summary>
    /// Angles are in degrees from the right, and the same limit is measured from the left. At 125
    /// with a limit of 60 the left side begins at 180 - 60 = 120, so the swipe is Left; with 45 it
    /// begins at 135, so it is Up. Outside both sides the sign picks Up or Down.
    /// </summary>
    [Theory]
    [InlineData(45f, 45f, SkillDirection.Right)]   // the limit itself is still a side
    [InlineData(46f, 45f, SkillDirection.Up)]
    [InlineData(50f, 60f, SkillDirection.Right)]   // a wider limit takes steeper swipes as sides
    [InlineData(125f, 60f, SkillDirection.Left)]
    [InlineData(125f, 45f, SkillDirection.Up)]
    [InlineData(-130f, 45f, SkillDirection.Down)]
    [InlineData(-130f, 60f, SkillDirection.Left)]
    [InlineData(-20f, 30f, SkillDirection.Right)]
    [InlineData(-40f, 30f, SkillDirection.Down)]
    public void A_swipe_is_a_side_skill_within_the_controllers_horizontal_limit(float angle, float limit, SkillDirection expected) =>
        Assert.Equal(expected, ActorController.SwipeDirection(angle, limit));

    [Fact]
    public void A_battle_key_seeds_each_stream_apart_and_the_streams_count_their_draws()
    {
        RandomUtil.SeedBattle(4242);
        double logic = RandomUtil.Random();
        float engine = RandomUtil.EngineValue();
        double looks = PresentationRandom.Random();
        Assert.Equal((1L, 1L, 1L), (RandomUtil.Logic.Draws, RandomUtil.EngineStream.Draws, PresentationRandom.Draws));
        // Presentation draws never move the rules' streams.
        for (int i = 0; i < 10; i++) PresentationRandom.Range(5);
        Assert.Equal(1L, RandomUtil.Logic.Draws);

        // Seeding again with the same key must restart all three streams, however many draws each
        // has made since.
        RandomUtil.SeedBattle(4242);
        Assert.Equal(logic, RandomUtil.Random());
        Assert.Equal(engine, RandomUtil.EngineValue());
        Assert.Equal(looks, PresentationRandom.Random());
        Assert.NotEqual(logic, (double)engine);

        RandomUtil.SeedBattle(4243);
        Assert.NotEqual(logic, RandomUtil.Random());
        // Equal bounds leave a single possible result, so this holds whatever the seed.
        float r = RandomUtil.EngineRange(2f, 2f);
        Assert.Equal(2f, r);
    }
}
