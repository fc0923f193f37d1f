/*
 * Names the server messages butterfly robbing receives and pairs three of its requests with the
 * answers that release their locks.
 */
using Game.Net;

namespace Game.Modes.Butterfly;

/// <summary>Butterfly robbing's share of the protocol.</summary>
[Receives(typeof(ResEnterButterflyMessage))]
[Receives(typeof(ResStartButterflyMessage))]
[Receives(typeof(ResEndButterflyMessage))]
[Receives(typeof(ResButterflyRobRecordMessage))]
[Receives(typeof(ResButterflyOpponentInfoMessage))]
[Receives(typeof(ResButterflyFightNowMessage))]
[Receives(typeof(ResAddButterflyRobRecordMessage))]
[Receives(typeof(ResIsButterflyOpenMessage))]
[Receives(typeof(ResUpdateButterflyEnemyInfoMessage))]
[Receives(typeof(ResButterflyInfoMessage))]
[Receives(typeof(ResButterflyProtectTimeMessage))]
[Receives(typeof(ResButterflyFighterListMessage))]
public sealed partial class ButterflyNetModule : INetModule
{
    /// <summary>
    /// While a lock is pending the network may skip a further request, which is why StartBattle
    /// checks the result of its send. The window query and the fighter list request are not given a
    /// lock here.
    /// </summary>
    public void RegistLocks(VantorNetWork network)
    {
        network.RegistLockMsg<ReqStartButterflyMessage, ResStartButterflyMessage>();
        network.RegistLockMsg<ReqButterflyFightNowMessage, ResButterflyFightNowMessage>();
        network.RegistLockMsg<ReqChangeButterflyOpponentMessage, ResButterflyOpponentInfoMessage>();
    }
}
