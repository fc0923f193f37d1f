using System.Numerics;
using Engine.UI;
using Game.Player;
using Xunit;

namespace Tests.Shared;

/// <summary>
/// What a reward grid must show of each cell: the item's name under its picture, whole and at a readable size, inside
/// its own cell (clear of every other cell's picture and name) and inside the card that holds the grid.
/// </summary>
public static class RewardCells
{
    /// <summary>The smallest size a name may shrink to and still be read.</summary>
    public const int MinReadableSize = 14;

    public static void AssertNamed(IEnumerable<ItemIconInfo> shown, UIWidget? card = null)
    {
        var cells = shown.ToList();
        Assert.NotEmpty(cells);
        var cardBox = card != null ? Box(card.WorldCorners) : (Rect?)null;
        foreach (var c in cells)
        {
            string what = "item " + c.ItemId;
            Assert.Equal(ItemManager.GetItemName(c.ItemId), c.ShownName);
            Assert.NotEqual("", c.ShownName);
            var name = c.NameLabel!;
            Assert.True(name.GameObject.ActiveInHierarchy, what + "'s name is hidden");
            Assert.False(name.IsClamped, what + "'s name is cut: " + name.ProcessedText);
            Assert.True(name.PrintedFontSize >= MinReadableSize, what + "'s name shrank to " + name.PrintedFontSize);
            Assert.True(name.PrintedSize.X <= name.Width + 0.5f, what + "'s name runs past its cell");
            var box = Box(name.WorldCorners);
            var icon = Box(c.W.Border.WorldCorners);
            Assert.True(box.Top <= icon.Bottom + 0.5f, what + "'s name is not under its picture");
            if (cardBox is { } k) Assert.True(Inside(box, k), what + "'s name leaves the card");
            foreach (var o in cells.Where(o => o != c))
            {
                Assert.False(Overlap(box, Box(o.NameLabel!.WorldCorners)), what + "'s name runs into item " + o.ItemId + "'s");
                Assert.False(Overlap(box, Box(o.W.Border.WorldCorners)), what + "'s name runs into item " + o.ItemId + "'s picture");
            }
        }
    }

    /// <summary>A grid's caption is shown and reads over every cell of the grid it names, not under it.</summary>
    public static void AssertCaptionOver(UILabel caption, IEnumerable<ItemIconInfo> shown, string expected)
    {
        Assert.True(caption.GameObject.ActiveInHierarchy, "the caption is hidden");
        Assert.Equal(expected, caption.Text);
        Assert.NotEqual("", caption.Text);
        var box = Box(caption.WorldCorners);
        foreach (var c in shown)
            Assert.True(box.Bottom >= Box(c.W.Border.WorldCorners).Top - 0.5f, "the caption is not over item " + c.ItemId);
    }

    private readonly record struct Rect(float Left, float Bottom, float Right, float Top);

    private static Rect Box(Vector2[] c) => new(c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
    private static bool Inside(Rect a, Rect b) => a.Left >= b.Left - 0.5f && a.Right <= b.Right + 0.5f && a.Bottom >= b.Bottom - 0.5f && a.Top <= b.Top + 0.5f;
    private static bool Overlap(Rect a, Rect b) => a.Left < b.Right - 0.5f && b.Left < a.Right - 0.5f && a.Bottom < b.Top - 0.5f && b.Bottom < a.Top - 0.5f;
}
