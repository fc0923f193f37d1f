using Game.Net;

namespace Game.Guild;

/// <summary>The answer to an upgrade: the building as it stands now, the reward flag and the refresh seconds.</summary>
[Message(109153)]
public sealed partial class ResGangBuildUpMessage : Message
{
    private int _result;
    private BuildInfo _buildInfo = new();
    private int _canReward;
    private int _nexRefreshTimeSeconds;
}
