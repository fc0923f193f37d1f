using Game.Net;

namespace Game.Modes.Arena;

/// <summary>Seconds until the arena opens (0 = open now).</summary>
[Message(502106)]
public sealed partial class ResLimitArenaWaitSecondsMessage : Message
{
    private int _seconds;
}
