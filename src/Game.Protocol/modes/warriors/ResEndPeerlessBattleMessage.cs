using Game.Net;

namespace Game.Modes.Warriors;

/// <summary>The server's verdict on a contest fight: 0 won.</summary>
[Message(817103)]
public sealed partial class ResEndPeerlessBattleMessage : Message
{
    private int _result;
}
