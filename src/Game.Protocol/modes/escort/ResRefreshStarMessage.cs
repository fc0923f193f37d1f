using Game.Net;

namespace Game.Modes.Escort;

/// <summary>The cargo's stars after a refresh, its reward ratio, and the refreshes made (0: the next single one is free).</summary>
[Message(810122)]
public sealed partial class ResRefreshStarMessage : Message
{
    private int _startNum;
    private int _rewardRatio;
    private int _count;
}
