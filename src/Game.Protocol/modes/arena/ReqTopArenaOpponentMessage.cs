using Game.Net;

namespace Game.Modes.Arena;

/// <summary>Searches for an opponent.</summary>
[Message(503201, LocksUntil = typeof(ResTopArenaOpponentMessage))]
public sealed partial class ReqTopArenaOpponentMessage : Message
{

}
