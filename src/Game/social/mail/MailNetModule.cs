using Game.Net;

namespace Game.Social.Mail;

/// <summary>The mail's share of the protocol; both collections hold the connection until answered.</summary>
[Receives(typeof(ResReadMailMessage))]
[Receives(typeof(ResGetMailAttachMessage))]
[Receives(typeof(ResDeleteMailMessage))]
[Receives(typeof(ResReceiveMailMessage))]
[Receives(typeof(ResAllMailInfoMessage))]
[Receives(typeof(ResGetAllMailAttachMessage))]
public sealed partial class MailNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network)
    {
        network.RegistLockMsg<ReqGetMailAttachMessage, ResGetMailAttachMessage>();
        network.RegistLockMsg<ReqGetAllMailAttachMessage, ResGetAllMailAttachMessage>();
    }
}
