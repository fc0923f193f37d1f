using Game.Net;

namespace Game.Modes.Arena;

/// <summary>The answer to a start: 0 when the battle may start.</summary>
[Message(503103)]
public sealed partial class ResStartTopArenaBattleMessage : Message
{
    private int _result;
}
