using Game.Net;

namespace Game.Guild;

/// <summary>Asks for one bag's state.</summary>
[Message(109228)]
public sealed partial class ReqGangBagInfoMessage : Message
{
    private long _bagId;
}
