using Game.Net;

namespace Game.Guild;

/// <summary>Asks for the guilds the player may join.</summary>
[Message(109204)]
public sealed partial class ReqGangInfoMessage : Message
{
}
