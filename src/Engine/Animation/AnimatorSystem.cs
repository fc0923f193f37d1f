using Engine.Core;

namespace Engine.Animation;

/// <summary>Runs the live animators once a frame, in creation order, after the graphs.</summary>
internal static class AnimatorSystem
{
    private sealed class State
    {
        public readonly List<Animator> Live = [];
        // Each live animator's creation sequence, in the same places: a pooled effect's animator, made early, goes live
        // far ahead of a crowd's, and finding its place by reading each animator behind it missed the cache a thousand
        // times. Copies share their original's sequence, so equal ones stand in the order they went live.
        public readonly List<long> Sequences = [];
        public long Sequence;
        public bool SkipsIdle = true;
    }

    private static readonly Engine.Scene.WorldLocal<State> state = new(() => new State());
    private static State S => state.Value;

    internal static long NextSequence() => ++S.Sequence;

    /// <summary>
    /// Whether animators leave out the root-motion reports their handlers say do nothing (on unless a test compares
    /// against making them all); read as an animator finds its handlers.
    /// </summary>
    internal static bool SkipsIdle { get => S.SkipsIdle; set => S.SkipsIdle = value; }

    internal static void Add(Animator a)
    {
        var s = S;
        // After every one of an equal or lower sequence.
        int i = UpperBound(s.Sequences, a.sequence);
        s.Live.Insert(i, a);
        s.Sequences.Insert(i, a.sequence);
    }

    /// <summary>Room for this many more animators live at once than are now.</summary>
    internal static void Reserve(int animators)
    {
        var s = S;
        s.Live.EnsureCapacity(s.Live.Count + animators);
        s.Sequences.EnsureCapacity(s.Sequences.Count + animators);
    }

    internal static void Remove(Animator a)
    {
        var s = S;
        var seqs = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(s.Sequences);
        // The first place of its sequence, then on through the equal ones to the animator itself.
        for (int i = UpperBound(s.Sequences, a.sequence - 1); i < seqs.Length && seqs[i] == a.sequence; i++)
            if (ReferenceEquals(s.Live[i], a))
            {
                s.Live.RemoveAt(i);
                s.Sequences.RemoveAt(i);
                return;
            }
    }

    // The first place whose sequence is above the given one.
    private static int UpperBound(List<long> sequences, long sequence) =>
        Core.SortedSpan.UpperBound(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(sequences), sequence);

    internal static void Tick()
    {
        float unscaled = Time.UnscaledDeltaTime, scaled = Time.DeltaTime;
        var Live = S.Live;
        // Index loop: an event may enable or disable animators.
        for (int i = 0; i < Live.Count; i++)
        {
            if (System.Runtime.Intrinsics.X86.Sse.IsSupported) Ahead(Live, i);
            var a = Live[i];
            try { a.Advance(unscaled, scaled); }
            catch (Exception e) { EngineLog.Exception(e); }
            if (i < Live.Count && Live[i] != a) i--;
        }
    }

    // How far ahead of the update the animators' objects, then the states they play, are asked of memory: a crowd's
    // animators are spread over the heap, and each update waited on its own object and its state's entry. A prefetch
    // only hints: an object the collector moved in between is read where it now is, as ever.
    private const int OBJECT_AHEAD = 4, STATE_AHEAD = 2;

    private static void Ahead(List<Animator> live, int i)
    {
        if (i + OBJECT_AHEAD < live.Count) Prefetch(live[i + OBJECT_AHEAD], 0, Animator.HotBytes);
        if (i + STATE_AHEAD < live.Count) live[i + STATE_AHEAD].PrefetchState();
    }

    // The cache lines of bytes [from, from + count) of an object (from its method table pointer).
    internal static unsafe void Prefetch(object o, int from, int count)
    {
        nint at = System.Runtime.CompilerServices.Unsafe.As<object, nint>(ref o) + from;
        for (int b = 0; b < count; b += 64) System.Runtime.Intrinsics.X86.Sse.Prefetch0((void*)(at + b));
    }

    internal static void Reset()
    {
        S.Live.Clear();
        S.Sequences.Clear();
    }
}
