using System.Numerics;

namespace Game.Guide;

/// <summary>A two-number point of the guide template ("x", "y").</summary>
public struct GuidePoint
{
    public float x { get; set; }
    public float y { get; set; }

    public GuidePoint(float x, float y) => (this.x, this.y) = (x, y);

    public readonly Vector2 ToVector2() => new(x, y);
}
