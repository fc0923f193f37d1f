using Game.Net;

namespace Game.Events.Recharge;

/// <summary>One first-recharge award and its state as the server keeps it (values of <c>CampRewardState</c>).</summary>
[MessageBean]
public sealed partial class FirstRechargeAwardInfo
{
    private int _rewardId;
    private int _state;
}
