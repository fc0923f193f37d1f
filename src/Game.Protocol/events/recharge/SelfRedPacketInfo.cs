using Game.Net;

namespace Game.Events.Recharge;

/// <summary>The player's own red packet totals.</summary>
[MessageBean]
public sealed partial class SelfRedPacketInfo
{
    private int _receiveGold;
    private int _sendGold;
    private int _receiveCount;
    private int _sendCount;
    private int _receiveBestCount;
}
