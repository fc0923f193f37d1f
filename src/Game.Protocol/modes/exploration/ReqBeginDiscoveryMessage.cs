using Game.Net;

namespace Game.Modes.Exploration;

/// <summary>Sends three characters on a trip of the current level.</summary>
[Message(303201, LocksUntil = typeof(ResBeginDiscoveryMessage))]
public sealed partial class ReqBeginDiscoveryMessage : Message
{
    private readonly List<int> _roles = [];
    private int _discoveryId;
}
