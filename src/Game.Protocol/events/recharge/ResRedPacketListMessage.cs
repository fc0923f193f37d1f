using Game.Net;

namespace Game.Events.Recharge;

/// <summary>Every red packet open to everybody.</summary>
[Message(826101)]
public sealed partial class ResRedPacketListMessage : Message
{
    private readonly List<RedPacketInfo> _allRedPacketList = [];
    private int _cdTIme;
}
