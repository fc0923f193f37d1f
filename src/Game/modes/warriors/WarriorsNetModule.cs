/*
 * Declares the server messages the contest's network module receives, through the attributes on
 * the class, and registers the battle-start request as a lock together with its answer.
 */
using Game.Net;

namespace Game.Modes.Warriors;

/// <summary>The warriors contest's share of the protocol.</summary>
[Receives(typeof(ResEndPeerlessBattleMessage))]
[Receives(typeof(ResStartPeerlessBattleMessage))]
[Receives(typeof(ResPeerlessOpponentMessage))]
[Receives(typeof(ResPeerlessGiveUpMessage))]
[Receives(typeof(ResPeerlessRewardTimeMessage))]
[Receives(typeof(ResPlayerPeerlessInfoMessage))]
[Receives(typeof(ResPeerlessFightRecordsMessage))]
[Receives(typeof(ResPeerlessRankingInfoMessage))]
[Receives(typeof(ResPeerlessWorshipMessage))]
[Receives(typeof(ResOnePeerlessFightRecordMessage))]
[Receives(typeof(ResOnePeerlessOpponentMessage))]
[Receives(typeof(ResPeerlessBaseInfoMessage))]
[Receives(typeof(ResSuperStarMessage))]
[Receives(typeof(ResReceivePostRewardMessage))]
public sealed partial class WarriorsNetModule : INetModule
{
    /// <summary>
    /// The type arguments run request first, answer second; keep that order when another pair is
    /// added.
    /// </summary>
    public void RegistLocks(VantorNetWork network) => network.RegistLockMsg<ReqStartPeerlessBattleMessage, ResStartPeerlessBattleMessage>();
}
