using System.Reflection;
using Engine.Animation;
using Engine.Core;
using Engine.Scene;

namespace Engine.Graphs;

/// <summary>Runs a piece of code on entering the state (or every frame), then finishes.</summary>
public sealed class CallAction(Action<Fsm> call) : FsmStateAction
{
    public override void OnEnter()
    {
        call(Fsm);
        if (!EveryFrame) Finish();
    }

    public override void OnUpdate() => call(Fsm);
}

/// <summary>
/// Calls a method by name on a component of the owner, found by the component's type name, with no argument
/// or one (an int for an enum parameter is converted). The method is looked up once.
/// </summary>
public sealed class CallMethod(string componentType, string method, object? argument = null) : FsmStateAction
{
    private object? target;
    private MethodInfo? info;
    private object?[]? args;
    private bool resolved;

    public override void OnEnter()
    {
        Invoke();
        if (!EveryFrame) Finish();
    }

    public override void OnUpdate() => Invoke();

    private void Invoke()
    {
        if (!resolved) Resolve();
        if (info == null) return;
        info.Invoke(target, args);
    }

    private void Resolve()
    {
        resolved = true;
        var go = Owner;
        for (int i = 0; i < go.ComponentCount && target == null; i++)
        {
            var c = go.GetComponentAt(i);
            for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
                if (t.Name == componentType) { target = c; break; }
        }
        if (target == null) { EngineLog.Warning($"{go.Name}: graph {Fsm.FsmName} finds no component {componentType}"); return; }
        int arity = argument == null ? 0 : 1;
        info = target.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .FirstOrDefault(m => m.Name == method && m.GetParameters().Length == arity);
        if (info == null) { EngineLog.Warning($"{go.Name}: {componentType} has no method {method} with {arity} argument(s)"); return; }
        if (arity == 1)
        {
            var p = info.GetParameters()[0].ParameterType;
            args = [p.IsEnum ? Enum.ToObject(p, argument!) : Convert.ChangeType(argument, p, System.Globalization.CultureInfo.InvariantCulture)];
        }
    }
}

/// <summary>Sets a bool parameter of the owner's animator.</summary>
public sealed class SetAnimatorBool(string parameter, bool value) : FsmStateAction
{
    private readonly int hash = Animator.StringToHash(parameter);

    public override void OnEnter()
    {
        Owner.GetComponent<Animator>()?.SetBool(hash, value);
        if (!EveryFrame) Finish();
    }

    public override void OnUpdate() => Owner.GetComponent<Animator>()?.SetBool(hash, value);
}

/// <summary>Sets an int parameter of the owner's animator.</summary>
public sealed class SetAnimatorInt(string parameter, int value) : FsmStateAction
{
    private readonly int hash = Animator.StringToHash(parameter);

    public override void OnEnter()
    {
        Owner.GetComponent<Animator>()?.SetInteger(hash, value);
        if (!EveryFrame) Finish();
    }

    public override void OnUpdate() => Owner.GetComponent<Animator>()?.SetInteger(hash, value);
}

/// <summary>Compares an int variable with a value and sends the event of the outcome (null: none).</summary>
public sealed class IntCompare(string variable, int value, string? equal, string? less, string? greater) : FsmStateAction
{
    public override void OnEnter()
    {
        Compare();
        if (!EveryFrame) Finish();
    }

    public override void OnUpdate() => Compare();

    // Its outcome changes only with the variable, and a change wakes the graph.
    protected internal override float SleepUntil => float.PositiveInfinity;

    private void Compare()
    {
        int v = Fsm.Variables.GetInt(variable);
        var ev = v == value ? equal : v < value ? less : greater;
        if (ev != null) Fsm.SendEvent(ev);
    }
}

/// <summary>Sends one event when a bool variable is true and another when false (null: none).</summary>
public sealed class BoolTest(string variable, string? isTrue, string? isFalse) : FsmStateAction
{
    public override void OnEnter()
    {
        Test();
        if (!EveryFrame) Finish();
    }

    public override void OnUpdate() => Test();

    // Its outcome changes only with the variable, and a change wakes the graph.
    protected internal override float SleepUntil => float.PositiveInfinity;

    // The variable found once per set of variables (a graph's stay the same until it loads another): an action that
    // tests every frame looked the name up on every frame.
    private FsmVariables? foundIn;
    private FsmVariable? found;

    private void Test()
    {
        var variables = Fsm.Variables;
        if (!ReferenceEquals(variables, foundIn)) (foundIn, found) = (variables, variables.Find(variable, FsmVariableType.Bool));
        var ev = found is { BoolValue: true } ? isTrue : isFalse;
        if (ev != null) Fsm.SendEvent(ev);
    }
}

/// <summary>Sets a variable on entering (bool, int or float, by the value's type).</summary>
public sealed class SetVariable(string variable, object value) : FsmStateAction
{
    public override void OnEnter()
    {
        bool ok = value switch
        {
            bool b => Fsm.Variables.SetBool(variable, b),
            int i => Fsm.Variables.SetInt(variable, i),
            float f => Fsm.Variables.SetFloat(variable, f),
            string s => Fsm.Variables.SetString(variable, s),
            _ => Fsm.Variables.SetObject(variable, value),
        };
        if (!ok) EngineLog.Warning($"{Owner.Name}: graph {Fsm.FsmName} has no variable {variable} of that type");
        Finish();
    }
}

/// <summary>Waits for a time in the state, then sends its event (or just finishes).</summary>
public sealed class Wait(float seconds, string? finishEvent = null, bool realTime = false) : FsmStateAction
{
    private float startReal;

    public override void OnEnter()
    {
        startReal = Time.UnscaledTime;
        if (seconds <= 0f) Done();
    }

    public override void OnUpdate()
    {
        float elapsed = realTime ? Time.UnscaledTime - startReal : StateTime;
        if (elapsed >= seconds) Done();
    }

    // A wait on the state's own time ends when that time reaches it; one on the real clock is looked at every frame.
    protected internal override float SleepUntil => realTime ? float.NegativeInfinity : float.IsNaN(seconds) ? float.PositiveInfinity : seconds;

    private void Done()
    {
        Finish();
        if (finishEvent != null) Fsm.SendEvent(finishEvent);
    }
}

/// <summary>Sends an event to this graph, or to another graph of the owner by name, at once or after a delay in the state.</summary>
public sealed class SendEventAction(string fsmEvent, float delay = 0f, string? toGraph = null) : FsmStateAction
{
    public override void OnEnter()
    {
        if (delay <= 0f) Send();
    }

    public override void OnUpdate()
    {
        if (StateTime >= delay) Send();
    }

    private void Send()
    {
        Finish();
        var target = toGraph == null ? Fsm : Fsm.Find(Owner, toGraph);
        if (target == null) EngineLog.Warning($"{Owner.Name}: no graph {toGraph} to send {fsmEvent} to");
        else target.SendEvent(fsmEvent);
    }
}
