using Game.Net;

namespace Game.Modes.Butterfly;

/// <summary>A new list of targets.</summary>
[Message(211205)]
public sealed partial class ResButterflyOpponentInfoMessage : Message
{
    private readonly List<ButterflyOpponentInfo> _butterflyOpponentInfo = [];
}
