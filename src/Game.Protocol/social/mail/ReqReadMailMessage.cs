using Game.Net;

namespace Game.Social.Mail;

/// <summary>The player opened an unread mail.</summary>
[Message(500201)]
public sealed partial class ReqReadMailMessage : Message
{
    private long _mailId;
}
