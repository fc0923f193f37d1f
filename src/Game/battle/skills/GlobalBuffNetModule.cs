using Game.Net;

namespace Game.Battle.Skills;

/// <summary>The account buffs' share of the protocol.</summary>
[Receives(typeof(ResBuffInfoMessage))]
[Receives(typeof(ResBuffStartMessage))]
[Receives(typeof(ResBuffStopMessage))]
public sealed partial class GlobalBuffNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network) { }
}
