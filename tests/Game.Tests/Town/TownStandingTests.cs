using Game.Town;

namespace Game.Tests.Town;

public class TownStandingTests
{
    [Theory]
    // Two NPCs whose keep-outs meet leave no gap between them; the road past the last one stays free.
    [InlineData(new[] { 0f, 30f }, 20f, "-100..-20 50..100")]
    // A spot past a border only trims the road at that end.
    [InlineData(new[] { -110f, 105f }, 20f, "-90..85")]
    // Spots covering the whole road leave it all to the players rather than nowhere to stand.
    [InlineData(new[] { -60f, 0f, 60f }, 60f, "-100..100")]
    // A gap too short to stroll in is left out.
    [InlineData(new[] { -50f, 40f }, 40f, "-100..-90 -10..0 80..100", 0f)]
    [InlineData(new[] { -50f, 40f }, 40f, "80..100", 15f)]
    public void The_free_stretches_skip_every_spot_by_its_clearance(float[] spots, float clearance, string expected, float narrowest = 0f)
    {
        var spans = StandingPlace.FreeSpans(-100f, 100f, spots.Select(x => (x, clearance)), narrowest);
        Assert.Equal(expected, string.Join(" ", spans.Select(s => s.Left + ".." + s.Right)));
    }

    [Fact]
    public void Players_take_slots_a_plate_apart_inside_the_stretches_and_the_same_ones_every_time()
    {
        (float, float)[] spans = [(-200f, -50f), (100f, 400f)];
        long[] ids = [11, 12, 13, 14];
        var places = StandingPlace.Places(ids, spans, 100f);
        Assert.All(places, x => Assert.Contains(spans, s => x >= s.Item1 && x <= s.Item2));
        var sorted = places.Order().ToList();
        for (int i = 1; i < sorted.Count; i++) Assert.True(sorted[i] - sorted[i - 1] >= 100f, string.Join(", ", sorted));
        Assert.Equal(places, StandingPlace.Places(ids, spans, 100f));
        // More players than slots still stand inside the stretches.
        Assert.All(StandingPlace.Places([.. Enumerable.Range(1, 20).Select(static i => (long)i)], spans, 100f),
            x => Assert.Contains(spans, s => x >= s.Item1 && x <= s.Item2));
        Assert.Equal((100f, 400f), StandingPlace.SpanOf(60f, spans));
    }
    /// <summary>A player online takes the first slot (the home square's), whatever its id would give it, before the strollers.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void A_player_online_takes_the_first_slot_before_the_generated_strollers(int online)
    {
        (float, float)[] spans = [(30f, 180f), (900f, 1800f)];
        long[] ids = [1000002, 9000001, 9000002, 9000003, 9000004];
        var first = ids.Select((_, i) => i == online).ToArray();
        var places = StandingPlace.Places(ids, spans, 150f, first);
        Assert.Equal(places.Min(), places[online]);
        Assert.InRange(places[online], 30f, 180f);
    }
}
