using Engine.Scene;
using Game.Core;

namespace Game.Battle.Flow.Level;

/// <summary>One entry of a level's binding list: a public operation of a target object, with its argument.</summary>
public sealed class LevelBinding
{
    public GameObject? target;
    public string operation = "";
    public string argument = "";

    /// <summary>Runs each binding in order; one that fails is logged and the rest still run.</summary>
    public static void RunAll(List<LevelBinding>? list)
    {
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.target == null || b.target.IsDestroyed) continue;
            try { LevelComponents.Run(b.target, b.operation, b.argument); }
            catch (Exception e) { Debugger.LogError($"Binding {b.operation} on {b.target.Name} failed: {e.Message}"); }
        }
    }
}
