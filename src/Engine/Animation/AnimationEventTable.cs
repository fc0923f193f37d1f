using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Receivers of an animator's clip events by function name. Components add their receivers when they wake;
/// several receivers of one name all run, in the order added. A name nobody receives is reported once.
/// </summary>
public sealed class AnimationEventTable
{
    private readonly Dictionary<string, Action<AnimationEvent>> receivers = new(StringComparer.Ordinal);
    private HashSet<string>? reported;

    public void Add(string function, Action<AnimationEvent> receiver) =>
        receivers[function] = receivers.TryGetValue(function, out var old) ? old + receiver : receiver;

    public void Add(string function, Action receiver) => Add(function, _ => receiver());

    public void Remove(string function, Action<AnimationEvent> receiver)
    {
        if (!receivers.TryGetValue(function, out var old)) return;
        var left = old - receiver;
        if (left == null) receivers.Remove(function);
        else receivers[function] = left;
    }

    public bool Has(string function) => receivers.ContainsKey(function);

    internal void Dispatch(Animator animator, AnimationEvent e)
    {
        if (receivers.TryGetValue(e.FunctionName, out var r))
        {
            try { r(e); }
            catch (Exception ex) { EngineLog.Exception(ex); }
            return;
        }
        reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (reported.Add(e.FunctionName)) EngineLog.Warning($"{animator.Name}: animation event '{e.FunctionName}' has no receiver");
    }
}
