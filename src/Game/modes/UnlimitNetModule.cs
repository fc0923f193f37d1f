/*
 * Names the Unlimit replies this module receives, and registers with the network which request
 * waits on which reply.
 */
using Game.Net;

namespace Game.Modes;

/// <summary>The Unlimit mode's share of the protocol.</summary>
[Receives(typeof(ResStartUnlimitFightBattleMessage))]
[Receives(typeof(ResUnlimitFightInfosMessage))]
[Receives(typeof(ResUnlimitFightInfoMessage))]
[Receives(typeof(ResEndUnlimitFightBattleMessage))]
[Receives(typeof(ResMopUnlimitFightBattleMessage))]
[Receives(typeof(ResDownSpecialRewardInfoMessage))]
[Receives(typeof(ResClearUnlimitLuckyTimeMessage))]
[Receives(typeof(ResFastMopUnlimitFightBattleMessage))]
public sealed partial class UnlimitNetModule : INetModule
{
    /// <summary>
    /// Only the start and the two mop-up requests are paired with a reply here; the five other
    /// received types, such as the battle's end, get no lock pair from this method.
    /// </summary>
    public void RegistLocks(VantorNetWork network)
    {
        network.RegistLockMsg<ReqStartUnlimitFightBattleMessage, ResStartUnlimitFightBattleMessage>();
        network.RegistLockMsg<ReqMopUnlimitFightBattleMessage, ResMopUnlimitFightBattleMessage>();
        network.RegistLockMsg<ReqFastMopUnlimitFightBattleMessage, ResFastMopUnlimitFightBattleMessage>();
    }
}
