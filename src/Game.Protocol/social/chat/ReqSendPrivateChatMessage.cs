using Game.Net;

namespace Game.Social.Chat;

/// <summary>A whisper to a player named by the sender.</summary>
[Message(307201)]
public sealed partial class ReqSendPrivateChatMessage : Message
{
    private string _toPlayerName = "";
    private int _type;
    private string _content = "";
    private readonly List<string> _formatParams = [];
}
