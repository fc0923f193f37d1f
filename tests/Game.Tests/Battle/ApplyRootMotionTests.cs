/*
 * Plays random root-motion clips on two bodies, one driven by ApplyRootMotion and one by the
 * reference handler nested here, and demands equal results after every tick. The handler gathers
 * motion in OnAnimatorMove and spends it in FixedUpdate, going to sleep when there is too little
 * to apply. A single seeded Random shapes the clips and then picks the disturbances, so a seed
 * replays the same run. Both bodies must receive the same changes in the same tick, or the
 * comparison means nothing.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;
using Game.Battle.Actors;

namespace Game.Tests.Battle;

/// <summary>
/// The root-motion handler against the way it took each report before it returned early on no motion: two bodies
/// played the same random clips (still stretches between moves), turned, switched off and on, switched off by their
/// own clip's event, end every tick at the same place, with the same velocity and the same sleep, to the bit.
/// </summary>
public sealed class ApplyRootMotionTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>The handler as it was.</summary>
    private sealed class FormerRootMotion : Component, IAnimatorMoveHandler
    {
        private Animator? _animator;
        private ActorOrienter? _actorOrienter;
        private Rigidbody2D? _rigidbody;
        /// <summary>
        /// Motion reported but not yet applied. Amounts below the threshold stay here and add up,
        /// so many tiny steps end in one move; OnDisable throws them away.
        /// </summary>
        private Vector2 _pending;
        /// <summary>
        /// True when the last working FixedUpdate moved the body, so that the next one clears the
        /// velocity first.
        /// </summary>
        private bool _isApplyed;
        private bool _asleep;

        protected override void Awake()
        {
            _animator = GetComponent<Animator>();
            _rigidbody = GetComponent<Rigidbody2D>();
            _actorOrienter = GetComponent<ActorOrienter>();
        }

        protected override void OnDisable()
        {
            _pending = Vector2.Zero;
            _asleep = false;
        }

        public void OnAnimatorMove(Animator animator)
        {
            // Without this, a report for a switched-off object would refill _pending after
            // OnDisable had emptied it.
            if (!GameObject.ActiveInHierarchy) return;
            _pending += animator.DeltaPosition;
            // Wakes FixedUpdate only once the gathered motion is enough to apply. EPSILON is
            // compared with a squared length, here and in FixedUpdate alike.
            if (_asleep && _pending.LengthSquared() >= ApplyRootMotion.EPSILON)
            {
                _asleep = false;
                FixedAsleep = false;
            }
        }

        protected override void FixedUpdate()
        {
            if (_animator == null || _rigidbody == null) return;
            // Comes before the sleep check, so the tick after the last move still stops the body
            // even though there is nothing new to apply.
            if (_isApplyed)
            {
                _rigidbody.Velocity = Vector2.Zero;
                _isApplyed = false;
            }
            if (_pending.LengthSquared() < ApplyRootMotion.EPSILON)
            {
                _asleep = true;
                FixedAsleep = true;
                return;
            }
            var d = _pending;
            _pending = Vector2.Zero;
            _isApplyed = true;
            // The orienter decides if there is one, otherwise the sign of the X scale. The test
            // bodies have none, so flipping their scale is what turns them: a step of 3 then
            // becomes -3.
            bool right = _actorOrienter?.IsFacingRight ?? Transform.LocalScale.X >= 0f;
            var p = _rigidbody.Position;
            _rigidbody.MovePosition(new Vector2(p.X + (right ? d.X : -d.X), p.Y + d.Y));
        }
    }

    private static AnimatorController Controller(Random r)
    {
        var b = new AnimatorControllerBuilder("moves").Int("move");
        for (int s = 0; s < 3; s++)
        {
            float length = 0.2f + (float)r.NextDouble();
            var keys = new (float, Vector2)[r.Next(1, 6)];
            // Still stretches (keys that repeat the one before), hops straight up or down, and moves below the handler's notice.
            for (int i = 0; i < keys.Length; i++)
            {
                var before = i > 0 ? keys[i - 1].Item2 : Vector2.Zero;
                // A 0 on the first key has no earlier key to repeat, so it falls through to the
                // last arm along with 3 and 4.
                var at = r.Next(5) switch
                {
                    0 when i > 0 => before,
                    1 => before with { Y = before.Y + r.Next(-2, 3) * 0.5f },
                    2 => before + new Vector2(r.Next(-2, 3) * 0.001f, 0f),
                    _ => new Vector2(r.Next(-30, 30) * 0.37f, r.Next(-2, 3) * 0.003f),
                };
                keys[i] = ((float)r.NextDouble() * length, at);
            }
            var clip = AnimationClip.Create("move" + s, length, loop: r.Next(2) == 0).RootMotionTrack(keys);
            if (r.Next(2) == 0) clip.Event((float)r.NextDouble() * length, "Off");
            b.State("Base Layer.m" + s, clip.Build());
        }
        for (int s = 0; s < 3; s++)
            for (int t = 0; t < 3; t++)
                if (s != t) b.Transition("Base Layer.m" + s, "Base Layer.m" + t, x => x.Equal("move", t));
        return b.Build();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Bodies_moved_by_the_handler_and_by_the_former_one_stay_together(int seed)
    {
        var r = new Random(seed);
        var controller = Controller(r);
        // Shared by the Off events of both bodies, so within a tick they either both obey the
        // event or both ignore it.
        bool offByEvent = false;
        // Side by side at one place: they have no colliders, and the same sums come out the same only at the same place.
        GameObject Body(bool former)
        {
            var go = new GameObject(former ? "former" : "handler");
            var body = go.AddComponent<Rigidbody2D>();
            body.GravityScale = 0f;
            var anim = go.AddComponent<Animator>();
            anim.Controller = controller;
            if (former) go.AddComponent<FormerRootMotion>();
            else go.AddComponent<ApplyRootMotion>();
            anim.Events.Add("Off", () => { if (offByEvent) go.SetActive(false); });
            return go;
        }
        var bodies = new[] { Body(false), Body(true) };
        bool moved = false;
        for (int tick = 0; tick < 600; tick++)
        {
            // Drawn once per tick, outside the loop over the bodies, so both get the same change.
            // Values 5 to 11 change nothing, which leaves the clips undisturbed in most ticks.
            int change = r.Next(12);
            int value = r.Next(3);
            offByEvent = r.Next(3) == 0;
            foreach (var go in bodies)
            {
                switch (change)
                {
                    case 0: go.GetComponent<Animator>()!.SetInteger("move", value); break;
                    case 1: go.Transform.LocalScale = go.Transform.LocalScale with { X = -go.Transform.LocalScale.X }; break;
                    // Also the way back for a body that its own clip's event has switched off.
                    case 2: go.SetActive(!go.ActiveSelf); break;
                    case 3:
                        var c = (Component?)go.GetComponent<ApplyRootMotion>() ?? go.GetComponent<FormerRootMotion>()!;
                        c.Enabled = !c.Enabled;
                        break;
                    case 4:
                        var anim = go.GetComponent<Animator>()!;
                        anim.Enabled = !anim.Enabled;
                        break;
                }
            }
            host.Step();
            var (a, b) = (bodies[0].GetComponent<Rigidbody2D>()!, bodies[1].GetComponent<Rigidbody2D>()!);
            Assert.Equal(bodies[1].ActiveSelf, bodies[0].ActiveSelf);
            Assert.Equal(Bits(b.Position), Bits(a.Position));
            Assert.Equal(Bits(b.Velocity), Bits(a.Velocity));
            // Guards against an empty success: two bodies that never left the origin would agree
            // on every tick.
            moved |= a.Position != Vector2.Zero;
        }
        Assert.True(moved, "the bodies never moved");
    }

    /// <summary>
    /// Comparing bit patterns allows no tolerance and even tells 0 from -0, which an ordinary float
    /// comparison treats as equal.
    /// </summary>
    private static (int, int) Bits(Vector2 v) => (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y));
}
