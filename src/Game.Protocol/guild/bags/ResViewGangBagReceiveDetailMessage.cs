using Game.Net;

namespace Game.Guild;

/// <summary>Who grabbed how much of a bag.</summary>
[Message(109137)]
public sealed partial class ResViewGangBagReceiveDetailMessage : Message
{
    private long _bagId;
    private long _owner;
    private readonly List<GangBagReceiveInfo> _receiveInfos = [];
}
