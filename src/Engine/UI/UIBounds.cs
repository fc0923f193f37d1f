using System.Numerics;

namespace Engine.UI;

/// <summary>An axis-aligned box in some object's local space.</summary>
public readonly record struct UIBounds(Vector2 Min, Vector2 Max)
{
    public Vector2 Size => Max - Min;
    public Vector2 Center => (Min + Max) * 0.5f;
    public bool IsEmpty => Min == Max;

    public UIBounds Encapsulate(Vector2 p) => new(Vector2.Min(Min, p), Vector2.Max(Max, p));
}
