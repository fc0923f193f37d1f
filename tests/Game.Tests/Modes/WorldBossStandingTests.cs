using Game.Modes.WorldBoss;

namespace Game.Tests.Modes;

/// <summary>Where the other players stand on the world boss map while it waits.</summary>
public sealed class WorldBossStandingTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void Other_players_stand_a_plate_apart_and_clear_of_the_fighter(int count)
    {
        var ids = Enumerable.Range(0, count).Select(static i => 100001L + i * 7).ToList();
        var places = WorldBossSyncManager.StandingPlaces(ids, -400f, 200f, -200f);
        Assert.Equal(count, places.Length);
        var sorted = places.Order().ToList();
        for (int i = 1; i < sorted.Count; i++) Assert.True(sorted[i] - sorted[i - 1] >= WorldBossSyncManager.PLAYER_SPACING - 0.01f, string.Join(", ", places));
        Assert.All(places, x => Assert.True(x is >= -400f and <= 200f && MathF.Abs(x + 200f) >= WorldBossSyncManager.PLAYER_SPACING * 0.66f, string.Join(", ", places)));
        // The same players stand at the same places however the list is ordered.
        var again = WorldBossSyncManager.StandingPlaces([.. Enumerable.Reverse(ids)], -400f, 200f, -200f);
        Assert.Equal(places.Order(), again.Order());
    }
}
