/*
 * Random scenes test that the view cull drops only draws that touch nothing on screen. Two tests
 * build a world from a seed, change it frame by frame and hand the host to StepCulledAgainstAll,
 * which draws the same state with RenderPipeline.Culls on and then off and walks the two command
 * lists side by side, using Touches to judge what was left out. The third test bypasses the pass,
 * asks each renderer OutsideView directly and compares the answer with CulledAsBefore, a separate
 * calculation from the transform's public values. The seed drives the scene and its changes, so
 * the seed and frame in a failure message lead back to the case. Sampling stays on one thread
 * because the samples share the cull flag and the counters.
 */
using System.Numerics;
using CsCheck;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Scene.Renderers;
using Kind = Engine.Hosting.HeadlessRenderer.Kind;

namespace Engine.Tests.Scene;

/// <summary>
/// A pass skips the renderers outside its camera's view: the picture is the one drawing them all gives, less only
/// draws that land wholly off screen, in the same order.
/// </summary>
public sealed class ViewCullingTests
{
    /// <summary>
    /// Touches pads lines and outlines by this same value, because it does not read a thickness
    /// from the command. Tests that go through StepCulledAgainstAll must therefore give their
    /// shapes this thickness; the third test may use random ones, since it never calls Touches.
    /// </summary>
    private const float THICKNESS = 6f;

    [Fact]
    public void Skipping_what_lies_outside_the_view_leaves_every_draw_on_screen_in_its_order()
    {
        // Both totals run across all samples and are checked once at the end, so a single scene
        // with nothing to skip does not fail the test.
        int skipped = 0, onScreen = 0;
        Gen.Int[0, int.MaxValue].Sample(seed =>
        {
            // Each choice below draws from this one generator, so adding, removing or reordering a
            // call changes the scene that a known seed gives.
            var r = new Random(seed);
            int width = r.Next(2) == 0 ? 1138 : 1400, height = 640;
            using var host = new HeadlessHost(width, height);
            var camera = new GameObject("Camera").AddComponent<Camera>();
            // One scene in three gets a size from 200 to 599 in place of 320, so the cull is also
            // tried at other zooms.
            camera.OrthographicSize = r.Next(3) == 0 ? 200f + r.Next(400) : 320f;
            camera.Transform.Position = new Vector3(r.Next(-2000, 2000), r.Next(-300, 300), 0f);
            // Eight by four pixels at four bytes each. The bytes can stay zero because the tests
            // compare recorded draw commands, not pixels.
            var tex = Texture2D.FromPixels("dot", 8, 4, new byte[8 * 4 * 4]);
            // NextDouble lies in 0 to 1, so doubling and subtracting 1 gives -1 to 1: F(180) is
            // any turn from -180 to 180 degrees.
            float F(float span) => (float)(r.NextDouble() * 2 - 1) * span;
            // Holds parents only. Their children are never moved themselves after setup, so a
            // child's place on screen changes through its parent, which a cull relying on an
            // outdated child position would miss.
            var movers = new List<Transform>();
            for (int i = 0; i < 60; i++)
            {
                // Around the view and well past it, some under a parent that moves, turns or mirrors them.
                var go = new GameObject("r" + i);
                if (r.Next(3) == 0)
                {
                    var parent = new GameObject("p" + i);
                    parent.Transform.Position = new Vector3(camera.Transform.Position.X + F(1500), camera.Transform.Position.Y + F(600), 0f);
                    // With -1.5 the children are mirrored and spread out: under an unturned
                    // parent, a child at local x 300 stands 450 to the parent's left.
                    parent.Transform.LocalScale = new Vector3(r.Next(2) == 0 ? -1.5f : 1f, 1f, 1f);
                    parent.Transform.LocalRotation = r.Next(3) == 0 ? F(180) : 0f;
                    go.Transform.SetParent(parent.Transform, false);
                    go.Transform.LocalPosition = new Vector3(F(300), F(300), 0f);
                    movers.Add(parent.Transform);
                }
                else go.Transform.Position = new Vector3(camera.Transform.Position.X + F(1800), camera.Transform.Position.Y + F(700), 0f);
                if (r.Next(4) == 0) go.Transform.LocalRotation = F(180);
                Renderer made;
                switch (r.Next(4))
                {
                    case 0:
                        var sprite = go.AddComponent<SpriteRenderer>();
                        sprite.Sprite = Sprite.WholeTexture(tex);
                        // The other half keep the size they were created with, so both ways of
                        // sizing a sprite are drawn.
                        if (r.Next(2) == 0) sprite.Size = new Vector2(r.Next(1, 400), r.Next(1, 300));
                        made = sprite;
                        break;
                    case 1:
                        var shape = go.AddComponent<ShapeRenderer>();
                        // The cast from int is not checked, so this bound has to be kept in step
                        // with the values of ShapeKind.
                        shape.Shape = (ShapeKind)r.Next(5);
                        // Sizes start at -50, so some shapes are turned inside out or have no
                        // extent on an axis; Touches sorts the edges of such rectangles before it
                        // compares them.
                        shape.Size = new Vector2(r.Next(-50, 500), r.Next(-50, 300));
                        shape.Thickness = THICKNESS;
                        // Matters only when the kind drawn is Line, but is set for every shape so
                        // that the kind can be picked freely.
                        shape.LineEnd = new Vector2(F(900), F(400));
                        made = shape;
                        break;
                    case 2:
                        var particles = go.AddComponent<ParticleSystem>();
                        (particles.burst, particles.rate, particles.speed, particles.lifetime) = (r.Next(0, 12), r.Next(0, 30), r.Next(0, 600), 0.5f + (float)r.NextDouble());
                        (particles.startSize, particles.endSize) = (r.Next(1, 60), r.Next(0, 120));
                        particles.gravity = new Vector2(0f, -r.Next(0, 800));
                        particles.shape = (ParticleShape)r.Next(2);
                        made = particles;
                        break;
                    default:
                        // Text is covered by this test alone. CulledAsBefore has no case for
                        // TextRenderer and would throw if the third test made one.
                        var text = go.AddComponent<TextRenderer>();
                        text.Text = "far " + i;
                        made = text;
                        break;
                }
                // Sixty renderers share three orders, so ties are common and the comparison also
                // shows that culling leaves the sequence among equals unchanged.
                made.SortingOrder = r.Next(3);
            }
            for (int frame = 0; frame < 6; frame++)
            {
                foreach (var t in movers) t.Position += new Vector3(F(200), F(60), 0f);
                camera.Transform.Position += new Vector3(F(150), 0f, 0f);
                var (kept, left) = StepCulledAgainstAll(host, width, height, $"seed {seed} frame {frame}");
                onScreen += kept;
                skipped += left;
            }
        }, iter: 60, threads: 1); // one world per process
        // Guards against an empty success: a cull that never skipped anything would pass every
        // frame's comparison. With 1000 draws kept, integer division gives 100, so at least 101
        // must have been skipped.
        Assert.True(skipped > onScreen / 10, $"only {skipped} draws were skipped beside {onScreen} kept");
    }

    [Fact]
    public void Nothing_that_shows_is_skipped_through_moves_changes_interpolation_and_switching_along_a_level()
    {
        int skipped = 0, onScreen = 0;
        Gen.Int[0, int.MaxValue].Sample(seed =>
        {
            var r = new Random(seed);
            const int width = 1138, height = 640;
            // Frames shorter than ticks: drawn places fall between two ticks' and some frames run no tick.
            using var host = new HeadlessHost(width, height) { FrameTime = 1f / (40 + r.Next(60)) };
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(r.Next(-3000, 3000), 0f, 0f);
            var tex = Texture2D.FromPixels("dot", 8, 4, new byte[8 * 4 * 4]);
            var sprite = Sprite.WholeTexture(tex);
            float F(float span) => (float)(r.NextDouble() * 2 - 1) * span;
            // A level's worth of parents strung out along x, most of them far off screen, some drawn between ticks.
            var parents = new List<Transform>();
            for (int i = 0; i < 12; i++)
            {
                var parent = new GameObject("p" + i);
                parent.Transform.Position = new Vector3(F(8000), F(300), 0f);
                // Only about half the parents are interpolated, so children are drawn both under
                // parents with an offset between ticks and under parents without one.
                if (r.Next(2) == 0) parent.AddComponent<TickInterpolation>();
                parents.Add(parent.Transform);
            }
            var renderers = new List<Renderer>();
            for (int i = 0; i < 70; i++)
            {
                var go = new GameObject("r" + i);
                if (r.Next(3) != 0) go.Transform.SetParent(parents[r.Next(parents.Count)], false);
                // Must come after SetParent, because the range depends on whether there is a
                // parent: a root may lie up to 8000 away along x, a child only up to 400 from its
                // parent.
                go.Transform.LocalPosition = new Vector3(F(go.Transform.Parent == null ? 8000 : 400), F(300), r.Next(3));
                if (r.Next(5) == 0) go.AddComponent<TickInterpolation>();
                if (r.Next(2) == 0)
                {
                    var s = go.AddComponent<SpriteRenderer>();
                    // One sprite renderer in five starts without a picture. Case 4 in the frame
                    // loop swaps picture and null, so a renderer that had nothing to draw can
                    // later come into view.
                    s.Sprite = r.Next(5) == 0 ? null : sprite;
                    if (r.Next(2) == 0) s.Size = new Vector2(r.Next(1, 600), r.Next(1, 300));
                    renderers.Add(s);
                }
                else
                {
                    var shape = go.AddComponent<ShapeRenderer>();
                    (shape.Shape, shape.Size, shape.Thickness) = ((ShapeKind)r.Next(5), new Vector2(r.Next(-50, 500), r.Next(-50, 300)), THICKNESS);
                    shape.LineEnd = new Vector2(F(900), F(400));
                    renderers.Add(shape);
                }
                // Both branches have just added their renderer to the list, so the last entry is
                // the one made in this pass of the loop.
                renderers[^1].SortingOrder = r.Next(3);
            }
            for (int frame = 0; frame < 30; frame++)
            {
                foreach (var t in parents)
                {
                    // One roll allows at most one change per parent and frame. Rolls 7 to 9 do
                    // nothing, as does 6 on a parent without interpolation, so each frame mixes
                    // changed parents with untouched ones.
                    int roll = r.Next(10);
                    // A move is usually up to 200, but one in six reaches up to 3000, enough to
                    // carry a whole group into or out of view at once.
                    if (roll < 3) t.Position += new Vector3(F(r.Next(6) == 0 ? 3000 : 200), F(40), 0f);
                    else if (roll == 3) t.Place(new Vector3(camera.Transform.Position.X + F(1500), F(200), 0f));
                    else if (roll == 4) t.LocalScale = new Vector3(r.Next(2) == 0 ? -1f : 1.5f, 1f, 1f);
                    else if (roll == 5) t.LocalRotation = F(180);
                    else if (roll == 6 && t.GameObject.GetComponent<TickInterpolation>() is { } ti) ti.Enabled = !ti.Enabled;
                }
                foreach (var renderer in renderers)
                {
                    var t = renderer.Transform;
                    // Of 24 numbers only 0 to 9 have a case, so more than half of the renderers
                    // stay as they are in a frame. A number whose guards all fail matches nothing
                    // and also changes nothing.
                    switch (r.Next(24))
                    {
                        case 0: t.LocalPosition += new Vector3(F(600), F(100), 0f); break;
                        case 1: renderer.Enabled = !renderer.Enabled; break;
                        case 2: renderer.GameObject.SetActive(!renderer.GameObject.ActiveSelf); break;
                        // Parents are taken from the list of roots, which are never given a parent
                        // themselves, so no cycle can form and no check is needed. The random
                        // second argument tries both ways of reparenting.
                        case 3: t.SetParent(r.Next(3) == 0 ? null : parents[r.Next(parents.Count)], r.Next(2) == 0); break;
                        case 4 when renderer is SpriteRenderer s: s.Sprite = s.Sprite == null ? sprite : null; break;
                        case 4 when renderer is ShapeRenderer shape: shape.Shape = (ShapeKind)r.Next(5); break;
                        // A zero size stands for the picture's own size, as CulledAsBefore reads
                        // it, so this case switches between 8 by 4 and an explicit size.
                        case 5 when renderer is SpriteRenderer s: s.Size = r.Next(3) == 0 ? Vector2.Zero : new Vector2(r.Next(1, 1400), r.Next(1, 300)); break;
                        case 5 when renderer is ShapeRenderer shape: shape.Size = new Vector2(r.Next(-50, 1400), r.Next(-50, 300)); break;
                        case 6 when renderer is ShapeRenderer shape: shape.LineEnd = new Vector2(F(2500), F(400)); break;
                        case 7: t.LocalRotation = r.Next(2) == 0 ? 0f : F(180); break;
                        case 8 when renderer.GameObject.GetComponent<TickInterpolation>() is { } ti: ti.Enabled = !ti.Enabled; break;
                        // Faded out and back, as a spark's rays are while its embers play on.
                        case 9 when renderer is ShapeRenderer shape: shape.Color = shape.Color with { A = shape.Color.A > 0f ? 0f : 1f }; break;
                        // Comes back at half alpha, not full, so a sprite that is only partly
                        // transparent must still be drawn.
                        case 9 when renderer is SpriteRenderer s: s.Tint = s.Tint with { A = s.Tint.A > 0f ? 0f : 0.5f }; break;
                    }
                }
                // The camera follows along, or jumps across the level.
                camera.Transform.Position += new Vector3(r.Next(8) == 0 ? F(6000) : F(150), 0f, 0f);
                var (kept, left) = StepCulledAgainstAll(host, width, height, $"seed {seed} frame {frame}");
                onScreen += kept;
                skipped += left;
            }
        }, iter: 60, threads: 1); // one world per process
        // The second condition is needed because with nothing on screen the first would hold after
        // a single skipped draw.
        Assert.True(skipped > onScreen / 10 && onScreen > 0, $"{skipped} draws were skipped beside {onScreen} kept");
    }

    [Fact]
    public void Each_renderer_is_culled_as_reading_its_transform_afresh_would_cull_it_through_moves_reparenting_flips_and_interpolation()
    {
        int culledCount = 0, keptCount = 0;
        Gen.Int[0, int.MaxValue].Sample(seed =>
        {
            var r = new Random(seed);
            using var host = new HeadlessHost(1138, 640) { FrameTime = 1f / (40 + r.Next(60)) };
            var camera = new GameObject("Camera").AddComponent<Camera>();
            var tex = Texture2D.FromPixels("dot", 8, 4, new byte[8 * 4 * 4]);
            float F(float span) => (float)(r.NextDouble() * 2 - 1) * span;
            // A forest a few levels deep: fighters with pieces, pieces with pieces, some drawn between ticks.
            var nodes = new List<Transform>();
            for (int i = 0; i < 40; i++)
            {
                var go = new GameObject("n" + i);
                // Parents come from nodes already in the list, which gives chains of several
                // levels without cycles. The count is tested first because the first node has
                // nothing to choose from and indexing the empty list would throw.
                if (nodes.Count > 0 && r.Next(4) != 0) go.Transform.SetParent(nodes[r.Next(nodes.Count)], false);
                go.Transform.LocalPosition = new Vector3(F(go.Transform.Parent == null ? 2500 : 300), F(300), r.Next(3));
                if (r.Next(4) == 0) go.AddComponent<TickInterpolation>();
                nodes.Add(go.Transform);
            }
            var renderers = new List<Renderer>();
            foreach (var node in nodes)
            {
                // The random count is drawn once, at the start of the loop, and gives zero to two
                // renderers. Two on one node share a transform, so the second is culled after the
                // first has already read it.
                for (int k = r.Next(3); k > 0; k--)
                {
                    var go = node.GameObject;
                    Renderer made;
                    switch (r.Next(4))
                    {
                        case 0:
                            var sprite = go.AddComponent<SpriteRenderer>();
                            sprite.Sprite = r.Next(6) == 0 ? null : Sprite.WholeTexture(tex);
                            if (r.Next(2) == 0) sprite.Size = new Vector2(r.Next(1, 400), r.Next(1, 300));
                            made = sprite;
                            break;
                        case 1:
                            // Thickness may vary here, unlike in the other tests, because
                            // CulledAsBefore reads it from the shape itself.
                            var shape = go.AddComponent<ShapeRenderer>();
                            (shape.Shape, shape.Size, shape.Thickness) = ((ShapeKind)r.Next(5), new Vector2(r.Next(-50, 500), r.Next(-50, 300)), r.Next(1, 9));
                            shape.LineEnd = new Vector2(F(900), F(400));
                            made = shape;
                            break;
                        case 2:
                            var lines = go.AddComponent<LinesRenderer>();
                            // Set before the loop, which writes through refs into the renderer's
                            // own lines. With a count of 0 there is nothing to fill and
                            // CulledAsBefore reports the renderer as culled.
                            lines.Count = r.Next(0, 5);
                            foreach (ref var line in lines.Lines)
                                line = new LinesRenderer.Line { Start = new Vector2(F(200), F(200)), End = new Vector2(F(400), F(300)), Thickness = r.Next(1, 8), Color = Color.White with { A = r.Next(4) == 0 ? 0f : 1f } };
                            made = lines;
                            break;
                        default:
                            var particles = go.AddComponent<ParticleSystem>();
                            (particles.burst, particles.rate, particles.speed, particles.lifetime) = (r.Next(0, 12), r.Next(0, 30), r.Next(0, 600), 0.5f + (float)r.NextDouble());
                            (particles.startSize, particles.endSize) = (r.Next(1, 60), r.Next(0, 120));
                            made = particles;
                            break;
                    }
                    renderers.Add(made);
                }
            }
            for (int frame = 0; frame < 20; frame++)
            {
                host.Step();
                // Changed after the frame, so the cull below finds the worlds stale, as a frame's drawing does.
                foreach (var t in nodes)
                {
                    // Half of the twelve numbers have no case, so untouched nodes sit above and
                    // below changed ones in the same chain.
                    switch (r.Next(12))
                    {
                        case 0: t.LocalPosition += new Vector3(F(400), F(100), 0f); break;
                        case 1: t.LocalScale = new Vector3(r.Next(2) == 0 ? -1f : 1.5f, r.Next(3) == 0 ? -0.5f : 1f, 1f); break;
                        case 2: t.LocalRotation = r.Next(2) == 0 ? 0f : F(180); break;
                        case 3:
                            var parent = nodes[r.Next(nodes.Count)];
                            // Here any node may be hung under any other, so the check keeps t from
                            // ending up below its own descendant, which would close the parent
                            // chain into a loop.
                            if (!parent.IsChildOf(t)) t.SetParent(r.Next(4) == 0 ? null : parent, r.Next(2) == 0);
                            break;
                        case 4: t.Place(new Vector3(F(2000), F(300), 0f)); break;
                        case 5 when t.GameObject.GetComponent<TickInterpolation>() is { } ti: ti.Enabled = !ti.Enabled; break;
                    }
                }
                foreach (var renderer in renderers)
                    if (renderer is ShapeRenderer shape && r.Next(8) == 0) shape.Color = shape.Color with { A = shape.Color.A > 0f ? 0f : 1f };
                // Jumps anywhere along the stretch where the roots were placed, so that both
                // culled and kept renderers turn up across the frames.
                camera.Transform.Position = new Vector3(F(2500), F(200), 0f);
                // Called by hand because the cull is asked for here without rendering a frame. It
                // comes after the changes above, so that both sides of the comparison read the
                // same interpolation state.
                TickInterpolation.BeforeDraw();
                var ctx = new RenderContext(host.Renderer, camera);
                foreach (var renderer in renderers)
                {
                    if (!renderer.IsActiveAndEnabled) continue;
                    // OutsideView has to be asked before CulledAsBefore. The latter reads the
                    // transform's public values, and if that brought them up to date first, a cull
                    // working from outdated ones could go unnoticed.
                    bool culled = renderer.OutsideView(ctx);
                    // The answers must be equal both ways: keeping a renderer that the reference
                    // culls fails too, which the comparison of draws in the other tests would let
                    // pass.
                    Assert.True(culled == CulledAsBefore(renderer, ctx), $"seed {seed} frame {frame}: {renderer.GetType().Name} on {renderer.Name} culled {culled}");
                    if (culled) culledCount++;
                    else keptCount++;
                }
            }
        }, iter: 40, threads: 1); // one world per process
        // Agreement proves little if every answer was the same, so each outcome must have occurred
        // at least once.
        Assert.True(culledCount > 0 && keptCount > 0, $"{culledCount} culled, {keptCount} kept");
    }

    /// <summary>The cull as each renderer worked it out from its transform's public figures, one read after another.</summary>
    private static bool CulledAsBefore(Renderer renderer, in RenderContext context)
    {
        var t = renderer.Transform;
        switch (renderer)
        {
            case ShapeRenderer shape:
            {
                // A fully faded shape draws nothing, so it counts as outside wherever it stands.
                if (shape.Color.A <= 0f) return true;
                var p = t.DrawPosition;
                if (shape.Shape == ShapeKind.Line)
                {
                    // The line runs from the transform's own place to LineEnd taken through the
                    // transform. The end may lie on any side of the start, hence the minimum and
                    // maximum on each axis.
                    var end = t.TransformPoint(shape.LineEnd);
                    return context.Misses(MathF.Min(p.X, end.X), MathF.Min(p.Y, end.Y), MathF.Max(p.X, end.X), MathF.Max(p.Y, end.Y), MathF.Abs(shape.Thickness) + 1f);
                }
                var s = t.LossyScale;
                // Absolute values keep the half extents positive under negative sizes and mirrored
                // scales: size -50 at scale -1.5 gives 37.5. A circle takes its radius from X
                // alone and ignores Y.
                float hw = MathF.Abs(shape.Size.X * s.X) * 0.5f, hh = shape.Shape == ShapeKind.Circle ? hw : MathF.Abs(shape.Size.Y * s.Y) * 0.5f;
                // Only the outline is padded, since its stroke has a thickness of its own; a
                // thickness of 6 widens the box by 7 on each side.
                float pad = shape.Shape == ShapeKind.RectOutline ? MathF.Abs(shape.Thickness) + 1f : 0f;
                return context.Misses(p.X - hw, p.Y - hh, p.X + hw, p.Y + hh, pad);
            }
            case SpriteRenderer sprite:
            {
                if (sprite.Sprite == null || sprite.Tint.A <= 0f) return true;
                var p = t.DrawPosition;
                var s = t.LossyScale;
                // Only a size that is zero on both axes falls back to the picture's own rectangle.
                var baseSize = sprite.Size == Vector2.Zero ? sprite.Sprite.Rect.Size : sprite.Size;
                float hw = MathF.Abs(baseSize.X * s.X) * 0.5f, hh = MathF.Abs(baseSize.Y * s.Y) * 0.5f;
                // The sum of the half extents is never less than half the diagonal, so this square
                // holds the sprite at any angle. Half extents of 4 and 3 give 7, where the corner
                // reaches 5.
                if (t.Rotation != 0f) hw = hh = hw + hh;
                return context.Misses(p.X - hw, p.Y - hh, p.X + hw, p.Y + hh, 0f);
            }
            case LinesRenderer lines:
            {
                var world = t.WorldMatrix;
                var drawnBy = t.DrawnBy;
                foreach (var line in lines.Lines)
                {
                    // A faded line cannot keep the renderer in view; if every line is faded, the
                    // loop ends and the renderer is culled.
                    if (line.Color.A <= 0f) continue;
                    var from = Vector2.Transform(line.Start, world);
                    if (drawnBy != null) from += drawnBy.Offset;
                    // End is relative to Start: the translation shifts it by Start before the
                    // world matrix applies. Start (10, 0) with End (5, 0) ends at local (15, 0).
                    var to = Vector2.Transform(line.End, new Matrix3x2(1f, 0f, -0f, 1f, line.Start.X, line.Start.Y) * world);
                    // One line that may show is enough to keep the whole renderer, so the loop
                    // stops at the first that does not miss.
                    if (!context.Misses(MathF.Min(from.X, to.X), MathF.Min(from.Y, to.Y), MathF.Max(from.X, to.X), MathF.Max(from.Y, to.Y), MathF.Abs(line.Thickness) + 1f)) return false;
                }
                return true;
            }
            case ParticleSystem particles:
            {
                // Has to return before the box is built, because without a particle the bounds
                // below would stay infinite and inverted.
                if (particles.ParticleCount == 0) return true;
                var origin = t.Position;
                var s = t.LossyScale;
                float xMin = float.PositiveInfinity, yMin = float.PositiveInfinity, xMax = float.NegativeInfinity, yMax = float.NegativeInfinity;
                for (int i = 0; i < particles.ParticleCount; i++)
                {
                    var q = particles.ParticlePosition(i);
                    // Particles are scaled about the transform's Position, without its rotation.
                    // With the origin at 100 and a scale of -1.5, a particle at 20 stands at 70.
                    float x = origin.X + q.X * s.X, y = origin.Y + q.Y * s.Y;
                    (xMin, xMax, yMin, yMax) = (MathF.Min(xMin, x), MathF.Max(xMax, x), MathF.Min(yMin, y), MathF.Max(yMax, y));
                }
                // The larger of the two sizes covers a particle at either end of its life: sizes
                // 10 and 60 at scale 1.5 give a margin of 45. The X scale serves both axes.
                float half = MathF.Max(MathF.Abs(particles.startSize), MathF.Abs(particles.endSize)) * 0.5f * MathF.Abs(s.X);
                return context.Misses(xMin - half, yMin - half, xMax + half, yMax + half, 0f);
            }
            default:
                // A renderer type needs its own case above before the third test can create it.
                throw new InvalidOperationException(renderer.GetType().Name);
        }
    }

    /// <summary>Whether a draw reaches the screen, its lines' and outlines' thickness counted.</summary>
    /// <summary>
    /// Steps a frame drawn with the cull, then draws the same state again with every renderer drawn: the culled draws
    /// must be the full list's in order, less only draws that touch nothing on screen. Returns both counts.
    /// </summary>
    private static (int Kept, int Skipped) StepCulledAgainstAll(HeadlessHost host, float width, float height, string at)
    {
        RenderPipeline.Culls = true;
        host.Step();
        // Copied now, because the second drawing records into the same renderer's Commands.
        var culled = host.Renderer.Commands.ToList();
        RenderPipeline.Culls = false;
        host.Renderer.BeginFrame();
        // Renders without another Step, so no time passes and the second list shows the same state
        // as the first.
        Runtime.Render(host.Renderer);
        var all = host.Renderer.Commands.ToList();
        // The index j marks the next culled command still to be found. If all is A B C D and
        // culled is A C, then A and C match, B and D must lie off screen, and the walk ends with j
        // at 2 and two skipped.
        int j = 0, skipped = 0;
        foreach (var c in all)
        {
            if (j < culled.Count && culled[j] == c) { j++; continue; }
            Assert.False(Touches(c, width, height), $"{at}: {c.Kind} at {c.Rect} was skipped but shows");
            skipped++;
        }
        // Culled commands left over mean that one was out of order or is missing from the full
        // list: C A against A C matches only C and stops at 1.
        Assert.Equal(culled.Count, j);
        return (culled.Count, skipped);
    }

    /// <summary>
    /// Judges by the recorded rectangle in screen coordinates and not by world positions, so a
    /// mistake in the cull's own arithmetic is not repeated here.
    /// </summary>
    private static bool Touches(HeadlessRenderer.Command c, float width, float height)
    {
        var rect = c.Rect;
        // Width and height may be negative: X 10 with width -50 covers -40 to 10.
        float x0 = MathF.Min(rect.X, rect.X + rect.Width), x1 = MathF.Max(rect.X, rect.X + rect.Width);
        float y0 = MathF.Min(rect.Y, rect.Y + rect.Height), y1 = MathF.Max(rect.Y, rect.Y + rect.Height);
        // The pass names the renderer behind each draw.
        if (c.Kind == Kind.Texture && c.Mark.Widget is SpriteRenderer { Transform.Rotation: not 0f })
        {
            // Turned about its centre, a picture reaches as far as half its diagonal.
            float reach = MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height) * 0.5f;
            var centre = rect.Center;
            (x0, x1, y0, y1) = (centre.X - reach, centre.X + reach, centre.Y - reach, centre.Y + reach);
        }
        // A line reaches half its thickness past its points; an outline of a rectangle turned inside out, its thickness.
        float pad = c.Kind is Kind.Line or Kind.RectLines ? THICKNESS : 0f;
        // A Clear always counts as showing, so it may never be skipped. The bounds are inclusive:
        // a rectangle that merely meets the screen's edge must be kept.
        return c.Kind == Kind.Clear || (x1 + pad >= 0f && x0 - pad <= width && y1 + pad >= 0f && y0 - pad <= height);
    }
}
