using Game.Net;

namespace Game.Modes.Arena;

/// <summary>Kept for the protocol; the outcome goes through the battle's own end request.</summary>
[Message(206204)]
public sealed partial class ReqEndArenaMessage : Message
{

}
