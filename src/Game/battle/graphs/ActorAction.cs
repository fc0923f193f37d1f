using Engine.Graphs;
using Engine.Scene;
using Game.Core;

namespace Game.Battle.Graphs;

/// <summary>
/// Base of the game's own graph actions: parameters that a graph fills name its variables (an empty name is an
/// unset parameter), and components of the owner are bound on first entry.
/// </summary>
public abstract class ActorAction : FsmStateAction
{
    protected FsmVariables Vars => Fsm.Variables;

    protected T? Bind<T>(ref T? field, string warning) where T : Component
    {
        if (field != null && !field.IsDestroyed) return field;
        field = Owner.GetComponent<T>();
        if (field == null) Debugger.LogWarning(warning);
        return field;
    }

    protected float GetFloat(string name, float fallback = 0f) => name.Length == 0 ? fallback : Vars.GetFloat(name);
    protected void SetFloat(string name, float value) { if (name.Length != 0) Vars.SetFloat(name, value); }
    protected bool GetBool(string name) => name.Length != 0 && Vars.GetBool(name);
    protected void SetBool(string name, bool value) { if (name.Length != 0) Vars.SetBool(name, value); }
    protected int GetInt(string name) => name.Length == 0 ? 0 : Vars.GetInt(name);
    protected void SetInt(string name, int value) { if (name.Length != 0) Vars.SetInt(name, value); }
    protected void Send(string fsmEvent) { if (fsmEvent.Length != 0) Fsm.SendEvent(fsmEvent); }
}
