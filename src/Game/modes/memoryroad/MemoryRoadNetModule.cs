using Game.Net;

namespace Game.Modes.MemoryRoad;

/// <summary>The memory road's share of the protocol.</summary>
[Receives(typeof(ResStartMemoryRoadBattleMessage))]
[Receives(typeof(ResBuyMemoryRoadTimesMessage))]
[Receives(typeof(ResMemoryRoadInfosMessage))]
[Receives(typeof(ResEndMemoryRoadBattleMessage))]
public sealed partial class MemoryRoadNetModule : INetModule
{
    // The start is not a locked request: the manager times its answer out itself.
    public void RegistLocks(VantorNetWork network) { }
}
