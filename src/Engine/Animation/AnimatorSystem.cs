using Engine.Core;

namespace Engine.Animation;

/// <summary>Runs the live animators once a frame, in creation order, after the graphs.</summary>
internal static class AnimatorSystem
{
    private sealed class State
    {
        public readonly List<Animator> Live = [];
        public long Sequence;
    }

    private static readonly Engine.Scene.WorldLocal<State> state = new(() => new State());
    private static State S => state.Value;

    internal static long NextSequence() => ++S.Sequence;

    internal static void Add(Animator a)
    {
        var Live = S.Live;
        int i = Live.Count;
        while (i > 0 && Live[i - 1].sequence > a.sequence) i--;
        Live.Insert(i, a);
    }

    /// <summary>Room for this many more animators live at once than are now.</summary>
    internal static void Reserve(int animators) => S.Live.EnsureCapacity(S.Live.Count + animators);

    internal static void Remove(Animator a) => S.Live.Remove(a);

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

    internal static void Reset() => S.Live.Clear();
}
