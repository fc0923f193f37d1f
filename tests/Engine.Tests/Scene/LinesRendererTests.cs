using System.Numerics;
using CsCheck;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Scene.Renderers;
using Tests.Shared;

namespace Engine.Tests.Scene;

/// <summary>One renderer of many lines draws what a line shape on a child object at each line's start would.</summary>
public sealed class LinesRendererTests
{
    /// <summary>Moves its object a little every tick, as a fighter's body does under its drawn parts.</summary>
    private sealed class Drift : Component
    {
        public Vector2 Step;
        protected internal override void Update() => Transform.LocalPosition += new Vector3(Step, 0f);
    }

    [Theory]
    [InlineData(false)]
    // Strewn across the view's edges, where a renderer's lines lie wholly off it, or all but one.
    [InlineData(true)]
    public void Lines_draw_to_the_bit_as_child_line_shapes_do_under_moved_turned_mirrored_and_interpolated_parents(bool atEdges)
    {
        int lines = 0, culled = 0;
        Gen.Int[0, int.MaxValue].Sample(seed =>
        {
            var asChildren = Draw(seed, children: true, atEdges);
            var asOne = Draw(seed, children: false, atEdges);
            Assert.Equal(asChildren.Count, asOne.Count);
            for (int frame = 0; frame < asChildren.Count; frame++)
                Assert.True(asChildren[frame].SequenceEqual(asOne[frame]), $"seed {seed}, frame {frame}: the draws differ");
            lines += asOne.Sum(f => f.Count(d => d.Kind == "line"));
            culled += asOne.Count(f => f.Count(d => d.Kind == "line") < LINES);
        }, iter: 40, threads: 1); // one world per process
        Assert.True(lines > 0 && culled > 0, $"{lines} lines drawn, {culled} frames with lines off screen");
    }

    private const int OBJECTS = 4, LINES = 24;

    /// <summary>
    /// A seed's scene stepped over some frames, each line a child line shape or one of a lines renderer's, beside an
    /// unrelated shape of the same order: every frame's draws, culled, in order.
    /// </summary>
    private static List<List<DrawLog.Draw>> Draw(int seed, bool children, bool atEdges)
    {
        var r = new Random(seed);
        float F(float span) => (float)(r.NextDouble() * 2 - 1) * span;
        using var host = new HeadlessHost(1138, 640) { FrameTime = 1f / (40 + r.Next(60)) };
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(F(200), F(100), 0f);
        var objects = new List<(Transform Parent, Transform Holder, LinesRenderer? One, ShapeRenderer[] Shapes)>();
        for (int o = 0; o < OBJECTS; o++)
        {
            var parent = new GameObject("p" + o);
            var eye = camera.Transform.Position;
            parent.Transform.Position = !atEdges ? new Vector3(F(600), F(300), F(2))
                : r.Next(2) == 0 ? new Vector3(eye.X + (r.Next(2) == 0 ? -569f : 569f) + F(300), eye.Y + F(300), F(2))
                : new Vector3(eye.X + F(600), eye.Y + (r.Next(2) == 0 ? -320f : 320f) + F(300), F(2));
            parent.Transform.LocalScale = new Vector3(r.Next(2) == 0 ? -1f : 1.25f, r.Next(3) == 0 ? 0.5f : 1f, 1f);
            parent.Transform.LocalRotation = r.Next(2) == 0 ? 0f : F(180);
            if (r.Next(2) == 0) parent.AddComponent<TickInterpolation>();
            parent.AddComponent<Drift>().Step = new Vector2(F(9), F(3));
            var holder = new GameObject("h" + o, parent.Transform);
            holder.Transform.LocalPosition = new Vector3(F(60), F(60), 0f);
            holder.Transform.LocalRotation = r.Next(2) == 0 ? 0f : F(90);
            holder.Transform.LocalScale = new Vector3(r.Next(2) == 0 ? -1f : 1f, 1f, 1f);
            int n = LINES / OBJECTS;
            LinesRenderer? one = null;
            var shapes = new ShapeRenderer[n];
            if (children) for (int i = 0; i < n; i++) shapes[i] = Line(new GameObject("line" + i, holder.Transform).AddComponent<ShapeRenderer>());
            else
            {
                one = holder.AddComponent<LinesRenderer>();
                one.SortingOrder = 1;
                one.Count = n;
            }
            // Another renderer of the lines' order beside them: the lines keep their place among such.
            var other = new GameObject("other" + o, parent.Transform).AddComponent<ShapeRenderer>();
            (other.Shape, other.Size, other.SortingOrder) = (ShapeKind.Circle, new Vector2(30f, 30f), 1);
            objects.Add((parent.Transform, holder.Transform, one, shapes));
        }
        var frames = new List<List<DrawLog.Draw>>();
        var log = new DrawLog();
        for (int frame = 0; frame < 24; frame++)
        {
            foreach (var (parent, holder, one, shapes) in objects)
            {
                if (r.Next(6) == 0) parent.LocalRotation = F(180);
                if (r.Next(8) == 0) holder.LocalScale = new Vector3(r.Next(2) == 0 ? -1f : 1.5f, 1f, 1f);
                for (int i = 0; i < shapes.Length; i++)
                {
                    // Reaching well past the view now and then, so some lines are culled.
                    var start = new Vector2(F(120), F(120));
                    var end = new Vector2(F(r.Next(5) == 0 ? 1400 : 200), F(160));
                    float thickness = r.Next(4) == 0 ? 1f : F(8);
                    var color = new Color((float)r.NextDouble(), 0.5f, 0.25f, (float)r.NextDouble());
                    if (one != null) one.Lines[i] = new LinesRenderer.Line { Start = start, End = end, Thickness = thickness, Color = color };
                    else
                    {
                        shapes[i].Transform.LocalPosition = new Vector3(start, 0f);
                        (shapes[i].LineEnd, shapes[i].Thickness, shapes[i].Color) = (end, thickness, color);
                    }
                }
            }
            host.Step();
            log.Draws.Clear();
            Runtime.Render(log);
            frames.Add([.. log.Draws]);
        }
        return frames;
    }

    private static ShapeRenderer Line(ShapeRenderer s)
    {
        s.Shape = ShapeKind.Line;
        s.SortingOrder = 1;
        return s;
    }
}
