using Game.Net;

namespace Game.Events.Daily;

/// <summary>All of the player's daily missions.</summary>
[Message(214300)]
public sealed partial class ResDailyMissionInfosMessage : Message
{
    private readonly List<DailyMissionInfo> _missionInfos = [];
}
