/*
 * Places each target at the interpolated vector itself, overwriting its local position, not
 * offsetting it.
 */
using System.Numerics;
using Engine.Scene;

namespace Game.UI.Widgets;

public sealed class BatchTweenPosition : BatchTween
{
    protected override Vector3 Neutral => Vector3.Zero;
    protected override void Apply(Transform t, Vector3 value) => t.LocalPosition = value;
}
