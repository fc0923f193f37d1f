using Game.Net;

namespace Game.Social.Chat;

/// <summary>A line to the sender's guild.</summary>
[Message(307202)]
public sealed partial class ReqSendGangMessage : Message
{
    private int _type;
    private string _content = "";
    private readonly List<string> _formatParams = [];
}
