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
            var a = Live[i];
            try { a.Advance(unscaled, scaled); }
            catch (Exception e) { EngineLog.Exception(e); }
            if (i < Live.Count && Live[i] != a) i--;
        }
    }

    internal static void Reset()
    {
        S.Live.Clear();
        S.Sequences.Clear();
    }
}
