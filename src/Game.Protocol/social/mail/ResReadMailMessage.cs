using Game.Net;

namespace Game.Social.Mail;

/// <summary>Answer to a read: 0 read.</summary>
[Message(500101)]
public sealed partial class ResReadMailMessage : Message
{
    private int _result;
}
