using Game.Net;

namespace Game.Modes.Butterfly;

/// <summary>The full list of robbery records.</summary>
[Message(211204)]
public sealed partial class ResButterflyRobRecordMessage : Message
{
    private readonly List<ButterflyRobRecord> _butterflyRobRecord = [];
}
