using Game.Net;

namespace Game.Events.Daily;

/// <summary>One daily mission as the server counts it.</summary>
[MessageBean]
public sealed partial class DailyMissionInfo
{
    private int _missionId;
    private int _value;
    /// <summary>A <see cref="CondtionRewardMissionStatus"/> value.</summary>
    private int _status;
}
