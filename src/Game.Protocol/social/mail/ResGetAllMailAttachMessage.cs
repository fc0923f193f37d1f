using Game.Net;

namespace Game.Social.Mail;

/// <summary>Every mail's attachments were handed over.</summary>
[Message(500205)]
public sealed partial class ResGetAllMailAttachMessage : Message
{
}
