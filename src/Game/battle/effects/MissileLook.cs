using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Battle.Skills;

namespace Game.Battle.Effects;

/// <summary>
/// What a missile draws, looks only: in flight a white-hot core in a halo of its firer's accent, a comet's tail of
/// tapering streaks behind it and two sparks wheeling round it; when it is spent, a ring bursting open with rays while
/// its destroy state plays. Vector shapes of our own on the missile's body (so they turn with its facing); it reads
/// whether the missile flies and writes nothing but its own drawing.
/// </summary>
public sealed class MissileLook : Component
{
    /// <summary>Seconds the spent missile's burst takes to open and fade.</summary>
    public const float BURST_TIME = 0.2f;
    private const int TAIL = 3, TAIL_SEGMENTS = 5, RING_SEGMENTS = 16;

    public Color accent = new(1f, 0.76f, 0.23f);
    public float size = 34f;

    private Missile? _missile;
    private ShapeRenderer _halo = null!, _glow = null!, _core = null!;
    private LinesRenderer _lines = null!;
    private float _age, _burst;
    private bool _bursting;

    public enum Phase { Hidden, Flying, Burst }

    /// <summary>What it draws now (for tests and the pictures).</summary>
    public Phase Showing => _bursting ? Phase.Burst : _core.Enabled ? Phase.Flying : Phase.Hidden;

    protected override void Awake()
    {
        _halo = Shape("Halo", size * 2.8f, accent with { A = 0.25f });
        _glow = Shape("Glow", size * 1.5f, accent with { A = 0.6f });
        _core = Shape("Core", size * 0.8f, new Color(1f, 0.98f, 0.9f, 1f));
        var lines = new GameObject("Tail", Transform);
        _lines = lines.AddComponent<LinesRenderer>();
        _lines.SortingLayerName = BattleEffects.EFFECT_LAYER;
        _lines.SortingOrder = -1;
        // Room for the burst, the largest drawing, now: a boss's volleys grow nothing.
        _lines.Count = RING_SEGMENTS * 2;
        _lines.Count = 0;
    }

    private ShapeRenderer Shape(string name, float diameter, Color c)
    {
        var go = new GameObject(name, Transform);
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = ShapeKind.Circle;
        r.Size = new Vector2(diameter, diameter);
        r.Color = c;
        r.SortingLayerName = BattleEffects.EFFECT_LAYER;
        return r;
    }

    protected override void OnEnable()
    {
        _age = _burst = 0f;
        _bursting = false;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _age += dt;
        // Looked up here: the missile's own component is added after its body.
        _missile ??= GetComponentInParent<Missile>();
        bool spent = _missile is { IsDestroying: true };
        if (spent && !_bursting)
        {
            _bursting = true;
            _burst = 0f;
        }
        if (_bursting)
        {
            _burst += dt;
            DrawBurst(Math.Clamp(_burst / BURST_TIME, 0f, 1f));
        }
        else DrawFlight();
    }

    private void DrawFlight()
    {
        _core.Enabled = _glow.Enabled = _halo.Enabled = true;
        _core.Size = new Vector2(size * 0.75f, size * 0.75f);
        _glow.Color = accent with { A = 0.6f };
        // The halo breathes a little, so the ball reads as burning rather than as a disc.
        float pulse = 1f + 0.12f * MathF.Sin(_age * 38f);
        _halo.Size = new Vector2(size * 2.8f * pulse, size * 2.8f * pulse);
        _halo.Color = accent with { A = 0.25f };
        _lines.Count = TAIL * TAIL_SEGMENTS + 2;
        var span = _lines.Lines;
        for (int i = 0; i < TAIL; i++)
        {
            // Three streaks behind the ball, the middle one longest, each thinning and fading to its end.
            float y = (i - 1) * size * 0.22f, length = size * (3.2f - 0.9f * Math.Abs(i - 1)) * (0.9f + 0.1f * MathF.Sin(_age * 25f + i * 2f));
            float width = size * (i == 1 ? 0.55f : 0.3f);
            for (int k = 0; k < TAIL_SEGMENTS; k++)
            {
                float t0 = (float)k / TAIL_SEGMENTS, t1 = (k + 1f) / TAIL_SEGMENTS;
                var from = new Vector2(-size * 0.2f - length * t0, y * (1f - 0.5f * t0));
                var to = new Vector2(-size * 0.2f - length * t1, y * (1f - 0.5f * t1));
                var c = k == 0 && i == 1 ? new Color(1f, 0.95f, 0.8f, 0.9f) : accent with { A = 0.7f * (1f - t0) };
                span[i * TAIL_SEGMENTS + k] = new LinesRenderer.Line { Start = from, End = to - from, Thickness = MathF.Max(1.5f, width * (1f - t0 * 0.8f)), Color = c };
            }
        }
        // Two sparks wheeling round the core.
        for (int k = 0; k < 2; k++)
        {
            float a = _age * 14f + k * MathF.PI;
            var at = new Vector2(MathF.Cos(a) * size * 0.8f, MathF.Sin(a) * size * 0.45f);
            span[TAIL * TAIL_SEGMENTS + k] = new LinesRenderer.Line { Start = at, End = new Vector2(-size * 0.35f, 0f), Thickness = 3f, Color = new Color(1f, 0.95f, 0.8f, 0.9f) };
        }
    }

    private void DrawBurst(float t)
    {
        _core.Enabled = _halo.Enabled = t < 0.35f;
        _glow.Enabled = false;
        float flash = 1f - t / 0.35f;
        _core.Size = new Vector2(size * (0.8f + 0.8f * t), size * (0.8f + 0.8f * t));
        _halo.Size = new Vector2(size * 2.6f, size * 2.6f);
        _halo.Color = accent with { A = 0.5f * MathF.Max(0f, flash) };
        float fade = 1f - t, radius = size * (0.6f + 1.6f * MathF.Sqrt(t));
        _lines.Count = RING_SEGMENTS * 2;
        var span = _lines.Lines;
        for (int i = 0; i < RING_SEGMENTS; i++)
        {
            float a0 = MathF.Tau * i / RING_SEGMENTS, a1 = MathF.Tau * (i + 1) / RING_SEGMENTS;
            var a = new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius;
            var b = new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius;
            span[i] = new LinesRenderer.Line { Start = a, End = b - a, Thickness = 2f + 6f * fade, Color = accent with { A = 0.85f * fade } };
            // Rays out of every other segment, white-hot.
            var ray = new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * size * 0.9f * fade;
            span[RING_SEGMENTS + i] = new LinesRenderer.Line { Start = a, End = ray, Thickness = 2.5f, Color = new Color(1f, 0.96f, 0.85f, i % 2 == 0 ? fade : 0f) };
        }
    }

    protected override void OnDisable()
    {
        if (_lines is { IsDestroyed: false }) _lines.Count = 0;
    }
}
