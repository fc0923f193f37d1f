using Game.Net;

namespace Game.Modes.Arena;

/// <summary>Enters the arena (kept for the protocol; this client does not send it).</summary>
[Message(206201)]
public sealed partial class ReqEnterArenaMessage : Message
{

}
