/*
 * Ties three login requests to the response types they wait for, by registering each pair as a
 * lock with the network. Of the responses declared on the class, only these three end a lock
 * registered here.
 */
using Game.Net;

namespace Game.Login;

/// <summary>The login module's share of the protocol: its responses and the requests that wait for theirs.</summary>
[Receives(typeof(ResLoginResultMessage))]
[Receives(typeof(ResCreatePlayerResultMessage))]
[Receives(typeof(ResGameStartMessage))]
[Receives(typeof(ResGuestLoginMessage))]
[Receives(typeof(ResPlayerKickedMessage))]
[Receives(typeof(ResCloseGameServerMessage))]
[Receives(typeof(ResOpenPhoneRegMessage))]
[Receives(typeof(ResServerInfoMessage))]
[Receives(typeof(ResAuditStateMessage))]
[Receives(typeof(ResChangePlayerNameMessage))]
public sealed partial class LoginNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network)
    {
        // The request type comes first and its response second.
        network.RegistLockMsg<ReqLoginMessage, ResLoginResultMessage>();
        network.RegistLockMsg<ReqCreatePlayerMessage, ResCreatePlayerResultMessage>();
        network.RegistLockMsg<ReqChangePlayerNameMessage, ResChangePlayerNameMessage>();
    }
}
