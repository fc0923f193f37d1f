using Game.Core.Config.Tables;
using Game.Player;

namespace Game.Tests.Player;

/// <summary>The order item tips list drop places in.</summary>
public sealed class DropLinkOrderTests
{
    private static ItemDropLink L(int type, int p1, int p3) => new() { systemType = type, param1 = p1, param3 = p3 };

    // Each link is "type:param1:param3"; a trailing "!" marks it closed.
    [Theory]
    [InlineData("9:1:0 3:1:2 7:0:1", "7:0:1 3:1:2 9:1:0")] // recommended, then high chance, then the rest
    [InlineData("7:0:1! 9:1:0", "9:1:0 7:0:1!")] // open before closed, recommended or not
    [InlineData("9:1:0 4:1022:0 4:1011:0", "4:1011:0 4:1022:0 9:1:0")] // levels before features, easier first
    [InlineData("4:1021:0 4:1011:0!", "4:1021:0 4:1011:0!")] // an open level before a closed easier one
    [InlineData("9:1:0 9:2:0 9:3:0", "9:1:0 9:2:0 9:3:0")] // ties keep the table's order
    [InlineData("3:1:2 7:0:1! 4:1011:2", "4:1011:2 3:1:2 7:0:1!")] // among high-chance places, levels first
    public void Links_are_ordered_open_recommended_high_chance_then_levels(string given, string expected)
    {
        var closed = new HashSet<ItemDropLink>();
        var links = given.Split(' ').Select(s =>
        {
            var p = s.TrimEnd('!').Split(':').Select(int.Parse).ToArray();
            var l = L(p[0], p[1], p[2]);
            if (s.EndsWith('!')) closed.Add(l);
            return l;
        }).ToList();
        var sorted = TipsLinkItem.Sort(links, l => !closed.Contains(l));
        Assert.Equal(expected, string.Join(" ", sorted.Select(l => $"{l.systemType}:{l.param1}:{l.param3}" + (closed.Contains(l) ? "!" : ""))));
    }
}
