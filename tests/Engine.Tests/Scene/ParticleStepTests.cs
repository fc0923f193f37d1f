/*
 * Plays one random script against the engine's ParticleSystem and against EveryStep, a plain model
 * that moves every particle at once, and demands exactly equal results. Both get the same
 * settings, the same calls and their own number stream from one seed, so they agree only while
 * they draw equally many numbers in the same order. Emission state, numbers taken and the view
 * test are compared after every operation. Counts, positions and draw commands are compared only
 * now and then, which leaves steps waiting in between. The host and its one camera are shared by
 * all the samples of a run.
 */
using System.Numerics;
using CsCheck;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Scene.Renderers;

namespace Engine.Tests.Scene;

/// <summary>
/// A particle system steps, ends, emits, culls and draws to the bit as one stepping every particle at every call does
/// (the copy below), whatever is read between the steps and whenever: bursts of one age whose steps wait unread, bursts
/// joining older particles, steady rates, pulls changed mid-life, buffers cut short, long unread runs, bursts drawn from
/// the stream handed to a play.
/// </summary>
public sealed class ParticleStepTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Field initializers run before this body, so the host's world exists when the camera is
    /// added. The test later takes this camera as the first of all cameras.
    /// </summary>
    public ParticleStepTests() => new GameObject("Camera").AddComponent<Camera>();

    public void Dispose() => host.Dispose();

    /// <summary>The system as it stepped before: every particle at every call.</summary>
    private sealed class EveryStep(Func<double> random)
    {
        /// <summary>
        /// These settings mirror the system's own, and the test copies them across before the first
        /// play. A setting added to one side must be added to the other and to that copy, or the
        /// two drift apart.
        /// </summary>
        public int capacity;
        public float rate;
        public int burst;
        public float duration;
        public bool prewarm;
        public float lifetime = 1f;
        public float lifetimeSpread;
        public float speed = 100f;
        public float speedSpread;
        public float direction = 90f;
        public float spread = 360f;
        public Vector2 area;
        public Vector2 gravity;
        public Color startColor = Color.White;
        public Color endColor = Color.White with { A = 0f };
        public float startSize = 8f;
        public float endSize = 8f;
        public ParticleShape shape;

        private struct Particle
        {
            public Vector2 Position;
            public Vector2 Velocity;
            public float Age;
            public float Life;
        }

        /// <summary>
        /// Live particles fill the first _count slots without gaps; what lies beyond is stale.
        /// Their order is part of the result, since positions and draws are compared slot by slot.
        /// </summary>
        private Particle[] _particles = [];
        private int _count;
        /// <summary>
        /// An empty box is held inverted, from plus to minus infinity, so the first particle taken
        /// in sets both corners.
        /// </summary>
        private Vector2 _min = new(float.PositiveInfinity), _max = new(float.NegativeInfinity);
        /// <summary>
        /// The fraction of a particle owed from earlier steps; it stays below one between calls, so
        /// slow rates still emit in time.
        /// </summary>
        private float _emitDebt;
        private float _emitTime;
        private bool _emitting;

        public bool IsEmitting => _emitting;
        public int ParticleCount => _count;
        public bool IsPlaying => _emitting || _count > 0;
        public Vector2 ParticlePosition(int i) => _particles[i].Position;

        /// <summary>
        /// Living particles are kept, so a second play adds its burst to them. Only the emission
        /// clock and the owed fraction start over.
        /// </summary>
        public void Play()
        {
            EnsureBuffer();
            _emitting = true;
            _emitTime = 0f;
            _emitDebt = 0f;
            Emit(burst);
            if (!prewarm) return;
            // Steps in sixteenths until the lifetime is covered: a lifetime of 1 takes 16 steps.
            // These are ordinary steps, so they count against the duration and may already end the
            // emission.
            for (float t = 0f; t < lifetime; t += 1f / 16f) Simulate(1f / 16f);
        }

        /// <summary>
        /// Leaves the emission clock and the owed fraction alone, because a stopped system does not
        /// read them and Play resets both.
        /// </summary>
        public void Clear()
        {
            _count = 0;
            _emitting = false;
            _min = new Vector2(float.PositiveInfinity);
            _max = new Vector2(float.NegativeInfinity);
        }

        /// <summary>
        /// The buffer is fitted first, so a changed capacity takes effect even when n is zero.
        /// Particles beyond a full buffer are dropped before any number is drawn for them, which
        /// the comparison of the streams relies on.
        /// </summary>
        public void Emit(int n)
        {
            EnsureBuffer();
            if (n <= 0 || _count >= _particles.Length) return;
            for (int i = 0; i < n && _count < _particles.Length; i++)
            {
                var p = NewParticle();
                _particles[_count++] = p;
                Extend(p.Position);
            }
        }

        private void Extend(Vector2 q)
        {
            _min = new Vector2(MathF.Min(_min.X, q.X), MathF.Min(_min.Y, q.Y));
            _max = new Vector2(MathF.Max(_max.X, q.X), MathF.Max(_max.Y, q.Y));
        }

        /// <summary>
        /// Ages, removes and moves the living first and emits last, so a newborn keeps its starting
        /// place until the next call. The box is rebuilt from the survivors alone, then widened by
        /// Emit for the new ones.
        /// </summary>
        public void Simulate(float dt)
        {
            if (dt <= 0f) return;
            var min = new Vector2(float.PositiveInfinity);
            var max = new Vector2(float.NegativeInfinity);
            var pull = gravity * dt;
            var particles = _particles;
            int count = _count;
            for (int i = 0; i < count;)
            {
                ref var p = ref particles[i];
                p.Age += dt;
                if (p.Age >= p.Life)
                {
                    // The last live particle fills the gap and i stays put, so the moved one is
                    // still stepped in this call. Advancing here would skip it for one step.
                    particles[i] = particles[--count];
                    continue;
                }
                // Velocity changes before position, so the pull of this step already moves the
                // particle. Swapping the two lines would change every path under gravity.
                p.Velocity += pull;
                p.Position += p.Velocity * dt;
                min = new Vector2(MathF.Min(min.X, p.Position.X), MathF.Min(min.Y, p.Position.Y));
                max = new Vector2(MathF.Max(max.X, p.Position.X), MathF.Max(max.Y, p.Position.Y));
                i++;
            }
            _count = count;
            _min = min;
            _max = max;
            if (!_emitting) return;
            // Only the part of the step within the duration emits: with a duration of 0.5 and 0.4
            // already run, a step of 0.25 emits for about 0.1. A duration of zero or less sets no
            // end.
            float span = duration > 0f ? MathF.Min(dt, duration - _emitTime) : dt;
            _emitTime += dt;
            _emitDebt += rate * MathF.Max(0f, span);
            // Whole particles are paid out and the rest carried: a debt of 2.5 emits 2 and leaves
            // 0.5. What a full buffer drops is still paid off, so it does not appear later.
            int due = (int)_emitDebt;
            _emitDebt -= due;
            Emit(due);
            if (duration > 0f && _emitTime >= duration) _emitting = false;
        }

        /// <summary>
        /// Blends linearly from the start look at 0 to the end look at 1; the clamp holds any other
        /// share of life to those ends.
        /// </summary>
        private (Color Color, float Size) Look(float k)
        {
            k = Math.Clamp(k, 0f, 1f);
            var c = new Color(
                startColor.R + (endColor.R - startColor.R) * k,
                startColor.G + (endColor.G - startColor.G) * k,
                startColor.B + (endColor.B - startColor.B) * k,
                startColor.A + (endColor.A - startColor.A) * k);
            return (c, startSize + (endSize - startSize) * k);
        }

        public bool OutsideView(in RenderContext context, Vector3 origin, Vector3 s)
        {
            if (_count == 0) return true;
            float x0 = origin.X + _min.X * s.X, x1 = origin.X + _max.X * s.X, y0 = origin.Y + _min.Y * s.Y, y1 = origin.Y + _max.Y * s.Y;
            // A negative scale swaps the sides of the box, so the smaller and larger are sorted
            // out again before the view is asked.
            float xMin = MathF.Min(x0, x1), xMax = MathF.Max(x0, x1), yMin = MathF.Min(y0, y1), yMax = MathF.Max(y0, y1);
            // Takes the larger of the two end sizes, since a particle's size never leaves the
            // range between them. Only the x scale counts, as in Draw.
            float half = MathF.Max(MathF.Abs(startSize), MathF.Abs(endSize)) * 0.5f * MathF.Abs(s.X);
            return context.Misses(xMin - half, yMin - half, xMax + half, yMax + half, 0f);
        }

        public void Draw(RenderContext context, Vector3 origin, Vector3 s)
        {
            if (_count == 0) return;
            var r = context.Renderer;
            float scale = MathF.Abs(s.X);
            for (int i = 0; i < _count; i++)
            {
                ref var p = ref _particles[i];
                var (color, size) = Look(p.Age / p.Life);
                // Particles that would leave no mark issue no command, so the system under test
                // must skip exactly the same ones.
                if (color.A <= 0f || size <= 0f) continue;
                var world = new Vector2(origin.X + p.Position.X * s.X, origin.Y + p.Position.Y * s.Y);
                float half = size * 0.5f * scale;
                if (shape == ParticleShape.Circle)
                    r.DrawCircle(context.ToRender(world), half * context.PixelsPerUnit, color);
                else
                    r.DrawRect(context.ToRender(new RectF(world.X - half, world.Y - half, half * 2f, half * 2f)), color);
            }
        }

        /// <summary>
        /// A negative capacity counts as zero. When the length changes, the first particles that
        /// fit are kept and the box is rebuilt, because those cut off may have been the ones that
        /// stretched it.
        /// </summary>
        private void EnsureBuffer()
        {
            int n = Math.Max(0, capacity);
            if (_particles.Length == n) return;
            var grown = new Particle[n];
            _count = Math.Min(_count, n);
            Array.Copy(_particles, grown, _count);
            _particles = grown;
            _min = new Vector2(float.PositiveInfinity);
            _max = new Vector2(float.NegativeInfinity);
            for (int i = 0; i < _count; i++) Extend(_particles[i].Position);
        }

        /// <summary>
        /// Takes five numbers in a fixed order: angle, speed, x, y, life. Initializers run as
        /// written, so reordering them would hand the same numbers to other properties and break
        /// the match.
        /// </summary>
        private Particle NewParticle()
        {
            float Next() => (float)random();
            // The spread is centred on the direction: with 90 and 360, a number of 0.25 gives 90 -
            // 90 = 0 degrees.
            float a = (direction + spread * (Next() - 0.5f)) * (MathF.PI / 180f);
            float v = speed + speedSpread * (2f * Next() - 1f);
            return new Particle
            {
                Position = new Vector2(area.X * (2f * Next() - 1f), area.Y * (2f * Next() - 1f)),
                Velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * v,
                Life = MathF.Max(0.01f, lifetime + lifetimeSpread * (2f * Next() - 1f)),
            };
        }
    }

    /// <summary>A seeded stream that counts what it gave.</summary>
    private sealed class Numbers(int seed)
    {
        private readonly Random _random = new(seed);
        /// <summary>
        /// Compared after each operation, so a number too many or too few shows up at once and not
        /// first as a wrong position.
        /// </summary>
        public int Taken { get; private set; }

        public double Next()
        {
            Taken++;
            return _random.NextDouble();
        }
    }

    /// <summary>The same stream handed to a play, as a spark hands its own.</summary>
    private readonly struct Handed(Numbers numbers) : IUnitNumbers
    {
        /// <summary>
        /// The struct only wraps a reference, so copies of it still advance and count on the one
        /// shared stream.
        /// </summary>
        public double Next() => numbers.Next();
    }

    [Fact]
    public void Steps_ends_emits_culls_and_draws_as_stepping_every_particle_at_every_call_did()
    {
        var camera = Camera.AllCameras[0];
        // Tallies of how often each situation came up over all samples, checked at the end.
        int full = 0, culled = 0, kept = 0, unread = 0;
        Gen.Int[0, int.MaxValue].Sample(seed =>
        {
            var r = new Random(seed);
            // Two streams from one seed give equal numbers, yet neither side can use up the
            // other's.
            var mine = new Numbers(seed);
            var theirs = new Numbers(seed);
            // The source is static, shared by every particle system, which is one more reason the
            // samples must run on a single thread.
            ParticleSystem.Random = mine.Next;
            var old = new EveryStep(theirs.Next);
            var go = new GameObject("Emitter");
            // Inactive while it is set up, not playing by itself, and paused, so that only the
            // explicit calls below drive it and both sides get the same steps.
            go.SetActive(false);
            var ps = go.AddComponent<ParticleSystem>();
            ps.playOnEnable = false;
            ps.Paused = true;
            // Mostly single bursts, as sparks are; some steady rates and some of both.
            int kind = r.Next(4);
            (ps.burst, ps.rate, ps.duration) = kind switch
            {
                0 or 1 => (r.Next(1, 30), 0f, r.Next(2) == 0 ? 0.01f : 0f),
                2 => (0, r.Next(1, 60), r.Next(2) == 0 ? 0f : (float)r.NextDouble()),
                _ => (r.Next(0, 10), r.Next(0, 20), (float)r.NextDouble()),
            };
            ps.capacity = r.Next(0, 40);
            ps.prewarm = r.Next(8) == 0;
            ps.lifetime = r.Next(10) == 0 ? 30f : 0.05f + 1.5f * (float)r.NextDouble();
            ps.lifetimeSpread = ps.lifetime * 0.4f * (float)r.NextDouble();
            // Lives of whole ticks, which the ages' sums reach exactly.
            if (r.Next(4) == 0) (ps.lifetime, ps.lifetimeSpread) = (r.Next(1, 40) / 64f, 0f);
            ps.speed = r.Next(0, 900);
            ps.speedSpread = ps.speed * 0.5f * (float)r.NextDouble();
            ps.direction = r.Next(0, 360);
            ps.spread = r.Next(0, 361);
            ps.area = new Vector2(r.Next(0, 200), r.Next(0, 50));
            ps.gravity = new Vector2(r.Next(-300, 300), -r.Next(0, 1200));
            ps.shape = (ParticleShape)r.Next(2);
            ps.startSize = r.Next(0, 20);
            ps.endSize = r.Next(0, 20);
            ps.endColor = new Color(0.5f, 0.2f, 0.1f, r.Next(2) == 0 ? 0f : 0.5f);
            (old.capacity, old.rate, old.burst, old.duration, old.prewarm, old.lifetime, old.lifetimeSpread) =
                (ps.capacity, ps.rate, ps.burst, ps.duration, ps.prewarm, ps.lifetime, ps.lifetimeSpread);
            (old.speed, old.speedSpread, old.direction, old.spread, old.area, old.gravity, old.shape) =
                (ps.speed, ps.speedSpread, ps.direction, ps.spread, ps.area, ps.gravity, ps.shape);
            (old.startColor, old.endColor, old.startSize, old.endSize) = (ps.startColor, ps.endColor, ps.startSize, ps.endSize);
            go.Transform.LocalPosition = new Vector3(r.Next(-1500, 1500), r.Next(-800, 800), 0f);
            go.SetActive(true);
            // Either form of play must draw from the same stream in the same order, so the model
            // has just one.
            if (r.Next(2) == 0) ps.Play();
            else ps.Play(new Handed(mine));
            old.Play();
            // A multiple of 1/64 is exact in binary, so ages add up without rounding and can meet
            // a lifetime of whole ticks exactly.
            float dt = r.Next(1, 5) / 64f;
            for (int step = 0; step < 200; step++)
            {
                // Ten of the forty values pick the special operations; the other thirty fall
                // through to a plain step.
                int op = r.Next(40);
                switch (op)
                {
                    case 0:
                        int n = r.Next(0, 10);
                        ps.Emit(n);
                        old.Emit(n);
                        break;
                    case 1:
                        ps.Clear();
                        old.Clear();
                        break;
                    case 2 or 3:
                        if (op == 2) ps.Play();
                        else ps.Play(new Handed(mine));
                        old.Play();
                        break;
                    case 4:
                        // The buffer regrown or cut short.
                        ps.capacity = old.capacity = r.Next(0, 40);
                        // Even an emission of zero makes the model refit its buffer, so the new
                        // capacity counts from here on.
                        int more = r.Next(2);
                        ps.Emit(more);
                        old.Emit(more);
                        break;
                    case 5:
                        // Steps still waiting must use the old pull and later ones the new, as the
                        // model has already moved its particles.
                        ps.gravity = old.gravity = new Vector2(r.Next(-300, 300), -r.Next(0, 1200));
                        break;
                    case 6:
                        go.Transform.LocalScale = new Vector3(r.Next(2) == 0 ? -1.5f : 0.5f, r.Next(2) == 0 ? -1f : 2f, 1f);
                        break;
                    case 7:
                        go.Transform.LocalPosition = new Vector3(r.Next(-3000, 3000), r.Next(-1500, 1500), 0f);
                        break;
                    case 8:
                        // A long run unread of one step length, now and then past the steps a system keeps waiting,
                        // or of steps changing length (a slow motion coming and going), past the runs it keeps, now
                        // and then among more lengths than it keeps.
                        int run = r.Next(10) == 0 ? r.Next(4000, 9000) : r.Next(50, 300);
                        float tiny = r.Next(1, 8) / 1024f;
                        // With changes of 2 and lengths of 3, the steps run tiny, tiny, then two
                        // of a twentieth, then two of double, and repeat. The int.MaxValue case
                        // keeps the quotient at 0, so all steps are equal.
                        int changes = r.Next(3) == 0 ? r.Next(1, 4) : int.MaxValue;
                        int lengths = r.Next(4) == 0 ? r.Next(3, 7) : 2;
                        for (int i = 0; i < run; i++)
                        {
                            float t = (i / changes % lengths) switch { 0 => tiny, 1 => tiny * 0.05f, var k => tiny * k };
                            ps.Simulate(t);
                            old.Simulate(t);
                        }
                        break;
                    case 9:
                        // Steps of negative or zero length must change nothing: no ageing, no
                        // emission, no numbers drawn.
                        ps.Simulate(-dt);
                        old.Simulate(-dt);
                        ps.Simulate(0f);
                        old.Simulate(0f);
                        break;
                    default:
                        float d = r.Next(6) == 0 ? r.Next(1, 20) / 64f : dt;
                        ps.Simulate(d);
                        old.Simulate(d);
                        break;
                }
                Assert.Equal(theirs.Taken, mine.Taken);
                Assert.Equal(old.IsPlaying, ps.IsPlaying);
                Assert.Equal(old.IsEmitting, ps.IsEmitting);
                var ctx = new RenderContext(host.Renderer, camera);
                // Asked after every operation, before any position is read, so it has to be right
                // while steps may still be waiting.
                bool outside = ps.OutsideView(ctx);
                Assert.Equal(old.OutsideView(ctx, ps.Transform.Position, ps.Transform.LossyScale), outside);
                if (outside) culled++;
                else kept++;
                // Read in full now and then only, so steps wait unread in between.
                if (r.Next(8) != 0 && step != 199)
                {
                    // The last step is never skipped, so each sample ends with a full comparison
                    // whatever was left waiting.
                    unread++;
                    continue;
                }
                full++;
                Assert.Equal(old.ParticleCount, ps.ParticleCount);
                // Compared by slot and without tolerance, so a different order of removal fails as
                // surely as a different place.
                for (int i = 0; i < ps.ParticleCount; i++) Assert.Equal(old.ParticlePosition(i), ps.ParticlePosition(i));
                host.Renderer.BeginFrame();
                ps.Draw(ctx);
                // Copied to a list of its own so the commands can be compared after the renderer
                // starts its second frame.
                var drawn = host.Renderer.Commands.ToList();
                host.Renderer.BeginFrame();
                old.Draw(ctx, ps.Transform.Position, ps.Transform.LossyScale);
                Assert.Equal(host.Renderer.Commands, drawn);
            }
            // The world outlives the sample, so each one removes its emitter before the next
            // begins.
            EngineObject.Destroy(go);
            host.Step();
        }, iter: 300, threads: 1); // one world per process
        // Guards against an empty pass: 300 samples of 200 steps give 60,000 checks, and each
        // situation must make up more than 1,000 of them.
        Assert.True(culled > 1000 && kept > 1000 && full > 1000 && unread > 1000, $"{culled} culled, {kept} kept, {full} read in full, {unread} unread");
    }
}
