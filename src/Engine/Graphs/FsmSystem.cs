using Engine.Core;

namespace Engine.Graphs;

/// <summary>Steps the live graphs in creation order: each frame after timers and invokes, and in each fixed step.</summary>
internal static class FsmSystem
{
    private sealed class State
    {
        public readonly List<Fsm> Live = [];
        public long Sequence;
    }

    private static readonly Engine.Scene.WorldLocal<State> state = new(() => new State());
    private static State S => state.Value;

    internal static long NextSequence() => ++S.Sequence;

    internal static void Add(Fsm f)
    {
        var Live = S.Live;
        int i = Live.Count;
        while (i > 0 && Live[i - 1].sequence > f.sequence) i--;
        Live.Insert(i, f);
    }

    internal static void Remove(Fsm f) => S.Live.Remove(f);

    internal static void Tick()
    {
        float dt = Time.DeltaTime;
        var Live = S.Live;
        for (int i = 0; i < Live.Count; i++)
        {
            var f = Live[i];
            try { f.Step(dt); }
            catch (Exception e) { EngineLog.Exception(e); }
            if (i < Live.Count && Live[i] != f) i--;
        }
    }

    internal static void FixedTick()
    {
        var Live = S.Live;
        for (int i = 0; i < Live.Count; i++)
        {
            var f = Live[i];
            try { f.FixedStep(); }
            catch (Exception e) { EngineLog.Exception(e); }
            if (i < Live.Count && Live[i] != f) i--;
        }
    }

    internal static void Reset() => S.Live.Clear();
}
