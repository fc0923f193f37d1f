/*
 * Tests TimerEventMgr, which walks its timers once a frame, fires those that are due and returns
 * finished ones to a pool. Tests add timers, step frames of chosen lengths and compare the
 * firings, the handles and the active and pool counts. A TimerEvent handle stands for one timer
 * and goes inactive when that ends, even if the slot is used again. TimeType picks the clock:
 * scaled, unscaled, or the battle clock that pausing freezes.
 */
using Engine.Core;
using Game.Core;

namespace Game.Tests.Core;

public sealed class TimerTests : CoreFixture
{
    // The timers' own frame rules (late frames catching up, one firing a frame) need frames of the given length.
    public TimerTests() => Host.TickRate = 0;

    private TimerEventMgr Timers => TimerEventMgr.Instance;

    /// <summary>Steps one frame per entry and counts the firings seen in each frame.</summary>
    private List<int> FiringsPerFrame(Func<int> firings, params float[] steps)
    {
        // The delegate rereads the caller's counter, so each entry is the difference across one
        // step and not a running total.
        var result = new List<int>();
        foreach (var dt in steps)
        {
            int before = firings();
            Host.Step(dt);
            result.Add(firings() - before);
        }
        return result;
    }

    /// <summary>
    /// An interval of -1 repeats the delay, other negative intervals fire each frame, and
    /// iterations of 0 or less never run out. In the 1.5 s late row, a 2 s frame passes the due
    /// times 0.5, 1, 1.5 and 2; one fires there and three follow in the zero-length frames. In the
    /// 2.5 s late row the missed ones are dropped, and the next firing is at 3.5 s.
    /// </summary>
    public static TheoryData<string, float, int, float, float[], int[]> RepeatCases => new()
    {
        // name, delay, iterations, interval, frame steps, firings per frame
        { "delay 0 once fires at the first walk", 0f, 1, -1f, [0.25f, 0.25f, 0.25f], [1, 0, 0] },
        { "interval -1 repeats every delay", 3f, 0, -1f, [1f, 1f, 1f, 1f, 1f, 1f], [0, 0, 1, 0, 0, 1] },
        { "negative delay with interval -1 fires every frame", -1f, 0, -1f, [0.25f, 0.25f, 0.25f], [1, 1, 1] },
        { "interval -2 is clamped to every frame", 0.5f, 0, -2f, [0.25f, 0.25f, 0.25f, 0.25f], [0, 1, 1, 1] },
        { "1.5 s late catches up one firing per frame", 0.5f, 0, 0.5f, [2f, 0f, 0f, 0f, 0f], [1, 1, 1, 1, 0] },
        { "2.5 s late drops missed firings", 0.5f, 0, 0.5f, [3f, 0f, 0.25f, 0.25f], [1, 0, 0, 1] },
        { "negative iterations mean forever", 0.25f, -5, 0.25f, [0.25f, 0.25f, 0.25f, 0.25f], [1, 1, 1, 1] },
        { "three iterations then stop", 0.25f, 3, 0.25f, [0.25f, 0.25f, 0.25f, 0.25f, 0.25f], [1, 1, 1, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(RepeatCases))]
    public void Firing_follows_delay_iterations_and_interval(string name, float delay, int iterations, float interval, float[] steps, int[] expected)
    {
        int fired = 0;
        Timers.Add(delay, () => fired++, iterations, interval, TimeType.Unscaled);
        var actual = FiringsPerFrame(() => fired, steps);
        // The row's name and the actual counts go into the message, because the arrays alone would
        // not tell which case failed.
        Assert.True(expected.SequenceEqual(actual), name + ": " + string.Join(",", actual));
    }

    [Theory]
    [MemberData(nameof(RepeatCases))]
    public void A_repeating_timer_renewed_on_an_idle_handle_fires_as_one_added(string name, float delay, int iterations, float interval, float[] steps, int[] expected)
    {
        // A twin added with the same arguments runs beside the renewed timer, so both see the same
        // frames and their totals can be compared directly.
        int added = 0, renewed = 0;
        Timers.Add(delay, () => added++, iterations, interval, TimeType.Unscaled);
        var handle = Timers.Renew(Timers.IdleHandle(), delay, () => renewed++, iterations, interval, TimeType.Unscaled)!;
        var actual = FiringsPerFrame(() => renewed, steps);
        Assert.True(expected.SequenceEqual(actual), name + ": " + string.Join(",", actual));
        Assert.Equal(added, renewed);
        // The handle stands for the timer while it has firings to come.
        Assert.Equal(iterations <= 0 || renewed < iterations, handle.IsActive);
    }

    [Fact]
    public void A_renewed_handle_stands_for_the_new_timer_alone_and_the_old_one_never_fires()
    {
        int first = 0, second = 0;
        // With a null handle Renew makes one, so an owner can keep a single field and renew it
        // from the first use on.
        var handle = Timers.Renew(null, 1f, () => first++, TimeType.Unscaled)!;
        Host.Step(0.5f);
        // Restarted half way: the same handle, the first callback dropped, the delay counted again from now.
        Assert.Same(handle, Timers.Renew(handle, 1f, () => second++, TimeType.Unscaled));
        Assert.True(handle.IsActive);
        // This reaches 1.25 s, past the first timer's due time of 1 s, yet nothing fires. The
        // restart at 0.5 s moved the due time to 1.5 s, which the next step passes.
        Host.Step(0.75f);
        Assert.Equal((0, 0), (first, second));
        Host.Step(0.5f);
        Assert.Equal((0, 1), (first, second));
        Assert.False(handle.IsActive);
        // A finished handle renews too; cancelling it then stops the new timer.
        Timers.Renew(handle, 0.25f, () => second++, TimeType.Unscaled);
        handle.Cancel();
        Host.Step(0.5f);
        Assert.Equal((0, 1), (first, second));
    }

    /// <summary>The ticks, counted from its start, on which a 0.2 s timer fires over a minute, started after that many more ticks.</summary>
    private List<int> FiringTicks(int ticksBefore)
    {
        // Ticks are wanted here, so the default rate replaces the 0 from the constructor, and each
        // step is one tick long.
        Host.TickRate = Time.DefaultTickRate;
        float tick = 1f / Time.DefaultTickRate;
        for (int i = 0; i < ticksBefore; i++) Host.Step(tick);
        var fired = new List<int>();
        // Captured by the callback and raised after each step, so a firing in the first step is
        // recorded as tick 0.
        int at = 0;
        var timer = Timers.Add(0f, () => fired.Add(at), 0, 0.2f, TimeType.Unscaled)!;
        for (; at < 60 * Time.DefaultTickRate; at++) Host.Step(tick);
        // The timer repeats forever and the test calls this method twice on one manager, so it
        // must be gone before the second run.
        timer.Cancel();
        return fired;
    }

    [Theory]
    [InlineData(2811)]
    [InlineData(2979)]
    [InlineData(40_000)]
    public void A_repeating_timer_fires_on_the_same_ticks_from_its_start_however_far_into_the_run_it_began(int ticksBefore)
    {
        // A float count of seconds grows coarser the longer a run lasts, which could move a firing
        // by a tick. Comparing the lists item by item would show even one such shift.
        var first = FiringTicks(0);
        Assert.Equal(first, FiringTicks(ticksBefore));
        // 60 / 0.2 gives 300 intervals, and the firing at the start makes 301.
        Assert.Equal(301, first.Count); // 0 s to 60 s
    }

    [Fact]
    public void Last_iteration_runs_completion_then_pools_the_timer()
    {
        var events = new List<string>();
        var handle = Timers.Add(0f, () => events.Add("fire"), () => events.Add("complete"), 1, -1f, TimeType.Unscaled)!;
        Host.Step(0.25f);
        Assert.Equal(["fire", "complete"], events);
        Assert.False(handle.IsActive);
        // Firing, completion and the return to the pool all happen in the one step.
        Assert.Equal(0, Timers.ActiveCount);
        Assert.Equal(1, Timers.PoolCount);
    }

    [Fact]
    public void Reserved_slots_wait_in_the_pool_and_the_timers_started_after_take_them()
    {
        // Reserve takes the total wanted, not an amount to add: 3 and then 2 leaves 3 slots, not
        // 5.
        Timers.Reserve(3);
        Timers.Reserve(2); // a smaller need later asks for nothing more
        Assert.Equal(3, Timers.PoolCount);
        int fired = 0;
        // ToList runs the adds at once; a lazy query would not have taken the slots when the pool
        // is counted below.
        var handles = Enumerable.Range(0, 3).Select(_ => Timers.Add(0f, () => fired++, TimeType.Unscaled)!).ToList();
        Assert.Equal(0, Timers.PoolCount);
        Assert.Equal(3, Timers.ActiveCount);
        Host.Step(0.25f);
        Assert.Equal(3, fired);
        Assert.All(handles, h => Assert.False(h.IsActive));
        Assert.Equal(3, Timers.PoolCount);
    }

    [Fact]
    public void Forever_timer_reports_duration_left_as_one_interval_less()
    {
        var handle = Timers.Add(2f, () => { }, 0, 1f, TimeType.Unscaled)!;
        // The first firing is 2 s away and the 0 iterations count as one interval fewer, so 2 - 1
        // = 1.
        Assert.Equal(1f, handle.DurationLeft, 3);
        Assert.Equal(2f, handle.TimeUntilNextIteration, 3);
        Assert.Equal(0, handle.Iterations);
    }

    [Fact]
    public void Timers_due_in_one_frame_fire_newest_first()
    {
        var order = new List<int>();
        for (int i = 1; i <= 3; i++)
        {
            // A copy for each pass: the callbacks run after the loop, and all would read the final
            // value 4 from the shared i.
            int n = i;
            Timers.Add(0f, () => order.Add(n), TimeType.Unscaled);
        }
        Host.Step(0.25f);
        Assert.Equal([3, 2, 1], order);
    }

    [Fact]
    public void Timer_added_during_the_walk_waits_for_the_next_frame()
    {
        int inner = 0;
        // The inner timer has no delay and would be due at once, but the walk in progress must not
        // reach it, or a callback that adds itself again could run without end.
        Timers.Add(0f, () => Timers.Add(0f, () => inner++, TimeType.Unscaled), TimeType.Unscaled);
        Host.Step(0.25f);
        Assert.Equal(0, inner);
        Host.Step(0.25f);
        Assert.Equal(1, inner);
    }

    [Fact]
    public void Scaled_timer_stops_with_time_while_unscaled_runs_on()
    {
        int scaled = 0, unscaled = 0;
        Timers.Add(0.5f, () => scaled++, 0, 0.5f, TimeType.Scaled);
        Timers.Add(0.5f, () => unscaled++, 0, 0.5f, TimeType.Unscaled);
        TimeManager.Instance.IsStoped = true;
        // Eight steps of 0.25 s make 2 s, which is four firings unscaled and none scaled. After
        // resuming, two more steps give the scaled timer its full 0.5 s.
        for (int i = 0; i < 8; i++) Host.Step(0.25f);
        Assert.Equal(0, scaled);
        Assert.Equal(4, unscaled);
        TimeManager.Instance.IsStoped = false;
        Host.Step(0.25f);
        Host.Step(0.25f);
        Assert.Equal(1, scaled);
    }

    [Fact]
    public void Fixed_timer_is_frozen_while_the_battle_clock_is_paused()
    {
        int fired = 0;
        var handle = Timers.Add(1f, () => fired++, TimeType.Fixed)!;
        Host.Step(0.5f);
        TimeManager.Instance.IsPaused = true;
        // 4 s pass while the battle clock is paused, but the timer still has 0.5 s to go, so it
        // takes both quarter steps after the pause to fire.
        for (int i = 0; i < 8; i++) Host.Step(0.5f);
        Assert.Equal(0, fired);
        Assert.Equal(0.5f, handle.TimeUntilNextIteration, 3);
        TimeManager.Instance.IsPaused = false;
        Assert.Equal(0.5f, handle.TimeUntilNextIteration, 3);
        Host.Step(0.25f);
        Assert.Equal(0, fired);
        Host.Step(0.25f);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Cancelling_inside_the_callback_on_the_last_iteration_skips_completion()
    {
        // Declared first because the callback refers to it. Add does not fire the callback itself,
        // so the handle is assigned by the time the walk runs it.
        TimerEvent? handle = null;
        bool completed = false;
        handle = Timers.Add(0f, () => handle!.Cancel(), () => completed = true, 1, -1f, TimeType.Unscaled);
        Host.Step(0.25f);
        Assert.False(completed);
        Assert.Equal(0, Timers.ActiveCount);
    }

    [Fact]
    public void Cancelling_a_repeating_timer_inside_its_callback_stops_it_and_pools_it_next_frame()
    {
        TimerEvent? handle = null;
        int fired = 0;
        handle = Timers.Add(0f, () => { fired++; handle!.Cancel(); }, 0, 0f, TimeType.Unscaled);
        Host.Step(0.25f);
        // A repeating timer cancelled in its own callback still counts as active until the next
        // walk collects it, unlike one on its last iteration, which leaves in the same frame.
        Assert.Equal(1, Timers.ActiveCount);
        Host.Step(0.25f);
        Assert.Equal(1, fired);
        Assert.Equal(0, Timers.ActiveCount);
        Assert.Equal(1, Timers.PoolCount);
    }

    [Fact]
    public void Cancelling_a_timer_not_yet_walked_keeps_it_from_firing()
    {
        int older = 0;
        TimerEvent? olderHandle = Timers.Add(0f, () => older++, TimeType.Unscaled);
        // Newer timers are walked first, so this one cancels the older in the same frame, when
        // that one is already due but not yet reached.
        Timers.Add(0f, () => olderHandle!.Cancel(), TimeType.Unscaled);
        Host.Step(0.25f);
        Assert.Equal(0, older);
    }

    [Fact]
    public void Cancelling_twice_warns_and_changes_nothing()
    {
        Global.DEBUG = true;
        var handle = Timers.Add(5f, () => { }, TimeType.Unscaled)!;
        handle.Cancel();
        // Cleared so that the log holds what the second Cancel writes. One entry at the end also
        // shows that cancelling null logs nothing.
        ClearLog();
        handle.Cancel();
        Timers.Cancel(null);
        Assert.True(Logged("Timer was already removed!"));
        Assert.Single(Log);
    }

    [Fact]
    public void A_stale_handle_never_cancels_the_timer_that_reused_its_slot()
    {
        Global.DEBUG = true;
        var stale = Timers.Add(5f, () => { }, TimeType.Unscaled)!;
        stale.Cancel();
        // A cancelled timer reaches the pool on the next walk, so this step is needed before the
        // new timer can take over its slot.
        Host.Step(0.25f);
        Assert.Equal(1, Timers.PoolCount);
        int fired = 0;
        var fresh = Timers.Add(0.25f, () => fired++, TimeType.Unscaled)!;
        Assert.Equal(0, Timers.PoolCount);
        Assert.False(stale.IsActive);
        Assert.Equal(0, stale.Id);
        // Tried through the handle and through the manager; neither may touch the timer that now
        // holds the slot, so it still fires.
        stale.Cancel();
        Timers.Cancel(stale);
        Host.Step(0.25f);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Adding_without_a_callback_returns_null_and_keeps_the_id_counter()
    {
        Global.DEBUG = true;
        var first = Timers.Add(1f, () => { }, TimeType.Unscaled)!;
        // The refused add must not use up an id, which the next timer shows by getting first.Id +
        // 1.
        Assert.Null(Timers.AddTimerEvent(1f, null, null, null, null, 1, -1f, TimeType.Unscaled));
        Assert.True(Logged("Failed to add timer, callback is null!"));
        var second = Timers.Add(1f, () => { }, TimeType.Unscaled)!;
        Assert.Equal(first.Id + 1, second.Id);
    }

    [Fact]
    public void Argument_callback_gets_its_argument()
    {
        object? seen = null;
        Timers.Add(0f, arg => seen = arg, "payload", TimeType.Unscaled);
        Host.Step(0.25f);
        Assert.Equal("payload", seen);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_neither_blocks_older_timers_nor_repeats_every_frame()
    {
        int older = 0, thrower = 0;
        // Added first and so walked last: its count of 1 shows that both exceptions before it left
        // the walk running.
        Timers.Add(0f, () => older++, 0, 1f, TimeType.Unscaled);
        Timers.Add(0f, () => { thrower++; throw new InvalidOperationException("boom"); }, 0, 1f, TimeType.Unscaled);
        Timers.Add(0f, () => throw new InvalidOperationException("one-shot boom"), TimeType.Unscaled);
        Host.Step(0.25f);
        Assert.Equal(1, older);
        Assert.Equal(1, thrower);
        Assert.Contains(Log, l => l.Level == LogLevel.Exception && l.Text.Contains("boom", StringComparison.Ordinal));
        // The throwing timers were rescheduled (or finished) as if they had fired.
        Host.Step(0.25f);
        Assert.Equal(1, thrower);
        Assert.Equal(2, Timers.ActiveCount);
        // This reaches 1 s. Due times follow the schedule and not the frame that fired late: with
        // delay 0 and interval 1 the second is due at 1 s, not at 1.25 s.
        Host.Step(0.5f);
        Assert.Equal(2, thrower);
        Assert.Equal(2, older);
    }

    [Fact]
    public void Trigger_fires_its_actions_once_after_its_duration_unless_disabled_first()
    {
        var go = new Engine.Scene.GameObject("trigger");
        var trigger = go.AddComponent<TimerTrigger>();
        trigger.duration = 0.5f;
        int fired = 0;
        trigger.OnTimeOutEvent.Add(() => fired++);
        // Adding 10 beside the other's 1 keeps the two actions apart: 11 means that each ran
        // exactly once, though the steps last twice the duration.
        trigger.OnTimeOutEvent.Add(() => fired += 10);
        trigger.StartTiming();
        for (int i = 0; i < 4; i++) Host.Step(0.25f);
        Assert.Equal(11, fired);

        trigger.StartTiming();
        Host.Step(0.25f);
        // Disabled halfway through its 0.5 s, the trigger must drop the running timer, so the
        // total stays at 11.
        trigger.Enabled = false;
        for (int i = 0; i < 4; i++) Host.Step(0.25f);
        Assert.Equal(11, fired);
        trigger.StartTiming();
        // Starting a disabled trigger adds no timer, and the one stopped by disabling is gone as
        // well.
        Assert.Equal(0, Timers.ActiveCount);
    }
}
