using Game.Net;

namespace Game.Guild;

/// <summary>Asks for the guild's wishes.</summary>
[Message(109265)]
public sealed partial class ReqGangPrayListMessage : Message
{
}
