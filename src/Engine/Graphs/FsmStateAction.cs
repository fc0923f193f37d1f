using Engine.Scene;

namespace Engine.Graphs;

/// <summary>
/// One action of a graph state. On entering the state each action's <see cref="OnEnter"/> runs in order; while the
/// state is active unfinished actions get <see cref="OnUpdate"/> each frame (and <see cref="OnFixedUpdate"/> each
/// fixed step); leaving runs <see cref="OnExit"/>. An action that is done calls <see cref="Finish"/>; when all
/// are, the graph gets "FINISHED". An action that does not repeat every frame usually finishes in OnEnter.
/// </summary>
public abstract class FsmStateAction
{
    /// <summary>Run on every frame instead of once on entering.</summary>
    public bool EveryFrame { get; set; }
    public bool Finished { get; private set; }
    public Fsm Fsm { get; internal set; } = null!;
    public GameObject Owner => Fsm.GameObject;
    /// <summary>Seconds since the state was entered.</summary>
    public float StateTime => Fsm.StateTime;

    /// <summary>
    /// Run once when the object that carries the graph is made ready (<see cref="Graphs.Fsm.Prepare"/>), before any
    /// entry: an action that would bind or subscribe on its first entry does it here, so the first entries make
    /// nothing. It must change nothing an entry would see differently.
    /// </summary>
    public virtual void OnPrepare() { }
    public virtual void OnEnter() { }
    public virtual void OnUpdate() { }
    public virtual void OnFixedUpdate() { }
    public virtual void OnExit() { }

    public void Finish()
    {
        if (Finished) return;
        Finished = true;
        Fsm?.ActionFinished(stateIndex);
    }

    internal void Begin() => Finished = false;

    /// <summary>What this action waits on changed: its graph, if it sleeps, is stepped again from the walk's next pass over it.</summary>
    protected void WakeGraph()
    {
        if (Fsm is { asleep: true } f) FsmSystem.Wake(f);
    }

    /// <summary>
    /// <see cref="WakeGraph"/> as one delegate of the graph's, shared by its actions: what they wait on (an animator's
    /// watcher) is handed it, and an action tells by it whether the watcher is still its graph's.
    /// </summary>
    protected Action GraphWaker => Fsm.Waker;

    // The place of this action's state in its graph, so finishing counts down only while that state is active.
    internal int stateIndex;

    /// <summary>Whether this action type has fixed-step work, so the graph skips it in the fixed step otherwise.</summary>
    internal bool HasFixedUpdate => FixedHooks.Has(GetType());

    /// <summary>
    /// While unfinished, the state time up to which its updates change nothing (plus infinity: none ever do), so its graph
    /// may sleep till then; minus infinity when it must be updated every frame. An action with no update or fixed-step
    /// work of its own waits only for what reaches its graph. Asked after each step of its graph; an action that says it
    /// waits on something outside the graph calls <see cref="WakeGraph"/> when that changes.
    /// </summary>
    protected internal virtual float SleepUntil
    {
        get
        {
            ReadHooks();
            return works == 2 ? float.NegativeInfinity : float.PositiveInfinity;
        }
    }

    /// <summary>
    /// Asked after every step of its graph: the type's answer is kept on the action, read when its graph is loaded so a
    /// battle's first steps look nothing up.
    /// </summary>
    internal void ReadHooks()
    {
        if (works == 0) works = FixedHooks.Has(GetType()) || UpdateHooks.Has(GetType()) ? (byte)2 : (byte)1;
    }

    // Whether its type updates: 0 not asked yet, 1 no, 2 yes.
    private byte works;

    private static class FixedHooks
    {
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> Cache = new();

        public static bool Has(Type t) => Cache.GetOrAdd(t, static type =>
            type.GetMethod(nameof(OnFixedUpdate), Type.EmptyTypes)?.DeclaringType != typeof(FsmStateAction));
    }

    private static class UpdateHooks
    {
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> Cache = new();

        public static bool Has(Type t) => Cache.GetOrAdd(t, static type =>
            type.GetMethod(nameof(OnUpdate), Type.EmptyTypes)?.DeclaringType != typeof(FsmStateAction));
    }
}
