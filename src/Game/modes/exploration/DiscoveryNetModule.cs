using Game.Net;

namespace Game.Modes.Exploration;

/// <summary>Exploration's share of the protocol; the start and the reward hold the connection until their answers.</summary>
[Receives(typeof(ResBeginDiscoveryMessage))]
[Receives(typeof(ResReceiveDiscoveryRewardMessage))]
[Receives(typeof(ResDiscoveryCharacterRefreshMessage))]
[Receives(typeof(ResDiscoveryInfoMessage))]
public sealed partial class DiscoveryNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network)
    {
        network.RegistLockMsg<ReqBeginDiscoveryMessage, ResBeginDiscoveryMessage>();
        network.RegistLockMsg<ReqReceiveDiscoveryRewardMessage, ResReceiveDiscoveryRewardMessage>();
    }
}
