using Game.Events.Daily;
using Tests.Shared;

namespace EndToEnd.Tests.Daily;

/// <summary>What a goal's row must show of its reward: the name under the picture inside the row, the goal's amount on the picture.</summary>
internal static class GoalRows
{
    public static void AssertRewardNamed(GoalRow w, string? count = null)
    {
        RewardCells.AssertNamed([w.RewardItem], w.Back);
        var label = w.RewardCount;
        Assert.True(label.GameObject.ActiveInHierarchy, "the amount is hidden");
        Assert.NotEqual("", label.Text);
        if (count != null) Assert.Equal(count, label.Text);
        Assert.True(label.PrintedFontSize >= RewardCells.MinReadableSize, "the amount shrank to " + label.PrintedFontSize);
        var at = label.WorldCorners;
        var pic = w.RewardItem.W.Border.WorldCorners;
        // Right-aligned on the picture's foot: its figures end inside the picture and take no more than its width.
        Assert.True(at.Max(p => p.X) <= pic.Max(p => p.X) + 0.5f && label.PrintedSize.X <= pic.Max(p => p.X) - pic.Min(p => p.X)
            && at.Min(p => p.Y) >= pic.Min(p => p.Y) - 0.5f && at.Max(p => p.Y) <= pic.Max(p => p.Y) + 0.5f, "the amount is off its picture");
    }
}
