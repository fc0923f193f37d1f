using Game.Net;

namespace Game.Modes.MemoryRoad;

/// <summary>The answer to a try purchase; the counters come with the next 220103.</summary>
[Message(220102)]
public sealed partial class ResBuyMemoryRoadTimesMessage : Message
{
    private int _status;
}
