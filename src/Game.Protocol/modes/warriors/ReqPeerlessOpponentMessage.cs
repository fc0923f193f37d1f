using Game.Net;

namespace Game.Modes.Warriors;

/// <summary>Asks for a contest opponent.</summary>
[Message(817100)]
public sealed partial class ReqPeerlessOpponentMessage : Message
{
    private int _grade;
}
