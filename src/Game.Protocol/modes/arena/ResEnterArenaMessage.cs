using Game.Net;

namespace Game.Modes.Arena;

/// <summary>The answer to entering the arena (the client does not ask).</summary>
[Message(206101)]
public sealed partial class ResEnterArenaMessage : Message
{
    private int _result;
}
