using System.Numerics;
using EndToEnd.Tests.Town;
using Game.Assets.Actors;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Core;

namespace EndToEnd.Tests.Battle;

/// <summary>The booted game takes the server's fighter attributes and builds its fighters from them.</summary>
public sealed class FighterRecordsTests
{
    private static CharacterAttributeInfo Record(int id, int hp)
    {
        var r = new CharacterAttributeInfo { CharacterId = id, Stage = 1, Hp = hp, MaxHp = hp, Mp = 800, Atk = 240, Def = 30, Sta = 100, Crit = 1200, MaxTenacity = 40, MpCostRatio = 10000 };
        r.GetActiveSkills().Add(new SkillInfo { SkillId = id * 100 + 1, Enhance = 2500 });
        r.GetActiveSkills().Add(new SkillInfo { SkillId = id * 100 + 2 });
        r.GetPassiveSkills().Add(new FightSkillInfo { SkillId = 9100, SkillLevel = 3 });
        return r;
    }

    [Fact]
    public void Records_of_both_sides_from_the_server_build_a_fighter_of_each_camp()
    {
        using var town = new TownRig();
        var player = new ResPlayerFightAttributeMessage { GbAttributeInfo = new GlobalBattleAttributeInfo { FinalDamagePct = 2000, Skill1DamagePct = 1000 } };
        player.GetCharacterAttributeInfo().AddRange([Record(1001, 4321), Record(1002, 3000)]);
        var enemy = new ResEnemyFightAttributeMessage { GbAttributeInfo = new GlobalBattleAttributeInfo { SkillCDPct = -5000 } };
        enemy.GetCharacterAttributeInfo().Add(Record(1003, 6000));
        town.Login.Server.Push(player);
        town.Login.Server.Push(enemy);
        var battle = town.Game.Battle;
        town.StepUntil(() => battle.GetEnemyAttribute(1003) != null, 100, "both records received");
        Assert.Equal(4321, battle.GetPlayerAttribute(1001)!.Hp);
        Assert.Equal(2, battle.GetPlayerAttribute(1002)!.GetActiveSkills().Count);
        Assert.Same(battle.GetPlayerAttribute(1002), battle.GetPlayerAttributeByIndex(1));

        ActorBasicState Fighter(int id, Camp camp)
        {
            var t = ActorResourceManager.Instance.SpawnEx(SpawnManager.GetCharacterPrefab(id, 1, out var type), new Vector3(camp == Camp.Player ? 0f : 60f, 0f, 0f))!;
            t.GameObject.GetComponent<ActorInitializer>()!.Init(camp, type, id, 1, ActorMiscType.Player, camp == Camp.Player, Restrain.None, FormType.Entity);
            return t.GameObject.GetComponent<ActorBasicState>()!;
        }
        var hero = Fighter(1001, Camp.Player);
        var rival = Fighter(1003, Camp.Enemy);
        var heroAttack = (ActorAttackState)hero.AttackState!;
        Assert.Equal((4321f, 240f, 0.12f, 0.2f), (hero.Health, heroAttack.BaseAtk, heroAttack.AbilityCrit, heroAttack.FinalDamagePct));
        Assert.Equal((0.25f + 1f + 0.1f) * 1f, heroAttack.FindSkill(100101)!.DamageFactor, 4);
        Assert.Equal(2f, ((ActorAttackState)rival.AttackState!).FindSkill(100302)!.CD, 3); // the enemy side's halved cool-down
        Assert.Equal(6000f, rival.Health);
        Assert.Contains(rival, LevelManager.Instance.GetActorList(Camp.Enemy));
    }

    /// <summary>The restraint share (× 10000) a fighter built from its template starts with, as a monster of the table fights.</summary>
    private static int TemplateRestraint => (int)MathF.Round(new ActorBasicAttributes().restrainInjuredRatio * 10000f);

    public static TheoryData<string> RecordSources => ["own hero", "plain record", "player's defender", "generated defender", "recorded team", "world boss"];

    /// <summary>
    /// Every way the server builds a fighter's record carries the restraint share: a hero, a player's team met in a
    /// contest or a boss built from its record took no extra from a kind that beats its own, where a monster did.
    /// </summary>
    [Theory]
    [MemberData(nameof(RecordSources))]
    public void Every_record_the_server_builds_carries_the_restraint_a_fighter_of_the_table_has(string source)
    {
        using var world = LocalServer.LocalWorld.Start();
        var player = world.Login.AddPlayer(world.Login.AddAccount("restrained", "pw"), 1, "Restrained", 20);
        var own = world.Battle.OwnRecordsOf(player.PlayerId, [1001, 1002]);
        CharacterAttributeInfo record = source switch
        {
            "own hero" => own[0],
            "plain record" => LocalServer.Battle.BattleService.RecordOf(1003),
            "player's defender" => world.Battle.DefenderRecordOf(player.PlayerId, player.Level, 1002, 1, 1, 0),
            "generated defender" => world.Battle.DefenderRecordOf(-42, 30, 1003, 2, 2, 0),
            "recorded team" => LocalServer.Battle.BattleService.RecordAgainst(1003, 1, 1, 2000, own, byPower: true),
            "world boss" => world.WorldBoss.BossRecord(),
            _ => throw new ArgumentOutOfRangeException(nameof(source)),
        };
        Assert.Equal(TemplateRestraint, record.RestrainInjuredRatio);
    }

    /// <summary>
    /// A test battle (as `--level` plays it) builds both its sides as the server builds them: the sample heroes and the
    /// sparring team take a beating kind's extra as a served fight's fighters do, not nothing.
    /// </summary>
    [Theory]
    [InlineData(1011)]
    [InlineData(301)]
    public void A_test_battles_fighters_carry_the_restraint_of_the_servers_records(int level)
    {
        using var rig = new BattleRig();
        Assert.True(TestBattle.Start(level, 600f));
        rig.StepUntil(() => rig.Level is { IsStart: true, MainPlayer: not null } && rig.LiveEnemies.Any(), 600, "the test battle of " + level + " with an enemy in it");
        var fighters = LevelManager.Instance.GetActorList(Camp.Player).Concat(LevelManager.Instance.GetActorList(Camp.Enemy)).ToList();
        Assert.All(fighters, a => Assert.Equal(TemplateRestraint / 10000f, a.RestrainInjuredRatio, 4));
        Assert.Equal(TemplateRestraint, TestBattle.RecordOf(1001).RestrainInjuredRatio);
    }

    /// <summary>
    /// In a booted campaign fight the hero, built from the server's record, takes a beating kind's extra as the
    /// fight's monsters would: VaDrin beats the Human hero by the share of the hit.
    /// </summary>
    [Fact]
    public void A_hero_from_the_servers_record_takes_the_extra_of_a_kind_that_beats_it()
    {
        using var rig = new BattleRig();
        rig.StartLevel(1011, 1001);
        var hero = rig.Level.MainPlayer!;
        Assert.Equal(Restrain.Human, hero.AttackState!.Restrain);
        Assert.Equal(TemplateRestraint / 10000f, hero.RestrainInjuredRatio, 4);
        rig.StepUntil(() => rig.LiveEnemies.Any(), 400, "an enemy");
        var foe = (ActorAttackState)rig.LiveEnemies.First().AttackState!;
        foe.Restrain = Restrain.VaDrin;
        float extra = 0f;
        hero.OnRestrainEvent += v => extra = v;
        hero.InvincibleTime = 0f;
        Assert.True(hero.OnHurt(foe, new AttackBlock { damageFactor = 1f }), "the hit counted");
        Assert.True(extra < 0f, "the hero took no restraint extra");
    }

    [Fact]
    public void An_owned_character_of_the_roster_gives_a_fighter_its_numbers()
    {
        using var town = new TownRig();
        var roster = town.Game.MainPlayer;
        var owned = Game.Core.Config.ConfigManager.Instance.Character.Configs.Values.Select(r => roster.FindCharacterById(r.Id)).First(c => c is { IsUnlocked: true })!;
        var t = ActorResourceManager.Instance.SpawnEx(SpawnManager.GetCharacterPrefab(owned.CharId, owned.Stage, out _), Vector3.Zero)!;
        var init = t.GameObject.GetComponent<ActorInitializer>()!;
        init.Id = owned.CharId;
        Assert.True(init.InitPlayerByCache(Game.Core.Config.ConfigManager.Instance.Character.GetConfigById(owned.CharId)!));
        var a = owned.FinalAttributesWithTemporaryBuff;
        Assert.Equal((MathF.Truncate(a.hp), MathF.Truncate(a.atk), owned.Stage), (init.basic.maxHealth, init.attack.atk, init.basic.stage));
        Assert.Equal(owned.SkillList.Select(s => s.id), init.attack.skills.Select(s => s.SkillId));
        init.Id = 424242;
        Assert.False(init.InitPlayerByCache(Game.Core.Config.ConfigManager.Instance.Character.GetConfigById(owned.CharId)!));
    }
}
