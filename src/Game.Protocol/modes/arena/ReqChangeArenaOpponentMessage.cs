using Game.Net;

namespace Game.Modes.Arena;

/// <summary>Asks for a new batch of opponents.</summary>
[Message(206202)]
public sealed partial class ReqChangeArenaOpponentMessage : Message
{

}
