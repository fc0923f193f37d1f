using Engine.Core;

namespace Engine.Graphs;

/// <summary>Steps the live graphs in creation order: each frame after timers and invokes, and in each fixed step.</summary>
/// <remarks>
/// A graph whose state waits only on its own state time (actions done, a scaled <see cref="Wait"/>) or on an event
/// sleeps: it is not stepped until that time comes or something reaches it (an event, a state set, an action
/// finished, its state time read), when it first takes up the steps it slept through one by one, as stepping would
/// have added them. A crowd's AI graphs spend most of their time resting between looks. The walk reads each graph's
/// wake time from an array beside it, so a sleeping graph costs no read of the graph itself.
/// </remarks>
internal static class FsmSystem
{
    private struct Entry(Fsm fsm)
    {
        public readonly Fsm Fsm = fsm;
        // The clock at which it is stepped again: minus infinity while awake, plus infinity until something reaches it.
        public double WakeAt = double.NegativeInfinity;
        // Whether its state has fixed-step actions (Fsm.HasFixedWork), so the fixed steps pass the others without reading them.
        public bool Fixed = fsm.HasFixedWork;
    }

    // Steps kept for the sleepers before they are all brought up to date and the list starts again.
    private const int KEPT_STEPS = 1024;

    private sealed class State
    {
        public Entry[] Live = new Entry[64];
        // Each live graph's creation sequence, in the same places: a pooled effect's graph, made early, goes live far
        // ahead of a crowd's, and finding its place by reading each graph behind it missed the cache a thousand times.
        // Copies share their original's sequence, so equal ones stand in the order they went live.
        public long[] Sequences = new long[64];
        public int Count;
        public long Sequence;
        // Steps taken (each Tick is one) and their times added up, in double: a sleeper's wake time is read on it.
        public long Ticks;
        public double Clock;
        // The times of the steps since StepsFrom, for the sleepers to take up.
        public readonly float[] Steps = new float[KEPT_STEPS];
        // For each kept step, the first of the run of equal steps it ends (by bits), so a sleeper's catch-up over one
        // run is added at once.
        public readonly int[] RunFrom = new int[KEPT_STEPS];
        public long StepsFrom;
        // The graph being stepped by the frame's walk, if any.
        public Fsm? Stepping;
        public bool Walking;
        public bool Sleeps = true;
    }

    private static readonly Engine.Scene.WorldLocal<State> state = new(() => new State());
    private static State S => state.Value;

    internal static long NextSequence() => ++S.Sequence;

    /// <summary>Whether graphs that only wait sleep (on unless a test compares against stepping them all).</summary>
    internal static bool Sleeps { get => S.Sleeps; set => S.Sleeps = value; }

    /// <summary>Live graphs, and how many of them sleep (for tests).</summary>
    internal static (int Live, int Sleeping) Counts
    {
        get
        {
            var s = S;
            int sleeping = 0;
            for (int i = 0; i < s.Count; i++)
                if (s.Live[i].WakeAt != double.NegativeInfinity) sleeping++;
            return (s.Count, sleeping);
        }
    }

    internal static void Add(Fsm f)
    {
        var s = S;
        if (s.Count == s.Live.Length)
        {
            Array.Resize(ref s.Live, s.Count * 2);
            Array.Resize(ref s.Sequences, s.Count * 2);
        }
        // After every one of an equal or lower sequence. Those behind keep the places they had written: a graph's place
        // is read again from the sequences when it no longer holds (PlaceOf).
        int i = UpperBound(s, f.sequence);
        Array.Copy(s.Live, i, s.Live, i + 1, s.Count - i);
        Array.Copy(s.Sequences, i, s.Sequences, i + 1, s.Count - i);
        s.Live[i] = new Entry(f);
        s.Sequences[i] = f.sequence;
        f.liveIndex = i;
        f.asleep = false;
        f.steppedTo = s.Ticks;
        s.Count++;
    }

    internal static void Remove(Fsm f)
    {
        var s = S;
        int i = PlaceOf(s, f);
        if (i < 0) return;
        if (f.asleep) Wake(f);
        Array.Copy(s.Live, i + 1, s.Live, i, s.Count - i - 1);
        Array.Copy(s.Sequences, i + 1, s.Sequences, i, s.Count - i - 1);
        s.Live[--s.Count] = default;
        f.liveIndex = -1;
    }

    // The first place whose sequence is above the given one.
    private static int UpperBound(State s, long sequence) => Core.SortedSpan.UpperBound(s.Sequences.AsSpan(0, s.Count), sequence);

    /// <summary>
    /// A graph's place in the live list, -1 when it is not live. The place it wrote when it went live holds until
    /// graphs go live or leave ahead of it; then it is found again among those of its sequence, and written anew.
    /// </summary>
    private static int PlaceOf(State s, Fsm f)
    {
        int i = f.liveIndex;
        if (i < 0) return -1;
        if (i < s.Count && s.Live[i].Fsm == f) return i;
        for (i = UpperBound(s, f.sequence - 1); i < s.Count && s.Sequences[i] == f.sequence; i++)
            if (s.Live[i].Fsm == f)
            {
                f.liveIndex = i;
                return i;
            }
        return -1;
    }

    private const int AHEAD = 4;

    internal static void Tick()
    {
        float dt = Time.DeltaTime;
        var s = S;
        if (s.Ticks - s.StepsFrom == KEPT_STEPS) Restart(s);
        int k = (int)(s.Ticks - s.StepsFrom);
        s.Steps[k] = dt;
        s.RunFrom[k] = k > 0 && BitConverter.SingleToInt32Bits(s.Steps[k - 1]) == BitConverter.SingleToInt32Bits(dt) ? s.RunFrom[k - 1] : k;
        s.Ticks++;
        s.Clock += dt;
        s.Walking = true;
        try
        {
            for (int i = 0; i < s.Count; i++)
            {
                // A crowd's graphs lie far apart in memory: an awake one a few places on is fetched while this one steps.
                if (i + AHEAD < s.Count && !(s.Live[i + AHEAD].WakeAt > s.Clock)) Core.Prefetch.Object(s.Live[i + AHEAD].Fsm);
                if (s.Live[i].WakeAt > s.Clock) continue;
                var f = s.Live[i].Fsm;
                if (f.asleep) Wake(f);
                s.Stepping = f;
                try { f.Step(dt); }
                catch (Exception e) { EngineLog.Exception(e); }
                f.steppedTo = s.Ticks;
                if (i < s.Count && s.Live[i].Fsm == f) Sleep(s, ref s.Live[i], f);
                else if (i < s.Count) i--;
            }
        }
        finally
        {
            s.Walking = false;
            s.Stepping = null;
        }
    }

    /// <summary>A live graph entered or left a state, or started or stopped: whether it has fixed-step work is read again.</summary>
    internal static void FixedWorkChanged(Fsm f)
    {
        // One not live (loaded before it is switched on) has no entry, and takes its flag when it is added.
        if (f.liveIndex < 0) return;
        var s = S;
        int i = PlaceOf(s, f);
        if (i >= 0) s.Live[i].Fixed = f.HasFixedWork;
    }

    internal static void FixedTick()
    {
        var s = S;
        for (int i = 0; i < s.Count; i++)
        {
            // A sleeper has no fixed-step work left in its state; nor has a graph whose state has no fixed-step actions.
            if (s.Live[i].WakeAt != double.NegativeInfinity || !s.Live[i].Fixed) continue;
            var f = s.Live[i].Fsm;
            try { f.FixedStep(); }
            catch (Exception e) { EngineLog.Exception(e); }
            if (i < s.Count && s.Live[i].Fsm != f) i--;
        }
    }

    /// <summary>Puts a graph just stepped to sleep if its state only waits, until the clock at which its wait may end.</summary>
    private static void Sleep(State s, ref Entry e, Fsm f)
    {
        if (!s.Sleeps) return;
        float until = f.SleepUntil();
        if (until == float.NegativeInfinity) return;
        f.asleep = true;
        e.WakeAt = WakeAt(s, f, until);
    }

    // The clock at which a sleeper's state time may reach the time it waits for. Its state time adds the steps one by one
    // in float while the clock adds them in double; within the steps kept between two restarts, the float sum strays from
    // the exact one by well under the margin, so it wakes on or a little before the step its wait ends on.
    private static double WakeAt(State s, Fsm f, float until)
    {
        if (float.IsPositiveInfinity(until) || float.IsNaN(until)) return double.PositiveInfinity;
        float now = f.stateTime;
        double margin = 1e-3 * (Math.Abs((double)until) + Math.Abs((double)now)) + 1e-6;
        return s.Clock + ((double)until - now) - margin;
    }

    /// <summary>
    /// Brings a sleeping graph's state time up to date and wakes it: it is stepped again from the walk's next pass over
    /// it. Something reached it; taken up to the walk's place, the steps of the ticks whose pass over it is done.
    /// </summary>
    internal static void Wake(Fsm f)
    {
        var s = S;
        CatchUp(s, f);
        f.asleep = false;
        int i = PlaceOf(s, f);
        if (i >= 0) s.Live[i].WakeAt = double.NegativeInfinity;
    }

    /// <summary>A sleeping graph's state time read: the steps it slept through are added now.</summary>
    internal static void CatchUp(Fsm f) => CatchUp(S, f);

    private static void CatchUp(State s, Fsm f)
    {
        // During the walk, a graph the walk has not reached yet takes this tick's step when it does.
        long to = s.Walking && (s.Stepping == null || PlaceOf(s, f) > PlaceOf(s, s.Stepping)) ? s.Ticks - 1 : s.Ticks;
        long from = f.steppedTo;
        if (to <= from) return;
        // Mostly the steps slept through are all the same (a fixed tick at a steady time scale): added at once when
        // adding them one by one would round nothing.
        int last = (int)(to - 1 - s.StepsFrom), first = (int)(from - s.StepsFrom);
        if (s.RunFrom[last] > first || !TryAddEqual(ref f.stateTime, s.Steps[last], to - from))
            for (long t = from; t < to; t++) f.stateTime += s.Steps[t - s.StepsFrom];
        f.steppedTo = to;
    }

    /// <summary>
    /// Adds a step n times to a time at once, when each of the n float additions one by one would be exact, so their
    /// sum is the one those additions give: a time and a step of at least zero, both whole multiples of the step's
    /// lowest bit, and a sum under 2^24 of those bits. False, leaving the time alone, otherwise.
    /// </summary>
    internal static bool TryAddEqual(ref float time, float step, long n)
    {
        int bits = BitConverter.SingleToInt32Bits(step);
        int exponent = (bits >> 23) & 0xFF;
        // Zero, below zero, subnormal, infinite or NaN steps, and times below zero, are added one by one.
        if (bits <= 0 || exponent == 0 || exponent == 0xFF || !(time >= 0f) || float.IsInfinity(time) || n <= 0) return false;
        int significand = (bits & 0x7FFFFF) | 0x800000;
        double unit = Math.ScaleB(1.0, exponent - 150 + System.Numerics.BitOperations.TrailingZeroCount(significand));
        double units = time / unit;
        if (units != Math.Floor(units)) return false;
        double sum = time + n * (double)step;
        if (sum / unit >= 16777216.0) return false;
        time = (float)sum;
        return true;
    }

    /// <summary>The kept steps are full: every sleeper takes them up, reckons its wake time afresh, and the list starts again.</summary>
    private static void Restart(State s)
    {
        for (int i = 0; i < s.Count; i++)
        {
            ref var e = ref s.Live[i];
            if (e.WakeAt == double.NegativeInfinity) continue;
            CatchUp(s, e.Fsm);
            e.WakeAt = WakeAt(s, e.Fsm, e.Fsm.SleepUntil());
        }
        s.StepsFrom = s.Ticks;
    }

    internal static void Reset()
    {
        var s = S;
        for (int i = 0; i < s.Count; i++) s.Live[i].Fsm.liveIndex = -1;
        Array.Clear(s.Live, 0, s.Count);
        s.Count = 0;
    }
}
