using Game.Core;

namespace Game.Net;

/// <summary>
/// The handlers of one response type, dispatched on the main thread by the network tick; subscribing is safe
/// from any thread (see <see cref="HandlerList{TDelegate}"/>).
/// </summary>
public sealed class MessageEvent : HandlerList<MessageDelegate>
{
    public void Dispatch(Message message) => Handlers.RaiseEach(Snapshot, message, static (h, m) => h(m));
}
