using System.Numerics;
using Engine.Core;
using Engine.Graphics;

namespace Engine.Scene.Renderers;

public enum ParticleShape { Circle, Quad }

/// <summary>
/// An emitter of short-lived dots or quads, for looks only: a steady <see cref="rate"/> and a <see cref="burst"/> at
/// each play, every particle with its own lifetime, speed and heading inside the spread, pulled by
/// <see cref="gravity"/>, its colour and size blending from start to end over its life. Particles live in a buffer of
/// <see cref="capacity"/> made once, so a warmed emitter allocates nothing; when it is full new particles are dropped.
/// Positions are local to the object (they follow it and mirror with its scale). It advances on the scaled clock, so it
/// stands still while time is stopped, unless <see cref="Paused"/> holds it or a caller drives it with
/// <see cref="Simulate"/>. Randomness comes from <see cref="Random"/>, which the game points at its looks-only stream.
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

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
    }

    private Particle[] _particles = [];
    private int _count;
    // The live particles' local box, kept by every change to them: the cull reads it instead of walking them again.
    private Vector2 _min = new(float.PositiveInfinity), _max = new(float.NegativeInfinity);
    private float _emitDebt;
    private float _emitTime;
    private bool _emitting;

    /// <summary>Holds the system still (a time stop); <see cref="Simulate"/> still advances it.</summary>
    public bool Paused { get; set; }
    public bool IsEmitting => _emitting;
    public int ParticleCount => _count;
    /// <summary>Still emitting or with particles alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    protected internal override void Awake() => EnsureBuffer();

    protected internal override void OnEnable()
    {
        SortingLayerValue = SortingLayer.GetLayerValueFromName(sortingLayer);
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
        if (!prewarm) return;
        for (float t = 0f; t < lifetime; t += PREWARM_STEP) Simulate(PREWARM_STEP);
    }

    private const float PREWARM_STEP = 1f / 16f;

    public void Clear()
    {
        _count = 0;
        _emitting = false;
        _min = new Vector2(float.PositiveInfinity);
        _max = new Vector2(float.NegativeInfinity);
    }

    public void Emit(int n)
    {
        EnsureBuffer();
        if (n <= 0 || _count >= _particles.Length) return;
        // The world's stream is looked up once for the whole burst, not for every particle.
        var random = Random;
        for (int i = 0; i < n && _count < _particles.Length; i++)
        {
            var p = NewParticle(random);
            _particles[_count++] = p;
            Extend(p.Position);
        }
    }

    private void Extend(Vector2 q)
    {
        _min = new Vector2(MathF.Min(_min.X, q.X), MathF.Min(_min.Y, q.Y));
        _max = new Vector2(MathF.Max(_max.X, q.X), MathF.Max(_max.Y, q.Y));
    }

    protected internal override void Update()
    {
        if (!Paused) Simulate(Time.DeltaTime);
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds: ages, moves and ends particles, then emits.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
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
        _count = count;
        _min = min;
        _max = max;
        if (!_emitting) return;
        float span = duration > 0f ? MathF.Min(dt, duration - _emitTime) : dt;
        _emitTime += dt;
        _emitDebt += rate * MathF.Max(0f, span);
        int due = (int)_emitDebt;
        _emitDebt -= due;
        Emit(due);
        if (duration > 0f && _emitTime >= duration) _emitting = false;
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
    public Vector2 ParticlePosition(int i) => _particles[i].Position;

    internal override bool OutsideView(in RenderContext context)
    {
        if (_count == 0) return true;
        var origin = Placed.WorldPlace(out var s);
        // Placing is monotone in each coordinate (rounding keeps order), so the placed box's corners are the local
        // box's placed, as the placed particles' extremes would be.
        float x0 = origin.X + _min.X * s.X, x1 = origin.X + _max.X * s.X, y0 = origin.Y + _min.Y * s.Y, y1 = origin.Y + _max.Y * s.Y;
        float xMin = MathF.Min(x0, x1), xMax = MathF.Max(x0, x1), yMin = MathF.Min(y0, y1), yMax = MathF.Max(y0, y1);
        // No particle grows past the larger of its two sizes.
        float half = MathF.Max(MathF.Abs(startSize), MathF.Abs(endSize)) * 0.5f * MathF.Abs(s.X);
        return context.Misses(xMin - half, yMin - half, xMax + half, yMax + half, 0f);
    }

    public override void Draw(RenderContext context)
    {
        if (_count == 0) return;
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
        var grown = new Particle[n];
        _count = Math.Min(_count, n);
        Array.Copy(_particles, grown, _count);
        _particles = grown;
        _min = new Vector2(float.PositiveInfinity);
        _max = new Vector2(float.NegativeInfinity);
        for (int i = 0; i < _count; i++) Extend(_particles[i].Position);
    }

    private Particle NewParticle(Func<double> random)
    {
        float Next() => (float)random();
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
