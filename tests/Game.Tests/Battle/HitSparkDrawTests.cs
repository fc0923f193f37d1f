using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Assets;
using Game.Battle.Effects;
using Game.Core.Util;
using Tests.Shared;

namespace Game.Tests.Battle;

/// <summary>
/// A spark draws from its own object's renderers what it drew when the flash, each ray and the embers were objects of
/// their own under it: the same draws to the bit, in the same order among each other and among other renderers, over
/// its whole life, replayed, slowed, stopped and moved between ticks.
/// </summary>
public sealed class HitSparkDrawTests
{
    /// <summary>The spark as it was made before: an object per ray, one for the flash and one for the embers.</summary>
    private sealed class ObjectPerRaySpark : Component
    {
        public int rays = 7;
        public float spread = 110f;
        public float length = 70f;
        public float thickness = 5f;
        public float flashSize = 64f;
        public float duration = 0.24f;
        public Color color = new(1f, 0.86f, 0.3f);
        public Color flashColor = new(1f, 1f, 0.92f);
        public int embers = 10;
        public float emberSpeed = 300f;
        public float emberLife = 0.45f;

        private readonly List<(ShapeRenderer Line, Vector2 Dir, float Reach)> _rays = [];
        private ShapeRenderer? _flash;
        private ParticleSystem? _embers;
        private float _time;

        private bool IsPlaying => _time < duration || _embers is { IsPlaying: true };

        protected override void Awake()
        {
            _flash = Shape("Flash", ShapeKind.Circle, 12);
            for (int i = 0; i < rays; i++)
            {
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
            ps.duration = 0.01f;
            ps.playOnEnable = false;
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
            ps.shape = ParticleShape.Circle;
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

        protected override void OnEnable()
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
            if (!IsPlaying) return;
            float dt = Time.DeltaTime;
            _time += dt;
            _embers?.Simulate(dt);
            if (IsPlaying) Draw(MathF.Min(1f, _time / duration));
            else GameObject.SetActive(false);
        }

        private void Draw(float k)
        {
            float fade = 1f - k;
            float ease = 1f - fade * fade;
            float s = flashSize * (1f - 0.8f * ease);
            _flash!.Size = new Vector2(s, s);
            _flash.Color = flashColor with { A = MathF.Sqrt(fade) };
            foreach (var (line, dir, reach) in _rays)
            {
                float r0 = length * reach * (0.1f + 0.6f * ease);
                float r1 = length * reach * (0.55f + 0.45f * ease);
                line.Transform.LocalPosition = new Vector3(dir * r0, 0f);
                line.LineEnd = dir * (r1 - r0);
                line.Thickness = MathF.Max(1f, thickness * fade);
                line.Color = color with { A = MathF.Sqrt(fade) };
            }
        }
    }

    /// <summary>Moves right a little every tick, drawn between ticks.</summary>
    private sealed class Drift : Component
    {
        protected override void Update() => Transform.LocalPosition += new Vector3(7f, 1f, 0f);
    }

    private readonly record struct Look(int Rays, float Spread, float Length, float Thickness, float Flash, float Duration, string Color);

    // The three sparks of the battle's templates.
    private static readonly Look Slash = new(7, 120f, 72f, 6f, 34f, 0.24f, "#ffe15a");
    private static readonly Look Smash = new(8, 360f, 54f, 7f, 44f, 0.28f, "#ff9a3c");
    private static readonly Look Defend = new(5, 80f, 48f, 5f, 30f, 0.2f, "#8fd8ff");

    [Theory]
    [InlineData(1f / 60f, 0f, 1f)]
    [InlineData(1f / 60f, 33f, -1f)]
    [InlineData(1f / 45f, -20f, 1f)]
    [InlineData(1f / 144f, 350f, -1f)]
    public void Sparks_draw_as_they_did_with_an_object_per_ray(float frameTime, float roll, float mirror)
    {
        var before = Play(frameTime, roll, mirror, objectPerRay: true);
        var now = Play(frameTime, roll, mirror, objectPerRay: false);
        Assert.Equal(before.Count, now.Count);
        for (int frame = 0; frame < before.Count; frame++)
        {
            if (before[frame].SequenceEqual(now[frame])) continue;
            int at = before[frame].Zip(now[frame]).TakeWhile(p => p.First == p.Second).Count();
            Assert.Fail($"frame {frame}, draw {at}: {(at < before[frame].Count ? before[frame][at] : "none")} before, {(at < now[frame].Count ? now[frame][at] : "none")} now");
        }
        // Enough of the picture to mean something: rays, flashes and embers, some off screen.
        var all = now.SelectMany(f => f).ToList();
        Assert.True(all.Count(d => d.Kind == "line") > 200 && all.Count(d => d.Kind == "circle") > 330);
    }

    /// <summary>
    /// Sparks of the three looks thrown over each other (some at one depth, so creation orders them), one replayed
    /// half-way, one under a parent drawn between ticks, one near the view's edge, under slowed and stopped time:
    /// every frame's draws.
    /// </summary>
    private static List<List<DrawLog.Draw>> Play(float frameTime, float roll, float mirror, bool objectPerRay)
    {
        using var host = new HeadlessHost(1138, 640) { FrameTime = frameTime };
        AssetComponents.Register();
        new GameObject("Camera").AddComponent<Camera>();
        var pool = new GameObject("Pool");
        var mover = new GameObject("Mover");
        mover.Transform.Position = new Vector3(-200f, -50f, 0f);
        mover.AddComponent<TickInterpolation>();
        mover.AddComponent<Drift>();
        // Something else of the effects' layer between the rays' order and the embers', under all of them.
        var glow = new GameObject("Glow", pool.Transform).AddComponent<ShapeRenderer>();
        (glow.Shape, glow.Size, glow.SortingLayerName, glow.SortingOrder) = (ShapeKind.Rect, new Vector2(80f, 60f), BattleEffects.EFFECT_LAYER, 12);
        var sparks = new List<GameObject>
        {
            Spark(Slash, pool.Transform, new Vector3(10f, 20f, 0f), roll, mirror, objectPerRay),
            Spark(Smash, pool.Transform, new Vector3(30f, 0f, 0f), -roll, 1f, objectPerRay),
            Spark(Defend, null, new Vector3(0f, 10f, 0f), roll * 2f, -mirror, objectPerRay),
            Spark(Slash, pool.Transform, new Vector3(20f, 30f, -1f), 90f + roll, mirror, objectPerRay),
            Spark(Smash, mover.Transform, new Vector3(0f, 0f, 0f), roll, mirror, objectPerRay),
            Spark(Slash, pool.Transform, new Vector3(560f, 300f, 0f), 180f + roll, 1f, objectPerRay),
        };
        var frames = new List<List<DrawLog.Draw>>();
        var log = new DrawLog();
        int count = (int)(1.6f / frameTime);
        for (int frame = 0; frame < count; frame++)
        {
            Time.TimeScale = frame < count / 4 ? 1f : frame < count / 2 ? 0.1f : frame < count * 9 / 16 ? 0f : 1f;
            if (frame == count / 8)
            {
                // Replayed from the start while playing, as a pooled spark comes back.
                sparks[1].SetActive(false);
                sparks[1].SetActive(true);
            }
            // Thrown again after it ended and went out.
            if (frame == count * 3 / 4) sparks[0].SetActive(true);
            // Replayed twice in one frame while time stands: the second play rolls its rays again at the same point
            // of its life, and no step moves it on before it is drawn.
            if (frame == count * 17 / 32)
                for (int again = 0; again < 2; again++)
                {
                    sparks[2].SetActive(false);
                    sparks[2].SetActive(true);
                }
            host.Step();
            log.Draws.Clear();
            Runtime.Render(log);
            frames.Add([.. log.Draws]);
        }
        Time.TimeScale = 1f;
        return frames;
    }

    private static GameObject Spark(Look look, Transform? parent, Vector3 position, float roll, float mirror, bool objectPerRay)
    {
        var go = new GameObject("Spark", parent);
        go.SetActive(false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = roll;
        go.Transform.LocalScale = new Vector3(mirror, 1f, 1f);
        Assert.True(Color.TryParseHex(look.Color, out var color));
        if (objectPerRay)
        {
            var s = go.AddComponent<ObjectPerRaySpark>();
            (s.rays, s.spread, s.length, s.thickness, s.flashSize, s.duration, s.color) = (look.Rays, look.Spread, look.Length, look.Thickness, look.Flash, look.Duration, color);
        }
        else
        {
            var s = go.AddComponent<HitSpark>();
            (s.rays, s.spread, s.length, s.thickness, s.flashSize, s.duration, s.color) = (look.Rays, look.Spread, look.Length, look.Thickness, look.Flash, look.Duration, color);
        }
        go.SetActive(true);
        return go;
    }
}
