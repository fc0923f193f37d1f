using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;
using Game.Modes;

namespace Game.Tests.Modes;

/// <summary>The chapter map's road: where its dots go among the level nodes as the nodes are built.</summary>
public sealed class ChapterMapRoadTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Support.PrivateDataFolder data = new();

    public void Dispose()
    {
        host.Dispose();
        data.Dispose();
    }

    /// <summary>The boxes a built node draws round its middle, its face and rim, its name, stars and newest mark: (min, max), y up.</summary>
    private static List<(string Part, Vector2 Min, Vector2 Max)> NodeBoxes(bool boss)
    {
        var parent = new GameObject("Map");
        var node = LevelItemController.Create(parent.Transform, boss ? "Boss" : "Level", boss, 1);
        // A cleared node shows its stars, the newest one its mark: every part a road may meet is drawn.
        foreach (var star in node.W.Stars) star.GameObject.SetActive(true);
        node.W.Now.SetActive(true);
        node.W.Name.Text = "A level name that fills its box";
        var boxes = new List<(string, Vector2, Vector2)>();
        foreach (var w in node.GameObject.GetComponentsInChildren<UIWidget>(false))
        {
            if (w.GameObject.Name is "Shine" or "Hole" or "Keyhole" or "Shackle" or "Body") continue;
            var c = w.WorldCorners;
            boxes.Add((w.GameObject.Name, new Vector2(c.Min(p => p.X), c.Min(p => p.Y)), new Vector2(c.Max(p => p.X), c.Max(p => p.Y))));
        }
        Assert.Contains(boxes, b => b.Item1 == "Name");
        Assert.Contains(boxes, b => b.Item1 == "Star1");
        return boxes;
    }

    /// <summary>
    /// No dot of the road lies on a node, its name, its stars or its newest mark, in chapters that start low and in those
    /// that start high: a road leaving a node downwards ran over the name under it ("Race to the gate", "Broken bridge").
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void No_dot_of_the_road_lies_on_a_level_its_name_or_its_stars(int chapter)
    {
        var normal = NodeBoxes(false);
        var boss = NodeBoxes(true);
        var list = LevelList.Create(new GameObject("Items").Transform, chapter, new Vector2(1000, 420), null!, null!);
        Assert.Equal(LevelList.SLOTS, list.Slots.Count);
        var findings = new List<string>();
        for (int i = 1; i < list.Slots.Count; i++)
        {
            Assert.Equal(LevelList.DOTS_BETWEEN, list.Slots[i].pointList.Count);
            foreach (var dot in list.Slots[i].pointList)
                foreach (var slot in list.Slots)
                    foreach (var (part, min, max) in slot.IsBoss ? boss : normal)
                    {
                        var lo = slot.position + min;
                        var hi = slot.position + max;
                        // The face and its rim are round.
                        bool on = part is "Face" or "Rim"
                            ? Vector2.Distance(dot, (lo + hi) / 2) < (hi.X - lo.X) / 2 + 6
                            : dot.X + 6 > lo.X && dot.X - 6 < hi.X && dot.Y + 6 > lo.Y && dot.Y - 6 < hi.Y;
                        if (on)
                            findings.Add("road " + i + ": a dot at " + dot + " lies on " + part + " of the node at " + slot.position);
                    }
        }
        Assert.Empty(findings);
    }
}
