using Game.Net;

namespace Game.Modes.MemoryRoad;

/// <summary>Buys tries.</summary>
[Message(220203)]
public sealed partial class ReqBuyMemoryRoadTimesMessage : Message;
