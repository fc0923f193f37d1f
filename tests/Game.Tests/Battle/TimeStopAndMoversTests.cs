/*
 * Covers what happens to moving things when battle time stops, and how movers, followers and
 * effects behave frame by frame. Body assembles a bare object with a rigid body and a time stop
 * handler, to which each test adds its own mover; the fighters come from the fixture. Tests set
 * velocities or speeds, step the host a counted number of frames and compare exact results. Those
 * counts depend on the timing set in the constructor, where a frame equals one physics step.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Effects;
using Game.Battle.Flow;

namespace Game.Tests.Battle;

public sealed class TimeStopAndMoversTests : FighterFixture
{
    /// <summary>
    /// The worked numbers below, such as 0.16 a step or 0.02 s × 500, hold only while a frame is
    /// one physics step of 0.02 s.
    /// </summary>
    public TimeStopAndMoversTests()
    {
        Host.FrameTime = Engine.Core.Time.FixedDeltaTime = 0.02f; // one physics step a frame
        Host.TickRate = 0; // and one logic pass, on the frame's own time
    }

    /// <summary>
    /// The object stays inactive until add has filled in its components, so they become active with
    /// their fields already set. Gravity is off so that velocity comes only from the mover or the
    /// test.
    /// </summary>
    private static GameObject Body(string name, Vector2 at, Action<GameObject> add)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.Position = new Vector3(at, 0f);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        go.AddComponent<TimeStopHandler>();
        add(go);
        go.SetActive(true);
        return go;
    }

    [Fact]
    public void A_time_stop_freezes_every_fighter_and_mover_but_the_one_that_asked_and_gives_back_their_velocities()
    {
        var hero = Fighter(Camp.Player, 0f);
        var slime = Fighter(Camp.Enemy, 300f);
        var ally = Fighter(Camp.Player, -300f);
        var flying = Body("Missile", new Vector2(0f, 400f), go =>
        {
            go.AddComponent<Animator>();
            var m = go.AddComponent<Simple2dMove>();
            m.direction = 0f;
            m.velocity = 200f;
        });
        Host.StepFrames(3);
        var slimeBody = slime.GetComponent<Rigidbody2D>()!;
        // The slime is given a speed by hand so that there is something to remember and give back.
        slimeBody.Velocity = new Vector2(-150f, 0f);
        var flyingBody = flying.GetComponent<Rigidbody2D>()!;
        Assert.Equal(new Vector2(200f, 0f), flyingBody.Velocity);

        hero.EnableTimeStop();
        Assert.True(LevelManager.Instance.ActorTimeStop);
        foreach (var frozen in new[] { slime, ally })
        {
            Assert.True(frozen.SpecialState!.IsTimeStoped);
            Assert.True(frozen.GetComponent<Rigidbody2D>()!.IsKinematic);
            Assert.Equal(0f, frozen.GetComponent<Animator>()!.Speed);
        }
        Assert.False(hero.SpecialState!.IsTimeStoped);
        Assert.False(hero.GetComponent<Rigidbody2D>()!.IsKinematic);
        Assert.Equal(Vector2.Zero, flyingBody.Velocity);
        Assert.True(flyingBody.IsKinematic);
        Assert.Equal(0f, flying.GetComponent<Animator>()!.Speed);
        // Positions are taken after the stop and compared again ten frames later, so any creeping
        // while frozen would show.
        var stoodAt = (slime.Transform.Position, flying.Transform.Position);
        Host.StepFrames(10);
        Assert.Equal(stoodAt, (slime.Transform.Position, flying.Transform.Position));

        hero.DisableTimeStop();
        Assert.False(LevelManager.Instance.ActorTimeStop);
        // The velocities are back as soon as the call returns, before any step; the position needs
        // the step further down to change.
        Assert.Equal(new Vector2(-150f, 0f), slimeBody.Velocity);
        Assert.Equal(new Vector2(200f, 0f), flyingBody.Velocity);
        Assert.False(flyingBody.IsKinematic);
        Assert.Equal(1f, flying.GetComponent<Animator>()!.Speed);
        Host.Step();
        Assert.True(flying.Transform.Position.X > stoodAt.Item2.X);
    }

    [Fact]
    public void An_object_away_at_the_stop_keeps_its_velocity_and_on_resume_gets_the_one_remembered_before()
    {
        // Half speed rather than the usual 1 makes it visible whether a call touched the animator.
        var flying = Body("Debris", Vector2.Zero, go => go.AddComponent<Animator>().Speed = 0.5f);
        var handler = flying.GetComponent<TimeStopHandler>()!;
        var body = flying.GetComponent<Rigidbody2D>()!;
        Host.Step();
        flying.SetActive(false);
        body.Velocity = new Vector2(30f, 0f);
        // The handler ignores the stop while its object is inactive: velocity and animator speed
        // both stay, and nothing is stored.
        handler.OnGlobalTimeStop(true);
        Assert.Equal(new Vector2(30f, 0f), body.Velocity);
        Assert.Equal(0.5f, flying.GetComponent<Animator>()!.Speed);
        flying.SetActive(true);
        // Resuming does not check that a stop was taken. It writes the stored velocity, still
        // zero, over the 30, and sets the animator to 1, not back to 0.5.
        handler.OnGlobalTimeStop(false);
        Assert.Equal(Vector2.Zero, body.Velocity); // nothing was remembered yet
        Assert.Equal(1f, flying.GetComponent<Animator>()!.Speed);
    }

    /// <summary>
    /// A step of 0.16 in 0.02 s is a speed of 8. From 0.5 away, three steps cover 0.48 and the
    /// fourth closes the last 0.02 without overshooting; from 0.1 away, one step is enough.
    /// </summary>
    [Theory]
    // 3 away with margin 2: 0.16 a step until within 2 (7 steps: 3 - 7 × 0.16 = 1.88), then that axis stays.
    [InlineData(-3f, 2f, 7, -1.88f)]
    [InlineData(-3f, 2f, 20, -1.88f)]
    // With margin 0, a rest below one step lands exactly on the target.
    [InlineData(-0.1f, 0f, 1, 0f)]
    [InlineData(0.5f, 0f, 4, 0f)]
    public void A_follower_closes_in_at_its_speed_until_inside_its_margin(float startX, float margin, int steps, float endX)
    {
        var target = new GameObject("Target");
        var follower = Body("Follower", new Vector2(startX, 0f), go =>
        {
            var f = go.AddComponent<Simple2dFollower>();
            f.target = target.Transform;
            // The target stays at the origin, and the wide vertical margin keeps the Y axis out of
            // play, so only X moves.
            f.margin = new Vector2(margin, 100f);
        });
        Host.StepFrames(steps);
        Assert.Equal(endX, follower.Transform.Position.X, 4);
        Assert.Equal(0f, follower.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_launch_with_no_acceleration_time_still_accelerates_one_step_and_a_kinematic_body_does_not_count_time()
    {
        // Direction 90 launches along Y while the acceleration points along X, so each component
        // of the velocity shows one effect alone.
        var thrown = Body("Thrown", Vector2.Zero, go =>
        {
            var m = go.AddComponent<Simple2dMove>();
            m.direction = 90f;
            m.velocity = 100f;
            m.accDirection = 0f;
            m.acceleration = 500f;
            m.accTime = 0f;
        });
        var body = thrown.GetComponent<Rigidbody2D>()!;
        var mover = thrown.GetComponent<Simple2dMove>()!;
        Host.StepFrames(5);
        Assert.Equal(10f, body.Velocity.X, 3); // one step of 0.02 s × 500
        Assert.Equal(100f, body.Velocity.Y, 3);
        // The time limit is checked before a step's time is added: 0 still passes, the first step
        // raises it to 0.02, and later steps no longer accelerate.
        Assert.Equal(0.02f, mover.AccelerateTime, 5);

        var held = Body("Held", Vector2.Zero, go => go.AddComponent<Simple2dMove>().accTime = 1f);
        // With a second of acceleration allowed, only the kinematic body can explain a count that
        // stays at 0.
        held.GetComponent<Rigidbody2D>()!.IsKinematic = true;
        Host.StepFrames(5);
        Assert.Equal(0f, held.GetComponent<Simple2dMove>()!.AccelerateTime);
    }

    [Fact]
    public void Effects_following_a_fighter_take_its_pace_and_those_that_ask_go_away_together_when_its_animator_changes_state()
    {
        var fighter = Fighter(Camp.Player);
        ActorEffect Effect(bool goesOnStateChange)
        {
            var go = new GameObject("Effect");
            go.AddComponent<Animator>();
            var e = go.AddComponent<ActorEffect>();
            e.disableOnActorAnimatorStateChange = goesOnStateChange;
            e.Actor = fighter;
            return e;
        }
        var stays = Effect(false);
        var first = Effect(true);
        var second = Effect(true);
        // The speed changes after the effects were attached, so it has to be passed on to effects
        // already following.
        fighter.BaseSpeed = 0.5f;
        Assert.All(new[] { stays, first, second }, e => Assert.Equal(0.5f, e.GetComponent<Animator>()!.Speed));

        var graph = Engine.Graphs.Fsm.Find(fighter.GameObject, "CharacterBaseFSM")!;
        // Waits up to ten steps for the graph to reach Idle before the attack is sent.
        for (int i = 0; i < 10 && graph.ActiveStateName != "Idle"; i++) Host.Step();
        graph.SendEvent("ATTACK"); // the swing's clip reports the animator's new state with its first event
        // Ends as soon as the first effect is gone, or after 60 steps; the checks below decide
        // whether it really went.
        for (int i = 0; i < 60 && first.GameObject.ActiveSelf; i++) Host.Step();
        // The first going away while the change is told does not keep it from the second.
        Assert.False(first.GameObject.ActiveSelf);
        Assert.False(second.GameObject.ActiveSelf);
        Assert.True(stays.GameObject.ActiveSelf);
        // Going away also lets go of the fighter, which is why this effect keeps 0.5 below while
        // the remaining one follows back to 1.
        Assert.Null(first.Actor);

        fighter.BaseSpeed = 1f;
        Assert.Equal(1f, stays.GetComponent<Animator>()!.Speed);
        Assert.Equal(0.5f, first.GetComponent<Animator>()!.Speed);
    }
}
