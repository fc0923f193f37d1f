using System.Numerics;
using Engine.Animation;
using Engine.Graphics;
using Engine.Scene;
using Engine.Scene.Renderers;

namespace Game.Battle.Effects;

/// <summary>
/// The drawn look of an effect that stays on a fighter: dots circling over it (<see cref="Kind.Orbit"/>), dots rising
/// from its feet (<see cref="Kind.Rise"/>) or a pane over its body with a glint crossing it (<see cref="Kind.Pane"/>).
/// The motion is a looping clip on the effect's own animator, so the effect keeps its fighter's pace and stands
/// still with it in a time stop.
/// </summary>
public sealed class AttachedEffectLook : Component
{
    public enum Kind { Orbit = 0, Rise = 1, Pane = 2 }

    public Kind kind;
    public int count = 3;
    /// <summary>Orbit: the circle's half width; Rise: the spread of the dots; Pane: half its width.</summary>
    public float radius = 24f;
    public float height = 60f;
    public float size = 8f;
    public float period = 1f;
    public Color color = new(1f, 0.88f, 0.3f);

    private const int KEYS = 8;

    // The looping motion depends only on the look's shape, so every instance of one look shares one controller: a
    // crowd's buffs put hundreds on at once. A built controller is only read, so worlds side by side share it too.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string Name, Kind Kind, int Count, float Radius, float Height, float Period), AnimatorController> Controllers = new();


    protected override void Awake()
    {
        var key = (GameObject.Name, kind, count, radius, height, period);
        bool known = Controllers.TryGetValue(key, out var controller);
        var clip = known ? null : AnimationClip.Create(GameObject.Name + "_loop", period, loop: true);
        var group = new CullGroup(Transform, Bounds(), Reach());
        if (kind == Kind.Pane)
        {
            var pane = Shape("Pane", ShapeKind.RoundedRect, new Vector2(radius * 2f, height), color with { A = color.A * 0.45f }, group);
            pane.Transform.LocalPosition = Vector3.Zero;
            Shape("Glint", ShapeKind.Circle, new Vector2(size, size), Color.White with { A = 0.8f }, group);
            clip?.Positions("Glint", true, (0f, new Vector2(-radius * 0.7f, -height * 0.4f)), (period, new Vector2(radius * 0.7f, height * 0.4f)));
        }
        for (int i = 0; kind != Kind.Pane && i < count; i++)
        {
            string name = "Dot" + i;
            Shape(name, ShapeKind.Circle, new Vector2(size, size), color, group);
            if (clip == null) continue;
            float phase = (float)i / count;
            var keys = new List<(float, Vector2)>(KEYS + 1);
            if (kind == Kind.Orbit)
                for (int k = 0; k <= KEYS; k++)
                {
                    float t = (float)k / KEYS, a = (phase + t) * MathF.PI * 2f;
                    // A flat circle seen from the side, over the head.
                    keys.Add((t * period, new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius * 0.3f)));
                }
            else
            {
                // Each dot rises from the feet and starts again at the bottom, a share of the period after the one before.
                float x = count == 1 ? 0f : -radius + 2f * radius * i / (count - 1);
                float wrap = (1f - phase) * period;
                keys.Add((0f, new Vector2(x, phase * height)));
                if (phase > 0f)
                {
                    keys.Add((wrap - 0.001f, new Vector2(x, height)));
                    keys.Add((wrap, new Vector2(x, 0f)));
                }
                keys.Add((period, new Vector2(x, phase > 0f ? phase * height : height)));
            }
            clip.Positions(name, true, [.. keys]);
        }
        if (!known)
            controller = Controllers.GetOrAdd(key, new AnimatorControllerBuilder(GameObject.Name)
                .State("Base Layer.loop", clip!.Build())
                .Build());
        GameObject.AddComponent<Animator>().Controller = controller;
    }

    /// <summary>
    /// Where the clip keeps the pieces, local to the look: the orbit's flat circle, the rising dots' column, the glint's
    /// path over the pane (and the pane at the middle). A crowd's fighters charging off screen then cull a look at a time.
    /// </summary>
    private RectF Bounds()
    {
        float r = MathF.Abs(radius), h = MathF.Abs(height);
        return kind switch
        {
            Kind.Orbit => new RectF(-r, -r * 0.3f, 2f * r, 2f * r * 0.3f),
            Kind.Rise => new RectF(-r, MathF.Min(0f, height), 2f * r, h),
            _ => new RectF(-r * 0.7f, -h * 0.4f, 2f * r * 0.7f, 2f * h * 0.4f),
        };
    }

    /// <summary>How far a piece draws past its place: a dot's half size, or the pane's half sides.</summary>
    private float Reach()
    {
        float dot = MathF.Abs(size) * 0.5f;
        return kind == Kind.Pane ? MathF.Max(dot, MathF.Max(MathF.Abs(radius), MathF.Abs(height) * 0.5f)) : dot;
    }

    private ShapeRenderer Shape(string name, ShapeKind shape, Vector2 dims, Color c, CullGroup group)
    {
        var go = new GameObject(name, Transform);
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Size = dims;
        r.Color = c;
        r.SortingLayerName = "EffectFront";
        r.CullGroup = group;
        return r;
    }
}
