using Game.Net;

namespace Game.Modes.Arena;

/// <summary>Pays to clear the challenge cool-down.</summary>
[Message(206206, LocksUntil = typeof(ResPlayerArenaInfoMessage))]
public sealed partial class ReqFightNowMessage : Message
{

}
