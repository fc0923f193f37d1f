/*
 * Pairs the fight, refresh and sweep requests with the response type registered as each one's
 * lock; a refresh is paired with the info message, the others with a response named after the
 * request.
 */
using Game.Net;

namespace Game.Modes.Destiny;

/// <summary>The destiny fights' share of the protocol.</summary>
[Receives(typeof(ResDestinyInfoMessage))]
[Receives(typeof(ResDestinyFightMessage))]
[Receives(typeof(ResSingleDestinyInfoMessage))]
[Receives(typeof(ResDestinyUsedCountMessage))]
[Receives(typeof(ResMopDestinyMessage))]
public sealed partial class DestinyNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network)
    {
        network.RegistLockMsg<ReqDestinyFightMessage, ResDestinyFightMessage>();
        network.RegistLockMsg<ReqDestinyRefreshMessage, ResDestinyInfoMessage>();
        network.RegistLockMsg<ReqMopDestinyMessage, ResMopDestinyMessage>();
    }
}
