using Game.Net;

namespace Game.Social.Chat;

/// <summary>A game master's command typed into the world chat.</summary>
[Message(105104)]
public sealed partial class ReqPlayerGmMessage : Message
{
    private string _command = "";
}
