/*
 * Carries the mailbox as one list, where ResReceiveMailMessage brings a single mail.
 */
using Game.Net;

namespace Game.Social.Mail;

/// <summary>The whole mailbox.</summary>
[Message(500105)]
public sealed partial class ResAllMailInfoMessage : Message
{
    private readonly List<MailInfo> _mailInfo = [];
}
