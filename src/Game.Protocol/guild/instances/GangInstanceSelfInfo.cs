using Game.Net;

namespace Game.Guild;

/// <summary>The player's own counters for one guild instance: fights used today and the cool-down left.</summary>
[MessageBean]
public sealed partial class GangInstanceSelfInfo
{
    private int _instanceId;
    private int _times;
    private int _challengeCD;
}
