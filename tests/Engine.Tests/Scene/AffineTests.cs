using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Scene;

/// <summary>
/// The engine's own point placing stands in for the framework's in the physics, the cull and the transforms: it must
/// land where the framework's lands (to the rounding of the last step, which the framework may or may not fuse).
/// </summary>
public sealed class AffineTests
{
    public static TheoryData<float, float, float, float, float, float, float> Cases => new()
    {
        // scale, turn (degrees), shear, translation, point
        { 1f, 0f, 0f, 0f, 0f, 3f, -4f },
        { 1f, 90f, 0f, 10f, -20f, 5f, 7f },
        { -2.5f, 33f, 0f, 1e4f, 250f, -17.25f, 0.125f },
        { 0.3f, -147f, 0.7f, -5e4f, 3.5f, 1e3f, -2e3f },
        { 1f, 180f, -1.3f, 0.5f, 0.25f, 1e-3f, 7e-4f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PlacesAPointWhereTheFrameworkDoes(float scale, float turn, float shear, float tx, float ty, float x, float y)
    {
        var m = Matrix3x2.CreateScale(scale, scale * 1.5f) * Matrix3x2.CreateSkew(shear, 0f) * Matrix3x2.CreateRotation(turn * (MathF.PI / 180f))
            * Matrix3x2.CreateTranslation(tx, ty);
        var p = new Vector2(x, y);
        var expected = Vector2.Transform(p, m);
        var placed = Affine.Place(p, m);
        // One rounding of the largest term apart at most: the framework's second step is fused or not by machine.
        float room = 4e-7f * (MathF.Abs(m.M11 * x) + MathF.Abs(m.M12 * x) + MathF.Abs(m.M21 * y) + MathF.Abs(m.M22 * y) + MathF.Abs(m.M31) + MathF.Abs(m.M32));
        Assert.InRange(placed.X, expected.X - room, expected.X + room);
        Assert.InRange(placed.Y, expected.Y - room, expected.Y + room);
    }
}
