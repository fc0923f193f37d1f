using Game.Net;

namespace Game.Events.Recharge;

/// <summary>One player who took a share of a red packet; <c>IsBest</c> 1 marks the best luck of the packet.</summary>
[MessageBean]
public sealed partial class CollectorInfo
{
    private string _name = "";
    private int _gold;
    private int _isBest;
    private long _id;
    private long _time;
}
