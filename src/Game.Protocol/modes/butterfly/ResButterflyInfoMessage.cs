using Game.Net;

namespace Game.Modes.Butterfly;

/// <summary>The player's own cooling state.</summary>
[Message(211300)]
public sealed partial class ResButterflyInfoMessage : Message
{
    private ButterflyInfo _butterflyInfo = new();
}
