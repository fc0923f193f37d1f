namespace Game.Core;

/// <summary>The one way handlers are called: each in turn, contained.</summary>
public static class Handlers
{
    /// <summary>
    /// Calls every handler with the arguments. Handlers belong to panels and other managers: one that throws is
    /// logged with its name and the rest still run, so a faulty listener never stops the event's owner.
    /// </summary>
    public static void RaiseEach<TDelegate, TArgs>(ReadOnlySpan<TDelegate> handlers, TArgs args, Action<TDelegate, TArgs> call)
        where TDelegate : Delegate
    {
        foreach (var handler in handlers)
        {
            try { call(handler, args); }
            catch (Exception e) { Engine.Core.EngineLog.Error("Handler " + Describe(handler) + " failed: " + e); }
        }
    }

    /// <summary>Raises a plain multicast delegate (events declared with the event keyword) the same way.</summary>
    public static void RaiseEach<TDelegate, TArgs>(TDelegate? multicast, TArgs args, Action<TDelegate, TArgs> call)
        where TDelegate : Delegate
    {
        if (multicast == null) return;
        var list = multicast.GetInvocationList();
        foreach (var d in list)
        {
            var handler = (TDelegate)d;
            try { call(handler, args); }
            catch (Exception e) { Engine.Core.EngineLog.Error("Handler " + Describe(handler) + " failed: " + e); }
        }
    }

    private static string Describe(Delegate handler) => handler.Method.DeclaringType?.Name + "." + handler.Method.Name;
}
