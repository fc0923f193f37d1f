using Game.Net;

namespace Game.Modes.Exploration;

/// <summary>Collects a finished trip's reward.</summary>
[Message(303202, LocksUntil = typeof(ResReceiveDiscoveryRewardMessage))]
public sealed partial class ReqReceiveDiscoveryRewardMessage : Message
{
}
