using Game.Net;

namespace Game.Dating;

/// <summary>Asks for the meet-condition status.</summary>
[Message(108204)]
public sealed partial class ReqGirlGetInfoMessage : Message
{
}
