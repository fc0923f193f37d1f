using Game.Net;

namespace Game.Events.Online;

/// <summary>Claims a reached online-time reward.</summary>
[Message(114100)]
public sealed partial class ReqReceiveOnlineReardMessage : Message
{
    private int _rewardId;
}
