using Game.Net;

namespace Game.Social.Chat;

/// <summary>A world line; the server charges it. The guild convene fills the format parameters.</summary>
[Message(307203)]
public sealed partial class ReqSendWorldMessage : Message
{
    private int _type;
    private string _content = "";
    private readonly List<string> _formatParams = [];
}
