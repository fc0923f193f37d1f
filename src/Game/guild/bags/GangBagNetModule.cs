using Game.Net;

namespace Game.Guild;

/// <summary>The guild bags' share of module 109; none of its requests holds the lock, so several may be out at once.</summary>
[Receives(typeof(ResGiveGangBagMessage))]
[Receives(typeof(ResReceiveGangBagMessage))]
[Receives(typeof(ResViewGangBagReceiveDetailMessage))]
[Receives(typeof(ResGangBagInfoMessage))]
[Receives(typeof(ResReceiveGangBagHealthMessage))]
[Receives(typeof(ResGangBagGiveInfosMessage))]
public sealed partial class GangBagNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network)
    {
    }
}
