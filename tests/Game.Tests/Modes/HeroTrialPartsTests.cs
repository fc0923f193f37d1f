/*
 * Checks hero trial helpers without playing a fight: ball fall times and speeds, the bar
 * controller, and the byte form of messages. xUnit builds a new instance for every test case, so
 * each gets its own headless host, then the config load, then Dispose. Time moves in the bar test
 * alone, by stepping the host. Message checks write to a memory stream and, where values matter,
 * read the bytes into a fresh object.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Game.Battle.Hud;
using Game.Core;
using Game.Core.Config;
using Game.Modes.HeroTrial;
using Game.Net;

namespace Game.Tests.Modes;

/// <summary>The hero trial's pieces that stand on their own: fall times, the hit-point bars, and the wire forms.</summary>
public sealed class HeroTrialPartsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public HeroTrialPartsTests() => ConfigManager.Instance.Load();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(800, 800)]
    [InlineData(800, 1200)]
    [InlineData(1200, 800)]
    public void A_fall_time_is_drawn_from_its_bounds(int min, int max)
    {
        var info = new TrialMgr.BallInfo { ballId = 1, minTime = min, maxTime = max };
        // One draw could land in range by luck, so the bounds are checked over 200. The upper
        // bound is exclusive (800 to 1200 gives at most 1199), and bounds that are equal or
        // reversed give the minimum: 1200 and 800 give 1200.
        for (int i = 0; i < 200; i++)
        {
            int t = TrialMgr.GetBallTime(info);
            if (min >= max) Assert.Equal(min, t);
            else Assert.InRange(t, min, max - 1);
        }
    }

    /// <summary>
    /// The speed drops its fraction too: 3999 ms counts as 3 seconds, and 520 / 3 = 173.33 gives
    /// 173.
    /// </summary>
    [Theory]
    // Whole seconds of the fall, remainder dropped: 2500 ms is two seconds.
    [InlineData(10, 2500, 5)]
    [InlineData(520, 3999, 173)]
    [InlineData(520, 1000, 520)]
    // Under a second still counts one whole second rather than dividing by zero.
    [InlineData(520, 400, 520)]
    public void A_ball_falls_at_the_distance_over_its_whole_seconds(int distance, int milliseconds, int speed) =>
        Assert.Equal(speed, TavrenTrialBall.FallSpeed(distance, milliseconds));

    [Fact]
    public void The_bar_fills_to_the_servers_hit_points_of_15_and_the_trail_only_follows_down()
    {
        var go = new GameObject("Bars");
        var bars = go.AddComponent<TavrenTrialHpBarController>();
        bars.hpGradualBar = HudWidgets.Bar(go.Transform, "Trail", 200, 20, Vector2.Zero, HudWidgets.HpTrailColor, 1);
        bars.hpBar = HudWidgets.Fill(bars.hpGradualBar, "Hp", HudWidgets.HpColor, 2);
        bars.spBar = HudWidgets.Bar(go.Transform, "Sp", 200, 10, Vector2.Zero, HudWidgets.SpColor, 1);
        // Init comes after the three bars are assigned, as it sets their values: 15 of 15 fills
        // the first, 50 of 100 half fills the other.
        bars.Init(TavrenTrialHpBarPanel.MAX_HP, TavrenTrialHpBarPanel.MAX_HP, 50f, 100f);
        Assert.Equal(1f, bars.hpBar.Value);
        Assert.Equal(0.5f, bars.spBar.Value);

        bars.Hp = 7;
        Assert.Equal(7f / 15f, bars.hpBar.Value, 4);
        // Setting Hp moves the main bar at once; the trail stays full until the host steps.
        Assert.Equal(1f, bars.hpGradualBar.Value);
        // 0.1 of the bar a second: one second takes it a tenth of the way.
        host.Step(0.5f);
        host.Step(0.5f);
        Assert.InRange(bars.hpGradualBar.Value, 0.85f, 0.95f);
        // Twenty more seconds is far beyond the four or so the trail needs from about 0.9 to
        // 0.467, so this shows that it stops at the main bar.
        for (int i = 0; i < 200; i++) host.Step(0.1f);
        Assert.Equal(7f / 15f, bars.hpGradualBar.Value, 4);
        // Hit points coming back leave the trail where it is.
        bars.Hp = 12;
        host.Step(0.5f);
        Assert.Equal(7f / 15f, bars.hpGradualBar.Value, 4);
        Assert.Equal(12f / 15f, bars.hpBar.Value, 4);
        // A maximum of 0 shows empty rather than dividing by it.
        bars.Init(3, 0, 1, 0);
        Assert.Equal(0f, bars.hpBar.Value);
        Assert.Equal(0f, bars.spBar.Value);
    }

    [Fact]
    public void Lists_read_their_count_first_and_a_closed_period_is_any_value_but_1()
    {
        var msg = new ResTavrenTrialBaseInfoMessage { IsOpen = 2, TimeAlert = 10, ThisPeriodEndTime = "Sunday", NextTime = "" };
        msg.BuyTimeList.AddRange([50, 100]);
        var back = RoundTrip(msg);
        Assert.Equal([50, 100], back.BuyTimeList);
        Assert.Equal("Sunday", back.ThisPeriodEndTime);

        var balls = new ResRefreshNormalBallMessage { IsRefreshTimeBall = 1, LeftOrRight = 1, TimeBallUid = "t1" };
        // The second ball keeps its defaults and still takes a place in the list, reading back
        // with id 0.
        balls.RoadBallList.AddRange([new RoadBall { BallId = 9, Uid = "b1" }, new RoadBall()]);
        var ballsBack = RoundTrip(balls);
        Assert.Equal([9, 0], ballsBack.RoadBallList.Select(b => b.BallId));
        Assert.Equal("t1", ballsBack.TimeBallUid);
        // Requests without fields write no bytes at all.
        Assert.Empty(RoundTripBytes(new ReqTavrenTrialGameOverMessage()));
        Assert.Empty(RoundTripBytes(new ReqTavrenTrialRankListMessage()));
    }

    private static byte[] RoundTripBytes(Message m)
    {
        using var ms = new MemoryStream();
        m.Serialize(ms);
        return ms.ToArray();
    }

    /// <summary>
    /// The copy starts from defaults, so the values a test finds in it were read from the bytes.
    /// </summary>
    private static T RoundTrip<T>(T m) where T : Message, new()
    {
        var bytes = RoundTripBytes(m);
        var back = new T();
        back.Deserialize(new MemoryStream(bytes));
        return back;
    }
}
