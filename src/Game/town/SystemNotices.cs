using Engine.Core;
using Engine.Scene;

namespace Game.Town;

/// <summary>
/// The notice flags of the feature managers, as the red dots see them. A manager publishes each flag it
/// owns as a query named "Owner.Flag" and raises its change event named "Owner.Event" (with the event's int
/// argument, 0 when it has none); red dots subscribe to the events and read the queries. A query nobody
/// published reads false, so a dot of a feature not built yet stays hidden.
/// </summary>
public static class SystemNotices
{
    private static readonly Dictionary<string, Func<int, bool>> Queries = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<Action<int>>> Handlers = new(StringComparer.Ordinal);

    static SystemNotices() => Runtime.WorldReset += () =>
    {
        Queries.Clear();
        Handlers.Clear();
    };

    /// <summary>Publishes a flag; the argument is the flag's id parameter (a character, girl or boss id, an entrance).</summary>
    public static void SetQuery(string name, Func<int, bool>? query)
    {
        if (query == null) Queries.Remove(name);
        else Queries[name] = query;
    }

    public static void SetQuery(string name, Func<bool> query) => SetQuery(name, _ => query());

    public static bool Query(string name, int arg = 0)
    {
        if (!Queries.TryGetValue(name, out var q)) return false;
        try { return q(arg); }
        catch (Exception e)
        {
            EngineLog.Error("Notice query " + name + " failed: " + e.Message);
            return false;
        }
    }

    public static void Subscribe(string evt, Action<int> handler)
    {
        if (!Handlers.TryGetValue(evt, out var list)) Handlers[evt] = list = [];
        list.Add(handler);
    }

    public static void Unsubscribe(string evt, Action<int> handler)
    {
        if (!Handlers.TryGetValue(evt, out var list)) return;
        list.Remove(handler);
        if (list.Count == 0) Handlers.Remove(evt);
    }

    /// <summary>Tells every dot listening to the event; a handler that throws does not stop the others.</summary>
    public static void Raise(string evt, int arg = 0)
    {
        if (!Handlers.TryGetValue(evt, out var list)) return;
        Game.Core.Handlers.RaiseEach<Action<int>, int>(list.ToArray(), arg, static (h, a) => h(a));
    }

    /// <summary>Handlers subscribed to the event (tests check that destroyed dots leave none).</summary>
    public static int HandlerCount(string evt) => Handlers.TryGetValue(evt, out var list) ? list.Count : 0;

    public static int TotalHandlerCount => Handlers.Values.Sum(l => l.Count);
}
