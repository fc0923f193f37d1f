using Game.Net;

namespace Game.Events.Daily;

/// <summary>One achievement as the server counts it (status as <see cref="CondtionRewardMissionStatus"/>).</summary>
[MessageBean]
public sealed partial class AchievementInfo
{
    private int _achieveId;
    private int _value;
    private int _status;
}
