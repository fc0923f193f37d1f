using Game.Net;

namespace Game.Modes.Arena;

/// <summary>Buys one extra challenge.</summary>
[Message(206205)]
public sealed partial class ReqAddArenaCountMessage : Message
{

}
