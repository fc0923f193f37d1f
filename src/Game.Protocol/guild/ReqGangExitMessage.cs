using Game.Net;

namespace Game.Guild;

/// <summary>Leaves the guild.</summary>
[Message(109207, LocksUntil = typeof(ResGangOptMessage))]
public sealed partial class ReqGangExitMessage : Message
{
}
