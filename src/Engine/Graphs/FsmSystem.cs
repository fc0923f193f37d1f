using Engine.Core;

namespace Engine.Graphs;

/// <summary>Steps the live graphs in creation order: each frame after timers and invokes, and in each fixed step.</summary>
internal static class FsmSystem
{
    private static readonly List<Fsm> Live = [];
    private static long sequence;

    internal static long NextSequence() => ++sequence;

    internal static void Add(Fsm f)
    {
        int i = Live.Count;
        while (i > 0 && Live[i - 1].sequence > f.sequence) i--;
        Live.Insert(i, f);
    }

    internal static void Remove(Fsm f) => Live.Remove(f);

    internal static void Tick()
    {
        float dt = Time.DeltaTime;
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
        for (int i = 0; i < Live.Count; i++)
        {
            var f = Live[i];
            try { f.FixedStep(); }
            catch (Exception e) { EngineLog.Exception(e); }
            if (i < Live.Count && Live[i] != f) i--;
        }
    }

    internal static void Reset() => Live.Clear();
}
