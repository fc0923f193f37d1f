using Game.Net;

namespace Game.Events.Daily;

/// <summary>One daily mission's progress or state changed.</summary>
[Message(214101)]
public sealed partial class ResDailyMissionInfoMessage : Message
{
    private DailyMissionInfo _missionInfo = new();
}
