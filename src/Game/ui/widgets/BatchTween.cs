using System.Numerics;
using Engine.UI;
using Game.Core.Util;

namespace Game.UI.Widgets;

/// <summary>
/// A tween that drives many transforms with one timeline, each shifted in phase, so a group of decorations
/// moves together but not in step.
/// </summary>
public abstract class BatchTween : UITweener
{
    public Vector3 from;
    public Vector3 to;
    public bool randomOffset = true;
    public List<BatchTweenTarget>? targets;

    protected abstract Vector3 Neutral { get; }

    protected override void Start()
    {
        base.Start();
        if (targets == null)
        {
            Enabled = false;
            return;
        }
        if (!randomOffset) return;
        foreach (var t in targets)
            if (t.offset == 0f) t.offset = (float)PresentationRandom.Random();
    }

    /// <summary>The phase of a target at factor f: forward folds back from the end, reverse mirrors.</summary>
    public static float Phase(float f, float offset, bool forward)
    {
        if (!forward) return MathF.Abs(f - offset);
        float a = offset + f;
        if (a > 1f) a = 1f - (a - MathF.Floor(a));
        return a;
    }

    protected override void OnUpdate(float value, bool isFinished)
    {
        if (targets == null) return;
        bool forward = Direction > 0;
        foreach (var t in targets)
        {
            if (t.transform == null) continue;
            float a = Phase(value, t.offset, forward);
            Apply(t.transform, Vector3.Lerp(from, to, a));
        }
    }

    protected abstract void Apply(Engine.Scene.Transform t, Vector3 value);

    public override void SetStartToCurrentValue() => from = Neutral;
    public override void SetEndToCurrentValue() => to = Neutral;
}
