/*
 * Checks that each NPC the town places has a baked figure with a looping stand clip and enough
 * height, then compares outlines. Stand cuts the first standing frame out of its sheet, and
 * SilhouetteDifference measures how much two such cells differ by their fourth bytes alone. NPCs
 * are compared with each other and with the listed heroes, but heroes are not compared among
 * themselves.
 */
using Game.Battle.Actors;
using Game.Tests.Battle;
using Game.Town;

namespace Game.Tests.Town;

/// <summary>
/// The town's NPCs as cut-out figures of their own: every NPC the town places has a baked standing figure, each told
/// apart from the others and from the heroes by its silhouette.
/// </summary>
public sealed class NpcFigureTests : SampleWorldFixture
{
    private static readonly int[] Heroes = [1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008, 1009];

    /// <summary>
    /// Each sheet is read back once and kept by texture identity, so further frames on the same
    /// texture reuse the pixels.
    /// </summary>
    private readonly Dictionary<Engine.Graphics.Texture2D, byte[]> _sheets = new(ReferenceEqualityComparer.Instance);

    private byte[] Stand(ActorRig rig)
    {
        var s = rig.Atlas!.GetSprite("stand_0")!;
        if (!_sheets.TryGetValue(s.Texture, out var px)) _sheets[s.Texture] = px = s.Texture.ReadPixels()!;
        int w = (int)s.Rect.Width, h = (int)s.Rect.Height, x0 = (int)s.Rect.X, y0 = (int)s.Rect.Y;
        var cell = new byte[w * h * 4];
        // Rows are copied one by one because the sheet is wider than the cell. At four bytes a
        // pixel, a cell at x 256, y 0 in a sheet 1024 wide has its second row at (1024 + 256) * 4
        // = 5120.
        for (int y = 0; y < h; y++) Buffer.BlockCopy(px, ((y0 + y) * s.Texture.Width + x0) * 4, cell, y * w * 4, w * 4);
        return cell;
    }

    /// <summary>The share of the pixels either silhouette covers that only one of them does.</summary>
    private static float SilhouetteDifference(byte[] a, byte[] b)
    {
        int covered = 0, changed = 0;
        // Index 3 is the first pixel's fourth byte, taken as its opacity. The cells need the same
        // width for equal indexes to mean the same place.
        for (int i = 3; i < Math.Min(a.Length, b.Length); i += 4)
        {
            bool inA = a[i] >= 128, inB = b[i] >= 128;
            // Pixels empty in both are left out, so a wide empty margin cannot make two figures
            // look more alike.
            if (!inA && !inB) continue;
            covered++;
            if (inA != inB) changed++;
        }
        // Two empty cells count as identical, which fails the 0.15 limit below instead of dividing
        // by zero.
        return covered == 0 ? 0f : changed / (float)covered;
    }

    [Fact]
    public void Every_npc_of_the_town_stands_as_its_own_figure_told_apart_from_the_others_and_the_heroes()
    {
        var npcs = new List<(string Name, byte[] Px)>();
        foreach (var (type, _, _) in TownScene.NpcPlaces)
        {
            var name = FigureNames.Npc(type);
            Assert.True(name.Length > 0, $"the NPC of {type} has no figure");
            var rig = ActorRig.Find(name);
            Assert.True(rig?.Atlas != null, $"the figure {name} is not baked");
            Assert.True(rig.Clips.TryGetValue("stand", out var stand) && stand.Loop && stand.Frames.Length >= 2, $"{name} does not stand breathing");
            Assert.True(rig.Height >= 110f, $"{name} stands {rig.Height} high, a child beside the heroes");
            npcs.Add((name, Stand(rig)));
        }
        Assert.Equal(npcs.Count, npcs.Select(n => n.Name).Distinct().Count());
        var heroes = Heroes.Select(id => ("Actor" + id, Stand(ActorRig.Find(id)!))).ToList();
        foreach (var (i, npc) in npcs.Index())
            foreach (var other in npcs.Skip(i + 1).Concat(heroes))
            {
                // With 1000 pixels covered by either figure, at least 150 must belong to only one
                // of them.
                float d = SilhouetteDifference(npc.Px, other.Item2);
                Assert.True(d >= 0.15f, $"{npc.Name} and {other.Item1} share {1f - d:P0} of their silhouette");
            }
    }
}
