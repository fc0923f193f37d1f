/*
 * Registers two request and reply pairs with the network: activation is answered by the general
 * ResGangOptMessage, entry by its own reply type.
 */
using Game.Net;

namespace Game.Guild;

/// <summary>The guild instances' share of module 109.</summary>
[Receives(typeof(ResGangSingleInstanceMessage))]
[Receives(typeof(ResGangInstanceSelfUpdateMessage))]
[Receives(typeof(ResGangInstanceFinishMessage))]
[Receives(typeof(ResGangInstanceFightRewardMessage))]
[Receives(typeof(ResEnterGangInstanceMessage))]
public sealed partial class GangInstanceNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network)
    {
        // This reply type is not among the Receives attributes above.
        network.RegistLockMsg<ReqGangInstanceActiveMessage, ResGangOptMessage>();
        network.RegistLockMsg<ReqGangInstanceEnterMessage, ResEnterGangInstanceMessage>();
    }
}
