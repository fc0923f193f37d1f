/*
 * Writes the blended vector as local scale; its neutral is one, meaning unscaled.
 */
using System.Numerics;
using Engine.Scene;

namespace Game.UI.Widgets;

public sealed class BatchTweenScale : BatchTween
{
    protected override Vector3 Neutral => Vector3.One;
    protected override void Apply(Transform t, Vector3 value) => t.LocalScale = value;
}
