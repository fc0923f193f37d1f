using Game.Net;

namespace Game.Modes.Arena;

/// <summary>Seconds to the next ladder settlement.</summary>
[Message(206112)]
public sealed partial class ResArenaCountdownMessage : Message
{
    private int _countdown;
}
