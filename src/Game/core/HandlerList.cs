namespace Game.Core;

/// <summary>
/// The handlers of one event, in subscription order. Subscribing and unsubscribing are safe from any thread;
/// a raise runs the handlers subscribed when it began, so one that unsubscribes itself does not stop the others.
/// Subscribe with <c>+=</c> or <see cref="Add"/>, or through a <see cref="Subscriptions"/> bag that removes them all at once.
/// </summary>
public abstract class HandlerList<TDelegate> : ISubscribable where TDelegate : Delegate
{
    private TDelegate[] handlers = [];

    public int Count => Volatile.Read(ref handlers).Length;

    /// <summary>The handlers as they stand now; later changes make a new array.</summary>
    protected TDelegate[] Snapshot => Volatile.Read(ref handlers);

    /// <summary>The handlers in the order they run (tests check whose they are).</summary>
    internal IReadOnlyList<TDelegate> InOrder => Snapshot;

    public void Add(TDelegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        TDelegate[] old, next;
        do
        {
            old = Volatile.Read(ref handlers);
            next = [.. old, handler];
        } while (Interlocked.CompareExchange(ref handlers, next, old) != old);
    }

    /// <summary>Removes the last subscription of the handler; one never added is ignored.</summary>
    public void Remove(TDelegate handler)
    {
        TDelegate[] old, next;
        do
        {
            old = Volatile.Read(ref handlers);
            int at = Array.LastIndexOf(old, handler);
            if (at < 0) return;
            next = [.. old.AsSpan(0, at), .. old.AsSpan(at + 1)];
        } while (Interlocked.CompareExchange(ref handlers, next, old) != old);
    }

    public void Clear() => Volatile.Write(ref handlers, []);

    void ISubscribable.Unsubscribe(Delegate handler)
    {
        if (handler is TDelegate h) Remove(h);
    }
}
