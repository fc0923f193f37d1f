using Engine.Graphs;
using Engine.Scene;

namespace Game.Core.Util;

/// <summary>Helpers the actor graphs' actions share.</summary>
public static class ActionUtils
{
    /// <summary>The state-machine graph of that name on the object, or null.</summary>
    public static Fsm? GetGameObjectFsm(GameObject? go, string fsmName) => go == null || go.IsDestroyed ? null : Fsm.Find(go, fsmName);
}
