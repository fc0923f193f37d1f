/*
 * Declares which top arena responses this module receives and pairs requests with their responses.
 * RegistLocks hands the pairs to the network object it is given; the class keeps no state here.
 */
using Game.Net;

namespace Game.Modes.Arena;

/// <summary>The graded ladder's share of the protocol.</summary>
[Receives(typeof(ResTopArenaOpponentMessage))]
[Receives(typeof(ResOneTopArenaOpponentMessage))]
[Receives(typeof(ResStartTopArenaBattleMessage))]
[Receives(typeof(ResPlayerTopArenaInfoMessage))]
[Receives(typeof(ResEndTopArenaBattleMessage))]
[Receives(typeof(ResTopArenaFightRecordsMessage))]
[Receives(typeof(ResOneTopArenaFightRecordMessage))]
[Receives(typeof(ResTopArenaRankingInfoMessage))]
[Receives(typeof(ResTopArenaRewardTimeMessage))]
[Receives(typeof(ResTopArenaGiveUpMessage))]
public sealed partial class TopArenaNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network)
    {
        network.RegistLockMsg<ReqTopArenaOpponentMessage, ResTopArenaOpponentMessage>();
        network.RegistLockMsg<ReqStartTopArenaBattleMessage, ResStartTopArenaBattleMessage>();
        // The win reward request is paired with the player info message, which has no reward in
        // its name, so a reply type cannot be inferred from its request.
        network.RegistLockMsg<ReqTopArenaWinRewardMessage, ResPlayerTopArenaInfoMessage>();
        network.RegistLockMsg<ReqTopArenaGiveUpMessage, ResTopArenaGiveUpMessage>();
    }
}
