using Game.Net;

namespace Game.Guild;

/// <summary>The giver collects a bag's energy.</summary>
[Message(109226)]
public sealed partial class ReqReceiveGangBagHealthMessage : Message
{
    private long _bagId;
}
