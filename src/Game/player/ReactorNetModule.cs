using Game.Net;

namespace Game.Player;

/// <summary>The fusion feature's share of the protocol.</summary>
[Receives(typeof(ResNuclearFusionMessage))]
public sealed partial class ReactorNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network) => network.RegistLockMsg<ReqNuclearFusionMessage, ResNuclearFusionMessage>();
}
