using Game.Net;

namespace Game.Modes.Arena;

/// <summary>The answer to a give-up: 0 when accepted.</summary>
[Message(503110)]
public sealed partial class ResTopArenaGiveUpMessage : Message
{
    private int _result;
}
