using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// A point placed by a 2D matrix, as <see cref="Vector2.Transform(Vector2, Matrix3x2)"/> places it where the processor
/// fuses a multiply and an add: x·row 1, then y·row 2 added fused, then the translation. The framework's own form
/// leaves that fused step to the JIT, which precompiled code cannot take (its result depends on the machine), so until
/// tiering recompiled them the physics and culling loops of a battle's first seconds called out to it for every
/// point; this one is written with the fused multiply-add itself and compiles inline everywhere, to the same bits.
/// </summary>
public static class Affine
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector2 Place(Vector2 p, in Matrix3x2 m) => new(
        MathF.FusedMultiplyAdd(m.M21, p.Y, m.M11 * p.X) + m.M31,
        MathF.FusedMultiplyAdd(m.M22, p.Y, m.M12 * p.X) + m.M32);
}
