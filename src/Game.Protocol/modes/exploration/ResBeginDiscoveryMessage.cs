using Game.Net;

namespace Game.Modes.Exploration;

/// <summary>The answer to a start: 0 when the trip began.</summary>
[Message(303101)]
public sealed partial class ResBeginDiscoveryMessage : Message
{
    private int _msg;
    private int _totalDiscoveryTime;
}
