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

    private readonly List<(ShapeRenderer Line, Vector2 Dir, float Reach)> _rays = [];
    private ShapeRenderer? _flash;
    private ParticleSystem? _embers;
    private SpawnPool? _pool;
    private TimeStopHandler? _timeStop;
    private bool _isTimeStoped;
    private float _time;
    private bool _ignoreTimeScale;

    public bool IsPlaying => _time < duration || _embers is { IsPlaying: true };
    public bool IgnoresTimeScale => _ignoreTimeScale;

    protected override void Awake()
    {
        // A spark stands still with everything else while the level's time is stopped.
        _timeStop = GetComponent<TimeStopHandler>();
        if (_timeStop != null) _timeStop.OnTimeStopEvent += OnTimeStop;
        _flash = Shape("Flash", ShapeKind.Circle, 12);
        for (int i = 0; i < rays; i++)
        {
            // The fan points to the spark's back (-x): a fighter faces its attacker, so the blow travels that way.
            float a = (180f + (rays == 1 ? 0f : -spread / 2f + spread * i / (rays - (spread >= 360f ? 0 : 1)))) * MathF.PI / 180f;
            var line = Shape("Ray" + i, ShapeKind.Line, 11);
            line.Thickness = thickness;
            _rays.Add((line, new Vector2(MathF.Cos(a), MathF.Sin(a)), 1f));
        }
        if (embers > 0) _embers = Embers();
    }

    private ParticleSystem Embers()
    {
        var go = new GameObject("Embers", Transform);
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.capacity = embers;
        ps.burst = embers;
        ps.duration = 0.01f; // one burst, then the emitter is done
        ps.playOnEnable = false;
        // The spark paces its embers itself, on the clock it plays on.
        ps.Paused = true;
        ps.direction = 180f;
        ps.spread = Math.Min(spread * 1.2f, 360f);
        ps.speed = emberSpeed;
        ps.speedSpread = emberSpeed * 0.45f;
        ps.lifetime = emberLife;
        ps.lifetimeSpread = emberLife * 0.35f;
        ps.gravity = new Vector2(0f, -900f);
        ps.startColor = flashColor;
        ps.endColor = color with { A = 0f };
        ps.startSize = thickness * 2f;
        ps.endSize = 3f;
        ps.shape = ParticleShape.Quad;
        ps.sortingLayer = BattleEffects.EFFECT_LAYER;
        ps.SortingOrder = 13;
        go.SetActive(true);
        return ps;
    }

    private ShapeRenderer Shape(string name, ShapeKind kind, int order)
    {
        var go = new GameObject(name, Transform);
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = kind;
        r.SortingLayerName = BattleEffects.EFFECT_LAYER;
        r.SortingOrder = order;
        return r;
    }

    public void OnSpawned(SpawnPool pool)
    {
        _pool = pool;
        _ignoreTimeScale = ActorResourceManager.RawInstance?.IsIgnoreTimeScale ?? false;
        Restart();
    }

    public void OnDespawned(SpawnPool pool) => _isTimeStoped = false;

    private void OnTimeStop(bool isStoped) => _isTimeStoped = isStoped;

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
        for (int i = 0; i < _rays.Count; i++)
            _rays[i] = (_rays[i].Line, _rays[i].Dir, 0.6f + 0.4f * (float)PresentationRandom.Random());
        _embers?.Clear();
        _embers?.Play();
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
        // Despawn answers whether the spark was out of the pool, so the pool's list is searched once, not twice.
        if (_pool is not { IsDestroying: false } pool || !pool.Despawn(GameObject)) GameObject.SetActive(false);
    }

    private void Draw(float k)
    {
        float fade = 1f - k;
        float ease = 1f - fade * fade;
        if (_flash != null)
        {
            float s = flashSize * (1f - 0.8f * ease);
            _flash.Size = new Vector2(s, s);
            _flash.Color = flashColor with { A = MathF.Sqrt(fade) };
        }
        foreach (var (line, dir, reach) in _rays)
        {
            float r0 = length * reach * (0.1f + 0.6f * ease);
            float r1 = length * reach * (0.55f + 0.45f * ease);
            line.Transform.LocalPosition = new Vector3(dir * r0, 0f);
            line.LineEnd = dir * (r1 - r0);
            // Rays thin out rather than fade, so a dying spark never turns muddy over a dark field.
            line.Thickness = MathF.Max(1f, thickness * fade);
            line.Color = color with { A = MathF.Sqrt(fade) };
        }
    }
}
