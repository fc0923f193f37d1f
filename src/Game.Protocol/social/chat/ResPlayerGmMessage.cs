using Game.Net;

namespace Game.Social.Chat;

/// <summary>The server's reply to a command; decoded and dropped.</summary>
[Message(105106)]
public sealed partial class ResPlayerGmMessage : Message
{
    private string _ret = "";
    private int _type;
}
