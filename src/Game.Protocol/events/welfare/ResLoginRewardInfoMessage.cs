using Game.Net;

namespace Game.Events.Welfare;

/// <summary>The login days reached so far and their states.</summary>
[Message(311102)]
public sealed partial class ResLoginRewardInfoMessage : Message
{
    private readonly List<LoginRewardInfo> _rewardInfos = [];
}
