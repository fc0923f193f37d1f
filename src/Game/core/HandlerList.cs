namespace Game.Core;

/// <summary>
/// The handlers of one event, in subscription order. Subscribing and unsubscribing are safe from any thread;
/// a raise runs the handlers subscribed when it began, so one that unsubscribes itself does not stop the others.
/// Subscribe with <c>+=</c> or <see cref="Add"/>, or through a <see cref="Subscriptions"/> bag that removes them all at once.
/// </summary>
public abstract class HandlerList<TDelegate> : ISubscribable where TDelegate : Delegate
{
    // None until the first subscription: the hundreds of events the managers make at the start, most never
    // subscribed, then load no empty array type of their own.
    private TDelegate[]? handlers;

    public int Count => Volatile.Read(ref handlers)?.Length ?? 0;

    /// <summary>The handlers as they stand now (null for none); later changes make a new array.</summary>
    protected TDelegate[]? Snapshot => Volatile.Read(ref handlers);

    /// <summary>The handlers in the order they run (tests check whose they are).</summary>
    internal IReadOnlyList<TDelegate> InOrder => Snapshot ?? [];

    public void Add(TDelegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        TDelegate[]? old;
        TDelegate[] next;
        do
        {
            old = Volatile.Read(ref handlers);
            next = old == null ? [handler] : [.. old, handler];
        } while (Interlocked.CompareExchange(ref handlers, next, old) != old);
    }

    /// <summary>Removes the last subscription of the handler; one never added is ignored.</summary>
    public void Remove(TDelegate handler)
    {
        TDelegate[]? old, next;
        do
        {
            old = Volatile.Read(ref handlers);
            if (old == null) return;
            // Compared as the default comparer would (Delegate.Equals), without making that comparer for every delegate type.
            int at = old.Length - 1;
            while (at >= 0 && !old[at].Equals(handler)) at--;
            if (at < 0) return;
            next = [.. old.AsSpan(0, at), .. old.AsSpan(at + 1)];
        } while (Interlocked.CompareExchange(ref handlers, next, old) != old);
    }

    public void Clear() => Volatile.Write(ref handlers, null);

    void ISubscribable.Unsubscribe(Delegate handler)
    {
        if (handler is TDelegate h) Remove(h);
    }
}
