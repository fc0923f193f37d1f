using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// A shape for triggers, floors and casts. Shapes stay axis-aligned: the object's rotation is not applied,
/// its scale is (a negative x scale mirrors the offset). Colliders of the same body never touch each other.
/// </summary>
public abstract class Collider2D : Component
{
    internal int id = Physics2D.NextId();
    internal Rigidbody2D? body;
    internal bool registered;
    // In the physics' id-ordered list, waiting to join it, and switched off while in it (see Physics2D.CatchUp).
    internal bool listed, joining, leaving;
    // The trigger sweep's mark of its last step, so a shape is placed once in the next step's order.
    internal int sweepMark;
    // When its contacts' stays were last woken (see Physics2D.QuietStays), and since when no handler hears them.
    internal long wokenAt, unheardSince;
    // Its object's layer, kept by the object: the sweep reads it at every step, and the object is far in memory.
    internal int layer;
    private Vector2 offset;

    /// <summary>Stable identity; trigger reports are ordered by the pair of ids.</summary>
    public int Id => id;
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            // Solid shapes land bodies; the step reads which are solid again.
            Physics2D.LayoutChanged();
        }
    }
    private bool isTrigger;
    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (offset.Equals(value)) return;
            offset = value;
            Physics2D.ShapeChanged();
        }
    }
    /// <summary>The body this collider moves with (on its object or a parent), found when it is enabled.</summary>
    public Rigidbody2D? AttachedRigidbody => body;
    public int Layer => GameObject.Layer;

    /// <summary>World centre of the shape.</summary>
    public Vector2 WorldCenter => Transform.TransformPoint(Offset);

    /// <summary>World bounds: min corner and max corner.</summary>
    public void GetBounds(out Vector2 min, out Vector2 max) => BoundsAt(Transform.WorldMatrix, Transform.LossyScale, out min, out max);

    /// <summary>The bounds with the object's world matrix and scale at these (a move worked out ahead).</summary>
    internal abstract void BoundsAt(in Matrix3x2 world, Vector3 lossyScale, out Vector2 min, out Vector2 max);

    protected static Vector2 Abs(Vector3 scale) => new(MathF.Abs(scale.X), MathF.Abs(scale.Y));

    internal abstract bool Overlaps(Collider2D other);

    // A copy is a shape of its own: its own id, and not yet known to the physics.
    internal override void OnCopied()
    {
        id = Physics2D.NextId();
        body = null;
        registered = listed = joining = leaving = false;
        wokenAt = unheardSince = 0;
    }

    /// <summary>
    /// The stays of this shape's contacts are reported again, to every handler on its object and its body's, where
    /// they had asked for quiet (<see cref="Physics2D.QuietStays"/>): what they do with a stay has changed.
    /// </summary>
    public void WakeStays() => wokenAt = Physics2D.Wake();

    /// <summary>The body it moves with, and so the handlers its contacts reach: they hear its stays again.</summary>
    internal void Attach(Rigidbody2D? to)
    {
        body = to;
        WakeStays();
    }

    protected internal override void OnEnable()
    {
        Transform.HoldsPhysics();
        layer = GameObject.Layer;
        Attach(FindBody(null));
        Physics2D.AddCollider(this);
    }

    // The nearest enabled body on this object or above, passing over one that is going away. Each object's first body
    // is the one asked, as GetComponent gives it, but found by a plain type test: the shared generic search called a
    // cast helper for every component of every object up to a fighter's root, each time a hit area opened.
    internal Rigidbody2D? FindBody(Rigidbody2D? leaving)
    {
        for (var t = Transform; t != null; t = t.Parent)
            if (FirstBody(t.GameObject) is { Enabled: true } b && b != leaving) return b;
        return null;
    }

    private static Rigidbody2D? FirstBody(GameObject go)
    {
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Rigidbody2D b && !b.IsDestroyed) return b;
        return null;
    }

    protected internal override void OnDisable()
    {
        Physics2D.RemoveCollider(this);
        Attach(null);
    }

    protected Vector2 AbsScale
    {
        get { var s = Transform.LossyScale; return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y)); }
    }

    public override string ToString() => Name + "#" + id;
}

/// <summary>An axis-aligned box.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size
    {
        get => size;
        set
        {
            if (size.Equals(value)) return;
            size = value;
            Physics2D.ShapeChanged();
        }
    }
    private Vector2 size = Vector2.One;

    internal override void BoundsAt(in Matrix3x2 world, Vector3 lossyScale, out Vector2 min, out Vector2 max)
    {
        var c = Engine.Core.Affine.Place(Offset, world);
        var h = Size * Abs(lossyScale) * 0.5f;
        min = c - h;
        max = c + h;
    }

    internal override bool Overlaps(Collider2D other)
    {
        if (other is CircleCollider2D circle) return circle.Overlaps(this);
        GetBounds(out var aMin, out var aMax);
        other.GetBounds(out var bMin, out var bMax);
        return aMin.X <= bMax.X && bMin.X <= aMax.X && aMin.Y <= bMax.Y && bMin.Y <= aMax.Y;
    }
}

/// <summary>A circle; its radius scales with the larger of the object's two scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius
    {
        get => radius;
        set
        {
            if (radius.Equals(value)) return;
            radius = value;
            Physics2D.ShapeChanged();
        }
    }
    private float radius = 0.5f;

    public float WorldRadius
    {
        get { var s = AbsScale; return Radius * MathF.Max(s.X, s.Y); }
    }

    internal override void BoundsAt(in Matrix3x2 world, Vector3 lossyScale, out Vector2 min, out Vector2 max)
    {
        var c = Engine.Core.Affine.Place(Offset, world);
        var s = Abs(lossyScale);
        var r = new Vector2(Radius * MathF.Max(s.X, s.Y));
        min = c - r;
        max = c + r;
    }

    internal override bool Overlaps(Collider2D other)
    {
        var c = WorldCenter;
        float r = WorldRadius;
        if (other is CircleCollider2D oc)
        {
            float rr = r + oc.WorldRadius;
            return Vector2.DistanceSquared(c, oc.WorldCenter) <= rr * rr;
        }
        other.GetBounds(out var min, out var max);
        var nearest = Vector2.Clamp(c, min, max);
        return Vector2.DistanceSquared(c, nearest) <= r * r;
    }
}
