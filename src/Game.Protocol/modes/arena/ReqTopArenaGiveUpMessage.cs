using Game.Net;

namespace Game.Modes.Arena;

/// <summary>Gives up the rest of the current match.</summary>
[Message(503204, LocksUntil = typeof(ResTopArenaGiveUpMessage))]
public sealed partial class ReqTopArenaGiveUpMessage : Message
{

}
