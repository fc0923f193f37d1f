using Game.Net;
using Game.Player;

namespace Game.Events.Camp;

/// <summary>A progress change of one extended campaign, with its first two free texts.</summary>
[MessageBean]
public sealed partial class CampUpdateTriggerExtend
{
    private int _id;
    private int _numerator;
    private int _rewardState;
    private int _rewardedTimes;
    private int _leftRewardTimes;
    private string _ext1 = "";
    private string _ext2 = "";
}
