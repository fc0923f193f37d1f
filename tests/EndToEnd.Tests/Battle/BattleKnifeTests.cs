/*
 * Checks the sword that accompanies the main player in a campaign battle: its figures, its
 * strikes, its follow animation, its buffs and its lifetime. Each test waits until KnifeMgr holds
 * the server's sword information before it starts the level, because the sword in the battle is
 * compared with that data. The sword is then fetched with Level.GetKnife for the player's camp,
 * and its KnifeAttack or follow graph is read from the same game object. Strikes are provoked by
 * calling OnHit on the owner's attack state or by setting the sword's pose directly, so the tests
 * need not wait for the fight to produce them.
 */
using System.Numerics;
using Game.Battle.Actors;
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
        var knife = rig.Level.GetKnife(Camp.Player);
        Assert.NotNull(knife);
        Assert.Same(player, knife.Actor);
        Assert.Equal(10001, knife.KnifeId);
        var strike = knife.GameObject.GetComponent<KnifeAttack>()!;
        // The stage row's chance and inner cool-down, and the server's share of the owner's attack.
        Assert.Equal(2000, strike.frequency);
        Assert.Equal(2.7f, strike.innerCD, 3);
        // The share is taken from the owner's attack in this battle: an attack of 1000 gives the
        // sword 300, compared to one decimal.
        Assert.Equal(0.3f * player.AttackState!.Atk, strike.atk, 1);

        rig.StepUntil(() => rig.LiveEnemies.Any(), 300, "an enemy");
        var enemy = rig.LiveEnemies.First();
        var p = player.Transform.Position;
        // Puts the enemy 90 units ahead on the side the player faces, at the same height and
        // depth, so that the strike can reach it.
        enemy.Transform.Position = new Vector3(p.X + (player.GetComponent<Game.Battle.Actors.ActorOrienter>()!.IsFacingRight ? 90f : -90f), p.Y, p.Z);
        rig.StepFrames(1);
        float before = enemy.Health;
        // Raised from the configured 2000 so that the strike hardly depends on chance.
        strike.frequency = 9999;
        // The owner's hit is what sets the sword off. The health was read before this call, so any
        // drop after it counts.
        player.AttackState!.OnHit(enemy.AttackState!, null, HitType.Normal);
        rig.StepUntil(() => enemy.Health < before, 20, "the sword's strike");
    }

    /// <summary>
    /// Follows the sword's state and its graph side by side: the graph takes its state from the
    /// sword a little later, so the checks step a frame or more between the two.
    /// </summary>
    [Fact]
    public void The_swords_blade_trails_while_it_follows_its_running_fighter_and_comes_to_rest_when_the_sword_is_idle()
    {
        using var rig = new BattleRig();
        rig.StepUntil(() => GameManager.Instance.KnifeMgr.IsSystemUnlock && GameManager.Instance.KnifeMgr.PercentValue > 0, 100, "the sword's information");
        rig.StartLevel(101);
        var player = rig.Level.MainPlayer!;
        var knife = rig.Level.GetKnife(Camp.Player)!;
        var graph = Engine.Graphs.Fsm.Find(knife.GameObject, KnifeFollowGraph.FSM_NAME)!;
        var blade = knife.knifepos!;
        rig.StepUntil(() => knife.State == Game.Battle.Effects.FollowState.Idle && graph.ActiveStateName == "Idle", 120, "the sword at rest");

        // The fighter steps far off: the sword glides after it with its blade hanging back.
        var body = player.GetComponent<Engine.Physics.Rigidbody2D>()!;
        // Moves the body at once instead of running there; 150 units are enough to make the sword
        // leave its rest and follow.
        body.Position += new Vector2(150f, 0f);
        rig.StepUntil(() => knife.State == Game.Battle.Effects.FollowState.run, 30, "the sword following");
        rig.StepFrames(1);
        Assert.Equal("Move", graph.ActiveStateName);
        Assert.True(graph.Variables.GetBool(KnifeFollowGraph.IS_RUN));
        Assert.Equal(KnifeFollowGraph.TrailOffset.X, blade.LocalPosition.X, 1);

        rig.StepUntil(() => graph.ActiveStateName == "Idle", 120, "the sword idle again");
        Assert.False(graph.Variables.GetBool(KnifeFollowGraph.IS_RUN));
        // The blade needs a few frames to return to its place after the graph has become idle.
        rig.StepFrames(3);
        Assert.Equal(0f, blade.LocalPosition.X, 1);

        // An attack pose keeps the blade moving until the pose is played out.
        knife.SetAttackState(Game.Battle.Effects.FollowState.SkillOne);
        // SetAttackState starts the pose without a hit, and IsAttacking stays true until it has
        // played out, which holds the graph in Move although the fighter stands still.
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
        // The skin is changed on the server first and then sent; the client only knows it once
        // KnifeId reads 20001, so the level must not start before that.
        upgrades.SetSkin(me, 2, Game.Upgrades.KnifeSkinState.Using, -1);
        upgrades.SendInfo(me);
        rig.StepUntil(() => GameManager.Instance.KnifeMgr.KnifeId == 20001 && GameManager.Instance.KnifeMgr.PercentValue > 0, 100, "the burning skin in use");
        rig.StartLevel(101);
        var player = rig.Level.MainPlayer!;
        var knife = rig.Level.GetKnife(Camp.Player)!;
        var strike = knife.GameObject.GetComponent<KnifeAttack>()!;
        // The order counts in this comparison: first the buff for the target, then the one for the
        // owner.
        Assert.Equal([new KnifeAttack.BuffInfo(1201, KnifeAttack.BuffTarget.TARGET), new KnifeAttack.BuffInfo(1104, KnifeAttack.BuffTarget.OWEN)], strike.buffInfoList);

        rig.StepUntil(() => rig.LiveEnemies.Any(), 300, "an enemy");
        var enemy = rig.LiveEnemies.First();
        // A chance of -1 keeps the hit below from starting a strike, so that hit only tells the
        // sword who the last target is.
        strike.frequency = -1;
        // The fighter's own blows while the enemy came may have started a strike that spent the skin's cool-down.
        strike.lastTriggerTime = -strike.innerCD;
        player.AttackState!.OnHit(enemy.AttackState!, null, HitType.Normal);
        Assert.False(knife.IsAttacking);
        var added = new List<(int, ActorAttackState)>();
        // The recorded buffs serve the failure message below, which shows who received what if the
        // mark is missing.
        strike.OnBuffAddedEvent += (id, to, _) => added.Add((id, to));
        // Starts the second strike directly; its buffs go to the enemy of the last hit and to the
        // owner.
        knife.SetAttackState(Game.Battle.Effects.FollowState.SkillTwo);
        rig.StepUntil(() => !knife.IsAttacking, 20, "the strike played out");
        Assert.True(((ActorAttackState)enemy.AttackState!).FindBuff(1201) != null,
            $"the target (alive {enemy.IsAlive}) had no mark; buffs given: [{string.Join(", ", added.Select(a => $"{a.Item1} to {a.Item2.GameObject.Name}"))}]");
        Assert.NotNull(((ActorAttackState)player.AttackState!).FindBuff(1104));
    }

    [Fact]
    public void The_sword_named_by_the_fighters_server_record_stays_on_its_bearer_through_the_fight_and_goes_when_the_bearer_dies()
    {
        using var rig = new BattleRig();
        rig.StepUntil(() => GameManager.Instance.KnifeMgr.KnifeId != 0 && GameManager.Instance.KnifeMgr.PercentValue > 0, 100, "the sword's information");
        rig.StartLevel(101);
        var player = rig.Level.MainPlayer!;
        // The record the server sent names the sword the player shows.
        var record = Assert.Single(rig.Level.PlayerFightPetInfoList);
        Assert.Equal((player.Id, GameManager.Instance.KnifeMgr.KnifeId), (record.CharacterId, record.KnifeInfoAll!.KnifeId));
        Assert.Empty(rig.Level.EnemyFightPetInfoList);
        var knife = rig.Level.GetKnife(Camp.Player)!;
        // The record and the level must point at the same sword object, not at two with equal ids.
        Assert.Same(record.KnifeInfoAll.KnifeT, knife.Transform);

        int frames = 0;
        // The condition asserts on each poll, so a sword lost for even one frame fails at once. It
        // ends after at least 240 polls and only while an enemy is alive.
        rig.StepUntil(() =>
        {
            Assert.Same(player, rig.Level.GetKnife(Camp.Player)?.Actor);
            Assert.Null(rig.Level.GetKnife(Camp.Enemy));
            return ++frames >= 240 && rig.LiveEnemies.Any();
        }, 400, "a stretch of the fight");

        // Kills the bearer directly; the two frames after it let the sword and its record be
        // cleared.
        player.Dead();
        rig.StepFrames(2);
        Assert.Null(rig.Level.GetKnife(Camp.Player));
        Assert.False(EngineObjectAlive(knife));
        Assert.Empty(rig.Level.PlayerFightPetInfoList);
    }

    /// <summary>
    /// A sword counts as gone whether its object was destroyed or only switched off. The engine
    /// check comes first so that ActiveSelf is not read from a destroyed object.
    /// </summary>
    private static bool EngineObjectAlive(Game.Battle.Effects.ActorFollow knife) => Engine.Scene.EngineObject.IsAlive(knife.GameObject) && knife.GameObject.ActiveSelf;
}
