using Game.Net;

namespace Game.Guild;

/// <summary>Collects the reward buildings' reward of this period.</summary>
[Message(109255)]
public sealed partial class ReqGangBuildRewardMessage : Message
{
}
