using Game.Net;

namespace Game.Events.Welfare;

/// <summary>Claims a reached login day's package.</summary>
[Message(311201)]
public sealed partial class ReqReceiveLoginRewardMessage : Message
{
    private int _day;
}
