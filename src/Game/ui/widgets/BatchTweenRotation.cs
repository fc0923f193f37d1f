using System.Numerics;
using Engine.Scene;

namespace Game.UI.Widgets;

/// <summary>Euler angles in degrees; the interface turns only about z.</summary>
public sealed class BatchTweenRotation : BatchTween
{
    protected override Vector3 Neutral => Vector3.Zero;
    protected override void Apply(Transform t, Vector3 value) => t.LocalRotation = value.Z;
}
