using Game.Net;

namespace Game.Modes.Arena;

/// <summary>Draws an opponent.</summary>
[Message(502201, LocksUntil = typeof(ResLimitArenaOpponentMessage))]
public sealed partial class ReqLimitArenaOpponentMessage : Message
{

}
