using Game.Net;

namespace Game.Shops;

/// <summary>The player's own pool wins and their total.</summary>
[Message(316107)]
public sealed partial class ResMillionPoolRewardSelfInfosMessage : Message
{
    private long _soul;
    private readonly List<MillionPoolRewardInfo> _millionPoolRewardInfos = [];
}
