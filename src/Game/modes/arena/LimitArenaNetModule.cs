/*
 * Ties the win-streak arena's requests to their replies: the attributes list the responses this
 * module takes, and RegistLocks registers four request and response pairs with the network.
 */
using Game.Net;

namespace Game.Modes.Arena;

/// <summary>The win-streak arena's share of the protocol.</summary>
[Receives(typeof(ResLimitArenaOpponentMessage))]
[Receives(typeof(ResStartLimitArenaBattleMessage))]
[Receives(typeof(ResPlayerLimitArenaInfoMessage))]
[Receives(typeof(ResEndLimitArenaBattleMessage))]
[Receives(typeof(ResLimitArenaRuleMessage))]
[Receives(typeof(ResLimitArenaWaitSecondsMessage))]
[Receives(typeof(ResMopLimitArenaMessage))]
public sealed partial class LimitArenaNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network)
    {
        network.RegistLockMsg<ReqLimitArenaOpponentMessage, ResLimitArenaOpponentMessage>();
        // A reward claim has no reply type of its own here: it is paired with the player info
        // message.
        network.RegistLockMsg<ReqLimitArenaRewardMessage, ResPlayerLimitArenaInfoMessage>();
        network.RegistLockMsg<ReqStartLimitArenaBattleMessage, ResStartLimitArenaBattleMessage>();
        network.RegistLockMsg<ReqMopLimitArenaMessage, ResMopLimitArenaMessage>();
    }
}
