using Game.Net;

namespace Game.Events.Daily;

/// <summary>The server's day changed: the daily missions start over.</summary>
[Message(214104)]
public sealed partial class ResRefreshDailyMissionMessage : Message
{
}
