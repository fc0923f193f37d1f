using System.Numerics;
using Engine.Core;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Moves an object toward a target position with a spring, on unscaled time, then disables itself and calls
/// <see cref="OnFinished"/>. With <see cref="UpdateScrollView"/> the enclosing scroll view's bounds follow.
/// </summary>
public sealed class SpringPosition : Component
{
    public Vector3 Target;
    public float Strength = 10f;
    public bool WorldSpace;
    public bool UpdateScrollView;
    public Action? OnFinished;

    protected internal override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        var cur = WorldSpace ? Transform.Position : Transform.LocalPosition;
        var next = Vector3.Lerp(cur, Target, SpringFactor(Strength, dt));
        bool done = (next - Target).LengthSquared() < 0.01f;
        if (done) next = Target;
        if (WorldSpace) Transform.Position = next; else Transform.LocalPosition = next;
        if (UpdateScrollView) UIScrollView.FindFor(Transform)?.UpdateScrollbars(true);
        if (done)
        {
            Enabled = false;
            OnFinished?.Invoke();
        }
    }

    /// <summary>Fraction of the remaining distance a spring of this strength covers in dt seconds.</summary>
    public static float SpringFactor(float strength, float dt) => 1f - MathF.Exp(-strength * MathF.Min(dt, 1f));

    public static SpringPosition Begin(GameObject go, Vector3 pos, float strength)
    {
        var sp = go.GetComponent<SpringPosition>() ?? go.AddComponent<SpringPosition>();
        sp.Target = pos;
        sp.Strength = strength;
        sp.OnFinished = null;
        sp.Enabled = true;
        return sp;
    }
}

/// <summary>
/// Springs a scroll view's panel to a target local position, moving its content and clip offset together.
/// </summary>
public sealed class SpringPanel : Component
{
    public Vector3 Target;
    public float Strength = 10f;
    public Action? OnFinished;

    protected internal override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        var sv = GameObject.GetComponent<UIScrollView>();
        var cur = Transform.LocalPosition;
        var next = Vector3.Lerp(cur, Target, SpringPosition.SpringFactor(Strength, dt));
        bool done = (next - Target).LengthSquared() < 0.01f;
        if (done) next = Target;
        var offset = next - cur;
        if (sv != null) sv.MoveRelative(new Vector2(offset.X, offset.Y));
        else
        {
            Transform.LocalPosition = next;
            var panel = GameObject.GetComponent<UIPanel>();
            if (panel != null) panel.ClipOffset -= new Vector2(offset.X, offset.Y);
        }
        if (done)
        {
            Enabled = false;
            OnFinished?.Invoke();
        }
    }

    public static SpringPanel Begin(GameObject go, Vector3 pos, float strength)
    {
        var sp = go.GetComponent<SpringPanel>() ?? go.AddComponent<SpringPanel>();
        sp.Target = pos;
        sp.Strength = strength;
        sp.OnFinished = null;
        sp.Enabled = true;
        return sp;
    }

    /// <summary>Stops a running spring on the object.</summary>
    public static void Stop(GameObject go)
    {
        var sp = go.GetComponent<SpringPanel>();
        if (sp != null) sp.Enabled = false;
    }
}
