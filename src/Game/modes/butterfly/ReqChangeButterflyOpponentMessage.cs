using Game.Net;

namespace Game.Modes.Butterfly;

/// <summary>Asks for a new list of targets.</summary>
[Message(211104)]
public sealed partial class ReqChangeButterflyOpponentMessage : Message
{

}
