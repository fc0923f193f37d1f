using Game.Net;

namespace Game.Events.Welfare;

/// <summary>One login day and its state (a LoginRewardStatus).</summary>
[MessageBean]
public sealed partial class LoginRewardInfo
{
    private int _day;
    private int _received;
}
