using Game.Net;

namespace Game.Modes.MemoryRoad;

/// <summary>Claims the accumulated cycle reward.</summary>
[Message(220202)]
public sealed partial class ReqReceivedCycleRewardMessage : Message;
