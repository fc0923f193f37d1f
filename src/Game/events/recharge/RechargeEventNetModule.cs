/*
 * Names, as attributes on one class, the server messages of the recharge events that the network
 * takes in; work on them happens in handlers such as the two in RechargeRankMgr for the ranking
 * messages.
 */
using Game.Net;

namespace Game.Events.Recharge;

/// <summary>The recharge events' share of the protocol.</summary>
[Receives(typeof(ResReceiveRechargeAwardMessage))]
[Receives(typeof(ResFirstRechargeAwardsMessage))]
[Receives(typeof(ResFirstRechargeAwardsUpdateMessage))]
[Receives(typeof(ResNewSeverRechEndTimeMessage))]
[Receives(typeof(ResRedPacketListMessage))]
[Receives(typeof(ResOpenRedPacketMessage))]
[Receives(typeof(ResOpenRedPacketRecordMessage))]
[Receives(typeof(ResReceiveCountMessage))]
[Receives(typeof(ResInvestResultMessage))]
[Receives(typeof(ResSyncRechargeRankMessage))]
[Receives(typeof(ResRechargeRankListMessage))]
public sealed partial class RechargeEventNetModule : INetModule
{
    /// <summary>
    /// The body is empty, so this module adds no locks to the network.
    /// </summary>
    public void RegistLocks(VantorNetWork network)
    {
    }
}
