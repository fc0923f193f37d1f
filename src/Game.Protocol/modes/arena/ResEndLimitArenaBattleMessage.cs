using Game.Net;

namespace Game.Modes.Arena;

/// <summary>The server's verdict on a fight: 0 when it counts as won.</summary>
[Message(502104)]
public sealed partial class ResEndLimitArenaBattleMessage : Message
{
    private int _result;
}
