using Game.Net;

namespace Game.Social.Mail;

/// <summary>Answer to a deletion; the client does not act on it.</summary>
[Message(500103)]
public sealed partial class ResDeleteMailMessage : Message
{
    private int _result;
}
