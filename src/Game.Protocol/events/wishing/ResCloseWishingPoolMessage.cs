using Game.Net;

namespace Game.Events.Wishing;

/// <summary>The pool closed.</summary>
[Message(118201)]
public sealed partial class ResCloseWishingPoolMessage : Message
{
}
