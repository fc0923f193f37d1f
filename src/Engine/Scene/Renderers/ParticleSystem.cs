using System.Numerics;
using Engine.Core;
using Engine.Graphics;

namespace Engine.Scene.Renderers;

public enum ParticleShape { Circle, Quad }

/// <summary>
/// Numbers in [0, 1) a caller hands an emitter for one play: a struct over the stream the emitter would draw from, so a
/// burst's draws are direct calls rather than one delegate call each.
/// </summary>
public interface IUnitNumbers
{
    double Next();
}

/// <summary>
/// An emitter of short-lived dots or quads, for looks only: a steady <see cref="rate"/> and a <see cref="burst"/> at
/// each play, every particle with its own lifetime, speed and heading inside the spread, pulled by
/// <see cref="gravity"/>, its colour and size blending from start to end over its life. Particles live in a buffer of
/// <see cref="capacity"/> made once, so a warmed emitter allocates nothing; when it is full new particles are dropped.
/// Positions are local to the object (they follow it and mirror with its scale). It advances on the scaled clock, so it
/// stands still while time is stopped, unless <see cref="Paused"/> holds it or a caller drives it with
/// <see cref="Simulate"/>. Randomness comes from <see cref="Random"/>, which the game points at its looks-only stream.
/// The particles of one burst step only when something reads them, as they would have stepped at each call, and work
/// out their velocities only at their first step.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public int capacity = 32;
    /// <summary>Particles per second while emitting.</summary>
    public float rate;
    /// <summary>Particles emitted at once each time the system plays.</summary>
    public int burst;
    /// <summary>Seconds of emission per play; 0 or less emits until a <see cref="Clear"/>.</summary>
    public float duration;
    public bool playOnEnable = true;
    /// <summary>Starts as if it had been running for a lifetime already (ambience that is there from the first frame).</summary>
    public bool prewarm;
    public float lifetime = 1f;
    /// <summary>Lifetime varies by up to this many seconds either way (never below 0.01 s).</summary>
    public float lifetimeSpread;
    public float speed = 100f;
    public float speedSpread;
    /// <summary>Heading in degrees (0 = +x, 90 = up).</summary>
    public float direction = 90f;
    /// <summary>Width of the fan of headings in degrees, centred on <see cref="direction"/>.</summary>
    public float spread = 360f;
    /// <summary>Half extents of the box particles start in.</summary>
    public Vector2 area;
    /// <summary>Acceleration in units per second squared.</summary>
    public Vector2 gravity;
    public Color startColor = Color.White;
    public Color endColor = Color.White with { A = 0f };
    public float startSize = 8f;
    public float endSize = 8f;
    public ParticleShape shape;
    public string sortingLayer = SortingLayer.Default;

    /// <summary>Numbers in [0, 1) for every emitter; the game sets its looks-only stream here.</summary>
    public static Func<double> Random { get => Numbers.Value.Random; set => Numbers.Value.Random = value; }

    // Each world has its own stream: a fixed xorshift one until the game sets its own.
    private sealed class Stream
    {
        public Func<double> Random;
        public uint Xor = 0x9E3779B9u;

        public Stream() => Random = Next;

        private double Next()
        {
            Xor ^= Xor << 13;
            Xor ^= Xor >> 17;
            Xor ^= Xor << 5;
            return (Xor >> 8) * (1.0 / (1 << 24));
        }
    }

    private static readonly WorldLocal<Stream> Numbers = new(() => new Stream());

    private readonly struct WorldNumbers(Func<double> random) : IUnitNumbers
    {
        public double Next() => random();
    }

    private struct Particle
    {
        public Vector2 Position;
        // Until the particle is turned (see _turned): its heading in radians in X and its speed in Y.
        public Vector2 Velocity;
        public float Age;
        public float Life;
    }

    private Particle[] _particles = [];
    private int _count;
    // Particles from this index on hold their heading and speed, not yet their velocity: the sine and cosine wait for a
    // step or a read, and a burst that ends unread never works them out.
    private int _turned;
    // The live particles' local box, kept by every change to them: the cull reads it instead of walking them again.
    private Vector2 _min = new(float.PositiveInfinity), _max = new(float.NegativeInfinity);
    private float _emitDebt;
    private float _emitTime;
    private bool _emitting;
    // While every live particle comes from one burst they share one age, so whether any is left is known from the
    // longest life alone, and their steps can wait until something reads them: a crowd's sparks mostly burst out
    // of view and end there unread. The steps waiting are replayed in order, to the bit as if they had been run.
    private bool _cohort;
    private float _age;
    private float _maxLife;
    // The time the waiting steps span (the box is true as of before them), and a bound of the start speed on each
    // axis: with the pull over the whole age, they bound how far the particles can have gone since.
    private float _span;
    private Vector2 _fastest;
    // The pull the burst has stepped under.
    private Vector2 _pull;
    // The waiting steps as runs of one step length (the clock steps alike tick after tick, and a slow motion's
    // short steps make long runs), and how many steps they hold. A bounded count keeps the bound's rounding room small.
    // A run takes two bytes: which of the few step lengths waiting it steps by (a slow motion coming and going makes
    // two), and its count; so a burst slowed and let go tick after tick for its whole life waits to the end.
    private ushort[] _pending = [];
    private int _runs;
    private Lengths _lengths;
    private int _lengthCount;
    // The run being added to, after those in the array: it stands in the system itself, so a tick's step of an
    // unread burst touches nothing else (a crowd's sparks step hundreds a frame, each a cache miss of its own).
    private float _runDt;
    private int _runSteps;
    private int _pendingSteps;
    private const int RUNS = 256, LENGTH_BITS = 2, COUNT_BITS = 16 - LENGTH_BITS, MAX_PENDING_STEPS = 4096;

    [System.Runtime.CompilerServices.InlineArray(1 << LENGTH_BITS)]
    private struct Lengths
    {
        private float _first;
    }

    /// <summary>Holds the system still (a time stop); <see cref="Simulate"/> still advances it.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            _paused = value;
            // A held system sleeps through the frame's updates (it puts itself to sleep at its first one, so one made
            // held sleeps once it goes live); letting it go wakes it in its place.
            if (!value) UpdateAsleep = false;
        }
    }

    private bool _paused;
    public bool IsEmitting => _emitting;
    public int ParticleCount
    {
        get
        {
            Replay();
            return _count;
        }
    }
    /// <summary>Still emitting or with particles alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    protected internal override void Awake() => EnsureBuffer();

    protected internal override void OnEnable()
    {
        SortingLayerValue = SortingLayer.GetLayerValueFromName(sortingLayer, ref layerLookup);
        if (playOnEnable) Play();
    }

    protected internal override void OnDisable() => Clear();

    /// <summary>Starts emitting afresh and fires the burst; particles alive stay.</summary>
    public void Play()
    {
        EnsureBuffer();
        _emitting = true;
        _emitTime = 0f;
        _emitDebt = 0f;
        Emit(burst);
        Prewarm();
    }

    /// <summary>
    /// <see cref="Play"/> with the burst drawn from <paramref name="numbers"/>, which must give what <see cref="Random"/>
    /// would (a caller holding the same stream); later emission draws from <see cref="Random"/>.
    /// </summary>
    public void Play<TNumbers>(TNumbers numbers) where TNumbers : struct, IUnitNumbers
    {
        EnsureBuffer();
        _emitting = true;
        _emitTime = 0f;
        _emitDebt = 0f;
        Emit(burst, numbers);
        Prewarm();
    }

    private void Prewarm()
    {
        if (!prewarm) return;
        for (float t = 0f; t < lifetime; t += PREWARM_STEP) Simulate(PREWARM_STEP);
    }

    private const float PREWARM_STEP = 1f / 16f;

    public void Clear()
    {
        _count = _turned = 0;
        _cohort = false;
        _runs = _runSteps = _pendingSteps = _lengthCount = 0;
        _emitting = false;
        _min = new Vector2(float.PositiveInfinity);
        _max = new Vector2(float.NegativeInfinity);
    }

    public void Emit(int n)
    {
        EnsureBuffer();
        if (n <= 0) return;
        // The world's stream is looked up once for the whole burst, not for every particle.
        Emit(n, new WorldNumbers(Random));
    }

    private void Emit<TNumbers>(int n, TNumbers numbers) where TNumbers : struct, IUnitNumbers
    {
        if (n <= 0) return;
        // Particles that ended in the steps waiting make room.
        Replay();
        if (_count >= _particles.Length) return;
        // Particles joining others that have aged already make two ages: those step one by one from now on.
        if (_count == 0) (_cohort, _age, _span, _maxLife, _fastest, _pull) = (true, 0f, 0f, float.NegativeInfinity, Vector2.Zero, gravity);
        else if (_age != 0f) _cohort = false;
        var particles = _particles;
        for (int i = 0; i < n && _count < particles.Length; i++)
        {
            ref var p = ref particles[_count++];
            NewParticle(ref p, ref numbers);
            Extend(p.Position);
            // The speed bounds either axis's.
            Join(p.Life, new Vector2(MathF.Abs(p.Velocity.Y)));
        }
    }

    private void Join(float life, Vector2 fastest)
    {
        _maxLife = MathF.Max(_maxLife, life);
        _fastest = Vector2.Max(_fastest, fastest);
    }

    /// <summary>Works out the velocities of the particles that hold a heading and a speed.</summary>
    private void Turn()
    {
        var particles = _particles;
        for (int i = _turned; i < _count; i++)
        {
            ref var v = ref particles[i].Velocity;
            float a = v.X;
            v = new Vector2(MathF.Cos(a), MathF.Sin(a)) * v.Y;
        }
        _turned = _count;
    }

    private void Extend(Vector2 q)
    {
        _min = new Vector2(MathF.Min(_min.X, q.X), MathF.Min(_min.Y, q.Y));
        _max = new Vector2(MathF.Max(_max.X, q.X), MathF.Max(_max.Y, q.Y));
    }

    protected internal override void Update()
    {
        if (_paused) UpdateAsleep = true;
        else Simulate(Time.DeltaTime);
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds: ages, moves and ends particles, then emits.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (_cohort && SamePull()) Defer(dt);
        else
        {
            // Particles of several ages step one by one, and so do those whose pull changed mid-life: the waiting
            // steps ran under the old one, and the bound of how far they went holds for one pull.
            Replay();
            _cohort = false;
            Step(dt, gravity);
        }
        if (!_emitting) return;
        float span = duration > 0f ? MathF.Min(dt, duration - _emitTime) : dt;
        _emitTime += dt;
        _emitDebt += rate * MathF.Max(0f, span);
        int due = (int)_emitDebt;
        _emitDebt -= due;
        Emit(due);
        if (duration > 0f && _emitTime >= duration) _emitting = false;
    }

    // Bit for bit: a pull of -0 steps velocities otherwise than one of 0.
    private bool SamePull() =>
        BitConverter.SingleToInt32Bits(gravity.X) == BitConverter.SingleToInt32Bits(_pull.X) &&
        BitConverter.SingleToInt32Bits(gravity.Y) == BitConverter.SingleToInt32Bits(_pull.Y);

    private void Defer(float dt)
    {
        if (_pendingSteps == MAX_PENDING_STEPS) Replay();
        // Each particle's age takes the same sums as the shared one, so the last of them ends with this step exactly
        // when the shared age reaches the longest life.
        _age += dt;
        if (_age >= _maxLife)
        {
            _count = _turned = 0;
            _cohort = false;
            _runs = _runSteps = _pendingSteps = _lengthCount = 0;
            _min = new Vector2(float.PositiveInfinity);
            _max = new Vector2(float.NegativeInfinity);
            return;
        }
        if (_runSteps == 0 || BitConverter.SingleToInt32Bits(_runDt) != BitConverter.SingleToInt32Bits(dt))
        {
            // A new run: the one before goes to the array, or with the array or the lengths full all wait no longer.
            if (_runSteps > 0)
            {
                int length = _runs == _pending.Length ? -1 : LengthOf(_runDt);
                if (length < 0) Replay();
                else _pending[_runs++] = (ushort)(length << COUNT_BITS | _runSteps);
            }
            (_runDt, _runSteps) = (dt, 0);
        }
        _span += dt;
        _pendingSteps++;
        _runSteps++;
    }

    // The place of a step length among those waiting, added if new; -1 when there is no room for another.
    private int LengthOf(float dt)
    {
        int bits = BitConverter.SingleToInt32Bits(dt);
        for (int i = 0; i < _lengthCount; i++)
            if (BitConverter.SingleToInt32Bits(_lengths[i]) == bits) return i;
        if (_lengthCount == 1 << LENGTH_BITS) return -1;
        _lengths[_lengthCount] = dt;
        return _lengthCount++;
    }

    /// <summary>Runs the steps that waited, in order.</summary>
    private void Replay()
    {
        if (_pendingSteps == 0) return;
        for (int i = 0; i < _runs; i++)
        {
            int run = _pending[i];
            float dt = _lengths[run >> COUNT_BITS];
            for (int k = run & ((1 << COUNT_BITS) - 1); k > 0; k--) Step(dt, _pull);
        }
        for (int k = 0; k < _runSteps; k++) Step(_runDt, _pull);
        _runs = _runSteps = _pendingSteps = _lengthCount = 0;
        _span = 0f;
    }

    // Ages, moves and ends the particles by one step.
    private void Step(float dt, Vector2 gravity)
    {
        if (_turned < _count) Turn();
        // The box is kept in locals and the pull worked out once: a crowd's sparks step hundreds of emitters a frame.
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
                // The last particle takes the ended one's slot: order does not matter, and nothing moves.
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += pull;
            p.Position += p.Velocity * dt;
            min = new Vector2(MathF.Min(min.X, p.Position.X), MathF.Min(min.Y, p.Position.Y));
            max = new Vector2(MathF.Max(max.X, p.Position.X), MathF.Max(max.Y, p.Position.Y));
            i++;
        }
        _count = _turned = count;
        _min = min;
        _max = max;
    }

    /// <summary>The colour and size of a particle <paramref name="k"/> of the way through its life (0 .. 1).</summary>
    public (Color Color, float Size) Look(float k)
    {
        k = Math.Clamp(k, 0f, 1f);
        var c = new Color(
            startColor.R + (endColor.R - startColor.R) * k,
            startColor.G + (endColor.G - startColor.G) * k,
            startColor.B + (endColor.B - startColor.B) * k,
            startColor.A + (endColor.A - startColor.A) * k);
        return (c, startSize + (endSize - startSize) * k);
    }

    /// <summary>The local position of the i-th live particle (in no fixed order).</summary>
    public Vector2 ParticlePosition(int i)
    {
        Replay();
        return _particles[i].Position;
    }

    internal override bool OutsideView(in RenderContext context)
    {
        if (_count == 0) return true;
        var origin = Placed.WorldPlace(out var s);
        // With steps waiting, a box grown by the farthest the particles can have gone since it was true is tried
        // first; only one that might be seen has its steps replayed for the true box.
        if (_pendingSteps > 0)
        {
            var (min, max) = Reach();
            if (Misses(context, origin, s, min, max)) return true;
            Replay();
        }
        return Misses(context, origin, s, _min, _max);
    }

    /// <summary>
    /// The box grown by the farthest any particle can have moved since the last replay: at most its start speed plus
    /// the pull over its whole age, along the time gone since, with room for rounding over every step that waited.
    /// </summary>
    private (Vector2 Min, Vector2 Max) Reach()
    {
        var d = (_fastest + Vector2.Abs(_pull) * _age) * _span * 1.01f;
        var size = Vector2.Max(Vector2.Abs(_min), Vector2.Abs(_max)) + d;
        d += size * ((_pendingSteps + 1) * (1f / (1 << 20))) + new Vector2(1e-3f);
        return (_min - d, _max + d);
    }

    private bool Misses(in RenderContext context, Vector3 origin, Vector3 s, Vector2 min, Vector2 max)
    {
        // Placing is monotone in each coordinate (rounding keeps order), so the placed box's corners are the local
        // box's placed, as the placed particles' extremes would be.
        float x0 = origin.X + min.X * s.X, x1 = origin.X + max.X * s.X, y0 = origin.Y + min.Y * s.Y, y1 = origin.Y + max.Y * s.Y;
        float xMin = MathF.Min(x0, x1), xMax = MathF.Max(x0, x1), yMin = MathF.Min(y0, y1), yMax = MathF.Max(y0, y1);
        // No particle grows past the larger of its two sizes.
        float half = MathF.Max(MathF.Abs(startSize), MathF.Abs(endSize)) * 0.5f * MathF.Abs(s.X);
        return context.Misses(xMin - half, yMin - half, xMax + half, yMax + half, 0f);
    }

    public override void Draw(RenderContext context)
    {
        if (_count == 0) return;
        Replay();
        var r = context.Renderer;
        var origin = Transform.Position;
        var s = Transform.LossyScale;
        float scale = MathF.Abs(s.X);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var (color, size) = Look(p.Age / p.Life);
            if (color.A <= 0f || size <= 0f) continue;
            var world = new Vector2(origin.X + p.Position.X * s.X, origin.Y + p.Position.Y * s.Y);
            float half = size * 0.5f * scale;
            if (shape == ParticleShape.Circle)
                r.DrawCircle(context.ToRender(world), half * context.PixelsPerUnit, color);
            else
                r.DrawRect(context.ToRender(new RectF(world.X - half, world.Y - half, half * 2f, half * 2f)), color);
        }
    }

    private void EnsureBuffer()
    {
        int n = Math.Max(0, capacity);
        if (_particles.Length == n) return;
        Replay();
        Turn();
        if (_pending.Length == 0) _pending = new ushort[RUNS];
        var grown = new Particle[n];
        _count = _turned = Math.Min(_count, n);
        Array.Copy(_particles, grown, _count);
        _particles = grown;
        _min = new Vector2(float.PositiveInfinity);
        _max = new Vector2(float.NegativeInfinity);
        if (_count == 0) _cohort = false;
        // Particles cut off may have held the longest life or the fastest start.
        if (_cohort) (_maxLife, _fastest) = (float.NegativeInfinity, Vector2.Zero);
        for (int i = 0; i < _count; i++)
        {
            Extend(_particles[i].Position);
            if (_cohort) Join(_particles[i].Life, Vector2.Abs(_particles[i].Velocity));
        }
    }

    // A new particle, its numbers drawn in a fixed order: heading, speed, place across and up, life. It holds its
    // heading and speed until it is turned.
    private void NewParticle<TNumbers>(ref Particle p, ref TNumbers numbers) where TNumbers : struct, IUnitNumbers
    {
        float a = (direction + spread * ((float)numbers.Next() - 0.5f)) * (MathF.PI / 180f);
        float v = speed + speedSpread * (2f * (float)numbers.Next() - 1f);
        float x = area.X * (2f * (float)numbers.Next() - 1f);
        float y = area.Y * (2f * (float)numbers.Next() - 1f);
        p.Position = new Vector2(x, y);
        p.Velocity = new Vector2(a, v);
        p.Age = 0f;
        p.Life = MathF.Max(0.01f, lifetime + lifetimeSpread * (2f * (float)numbers.Next() - 1f));
    }
}
