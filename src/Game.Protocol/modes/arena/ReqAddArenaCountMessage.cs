using Game.Net;

namespace Game.Modes.Arena;

/// <summary>Buys one extra challenge.</summary>
[Message(206205, LocksUntil = typeof(ResPlayerArenaInfoMessage))]
public sealed partial class ReqAddArenaCountMessage : Message
{

}
