/*
 * Drives a sword carried by a generated fighter and checks whom it strikes, when, and for how
 * much. Each test builds its sword through one helper, adds enemies or allies at chosen distances,
 * then either calls the knife directly or reports hits on the owner's attack state and steps the
 * host. Random draws come from a shared seeded generator, and time passes only as the host is
 * stepped, so outcomes are repeatable.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Effects;
using Game.Battle.Skills;
using Game.Battle.Sword;
using Game.Core;
using Game.Core.Util;

namespace Game.Tests.Battle;

/// <summary>The battle sword: seeded strikes, its reach over the enemy camp only, once per fighter, the inner cool-down and its buffs.</summary>
public sealed class KnifeStrikeTests : FighterFixture
{
    /// <summary>
    /// A critical chance of 0 keeps damage exact, so tests can compare health with fixed numbers.
    /// </summary>
    private static readonly ActorAttackAttributes OwnerAttack = new() { atk = 400f, AbilityCrit = 0f };

    /// <summary>
    /// With no defence, the health lost equals the knife's attack, and 10,000 health outlasts every
    /// strike made here.
    /// </summary>
    private static ActorBasicState Sturdy(Camp camp, float x) =>
        Fighter(camp, x, new ActorBasicAttributes { defence = 0f, initialHealth = 10_000f, maxHealth = 10_000f }, monster: camp == Camp.Enemy);

    /// <summary>
    /// The percent is in ten-thousandths of the owner's attack: 5000 of 400 gives the knife 200,
    /// and 2500 would give 100.
    /// </summary>
    private static (ActorBasicState Owner, ActorFollow Follow, KnifeAttack Knife) Sword(int percent = 5000)
    {
        var owner = Fighter(Camp.Player, 0f, attack: OwnerAttack);
        var follow = BattleKnifeManager.Create(10001);
        BattleKnifeManager.Carry(follow, owner, percent);
        var knife = follow.GameObject.GetComponent<KnifeAttack>()!;
        return (owner, follow, knife);
    }

    [Fact]
    public void A_sweep_strikes_the_enemies_in_reach_once_each_and_never_the_players_side()
    {
        var (owner, _, knife) = Sword();
        var near = Sturdy(Camp.Enemy, 90f);
        // Stands exactly where the near enemy does, so only its camp can spare it.
        var ally = Sturdy(Camp.Player, 90f);
        var far = Sturdy(Camp.Enemy, 600f);
        // A second hurt area on the near enemy: the sweep crosses both, the fighter is struck once.
        var extra = new GameObject("HurtBox2", near.Transform) { Tag = BaseAttackState.HURT_LAYER, Layer = BattleLayers.ENEMY_HURT };
        var box = extra.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(40f, 40f);
        extra.Transform.LocalPosition = new Vector3(0f, 60f, 0f);
        Host.Step();
        var struck = new List<ActorBasicState>();
        knife.OnStrikeEvent += (a, _, _) => struck.Add(a);

        Assert.Equal(200f, knife.atk);
        knife.Attack();

        // Comparing the whole list also catches a second strike on the same fighter, which a mere
        // membership check would miss.
        Assert.Equal([near], struck);
        Assert.Equal(10_000f - 200f, near.Health, 1);
        Assert.Equal(10_000f, ally.Health);
        Assert.Equal(10_000f, far.Health);
        Assert.Same(owner, knife.Owner);
    }

    [Fact]
    public void A_seeded_draw_starts_the_strike_on_the_game_clock_and_a_strike_under_way_ignores_more_hits()
    {
        var (owner, follow, knife) = Sword();
        var enemy = Sturdy(Camp.Enemy, 90f);
        Host.Step();

        knife.frequency = 0;
        RandomUtil.ReinitializeRandom(RandomUtil.DEFAULT_SEED);
        int draws = 0;
        // The cap ends the loop if no strike ever starts, so the test fails on the assertion below
        // instead of hanging.
        while (!follow.IsAttacking && draws < 50_000)
        {
            owner.AttackState!.OnHit(enemy.AttackState!, null, HitType.Normal);
            draws++;
        }
        Assert.True(follow.IsAttacking, "a chance of 0 still strikes on a draw of 0");
        // The same seed gives the same draws: a replay strikes on the same hit.
        RandomUtil.ReinitializeRandom(RandomUtil.DEFAULT_SEED);
        // Counts only the non-zero draws before the first 0, while the loop above also counted the
        // hit that struck. If the 0 came third, draws would be 3 and again 2, hence the added one.
        int again = 0;
        while (RandomUtil.RandomInt() != 0) again++;
        Assert.Equal(draws, again + 1);

        float before = enemy.Health;
        Host.StepSeconds(KnifeStrike.STRIKE_LENGTH + 0.1f);
        Assert.True(enemy.Health < before);
        Assert.False(follow.IsAttacking);

        // At this chance a single hit is expected to start a strike. The second hit must then
        // leave the state as it was.
        knife.frequency = 9999;
        owner.AttackState!.OnHit(enemy.AttackState!, null, HitType.Normal);
        var state = follow.State;
        Assert.NotEqual(FollowState.Idle, state);
        owner.AttackState!.OnHit(enemy.AttackState!, null, HitType.Normal);
        Assert.Equal(state, follow.State);
    }

    [Fact]
    public void The_inner_cool_down_runs_on_the_game_clock_and_holds_while_the_battle_is_paused()
    {
        var (_, _, knife) = Sword();
        knife.innerCD = 1f;
        var time = TimeManager.Instance;
        Host.StepSeconds(1.2f);
        // A true answer also restarts the cool-down, which is why asking again at once gives
        // false. The order of these calls matters.
        Assert.True(knife.InnerCDTimeOut());
        Assert.False(knife.InnerCDTimeOut());
        time.IsPaused = true;
        Host.StepSeconds(3f);
        Assert.False(knife.InnerCDTimeOut());
        time.IsPaused = false;
        // The three paused seconds count for nothing, so another 1.1 seconds must pass to exceed
        // the cool-down of 1.
        Host.StepSeconds(1.1f);
        Assert.True(knife.InnerCDTimeOut());
    }

    [Fact]
    public void A_buff_for_a_missing_target_is_skipped_and_the_owners_buffs_after_it_still_go()
    {
        var (owner, _, knife) = Sword();
        // The list is replaced by one buff for the target followed by one for the owner, so a
        // skipped first entry must not end the walk.
        knife.buffInfoList.Clear();
        knife.buffInfoList.AddRange([new(11, KnifeAttack.BuffTarget.TARGET), new(12, KnifeAttack.BuffTarget.OWEN)]);
        var added = new List<(int, ActorAttackState)>();
        knife.OnBuffAddedEvent += (id, to, _) => added.Add((id, to));

        knife.AddBuff();
        Assert.Equal([(12, (ActorAttackState)owner.AttackState!)], added);

        var enemy = Sturdy(Camp.Enemy, 90f);
        // This hit gives the knife its target, so buff 11 now has somewhere to go. Clearing the
        // record afterwards leaves only what the explicit call adds.
        owner.AttackState!.OnHit(enemy.AttackState!, null, HitType.Normal);
        added.Clear();
        knife.AddBuff();
        Assert.Equal([11, 12], added.Select(a => a.Item1));
        Assert.Same(enemy.AttackState, added[0].Item2);
    }

    [Fact]
    public void With_the_owner_fallen_no_strike_does_anything_until_the_sword_is_bound_again()
    {
        var (owner, follow, knife) = Sword();
        var enemy = Sturdy(Camp.Enemy, 90f);
        Host.Step();
        // One point more than the remaining health makes the damage fatal.
        owner.OnDOT(enemy.AttackState, owner.Health + 1f, false, HpChangeMiscType.Default);
        Host.StepSeconds(0.5f);
        Assert.Null(knife.Owner);
        knife.Attack();
        Assert.Equal(10_000f, enemy.Health);

        var next = Fighter(Camp.Player, 10f, attack: OwnerAttack);
        BattleKnifeManager.Carry(follow, next, 2500);
        Host.Step();
        knife.Attack();
        // A loss of exactly 100 from full health shows both that the new owner's share applies and
        // that the ownerless attack took nothing.
        Assert.Equal(10_000f - 100f, enemy.Health, 1);
    }

    [Fact]
    public void A_strike_plays_out_while_the_sword_glides_after_its_moving_carrier_and_the_sword_then_settles_behind_it()
    {
        var (owner, follow, knife) = Sword();
        var enemy = Sturdy(Camp.Enemy, 150f);
        Host.Step();
        Assert.Equal(follow.GetTargetPos(), follow.Transform.Position); // appears on its carrier's point
        var strikes = new List<ActorBasicState>();
        knife.OnStrikeEvent += (a, _, _) => strikes.Add(a);

        follow.SetAttackState(FollowState.SkillOne);
        // The carrier jumps away after the attack has begun, so the sword has to follow and strike
        // at the same time.
        owner.Transform.Position = new Vector3(120f, 0f, 0f);
        Host.Step();
        Assert.Equal(FollowState.run, follow.State); // running after the carrier, still in its attack
        Assert.True(follow.IsAttacking);
        Host.StepSeconds(KnifeStrike.STRIKE_LENGTH + 0.1f);
        Assert.Equal([enemy], strikes);
        Assert.False(follow.IsAttacking);
        Assert.Equal(FollowState.Idle, follow.State);
        // Arrival is judged on squared distance, so the sword may rest slightly off its point.
        Assert.True((follow.Transform.Position - follow.GetTargetPos()).LengthSquared() <= ActorFollow.ARRIVED_SQR);
        Assert.True(follow.GetTargetPos().X < owner.Transform.Position.X, "behind a carrier facing right");
    }
}
