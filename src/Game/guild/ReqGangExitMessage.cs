using Game.Net;

namespace Game.Guild;

/// <summary>Leaves the guild.</summary>
[Message(109207)]
public sealed partial class ReqGangExitMessage : Message
{
}
