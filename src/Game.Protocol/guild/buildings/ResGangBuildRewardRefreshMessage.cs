using Game.Net;

namespace Game.Guild;

/// <summary>The reward flag and the seconds to the next refresh, answering 109256.</summary>
[Message(109156)]
public sealed partial class ResGangBuildRewardRefreshMessage : Message
{
    private int _canReward;
    private int _nexRefreshTimeSeconds;
}
