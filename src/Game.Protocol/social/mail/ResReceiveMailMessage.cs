/*
 * Carries one mail in the same MailInfo bean that ResAllMailInfoMessage lists.
 */
using Game.Net;

namespace Game.Social.Mail;

/// <summary>One new mail.</summary>
[Message(500104)]
public sealed partial class ResReceiveMailMessage : Message
{
    private MailInfo _mailInfo = new();
}
