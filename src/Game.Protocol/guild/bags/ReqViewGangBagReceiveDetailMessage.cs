using Game.Net;

namespace Game.Guild;

/// <summary>Asks who grabbed how much of a bag.</summary>
[Message(109227)]
public sealed partial class ReqViewGangBagReceiveDetailMessage : Message
{
    private long _bagId;
}
