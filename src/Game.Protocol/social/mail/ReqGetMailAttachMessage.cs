using Game.Net;

namespace Game.Social.Mail;

/// <summary>Collects the attachments of one mail.</summary>
[Message(500202, LocksUntil = typeof(ResGetMailAttachMessage))]
public sealed partial class ReqGetMailAttachMessage : Message
{
    private long _mailId;
}
