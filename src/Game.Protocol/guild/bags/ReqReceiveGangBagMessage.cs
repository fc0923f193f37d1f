using Game.Net;

namespace Game.Guild;

/// <summary>Grabs a share of a bag.</summary>
[Message(109225)]
public sealed partial class ReqReceiveGangBagMessage : Message
{
    private long _bagId;
}
