using Game.Net;

namespace Game.Modes.Escort;

/// <summary>One cargo kind on offer: its feature kind, the cargo item and its base count at factor 10000.</summary>
[MessageBean]
public sealed partial class EscortRewardBase
{
    private int _system;
    private int _rewardId;
    private int _rewardNum;
}
