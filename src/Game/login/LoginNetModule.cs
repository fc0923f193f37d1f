using Game.Net;

namespace Game.Login;

/// <summary>The login module's share of the protocol: its responses and the requests that wait for theirs.</summary>
public sealed class LoginNetModule : INetModule
{
    public void Regist(Protocol protocol)
    {
        protocol.Regist<ResLoginResultMessage>(ResLoginResultMessage.MessageId, protocol.OnResLoginResultMessage);
        protocol.Regist<ResCreatePlayerResultMessage>(ResCreatePlayerResultMessage.MessageId, protocol.OnResCreatePlayerResultMessage);
        protocol.Regist<ResGameStartMessage>(ResGameStartMessage.MessageId, protocol.OnResGameStartMessage);
        protocol.Regist<ResGuestLoginMessage>(ResGuestLoginMessage.MessageId, protocol.OnResGuestLoginMessage);
        protocol.Regist<ResPlayerKickedMessage>(ResPlayerKickedMessage.MessageId, protocol.OnResPlayerKickedMessage);
        protocol.Regist<ResCloseGameServerMessage>(ResCloseGameServerMessage.MessageId, protocol.OnResCloseGameServerMessage);
        protocol.Regist<ResOpenPhoneRegMessage>(ResOpenPhoneRegMessage.MessageId, protocol.OnResOpenPhoneRegMessage);
        protocol.Regist<ResServerInfoMessage>(ResServerInfoMessage.MessageId, protocol.OnResServerInfoMessage);
        protocol.Regist<ResAuditStateMessage>(ResAuditStateMessage.MessageId, protocol.OnResAuditStateMessage);
        protocol.Regist<ResChangePlayerNameMessage>(ResChangePlayerNameMessage.MessageId, protocol.OnResChangePlayerNameMessage);
    }

    public void RegistLocks(VantorNetWork network)
    {
        network.RegistLockMsg<ReqLoginMessage, ResLoginResultMessage>();
        network.RegistLockMsg<ReqCreatePlayerMessage, ResCreatePlayerResultMessage>();
        network.RegistLockMsg<ReqChangePlayerNameMessage, ResChangePlayerNameMessage>();
    }
}
