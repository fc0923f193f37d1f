using Game.Net;

namespace Game.Modes.Butterfly;

/// <summary>Seconds of the player's own protection against robbery.</summary>
[Message(211301)]
public sealed partial class ResButterflyProtectTimeMessage : Message
{
    private int _protectTimeSeconds;
}
