using Game.Net;

namespace Game.Guild;

/// <summary>A new entry of the guild log.</summary>
[Message(109104)]
public sealed partial class ResGangLogMessage : Message
{
    private GangEventInfo _eventInfo = new();
}
