using Game.Net;

namespace Game.Modes.MemoryRoad;

/// <summary>The player's memory road counters, sent after every change.</summary>
[Message(220103)]
public sealed partial class ResMemoryRoadInfosMessage : Message
{
    private MemoryRoadBaseInfo _memoryRoadBaseInfo = new();
}
