using Game.Net;

namespace Game.Social.Chat;

/// <summary>A whisper, to its receiver and back to its sender.</summary>
[Message(307102, Insignificant = true)]
public sealed partial class ResSendPrivateChatMessage : Message
{
    private long _fromPlayerId;
    private string _fromPlayerName = "";
    private long _toPlayerId;
    private string _toPlayerName = "";
    private int _type;
    private string _content = "";
}
