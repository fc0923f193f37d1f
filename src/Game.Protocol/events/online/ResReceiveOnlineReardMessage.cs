using Game.Net;

namespace Game.Events.Online;

/// <summary>The answer to an online-time claim; 0 is success.</summary>
[Message(114200)]
public sealed partial class ResReceiveOnlineReardMessage : Message
{
    private int _rewardId;
    private int _result;
}
