using Engine.Scene;

namespace Game.UI.Widgets;

/// <summary>One transform driven by a batch tween, shifted in phase by <see cref="offset"/> (0 to 1).</summary>
public sealed class BatchTweenTarget
{
    public Transform? transform;
    public float offset;
}
