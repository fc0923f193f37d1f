using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;
using Engine.Scene.Renderers;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost host = new() { TickRate = 0 }; // one logic pass per frame, on the frame's own time
    private readonly List<string> fired = [];

    // Long frames are the point of several cases; the host's stall guard would cut them.
    public AnimatorTests() => Engine.Core.Time.MaximumDeltaTime = 100f;

    public void Dispose() => host.Dispose();

    private Animator Make(RuntimeAnimatorController controller, out GameObject go)
    {
        go = new GameObject("Actor");
        var anim = go.AddComponent<Animator>();
        foreach (var name in new[] { "Hit", "Step", "Done" })
            anim.Events.Add(name, e => fired.Add($"{e.FunctionName}:{e.IntParameter}"));
        anim.Controller = controller;
        return anim;
    }

    private static AnimationClip Loop(string name = "run") => AnimationClip.Create(name, 1f, loop: true)
        .Event(0f, "Step", number: 0).Event(0.5f, "Step", number: 1).Build();

    [Theory]
    [InlineData(0.1f)]   // short frames
    [InlineData(0.35f)]  // frames that straddle events
    [InlineData(3.3f)]   // one frame covering three loops
    public void Looping_events_fire_exactly_once_per_pass_whatever_the_frame_length(float frame)
    {
        var c = new AnimatorControllerBuilder("c").State("Base Layer.run", Loop()).Build();
        Make(c, out _);
        float total = 0f;
        while (total + frame <= 3.3f + 1e-4f) { host.Step(frame); total += frame; }
        // Over [0, total) the events at 0, .5, 1, 1.5, ... each fire once.
        int expected = (int)MathF.Floor(total / 0.5f + 1e-4f) + (total % 0.5f > 1e-4f ? 1 : 0);
        Assert.Equal(expected, fired.Count);
        Assert.Equal(Enumerable.Range(0, expected).Select(i => $"Step:{i % 2}"), fired);
    }

    [Fact]
    public void A_long_frame_runs_the_rest_of_the_frame_in_the_next_state_and_fires_both_states_events_once()
    {
        var attack = AnimationClip.Create("attack", 1f).Event(0.2f, "Hit", number: 1).Event(0.9f, "Hit", number: 2).Event(1f, "Done").Build();
        var idle = AnimationClip.Create("idle", 1f, loop: true).Event(0.1f, "Step", number: 7).Build();
        var c = new AnimatorControllerBuilder("c").Bool("attack")
            .State("Base Layer.idle", idle)
            .State("Base Layer.attack", attack)
            .Transition("Base Layer.idle", "Base Layer.attack", t => t.If("attack"))
            .Transition("Base Layer.attack", "Base Layer.idle", t => t.ExitTime(1f))
            .Build();
        var anim = Make(c, out _);
        anim.SetBool("attack", true);
        host.Step(0.05f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.attack"));
        anim.SetBool("attack", false);
        host.Step(1.2f); // ends the attack at 1.0 (the event at 1.0 belongs to the next frame's span, so not yet) and runs idle on
        Assert.Equal(["Hit:1", "Hit:2", "Step:7"], fired);
        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("idle"));
        Assert.Equal(0.25f, info.NormalizedTime, 3);
    }

    [Fact]
    public void Transitions_follow_bool_and_int_parameters_and_report_their_blend_time()
    {
        var c = new AnimatorControllerBuilder("c").Bool("run").Int("attackId").Trigger("hurt")
            .State("Base Layer.stand", AnimationClip.Create("stand", 1f, true).Build())
            .State("Base Layer.run", AnimationClip.Create("run", 1f, true).Build())
            .State("Skill Attack.Skill 2", AnimationClip.Create("skill2", 0.5f).Build())
            .State("Base Layer.hurt", AnimationClip.Create("hurt", 0.3f).Build())
            .Transition("Base Layer.stand", "Base Layer.run", t => t.If("run").Duration(0.1f))
            .Transition("Base Layer.run", "Base Layer.stand", t => t.IfNot("run"))
            .Transition("Base Layer.stand", "Skill Attack.Skill 2", t => t.Equal("attackId", 2))
            .Transition("Skill Attack.Skill 2", "Base Layer.stand", t => t.ExitTime(1f).NotEqual("attackId", 2))
            .AnyState("Base Layer.hurt", t => t.If("hurt"))
            .Transition("Base Layer.hurt", "Base Layer.stand", t => t.ExitTime(1f))
            .Build();
        Assert.Empty(c.Faults);
        var anim = Make(c, out _);
        int Current()
        {
            // The hash alone reads as the whole report does.
            Assert.Equal(anim.GetCurrentAnimatorStateInfo(0).FullPathHash, anim.CurrentFullPathHash);
            return anim.CurrentFullPathHash;
        }

        anim.SetBool(Animator.StringToHash("run"), true);
        host.Step(0.05f);
        Assert.Equal(Animator.StringToHash("Base Layer.run"), Current());
        Assert.True(anim.IsInTransition(0));
        host.Step(0.06f);
        Assert.False(anim.IsInTransition(0));
        anim.SetBool("run", false);
        host.Step(0.05f);
        Assert.Equal(Animator.StringToHash("Base Layer.stand"), Current());

        anim.SetInteger("attackId", 2);
        host.Step(0.05f);
        Assert.Equal(Animator.StringToHash("Skill Attack.Skill 2"), Current());
        host.Step(0.6f); // exit time passes but attackId still 2: stays
        Assert.Equal(Animator.StringToHash("Skill Attack.Skill 2"), Current());
        anim.SetInteger("attackId", 0);
        host.Step(0.05f);
        Assert.Equal(Animator.StringToHash("Base Layer.stand"), Current());

        anim.SetTrigger("hurt");
        host.Step(0.05f);
        Assert.Equal(Animator.StringToHash("Base Layer.hurt"), Current());
        host.Step(0.05f); // the trigger was used up: hurt does not restart
        Assert.Equal(0.1f / 0.3f, anim.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3); // entered at the start of the first frame
        host.Step(0.3f);
        Assert.Equal(Animator.StringToHash("Base Layer.stand"), Current());
    }

    [Fact]
    public void Conditions_that_failed_are_tried_again_after_any_change_of_a_parameter_or_the_state()
    {
        var c = new AnimatorControllerBuilder("c").Bool("dead").Trigger("hurt").Float("speed").Int("combo")
            .State("Base Layer.stand", AnimationClip.Create("stand", 1f, true).Build())
            .State("Base Layer.run", AnimationClip.Create("run", 1f, true).Build())
            .State("Base Layer.hurt", AnimationClip.Create("hurt", 0.3f).Build())
            .State("Base Layer.combo", AnimationClip.Create("combo", 1f, true).Build())
            .AnyState("Base Layer.hurt", t => t.If("hurt").IfNot("dead"))
            .Transition("Base Layer.hurt", "Base Layer.stand", t => t.ExitTime(1f))
            .Transition("Base Layer.stand", "Base Layer.combo", t => t.Equal("combo", 3))
            .Transition("Base Layer.stand", "Base Layer.run", t => t.Greater("speed", 1f))
            .Transition("Base Layer.run", "Base Layer.stand", t => t.Less("speed", 1f))
            .Build();
        Assert.Empty(c.Faults);
        var anim = Make(c, out _);
        void Expect(string state)
        {
            host.Step(0.05f);
            Assert.Equal(Animator.StringToHash("Base Layer." + state), anim.CurrentFullPathHash);
        }
        Expect("stand");
        // Held back by one parameter, then let through by another alone.
        anim.SetBool("dead", true);
        anim.SetTrigger("hurt");
        Expect("stand");
        Expect("stand");
        anim.SetBool("dead", false);
        Expect("hurt");
        // Played into the trigger's own state with the trigger set again: the any-state way back in does not count while
        // there, and leaving at the exit time meets the waiting trigger with no parameter changed since.
        anim.SetTrigger("hurt");
        Expect("hurt");
        host.Step(0.3f);
        Expect("hurt");
        host.Step(0.35f);
        Expect("stand");
        // A float set to what it was changes nothing; over the threshold it moves.
        anim.SetFloat("speed", 0.5f);
        anim.SetFloat("speed", 0.5f);
        Expect("stand");
        anim.SetFloat("speed", 2f);
        Expect("run");
        // Set where no way out reads it, then jumped by Play to a state whose way out it opens: taken at once.
        anim.SetInteger("combo", 3);
        Expect("run");
        Expect("run");
        anim.Play("Base Layer.stand");
        Expect("combo");
        // A trigger reset before it was used is not taken later.
        anim.SetInteger("combo", 0);
        anim.SetFloat("speed", 0f);
        anim.Play("Base Layer.stand");
        anim.SetBool("dead", true);
        anim.SetTrigger("hurt");
        Expect("stand");
        anim.ResetTrigger("hurt");
        anim.SetBool("dead", false);
        Expect("stand");
    }

    [Fact]
    public void Play_jumps_at_once_and_speed_and_update_mode_scale_the_clock()
    {
        var c = new AnimatorControllerBuilder("c")
            .State("Base Layer.stand", Loop("stand"))
            .State("Base Layer.Destroy", AnimationClip.Create("destroy", 2f).Event(0f, "Done").Build())
            .Build();
        var anim = Make(c, out _);
        anim.Play("Base Layer.Destroy", 0, 0f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Destroy"));
        host.Step(0.5f);
        Assert.Equal(["Done:0"], fired);
        anim.Speed = 0.5f;
        host.Step(0.5f);
        Assert.Equal(0.75f / 2f, anim.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);

        Engine.Core.Time.TimeScale = 0f;
        host.Step(0.5f);
        Assert.Equal(0.375f, anim.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        anim.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        host.Step(0.5f);
        Assert.Equal(0.5f, anim.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    /// <summary>Writes its object's name at each update of its animator.</summary>
    private sealed class UpdateLog : Component, IAnimatorMoveHandler
    {
        public List<string>? Log;
        public void OnAnimatorMove(Animator animator) => Log!.Add(GameObject.Name);
    }

    [Fact]
    public void Animators_update_in_creation_order_however_they_go_live_and_leave_and_copies_follow_their_original()
    {
        var c = new AnimatorControllerBuilder("c").State("Base Layer.run", Loop()).Build();
        var log = new List<string>();
        var random = new Random(81);
        // Each live animator with the sequence it was made at (a copy shares its original's), in the order they update.
        var expected = new List<(int Made, Animator Animator)>();
        var all = new List<(int Made, Animator Animator)>();
        void Live(int made, Animator a)
        {
            int i = expected.Count;
            while (i > 0 && expected[i - 1].Made > made) i--;
            expected.Insert(i, (made, a));
        }
        Animator Made(int made, GameObject go)
        {
            var a = go.GetComponent<Animator>()!;
            go.GetComponent<UpdateLog>()!.Log = log;
            all.Add((made, a));
            if (a.IsActiveAndEnabled) Live(made, a);
            return a;
        }
        for (int i = 0; i < 12; i++)
        {
            var go = new GameObject("a" + i);
            go.SetActive(false);
            go.AddComponent<UpdateLog>();
            go.AddComponent<Animator>().Controller = c;
            Made(i, go);
        }
        for (int round = 0; round < 200; round++)
        {
            var (made, a) = all[random.Next(all.Count)];
            switch (random.Next(4))
            {
                case 0 when all.Count < 40:
                    var copy = EngineObject.Instantiate(a.GameObject);
                    copy.Name = a.Name + "'" + all.Count;
                    Made(made, copy);
                    break;
                case 1 when a.Enabled:
                    a.GameObject.SetActive(!a.GameObject.ActiveSelf);
                    if (a.IsActiveAndEnabled) Live(made, a);
                    else expected.RemoveAll(e => e.Animator == a);
                    break;
                default:
                    if (!a.GameObject.ActiveSelf) break;
                    a.Enabled = !a.Enabled;
                    if (a.IsActiveAndEnabled) Live(made, a);
                    else expected.RemoveAll(e => e.Animator == a);
                    break;
            }
            log.Clear();
            host.Step(0.05f);
            Assert.Equal(expected.Select(e => e.Animator.Name), log);
        }
    }

    [Fact]
    public void An_override_copy_swaps_clips_by_name_for_one_actor_only()
    {
        var baseClip = AnimationClip.Create("skill", 1f).Event(0.1f, "Hit", number: 1).Build();
        var c = new AnimatorControllerBuilder("c").State("Base Layer.skill", baseClip).Build();
        var o = new AnimatorOverrideController(c) { ["skill"] = AnimationClip.Create("skill_b", 2f).Event(0.1f, "Hit", number: 2).Build() };
        var plain = Make(c, out _);
        var custom = Make(o, out _);
        host.Step(0.2f);
        Assert.Equal(["Hit:1", "Hit:2"], fired);
        Assert.Equal(1f, plain.GetCurrentAnimatorStateInfo(0).Length);
        Assert.Equal(2f, custom.GetCurrentAnimatorStateInfo(0).Length);
        Assert.Equal("skill_b", custom.CurrentClip!.Name);
    }

    [Fact]
    public void Clips_drive_sprites_child_positions_colliders_and_root_motion()
    {
        var clip = AnimationClip.Create("attack", 1f)
            .Frames("Body", "a0", "a1", "a2", "a3")
            .Positions("HitBox", linear: true, (0f, new Vector2(0, 0)), (1f, new Vector2(10, 0)))
            .Enabled("HitBox", EnabledTarget.Collider, (0f, false), (0.25f, true), (0.75f, false))
            .RootMotionTrack((0f, Vector2.Zero), (1f, new Vector2(100, 0)))
            .Build();
        var c = new AnimatorControllerBuilder("c").State("Base Layer.attack", clip).Build();
        var go = new GameObject("Actor");
        var body = new GameObject("Body", go.Transform).AddComponent<SpriteRenderer>();
        var hit = new GameObject("HitBox", go.Transform).AddComponent<BoxCollider2D>();
        var anim = go.AddComponent<Animator>();
        anim.ApplyRootMotion = true;
        anim.Controller = c;
        Assert.Equal("a0", body.SpriteName);
        Assert.False(hit.Enabled);

        host.Step(0.5f);
        Assert.Equal("a2", body.SpriteName);
        Assert.Equal(5f, hit.Transform.LocalPosition.X, 3);
        Assert.True(hit.Enabled);
        Assert.Equal(50f, go.Transform.Position.X, 3);

        host.Step(0.5f);
        Assert.False(hit.Enabled);
        Assert.Equal(100f, go.Transform.Position.X, 3);
        host.Step(0.5f); // a finished clip stays on its last frame and moves no more
        Assert.Equal(100f, go.Transform.Position.X, 3);
        Assert.Equal("a3", body.SpriteName);
    }

    [Fact]
    public void A_move_handler_takes_the_root_motion_and_runs_every_update()
    {
        var clip = AnimationClip.Create("walk", 1f, loop: true).RootMotionTrack((0f, Vector2.Zero), (1f, new Vector2(10, 0))).Build();
        var c = new AnimatorControllerBuilder("c").State("Base Layer.walk", clip).Build();
        var go = new GameObject("Actor");
        var mover = go.AddComponent<MoveCounter>();
        var anim = go.AddComponent<Animator>();
        anim.ApplyRootMotion = true;
        anim.Controller = c;
        host.Step(0.25f);
        host.Step(1.0f); // wraps once: 7.5 + 2.5
        Assert.Equal(2, mover.Calls);
        Assert.Equal(12.5f, mover.Total.X, 3);
        Assert.Equal(0f, go.Transform.Position.X);
    }

    [Fact]
    public void Handlers_that_join_or_leave_the_object_later_get_the_reports_from_their_next_update()
    {
        var clip = AnimationClip.Create("walk", 1f, loop: true).RootMotionTrack((0f, Vector2.Zero), (1f, new Vector2(10, 0))).Build();
        var go = new GameObject("Actor");
        var anim = go.AddComponent<Animator>();
        anim.ApplyRootMotion = true;
        anim.Controller = new AnimatorControllerBuilder("c").State("Base Layer.walk", clip).Build();
        host.Step(0.5f);
        Assert.Equal(5f, go.Transform.Position.X, 3); // no handler: the animator moves the object itself
        var first = go.AddComponent<MoveCounter>();
        host.Step(0.5f);
        Assert.Equal((1, 5f), (first.Calls, go.Transform.Position.X));
        // One leaves and another joins between two updates: as many components as before, but not the same.
        EngineObject.DestroyImmediate(first);
        var second = go.AddComponent<MoveCounter>();
        host.Step(0.5f);
        Assert.Equal((1, 1), (first.Calls, second.Calls));
        EngineObject.DestroyImmediate(second);
        host.Step(0.5f);
        Assert.Equal(1, second.Calls);
        Assert.Equal(10f, go.Transform.Position.X, 3);
    }

    private sealed class NamedMove : Component, IAnimatorMoveHandler
    {
        public List<string>? Log;
        public string Label = "";
        public void OnAnimatorMove(Animator animator) => Log!.Add(Label);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void Every_handler_is_told_once_an_update_in_the_order_of_the_components_as_they_come_and_go(int handlers)
    {
        var go = new GameObject("Actor");
        var log = new List<string>();
        NamedMove Add(string label)
        {
            var h = go.AddComponent<NamedMove>();
            (h.Log, h.Label) = (log, label);
            return h;
        }
        var added = Enumerable.Range(0, handlers).Select(i => Add("h" + i)).ToList();
        go.AddComponent<Animator>().Controller = new AnimatorControllerBuilder("c").State("Base Layer.run", Loop()).Build();
        host.Step(0.1f);
        Assert.Equal(added.Select(h => h.Label), log);
        // The first leaves, one joins at the end: as many as before, in another order.
        EngineObject.DestroyImmediate(added[0]);
        added.RemoveAt(0);
        added.Add(Add("late"));
        log.Clear();
        host.Step(0.1f);
        Assert.Equal(added.Select(h => h.Label), log);
        // And one more joins.
        added.Add(Add("later"));
        log.Clear();
        host.Step(0.1f);
        Assert.Equal(added.Select(h => h.Label), log);
    }

    [Theory]
    [InlineData(0.013f)] // many frames on one key
    [InlineData(0.07f)]
    [InlineData(0.3f)]   // keys skipped within a frame
    [InlineData(1.15f)]  // more than a loop a frame
    public void Each_frame_shows_every_tracks_key_at_the_clip_time_as_the_loop_wraps(float frame)
    {
        // Two tracks whose keys change at different times, so their spans of one key overlap unevenly.
        var clip = AnimationClip.Create("run", 1f, loop: true)
            .Sprites("Body", (0f, "b0"), (0.2f, "b1"), (0.25f, "b2"), (0.7f, "b3"))
            .Sprites("Head", (0.1f, "h0"), (0.5f, "h1"), (0.9f, "h2"))
            .Build();
        var go = new GameObject("Actor");
        var body = new GameObject("Body", go.Transform).AddComponent<SpriteRenderer>();
        var head = new GameObject("Head", go.Transform).AddComponent<SpriteRenderer>();
        go.AddComponent<Animator>().Controller = new AnimatorControllerBuilder("c").State("Base Layer.run", clip).Build();
        static string At(float t, params (float Time, string Name)[] keys) => keys.Last(k => k.Time <= t || k == keys[0]).Name;
        double clock = 0;
        for (int i = 0; i < 60; i++)
        {
            host.Step(frame);
            clock += frame;
            float t = (float)(clock % 1.0);
            // Frames that land within a hair of a key are left out: the clip's float clock may fall either side.
            if (new[] { 0f, 0.1f, 0.2f, 0.25f, 0.5f, 0.7f, 0.9f, 1f }.Any(k => MathF.Abs(k - t) < 1e-3f)) continue;
            Assert.Equal(At(t, (0f, "b0"), (0.2f, "b1"), (0.25f, "b2"), (0.7f, "b3")), body.SpriteName);
            Assert.Equal(At(t, (0.1f, "h0"), (0.5f, "h1"), (0.9f, "h2")), head.SpriteName);
        }
    }

    [Fact]
    public void A_sprite_set_from_outside_is_put_back_on_the_next_update_though_the_key_has_not_changed()
    {
        var go = new GameObject("Actor");
        var body = new GameObject("Body", go.Transform).AddComponent<SpriteRenderer>();
        // A second animator over the same body, made first so that it updates first; switched on later.
        var under = body.GameObject.AddComponent<Animator>();
        under.Enabled = false;
        under.Controller = new AnimatorControllerBuilder("u").State("Base Layer.blink", AnimationClip.Create("blink", 1f, loop: true).Frames("", "u0", "u1").Build()).Build();
        var anim = go.AddComponent<Animator>();
        anim.Controller = new AnimatorControllerBuilder("c").State("Base Layer.idle", AnimationClip.Create("idle", 40f, loop: true).Frames("Body", "i0", "i1").Build()).Build();
        var shown = new List<string?>();
        void Step()
        {
            host.Step(0.3f);
            shown.Add(body.SpriteName);
        }
        Step();
        body.SpriteName = "hurt";
        Step();
        body.Sprite = null;
        Step();
        // Whatever the other one shows, the actor's own frame is the one left after each update.
        under.Enabled = true;
        for (int i = 0; i < 4; i++) Step();
        Assert.All(shown, s => Assert.Equal("i0", s));
        anim.Enabled = false;
        host.Step(0.3f);
        Assert.Equal("u1", body.SpriteName); // 1.5 s of its own clock: the second half of its loop
    }

    // Says it has nothing to do while the state it saw last stands, as a fighter's state watch does.
    private sealed class StateWatch : Component, IAnimatorMoveHandler
    {
        public List<string> Log = [];
        public int Calls, Seen;
        public void OnAnimatorMove(Animator animator)
        {
            Calls++;
            if (animator.CurrentFullPathHash == Seen) return;
            Seen = animator.CurrentFullPathHash;
            Log.Add($"state {animator.CurrentClip}");
            animator.MoveIdleChanged(this);
        }
        AnimatorMoveIdle IAnimatorMoveHandler.MoveIdle(Animator animator) => AnimatorMoveIdle.InState(Seen);
    }

    // Says it has nothing to do without root motion; the first one also stops the walk at once when it moves.
    private sealed class StillWatch : Component, IAnimatorMoveHandler
    {
        public List<string> Log = [];
        public int Calls;
        public bool Stops;
        public void OnAnimatorMove(Animator animator)
        {
            Calls++;
            if (animator.DeltaPosition == Vector2.Zero) return;
            Log.Add($"moved {animator.DeltaPosition.X:0.###}");
            if (Stops) animator.Play("idle", 0, 0f);
        }
        AnimatorMoveIdle IAnimatorMoveHandler.MoveIdle(Animator animator) => AnimatorMoveIdle.WhileStill;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Handlers_that_have_nothing_to_do_are_left_out_and_the_others_hear_what_they_heard_before(bool skips)
    {
        AnimatorSystem.SkipsIdle = skips;
        var walk = AnimationClip.Create("walk", 1f, loop: true).RootMotionTrack((0f, Vector2.Zero), (1f, new Vector2(10, 0))).Build();
        var idle = AnimationClip.Create("idle", 1f, loop: true).Build();
        var c = new AnimatorControllerBuilder("c").Bool("walk")
            .State("Base Layer.idle", idle)
            .State("Base Layer.walk", walk)
            .Transition("Base Layer.idle", "Base Layer.walk", t => t.If("walk"))
            .Transition("Base Layer.walk", "Base Layer.idle", t => t.IfNot("walk"))
            .Build();
        var go = new GameObject("Actor");
        var state = go.AddComponent<StateWatch>();
        var still = go.AddComponent<StillWatch>();
        var anim = go.AddComponent<Animator>();
        anim.Controller = c;
        var log = new List<string>();
        void Steps(int n)
        {
            for (int i = 0; i < n; i++)
            {
                host.Step(0.1f);
                log.AddRange(state.Log.Concat(still.Log));
                state.Log.Clear();
                still.Log.Clear();
            }
        }
        Steps(3);
        anim.SetBool("walk", true);
        Steps(2);
        // One more handler joins: the handlers are found again, each with what it says of itself now.
        var late = go.AddComponent<StateWatch>();
        Steps(1);
        anim.SetBool("walk", false);
        Steps(3);
        // The first mover stops the walk in its report: the state watch after it hears of the new state at once.
        EngineObject.DestroyImmediate(still);
        var stopper = go.AddComponent<StillWatch>();
        stopper.Stops = true;
        var after = go.AddComponent<StateWatch>();
        Steps(1);
        anim.SetBool("walk", true);
        Steps(2);
        log.AddRange(late.Log.Concat(stopper.Log).Concat(after.Log).Select(l => "late " + l));
        Assert.Equal(
        [
            // the walk entered at an update's start moves nothing in it
            "state idle", "state walk", "moved 1", "moved 1", "state idle", "state walk",
            "late state walk", "late state idle", "late state walk",
            "late moved 1",
            // the one after the stopper hears of the state it set in the same update
            "late state idle", "late state walk", "late state idle",
        ], log);
        // Left out: a state watch's updates in the state it saw, a still watch's updates without motion.
        int[] calls = [state.Calls, still.Calls, late.Calls, stopper.Calls, after.Calls];
        Assert.Equal(skips ? [4, 2, 3, 1, 3] : [12, 9, 7, 3, 3], calls);
    }

    private sealed class MoveCounter : Component, IAnimatorMoveHandler
    {
        public int Calls;
        public Vector2 Total;
        public void OnAnimatorMove(Animator animator) { Calls++; Total += animator.DeltaPosition; }
    }

    [Fact]
    public void A_receiver_that_changes_state_stops_the_old_clips_events_and_unknown_receivers_are_reported_once()
    {
        using var log = new Support.LogCapture();
        var clip = AnimationClip.Create("a", 1f).Event(0.1f, "Jump").Event(0.2f, "Hit", number: 9).Event(0.3f, "Nobody").Build();
        var other = AnimationClip.Create("b", 1f, loop: true).Event(0.05f, "Nobody").Build();
        var c = new AnimatorControllerBuilder("c").State("Base Layer.a", clip).State("Base Layer.b", other).Build();
        var anim = Make(c, out _);
        anim.Events.Add("Jump", () => anim.Play("b", 0, 0f));
        host.Step(0.5f);
        Assert.Empty(fired);
        host.Step(1f);
        host.Step(1f);
        Assert.Single(log.Lines, l => l.Text.Contains("'Nobody' has no receiver"));
    }

    [Fact]
    public void Receivers_added_and_removed_between_events_are_the_ones_the_next_event_reaches()
    {
        using var log = new Support.LogCapture();
        var clip = AnimationClip.Create("beat", 1f, loop: true).Event(0f, "Beat", number: 0).Event(0.5f, "Beat", number: 1).Event(0.75f, "Other").Build();
        var anim = new GameObject("Actor").AddComponent<Animator>();
        var heard = new List<string>();
        void First(AnimationEvent e) => heard.Add("first" + e.IntParameter);
        void Second(AnimationEvent e) => heard.Add("second" + e.IntParameter);
        // The first beat's receiver takes the second one on for the rest of the update, and off again at the next.
        void Joiner(AnimationEvent e)
        {
            heard.Add("joiner" + e.IntParameter);
            if (e.IntParameter == 0) anim.Events.Add("Beat", Second);
            else anim.Events.Remove("Beat", Second);
        }
        anim.Events.Add("Beat", First);
        anim.Controller = new AnimatorControllerBuilder("c").State("Base Layer.beat", clip).Build();
        host.Step(1f);
        Assert.Equal(["first0", "first1"], heard);
        anim.Events.Add("Other", () => heard.Add("other"));
        anim.Events.Remove("Beat", First);
        anim.Events.Add("Beat", Joiner);
        heard.Clear();
        host.Step(1f);
        Assert.Equal(["joiner0", "joiner1", "second1", "other"], heard);
        anim.Events.Add("Beat", First);
        heard.Clear();
        host.Step(1f);
        // A call under way runs the receivers it started with.
        Assert.Equal(["joiner0", "first0", "joiner1", "first1", "second1", "other"], heard);
        Assert.Contains(log.Lines, l => l.Text.Contains("'Other' has no receiver"));
    }

    [Fact]
    public void Builder_reports_each_fault_with_the_controller_and_keeps_the_rest()
    {
        using var log = new Support.LogCapture();
        var c = new AnimatorControllerBuilder("Fighter").Bool("run")
            .State("Base Layer.stand", null)
            .State("Base Layer.stand", null)
            .Transition("Base Layer.stand", "Base Layer.nowhere", t => t.If("run"))
            .Transition("Base Layer.stand", "Base Layer.stand", t => t.If("fly"))
            .Transition("Base Layer.stand", "Base Layer.stand")
            .Build();
        Assert.Equal(4, c.Faults.Count);
        Assert.All(c.Faults, f => Assert.StartsWith("controller Fighter:", f));
        Assert.Contains(c.Faults, f => f.Contains("unknown parameter 'fly'"));
        Assert.Single(c.States);
        Assert.Equal(4, log.Errors.Count());
    }
    [Fact]
    public void Copies_of_an_object_hear_their_own_clip_events_only()
    {
        // A pooled effect's receivers register as each copy wakes; a copy sharing its original's table made one
        // copy's event reach every copy of the template (one effect's end returning them all).
        var clip = AnimationClip.Create("ping", 1f).Event(0.1f, "Ping").Build();
        var template = new GameObject("Effect");
        template.AddComponent<Animator>().Controller = new AnimatorControllerBuilder("c").State("Base Layer.ping", clip).Build();
        template.AddComponent<PingCounter>();
        var copies = new[] { template, EngineObject.Instantiate(template), EngineObject.Instantiate(template) };
        host.Step(0.2f);
        Assert.Equal([1, 1, 1], copies.Select(g => g.GetComponent<PingCounter>()!.Heard));
        // A copy made later starts with its own receivers too, at its original's place in the clip.
        copies[0].GetComponent<Animator>()!.Play("ping", 0, 0f);
        var late = EngineObject.Instantiate(copies[0]);
        late.GetComponent<PingCounter>()!.Heard = 0;
        host.Step(0.2f);
        Assert.Equal([2, 1, 1, 1], copies.Append(late).Select(g => g.GetComponent<PingCounter>()!.Heard));
    }

    private sealed class PingCounter : Component
    {
        public int Heard;
        protected internal override void Awake() => GetComponent<Animator>()!.Events.Add("Ping", () => Heard++);
    }
}
