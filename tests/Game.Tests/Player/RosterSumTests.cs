using Game.Player;

namespace Game.Tests.Player;

/// <summary>A player's figure is the same whichever order its characters are summed in (the client's list, the server's dictionary).</summary>
public class RosterSumTests
{
    // Three fight abilities whose float sum lands on 386 or just above it depending on the order of addition.
    private static readonly float[] NearWhole = [132.92893981933594f, 101.85506439208984f, 151.2160186767578f];

    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(0, 2, 1)]
    [InlineData(1, 0, 2)]
    [InlineData(1, 2, 0)]
    [InlineData(2, 0, 1)]
    [InlineData(2, 1, 0)]
    public void Every_order_of_the_same_characters_shows_one_whole_figure(int a, int b, int c)
    {
        var sum = new FightAbilityRule.RosterSum();
        foreach (int i in new[] { a, b, c }) sum.Add(NearWhole[i]);
        Assert.Equal(387, FightAbilityRule.Shown(sum.Value));
    }
}
