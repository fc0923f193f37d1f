using Game.Net;

namespace Game.Modes.Butterfly;

/// <summary>Asks for a new list of targets.</summary>
[Message(211104, LocksUntil = typeof(ResButterflyOpponentInfoMessage))]
public sealed partial class ReqChangeButterflyOpponentMessage : Message
{

}
