using Game.Net;

namespace Game.Modes.MemoryRoad;

/// <summary>The server's word on a memory road battle: 0 = won.</summary>
[Message(220104)]
public sealed partial class ResEndMemoryRoadBattleMessage : Message
{
    private int _result;
}
