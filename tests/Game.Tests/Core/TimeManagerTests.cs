/*
 * Steps the host by known amounts and checks the clocks that TimeManager derives from it, then the
 * Unix time conversions of TimeConverter. FixedTime stands still while paused, the buff clock also
 * stops when focus is lost, and SystemTime counts from the clock's creation. Tests therefore fetch
 * Clock before the first step. The offset in TimeConverter is shared, so the test that changes it
 * sets it back to 0.
 */
using Engine.Core;
using Game.Core;

namespace Game.Tests.Core;

public sealed class TimeManagerTests : CoreFixture
{
    private TimeManager Clock => TimeManager.Instance;

    [Fact]
    public void Fixed_time_leaves_out_the_time_spent_paused()
    {
        // Running steps are 4, 1, 4 and 1, which gives readings of 4, 5, 9 and 10. The paused
        // steps of 1 and 4 appear just in the real time of 15.
        var clock = Clock;
        Host.Step(4f);
        clock.IsPaused = true;
        Host.Step(1f);
        Assert.Equal(4f, clock.FixedTime, 3);
        clock.IsPaused = false;
        Host.Step(1f);
        Assert.Equal(5f, clock.FixedTime, 3);
        Host.Step(4f);
        clock.IsPaused = true;
        Host.Step(4f);
        Assert.Equal(9f, clock.FixedTime, 3);
        clock.IsPaused = false;
        Host.Step(1f);
        Assert.Equal(10f, clock.FixedTime, 3);
        Assert.Equal(15f, Time.RealtimeSinceStartup, 3);
    }

    [Fact]
    public void A_new_world_reads_the_date_afresh_so_worlds_run_one_after_another_do_not_fall_behind_the_wall_clock()
    {
        // The first read creates this world's clock, so its date is already fixed when the wait
        // below starts; the value itself is not needed.
        _ = TimeManager.UtcNow;
        var start = DateTime.UtcNow;
        // Wall time passes while this world's clock does not step (a world that ran before the next one).
        while (DateTime.UtcNow - start < TimeSpan.FromSeconds(2)) Thread.Sleep(20);
        // Between two readings of the wall clock around it, however long the machine keeps the thread waiting there.
        var before = DateTime.UtcNow;
        // The new host brings its own world, whose clock must take the date now. A reading carried
        // over from the first would be about 2 s behind, far beyond the 50 ms margin.
        using var next = new Engine.Hosting.HeadlessHost();
        var read = TimeManager.UtcNow;
        var after = DateTime.UtcNow;
        Assert.InRange(read, before.AddMilliseconds(-50), after.AddMilliseconds(50));
    }

    [Fact]
    public void Pausing_twice_raises_the_event_once()
    {
        var seen = new List<bool>();
        Clock.OnPauseEvent += seen.Add;
        Clock.IsPaused = true;
        // Setting the value it already has is no change, so the list holds one true and not two.
        Clock.IsPaused = true;
        Clock.IsPaused = false;
        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void Buff_clock_stays_paused_after_focus_returns_while_the_battle_clock_is_paused()
    {
        var clock = Clock;
        clock.IsPaused = true;
        Application.SetFocused(false);
        Host.Step(1f);
        Application.SetFocused(true);
        // Focus and battle pause are separate reasons to stop. Focus is back, but the battle clock
        // is still paused, so the buff clock must wait for both.
        Assert.True(clock.IsBuffPaused);
        Host.Step(1f);
        clock.IsPaused = false;
        Assert.False(clock.IsBuffPaused);
        Assert.Equal(0f, clock.BuffFixedTime, 3);

        Application.SetFocused(false);
        Host.Step(1f);
        Assert.True(clock.IsBuffPaused);
        // The battle clock ran through this second without focus and the buff clock did not, so
        // FixedTime is 1 and BuffFixedTime still 0.
        Assert.Equal(clock.FixedTime - 1f, clock.BuffFixedTime, 3);
        Application.SetFocused(true);
        Assert.False(clock.IsBuffPaused);
    }

    [Fact]
    public void Stopping_holds_the_time_scale_at_zero_and_resuming_sets_one()
    {
        var clock = Clock;
        clock.TimeScale = 0.5f;
        clock.IsStoped = true;
        // Assigning a scale while stopped must not start time again. Resuming then sets 1, neither
        // the earlier 0.5 nor this 0.3.
        clock.TimeScale = 0.3f;
        Assert.Equal(0f, Time.TimeScale);
        clock.IsStoped = false;
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// 12.25 shows the rounding up to 13, while 12 and 0 show that whole seconds are not pushed to
    /// the next one.
    /// </summary>
    [Theory]
    [InlineData(12.25f, 13)]
    [InlineData(12f, 12)]
    [InlineData(0f, 0)]
    public void System_time_counts_seconds_since_the_clock_was_made_and_rounds_up(float elapsed, int whole)
    {
        var clock = Clock;
        Host.Step(elapsed);
        Assert.Equal(elapsed, clock.SystemTime, 2);
        Assert.Equal(whole, clock.SystemTimeInt);
    }

    [Fact]
    public void A_deadline_set_from_system_time_is_as_far_away_as_asked_whatever_the_frames_were()
    {
        var clock = Clock;
        // Tenths of a second are no binary fractions: summed, they would round a deadline's distance over its seconds.
        for (int i = 1; i <= 100; i++)
        {
            Host.Step(0.1f);
            float deadline = clock.SystemTime + 12f;
            // Compared without a tolerance: adding 12 to SystemTime and taking it off again must
            // lose nothing to float rounding.
            Assert.Equal(12f, deadline - clock.SystemTime);
            // SystemTime may trail the stepped time by up to one and a half ticks, but may lead it
            // by no more than 0.0001 s.
            Assert.InRange(clock.SystemTime, i / 10f - 1.5f / Time.TickRate, i / 10f + 1e-4f);
        }
    }

    [Fact]
    public void Unix_milliseconds_convert_with_the_server_offset()
    {
        try
        {
            TimeConverter.SetDateTimeOffset(8);
            // 86,400,000 ms is one day, so with 8 hours added the result is 2 January, 08:00.
            Assert.Equal(new DateTime(1970, 1, 2, 8, 0, 0), TimeConverter.ConvertUnixTimeToDateTime(86_400_000));
            TimeConverter.SetDateTimeOffset(0);
            Assert.Equal(new DateTime(1970, 1, 1), TimeConverter.ConvertUnixTimeToDateTime(0));
        }
        finally { TimeConverter.SetDateTimeOffset(0); }
    }

    /// <summary>
    /// Passing means that no exception was thrown; the clamped results are not compared with
    /// anything.
    /// </summary>
    [Theory]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void Out_of_range_server_times_are_clamped_not_thrown(long value)
    {
        TimeConverter.ConvertUnixTimeToDateTime(value);
        TimeConverter.ConvertUnixTimeToTimeDuration(value);
    }

    [Fact]
    public void Durations_convert_to_days_hours_minutes_seconds()
    {
        // This conversion takes seconds, not milliseconds: 90061 = 86400 + 3600 + 60 + 1, one of
        // each unit.
        var span = TimeConverter.ConvertUnixTimeToTimeDuration(90061);
        Assert.Equal((1, 1, 1, 1), (span.Days, span.Hours, span.Minutes, span.Seconds));
    }
}
