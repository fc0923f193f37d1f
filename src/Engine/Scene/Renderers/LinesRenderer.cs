using System.Numerics;
using Engine.Graphics;

namespace Engine.Scene.Renderers;

/// <summary>
/// Straight lines drawn as one renderer, in the order they are listed: each is drawn, culled and placed to the bit as a
/// line <see cref="ShapeRenderer"/> on a child object at the line's start (unturned, unscaled) would be, without an
/// object apiece. A spark's fan of rays is one of these: a crowd throws hundreds of sparks a second, and switching on,
/// moving and culling an object per ray cost more than drawing them.
/// </summary>
public sealed class LinesRenderer : LayeredRenderer
{
    public struct Line
    {
        /// <summary>Where the line starts, local to the object.</summary>
        public Vector2 Start;
        /// <summary>Where it ends, from its start, in the object's local units (a child line's <see cref="ShapeRenderer.LineEnd"/>).</summary>
        public Vector2 End;
        /// <summary>In virtual pixels.</summary>
        public float Thickness;
        public Color Color;
    }

    private Line[] lines = [];
    private int count;

    /// <summary>How many lines are drawn; the room for them grows as needed and is kept.</summary>
    public int Count
    {
        get => count;
        set
        {
            count = Math.Max(0, value);
            if (count > lines.Length) Array.Resize(ref lines, count);
        }
    }

    /// <summary>The lines drawn, to set in place.</summary>
    public Span<Line> Lines => lines.AsSpan(0, count);

    /// <summary>
    /// A line's ends in the world: its start as a child object at it would read its place (moved as it is drawn), its
    /// end through that child's world matrix, as the child line's draw reads them.
    /// </summary>
    private static void Ends(in Line line, in Matrix3x2 world, TickInterpolation? drawnBy, out Vector2 from, out Vector2 to)
    {
        from = Engine.Core.Affine.Place(line.Start, world);
        if (drawnBy != null) from = new Vector2(from.X + drawnBy.Offset.X, from.Y + drawnBy.Offset.Y);
        // The child's local matrix: scale one, no turn (its sine a zero that the local matrix negates), at the start.
        var child = new Matrix3x2(1f, 0f, -0f, 1f, line.Start.X, line.Start.Y) * world;
        to = Engine.Core.Affine.Place(line.End, child);
    }

    private static bool Misses(in RenderContext context, in Line line, Vector2 from, Vector2 to) =>
        context.Misses(MathF.Min(from.X, to.X), MathF.Min(from.Y, to.Y), MathF.Max(from.X, to.X), MathF.Max(from.Y, to.Y), MathF.Abs(line.Thickness) + 1f);

    internal override bool OutsideView(in RenderContext context)
    {
        // The lines not faded out, boxed in local units first: a spark's rays stay listed, faded, while its embers play
        // on, and then its transform is not read.
        float sx0 = float.PositiveInfinity, sy0 = float.PositiveInfinity, sx1 = float.NegativeInfinity, sy1 = float.NegativeInfinity;
        float ex0 = float.PositiveInfinity, ey0 = float.PositiveInfinity, ex1 = float.NegativeInfinity, ey1 = float.NegativeInfinity;
        float far = 0f, thickness = 0f;
        int shown = 0;
        for (int i = 0; i < count; i++)
        {
            ref var line = ref lines[i];
            // A line faded out draws nothing, as a shape of its own would not.
            if (line.Color.A <= 0f) continue;
            shown++;
            var s = line.Start;
            // The end is placed from the start through the start's child matrix: the same point, summed otherwise.
            var e = s + line.End;
            (sx0, sy0, sx1, sy1) = (MathF.Min(sx0, s.X), MathF.Min(sy0, s.Y), MathF.Max(sx1, s.X), MathF.Max(sy1, s.Y));
            (ex0, ey0, ex1, ey1) = (MathF.Min(ex0, e.X), MathF.Min(ey0, e.Y), MathF.Max(ex1, e.X), MathF.Max(ey1, e.Y));
            far = MathF.Max(far, MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(line.End.X) + MathF.Abs(line.End.Y));
            thickness = MathF.Max(thickness, MathF.Abs(line.Thickness));
        }
        if (shown == 0) return true;
        var t = Placed;
        var world = t.WorldMatrix;
        var drawnBy = t.DrawnBy;
        if (shown > 1)
        {
            // One box holding every shown line's ends: a fan of rays off screen is passed over with one placing instead
            // of two a ray. The starts are drawn moved as the object is, the ends as their child matrix places them;
            // where the box cannot say (a point not a number), each line is tried.
            RenderContext.Placed(world, drawnBy?.Offset ?? Vector2.Zero, sx0, sy0, sx1, sy1, far, 0f, out var fromMin, out var fromMax);
            RenderContext.Placed(world, Vector2.Zero, ex0, ey0, ex1, ey1, far, 0f, out var toMin, out var toMax);
            // MathF's, which keep a point that is not a number.
            if (context.Misses(MathF.Min(fromMin.X, toMin.X), MathF.Min(fromMin.Y, toMin.Y), MathF.Max(fromMax.X, toMax.X), MathF.Max(fromMax.Y, toMax.Y), thickness + 1f))
                return true;
        }
        for (int i = 0; i < count; i++)
        {
            ref var line = ref lines[i];
            if (line.Color.A <= 0f) continue;
            Ends(line, world, drawnBy, out var from, out var to);
            if (!Misses(context, line, from, to)) return false;
        }
        return true;
    }

    public override void Draw(RenderContext context)
    {
        if (count == 0) return;
        var r = context.Renderer;
        var world = Transform.WorldMatrix;
        var drawnBy = Transform.DrawnBy;
        // A pass that culls skips each line a child of its own would have been skipped for.
        bool culls = RenderPipeline.Culls;
        for (int i = 0; i < count; i++)
        {
            ref var line = ref lines[i];
            if (line.Color.A <= 0f) continue;
            Ends(line, world, drawnBy, out var from, out var to);
            if (culls && Misses(context, line, from, to)) continue;
            r.DrawLine(context.ToRender(from), context.ToRender(to), line.Thickness, line.Color);
        }
    }
}
