using Game.Net;

namespace Game.Modes.Arena;

/// <summary>The arena's own verdict on a challenge: 0 when the player won.</summary>
[Message(206104)]
public sealed partial class ResEndArenaMessage : Message
{
    private int _result;
}
