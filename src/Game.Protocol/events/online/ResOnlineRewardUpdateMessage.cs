using Game.Net;

namespace Game.Events.Online;

/// <summary>One online-time reward's new state.</summary>
[Message(114202)]
public sealed partial class ResOnlineRewardUpdateMessage : Message
{
    private OnlineRewardInfo _onlineRewardInfo = new();
}
