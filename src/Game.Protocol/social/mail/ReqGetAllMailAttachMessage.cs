using Game.Net;

namespace Game.Social.Mail;

/// <summary>Collects the attachments of every mail.</summary>
[Message(500204, LocksUntil = typeof(ResGetAllMailAttachMessage))]
public sealed partial class ReqGetAllMailAttachMessage : Message
{
}
