using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Battle.Skills;

namespace Game.Battle.Effects;

/// <summary>
/// What a fighter's swing draws, looks only, over the hit area it opens: a blade cuts a bright arc that sweeps across
/// the area and trails away (a light cut narrow, a strike wide, a whirl a ring turning while the area is open), a fist
/// or claw drives streaks along the thrust, and a heavy blow bursts a ring where it lands. Vector lines of our own
/// (<see cref="LinesRenderer"/> on a child of the fighter, so they turn with it); it reads which hit areas are open
/// and writes nothing but its own lines.
/// </summary>
public sealed class SwingTrail : Component
{
    public const string OBJECT_NAME = "SwingTrail";
    /// <summary>Seconds a swing takes to sweep its arc, and to fade once swept.</summary>
    public const float SWEEP_TIME = 0.09f, FADE_TIME = 0.16f;
    private const int ARC_SEGMENTS = 14, RING_SEGMENTS = 20;

    public enum Kind { None, Slash, WideSlash, Whirl, Thrust, Impact }

    private static readonly Color BladeEdge = new(0.55f, 0.85f, 1f, 0.7f), BladeCore = new(0.95f, 0.98f, 1f, 0.95f);
    private static readonly Color FistEdge = new(1f, 0.55f, 0.2f, 0.65f), FistCore = new(1f, 0.9f, 0.65f, 0.9f);

    private AttackHandler? _handler;
    private WeaponType _weapon = WeaponType.Sword;
    private LinesRenderer? _lines;
    private AttackBlock? _block;
    private Kind _kind;
    private Vector2 _near, _size;
    private float _age, _openFor;
    private bool _open;

    /// <summary>The swing drawn now (for tests and the pictures).</summary>
    public Kind Showing => _lines is { Count: > 0 } ? _kind : Kind.None;

    public static Kind KindOf(AttackBlock block, WeaponType weapon, Vector2 size) => (weapon, block.hitStrengthType) switch
    {
        (WeaponType.Silence, _) => Kind.None,
        (WeaponType.Unarmed, HitStrengthType.Thump) => Kind.Impact,
        (WeaponType.Unarmed, _) => Kind.Thrust,
        // A wide area struck several times is a whirl about the fighter.
        (_, _) when block.maxHitCount > 1 && size.X >= 120f => Kind.Whirl,
        (_, HitStrengthType.Tap) => Kind.Slash,
        _ => Kind.WideSlash,
    };

    protected override void Awake()
    {
        _handler = GetComponent<AttackHandler>();
        if (GetComponent<AttackDatabase>() is { items.Count: > 0 } db) _weapon = db.items[0].weaponType;
        // Its own child, looked up afresh: a copy of a fighter must not draw on the lines of the one it was copied from.
        _lines = null;
        // Room for the largest trail now, so a fighter's first swings in a battle grow nothing.
        var lines = Lines();
        lines.Count = Math.Max(ARC_SEGMENTS, RING_SEGMENTS) * 2;
        lines.Count = 0;
    }

    private LinesRenderer Lines()
    {
        if (_lines is { IsDestroyed: false } made && ReferenceEquals(made.Transform.Parent, Transform)) return made;
        // A copy of a fighter brings its lines along: found, not made twice.
        var child = Transform.Find(OBJECT_NAME)?.GameObject ?? new GameObject(OBJECT_NAME, Transform);
        _lines = child.GetComponent<LinesRenderer>() ?? child.AddComponent<LinesRenderer>();
        _lines.SortingLayerName = BattleEffects.EFFECT_LAYER;
        return _lines;
    }

    protected override void OnDisable()
    {
        if (_lines is { IsDestroyed: false }) _lines.Count = 0;
        _block = null;
        _open = false;
    }

    protected override void Update()
    {
        if (_handler == null) return;
        bool wasOpen = _open;
        var open = Newest();
        // A new area, or the same one opened again by the next swing.
        if (open != null && (!ReferenceEquals(open, _block) || !wasOpen)) Start(open);
        _open = open != null;
        if (_block == null) return;
        float dt = Time.DeltaTime;
        _age += dt;
        if (_open) _openFor += dt;
        // A whirl turns as long as its area is open; any swing fades once swept and closed.
        float end = (_kind == Kind.Whirl ? MathF.Max(SWEEP_TIME, _openFor) : SWEEP_TIME) + FADE_TIME;
        if (!_open && _age >= end)
        {
            Lines().Count = 0;
            _block = null;
            return;
        }
        Draw();
    }

    private AttackBlock? Newest()
    {
        var list = _handler!.Instances;
        return list.Count == 0 ? null : list[^1].AttackBlock;
    }

    private void Start(AttackBlock block)
    {
        _block = block;
        _age = _openFor = 0f;
        _near = Vector2.Zero;
        _size = new Vector2(60f, 50f);
        // By index: a foreach over the read-only list would box its enumerator on every swing.
        var detectors = _handler!.Detectors;
        for (int i = 0; i < detectors.Count; i++)
            if (detectors[i] is var d && d.block == block.name && d.Collider is BoxCollider2D box)
            {
                var at = new Vector2(d.Transform.LocalPosition.X, d.Transform.LocalPosition.Y) + box.Offset;
                _near = new Vector2(at.X - box.Size.X * 0.5f, at.Y);
                _size = box.Size;
                break;
            }
        _kind = KindOf(block, _weapon, _size);
    }

    private void Draw()
    {
        var lines = Lines();
        float sweep = Math.Clamp(_age / SWEEP_TIME, 0f, 1f);
        float fadeFrom = _kind == Kind.Whirl ? MathF.Max(SWEEP_TIME, _openFor) : SWEEP_TIME;
        float fade = _open && _kind == Kind.Whirl ? 1f : 1f - Math.Clamp((_age - fadeFrom) / FADE_TIME, 0f, 1f);
        switch (_kind)
        {
            case Kind.Slash or Kind.WideSlash:
            {
                // From high behind the blade's reach over to low in front, the trail thinning to its tail.
                bool wide = _kind == Kind.WideSlash;
                float from = wide ? 110f : 75f, to = wide ? -60f : -40f;
                var centre = _near + new Vector2(0f, wide ? 0f : 8f);
                float radius = MathF.Max(_size.X, _size.Y * 0.8f);
                Arc(lines, centre, radius, from, from + (to - from) * sweep, wide ? 13f : 9f, fade, BladeEdge, BladeCore);
                break;
            }
            case Kind.Whirl:
            {
                // A ring turning about the fighter, its bright head leading a fading tail.
                float head = 90f - 900f * _age;
                var centre = new Vector2(0f, _near.Y);
                float radius = _size.X * 0.5f;
                Arc(lines, centre, radius, head + 200f * MathF.Min(1f, sweep * 2f), head, 12f, fade, BladeEdge, BladeCore, squash: 0.45f);
                break;
            }
            case Kind.Thrust:
            {
                lines.Count = 8;
                var span = lines.Lines;
                float reach = _size.X * sweep;
                for (int i = 0; i < 4; i++)
                {
                    float y = (i - 1.5f) * _size.Y * 0.16f;
                    float back = reach * (0.35f + 0.15f * (i % 2));
                    var start = _near + new Vector2(reach - back, y);
                    span[i * 2] = new LinesRenderer.Line { Start = start, End = new Vector2(back, 0f), Thickness = 5f, Color = FistEdge with { A = FistEdge.A * fade } };
                    span[i * 2 + 1] = new LinesRenderer.Line { Start = start + new Vector2(back * 0.3f, 0f), End = new Vector2(back * 0.7f, 0f), Thickness = 2f, Color = FistCore with { A = FistCore.A * fade } };
                }
                break;
            }
            case Kind.Impact:
            {
                // A burst ring where the blow lands, opening as it fades.
                var centre = _near + new Vector2(_size.X * 0.6f, 0f);
                float grow = Math.Clamp(_age / (SWEEP_TIME + FADE_TIME), 0f, 1f);
                float radius = 10f + _size.Y * 0.7f * MathF.Sqrt(grow);
                Ring(lines, centre, radius, 7f * (1f - grow) + 2f, fade, FistEdge, FistCore);
                break;
            }
            default:
                lines.Count = 0;
                break;
        }
    }

    private static void Arc(LinesRenderer lines, Vector2 centre, float radius, float fromDeg, float toDeg, float thickness, float fade, Color edge, Color core, float squash = 1f)
    {
        lines.Count = ARC_SEGMENTS * 2;
        var span = lines.Lines;
        // Each segment starts where the last ended: every point is placed (a sine and a cosine) once, not twice.
        var b = Point(centre, radius, fromDeg + (toDeg - fromDeg) * (0 / (float)ARC_SEGMENTS), squash);
        for (int i = 0; i < ARC_SEGMENTS; i++)
        {
            float t1 = (i + 1) / (float)ARC_SEGMENTS;
            var a = b;
            b = Point(centre, radius, fromDeg + (toDeg - fromDeg) * t1, squash);
            // The tail (t near 0) is thin and faint, the head bright.
            float w = 0.25f + 0.75f * t1;
            span[i] = new LinesRenderer.Line { Start = a, End = b - a, Thickness = thickness * w, Color = edge with { A = edge.A * fade * w } };
            span[ARC_SEGMENTS + i] = new LinesRenderer.Line { Start = a, End = b - a, Thickness = MathF.Max(1.5f, thickness * 0.35f * w), Color = core with { A = core.A * fade * w } };
        }
    }

    private static void Ring(LinesRenderer lines, Vector2 centre, float radius, float thickness, float fade, Color edge, Color core)
    {
        lines.Count = RING_SEGMENTS * 2;
        var span = lines.Lines;
        // Each segment starts where the last ended, and its ray leaves at the same turn: one sine and cosine a segment.
        var (sin, cos) = SinCos(360f * 0 / RING_SEGMENTS);
        var b = Point(centre, radius, cos, sin, 0.7f);
        for (int i = 0; i < RING_SEGMENTS; i++)
        {
            var a = b;
            var (sinA, cosA) = (sin, cos);
            (sin, cos) = SinCos(360f * (i + 1) / RING_SEGMENTS);
            b = Point(centre, radius, cos, sin, 0.7f);
            span[i] = new LinesRenderer.Line { Start = a, End = b - a, Thickness = thickness, Color = edge with { A = edge.A * fade } };
            // Short rays out of the ring, every other segment.
            var outward = Point(Vector2.Zero, thickness * 2.5f, cosA, sinA, 0.7f);
            span[RING_SEGMENTS + i] = new LinesRenderer.Line { Start = a, End = outward, Thickness = MathF.Max(1.5f, thickness * 0.4f), Color = core with { A = i % 2 == 0 ? core.A * fade : 0f } };
        }
    }

    private static Vector2 Point(Vector2 centre, float radius, float degrees, float squash)
    {
        var (sin, cos) = SinCos(degrees);
        return Point(centre, radius, cos, sin, squash);
    }

    private static Vector2 Point(Vector2 centre, float radius, float cos, float sin, float squash) =>
        centre + new Vector2(cos * radius, sin * radius * squash);

    private static (float Sin, float Cos) SinCos(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return (MathF.Sin(r), MathF.Cos(r));
    }
}
