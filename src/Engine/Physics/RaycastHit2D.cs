using System.Numerics;

namespace Engine.Physics;

/// <summary>One hit of a cast: the collider, where the cast shape first touched it, and how far along.</summary>
public struct RaycastHit2D
{
    public Collider2D? Collider;
    public Vector2 Point;
    public Vector2 Normal;
    /// <summary>Distance travelled along the cast direction when the shapes first touched (0 when it started inside).</summary>
    public float Distance;
    /// <summary>Distance as a fraction of the cast length.</summary>
    public float Fraction;

    public readonly bool IsHit => Collider != null;
}
