using Game.Net;

namespace Game.Player;

/// <summary>A test flag to the server; never sent by the game.</summary>
[Message(105201)]
public sealed partial class ReqPlayerTestMessage : Message
{
    private long _flag;
}
