using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Receivers of an animator's clip events by function name. Components add their receivers when they wake;
/// several receivers of one name all run, in the order added. A name nobody receives is reported once.
/// </summary>
public sealed class AnimationEventTable
{
    // By the names' numbers (AnimationEventNames): a crowd's events found their receivers by hashing the name and
    // reading a dictionary of each animator's own, a few misses an event.
    private Action<AnimationEvent>?[] receivers = [];
    private HashSet<string>? reported;

    public void Add(string function, Action<AnimationEvent> receiver)
    {
        ref var slot = ref Slot(AnimationEventNames.Id(function));
        slot = slot == null ? receiver : slot + receiver;
    }

    public void Add(string function, Action receiver) => Add(function, _ => receiver());

    public void Remove(string function, Action<AnimationEvent> receiver)
    {
        int id = AnimationEventNames.Id(function);
        if (id < receivers.Length && receivers[id] is { } old) receivers[id] = old - receiver;
    }

    public bool Has(string function)
    {
        int id = AnimationEventNames.Id(function);
        return id < receivers.Length && receivers[id] != null;
    }

    private ref Action<AnimationEvent>? Slot(int id)
    {
        // Room for every name known by now, so a fighter's receivers grow it once.
        if (id >= receivers.Length) Array.Resize(ref receivers, Math.Max(id + 1, AnimationEventNames.Count));
        return ref receivers[id];
    }

    /// <summary>The event to the receivers of its name, whose number the caller has at hand (its clip's).</summary>
    internal void Dispatch(Animator animator, AnimationEvent e, int id)
    {
        var all = receivers;
        if ((uint)id < (uint)all.Length && all[id] is { } r)
        {
            try { r(e); }
            catch (Exception ex) { EngineLog.Exception(ex); }
            return;
        }
        reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (reported.Add(e.FunctionName)) EngineLog.Warning($"{animator.Name}: animation event '{e.FunctionName}' has no receiver");
    }
}
