/*
 * Checks the real timer scheduler against a simple reference list by feeding both the same random
 * timers and comparing them after each frame. A seed yields the plans, cancels, pauses and step
 * lengths. AddReal and AddPlain register one plan on each side and log its firings under the same
 * index. Host.Step must run before PlainWalk.Evaluate, because the walk has no clock of its own
 * and reads the time that step has just set. The scheduler, the clocks and both pools outlive a
 * case, so a case ends by cancelling its timers and draining them.
 */
using CsCheck;
using Engine.Core;
using Game.Core;

namespace Game.Tests.Core;

/// <summary>
/// The scheduler fires what a plain walk over every timer, newest to oldest, fires: the same timers on the same
/// frames in the same order, with the same completions, counts, due times and elapsed readings, whatever the timers
/// do to each other from their callbacks and however the clocks are paused between frames.
/// </summary>
public sealed class TimerWalkModelTests : CoreFixture
{
    public TimerWalkModelTests() => Host.TickRate = 0;

    /// <summary>
    /// CancelOnFire holds positions in the case's handle lists, counted in order of adding, not
    /// timer ids, so one plan means the same targets on both sides. AddOnFire is added anew at each
    /// firing, so a repeating timer can spawn many.
    /// </summary>
    private sealed record TimerPlan(float Delay, int Iterations, float Interval, TimeType Clock, bool Complete, int[] CancelOnFire, TimerPlan? AddOnFire);

    /// <summary>The walk the scheduler replaced: every timer visited each frame, newest first.</summary>
    private sealed class PlainWalk
    {
        public sealed class Slot
        {
            /// <summary>
            /// Id 0 marks a cancelled or pooled slot. Iterations counts down to the last firing,
            /// and 0 from the start means no limit.
            /// </summary>
            public int Id, Iterations;
            public Action? Func, Complete;
            public float Interval, StartTime;
            public TimeType Clock;
            public double Due, Origin, Delay;
            public long Firings;
        }

        /// <summary>
        /// Slots are reused, so a handle keeps the id it was given: if a slot added as id 7 is
        /// pooled and handed out again as id 12, the old handle reads inactive and cannot cancel
        /// the new timer.
        /// </summary>
        public sealed record Handle(Slot Slot, int Id)
        {
            public bool IsActive => Id != 0 && Slot.Id == Id;
        }

        private readonly List<Slot> _active = [];
        private readonly Queue<Slot> _pool = new();
        private int _id;
        public int ActiveCount => _active.Count;
        public int PoolCount => _pool.Count;

        /// <summary>
        /// Brings odd input into range first: a negative delay becomes 0, and iterations of -1
        /// become 0, which runs without end. An interval of exactly -1 means the delay, taken after
        /// its own clamp, so delay 0.25 gives 0.25 and delay -0.5 gives 0; an interval of -2 is
        /// just 0.
        /// </summary>
        public Handle Add(float delay, Action func, Action? complete, int iterations, float interval, TimeType clock)
        {
            int id = ++_id;
            delay = MathF.Max(0f, delay);
            iterations = Math.Max(0, iterations);
            interval = interval == -1f ? delay : MathF.Max(0f, interval);
            var s = _pool.Count > 0 ? _pool.Dequeue() : new Slot();
            float now = TimerEvent.GetTime(clock);
            (s.Id, s.Func, s.Complete, s.Iterations, s.Interval, s.Clock, s.StartTime) = (id, func, complete, iterations, interval, clock, now);
            (s.Origin, s.Delay, s.Firings, s.Due) = (now, delay, 0, now + (double)delay);
            // Appending puts a timer added from a callback behind the falling index of Evaluate,
            // so it is first visited on the next walk.
            _active.Add(s);
            return new Handle(s, id);
        }

        /// <summary>
        /// Only marks the slot. It stays in _active, and in ActiveCount, until a walk reaches it
        /// and recycles it; removing it here would shift the list under a running Evaluate.
        /// </summary>
        public static void Cancel(Handle h)
        {
            if (!h.IsActive) return;
            (h.Slot.Id, h.Slot.Func, h.Slot.Complete) = (0, null, null);
        }

        public void Evaluate()
        {
            for (int i = _active.Count - 1; i >= 0; i--)
            {
                if (i >= _active.Count) continue;
                var s = _active[i];
                if (s.Id == 0)
                {
                    Recycle(s, i);
                    continue;
                }
                float now = TimerEvent.GetTime(s.Clock);
                s.StartTime = now;
                // Allows for rounding: with a due time of 0.3 a clock at 0.29995 fires and one at
                // 0.2998 waits.
                if (now < s.Due - 1e-4f) continue;
                s.Func?.Invoke();
                // Counted after the callback, and Complete is read only now, so a timer that
                // cancels itself while firing gets no completion even on its last round.
                if (s.Iterations >= 1 && --s.Iterations == 0)
                {
                    s.Complete?.Invoke();
                    Recycle(s, i);
                    continue;
                }
                // A firing that is nearly on time keeps the old grid: origin 0, delay 0.1 and
                // interval 0.3 give due times 0.1, 0.4, 0.7, computed by multiplying so that
                // errors do not add up. A later one starts a new grid at now, so missed rounds are
                // dropped, not caught up.
                if (now - s.Due < TimerEvent.MAX_TOLERANCE) s.Firings++;
                else (s.Origin, s.Delay, s.Firings) = (now, s.Interval, 0);
                s.Due = s.Origin + s.Delay + s.Firings * (double)s.Interval;
            }
        }

        private void Recycle(Slot s, int i)
        {
            (s.Id, s.Func, s.Complete) = (0, null, null);
            // The index is tried first and a search follows if the slot is not there. A slot found
            // nowhere is not pooled, which keeps one from entering the pool twice.
            if (i < _active.Count && ReferenceEquals(_active[i], s)) _active.RemoveAt(i);
            else if (!_active.Remove(s)) return;
            _pool.Enqueue(s);
        }
    }

    private static readonly float[] Delays = [-0.5f, 0f, 0.05f, 0.1f, 0.25f, 0.3f, 1f, 2.5f];
    private static readonly float[] Intervals = [-2f, -1f, 0f, 0.05f, 0.1f, 0.3f, 1f];
    private static readonly float[] Steps = [0f, 0.05f, 0.1f, 0.25f, 0.5f, 1f, 3f];

    // A crowd of fighters: each starts a few periodic ticks at once, on frames a tick or two apart, so the scheduler
    // keeps big groups due together beside due times close to theirs, fired interleaved.
    private static readonly TimerPlan[] FighterTicks =
    [
        new(0f, 0, 0.05f, TimeType.Unscaled, false, [], null),
        new(0.1f, 0, 0.1f, TimeType.Unscaled, false, [], null),
        new(0.05f, 0, 0.25f, TimeType.Fixed, false, [], null),
        new(0f, 0, 0.15f, TimeType.Scaled, false, [], null),
    ];
    private static readonly float[] TickSteps = [0f, 1f / 64, 1f / 64, 1f / 64, 2f / 64, 0.05f, 0.1f];

    /// <summary>
    /// Nests at most two further plans, since depth stops at 2. Cancel targets run from 0 to 39, so
    /// they may name the timer itself, a dead one or one not yet added.
    /// </summary>
    private static TimerPlan RandomPlan(Random r, int depth) => new(
        Delays[r.Next(Delays.Length)], r.Next(-1, 4), Intervals[r.Next(Intervals.Length)], (TimeType)r.Next(3), r.Next(3) == 0,
        [.. Enumerable.Range(0, r.Next(4) == 0 ? r.Next(1, 3) : 0).Select(_ => r.Next(40))],
        depth < 2 && r.Next(4) == 0 ? RandomPlan(r, depth + 1) : null);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_scheduler_fires_what_the_plain_walk_fires_frame_by_frame(bool fighters)
    {
        // One of each for the whole run, so the pools carry over from case to case alike; whatever the world itself
        // runs is there before the first case and is left alone.
        var plain = new PlainWalk();
        var timers = TimerEventMgr.Instance;
        int baseActive = timers.ActiveCount, basePool = timers.PoolCount;
        Gen.Int[0, int.MaxValue].Sample(seed =>
        {
            var realLog = new List<string>();
            var plainLog = new List<string>();
            var realHandles = new List<TimerEvent>();
            var plainHandles = new List<PlainWalk.Handle>();

            void AddReal(TimerPlan s)
            {
                int n = realHandles.Count;
                realHandles.Add(null!);
                void Fire()
                {
                    realLog.Add("fire " + n);
                    foreach (int k in s.CancelOnFire)
                        if (k < realHandles.Count && realHandles[k] is { IsActive: true } h) h.Cancel();
                    if (s.AddOnFire != null) AddReal(s.AddOnFire);
                }
                realHandles[n] = timers.Add(s.Delay, Fire, s.Complete ? () => realLog.Add("complete " + n) : null, s.Iterations, s.Interval, s.Clock)!;
            }

            void AddPlain(TimerPlan s)
            {
                int n = plainHandles.Count;
                plainHandles.Add(null!);
                void Fire()
                {
                    plainLog.Add("fire " + n);
                    foreach (int k in s.CancelOnFire)
                        if (k < plainHandles.Count) PlainWalk.Cancel(plainHandles[k]);
                    if (s.AddOnFire != null) AddPlain(s.AddOnFire);
                }
                plainHandles[n] = plain.Add(s.Delay, Fire, s.Complete ? () => plainLog.Add("complete " + n) : null, s.Iterations, s.Interval, s.Clock);
            }

            string State()
            {
                var parts = new List<string> { $"active {timers.ActiveCount} pool {timers.PoolCount}" };
                for (int i = 0; i < realHandles.Count; i++)
                {
                    var h = realHandles[i];
                    parts.Add($"{i}: {h.IsActive} {h.DueTime:R} {h.Iterations} {h.Elapsed:R}");
                }
                return string.Join("; ", parts);
            }

            string PlainState()
            {
                var parts = new List<string> { $"active {plain.ActiveCount} pool {plain.PoolCount}" };
                for (int i = 0; i < plainHandles.Count; i++)
                {
                    var h = plainHandles[i];
                    bool on = h.IsActive;
                    // Narrowed to float because the text is compared to the last digit. A dead
                    // timer must read 0 in the due, iterations and elapsed columns.
                    float due = on ? (float)h.Slot.Due : 0f;
                    float elapsed = on ? TimerEvent.GetTime(h.Slot.Clock) - h.Slot.StartTime : 0f;
                    parts.Add($"{i}: {on} {due:R} {(on ? h.Slot.Iterations : 0)} {elapsed:R}");
                }
                return string.Join("; ", parts);
            }

            var r = new Random(seed);
            var clock = TimeManager.Instance;
            // Some cases start as a crowd does, hundreds of timers at once, many of them cancelled along the way: the
            // heaps grow deep and the buckets of shared due times lose timers pooled from their middle.
            bool crowd = fighters || r.Next(4) == 0;
            for (int frame = 0; frame < 40; frame++)
            {
                int adds = r.Next(4) == 0 ? r.Next(1, 4) : 0;
                if (crowd && frame % 10 == 0) adds += r.Next(60, 300);
                if (fighters && frame % 10 < 3) adds += r.Next(20, 60) * FighterTicks.Length;
                for (int a = 0; a < adds; a++)
                {
                    var s = fighters && r.Next(5) > 0 ? FighterTicks[a % FighterTicks.Length] : RandomPlan(r, 0);
                    AddReal(s);
                    AddPlain(s);
                }
                int cancels = crowd ? r.Next(0, 20) : r.Next(6) == 0 ? 1 : 0;
                for (int c = 0; c < cancels && realHandles.Count > 0; c++)
                {
                    int k = r.Next(realHandles.Count);
                    if (realHandles[k].IsActive) realHandles[k].Cancel();
                    PlainWalk.Cancel(plainHandles[k]);
                }
                if (r.Next(8) == 0) clock.IsPaused = !clock.IsPaused;
                if (r.Next(8) == 0) clock.IsStoped = !clock.IsStoped;
                Host.Step(fighters ? TickSteps[r.Next(TickSteps.Length)] : Steps[r.Next(Steps.Length)]);
                plain.Evaluate();
                Assert.Equal(string.Join(", ", plainLog), string.Join(", ", realLog));
                Assert.Equal(PlainState(), State().Replace($"active {timers.ActiveCount} pool {timers.PoolCount}",
                    $"active {timers.ActiveCount - baseActive} pool {timers.PoolCount - basePool}", StringComparison.Ordinal));
            }
            foreach (var h in realHandles)
                if (h.IsActive) h.Cancel();
            foreach (var h in plainHandles) PlainWalk.Cancel(h);
            clock.IsPaused = clock.IsStoped = false;
            // With the timers cancelled and the clocks running, one step of no length lets both
            // sides recycle their dead slots, so the next case starts with no timers of this one.
            Host.Step(0f);
            plain.Evaluate();
        }, iter: 60, threads: 1);
    }
}
