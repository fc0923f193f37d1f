using Game.Net;

namespace Game.Events.Recharge;

/// <summary>One red packet as the server keeps it: state 0 still open, 1 finished.</summary>
[MessageBean]
public sealed partial class RedPacketInfo
{
    private int _id;
    private string _senderName = "";
    private int _totalGold;
    private int _leftGold;
    private int _totalReceiveCount;
    private int _leftReceiveCount;
    private int _senderCharacterId;
    private int _senderStageLevel;
    private int _senderGrowthLv;
    private int _state;
    private int _sendTime;
    private readonly List<CollectorInfo> _collectorList = [];
    private long _senderId;
    private int _itemId;
}
