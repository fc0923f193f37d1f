using Game.Net;

namespace Game.Modes.Arena;

/// <summary>Seconds until the next settlement.</summary>
[Message(503109)]
public sealed partial class ResTopArenaRewardTimeMessage : Message
{
    private int _seconds;
}
