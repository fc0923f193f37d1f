using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Assets;
using Game.Assets.Actors;
using Game.Core.Util;

namespace Game.Battle.Effects;

/// <summary>
/// The look of a hit: a bright flash at the point of impact with rays and a spray of embers bursting out of it, fading
/// within a fraction of a second, then the spark goes back to its pool. Ray lengths and embers vary from the looks-only
/// random stream, so a spark never moves the battle's own random numbers. A spark spawned during a slow motion plays on real time; one caught in a time stop waits for it to end.
/// </summary>
public sealed class HitSpark : Component, ISpawnListener
{
    public int rays = 7;
    /// <summary>Spread of the rays in degrees around the spark's facing (360: all around).</summary>
    public float spread = 110f;
    public float length = 70f;
    public float thickness = 5f;
    public float flashSize = 64f;
    public float duration = 0.24f;
    public Color color = new(1f, 0.86f, 0.3f);
    public Color flashColor = new(1f, 1f, 0.92f);
    /// <summary>Embers thrown along the rays' fan, falling as they fade.</summary>
    public int embers = 10;
    public float emberSpeed = 300f;
    public float emberLife = 0.45f;

    // Each ray's heading, and its reach drawn at each play.
    private (Vector2 Dir, float Reach)[] _fan = [];
    private LinesRenderer? _rays;
    private ShapeRenderer? _flash;
    private ParticleSystem? _embers;
    private SpawnPool? _pool;
    private SpawnPool.PrefabPool? _from;
    private TimeStopHandler? _timeStop;
    private bool _isTimeStoped;
    private float _time;
    // The point of its life the flash and rays were last set for: once the flash has run its course they stand at the
    // end while the embers play on, and are not set again each tick.
    private float _drawn = float.NaN;
    private bool _ignoreTimeScale;

    private static readonly System.Reflection.MethodInfo NextDouble = typeof(RandomStream).GetMethod(nameof(RandomStream.NextDouble))!;

    private readonly struct Numbers(RandomStream stream) : IUnitNumbers
    {
        public double Next() => stream.NextDouble();
    }

    public bool IsPlaying => _time < duration || _embers is { IsPlaying: true };
    public bool IgnoresTimeScale => _ignoreTimeScale;

    protected override void Awake()
    {
        // A spark stands still with everything else while the level's time is stopped.
        _timeStop = GetComponent<TimeStopHandler>();
        if (_timeStop != null) _timeStop.OnTimeStopEvent += OnTimeStop;
        // The flash, the rays and the embers are renderers of the spark's own object, not objects of their own: a
        // crowd throws hundreds a second, and each object switched on, moved and culled cost more than its drawing.
        // They stand where objects at the spark's place would and keep their orders, so they draw as such would.
        _flash = Shape(ShapeKind.Circle, 12);
        _fan = new (Vector2, float)[Math.Max(0, rays)];
        for (int i = 0; i < _fan.Length; i++)
        {
            // The fan points to the spark's back (-x): a fighter faces its attacker, so the blow travels that way.
            float a = (180f + (rays == 1 ? 0f : -spread / 2f + spread * i / (rays - (spread >= 360f ? 0 : 1)))) * MathF.PI / 180f;
            _fan[i] = (new Vector2(MathF.Cos(a), MathF.Sin(a)), 1f);
        }
        _rays = GameObject.AddComponent<LinesRenderer>();
        _rays.SortingLayerName = BattleEffects.EFFECT_LAYER;
        _rays.SortingOrder = 11;
        _rays.Count = _fan.Length;
        if (embers > 0) _embers = Embers();
    }

    private ParticleSystem Embers()
    {
        var ps = new ParticleSystem
        {
            capacity = embers,
            burst = embers,
            duration = 0.01f, // one burst, then the emitter is done
            playOnEnable = false,
            direction = 180f,
            spread = Math.Min(spread * 1.2f, 360f),
            speed = emberSpeed,
            speedSpread = emberSpeed * 0.45f,
            lifetime = emberLife,
            lifetimeSpread = emberLife * 0.35f,
            gravity = new Vector2(0f, -900f),
            startColor = flashColor,
            endColor = color with { A = 0f },
            startSize = thickness * 2f,
            endSize = 3f,
            shape = ParticleShape.Circle,
            sortingLayer = BattleEffects.EFFECT_LAYER,
            SortingOrder = 13,
            // The spark paces its embers itself, on the clock it plays on.
            Paused = true,
        };
        GameObject.AddComponent(ps);
        return ps;
    }

    private ShapeRenderer Shape(ShapeKind kind, int order)
    {
        var r = GameObject.AddComponent<ShapeRenderer>();
        r.Shape = kind;
        r.SortingLayerName = BattleEffects.EFFECT_LAYER;
        r.SortingOrder = order;
        return r;
    }

    public void OnSpawned(SpawnPool pool)
    {
        _pool = pool;
        _from = pool.Handing;
        _ignoreTimeScale = ActorResourceManager.RawInstance?.IsIgnoreTimeScale ?? false;
        Restart();
    }

    public void OnDespawned(SpawnPool pool) => _isTimeStoped = false;

    private void OnTimeStop(bool isStoped)
    {
        _isTimeStoped = isStoped;
        // The handler stands and frees a particle system of its object with the level's time; the embers wait for
        // the spark, which paces them, however the time stop went.
        if (_embers != null) _embers.Paused = true;
    }

    protected override void OnDestroy()
    {
        if (_timeStop != null) _timeStop.OnTimeStopEvent -= OnTimeStop;
    }

    protected override void OnEnable()
    {
        if (_pool == null) Restart();
    }

    private void Restart()
    {
        _time = 0f;
        var random = PresentationRandom.Stream;
        for (int i = 0; i < _fan.Length; i++) _fan[i].Reach = 0.6f + 0.4f * (float)random.NextDouble();
        if (_embers != null)
        {
            _embers.Clear();
            // The embers draw from the emitters' stream; when that is this stream, as the game sets it, the burst
            // takes its numbers straight from it.
            var emitters = ParticleSystem.Random;
            if (ReferenceEquals(emitters.Target, random) && emitters.Method == NextDouble) _embers.Play(new Numbers(random));
            else _embers.Play();
        }
        _drawn = float.NaN;
        Draw(0f);
    }

    protected override void Update()
    {
        if (!IsPlaying || _isTimeStoped) return;
        float dt = _ignoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        _time += dt;
        _embers?.Simulate(dt);
        if (IsPlaying)
        {
            Draw(MathF.Min(1f, _time / duration));
            return;
        }
        // Despawn answers whether the spark was out of the pool, so the pool's list is searched once, not twice; the
        // sub-pool it came from is kept from its spawn, so it is not looked up among every pooled instance.
        if (_pool is not { IsDestroying: false } pool || !(_from != null ? pool.Despawn(GameObject, _from) : pool.Despawn(GameObject))) GameObject.SetActive(false);
    }

    private void Draw(float k)
    {
        if (k == _drawn) return;
        _drawn = k;
        float fade = 1f - k;
        float ease = 1f - fade * fade;
        if (_flash != null)
        {
            float s = flashSize * (1f - 0.8f * ease);
            _flash.Size = new Vector2(s, s);
            _flash.Color = flashColor with { A = MathF.Sqrt(fade) };
        }
        if (_rays == null) return;
        // Faded out, the rays draw nothing: none are listed while the embers play on, so the view test of each
        // frame reads none of them.
        if (fade == 0f)
        {
            _rays.Count = 0;
            return;
        }
        _rays.Count = _fan.Length;
        var lines = _rays.Lines;
        // Rays thin out rather than fade, so a dying spark never turns muddy over a dark field.
        float width = MathF.Max(1f, thickness * fade);
        var look = color with { A = MathF.Sqrt(fade) };
        for (int i = 0; i < lines.Length; i++)
        {
            var (dir, reach) = _fan[i];
            float r0 = length * reach * (0.1f + 0.6f * ease);
            float r1 = length * reach * (0.55f + 0.45f * ease);
            ref var line = ref lines[i];
            line.Start = dir * r0;
            line.End = dir * (r1 - r0);
            line.Thickness = width;
            line.Color = look;
        }
    }
}
