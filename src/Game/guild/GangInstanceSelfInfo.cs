using Game.Net;

namespace Game.Guild;

/// <summary>The player's state in one guild instance.</summary>
[MessageBean]
public sealed partial class GangInstanceSelfInfo
{
    private int _instanceId;
    private int _times;
    private int _challengeCD;
}
