using Game.Net;

namespace Game.Social.Mail;

/// <summary>Deletes a mail; this client never sends it.</summary>
[Message(500203)]
public sealed partial class ReqDeleteMailMessage : Message
{
    private long _mailId;
}
