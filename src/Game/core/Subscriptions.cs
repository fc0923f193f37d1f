namespace Game.Core;

/// <summary>
/// The handlers one owner (a panel, a manager, a component) has added to events, removed together by
/// <see cref="Clear"/> when the owner closes or is destroyed. Subscribing through the bag is the whole
/// bookkeeping: a panel that clears it on close and subscribes on open never holds two handlers.
/// </summary>
public sealed class Subscriptions
{
    private readonly List<(ISubscribable Event, Delegate Handler)> entries = [];

    public int Count => entries.Count;

    /// <summary>Adds the handler to the event and remembers it for <see cref="Clear"/>.</summary>
    public void On<TDelegate>(HandlerList<TDelegate> evt, TDelegate handler) where TDelegate : Delegate
    {
        evt.Add(handler);
        entries.Add((evt, handler));
    }

    /// <summary>Removes every handler added through the bag, newest first.</summary>
    public void Clear()
    {
        for (int i = entries.Count - 1; i >= 0; i--) entries[i].Event.Unsubscribe(entries[i].Handler);
        entries.Clear();
    }
}
