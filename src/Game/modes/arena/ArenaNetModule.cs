/*
 * Declares through attributes which arena messages are received, and pairs requests with the reply
 * types that answer them.
 */
using Game.Net;

namespace Game.Modes.Arena;

/// <summary>The ranked arena's share of the protocol.</summary>
[Receives(typeof(ResEnterArenaMessage))]
[Receives(typeof(ResArenaOpponentInfoMessage))]
[Receives(typeof(ResStartArenaMessage))]
[Receives(typeof(ResEndArenaMessage))]
[Receives(typeof(ResPlayerArenaInfoMessage))]
[Receives(typeof(ResUpdateEnemyArenaInfoMessage))]
[Receives(typeof(ResArenaDefendInfoMessage))]
[Receives(typeof(ResAddArenaDefendInfoMessage))]
[Receives(typeof(ResArenaCountdownMessage))]
[Receives(typeof(ResArenaTotalWinCountMessage))]
[Receives(typeof(ResArenaFighterListMessage))]
[Receives(typeof(ResArenaRankingInfoMessage))]
[Receives(typeof(ResArenaRankingUpdateMessage))]
public sealed partial class ArenaNetModule : INetModule
{
    /// <summary>
    /// A request added here needs the reply the server really sends for it. Buying a challenge and
    /// skipping the cool-down are both answered by the general player info, so those two pairs
    /// share one reply type.
    /// </summary>
    public void RegistLocks(VantorNetWork network)
    {
        network.RegistLockMsg<ReqStartArenaMessage, ResStartArenaMessage>();
        network.RegistLockMsg<ReqAddArenaCountMessage, ResPlayerArenaInfoMessage>();
        network.RegistLockMsg<ReqFightNowMessage, ResPlayerArenaInfoMessage>();
        network.RegistLockMsg<ReqTotalWinRewardMessage, ResArenaTotalWinCountMessage>();
    }
}
