/*
 * Draws random worlds twice per frame, once with renderers culled through their groups and once
 * each on its own, and demands the same draw commands in the same order. A group is an anchor, a
 * box of places about it and a reach; the test keeps its members inside that promise while it
 * moves, turns and scales parents and anchors. Each frame changes the world, steps the host and
 * copies the commands, then takes the groups off, renders again without a step and compares.
 * Groups are put back before the next frame.
 */
using System.Numerics;
using CsCheck;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Scene.Renderers;

namespace Engine.Tests.Scene;

/// <summary>
/// Renderers culled as a group draw exactly what they draw culled one by one: a group's box skips a member only where
/// the member's own cull would have skipped it, through moves, turns, flips, scales and drawing between ticks.
/// </summary>
public sealed class CullGroupTests
{
    [Fact]
    public void A_group_skips_only_members_its_own_cull_would_skip()
    {
        // Added up over all sampled worlds and checked after the last, to show that groups did get
        // skipped; equal draws alone would also come from groups that skip nothing.
        int groupsMissed = 0, groupsTried = 0;
        Gen.Int[0, int.MaxValue].Sample(seed =>
        {
            var r = new Random(seed);
            // Frames shorter than ticks: drawn places fall between two ticks' and some frames run no tick.
            using var host = new HeadlessHost(1138, 640) { FrameTime = 1f / (40 + r.Next(60)) };
            var camera = new GameObject("Camera").AddComponent<Camera>();
            if (r.Next(3) == 0) camera.OrthographicSize = 150f + r.Next(500);
            var tex = Texture2D.FromPixels("dot", 8, 4, new byte[8 * 4 * 4]);
            // A random number between -span and span.
            float F(float span) => (float)(r.NextDouble() * 2 - 1) * span;
            var parents = new List<Transform>();
            for (int i = 0; i < 6; i++)
            {
                var parent = new GameObject("p" + i);
                parent.Transform.Position = new Vector3(F(1500), F(500), 0f);
                if (r.Next(2) == 0) parent.AddComponent<TickInterpolation>();
                parents.Add(parent.Transform);
            }
            var groups = new List<(CullGroup Group, List<(Renderer Renderer, float Reach)> Members)>();
            for (int g = 0; g < 12; g++)
            {
                var anchor = new GameObject("a" + g);
                if (r.Next(3) != 0) anchor.Transform.SetParent(parents[r.Next(parents.Count)], false);
                anchor.Transform.LocalPosition = new Vector3(F(700), F(400), 0f);
                if (r.Next(4) == 0) anchor.AddComponent<TickInterpolation>();
                // A box about the anchor, holding its own place (for a member on the anchor itself) or not.
                float w = r.Next(4) == 0 ? 0f : r.Next(1, 300), h = r.Next(4) == 0 ? 0f : r.Next(1, 200);
                // In the anchor's own space. With a width of 100 and a centre drawn at 20 it runs
                // from -30 to 70. One time in four a side is zero, which leaves a line or, with
                // both zero, a point.
                var places = new RectF(F(150) - w * 0.5f, F(100) - h * 0.5f, w, h);
                // Whether the box holds the point (0, 0), the place of a renderer that sits on the
                // anchor itself.
                bool onAnchor = places.X <= 0f && places.XMax >= 0f && places.Y <= 0f && places.YMax >= 0f;
                float reach = r.Next(1, 60);
                // The group relies on two things the rest of the test must keep: members stay
                // inside the box of places, and their pictures extend no further than reach from
                // there.
                var group = new CullGroup(anchor.Transform, places, reach);
                var members = new List<(Renderer, float)>();
                for (int k = r.Next(1, 6); k > 0; k--)
                {
                    // The count runs down to 1, so at most the last member made sits on the
                    // anchor, and only where the box allows it.
                    var go = onAnchor && k == 1 ? anchor : new GameObject("m" + g + "_" + k, anchor.Transform);
                    Renderer made;
                    if (r.Next(2) == 0)
                    {
                        var shape = go.AddComponent<ShapeRenderer>();
                        shape.Shape = r.Next(3) switch { 0 => ShapeKind.Circle, 1 => ShapeKind.Rect, _ => ShapeKind.RoundedRect };
                        // At most the reach each side, often exactly: the box's edge is where rounding tells.
                        float side = r.Next(3) == 0 ? 2f * reach : (float)r.NextDouble() * 2f * reach;
                        // A circle gets equal sides. With a reach of 20 the longest side is 40,
                        // which is 20 each way from the centre.
                        shape.Size = new Vector2(side, shape.Shape == ShapeKind.Circle ? side : (float)r.NextDouble() * 2f * reach);
                        made = shape;
                    }
                    else
                    {
                        // Turned, a picture reaches its half sides' sum: kept within the reach.
                        var sprite = go.AddComponent<SpriteRenderer>();
                        sprite.Sprite = Sprite.WholeTexture(tex);
                        // The two sides add up to the reach. With a reach of 20 and a = 12, b is
                        // 8, and at any angle the picture spans at most 12 + 8 along an axis.
                        float a = (float)r.NextDouble() * reach, b = reach - a;
                        sprite.Size = new Vector2(a, b);
                        // A sprite on the anchor is left unturned here, since turning it would
                        // turn the other members with it.
                        if (go != anchor) go.Transform.LocalRotation = r.Next(2) == 0 ? 0f : F(180);
                        made = sprite;
                    }
                    // Three orders shared among all groups mix their draws, so the comparison
                    // covers sorting across groups too.
                    made.SortingOrder = r.Next(3);
                    made.CullGroup = group;
                    members.Add((made, reach));
                }
                groups.Add((group, members));
            }
            // A random place in the box, with one in three on a corner.
            Vector3 Inside(RectF box) => r.Next(3) switch
            {
                // On a corner, where the box is tightest.
                0 => new Vector3(r.Next(2) == 0 ? box.X : box.XMax, r.Next(2) == 0 ? box.Y : box.YMax, 0f),
                _ => new Vector3(box.X + (float)r.NextDouble() * box.Width, box.Y + (float)r.NextDouble() * box.Height, 0f),
            };
            for (int frame = 0; frame < 24; frame++)
            {
                foreach (var t in parents)
                    switch (r.Next(8))
                    {
                        case 0: t.Position += new Vector3(F(400), F(60), 0f); break;
                        case 1: t.LocalScale = new Vector3(r.Next(2) == 0 ? -1f : 0.5f + (float)r.NextDouble() * 2f, r.Next(3) == 0 ? -0.7f : 1f, 1f); break;
                        case 2: t.LocalRotation = r.Next(2) == 0 ? 0f : F(180); break;
                        // Placed around the spot where the camera stood in the frame before, as
                        // the camera moves further down.
                        case 3: t.Place(new Vector3(camera.Transform.Position.X + F(900), F(400), 0f)); break;
                    }
                foreach (var (group, members) in groups)
                {
                    var anchor = group.Anchor;
                    if (r.Next(4) == 0) anchor.LocalPosition = new Vector3(F(700), F(400), 0f);
                    if (r.Next(6) == 0) anchor.LocalScale = new Vector3(r.Next(2) == 0 ? -1f : 1.5f, 0.5f + (float)r.NextDouble(), 1f);
                    if (r.Next(6) == 0) anchor.LocalRotation = F(180);
                    // Members get new places inside the box each frame. The one on the anchor is
                    // passed over, because moving it would carry the whole group along.
                    foreach (var (member, _) in members)
                        if (member.Transform != anchor) member.Transform.LocalPosition = Inside(group.Places);
                }
                camera.Transform.Position = new Vector3(F(1500), F(500), 0f);
                host.Step();
                // Copied into a list before the second render, which starts a new frame on the
                // same renderer.
                var grouped = host.Renderer.Commands.ToList();
                // No step runs between the two renders, so the groups are the only difference
                // between them.
                foreach (var (_, members) in groups)
                    foreach (var (member, _) in members) member.CullGroup = null;
                host.Renderer.BeginFrame();
                Runtime.Render(host.Renderer);
                var alone = host.Renderer.Commands.ToList();
                Assert.True(alone.SequenceEqual(grouped), $"seed {seed} frame {frame}: {grouped.Count} draws grouped, {alone.Count} alone");
                var ctx = new RenderContext(host.Renderer, camera);
                foreach (var (group, members) in groups)
                {
                    // Asks the group directly whether it misses the view, for the counts only.
                    // Putting the groups back in the same loop is needed, or later frames would
                    // compare two ungrouped renders.
                    groupsTried++;
                    if (group.Misses(ctx, -1 - frame)) groupsMissed++;
                    foreach (var (member, _) in members) member.CullGroup = group;
                }
            }
        }, iter: 60, threads: 1); // one world per process
        // With 60 worlds of 24 frames and 12 groups there are 17280 tries, so more than 1728 must
        // miss the view and at least one must not.
        Assert.True(groupsMissed > groupsTried / 10 && groupsMissed < groupsTried, $"{groupsMissed} of {groupsTried} groups missed the view");
    }
}
