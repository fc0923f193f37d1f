using Game.Net;

namespace Game.Guild;

/// <summary>Asks the server whether a guild name is allowed.</summary>
[Message(109220)]
public sealed partial class ReqGangNameCheckMessage : Message
{
    private string _name = "";
}
