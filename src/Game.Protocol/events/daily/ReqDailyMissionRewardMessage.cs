using Game.Net;

namespace Game.Events.Daily;

/// <summary>Claims a finished mission's reward, or quick-completes an unfinished one for its price.</summary>
[Message(214201, LocksUntil = typeof(ResDailyMissionRewardMessage))]
public sealed partial class ReqDailyMissionRewardMessage : Message
{
    private int _missionId;
}
