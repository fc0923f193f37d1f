using Engine.Core;
using Engine.Scene;

namespace Engine.Graphs;

/// <summary>
/// A running state-machine graph on an object. An object may carry several, found by <see cref="FsmName"/>
/// (which the game may change at run time). The graph starts in its start state on its first step after it
/// is enabled; events sent to it are handled in order, after the action that sent them; disabling leaves
/// the active state (its actions' OnExit run) and enabling starts over from the start state.
/// </summary>
public sealed class Fsm : Component
{
    private const int MaxTransitionsPerStep = 64;
    private const int PreparedEvents = 8;

    private FsmGraph? graph;
    private State[] states = [];
    private State? active;
    private readonly Queue<string> pending = new();
    // The queue's length, read on every step without touching the queue.
    private int pendingCount;
    private bool processing;
    private bool graphStarted;
    private bool finishedSent;
    private bool prepared;
    // Actions of the active state not finished yet: a state whose actions are all done (most of a crowd's graphs wait
    // on an event) is stepped without reading each action again.
    private int unfinished;
    internal readonly long sequence = FsmSystem.NextSequence();
    // Its place in the system's walk, whether it sleeps there, and the steps its state time has taken up.
    internal int liveIndex = -1;
    internal bool asleep;
    internal long steppedTo;
    internal float stateTime;

    private sealed class State(FsmStateTemplate template, FsmStateAction[] actions, bool hasFixed)
    {
        public readonly FsmStateTemplate Template = template;
        public readonly FsmStateAction[] Actions = actions;
        public readonly bool HasFixed = hasFixed;
    }

    /// <summary>The graph's name on this object; renaming it changes how it is found.</summary>
    public string FsmName { get; set; } = "FSM";
    public FsmGraph? Graph => graph;
    public FsmVariables Variables { get; private set; } = new([]);
    public string ActiveStateName => active?.Template.Name ?? "";
    /// <summary>
    /// Times the active state has changed, entered or left: a reader that polls the state every frame (a crowd's
    /// HUD) compares this one field instead of reading the state's name each time.
    /// </summary>
    public int StateChanges => stateChanges;
    private int stateChanges;
    /// <summary>Seconds (scaled) since the active state was entered.</summary>
    public float StateTime
    {
        get
        {
            if (asleep) FsmSystem.CatchUp(this);
            return stateTime;
        }
    }
    /// <summary>The last event that caused a transition.</summary>
    public string LastTransitionEvent { get; private set; } = "";
    /// <summary>Raised after each transition, with the event and the state entered.</summary>
    public event Action<Fsm, string, string>? StateChanged;

    /// <summary>Gives this object its own instance of the graph: fresh actions and variables. It starts on its next step.</summary>
    public void Load(FsmGraph newGraph, string? fsmName = null)
    {
        if (asleep) FsmSystem.Wake(this);
        if (active != null) ExitActive();
        graph = newGraph;
        FsmName = fsmName ?? newGraph.Name;
        Variables = new FsmVariables(newGraph.Variables, this);
        states = new State[newGraph.States.Count];
        for (int i = 0; i < states.Length; i++)
        {
            var t = newGraph.States[i];
            var actions = new FsmStateAction[t.Actions.Count];
            bool hasFixed = false;
            for (int a = 0; a < actions.Length; a++)
            {
                actions[a] = t.Actions[a]();
                actions[a].Fsm = this;
                actions[a].stateIndex = i;
                hasFixed |= actions[a].HasFixedUpdate;
                actions[a].ReadHooks();
            }
            states[i] = new State(t, actions, hasFixed);
        }
        graphStarted = false;
        FsmSystem.FixedWorkChanged(this);
        prepared = false;
        pending.Clear();
        pendingCount = 0;
    }

    /// <summary>
    /// Lets every action of the loaded graph make ready what its first entry would otherwise make (see
    /// <see cref="FsmStateAction.OnPrepare"/>); once per loaded graph, called when its object is set up.
    /// </summary>
    public void Prepare()
    {
        if (prepared || graph == null) return;
        prepared = true;
        // Room for the events a busy step queues, so the first ones sent grow nothing.
        pending.EnsureCapacity(PreparedEvents);
        foreach (var s in states)
            foreach (var a in s.Actions)
            {
                try { a.OnPrepare(); }
                catch (Exception e) { EngineLog.Exception(e); }
            }
    }

    /// <summary>Sends an event: the active state's transition for it, or a global one, is taken. Unknown events do nothing.</summary>
    public void SendEvent(string fsmEvent)
    {
        if (graph == null || !IsActiveAndEnabled) return;
        if (asleep) FsmSystem.Wake(this);
        pending.Enqueue(fsmEvent);
        pendingCount++;
        if (!processing && graphStarted) ProcessEvents();
    }

    /// <summary>Moves straight to a state by name, as a transition would.</summary>
    public void SetState(string stateName)
    {
        var s = Find(stateName);
        if (s == null) { EngineLog.Warning($"{Name}: graph {FsmName} has no state '{stateName}'"); return; }
        if (asleep) FsmSystem.Wake(this);
        bool was = processing;
        processing = true;
        Enter(s, "");
        processing = was;
        if (!processing) ProcessEvents();
    }

    protected internal override void OnEnable() => FsmSystem.Add(this);

    protected internal override void OnDisable()
    {
        FsmSystem.Remove(this);
        if (active != null) ExitActive();
        graphStarted = false;
        FsmSystem.FixedWorkChanged(this);
        pending.Clear();
        pendingCount = 0;
    }

    internal void Step(float dt)
    {
        if (!graphStarted)
        {
            if (graph == null || states.Length == 0) return;
            graphStarted = true;
            FsmSystem.FixedWorkChanged(this);
            processing = true;
            var first = Find(graph.StartState);
            if (first != null) Enter(first, "");
            processing = false;
            ProcessEvents();
            return;
        }
        if (active == null) return;
        stateTime += dt;
        if (unfinished > 0)
        {
            processing = true;
            var s = active;
            int queued = pendingCount;
            for (int i = 0; i < s.Actions.Length && active == s && pendingCount == queued; i++)
            {
                var a = s.Actions[i];
                if (a.Finished) continue;
                try { a.OnUpdate(); }
                catch (Exception e) { EngineLog.Exception(e); }
            }
            processing = false;
        }
        CheckFinished();
        ProcessEvents();
    }

    /// <summary>Whether <see cref="FixedStep"/> has anything to run: the graph started, in a state with fixed-step actions.</summary>
    internal bool HasFixedWork => graphStarted && active is { HasFixed: true };

    internal void FixedStep()
    {
        if (!graphStarted || active is not { HasFixed: true } s) return;
        processing = true;
        int queued = pendingCount;
        for (int i = 0; i < s.Actions.Length && active == s && pendingCount == queued; i++)
        {
            var a = s.Actions[i];
            if (a.Finished || !a.HasFixedUpdate) continue;
            try { a.OnFixedUpdate(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        processing = false;
        CheckFinished();
        ProcessEvents();
    }

    private void CheckFinished()
    {
        if (active == null || finishedSent || unfinished > 0) return;
        finishedSent = true;
        pending.Enqueue(FsmGraph.FINISHED);
        pendingCount++;
    }

    /// <summary>A bool or int variable of this graph changed: a sleeper whose state tests it looks again.</summary>
    internal void VariableChanged()
    {
        if (asleep) FsmSystem.Wake(this);
    }

    private Action? waker;

    /// <summary>Wakes this graph if it sleeps: one delegate for everything its actions wait on to call.</summary>
    internal Action Waker => waker ??= VariableChanged;

    /// <summary>An action of this graph finished: one fewer left in the active state, if it is one of that state's.</summary>
    internal void ActionFinished(int stateIndex)
    {
        if (active == null || !ReferenceEquals(active, states[stateIndex])) return;
        unfinished--;
        // Its next step sends FINISHED once the last is done.
        if (asleep) FsmSystem.Wake(this);
    }

    /// <summary>
    /// After a step: the state time up to which nothing but that time passing can change this graph (plus infinity
    /// for none), or minus infinity when it must be stepped every frame.
    /// </summary>
    internal float SleepUntil()
    {
        if (!graphStarted || active == null || pendingCount > 0 || processing) return float.NegativeInfinity;
        if (unfinished == 0) return finishedSent ? float.PositiveInfinity : float.NegativeInfinity;
        float until = float.PositiveInfinity;
        foreach (var a in active.Actions)
        {
            if (a.Finished) continue;
            float u = a.SleepUntil;
            if (u == float.NegativeInfinity) return u;
            if (u < until) until = u;
        }
        return until;
    }

    internal override void OnCopied()
    {
        base.OnCopied();
        (liveIndex, asleep) = (-1, false);
    }

    private void ProcessEvents()
    {
        int transitions = 0;
        while (pendingCount > 0 && active != null)
        {
            var ev = pending.Dequeue();
            pendingCount--;
            // A FINISHED queued for a state already left is stale.
            if (ev == FsmGraph.FINISHED && unfinished > 0) continue;
            if (!active.Template.Transitions.TryGetValue(ev, out var to) && !graph!.GlobalTransitions.TryGetValue(ev, out to)) continue;
            if (++transitions > MaxTransitionsPerStep)
            {
                EngineLog.Error($"{Name}: graph {FsmName} changed state more than {MaxTransitionsPerStep} times in one step; stopped at '{ActiveStateName}'");
                pending.Clear();
                pendingCount = 0;
                return;
            }
            processing = true;
            Enter(Find(to)!, ev);
            processing = false;
            CheckFinished();
        }
    }

    private void Enter(State s, string ev)
    {
        if (active != null) ExitActive();
        active = s;
        stateChanges++;
        FsmSystem.FixedWorkChanged(this);
        stateTime = 0f;
        finishedSent = false;
        LastTransitionEvent = ev;
        foreach (var a in s.Actions) a.Begin();
        unfinished = s.Actions.Length;
        int queued = pendingCount;
        for (int i = 0; i < s.Actions.Length && pendingCount == queued && active == s; i++)
        {
            try { s.Actions[i].OnEnter(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        StateChanged?.Invoke(this, ev, s.Template.Name);
        if (active == s && pendingCount == queued) CheckFinished();
    }

    private void ExitActive()
    {
        var s = active!;
        active = null;
        stateChanges++;
        FsmSystem.FixedWorkChanged(this);
        foreach (var a in s.Actions)
        {
            try { a.OnExit(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    private State? Find(string name)
    {
        // The states stand in their graph's order.
        int i = graph?.IndexOf(name) ?? -1;
        return i >= 0 && i < states.Length ? states[i] : null;
    }

    /// <summary>The graph of that name on the object, or null.</summary>
    public static Fsm? Find(GameObject go, string fsmName)
    {
        for (int i = 0; i < go.ComponentCount; i++)
            if (go.GetComponentAt(i) is Fsm f && !f.IsDestroyed && f.FsmName == fsmName) return f;
        return null;
    }
}
