using Game.Net;

namespace Game.Guild;

/// <summary>The guild's buildings, whole, with the reward flag (1: collectable) and the seconds to the next refresh (−1: none).</summary>
[Message(109152)]
public sealed partial class ResGangBuildInfoMessage : Message
{
    private readonly List<BuildInfo> _buildInfoList = [];
    private int _canReward;
    private int _nexRefreshTimeSeconds;
}
