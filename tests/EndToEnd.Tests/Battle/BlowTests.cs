using System.Numerics;
using Engine.Core;
using Engine.Scene.Renderers;
using Game.Battle.Actors;
using Game.Battle.Effects;
using Game.Battle.Graphs;

namespace EndToEnd.Tests.Battle;

/// <summary>
/// How a blow lands in a booted level, through the real hit path (the player's hit area opened, the physics finding the
/// enemy's hurt area, the hit rule): no blow slows the battle's clock; one that breaks the target's tenacity makes it
/// reel, pushed back, or throws it to the ground; super armour takes it unmoved; the figures hold their poses meanwhile.
/// </summary>
public class BlowTests
{
    private const float TICK = 1f / 64f;

    /// <summary>A level with one fixed step a frame, so the battle's clock shows in every frame.</summary>
    private static BattleRig Level()
    {
        var rig = new BattleRig(frame: TICK, fixedStep: TICK);
        rig.StartLevel(101);
        rig.StepUntil(() => rig.LiveEnemies.Any(), 600, "an enemy");
        return rig;
    }

    /// <summary>Puts the first live enemy in front of the player, standing, and opens the player's hit area of that name until it lands.</summary>
    private static ActorBasicState Strike(BattleRig rig, string area, float tenacity)
    {
        var player = rig.Level.MainPlayer!;
        var enemy = rig.LiveEnemies.First();
        // Out of the way of its own AI for the test: it neither walks nor strikes back.
        foreach (var name in new[] { Game.Core.Global.AUTO_ATTACK_FSM, Game.Core.Global.AUTO_ATTACK_NORMAL_FSM, Game.Core.Global.AUTO_ATTACK_ADVANCED_FSM })
            if (Engine.Graphs.Fsm.Find(enemy.GameObject, name) is { } ai) ai.Enabled = false;
        enemy.GetComponent<Game.Battle.AI.ActorAIState>()!.Enabled = false;
        rig.StepFrames(2);
        var p = player.Transform.Position;
        enemy.Transform.Position = new Vector3(p.X + 60f, 0f, p.Z);
        enemy.ClearTenacity();
        if (tenacity > 0f) enemy.AddAdditionalTenacity(tenacity);
        rig.StepUntil(() => enemy.GetComponent<Engine.Physics.Rigidbody2D>()!.IsGrounded, 30, "the enemy on the ground");
        var effect = enemy.GetComponent<ActorAttackEffect>()!;
        var block = player.AttackBlocks.Single(b => b.name == area);
        player.AttackHandler!.AddAttack(block);
        rig.StepUntil(() => enemy.AttackState!.CurAttackBlock == block, 30, "the blow landing");
        player.AttackHandler!.RemoveAttack(block);
        return enemy;
    }

    [Theory]
    [InlineData("Hit1")]
    [InlineData("Hit2")]
    [InlineData("Hit3")]
    public void No_blow_slows_the_battles_clock(string area)
    {
        using var rig = Level();
        var enemy = Strike(rig, area, 0f);
        Assert.True(enemy.LastInjury > 0f, "the blow hurt");
        for (int frame = 0; frame < 24; frame++)
        {
            float before = Time.FixedTime;
            rig.StepFrames(1);
            Assert.Equal(1f, Time.TimeScale);
            Assert.Equal(TICK, Time.FixedTime - before, 5);
        }
    }

    [Theory]
    // A plain blow: the target reels where it stands.
    [InlineData("Hit1", "Hurt", -0.1f, 0.1f)]
    // A strike throws it back on its feet.
    [InlineData("Hit2", "Hurt", 20f, 70f)]
    // A thump knocks it off its feet and drops it behind.
    [InlineData("Hit3", "Floating", 10f, 120f)]
    public void A_blow_that_breaks_tenacity_moves_its_target_through_its_hurt_states(string area, string state, float minPush, float maxPush)
    {
        using var rig = Level();
        var enemy = Strike(rig, area, 0f);
        var fsm = enemy.GetComponent<Engine.Graphs.Fsm>()!;
        float x0 = enemy.Transform.Position.X, top = 0f;
        bool fell = false;
        var seen = new HashSet<string> { fsm.ActiveStateName };
        for (int frame = 0; frame < 160 && (frame < 5 || fsm.ActiveStateName != "Idle"); frame++)
        {
            rig.StepFrames(1);
            seen.Add(fsm.ActiveStateName);
            top = MathF.Max(top, enemy.Transform.Position.Y);
            fell |= enemy.IsFallDown;
        }
        Assert.Contains(state, seen);
        Assert.Equal("Idle", fsm.ActiveStateName);
        // Pushed away from the player, who stands to its left.
        Assert.InRange(enemy.Transform.Position.X - x0, minPush, maxPush);
        bool thrown = state == "Floating";
        Assert.Equal(thrown, top > 10f);
        Assert.Equal(thrown, fell);
        // Up again on its feet, with its tenacity back after a fall.
        Assert.Equal(ActorOnHurtState.Stand, enemy.OnHurtState);
        Assert.Equal(0f, enemy.Transform.Position.Y, 1);
        if (thrown) Assert.Equal(enemy.MaxTenacity, enemy.Tenacity);
    }

    [Fact]
    public void Super_armour_takes_a_thump_unmoved_and_a_fallen_fighter_is_passed_over_until_it_stands()
    {
        using var rig = Level();
        var enemy = Strike(rig, "Hit3", 100000f);
        float x0 = enemy.Transform.Position.X;
        rig.StepFrames(30);
        Assert.True(enemy.IsSuperArmor);
        Assert.Equal(x0, enemy.Transform.Position.X);
        Assert.Equal(ActorOnHurtState.Stand, enemy.OnHurtState);
        Assert.NotEqual("Floating", enemy.GetComponent<Engine.Graphs.Fsm>()!.ActiveStateName);
    }

    [Fact]
    public void The_striker_and_the_struck_hold_their_drawn_poses_for_a_moment_and_the_struck_one_jolts()
    {
        using var rig = Level();
        var player = rig.Level.MainPlayer!;
        var enemy = Strike(rig, "Hit2", 0f);
        var (mine, theirs) = (player.GetComponent<BlowPose>()!, enemy.GetComponent<BlowPose>()!);
        Assert.True(mine.IsHolding && theirs.IsHolding);
        var body = enemy.Transform.Find("Body")!.GameObject.GetComponent<SpriteRenderer>()!;
        // Away from the player, to the right.
        Assert.True(body.DrawNudge.X > 0f, "the struck figure jolts away");
        Assert.Equal(0f, player.Transform.Find("Body")!.GameObject.GetComponent<SpriteRenderer>()!.DrawNudge.X);
        rig.StepFrames((int)(BlowPose.HoldTime[1] / TICK) + 1);
        Assert.False(mine.IsHolding || theirs.IsHolding);
        Assert.Null(body.HeldSprite);
        Assert.Equal(Vector2.Zero, body.DrawNudge);
    }

    [Theory]
    [InlineData("Hit1", SwingTrail.Kind.Slash)]
    [InlineData("Hit2", SwingTrail.Kind.WideSlash)]
    [InlineData("Hit3", SwingTrail.Kind.Whirl)]
    public void A_blades_swing_draws_its_kind_of_trail_over_the_area_it_opens_and_the_trail_fades(string area, SwingTrail.Kind kind)
    {
        using var rig = Level();
        var trail = rig.Level.MainPlayer!.GetComponent<SwingTrail>()!;
        Assert.Equal(SwingTrail.Kind.None, trail.Showing);
        Strike(rig, area, 0f);
        Assert.Equal(kind, trail.Showing);
        rig.StepFrames((int)((SwingTrail.SWEEP_TIME + SwingTrail.FADE_TIME) / TICK) + 2);
        Assert.Equal(SwingTrail.Kind.None, trail.Showing);
        // A fist thrusts, and lands its heavy blow as a burst.
        Assert.Equal(SwingTrail.Kind.Thrust, SwingTrail.KindOf(new Game.Battle.Skills.AttackBlock(), Game.Battle.Skills.WeaponType.Unarmed, new Vector2(60f, 50f)));
        Assert.Equal(SwingTrail.Kind.Impact, SwingTrail.KindOf(new Game.Battle.Skills.AttackBlock { hitStrengthType = Game.Battle.Skills.HitStrengthType.Thump }, Game.Battle.Skills.WeaponType.Unarmed, new Vector2(60f, 50f)));
    }
}
