using Game.Net;

namespace Game.Social.Mail;

/// <summary>Answer to collecting one mail: 0 handed over.</summary>
[Message(500102)]
public sealed partial class ResGetMailAttachMessage : Message
{
    private int _result;
}
