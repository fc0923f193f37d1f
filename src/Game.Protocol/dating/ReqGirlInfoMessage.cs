using Game.Net;

namespace Game.Dating;

/// <summary>Asks for the girl list.</summary>
[Message(108201)]
public sealed partial class ReqGirlInfoMessage : Message
{
}
