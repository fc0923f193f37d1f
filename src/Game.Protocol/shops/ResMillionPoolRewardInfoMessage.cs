using Game.Net;

namespace Game.Shops;

/// <summary>The recent pool winners of every player.</summary>
[Message(316103)]
public sealed partial class ResMillionPoolRewardInfoMessage : Message
{
    private readonly List<MillionPoolRewardInfo> _millionPoolRewardInfo = [];
}
