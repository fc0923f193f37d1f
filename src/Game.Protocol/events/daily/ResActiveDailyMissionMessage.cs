using Game.Net;

namespace Game.Events.Daily;

/// <summary>Missions newly activated for the player.</summary>
[Message(214103)]
public sealed partial class ResActiveDailyMissionMessage : Message
{
    private readonly List<DailyMissionInfo> _missionInfos = [];
}
