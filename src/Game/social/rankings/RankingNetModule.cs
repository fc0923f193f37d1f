/*
 * Declares the ranking replies this module receives and registers one request and reply as a lock
 * pair.
 */
using Game.Net;

namespace Game.Social.Rankings;

/// <summary>The rankings' share of the protocol; a player's details hold the connection until answered.</summary>
[Receives(typeof(ResCharacterRankingDataMessage))]
[Receives(typeof(ResCharacterFightingRankDataMessage))]
[Receives(typeof(ResPlayerFightingRankDataMessage))]
[Receives(typeof(ResPlayerLevelRankDataMessage))]
[Receives(typeof(ResPlayerRankPointMessage))]
[Receives(typeof(ResRankRewardMessage))]
[Receives(typeof(ResGangBattleRankDataMessage))]
[Receives(typeof(ResRankPlayerInfoMessage))]
[Receives(typeof(ResGangBattleScoreAndRankMessage))]
public sealed partial class RankingNetModule : INetModule
{
    /// <summary>
    /// Only the player-info request takes a lock, released by its matching reply; the other ranking
    /// replies listed above have no pairing here.
    /// </summary>
    public void RegistLocks(VantorNetWork network) => network.RegistLockMsg<ReqRankPlayerInfoMessage, ResRankPlayerInfoMessage>();
}
