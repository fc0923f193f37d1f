using Engine.Hosting;
using Game.Core.Config;
using Game.Core.Util;

namespace Game.Tests.Util;

public class RandomUtilTests
{
    // The first rolls of seed 1900 with the subtractive generator; a change of algorithm would change battles.
    private static readonly int[] FirstRolls = [3343, 3126, 8452, 997, 289, 9647, 2137, 6425];

    [Fact]
    public void AFreshRunStartsFromTheSeed1900Sequence()
    {
        using var host = new HeadlessHost();
        Assert.Equal(1900, RandomUtil.Seed);
        Assert.Equal(FirstRolls, Enumerable.Range(0, FirstRolls.Length).Select(_ => RandomUtil.RandomInt()));
    }

    [Fact]
    public void ReseedingRepeatsTheSequence()
    {
        using var host = new HeadlessHost();
        RandomUtil.ReinitializeRandom(7);
        var first = Enumerable.Range(0, 5).Select(_ => RandomUtil.Random()).ToList();
        RandomUtil.ReinitializeRandom(7);
        Assert.Equal(7, RandomUtil.Seed);
        Assert.Equal(first, Enumerable.Range(0, 5).Select(_ => RandomUtil.Random()));
        RandomUtil.ReinitializeRandom(1900);
        Assert.Equal(0.3343402293204983, RandomUtil.Random());
    }

    /// <summary>
    /// A stream gives the seeded <see cref="Random"/>'s numbers to the bit, whatever is drawn in whatever order: the
    /// battles recorded and the state hashes stand on that sequence.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(1900)]
    [InlineData(7301)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    [InlineData(-123456789)]
    public void A_stream_draws_the_seeded_system_generator_s_numbers(int seed)
    {
        var stream = new RandomStream(seed);
        var reference = new Random(seed);
        var pick = new Random(seed ^ 0x5bd1e995);
        for (int i = 0; i < 20_000; i++)
        {
            if (i == 10_000)
            {
                stream.Reseed(seed + 1);
                reference = new Random(seed + 1);
            }
            switch (pick.Next(5))
            {
                case 0:
                    Assert.Equal(reference.NextDouble(), stream.NextDouble());
                    break;
                case 1:
                    int min = pick.Next(-1000, 1000), max = min + pick.Next(0, 100_000);
                    Assert.Equal(max > min ? reference.Next(min, max) : min, stream.Next(min, max));
                    break;
                case 2:
                    // Wider than int's range: the generator's two-sample path.
                    int low = int.MinValue + pick.Next(10), high = int.MaxValue - pick.Next(10);
                    Assert.Equal(reference.Next(low, high), stream.Next(low, high));
                    break;
                case 3:
                    Assert.Equal(-2f + 5f * (float)reference.NextDouble(), stream.Range(-2f, 3f));
                    break;
                default:
                    Assert.Equal(reference.Next(0, 10), stream.Next(0, 10));
                    break;
            }
        }
        Assert.Equal(10_000, stream.Draws);
    }

    /// <summary>
    /// A world's picks a player reads (a tip, a spring face) come out the same however many looks were drawn before them:
    /// the looks draw every frame, and how many frames ran before a pick depends on when the server answered.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(37)]
    [InlineData(1000)]
    public void PicksComeOutTheSameHoweverManyLooksWereDrawnBeforeThem(int looks)
    {
        static int[] Picks(int looksBefore) => new Engine.Scene.World().Run(() =>
        {
            for (int i = 0; i < looksBefore; i++) PresentationRandom.Random();
            return Enumerable.Range(0, 8).Select(_ => PresentationRandom.Pick(1000)).ToArray();
        });
        Assert.Equal(Picks(0), Picks(looks));
    }

    [Fact]
    public void RollsStayInsideTheirRanges()
    {
        using var host = new HeadlessHost();
        for (int i = 0; i < 100_000; i++)
        {
            Assert.InRange(RandomUtil.RandomInt(), 0, 9999);
            Assert.InRange(RandomUtil.Random(), 0.0, Math.BitDecrement(1.0));
        }
    }

    private static RandomNamesConfig Names(string[] jpFamily, string[] jpGiven) => new()
    {
        chineseFamilyNameList = ["Ash", "Briar"],
        chineseNameList = ["blade", "wind"],
        japaneseFamilyNameList = jpFamily,
        japaneseNameList = jpGiven,
    };

    [Theory]
    [InlineData(new string[0], new string[0])]
    [InlineData(new[] { "Amber" }, new string[0])]
    [InlineData(new string[0], new[] { "rider" })]
    public void WithoutBothSecondListsNamesComeFromTheFirstPair(string[] family, string[] given)
    {
        var names = Names(family, given);
        var random = new Random(3);
        var all = Enumerable.Range(0, 200).Select(_ => names.GetRandomName(random)).ToHashSet();
        Assert.Equal(new HashSet<string> { "Ashblade", "Ashwind", "Briarblade", "Briarwind" }, all);
    }

    [Fact]
    public void WithOneNameInEachSecondListAboutHalfTheNamesAreThatPair()
    {
        var names = Names(["Amber"], ["rider"]);
        var random = new Random(11);
        int pairs = Enumerable.Range(0, 2000).Count(_ => names.GetRandomName(random) == "Amberrider");
        Assert.InRange(pairs, 900, 1100);
    }
}
