using System.Numerics;
using Game.Battle.Skills;
using Game.Battle.Sword;
using Game.Core;

namespace EndToEnd.Tests.Battle;

public class BattleKnifeTests
{
    [Fact]
    public void The_campaign_fighter_carries_the_players_sword_and_its_strike_lands_on_an_enemy_in_reach()
    {
        using var rig = new BattleRig();
        rig.StepUntil(() => GameManager.Instance.KnifeMgr.IsSystemUnlock && GameManager.Instance.KnifeMgr.PercentValue > 0, 100, "the sword's information");
        rig.StartLevel(101);
        var player = rig.Level.MainPlayer!;
        var knife = BattleKnifeManager.Instance.PlayerKnife;
        Assert.NotNull(knife);
        Assert.Same(player, knife.Actor);
        Assert.Equal(10001, knife.KnifeId);
        var strike = knife.GameObject.GetComponent<KnifeAttack>()!;
        // The stage row's chance and inner cool-down, and the server's share of the owner's attack.
        Assert.Equal(2000, strike.frequency);
        Assert.Equal(2.7f, strike.innerCD, 3);
        Assert.Equal(0.3f * player.AttackState!.Atk, strike.atk, 1);

        rig.StepUntil(() => rig.LiveEnemies.Any(), 300, "an enemy");
        var enemy = rig.LiveEnemies.First();
        var p = player.Transform.Position;
        enemy.Transform.Position = new Vector3(p.X + (player.GetComponent<Game.Battle.Actors.ActorOrienter>()!.IsFacingRight ? 90f : -90f), p.Y, p.Z);
        rig.StepFrames(1);
        float before = enemy.Health;
        strike.frequency = 9999;
        player.AttackState!.OnHit(enemy.AttackState!, null, HitType.Normal);
        rig.StepUntil(() => enemy.Health < before, 20, "the sword's strike");
    }

    [Fact]
    public void The_swords_blade_trails_while_it_follows_its_running_fighter_and_comes_to_rest_when_the_sword_is_idle()
    {
        using var rig = new BattleRig();
        rig.StepUntil(() => GameManager.Instance.KnifeMgr.IsSystemUnlock && GameManager.Instance.KnifeMgr.PercentValue > 0, 100, "the sword's information");
        rig.StartLevel(101);
        var player = rig.Level.MainPlayer!;
        var knife = BattleKnifeManager.Instance.PlayerKnife!;
        var graph = Engine.Graphs.Fsm.Find(knife.GameObject, KnifeFollowGraph.FSM_NAME)!;
        var blade = knife.knifepos!;
        rig.StepUntil(() => knife.State == Game.Battle.Effects.FollowState.Idle && graph.ActiveStateName == "Idle", 120, "the sword at rest");

        // The fighter steps far off: the sword glides after it with its blade hanging back.
        var body = player.GetComponent<Engine.Physics.Rigidbody2D>()!;
        body.Position += new Vector2(150f, 0f);
        rig.StepUntil(() => knife.State == Game.Battle.Effects.FollowState.run, 30, "the sword following");
        rig.StepFrames(1);
        Assert.Equal("Move", graph.ActiveStateName);
        Assert.True(graph.Variables.GetBool(KnifeFollowGraph.IS_RUN));
        Assert.Equal(KnifeFollowGraph.TrailOffset.X, blade.LocalPosition.X, 1);

        rig.StepUntil(() => graph.ActiveStateName == "Idle", 120, "the sword idle again");
        Assert.False(graph.Variables.GetBool(KnifeFollowGraph.IS_RUN));
        rig.StepFrames(3);
        Assert.Equal(0f, blade.LocalPosition.X, 1);

        // An attack pose keeps the blade moving until the pose is played out.
        knife.SetAttackState(Game.Battle.Effects.FollowState.SkillOne);
        rig.StepFrames(2);
        Assert.Equal("Move", graph.ActiveStateName);
        rig.StepUntil(() => !knife.IsAttacking, 60, "the pose played out");
        rig.StepFrames(2);
        Assert.Equal("Idle", graph.ActiveStateName);
    }

    [Fact]
    public void The_second_strike_of_a_skin_with_buffs_marks_the_owners_last_target_and_blesses_the_owner()
    {
        using var rig = new BattleRig();
        var me = rig.Town.Login.Service.FindAccount("alice")!.Players[1];
        var upgrades = rig.Town.Login.World.Upgrades;
        upgrades.SetSkin(me, 2, Game.Upgrades.KnifeMgr.SkinState.Using, -1);
        upgrades.SendInfo(me);
        rig.StepUntil(() => GameManager.Instance.KnifeMgr.KnifeId == 20001 && GameManager.Instance.KnifeMgr.PercentValue > 0, 100, "the burning skin in use");
        rig.StartLevel(101);
        var player = rig.Level.MainPlayer!;
        var knife = BattleKnifeManager.Instance.PlayerKnife!;
        var strike = knife.GameObject.GetComponent<KnifeAttack>()!;
        Assert.Equal([new KnifeAttack.BuffInfo(1201, KnifeAttack.BuffTarget.TARGET), new KnifeAttack.BuffInfo(1104, KnifeAttack.BuffTarget.OWEN)], strike.buffInfoList);

        rig.StepUntil(() => rig.LiveEnemies.Any(), 300, "an enemy");
        var enemy = rig.LiveEnemies.First();
        strike.frequency = -1;
        player.AttackState!.OnHit(enemy.AttackState!, null, HitType.Normal);
        Assert.False(knife.IsAttacking);
        knife.SetAttackState(Game.Battle.Effects.FollowState.SkillTwo);
        rig.StepUntil(() => !knife.IsAttacking, 20, "the strike played out");
        Assert.NotNull(((ActorAttackState)enemy.AttackState!).FindBuff(1201));
        Assert.NotNull(((ActorAttackState)player.AttackState!).FindBuff(1104));
    }

    [Fact]
    public void An_opponent_whose_record_names_a_sword_carries_it_and_its_strike_lands_on_the_players_side()
    {
        using var rig = new BattleRig();
        rig.StepUntil(() => GameManager.Instance.KnifeMgr.PercentValue > 0, 100, "the sword's information");
        rig.StartLevel(101);
        rig.StepUntil(() => rig.LiveEnemies.Any(), 300, "an enemy");
        var enemy = rig.LiveEnemies.First();
        Assert.Null(BattleKnifeManager.Instance.EnemyKnife);
        var records = new Game.Battle.Flow.ResEnemyFightAttributeMessage();
        records.GetCharacterAttributeInfo().Add(new Game.Battle.Flow.CharacterAttributeInfo { CharacterId = enemy.Id, KnifeId = 30002 });
        rig.Town.Login.Server.Push(records);
        rig.StepUntil(() => BattleKnifeManager.Instance.EnemyKnife?.Actor == enemy, 40, "the opponent's sword");
        var knife = BattleKnifeManager.Instance.EnemyKnife!;
        Assert.Equal(30002, knife.KnifeId);

        var player = rig.Level.MainPlayer!;
        var p = enemy.Transform.Position;
        bool right = enemy.GetComponent<Game.Battle.Actors.ActorOrienter>()!.IsFacingRight;
        player.Transform.Position = new Vector3(p.X + (right ? 90f : -90f), p.Y, p.Z);
        rig.StepFrames(1);
        float before = player.Health;
        var strike = knife.GameObject.GetComponent<KnifeAttack>()!;
        strike.Attack();
        Assert.True(player.Health < before);
        Assert.All(rig.LiveEnemies, e => Assert.Equal(e.MaxHealth, e.Health));
    }
}
