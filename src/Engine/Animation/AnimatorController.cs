using Engine.Core;

namespace Engine.Animation;

public enum AnimatorControllerParameterType { Float, Int, Bool, Trigger }

public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

public sealed record AnimatorControllerParameter(string Name, int NameHash, AnimatorControllerParameterType Type, float DefaultValue);

public readonly record struct AnimatorCondition(int Parameter, AnimatorConditionMode Mode, float Threshold);

/// <summary>A transition to <see cref="Destination"/> when every condition holds (and, with exit time, once the source reached it).</summary>
public sealed record AnimatorStateTransition(int Destination, bool HasExitTime, float ExitTime, float Duration, AnimatorCondition[] Conditions);

/// <summary>A state of layer 0, known by its full path ("Base Layer.stand", "Skill Attack.Skill 1") and its last part.</summary>
public sealed class AnimatorState
{
    public string FullPath { get; }
    public string Name { get; }
    public int FullPathHash { get; }
    public int NameHash { get; }
    public int TagHash { get; }
    public AnimationClip? Motion { get; }
    public float Speed { get; }
    public IReadOnlyList<AnimatorStateTransition> Transitions => transitions;

    internal AnimatorStateTransition[] transitions = [];
    // The places in transitions of those with an exit time and of those without, each in order: an update looks
    // only at the ones it may take, and a crowd's standing fighters have a dozen without exit time each.
    internal int[] exitTimed = [];
    internal int[] conditional = [];

    internal void SetTransitions(AnimatorStateTransition[] all)
    {
        transitions = all;
        exitTimed = [.. Enumerable.Range(0, all.Length).Where(i => all[i].HasExitTime)];
        conditional = [.. Enumerable.Range(0, all.Length).Where(i => !all[i].HasExitTime)];
    }

    internal AnimatorState(string fullPath, AnimationClip? motion, float speed, string tag)
    {
        FullPath = fullPath;
        int dot = fullPath.LastIndexOf('.');
        Name = dot < 0 ? fullPath : fullPath[(dot + 1)..];
        FullPathHash = Animator.StringToHash(fullPath);
        NameHash = Animator.StringToHash(Name);
        TagHash = Animator.StringToHash(tag);
        Motion = motion;
        Speed = speed;
    }

    public override string ToString() => FullPath;
}

/// <summary>What an animator runs: a controller, or an override of one that swaps clips.</summary>
public abstract class RuntimeAnimatorController
{
    public abstract string Name { get; }
    public abstract AnimatorController Source { get; }
    /// <summary>The clip a state plays under this controller.</summary>
    public abstract AnimationClip? Resolve(AnimationClip? original);

    /// <summary>Counts changes of what <see cref="Resolve"/> answers, so an animator may keep its states' clips.</summary>
    internal int Version { get; private set; }

    private protected void CountChange()
    {
        Version++;
        Source.CountOverrideChange();
    }
}

/// <summary>
/// An immutable controller: parameters, the states of layer 0 with the first added as the default, their
/// transitions and the transitions from any state. Build one with <see cref="AnimatorControllerBuilder"/>.
/// </summary>
public sealed class AnimatorController : RuntimeAnimatorController
{
    private readonly Dictionary<int, int> stateByHash = [];
    private readonly Dictionary<int, int> parameterByHash = [];

    public override string Name { get; }
    public override AnimatorController Source => this;
    public IReadOnlyList<AnimatorControllerParameter> Parameters { get; }
    public IReadOnlyList<AnimatorState> States { get; }
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions { get; }
    public int DefaultState { get; }
    /// <summary>Faults found while building, each naming the controller and the state, transition or clip at fault; those were left out.</summary>
    public IReadOnlyList<string> Faults { get; }

    internal readonly AnimatorState[] states;
    internal readonly AnimatorControllerParameter[] parameters;
    internal readonly AnimatorStateTransition[] anyState;
    // Changes of the clips any override of this controller answers with: while it stands still, an animator need not
    // read its own override to know its states' clips still hold (a crowd's fighters each have one; they share this).
    private int overrideChanges;

    internal int OverrideChanges => Volatile.Read(ref overrideChanges);

    internal void CountOverrideChange() => Interlocked.Increment(ref overrideChanges);

    internal AnimatorController(string name, List<AnimatorControllerParameter> parameters, List<AnimatorState> states,
        List<AnimatorStateTransition> anyState, List<string> faults)
    {
        Name = name;
        this.parameters = [.. parameters];
        this.states = [.. states];
        this.anyState = [.. anyState];
        Parameters = this.parameters;
        States = this.states;
        AnyStateTransitions = this.anyState;
        Faults = [.. faults];
        for (int i = 0; i < this.states.Length; i++)
        {
            stateByHash.TryAdd(this.states[i].FullPathHash, i);
            stateByHash.TryAdd(this.states[i].NameHash, i);
        }
        for (int i = 0; i < this.parameters.Length; i++) parameterByHash.TryAdd(this.parameters[i].NameHash, i);
        DefaultState = this.states.Length > 0 ? 0 : -1;
    }

    /// <summary>The state of a full-path or short-name hash, or -1.</summary>
    public int FindState(int hash) => stateByHash.GetValueOrDefault(hash, -1);

    public int FindParameter(int hash) => parameterByHash.GetValueOrDefault(hash, -1);

    public override AnimationClip? Resolve(AnimationClip? original) => original;

    public override string ToString() => Name;
}

/// <summary>A per-actor copy of a controller in which clips are replaced by the name of the clip they stand for.</summary>
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    private readonly Dictionary<string, AnimationClip> overrides = new(StringComparer.Ordinal);

    public AnimatorOverrideController(AnimatorController controller, string? name = null)
    {
        Source = controller;
        Name = name ?? controller.Name + " (Override)";
    }

    public override string Name { get; }
    public override AnimatorController Source { get; }

    /// <summary>The clip that replaces the named original, or null; setting null removes the replacement.</summary>
    public AnimationClip? this[string originalClipName]
    {
        get => overrides.GetValueOrDefault(originalClipName);
        set
        {
            if (value == null) overrides.Remove(originalClipName);
            else overrides[originalClipName] = value;
            CountChange();
        }
    }

    public int OverridesCount => overrides.Count;

    public override AnimationClip? Resolve(AnimationClip? original) =>
        original != null && overrides.TryGetValue(original.Name, out var clip) ? clip : original;
}

/// <summary>Builds a controller in code; faults are logged, named with the controller, and the bad part left out.</summary>
public sealed class AnimatorControllerBuilder(string name)
{
    private readonly List<AnimatorControllerParameter> parameters = [];
    private readonly List<(string Path, AnimationClip? Clip, float Speed, string Tag)> states = [];
    private readonly List<(string? From, string To, TransitionBuilder T)> transitions = [];

    public AnimatorControllerBuilder Float(string parameter, float value = 0f) => Param(parameter, AnimatorControllerParameterType.Float, value);
    public AnimatorControllerBuilder Int(string parameter, int value = 0) => Param(parameter, AnimatorControllerParameterType.Int, value);
    public AnimatorControllerBuilder Bool(string parameter, bool value = false) => Param(parameter, AnimatorControllerParameterType.Bool, value ? 1 : 0);
    public AnimatorControllerBuilder Trigger(string parameter) => Param(parameter, AnimatorControllerParameterType.Trigger, 0);

    private AnimatorControllerBuilder Param(string parameter, AnimatorControllerParameterType type, float value)
    {
        parameters.Add(new AnimatorControllerParameter(parameter, Animator.StringToHash(parameter), type, value));
        return this;
    }

    /// <summary>Adds a state by full path; the first one added is the default state.</summary>
    public AnimatorControllerBuilder State(string fullPath, AnimationClip? clip, float speed = 1f, string tag = "")
    {
        states.Add((fullPath, clip, speed, tag));
        return this;
    }

    public AnimatorControllerBuilder Transition(string from, string to, Action<TransitionBuilder>? configure = null)
    {
        var t = new TransitionBuilder();
        configure?.Invoke(t);
        transitions.Add((from, to, t));
        return this;
    }

    public AnimatorControllerBuilder AnyState(string to, Action<TransitionBuilder>? configure = null)
    {
        var t = new TransitionBuilder();
        configure?.Invoke(t);
        transitions.Add((null, to, t));
        return this;
    }

    public AnimatorController Build()
    {
        var faults = new List<string>();
        var built = new List<AnimatorState>();
        var paths = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in states)
        {
            if (!paths.Add(s.Path)) { faults.Add($"controller {name}: state '{s.Path}' is defined twice"); continue; }
            built.Add(new AnimatorState(s.Path, s.Clip, float.IsFinite(s.Speed) ? s.Speed : 1f, s.Tag));
        }
        var names = new HashSet<string>(StringComparer.Ordinal);
        var goodParams = new List<AnimatorControllerParameter>();
        foreach (var p in parameters)
        {
            if (names.Add(p.Name)) goodParams.Add(p);
            else faults.Add($"controller {name}: parameter '{p.Name}' is defined twice");
        }
        var perState = built.Select(static _ => new List<AnimatorStateTransition>()).ToList();
        var any = new List<AnimatorStateTransition>();
        foreach (var (from, to, t) in transitions)
        {
            string where = $"controller {name}: transition {from ?? "Any State"} -> {to}";
            int src = from == null ? -1 : built.FindIndex(s => s.FullPath == from);
            int dst = built.FindIndex(s => s.FullPath == to);
            if (from != null && src < 0) { faults.Add(where + ": unknown state '" + from + "'"); continue; }
            if (dst < 0) { faults.Add(where + ": unknown state '" + to + "'"); continue; }
            var conditions = new List<AnimatorCondition>();
            bool ok = true;
            foreach (var (param, mode, threshold) in t.conditions)
            {
                int pi = goodParams.FindIndex(p => p.Name == param);
                if (pi < 0) { faults.Add(where + ": unknown parameter '" + param + "'"); ok = false; break; }
                conditions.Add(new AnimatorCondition(pi, mode, threshold));
            }
            if (!ok) continue;
            if (!t.hasExitTime && conditions.Count == 0) { faults.Add(where + ": no condition and no exit time"); continue; }
            var tr = new AnimatorStateTransition(dst, t.hasExitTime, t.exitTime, MathF.Max(0f, t.duration), [.. conditions]);
            if (src < 0) any.Add(tr);
            else perState[src].Add(tr);
        }
        for (int i = 0; i < built.Count; i++) built[i].SetTransitions([.. perState[i]]);
        if (built.Count == 0) faults.Add($"controller {name}: no states");
        foreach (var f in faults) EngineLog.Error(f);
        return new AnimatorController(name, goodParams, built, any, faults);
    }

    public sealed class TransitionBuilder
    {
        internal readonly List<(string, AnimatorConditionMode, float)> conditions = [];
        internal bool hasExitTime;
        internal float exitTime;
        internal float duration;

        public TransitionBuilder If(string parameter) { conditions.Add((parameter, AnimatorConditionMode.If, 0)); return this; }
        public TransitionBuilder IfNot(string parameter) { conditions.Add((parameter, AnimatorConditionMode.IfNot, 0)); return this; }
        public TransitionBuilder Equal(string parameter, int value) { conditions.Add((parameter, AnimatorConditionMode.Equals, value)); return this; }
        public TransitionBuilder NotEqual(string parameter, int value) { conditions.Add((parameter, AnimatorConditionMode.NotEqual, value)); return this; }
        public TransitionBuilder Greater(string parameter, float value) { conditions.Add((parameter, AnimatorConditionMode.Greater, value)); return this; }
        public TransitionBuilder Less(string parameter, float value) { conditions.Add((parameter, AnimatorConditionMode.Less, value)); return this; }
        /// <summary>Leaves the source once its normalized time reaches the value (and the conditions hold).</summary>
        public TransitionBuilder ExitTime(float normalizedTime) { hasExitTime = true; exitTime = MathF.Max(0f, normalizedTime); return this; }
        /// <summary>Seconds the animator reports being in transition after switching.</summary>
        public TransitionBuilder Duration(float seconds) { duration = seconds; return this; }
    }
}
