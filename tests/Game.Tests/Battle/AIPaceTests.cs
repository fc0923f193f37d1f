using Engine.Core;
using Engine.Graphs;
using Engine.Hosting;
using Game.Core;
using Game.Core.Util;

namespace Game.Tests.Battle;

/// <summary>
/// A crowd made on one tick does not think on one tick: each fighter's AI graph takes its own phase of its rhythm from
/// the battle's pace stream as it starts, so after the first look its looks fall on ticks of their own, and the same
/// battle key gives the same ticks again (a replay's).
/// </summary>
public sealed class AIPaceTests
{
    // The tick of every AI look (an entry into "Think") of a sample crowd's first seconds, under a battle key.
    private static List<long> Looks(int key)
    {
        using var host = new HeadlessHost();
        using var data = new Support.PrivateDataFolder();
        Global.DEBUG = false;
        RandomUtil.SeedBattle(key);
        var fighters = SampleWorldFixture.BuildAiCrowd();
        var looks = new List<long>();
        foreach (var f in fighters)
            Fsm.Find(f.GameObject, Global.AUTO_ATTACK_FSM)!.StateChanged += (_, _, to) => { if (to == "Think") looks.Add(Time.TickCount); };
        for (int frame = 0; frame < 400; frame++) host.Step();
        return looks;
    }

    [Fact]
    public void A_crowd_made_on_one_tick_looks_on_ticks_of_its_own_after_the_first_and_alike_under_one_key()
    {
        var looks = Looks(7);
        long first = looks.Min();
        var later = looks.Where(t => t != first).ToList();
        Assert.True(looks.Count(t => t == first) >= 12, "the crowd's first looks were not on its first tick");
        Assert.True(later.Count > 40, $"the crowd looked only {later.Count} times after its first");
        // In step, twelve fighters of two rhythms look on a handful of ticks; paced, hardly two share one.
        int busiest = later.GroupBy(t => t).Max(g => g.Count());
        Assert.True(busiest <= 3, $"{busiest} fighters looked on one tick");
        Assert.True(later.Distinct().Count() > later.Count * 2 / 3, $"{later.Count} looks fell on only {later.Distinct().Count()} ticks");
        Assert.Equal(looks, Looks(7));
        Assert.NotEqual(looks, Looks(8));
    }
}
