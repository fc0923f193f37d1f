using Game.Net;

namespace Game.Modes.Arena;

/// <summary>The answer to a start: 0 when accepted.</summary>
[Message(502102)]
public sealed partial class ResStartLimitArenaBattleMessage : Message
{
    private int _result;
}
