/*
 * Pins down what a ParticleSystem does over time: bursts, steady rates, gravity, blending,
 * pausing, update order, drawing and the view test. Most tests build a system through Emitter,
 * which sets it up before it goes live, then move it either by Simulate with a given step or by
 * stepping the host, and read its particles back. The host and camera are made anew for each test
 * case, while the random test shares them among its samples.
 */
using System.Numerics;
using CsCheck;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Scene.Renderers;
using Kind = Engine.Hosting.HeadlessRenderer.Kind;

namespace Engine.Tests.Scene;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public ParticleSystemTests() => new GameObject("Camera").AddComponent<Camera>();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The object is inactive while setup runs, so the play that starts on activation already sees
    /// the settings. That is why a burst is there as soon as this returns.
    /// </summary>
    private static ParticleSystem Emitter(Action<ParticleSystem> setup)
    {
        var go = new GameObject("Emitter");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void A_burst_lives_its_lifetime_and_then_the_system_is_done()
    {
        // The first step of 0.25 runs past the duration of 0.1 and ends the emission, but the
        // particles live on. The second brings their age to exactly 0.5, and reaching the lifetime
        // is enough to die.
        var ps = Emitter(p => { p.burst = 5; p.lifetime = 0.5f; p.duration = 0.1f; });
        Assert.Equal(5, ps.ParticleCount);
        ps.Simulate(0.25f);
        Assert.Equal(5, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        ps.Simulate(0.25f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Rate_emits_by_the_second_and_a_full_buffer_drops_the_rest()
    {
        var ps = Emitter(p => { p.rate = 10f; p.lifetime = 100f; p.capacity = 8; });
        ps.Simulate(0.25f);
        Assert.Equal(2, ps.ParticleCount); // 2.5 due: the half carries over
        ps.Simulate(0.25f);
        // The carried half and another 2.5 make 3, so 2 become 5.
        Assert.Equal(5, ps.ParticleCount);
        // A hundred more are due, but only three places are left in the buffer of 8.
        ps.Simulate(10f);
        Assert.Equal(8, ps.ParticleCount);
    }

    [Fact]
    public void Warm_emitters_reuse_their_pool_and_frames_allocate_nothing()
    {
        // Recorded commands would add allocations of the renderer's own to the measurement.
        host.Renderer.Record = false;
        var systems = new List<ParticleSystem>();
        // The setup reads the loop variable, which is sound because Emitter runs it at once; the
        // systems so alternate between two shapes.
        for (int i = 0; i < 20; i++)
            systems.Add(Emitter(p => { p.rate = 200f; p.lifetime = 0.2f; p.capacity = 16; p.gravity = new Vector2(0, -300); p.shape = (ParticleShape)(i % 2); }));
        // At 200 a second and 0.2 seconds of life some 40 particles would be alive, so the buffers
        // of 16 are full long before measuring starts.
        host.StepFrames(120);
        foreach (var ps in systems) ps.Emit(4); // a burst into a warm pool too

        long allocated = Support.SteadyAllocations.Least(() => host.StepFrames(60));

        Assert.Equal(0, allocated);
        Assert.All(systems, ps => Assert.InRange(ps.ParticleCount, 1, 16));
    }

    [Theory]
    [InlineData(1, 0.1f)]
    [InlineData(4, 0.1f)]
    [InlineData(10, 0.05f)]
    public void Gravity_accelerates_a_particle_step_by_step(int steps, float dt)
    {
        // No spread and a long life leave one particle on a known path, with gravity as the only
        // thing that bends it.
        var ps = Emitter(p => { p.burst = 1; p.lifetime = 100f; p.speed = 20f; p.direction = 0f; p.spread = 0f; p.gravity = new Vector2(0, -100f); });
        for (int i = 0; i < steps; i++) ps.Simulate(dt);
        // Velocity first, then position: x = v·t, y = g·dt²·n(n+1)/2.
        var at = ps.ParticlePosition(0);
        // Four steps of 0.1 give x = 20 * 0.4 = 8 and y = -100 * 0.01 * 10 = -10.
        Assert.Equal(20f * dt * steps, at.X, 3);
        Assert.Equal(-100f * dt * dt * steps * (steps + 1) / 2f, at.Y, 3);
    }

    /// <summary>
    /// At a quarter of life the size is 10 + 30 * 0.25 = 17.5 and red has fallen to 0.75. The row
    /// with 2 shows that values past the end are held at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 10f)]
    [InlineData(0.25f, 0.75f, 0.25f, 17.5f)]
    [InlineData(1f, 0f, 1f, 40f)]
    [InlineData(2f, 0f, 1f, 40f)]
    public void Colour_and_size_blend_over_life(float k, float red, float alpha, float size)
    {
        var ps = Emitter(p =>
        {
            p.startColor = new Color(1f, 0f, 0f, 0f);
            p.endColor = new Color(0f, 0f, 1f, 1f);
            p.startSize = 10f;
            p.endSize = 40f;
        });
        var (c, s) = ps.Look(k);
        Assert.Equal(red, c.R, 4);
        Assert.Equal(1f - red, c.B, 4);
        Assert.Equal(alpha, c.A, 4);
        Assert.Equal(size, s, 4);
    }

    [Fact]
    public void The_system_stands_still_at_time_scale_zero_and_when_paused_but_simulate_still_drives_it()
    {
        var ps = Emitter(p => { p.burst = 1; p.lifetime = 100f; p.speed = 64f; p.direction = 0f; p.spread = 0f; });
        host.Step(0.25f);
        float x = ps.ParticlePosition(0).X;
        Assert.True(x > 0f);

        Time.TimeScale = 0f;
        host.Step(0.25f);
        Assert.Equal(x, ps.ParticlePosition(0).X);
        // Simulate takes its step as given, past both time scale and pause: 64 units a second for
        // 0.25 seconds is 16 units.
        ps.Simulate(0.25f);
        Assert.Equal(x + 16f, ps.ParticlePosition(0).X, 3);

        Time.TimeScale = 1f;
        ps.Paused = true;
        host.Step(0.25f);
        Assert.Equal(x + 16f, ps.ParticlePosition(0).X, 3);

        // Let go, it steps again; so does one held before it went live.
        ps.Paused = false;
        host.Step(0.25f);
        Assert.Equal(x + 32f, ps.ParticlePosition(0).X, 3);
        // Paused during setup, so it goes live without having been stepped; its burst exists but
        // stays at the origin until let go.
        var held = Emitter(p => { p.burst = 1; p.lifetime = 100f; p.speed = 64f; p.direction = 0f; p.spread = 0f; p.Paused = true; });
        host.Step(0.25f);
        Assert.Equal(0f, held.ParticlePosition(0).X);
        held.Paused = false;
        host.Step(0.25f);
        Assert.True(held.ParticlePosition(0).X > 0f);
    }

    [Fact]
    public void A_system_let_go_takes_its_turn_where_it_stood_among_the_others()
    {
        // Numbers rising draw by draw: of two emitters' particles made in one tick, the one updated first sits left.
        int drawn = 0;
        // Positions grow with the number drawn, so a later draw lies further right and the place
        // of a particle tells when it was made.
        ParticleSystem.Random = () => ++drawn / 1e6;
        // At 64 a second, each tick of 1/64 emits one particle per system. Zero speed keeps it
        // where it was born.
        void Setup(ParticleSystem p) => (p.rate, p.lifetime, p.speed, p.area) = (64f, 100f, 0f, new Vector2(1000f, 0f));
        var first = Emitter(Setup);
        var second = Emitter(Setup);
        host.Step(1f / 64f);
        // If letting go put the system at the back of the queue, it would draw after the second
        // one and its newest particle would lie to the right.
        first.Paused = true;
        for (int i = 0; i < 3; i++) host.Step(1f / 64f);
        first.Paused = false;
        host.Step(1f / 64f);
        // The last slot holds the newest particle because nothing dies within the test, so no
        // removal reorders the buffer.
        float Newest(ParticleSystem p) => p.ParticlePosition(p.ParticleCount - 1).X;
        Assert.True(Newest(first) < Newest(second), $"{Newest(first)} {Newest(second)}");
    }

    [Fact]
    public void Particles_draw_at_the_object_mirrored_by_its_scale()
    {
        // Equal sizes and colours at both ends keep the look constant, so age does not affect the
        // expected circle.
        var ps = Emitter(p => { p.burst = 1; p.lifetime = 100f; p.speed = 10f; p.direction = 0f; p.spread = 0f; p.startSize = p.endSize = 10f; p.endColor = p.startColor; });
        ps.Transform.LocalPosition = new Vector3(100, 0, 0);
        ps.Transform.LocalScale = new Vector3(-2, 2, 1);
        ps.Simulate(1f);
        // Paused after its one step, so the host's step draws the particle without moving it
        // further.
        ps.Paused = true;
        host.Step();
        var circle = Assert.Single(host.Renderer.Commands, c => c.Kind == Kind.Circle);
        // 10 units along +x, mirrored and doubled: 20 to the left of the object, twice the size.
        Assert.Equal(569 + 100 - 20, circle.Rect.X + circle.Rect.Width / 2f, 1);
        Assert.Equal(20f, circle.Rect.Width, 1);
    }

    /// <summary>
    /// Random changes to particles, scale, place and buffer are each followed by a view test, whose
    /// answer must equal one worked out afresh from all positions.
    /// </summary>
    [Fact]
    public void The_view_test_answers_as_a_walk_over_the_live_particles_does_through_every_change()
    {
        var camera = Camera.AllCameras[0];
        int culled = 0, kept = 0;
        Gen.Int[0, int.MaxValue].Sample(seed =>
        {
            var r = new Random(seed);
            var ps = Emitter(p => (p.burst, p.rate, p.speed, p.lifetime, p.lifetimeSpread, p.capacity) = (r.Next(0, 20), r.Next(0, 40), r.Next(0, 900), 0.2f + (float)r.NextDouble(), 0.2f, r.Next(1, 40)));
            ps.gravity = new Vector2(r.Next(-300, 300), -r.Next(0, 900));
            ps.area = new Vector2(r.Next(0, 200), r.Next(0, 50));
            for (int step = 0; step < 40; step++)
            {
                switch (r.Next(8))
                {
                    case 0: ps.Emit(r.Next(0, 10)); break;
                    case 1: ps.Clear(); break;
                    case 2: ps.Play(); break;
                    // The emission follows the new capacity at once, so the view test meets the
                    // refitted buffer even when no particle is added.
                    case 3: ps.capacity = r.Next(0, 40); ps.Emit(r.Next(0, 3)); break; // the buffer regrown or cut short
                    case 4: ps.Transform.LocalScale = new Vector3(r.Next(2) == 0 ? -1.5f : 0.5f, r.Next(2) == 0 ? -1f : 2f, 1f); break;
                    case 5: ps.Transform.LocalPosition = new Vector3(r.Next(-1500, 1500), r.Next(-800, 800), 0f); break;
                    default: ps.Simulate(r.Next(0, 20) / 64f); break;
                }
                var ctx = new RenderContext(host.Renderer, camera);
                // Asked before the walk reads any position, so the answer cannot depend on work
                // those reads may bring about.
                bool outside = ps.OutsideView(ctx);
                Assert.Equal(WalkSaysOutside(ps, ctx), outside);
                if (outside) culled++;
                else kept++;
            }
            EngineObject.Destroy(ps.GameObject);
            host.Step();
        }, iter: 200, threads: 1); // one world per process
        // Both answers must come up often among the 8,000 checks, or the test would prove little.
        Assert.True(culled > 200 && kept > 200, $"{culled} culled, {kept} kept");
    }

    /// <summary>The view test read from every live particle's place.</summary>
    private static bool WalkSaysOutside(ParticleSystem ps, in RenderContext ctx)
    {
        // Without particles the box would stay infinite and inverted, so nothing to draw is
        // answered as outside straight away.
        if (ps.ParticleCount == 0) return true;
        var origin = ps.Transform.Position;
        var s = ps.Transform.LossyScale;
        float xMin = float.PositiveInfinity, yMin = float.PositiveInfinity, xMax = float.NegativeInfinity, yMax = float.NegativeInfinity;
        for (int i = 0; i < ps.ParticleCount; i++)
        {
            var q = ps.ParticlePosition(i);
            // Each place is scaled with its sign before the extremes are taken, so a mirrored
            // system needs no swapping of sides here.
            float x = origin.X + q.X * s.X, y = origin.Y + q.Y * s.Y;
            (xMin, xMax, yMin, yMax) = (MathF.Min(xMin, x), MathF.Max(xMax, x), MathF.Min(yMin, y), MathF.Max(yMax, y));
        }
        // The margin uses the larger end size for all particles whatever their age, so a system
        // near the edge may count as in view although its particles are smaller.
        float half = MathF.Max(MathF.Abs(ps.startSize), MathF.Abs(ps.endSize)) * 0.5f * MathF.Abs(s.X);
        return ctx.Misses(xMin - half, yMin - half, xMax + half, yMax + half, 0f);
    }
}
