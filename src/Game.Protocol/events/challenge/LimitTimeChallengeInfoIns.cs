using Game.Net;

namespace Game.Events.Challenge;

/// <summary>One limited-time challenge: seconds left at arrival, progress, target, status (0 running, 1 claimable, 2 claimed) and whether its time-out was seen.</summary>
[MessageBean]
public sealed partial class LimitTimeChallengeInfoIns
{
    private int _limitTimeChallengeId;
    private int _reduceSeconds;
    private int _value;
    private int _total;
    private int _status;
    private int _isOverSee;
}
