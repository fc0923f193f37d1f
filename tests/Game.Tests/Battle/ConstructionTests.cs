/*
 * Builds a fighter from each kind of source it can be made from and checks the numbers that end up
 * on its state components. One theory carries the cases: a first switch prepares the battle data
 * and initializes the actor, shared assertions compare it with the inline row, and a second switch
 * checks what is particular to some sources. The battle data has to be set before the initializer
 * runs, because the initializer's own arguments carry ids and kinds but no records. The remaining
 * tests cover when building a fighter starts the battle and how drawing orders are shared out
 * within a camp.
 */
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Core.Config.Tables;

namespace Game.Tests.Battle;

public sealed class ConstructionTests : SampleWorldFixture
{
    /// <summary>
    /// Names where a case takes its numbers from. The building switch has no branch for Preview,
    /// which falls to default, so a new value without a branch of its own would be built as a
    /// preview too.
    /// </summary>
    public enum Source { OwnRecord, EnemyRecord, MonsterRow, BossWithRecord, PlainMonsterWithRecord, Skeleton, Roster, Preview }

    // health, max health, defence, atk, crit, max tenacity, skills, registered with the level
    [Theory]
    [InlineData(Source.OwnRecord, 5000, 5200, 50, 300, 0.25f, 60, 3, true)]
    [InlineData(Source.EnemyRecord, 5000, 5200, 50, 300, 0.25f, 60, 3, true)]
    [InlineData(Source.MonsterRow, 1501, 1501, 49, 232, 0.05f, 450, 2, true)]
    [InlineData(Source.BossWithRecord, 5000, 5200, 50, 300, 0.25f, 60, 1, true)]
    [InlineData(Source.PlainMonsterWithRecord, 2000, 2000, 25, 165, 0.05f, 30, 1, true)]
    [InlineData(Source.Skeleton, 2500, 2600, 30, 180, 0.25f, 60, 3, true)]
    [InlineData(Source.Roster, 812, 812, 41, 123, 0.1234f, 40, 2, true)]
    [InlineData(Source.Preview, 1000, 1000, 0, 100, 0f, 1, 3, false)]
    public void A_fighter_takes_its_numbers_from_its_source(Source source, float health, float maxHealth, float defence, float atk, float crit,
        float maxTenacity, int skills, bool registered)
    {
        // Percentages here are in ten-thousandths: 1500 becomes a final damage share of 0.15 and
        // 1000 a mitigation share of 0.1. Only the cases that hand this object to a camp can show
        // them.
        var global = new GlobalBattleAttributeInfo { FinalDamagePct = 1500, FinalMitigationPct = 1000 };
        ActorInitializer init;
        switch (source)
        {
            case Source.OwnRecord:
                Battle.SetPlayerAttributes(global, [Record(1001, 100101, 100102, 100103)]);
                init = Spawn(1001, 0f);
                init.Init(Camp.Player, ActorType.Character, 1001, 0, ActorMiscType.Player, true, Restrain.Human, FormType.Entity);
                break;
            case Source.EnemyRecord:
                // The same id gets a record on both sides, but the player's has one skill and an
                // empty global. The expected three skills and 0.15 final damage therefore prove
                // that the enemy camp's record was read.
                Battle.SetPlayerAttributes(new GlobalBattleAttributeInfo(), [Record(1002, 100201)]);
                Battle.SetEnemyAttributes(global, [Record(1002, 100201, 100202, 100203)]);
                init = Spawn(1002, 0f);
                init.Init(Camp.Enemy, ActorType.Character, 1002, 0, ActorMiscType.None, false, Restrain.Hun, FormType.Entity);
                break;
            case Source.MonsterRow:
                // The factor scales the row and most results lose their fraction: 1001 × 1.5 =
                // 1501.5 gives 1501 health, 33 gives 49 defence and 155 gives 232 attack. The crit
                // of 500 stays 0.05, unscaled.
                Battle.EnemyEnhanceFactor = 1.5f;
                init = Spawn(2002, 0f);
                init.actorCamp = Camp.Enemy;
                // The config carries no camp, which is why the camp is set by hand just before.
                // Three skill ids go in and two are expected to come out, so an id without a
                // usable skill is dropped rather than failing the build.
                init.InitEnemyByConfig(new MonsterConfig { Id = 2002, Hp = 1001, Sta = 1000, Tough = 3000, Def = 33, Atk = 155, Mp = 500, Crit = 500, SkillList = [200201, 200202, 999999] });
                // These steps go from attributes to a registered fighter without calling the full
                // Init: each component receives its attributes before its own Init, and AddActor
                // then puts the fighter in the level's list, which the shared assertion looks up.
                init.GetComponent<ActorBasicState>()!.SetAttributes(init.basic);
                init.GetComponent<ActorBasicState>()!.Init(ActorMiscType.None, FormType.Entity, ActorSceneType.None);
                init.GetComponent<ActorAttackState>()!.SetAttributes(init.attack);
                init.GetComponent<ActorAttackState>()!.Init(Camp.Enemy, Restrain.None);
                Game.Battle.Flow.LevelManager.Instance.AddActor(init.GetComponent<ActorBasicState>()!);
                break;
            case Source.BossWithRecord:
                // A boss does use a record set for its id: the expected numbers equal those of the
                // character cases, with the one skill listed here.
                Battle.SetEnemyAttributes(global, [Record(2101, 210101)]);
                init = Spawn(2101, 0f);
                init.Init(Camp.Enemy, ActorType.Monster, 2101, 0, ActorMiscType.Boss, false, Restrain.None, FormType.Entity);
                break;
            case Source.PlainMonsterWithRecord:
                // A record is set for this monster as well, yet 2000 health and 165 attack are
                // expected instead of the record's 5000 and 300, so for an ordinary monster the
                // record must be ignored.
                Battle.SetEnemyAttributes(global, [Record(2001, 200101)]);
                init = Spawn(2001, 0f);
                init.Init(Camp.Enemy, ActorType.Monster, 2001, 0, ActorMiscType.None, false, Restrain.None, FormType.Entity);
                break;
            case Source.Skeleton:
                Battle.SetPlayerAttributes(global, [Record(1003, 100301, 100302, 100303)]); // skeleton stage 1: row 101 keeps 60 % / 60 % / 50 %
                init = Spawn(1003, 0f);
                init.Init(Camp.Player, ActorType.Character, 1003, 0, ActorMiscType.Player, true, Restrain.VaDrin, FormType.Skeleton);
                break;
            case Source.Roster:
                init = Spawn(1004, 0f);
                // InitPlayerByCache gets the config and the roster entry but not the actor's id as
                // such, so the id is assigned first.
                init.Id = 1004;
                // The roster's fractions are cut, not rounded: 812.6 health gives 812, 123.9
                // attack gives 123 and 41.7 defence gives 41.
                init.InitPlayerByCache(new CharacterConfig { Id = 1004, SpRecoverInterval = 2, FloatingValue = 80, Tough = 4000 },
                    new RosterCharacter(3, 1, 123.9f, 41.7f, 0.12345f, 812.6f, 600.2f, 100f, 6, 10, 2, 1f, 0.05f, 0.1f, 1f,
                        [new ActorSkillEntry(100401, 0.2f), new ActorSkillEntry(100402, 0f)], [new ActorPassiveSkillEntry(9001, 1)]));
                init.GetComponent<ActorBasicState>()!.SetAttributes(init.basic);
                init.GetComponent<ActorBasicState>()!.Init(ActorMiscType.Player, FormType.Entity, ActorSceneType.None);
                init.GetComponent<ActorAttackState>()!.SetAttributes(init.attack);
                init.GetComponent<ActorAttackState>()!.Init(Camp.Player, Restrain.None);
                Game.Battle.Flow.LevelManager.Instance.AddActor(init.GetComponent<ActorBasicState>()!);
                break;
            default:
                // A preview needs no battle data and must stay out of the level's actor list,
                // which is the only case expecting false for registration.
                init = Spawn(1001, 0f);
                init.InitForPreview(1001, 1, [new ActorSkillEntry(100101, 0f), new ActorSkillEntry(100102, 0f), new ActorSkillEntry(100103, 0f)], 0);
                break;
        }
        var actor = init.GetComponent<ActorBasicState>()!;
        var attack = init.GetComponent<ActorAttackState>()!;
        // Compared as an exact tuple, without tolerance, so a value that was rounded or kept its
        // fraction fails here.
        Assert.Equal((health, maxHealth, defence, atk), (actor.Health, actor.MaxHealth, actor.BaseDefence, attack.BaseAtk));
        Assert.Equal(crit, attack.AbilityCrit, 4);
        Assert.Equal(maxTenacity, actor.MaxTenacity, 3);
        Assert.Equal(skills, attack.SkillList.Count);
        // The list is looked up by the camp the attack component reports, so a fighter registered
        // under another camp than its own fails as well.
        Assert.Equal(registered, LevelManager.Instance.GetActorList(attack.Camp).Contains(actor));

        // Sources without a branch here, such as the boss and the roster, are covered by the
        // shared assertions alone.
        switch (source)
        {
            case Source.OwnRecord:
                // The first two values are the global 1500 and 1000 divided by 10000.
                Assert.Equal((0.15f, 0.1f, 0.8f, 0.07f), (attack.FinalDamagePct, actor.FinalMitigationPct, actor.MpCostRatio, actor.RestrainInjuredRatio));
                Assert.Equal((1.5f + 0f) * 1f, attack.FindSkill(100101)!.DamageFactor, 4); // enhance 5000 → 0.5: (0.5 + 1) × power 1
                // The record's own passive skill, then those of its skills' rows; only those with a template become skills.
                Assert.Equal([new ActorPassiveSkillEntry(9001, 2), new ActorPassiveSkillEntry(9102, 1), new ActorPassiveSkillEntry(9101, 1)], attack.PassiveSkillList);
                Assert.Equal([9102, 9101], attack.PassiveSkills.Select(p => p.Id));
                Assert.Equal((300, 400f), (actor.Attributes.staticHp, actor.MaxStaticHp));
                break;
            case Source.EnemyRecord:
                Assert.Equal(0.15f, attack.FinalDamagePct, 4);
                Assert.Equal(Camp.Enemy, attack.Camp);
                break;
            case Source.MonsterRow:
                Assert.Equal(1500f, actor.MaxStamina);       // stamina is scaled but not truncated
                Assert.Equal(500f, actor.MaxMana);           // mana is not enhanced
                break;
            case Source.Skeleton:
                Assert.Equal(FormType.Skeleton, actor.FormType);
                Assert.Equal(0f, actor.MaxStaticHp);
                // The parent attributes keep the full numbers from before the stage's cut: 5000 ×
                // 0.5 gives the 2500 health and 50 × 0.6 the 30 defence expected in the inline
                // row.
                Assert.Equal((5000f, 5200f, 50f), (actor.ParentAttributes!.initialHealth, actor.ParentAttributes.maxHealth, actor.ParentAttributes.defence));
                Assert.Empty(attack.ParentAttributes!.passiveSkills);
                // Init was called with VaDrin, so None shows that the skeleton form drops the
                // restrain it was given.
                Assert.Equal(Restrain.None, attack.Restrain);
                break;
            case Source.Preview:
                // Assert.All passes on an empty list; the count of three checked above is what
                // gives this line its meaning.
                Assert.All(attack.SkillList, s => Assert.Equal((0f, 0f, 1f), (s.ManaCost, s.CD, s.DamageFactor)));
                break;
        }
    }

    [Fact]
    public void Building_starts_the_fight_except_in_a_world_boss_battle_where_only_the_final_boss_does()
    {
        // The battle type has to be set before the first fighter is built, since building is what
        // may start the fight. The check between the two builds shows that the hero alone does
        // not.
        Battle.CurBattleSystemType = BattleSystemType.WorldBoos;
        var hero = Build(1001, Camp.Player, 0f);
        Assert.False(LevelManager.Instance.IsBattleStart);
        var boss = Build(2101, Camp.Enemy, 100f, ActorMiscType.FinalBoss);
        Assert.True(LevelManager.Instance.IsBattleStart);
        Assert.Equal((ActorSceneType.None, ActorSceneType.WorldBoss), (hero.SceneType, boss.SceneType));
    }

    [Fact]
    public void Each_actor_owns_a_band_of_drawing_orders_above_the_previous_one_of_its_camp()
    {
        var a = Spawn(1001, 0f);
        var b = Spawn(1002, 50f);
        // Both fighters get their renderers' orders before either is built. The first then has
        // offset 1 and its sprites reach 1 + 5 = 6, so the second one's band begins at 7.
        foreach (var init in new[] { a, b })
            foreach (var r in init.GameObject.GetComponentsInChildren<Engine.Scene.Renderers.SpriteRenderer>(true)) r.SortingOrder = 5;
        Build(a, 1001);
        Build(b, 1002);
        Assert.Equal((1, 7), (a.SortingOrderOffset, b.SortingOrderOffset));
        // Deactivating gives the band back and takes the fighter off the camp's list, while its
        // components can still be read.
        a.GameObject.SetActive(false);
        Assert.Equal(0, a.SortingOrderOffset);
        Assert.DoesNotContain(a.GetComponent<ActorBasicState>()!, LevelManager.Instance.GetActorList(Camp.Player));
    }

    private static void Build(ActorInitializer init, int id)
    {
        // Both records are set on each call, so the second call does not leave the first fighter's
        // id without one.
        Battle.SetPlayerAttributes(null, [Record(1001, 100101), Record(1002, 100201)]);
        init.Init(Camp.Player, ActorType.Character, id, 0, ActorMiscType.Player, true, Restrain.None, FormType.Entity);
    }
}
