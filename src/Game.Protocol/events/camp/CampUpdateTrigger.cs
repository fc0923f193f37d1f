using Game.Net;
using Game.Player;

namespace Game.Events.Camp;

/// <summary>A progress change of one campaign.</summary>
[MessageBean]
public sealed partial class CampUpdateTrigger
{
    private int _id;
    private int _numerator;
    private int _rewardState;
    private int _rewardedTimes;
    private int _leftRewardTimes;
}
