using Game.Net;

namespace Game.Modes.MemoryRoad;

/// <summary>The answer to a start: 0 = accepted.</summary>
[Message(220101)]
public sealed partial class ResStartMemoryRoadBattleMessage : Message
{
    private int _status;
}
