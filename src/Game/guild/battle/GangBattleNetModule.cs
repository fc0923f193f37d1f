/*
 * Declares, through its attributes, the guild battle messages this module receives, and registers
 * two request and reply pairs with the network's message lock. The two locked replies, for
 * applying and for starting a battle, are also in the attribute list.
 */
using Game.Net;

namespace Game.Guild;

/// <summary>The guild battle's share of the protocol (module 112).</summary>
[Receives(typeof(ResGangBattleApplyMessage))]
[Receives(typeof(ResGangBattleApplyedInfosMessage))]
[Receives(typeof(ResUpdateBattleFighterInfoMessage))]
[Receives(typeof(ResGangBattleOppoFightersInfoMessage))]
[Receives(typeof(ResGangBattleOpponentMessage))]
[Receives(typeof(ResStartGangBattleMessage))]
[Receives(typeof(ResEndGangBattleMessage))]
[Receives(typeof(ResGangBattlePeriodInfoMessage))]
[Receives(typeof(ResGangBattleOpenFlagMessage))]
[Receives(typeof(ResGangBattleInfoMessage))]
[Receives(typeof(ResGangBattleWinOrLostMessage))]
[Receives(typeof(ResGangBattleIsLuckyMessage))]
[Receives(typeof(ResGangBattleFightTimeInfoMessage))]
[Receives(typeof(ResGangBattleSelfScoreMessage))]
[Receives(typeof(ResGangBattleEnemyScoreMessage))]
[Receives(typeof(ResGangBattleGangApplyMessage))]
[Receives(typeof(ResGangBattleSelfApplyedCountMessage))]
[Receives(typeof(ResGangBattlePlayerFightTimeInfoMessage))]
public sealed partial class GangBattleNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network)
    {
        // The type arguments run request first, then the reply it is paired with. Only applying
        // and starting a battle are registered here; the other received messages get no lock from
        // this method.
        network.RegistLockMsg<ReqGangBattleApplyMessage, ResGangBattleApplyMessage>();
        network.RegistLockMsg<ReqStartGangBattleMessage, ResStartGangBattleMessage>();
    }
}
