using Game.Net;

namespace Game.Events.Online;

/// <summary>Every online-time reward and the seconds the player has been online.</summary>
[Message(114201)]
public sealed partial class ResOnlineRewardInfosMessage : Message
{
    private readonly List<OnlineRewardInfo> _onlineRewardInfos = [];
    private int _onlineTime;
}
