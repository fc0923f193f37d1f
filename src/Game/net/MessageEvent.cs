using Game.Core;

namespace Game.Net;

/// <summary>
/// The handlers of one response type. Subscribing and unsubscribing are safe from any thread; a dispatch runs
/// the handlers subscribed when it began, each contained, so one that throws or unsubscribes itself does not
/// stop the others.
/// </summary>
public sealed class MessageEvent
{
    private MessageDelegate[] handlers = [];

    public int Count => Volatile.Read(ref handlers).Length;

    public void Add(MessageDelegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        MessageDelegate[] old, next;
        do
        {
            old = Volatile.Read(ref handlers);
            next = [.. old, handler];
        } while (Interlocked.CompareExchange(ref handlers, next, old) != old);
    }

    public void Remove(MessageDelegate handler)
    {
        MessageDelegate[] old, next;
        do
        {
            old = Volatile.Read(ref handlers);
            int at = Array.LastIndexOf(old, handler);
            if (at < 0) return;
            next = [.. old.AsSpan(0, at), .. old.AsSpan(at + 1)];
        } while (Interlocked.CompareExchange(ref handlers, next, old) != old);
    }

    public static MessageEvent operator +(MessageEvent element, MessageDelegate handler)
    {
        element.Add(handler);
        return element;
    }

    public static MessageEvent operator -(MessageEvent element, MessageDelegate handler)
    {
        element.Remove(handler);
        return element;
    }

    public void Dispatch(Message message)
    {
        foreach (var handler in Volatile.Read(ref handlers))
        {
            try { handler(message); }
            catch (Exception e)
            {
                Debugger.LogError("Handler of " + message + " failed: " + e);
            }
        }
    }
}
