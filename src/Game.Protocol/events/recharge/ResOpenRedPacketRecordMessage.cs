using Game.Net;

namespace Game.Events.Recharge;

/// <summary>The player's red packet totals and the packets they received and sent.</summary>
[Message(826106)]
public sealed partial class ResOpenRedPacketRecordMessage : Message
{
    private SelfRedPacketInfo _selfRedPacketInfo = new();
    private readonly List<RedPacketInfo> _receiveRedPacket = [];
    private readonly List<RedPacketInfo> _sendRedPacket = [];
}
