using Engine.Core;

namespace Engine.Graphs;

/// <summary>One state of a graph: the actions it runs (made fresh for each graph instance) and where its events lead.</summary>
public sealed class FsmStateTemplate
{
    public string Name { get; }
    public IReadOnlyList<Func<FsmStateAction>> Actions { get; }
    public IReadOnlyDictionary<string, string> Transitions { get; }

    internal FsmStateTemplate(string name, List<Func<FsmStateAction>> actions, Dictionary<string, string> transitions)
    {
        Name = name;
        Actions = actions;
        Transitions = transitions;
    }
}

/// <summary>
/// An immutable state-machine graph: states with actions and event transitions, global transitions that leave
/// any state, a start state and typed variables with their initial values. Build one with <see cref="FsmBuilder"/>.
/// </summary>
public sealed class FsmGraph
{
    public const string FINISHED = "FINISHED";

    public string Name { get; }
    public string StartState { get; }
    public IReadOnlyList<FsmStateTemplate> States { get; }
    public IReadOnlyDictionary<string, string> GlobalTransitions { get; }
    public IReadOnlyList<string> Faults { get; }
    internal IReadOnlyList<FsmVariable> Variables { get; }

    internal FsmGraph(string name, string start, List<FsmStateTemplate> states, Dictionary<string, string> global, List<FsmVariable> variables, List<string> faults)
    {
        Name = name;
        StartState = start;
        States = states;
        GlobalTransitions = global;
        Variables = variables;
        Faults = faults;
        for (int i = 0; i < states.Count; i++) stateIndex.TryAdd(states[i].Name, i);
    }

    // Each state's place by its name (the first of a name), so a transition finds the state it enters without walking
    // the graph's states and their names.
    private readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);

    /// <summary>The place of the first state of that name among <see cref="States"/>, or -1.</summary>
    internal int IndexOf(string name) => stateIndex.TryGetValue(name, out int i) ? i : -1;

    public override string ToString() => Name;
}

/// <summary>
/// Writes a graph in code:
/// <c>new FsmBuilder("CharacterBaseFSM").Bool("enableManualMode").State("Idle", s => s.Do(() => new Wait(1f)).On("FINISHED", "Run"))…Build()</c>.
/// The first state is the start state unless <see cref="Start"/> names another. Faults are logged with the graph's name and the bad transition left out.
/// </summary>
public sealed class FsmBuilder(string name)
{
    private readonly List<(string Name, StateBuilder B)> states = [];
    private readonly Dictionary<string, string> global = new(StringComparer.Ordinal);
    private readonly List<FsmVariable> variables = [];
    private string? start;

    public FsmBuilder Bool(string variable, bool value = false) => Var(new FsmVariable(variable, FsmVariableType.Bool) { BoolValue = value });
    public FsmBuilder Int(string variable, int value = 0) => Var(new FsmVariable(variable, FsmVariableType.Int) { IntValue = value });
    public FsmBuilder Float(string variable, float value = 0f) => Var(new FsmVariable(variable, FsmVariableType.Float) { FloatValue = value });
    public FsmBuilder String(string variable, string value = "") => Var(new FsmVariable(variable, FsmVariableType.String) { StringValue = value });
    public FsmBuilder Object(string variable) => Var(new FsmVariable(variable, FsmVariableType.Object));

    private FsmBuilder Var(FsmVariable v)
    {
        variables.Add(v);
        return this;
    }

    public FsmBuilder State(string state, Action<StateBuilder> configure)
    {
        var b = new StateBuilder();
        configure(b);
        states.Add((state, b));
        return this;
    }

    /// <summary>An event that leaves whatever state is active.</summary>
    public FsmBuilder Global(string fsmEvent, string toState)
    {
        global[fsmEvent] = toState;
        return this;
    }

    public FsmBuilder Start(string state)
    {
        start = state;
        return this;
    }

    public FsmGraph Build()
    {
        var faults = new List<string>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        var built = new List<FsmStateTemplate>();
        foreach (var (stateName, b) in states)
        {
            if (!names.Add(stateName)) { faults.Add($"graph {name}: state '{stateName}' is defined twice"); continue; }
            built.Add(new FsmStateTemplate(stateName, b.actions, b.transitions));
        }
        foreach (var s in built)
            foreach (var (ev, to) in s.Transitions.ToArray())
                if (!names.Contains(to))
                {
                    faults.Add($"graph {name}: state '{s.Name}': event '{ev}' leads to unknown state '{to}'");
                    ((Dictionary<string, string>)s.Transitions).Remove(ev);
                }
        foreach (var (ev, to) in global.ToArray())
            if (!names.Contains(to)) { faults.Add($"graph {name}: global event '{ev}' leads to unknown state '{to}'"); global.Remove(ev); }
        var varNames = new HashSet<string>(StringComparer.Ordinal);
        var goodVars = new List<FsmVariable>();
        foreach (var v in variables)
            if (varNames.Add(v.Name)) goodVars.Add(v);
            else faults.Add($"graph {name}: variable '{v.Name}' is defined twice");
        string first = start ?? (built.Count > 0 ? built[0].Name : "");
        if (!names.Contains(first))
        {
            faults.Add($"graph {name}: start state '{first}' does not exist");
            first = built.Count > 0 ? built[0].Name : "";
        }
        foreach (var f in faults) EngineLog.Error(f);
        return new FsmGraph(name, first, built, global, goodVars, faults);
    }

    public sealed class StateBuilder
    {
        internal readonly List<Func<FsmStateAction>> actions = [];
        internal readonly Dictionary<string, string> transitions = new(StringComparer.Ordinal);

        /// <summary>Adds an action; the factory makes one for every graph instance.</summary>
        public StateBuilder Do(Func<FsmStateAction> action)
        {
            actions.Add(action);
            return this;
        }

        /// <summary>Adds a call made on entering the state.</summary>
        public StateBuilder Call(Action<Fsm> call) => Do(() => new CallAction(call));

        public StateBuilder On(string fsmEvent, string toState)
        {
            transitions[fsmEvent] = toState;
            return this;
        }
    }
}
